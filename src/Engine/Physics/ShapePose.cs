using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Brackwill.Engine;

/// <summary>Where a shape of this world lies: its centre and its frame's axes, which are unit and square to each other as every shape here is only turned.</summary>
internal readonly struct ShapePose(Vector3 center, Vector3 x, Vector3 y, Vector3 z)
{
    public readonly Vector3 Center = center;
    public readonly Vector3 X = x;
    public readonly Vector3 Y = y;
    public readonly Vector3 Z = z;

    public static ShapePose Of(TransformedShape s)
    {
        ref var body = ref s.RigidBody.Data;
        var q = body.Orientation.ToN();
        var m = s.Transformation;
        return new ShapePose(
            body.Position.ToN() + Vector3.Transform(s.Translation.ToN(), q),
            Vector3.Transform(new Vector3(m.M11, m.M21, m.M31), q),
            Vector3.Transform(new Vector3(m.M12, m.M22, m.M32), q),
            Vector3.Transform(new Vector3(m.M13, m.M23, m.M33), q));
    }

    /// <summary>A world point in this frame.</summary>
    public Vector3 ToLocal(Vector3 p)
    {
        var d = p - Center;
        return new Vector3(Vector3.Dot(d, X), Vector3.Dot(d, Y), Vector3.Dot(d, Z));
    }

    /// <summary>A world direction in this frame.</summary>
    public Vector3 DirectionToLocal(Vector3 d) => new(Vector3.Dot(d, X), Vector3.Dot(d, Y), Vector3.Dot(d, Z));
}
