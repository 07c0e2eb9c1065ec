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
    /// <summary>A run's spheres and centres, in arrays that may have room for a longer run (<see cref="RunRoom"/>).</summary>
    private readonly SphereVolume[]? run;
    private readonly Vector3[]? runCenters;
    private int runLength;
    private Vector3 loneCenter;

    public VolumeShape(RigidBodyShape inner, JVector translation, JMatrix rotation, CollisionVolume volume)
        : base(inner, translation, rotation)
    {
        Volume = volume;
    }

    /// <summary>A lone sphere of a body's sphere runs, at <paramref name="center"/> in the body's frame.</summary>
    public VolumeShape(RigidBodyShape inner, JVector translation, JMatrix rotation, SphereVolume volume, Vector3 center, float radius)
        : base(inner, translation, rotation)
    {
        Volume = volume;
        loneCenter = center;
        RunRadius = radius;
    }

    /// <summary>A merged run of the first <paramref name="runLength"/> spheres and centres of the arrays.</summary>
    public VolumeShape(RigidBodyShape inner, JVector translation, JMatrix rotation, SphereVolume[] run, Vector3[] runCenters, int runLength, float runRadius)
        : base(inner, translation, rotation)
    {
        Volume = run[0];
        this.run = run;
        this.runCenters = runCenters;
        this.runLength = runLength;
        RunRadius = runRadius;
    }

    /// <summary>A capsule made ahead for a run to come: it stands for no spheres until <see cref="StandFor"/> and <see cref="Refit"/> place it.</summary>
    public static VolumeShape SpareCapsule(int room) =>
        new(new CapsuleShape(1f, 1f), JVector.Zero, JMatrix.Identity, new SphereVolume[room], new Vector3[room], 0, 0f) { FromRuns = true, Alive = false };

    /// <summary>
    /// The volume this shape stands for (the first sphere of a merged run). A kept shape, out of the
    /// simulation, stands for none until <see cref="StandFor"/>, and nothing reads this of it.
    /// </summary>
    public CollisionVolume Volume { get; private set; }

    public bool IsRun => run is not null;

    /// <summary>Made with the body's sphere runs (a run, or a lone sphere), and rebuilt with them.</summary>
    public bool FromRuns { get; init; }

    public int RunLength => run is null ? 1 : runLength;

    /// <summary>The most spheres this shape can stand for when it is taken again for another run.</summary>
    public int RunRoom => run?.Length ?? 1;

    /// <summary>The physics step it was kept in, out of the simulation (see <see cref="KeptRunShapes"/>).</summary>
    public long KeptAt { get; set; }

    public float RunRadius { get; private set; }

    /// <summary>Cleared when the shape leaves the world, so pairs and queries that still hold it drop it.</summary>
    public bool Alive { get; set; } = true;

    public bool IsTrigger => run is null && Volume.IsTrigger;

    /// <summary>The body component owning this shape; null for a static volume.</summary>
    public RigidBody? Owner => Volume.owner;

    public SphereVolume RunVolume(int i) => run![i];

    /// <summary>
    /// Whether this shape was built for the spheres from <paramref name="first"/> on, at these centres
    /// give or take <paramref name="tolerance"/>: centres read back through a moving body differ by round-off.
    /// </summary>
    public bool Covers(List<SphereVolume> volumes, List<Vector3> centers, int first, float tolerance)
    {
        var t2 = tolerance * tolerance;
        if (run is null)
        {
            return Volume == volumes[first] && Vector3.DistanceSquared(loneCenter, centers[first]) <= t2;
        }
        for (var k = 0; k < runLength; k++)
        {
            if (run[k] != volumes[first + k] || Vector3.DistanceSquared(runCenters![k], centers[first + k]) > t2)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Whether this shape stands for the spheres from <paramref name="first"/> to <paramref name="last"/>
    /// exactly and is of the kind a new shape for them would be (a sphere or a capsule).
    /// </summary>
    public bool StandsFor(List<SphereVolume> volumes, int first, int last, bool capsule)
    {
        if (!FromRuns || (OriginalShape is CapsuleShape) != capsule || RunLength != last - first + 1 || (run is null) != (first == last))
        {
            return false;
        }
        if (run is null)
        {
            return Volume == volumes[first];
        }
        for (var k = 0; k < runLength; k++)
        {
            if (run[k] != volumes[first + k])
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Lets go of the spheres this shape stood for, as it is kept: nothing gone stays reachable through a shape that may wait all session.</summary>
    public void Forget()
    {
        Volume = null!;
        if (run is not null)
        {
            Array.Clear(run);
            runLength = 0;
        }
    }

    /// <summary>Makes this kept shape stand for the spheres from <paramref name="first"/> to <paramref name="last"/>, to be placed by <see cref="Refit"/>.</summary>
    public void StandFor(List<SphereVolume> volumes, int first, int last)
    {
        Volume = volumes[first];
        if (run is null)
        {
            return;
        }
        runLength = last - first + 1;
        for (var k = 0; k < runLength; k++)
        {
            run[k] = volumes[first + k];
        }
        // Spheres of the run it stood for before are not held on to.
        Array.Clear(run, runLength, run.Length - runLength);
    }

    /// <summary>Places this shape as a new one made for these centres and radius would be placed, under new identifiers.</summary>
    public void Refit(List<Vector3> centers, int first, float radius, JVector translation, JMatrix rotation, float capsuleLength)
    {
        switch (OriginalShape)
        {
            case CapsuleShape capsule:
                capsule.Radius = radius;
                capsule.Length = capsuleLength;
                break;
            case SphereShape sphere:
                sphere.Radius = radius;
                break;
        }
        Translation = translation;
        Transformation = rotation;
        RunRadius = radius;
        if (run is null)
        {
            loneCenter = centers[first];
        }
        else
        {
            for (var k = 0; k < runLength; k++)
            {
                runCenters![k] = centers[first + k];
            }
        }
        JitterIds.Renew(this);
        Alive = true;
    }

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
        for (var i = 0; i < runLength; i++)
        {
            var d = Vector3.DistanceSquared(local, runCenters![i]);
            if (d < bestDist)
            {
                bestDist = d;
                best = i;
            }
        }
        return run[best];
    }
}
