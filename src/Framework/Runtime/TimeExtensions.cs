using Brackwill.Engine;

namespace Brackwill.Standard.Runtime;

/// <summary>
/// Shared wait descriptors: one per distinct duration, kept for the whole run, so routines that wait
/// again and again allocate nothing. Durations computed from varying numbers each add a lasting entry.
/// </summary>
public static class TimeExtensions
{
    // Process-wide: a wait descriptor holds only its length and never changes, so every game shares them.
    private static readonly Dictionary<float, WaitSeconds> timeInterval = new(100, new FloatComparer());
    private static readonly Dictionary<float, WaitSecondsRealtime> realTimeInterval = new(100, new FloatComparer());
    private static readonly WaitEndOfFrame endOfFrameInterval = WaitEndOfFrame.Instance;
    private static readonly WaitPhysicsStep physicsStepInterval = WaitPhysicsStep.Instance;

    public static WaitEndOfFrame EndOfFrameWait => endOfFrameInterval;

    public static WaitPhysicsStep PhysicsStepWait => physicsStepInterval;

    /// <summary>The shared wait for exactly this many seconds of scaled game time.</summary>
    public static WaitSeconds WaitSeconds(float seconds)
    {
        if (!timeInterval.TryGetValue(seconds, out var wait))
        {
            wait = new WaitSeconds(seconds);
            timeInterval.Add(seconds, wait);
        }
        return wait;
    }

    /// <summary>The shared wait for exactly this many seconds of real time.</summary>
    public static WaitSecondsRealtime WaitSecondsRealtime(float seconds)
    {
        if (!realTimeInterval.TryGetValue(seconds, out var wait))
        {
            wait = new WaitSecondsRealtime(seconds);
            realTimeInterval.Add(seconds, wait);
        }
        return wait;
    }

    /// <summary>Exact float keys: 0.5 and 0.50001 are two durations.</summary>
    public sealed class FloatComparer : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => x == y;

        public int GetHashCode(float obj) => obj.GetHashCode();
    }
}
