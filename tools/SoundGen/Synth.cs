namespace ScribbleClimb.Tools.SoundGen;

/// <summary>The few building blocks every sound is made of: tones, envelopes, filters and seeded noise.</summary>
internal static class Synth
{
    public const int Rate = 44100;

    public static int Samples(float seconds) => (int)MathF.Round(seconds * Rate);

    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float Note(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>A smooth rise over <paramref name="attack"/> seconds, then an exponential fall with time constant <paramref name="tau"/>.</summary>
    public static float Envelope(float t, float attack, float tau)
    {
        if (t < 0f)
        {
            return 0f;
        }
        if (t < attack)
        {
            var x = t / attack;
            return x * x * (3f - 2f * x);
        }
        return MathF.Exp(-(t - attack) / tau);
    }

    /// <summary>Adds a voice into <paramref name="buffer"/> from <paramref name="start"/>; with <paramref name="wrap"/> its tail runs on from the buffer's start.</summary>
    public static void Add(float[] buffer, int start, int length, Func<int, float> voice, bool wrap = false)
    {
        for (var i = 0; i < length; i++)
        {
            var at = start + i;
            if (wrap)
            {
                at %= buffer.Length;
            }
            else if (at >= buffer.Length)
            {
                break;
            }
            buffer[at] += voice(i);
        }
    }

    /// <summary>A mallet tone: the fundamental with a quickly fading fourth and tenth partial, as a struck bar sounds.</summary>
    public static Func<int, float> Mallet(float frequency, float tau, float level) => i =>
    {
        var t = i / (float)Rate;
        var w = 2f * MathF.PI * frequency * t;
        return level * (Envelope(t, 0.004f, tau) * MathF.Sin(w)
            + 0.3f * Envelope(t, 0.002f, tau * 0.25f) * MathF.Sin(4f * w)
            + 0.06f * Envelope(t, 0.001f, tau * 0.08f) * MathF.Sin(10f * w));
    };

    /// <summary>One-pole low-pass in place. A <paramref name="circular"/> buffer is a loop: the filter starts from the state its end leaves.</summary>
    public static void LowPass(float[] buffer, float cutoff, bool circular = false)
    {
        var a = 1f - MathF.Exp(-2f * MathF.PI * cutoff / Rate);
        var y = 0f;
        if (circular)
        {
            foreach (var x in buffer)
            {
                y += a * (x - y);
            }
        }
        for (var i = 0; i < buffer.Length; i++)
        {
            y += a * (buffer[i] - y);
            buffer[i] = y;
        }
    }

    public static float[] Noise(int length, int seed)
    {
        var random = new Random(seed);
        var noise = new float[length];
        for (var i = 0; i < length; i++)
        {
            noise[i] = (float)(random.NextDouble() * 2.0 - 1.0);
        }
        return noise;
    }

    /// <summary>Short raised-cosine fades, so a one-time sound starts and ends on silence (no click).</summary>
    public static void FadeEdges(float[] buffer, float fadeIn, float fadeOut)
    {
        var rise = Samples(fadeIn);
        var fall = Samples(fadeOut);
        for (var i = 0; i < rise && i < buffer.Length; i++)
        {
            buffer[i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / rise);
        }
        for (var i = 0; i < fall && i < buffer.Length; i++)
        {
            buffer[buffer.Length - 1 - i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / fall);
        }
    }
}
