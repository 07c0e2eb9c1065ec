namespace Brackwill.Engine;

/// <summary>Resumes a routine after this many seconds of scaled game time. Immutable; share it freely.</summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
