using Brackwill.Engine;
using Brackwill.Standard.Runtime;

namespace Brackwill.Standard.UI.Animation;

/// <summary>The time base every animation run shares: frame steps, cached start delays and curve progress.</summary>
internal static class AnimationClock
{
    /// <summary>The last frame's duration, wall-clock or scaled.</summary>
    public static float Delta(bool useRealTime) => useRealTime ? Time.UnscaledDeltaTime : Time.DeltaTime;

    /// <summary>The shared wait for a start delay; reused, so a run allocates no wait of its own.</summary>
    public static object Wait(float seconds, bool useRealTime) =>
        useRealTime ? TimeExtensions.WaitSecondsRealtime(seconds) : TimeExtensions.WaitSeconds(seconds);

    /// <summary>Progress at elapsed time <paramref name="t"/> of a run of <paramref name="duration"/>: the curve's value, or linear without keys.</summary>
    public static float Progress(AnimationCurve? curve, float t, float duration)
    {
        var x = t / duration;
        return curve is { Keys.Length: > 0 } ? curve.Evaluate(x) : x;
    }
}
