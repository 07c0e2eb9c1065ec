using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Brackwill.Engine;

/// <summary>
/// A cheap proof that two shapes lie apart: a face of a box with the other shape wholly beyond it.
/// Pairs proved apart skip the narrow phase, whose general test would find no contact for them either;
/// the margin keeps every pair the general test could still call touching.
/// </summary>
internal static class ShapeSeparation
{
    /// <summary>
    /// Gap the pair must clear, well above the general test's round-off at the scale of a race
    /// (its convergence tolerance is 1e-4) and far below the size of any shape.
    /// </summary>
    public const float Margin = 0.01f;

    /// <summary>Whether a face of either shape, if it is a box, has the other beyond it by more than <see cref="Margin"/>.</summary>
    public static bool Apart(TransformedShape a, TransformedShape b)
    {
        var boxA = a.OriginalShape as BoxShape;
        var boxB = b.OriginalShape as BoxShape;
        if (boxA is null && boxB is null)
        {
            return false;
        }
        var pa = ShapePose.Of(a);
        var pb = ShapePose.Of(b);
        return (boxA is not null && BeyondFaces(pa, boxA.Size.ToN() * 0.5f, b.OriginalShape, pb)) ||
               (boxB is not null && BeyondFaces(pb, boxB.Size.ToN() * 0.5f, a.OriginalShape, pa));
    }

    private static bool BeyondFaces(in ShapePose box, Vector3 half, RigidBodyShape other, in ShapePose pose) =>
        Beyond(box.X, half.X, box, other, pose) || Beyond(box.Y, half.Y, box, other, pose) || Beyond(box.Z, half.Z, box, other, pose);

    /// <summary>Whether the shape's extent along the box's face normal <paramref name="n"/> misses the box's own.</summary>
    private static bool Beyond(Vector3 n, float half, in ShapePose box, RigidBodyShape other, in ShapePose pose)
    {
        float reach;
        switch (other)
        {
            case SphereShape sphere:
                reach = sphere.Radius;
                break;
            case CapsuleShape capsule:
                reach = capsule.Radius + capsule.Length * 0.5f * MathF.Abs(Vector3.Dot(pose.Y, n));
                break;
            case BoxShape otherBox:
                var h = otherBox.Size.ToN() * 0.5f;
                reach = h.X * MathF.Abs(Vector3.Dot(pose.X, n)) + h.Y * MathF.Abs(Vector3.Dot(pose.Y, n)) + h.Z * MathF.Abs(Vector3.Dot(pose.Z, n));
                break;
            default:
                return false;
        }
        return MathF.Abs(Vector3.Dot(pose.Center - box.Center, n)) > half + reach + Margin;
    }
}
