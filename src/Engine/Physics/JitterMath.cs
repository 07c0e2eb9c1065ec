/*
 * Copies vectors and quaternions component by component between the two libraries, with no change
 * of axes, sign or scale, and adds a few helpers for sizes and inertia.
 */
using System.Numerics;
using Jitter2.LinearMath;

namespace Brackwill.Engine;

/// <summary>Conversions between the engine's System.Numerics types and Jitter2's.</summary>
internal static class JitterMath
{
    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 ToN(this JVector v) => new(v.X, v.Y, v.Z);

    public static JQuaternion ToJ(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Quaternion ToN(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static JMatrix ToMatrix(this Quaternion q) => JMatrix.CreateFromQuaternion(q.ToJ());

    public static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));

    /// <summary>
    /// The largest component by size, without its sign: (1, -3, 2) gives 3.
    /// </summary>
    public static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    /// <summary>Multiplies by the world inverse inertia of a Jitter body.</summary>
    public static Vector3 ApplyInverseInertia(Jitter2.Dynamics.RigidBody body, Vector3 torque)
    {
        var t = torque.ToJ();
        // The matrix is in world axes, so the torque must be too; the result is the angular
        // acceleration it causes.
        return JVector.Transform(t, body.Data.InverseInertiaWorld).ToN();
    }
}
