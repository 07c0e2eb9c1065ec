namespace ScribbleClimb.Tools.SoundGen;

/// <summary>The short effects. Each ends on silence; <see cref="Mastering"/> sets its level against the music.</summary>
internal static class Effects
{
    /// <summary>Every effect's loudest 50 ms, in dBFS: with the music at its level, a clear step above it at any volume setting.</summary>
    public const float EffectLevel = -7f;

    /// <summary>Room left for the music's peaks (at most -6 dBFS) under an effect's, so the sum does not clip.</summary>
    public const float EffectCeiling = -1.5f;

    /// <summary>The studio logo's sting: two bright mallet notes rising a fourth over a soft fifth, and a sparkle that fades with them.</summary>
    public static float[] Sting()
    {
        var buffer = new float[Synth.Samples(1.1f)];
        Synth.Add(buffer, 0, buffer.Length, Synth.Mallet(Synth.Note(79), 0.12f, 0.45f));
        Synth.Add(buffer, Synth.Samples(0.12f), buffer.Length, Synth.Mallet(Synth.Note(84), 0.35f, 0.55f));
        foreach (var note in (int[])[60, 67])
        {
            Synth.Add(buffer, Synth.Samples(0.12f), buffer.Length, Synth.Mallet(Synth.Note(note), 0.4f, 0.25f));
        }
        var sparkle = Synth.Noise(buffer.Length, 23);
        var low = (float[])sparkle.Clone();
        Synth.LowPass(sparkle, 9000f);
        Synth.LowPass(low, 4000f);
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = i / (float)Synth.Rate;
            buffer[i] += 0.12f * Synth.Envelope(t - 0.12f, 0.03f, 0.25f) * (sparkle[i] - low[i]);
        }
        Synth.FadeEdges(buffer, 0.001f, 0.2f);
        Mastering.Effect(buffer, EffectLevel, EffectCeiling);
        return buffer;
    }
    /// <summary>A soft wooden tock: a falling 1.5 kHz tone with a brief bright partial.</summary>
    public static float[] ButtonClick()
    {
        var buffer = new float[Synth.Samples(0.09f)];
        var phase = 0f;
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = i / (float)Synth.Rate;
            var frequency = 1100f + 400f * MathF.Exp(-t / 0.01f);
            phase += 2f * MathF.PI * frequency / Synth.Rate;
            buffer[i] = Synth.Envelope(t, 0.0015f, 0.02f) * MathF.Sin(phase)
                + 0.25f * Synth.Envelope(t, 0.001f, 0.004f) * MathF.Sin(2.7f * phase);
        }
        Synth.FadeEdges(buffer, 0.001f, 0.01f);
        Mastering.Effect(buffer, EffectLevel, EffectCeiling);
        return buffer;
    }

    /// <summary>A block crumbling: a low thump under a burst of band-limited grit that breaks into a few grains.</summary>
    public static float[] BlockBreak()
    {
        var length = Synth.Samples(0.45f);
        var grit = Synth.Noise(length, 7);
        var low = (float[])grit.Clone();
        Synth.LowPass(grit, 3000f);
        Synth.LowPass(low, 350f);
        var random = new Random(11);
        var grains = new float[6];
        for (var g = 0; g < grains.Length; g++)
        {
            grains[g] = 0.03f + (float)random.NextDouble() * 0.14f;
        }
        var buffer = new float[length];
        var phase = 0f;
        for (var i = 0; i < length; i++)
        {
            var t = i / (float)Synth.Rate;
            var frequency = 55f + 95f * MathF.Exp(-t / 0.05f);
            phase += 2f * MathF.PI * frequency / Synth.Rate;
            var thump = 0.9f * Synth.Envelope(t, 0.003f, 0.08f) * MathF.Sin(phase);
            var crumble = Synth.Envelope(t, 0.002f, 0.05f);
            foreach (var start in grains)
            {
                crumble += 0.45f * Synth.Envelope(t - start, 0.002f, 0.025f);
            }
            var band = grit[i] - low[i];
            var knock = 0.3f * Synth.Envelope(t, 0.002f, 0.035f) * MathF.Sin(2f * MathF.PI * 320f * t);
            buffer[i] = thump + 0.8f * crumble * band + knock;
        }
        Synth.FadeEdges(buffer, 0.001f, 0.05f);
        Mastering.Effect(buffer, EffectLevel, EffectCeiling);
        return buffer;
    }

    /// <summary>A stroke turning into a limb: a rising bloop, then a soft sparkle a fifth and an octave above.</summary>
    public static float[] LimbMade()
    {
        var buffer = new float[Synth.Samples(0.45f)];
        var phase = 0f;
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = i / (float)Synth.Rate;
            var frequency = 380f * MathF.Pow(2f, MathF.Min(t / 0.16f, 1f));
            phase += 2f * MathF.PI * frequency / Synth.Rate;
            var bloop = Synth.Envelope(t, 0.012f, 0.11f) * (MathF.Sin(phase) + 0.15f * MathF.Sin(2f * phase));
            var sparkle = 0.22f * Synth.Envelope(t - 0.07f, 0.004f, 0.1f) * (MathF.Sin(2f * MathF.PI * 1140f * t) + 0.7f * MathF.Sin(2f * MathF.PI * 1520f * t));
            buffer[i] = bloop + sparkle;
        }
        Synth.FadeEdges(buffer, 0.002f, 0.06f);
        Mastering.Effect(buffer, EffectLevel, EffectCeiling);
        return buffer;
    }

    /// <summary>A rising C major arpeggio on mallets that settles on the full chord.</summary>
    public static float[] Win()
    {
        var buffer = new float[Synth.Samples(1.8f)];
        int[] run = [72, 76, 79, 84];
        for (var n = 0; n < run.Length; n++)
        {
            Synth.Add(buffer, Synth.Samples(0.11f * n), buffer.Length, Synth.Mallet(Synth.Note(run[n]), 0.25f, 0.5f));
        }
        int[] chord = [60, 72, 76, 79, 84];
        foreach (var note in chord)
        {
            Synth.Add(buffer, Synth.Samples(0.5f), buffer.Length, Synth.Mallet(Synth.Note(note), 0.45f, note == 60 ? 0.35f : 0.28f));
        }
        Synth.FadeEdges(buffer, 0.001f, 0.3f);
        Mastering.Effect(buffer, EffectLevel, EffectCeiling);
        return buffer;
    }

    /// <summary>A gentle falling G, E flat, C that droops at the end: a shrug, not a buzzer.</summary>
    public static float[] Fail()
    {
        var buffer = new float[Synth.Samples(1.3f)];
        (int Note, float At, float Tau)[] notes = [(67, 0f, 0.16f), (63, 0.2f, 0.16f), (60, 0.4f, 0.4f)];
        foreach (var (note, at, tau) in notes)
        {
            var frequency = Synth.Note(note);
            var last = note == 60;
            var phase = 0f;
            Synth.Add(buffer, Synth.Samples(at), buffer.Length, i =>
            {
                var t = i / (float)Synth.Rate;
                var bend = last ? MathF.Pow(2f, -MathF.Min(t / 0.6f, 1f) / 12f) : 1f;
                phase += 2f * MathF.PI * frequency * bend / Synth.Rate;
                return 0.5f * Synth.Envelope(t, 0.02f, tau) * (MathF.Sin(phase) + 0.2f * MathF.Sin(3f * phase) + 0.08f * MathF.Sin(5f * phase));
            });
        }
        Synth.LowPass(buffer, 2500f);
        Synth.FadeEdges(buffer, 0.002f, 0.25f);
        Mastering.Effect(buffer, EffectLevel, EffectCeiling);
        return buffer;
    }
}
