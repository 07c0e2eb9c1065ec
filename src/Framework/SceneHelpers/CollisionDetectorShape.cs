namespace Brackwill.Standard.SceneHelpers;

/// <summary>The volume a <see cref="CollisionDetector"/> probes.</summary>
public enum CollisionDetectorShape
{
    Box = 0,
    Sphere = 1,
}
