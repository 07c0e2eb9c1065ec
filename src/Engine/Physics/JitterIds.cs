using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics.Constraints;

namespace Brackwill.Engine;

/// <summary>
/// Gives a kept Jitter2 shape or constraint the identifiers a new one would get at this moment.
/// The solver orders contacts and constraints by these identifiers, drawn from one counter as
/// objects are made; an object taken back with its old identifier would be solved at another place
/// in that order than a new one, and the races would differ. Drawing as many identifiers, in the
/// order the library's constructors draw them, leaves the counter and every later object the same.
/// </summary>
internal static class JitterIds
{
    /// <summary>A transformed shape is made after its inner shape: the inner one draws first.</summary>
    public static void Renew(TransformedShape shape)
    {
        ShapeId(shape.OriginalShape) = World.RequestId();
        ShapeId(shape) = World.RequestId();
    }

    /// <summary>A weld joint makes its angle constraint before its ball socket.</summary>
    public static void Renew(WeldJoint weld)
    {
        weld.FixedAngle.Handle.Data.ConstraintId = World.RequestId();
        weld.BallSocket.Handle.Data.ConstraintId = World.RequestId();
    }

    // The identifier is a read-only field; a test fails if a new library version renames it.
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "ShapeId")]
    private static extern ref ulong ShapeId(Shape shape);
}
