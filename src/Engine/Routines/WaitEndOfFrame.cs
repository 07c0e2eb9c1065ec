namespace Brackwill.Engine;

/// <summary>Resumes a routine after the frame's updates and drawing.</summary>
public sealed class WaitEndOfFrame
{
    public static readonly WaitEndOfFrame Instance = new();
}
