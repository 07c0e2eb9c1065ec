/*
 * Sums up a finished sample array as a few lines of text, so a sound can be checked without
 * hearing it. Describe gathers peak, mean, RMS and sample-to-sample steps in one pass, then adds
 * frequency shares from Spectrum, which runs Fft on each frame, and the level picture from Strip.
 * The samples are only read, and no state is kept between calls.
 */
using System.Globalization;
using System.Numerics;
using System.Text;

namespace ScribbleClimb.Tools.SoundGen;

/// <summary>What a sound looks like on paper: levels, edges, the loop seam, the spectrum and a level-over-time strip.</summary>
internal static class Figures
{
    private const string Shades = " .:-=+*#%@";

    /// <summary>
    /// Needs at least one sample, since the edge and seam figures index into the array.
    /// </summary>
    public static string Describe(string name, float[] s, bool loop)
    {
        var peak = 0f;
        double sum = 0, sumSquares = 0;
        var steps = new float[s.Length];
        for (var i = 0; i < s.Length; i++)
        {
            peak = MathF.Max(peak, MathF.Abs(s[i]));
            sum += s[i];
            sumSquares += s[i] * (double)s[i];
            // The modulo makes the last entry the jump from the final sample back to the first,
            // which is what a looping player would hear.
            steps[i] = MathF.Abs(s[(i + 1) % s.Length] - s[i]);
        }
        // Taken before the sort, which leaves this last entry out so the seam is not measured
        // against itself. With 1001 samples the percentile index is (int)(999 * 0.999) = 998,
        // among sorted entries 0 to 999.
        var seam = steps[^1];
        Array.Sort(steps, 0, s.Length - 1);
        var typicalStep = steps[(int)((s.Length - 2) * 0.999)];
        var rms = Math.Sqrt(sumSquares / s.Length);
        var (centroid, below40, above8k) = Spectrum(s);
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"{name,-14} {s.Length / (float)Synth.Rate,6:0.000} s  peak {Db(peak),6:0.0} dBFS  rms {Db((float)rms),6:0.0} dBFS  loudest 50 ms {Db(Mastering.LoudestShortRms(s)),6:0.0} dBFS  dc {sum / s.Length:0.00000}");
        text.Append(CultureInfo.InvariantCulture, $"  centroid {centroid,5:0} Hz  <40 Hz {below40,5:0.00}%  >8 kHz {above8k,5:0.00}%\n");
        if (loop)
        {
            text.Append(CultureInfo.InvariantCulture, $"{"",14} loop seam step {seam:0.00000} against the 99.9th percentile step {typicalStep:0.00000} ({seam / typicalStep:0.00}x)\n");
        }
        else
        {
            text.Append(CultureInfo.InvariantCulture, $"{"",14} first sample {MathF.Abs(s[0]):0.00000}, last {MathF.Abs(s[^1]):0.00000}\n");
        }
        text.Append(CultureInfo.InvariantCulture, $"{"",14} |{Strip(s)}|\n");
        return text.ToString();
    }

    /// <summary>
    /// Amplitude to decibels: 0.5 gives about -6. Zero maps to -120, as its logarithm would be
    /// minus infinity.
    /// </summary>
    private static float Db(float level) => level > 0f ? 20f * MathF.Log10(level) : -120f;

    /// <summary>RMS of 64 equal slices, each drawn as one character from quiet to loud (-60 to 0 dBFS).</summary>
    private static string Strip(float[] s)
    {
        const int columns = 64;
        var text = new StringBuilder(columns);
        for (var c = 0; c < columns; c++)
        {
            var from = s.Length * c / columns;
            // Keeps a slice at least one sample long when the sound has fewer than 64, so the mean
            // below never divides by zero.
            var to = Math.Max(from + 1, s.Length * (c + 1) / columns);
            double sumSquares = 0;
            for (var i = from; i < to; i++)
            {
                sumSquares += s[i] * (double)s[i];
            }
            var db = Db((float)Math.Sqrt(sumSquares / (to - from)));
            // -30 dB gives 0.5 * 9 = 4.5, cut to index 4, '='. The clamp keeps levels outside the
            // range on the end characters.
            var shade = (int)Math.Clamp((db + 60f) / 60f * (Shades.Length - 1), 0f, Shades.Length - 1);
            text.Append(Shades[shade]);
        }
        return text.ToString();
    }

    /// <summary>Average power spectrum over Hann-windowed frames of 4096 samples.</summary>
    private static (double Centroid, double Below40, double Above8k) Spectrum(float[] s)
    {
        const int size = 4096;
        // Real input mirrors its upper half of bins, so the lower half is enough.
        var power = new double[size / 2];
        var frame = new Complex[size];
        // Frames overlap by half, so samples faded by one window's edge count more in its
        // neighbour; the last frames are padded with zeros.
        for (var start = 0; start < s.Length; start += size / 2)
        {
            for (var i = 0; i < size; i++)
            {
                var v = start + i < s.Length ? s[start + i] : 0f;
                frame[i] = v * (0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (size - 1)));
            }
            Fft(frame);
            for (var k = 0; k < power.Length; k++)
            {
                power[k] += frame[k].Magnitude * frame[k].Magnitude;
            }
        }
        double total = 0, weighted = 0, low = 0, high = 0;
        // Skips bin 0, the constant offset. Bins lie 44100 / 4096, about 10.8 Hz, apart, so the
        // share below 40 Hz comes from bins 1 to 3.
        for (var k = 1; k < power.Length; k++)
        {
            var hz = k * (double)Synth.Rate / size;
            total += power[k];
            weighted += hz * power[k];
            low += hz < 40 ? power[k] : 0;
            high += hz > 8000 ? power[k] : 0;
        }
        return total > 0 ? (weighted / total, 100 * low / total, 100 * high / total) : (0, 0, 0);
    }

    /// <summary>
    /// In-place radix-2 transform; the length must be a power of two.
    /// </summary>
    private static void Fft(Complex[] a)
    {
        var n = a.Length;
        // Reorders by reversed index bits, with j tracking the mirror of i: for n = 8, i = 1 gives
        // j = 4. Swapping only when i < j stops a pair being swapped back.
        for (int i = 1, j = 0; i < n; i++)
        {
            var bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1)
            {
                j ^= bit;
            }
            j ^= bit;
            if (i < j)
            {
                (a[i], a[j]) = (a[j], a[i]);
            }
        }
        // Joins neighbouring transforms of half the length into one, doubling until a single one
        // spans the array.
        for (var length = 2; length <= n; length <<= 1)
        {
            var w = Complex.FromPolarCoordinates(1, -2 * Math.PI / length);
            for (var i = 0; i < n; i += length)
            {
                var wk = Complex.One;
                for (var k = 0; k < length / 2; k++)
                {
                    var u = a[i + k];
                    var v = a[i + k + length / 2] * wk;
                    a[i + k] = u + v;
                    a[i + k + length / 2] = u - v;
                    wk *= w;
                }
            }
        }
    }
}
