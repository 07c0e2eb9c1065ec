namespace Brackwill.Engine;

/// <summary>Resumes a routine after this many seconds of real time, whatever the time scale. Immutable.</summary>
public sealed class WaitSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}
