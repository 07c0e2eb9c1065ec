namespace ScribbleClimb.Tools.SoundGen;

/// <summary>
/// The title and race loop: eight bars at 96 beats a minute over a soft pad, a round bass, a mallet
/// arpeggio that gives way to a simple tune in the second half, and a faint shaker. Every voice is
/// written round the loop's end, so the last sample runs straight into the first: no seam to hear.
/// </summary>
internal static class Music
{
    private const float Beat = 60f / 96f;
    private const int Bars = 8;

    // Chord tones (MIDI) per bar: Cmaj7, Am7, Fmaj7, G, Cmaj7, Em7, Fmaj7, Gsus then G.
    private static readonly int[][] Chords =
    [
        [48, 55, 64, 71], [45, 52, 60, 67], [41, 53, 57, 64], [43, 55, 59, 62],
        [48, 55, 64, 71], [40, 55, 59, 62], [41, 53, 57, 64], [43, 55, 60, 62],
    ];

    // The tune of bars 5 to 8: (beat within the half, MIDI note, beats held).
    private static readonly (float Beat, int Note, float Length)[] Tune =
    [
        (0f, 76, 1.5f), (1.5f, 74, 0.5f), (2f, 72, 2f),
        (4f, 71, 1f), (5f, 72, 1f), (6f, 74, 2f),
        (8f, 72, 1.5f), (9.5f, 74, 0.5f), (10f, 76, 1f), (11f, 79, 1f),
        (12f, 77, 1f), (13f, 76, 1f), (14f, 74, 2f),
    ];

    public static float[] Loop()
    {
        var loop = new float[Synth.Samples(Bars * 4 * Beat)];
        for (var bar = 0; bar < Bars; bar++)
        {
            var start = Synth.Samples(bar * 4 * Beat);
            Pad(loop, start, Chords[bar]);
            Bass(loop, start, Chords[bar][0]);
            if (bar < 4)
            {
                Arpeggio(loop, start, Chords[bar]);
            }
        }
        foreach (var (beat, note, length) in Tune)
        {
            var frequency = Synth.Note(note);
            Synth.Add(loop, Synth.Samples((16f + beat) * Beat), Synth.Samples(length * Beat + 1f), Synth.Mallet(frequency, 0.22f + 0.12f * length, 0.2f), wrap: true);
        }
        Shaker(loop);
        Echo(loop, Synth.Samples(0.75f * Beat), 0.28f, 0.2f);
        // About 4 dB above where the game's output will have it: the mixer pans the mono loop to both sides.
        Mastering.Loop(loop, -16.5f, -6f);
        return loop;
    }

    private static void Pad(float[] loop, int start, int[] chord)
    {
        var length = Synth.Samples(4 * Beat + 1.2f);
        var hold = 4 * Beat;
        foreach (var note in chord[1..])
        {
            var frequency = Synth.Note(note);
            Synth.Add(loop, start, length, i =>
            {
                var t = i / (float)Synth.Rate;
                var rise = MathF.Min(t / 0.5f, 1f);
                var level = t < hold ? rise * rise * (3f - 2f * rise) : MathF.Exp(-(t - hold) / 0.3f);
                var w = 2f * MathF.PI * frequency * t;
                // Two voices a few cents apart for a slow, gentle beating.
                return 0.045f * level * (MathF.Sin(w * 1.0015f) + MathF.Sin(w * 0.9985f) + 0.25f * MathF.Sin(2f * w));
            }, wrap: true);
        }
    }

    private static void Bass(float[] loop, int start, int root)
    {
        var frequency = Synth.Note(root);
        foreach (var beat in new[] { 0f, 2f, 3.5f })
        {
            var level = beat == 3.5f ? 0.08f : 0.15f;
            Synth.Add(loop, start + Synth.Samples(beat * Beat), Synth.Samples(1.5f), i =>
            {
                var t = i / (float)Synth.Rate;
                var w = 2f * MathF.PI * frequency * t;
                return level * Synth.Envelope(t, 0.008f, 0.3f) * (MathF.Sin(w) + 0.2f * MathF.Sin(2f * w));
            }, wrap: true);
        }
    }

    private static void Arpeggio(float[] loop, int start, int[] chord)
    {
        int[] pattern = [0, 1, 2, 3, 2, 1, 2, 3];
        for (var step = 0; step < 8; step++)
        {
            var note = chord[pattern[step]] + (pattern[step] == 0 ? 24 : 12);
            var level = step % 2 == 0 ? 0.14f : 0.1f;
            Synth.Add(loop, start + Synth.Samples(step * 0.5f * Beat), Synth.Samples(1f), Synth.Mallet(Synth.Note(note), 0.18f, level), wrap: true);
        }
    }

    private static void Shaker(float[] loop)
    {
        var length = Synth.Samples(0.12f);
        var noise = Synth.Noise(length, 3);
        var low = (float[])noise.Clone();
        Synth.LowPass(low, 5000f);
        for (var step = 0; step < Bars * 8; step++)
        {
            var level = step % 2 == 1 ? 0.035f : 0.015f;
            Synth.Add(loop, Synth.Samples(step * 0.5f * Beat), length, i => level * Synth.Envelope(i / (float)Synth.Rate, 0.004f, 0.02f) * (noise[i] - low[i]), wrap: true);
        }
    }

    /// <summary>A soft feedback echo run round the loop three times, so its tail at the end carries into the start.</summary>
    private static void Echo(float[] loop, int delay, float feedback, float mix)
    {
        var dry = (float[])loop.Clone();
        var wet = new float[loop.Length];
        for (var pass = 0; pass < 3; pass++)
        {
            for (var i = 0; i < loop.Length; i++)
            {
                wet[i] = dry[i] + feedback * wet[(i - delay + loop.Length) % loop.Length];
            }
        }
        Synth.LowPass(wet, 3500f, circular: true);
        for (var i = 0; i < loop.Length; i++)
        {
            loop[i] = dry[i] + mix * (wet[i] - dry[i]);
        }
    }
}
