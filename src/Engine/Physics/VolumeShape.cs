using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Brackwill.Engine;

/// <summary>
/// A Jitter2 shape placed in its body's frame, standing for one collision volume or, for a merged
/// run of equal touching spheres, for every sphere of the run.
/// </summary>
internal sealed class VolumeShape : TransformedShape
{
    private readonly SphereVolume[]? run;
    private readonly Vector3[]? runCenters;

    public VolumeShape(RigidBodyShape inner, JVector translation, JMatrix rotation, CollisionVolume volume)
        : base(inner, translation, rotation)
    {
        Volume = volume;
    }

    public VolumeShape(RigidBodyShape inner, JVector translation, JMatrix rotation, SphereVolume[] run, Vector3[] runCenters, float runRadius)
        : base(inner, translation, rotation)
    {
        Volume = run[0];
        this.run = run;
        this.runCenters = runCenters;
        RunRadius = runRadius;
    }

    /// <summary>The volume this shape stands for (the first sphere of a merged run).</summary>
    public CollisionVolume Volume { get; }

    public bool IsRun => run is not null;

    /// <summary>Made with the body's sphere runs (a run, or a lone sphere), and rebuilt with them.</summary>
    public bool FromRuns { get; init; }

    public int RunLength => run?.Length ?? 1;

    public float RunRadius { get; }

    /// <summary>Cleared when the shape leaves the world, so pairs and queries that still hold it drop it.</summary>
    public bool Alive { get; set; } = true;

    public bool IsTrigger => run is null && Volume.IsTrigger;

    /// <summary>The body component owning this shape; null for a static volume.</summary>
    public RigidBody? Owner => Volume.owner;

    public SphereVolume RunVolume(int i) => run![i];

    /// <summary>World centre of sphere <paramref name="i"/> of the run.</summary>
    public Vector3 RunCenter(int i)
    {
        var body = RigidBody;
        return body.Position.ToN() + Vector3.Transform(runCenters![i], body.Orientation.ToN());
    }

    /// <summary>The volume nearest to a world point: the volume itself, or the nearest sphere of a run.</summary>
    public CollisionVolume VolumeAt(Vector3 worldPoint)
    {
        if (run is null)
        {
            return Volume;
        }
        var body = RigidBody;
        var local = Vector3.Transform(worldPoint - body.Position.ToN(), Quaternion.Conjugate(body.Orientation.ToN()));
        var best = 0;
        var bestDist = float.MaxValue;
        for (var i = 0; i < runCenters!.Length; i++)
        {
            var d = Vector3.DistanceSquared(local, runCenters[i]);
            if (d < bestDist)
            {
                bestDist = d;
                best = i;
            }
        }
        return run[best];
    }
}
