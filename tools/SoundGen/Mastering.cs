namespace ScribbleClimb.Tools.SoundGen;

/// <summary>
/// Brings a sound to its place in the mix: a level to reach (the loop's average, an effect's loudest
/// 50 ms) under a peak ceiling, with a look-ahead limiter taking the peaks down smoothly so the level
/// is not bought by clipping. The game mixes the music and effects by simple addition, so the ceilings
/// leave room for an effect's peak on top of the music's.
/// </summary>
internal static class Mastering
{
    public const float ShortWindow = 0.05f;

    /// <summary>The music loop: average RMS at <paramref name="rmsDb"/>, peaks at most <paramref name="ceilingDb"/>; the limiter wraps round the seam.</summary>
    public static void Loop(float[] buffer, float rmsDb, float ceilingDb) =>
        Reach(buffer, rmsDb, ceilingDb, circular: true, level: static b => Rms(b, 0, b.Length));

    /// <summary>An effect: its loudest 50 ms at <paramref name="shortRmsDb"/>, peaks at most <paramref name="ceilingDb"/>.</summary>
    public static void Effect(float[] buffer, float shortRmsDb, float ceilingDb) =>
        Reach(buffer, shortRmsDb, ceilingDb, circular: false, level: LoudestShortRms);

    public static float LoudestShortRms(float[] buffer)
    {
        var window = Math.Min(Synth.Samples(ShortWindow), buffer.Length);
        var step = Math.Max(1, window / 8);
        var best = 0f;
        for (var start = 0; start + window <= buffer.Length; start += step)
        {
            best = MathF.Max(best, Rms(buffer, start, window));
        }
        return best;
    }

    public static float Rms(float[] buffer, int start, int length)
    {
        double sum = 0;
        for (var i = start; i < start + length; i++)
        {
            sum += buffer[i] * (double)buffer[i];
        }
        return length > 0 ? (float)Math.Sqrt(sum / length) : 0f;
    }

    private static void Reach(float[] buffer, float targetDb, float ceilingDb, bool circular, Func<float[], float> level)
    {
        var target = Gain(targetDb);
        var ceiling = Gain(ceilingDb);
        // Raising the level pushes peaks into the limiter, which lowers the level a little: a few rounds settle it.
        for (var round = 0; round < 6; round++)
        {
            Scale(buffer, target / level(buffer));
            Limit(buffer, ceiling, circular);
        }
        Scale(buffer, target / level(buffer));
        Limit(buffer, ceiling, circular);
    }

    /// <summary>
    /// The gain each sample needs to stay under the ceiling, held over a short look-ahead and
    /// smoothed, so it falls before a peak arrives and recovers over tens of milliseconds after.
    /// </summary>
    private static void Limit(float[] buffer, float ceiling, bool circular)
    {
        var n = buffer.Length;
        var look = Synth.Samples(0.002f);
        var release = 1f - MathF.Exp(-1f / (0.04f * Synth.Rate));
        var need = new float[n];
        for (var i = 0; i < n; i++)
        {
            var magnitude = MathF.Abs(buffer[i]);
            need[i] = magnitude > ceiling ? ceiling / magnitude : 1f;
        }
        var held = new float[n];
        for (var i = 0; i < n; i++)
        {
            var g = 1f;
            for (var k = -look; k <= look; k++)
            {
                var at = i + k;
                if (circular)
                {
                    at = (at % n + n) % n;
                }
                else if (at < 0 || at >= n)
                {
                    continue;
                }
                g = MathF.Min(g, need[at]);
            }
            held[i] = g;
        }
        // Recovery after a peak, run twice round a loop so the seam starts from the state its end leaves.
        var gain = 1f;
        var passes = circular ? 2 : 1;
        var smoothed = new float[n];
        for (var pass = 0; pass < passes; pass++)
        {
            for (var i = 0; i < n; i++)
            {
                gain = held[i] < gain ? held[i] : gain + (held[i] - gain) * release;
                smoothed[i] = gain;
            }
        }
        // A short average takes the edge off each gain drop; the held minimum spans the average's reach, so every peak stays covered.
        for (var i = 0; i < n; i++)
        {
            double sum = 0;
            var count = 0;
            for (var k = -look; k <= look; k++)
            {
                var at = i + k;
                if (circular)
                {
                    at = (at % n + n) % n;
                }
                else if (at < 0 || at >= n)
                {
                    continue;
                }
                sum += smoothed[at];
                count++;
            }
            buffer[i] *= (float)(sum / count);
        }
    }

    private static void Scale(float[] buffer, float gain)
    {
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] *= gain;
        }
    }

    private static float Gain(float db) => MathF.Pow(10f, db / 20f);
}
