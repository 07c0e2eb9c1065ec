namespace Brackwill.Standard.Runtime;

/// <summary>
/// A float-to-float curve, evaluated at normalised time. Between keys it is a cubic Hermite segment
/// shaped by the keys' tangents; outside them it holds the nearest key's value. A curve without keys
/// is linear progress (the value is the time). Immutable, so copies of a template share one.
/// </summary>
public sealed class AnimationCurve
{
    private readonly Keyframe[] keys;

    public AnimationCurve(params ReadOnlySpan<Keyframe> keys)
    {
        this.keys = keys.ToArray();
        Array.Sort(this.keys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    public ReadOnlySpan<Keyframe> Keys => keys;

    /// <summary>Straight segments through the points: every key's tangents are the slopes of its neighbouring segments.</summary>
    public static AnimationCurve Linear(params ReadOnlySpan<(float Time, float Value)> points)
    {
        var sorted = points.ToArray();
        Array.Sort(sorted, static (a, b) => a.Time.CompareTo(b.Time));
        var built = new Keyframe[sorted.Length];
        for (var i = 0; i < sorted.Length; i++)
        {
            var inTangent = i > 0 ? Slope(sorted[i - 1], sorted[i]) : 0f;
            var outTangent = i < sorted.Length - 1 ? Slope(sorted[i], sorted[i + 1]) : 0f;
            built[i] = new Keyframe(sorted[i].Time, sorted[i].Value, inTangent, outTangent);
        }
        return new AnimationCurve(built);
    }

    public float Evaluate(float time)
    {
        if (keys.Length == 0)
        {
            return time;
        }
        if (time <= keys[0].Time)
        {
            return keys[0].Value;
        }
        var last = keys[^1];
        if (time >= last.Time)
        {
            return last.Value;
        }
        var right = 1;
        while (keys[right].Time < time)
        {
            right++;
        }
        var k0 = keys[right - 1];
        var k1 = keys[right];
        var span = k1.Time - k0.Time;
        if (span <= 0f)
        {
            return k1.Value;
        }
        var s = (time - k0.Time) / span;
        var s2 = s * s;
        var s3 = s2 * s;
        return (2f * s3 - 3f * s2 + 1f) * k0.Value
             + (s3 - 2f * s2 + s) * span * k0.OutTangent
             + (-2f * s3 + 3f * s2) * k1.Value
             + (s3 - s2) * span * k1.InTangent;
    }

    private static float Slope((float Time, float Value) a, (float Time, float Value) b)
    {
        var span = b.Time - a.Time;
        return span > 0f ? (b.Value - a.Value) / span : 0f;
    }
}
