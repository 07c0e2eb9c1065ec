namespace Brackwill.Engine;

/// <summary>Resumes a routine right after the next physics step.</summary>
public sealed class WaitPhysicsStep
{
    public static readonly WaitPhysicsStep Instance = new();
}
