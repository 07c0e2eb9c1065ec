using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Brackwill.Engine;

/// <summary>
/// Builds a body's collision from its solid spheres with fewer shapes: a run of equal spheres, each
/// close to the previous one and all near one straight axis, becomes one capsule. A drawn limb of a
/// hundred spheres so costs the broad and narrow phase a handful of shapes. Its loops are compiled
/// at first use (a stage's set-up), not precompiled: the precompiled image cannot inline the base
/// library's list and vector code into them, which a new limb's hundreds of spheres pay for.
/// </summary>
internal static class SphereRuns
{
    /// <summary>Largest gap between neighbouring centres of a run, in radii: their union then hugs the capsule.</summary>
    public const float MaxSpacing = 1f;

    /// <summary>Largest distance of a run's centre from the capsule's axis, in radii.</summary>
    public const float AxisTolerance = 0.1f;

    /// <summary>
    /// Longest capsule axis, in radii. A long capsule driven deep into a thin block by a fast spin
    /// gets a deep, sideways penetration that the solver answers with a violent push; short
    /// capsules keep penetrations as shallow as the spheres' own.
    /// </summary>
    public const float MaxLength = 4f;

    /// <summary>How far, in radii, a sphere may sit from where a spare shape placed it for the spare to be taken back.</summary>
    public const float SpareTolerance = 1e-3f;

    /// <summary>Spare shapes kept per body at most; the oldest go first.</summary>
    public const int MaxSpares = 256;

    /// <summary>
    /// Emits the shapes for the spheres in order. A spare shape that stood for the same run (same
    /// spheres, same places give or take round-off, same radius) is taken back instead of building a
    /// new one, even where round-off would now tip a run's end a sphere further or nearer. A shape
    /// the body had before it was switched off (<paramref name="returning"/>) is taken back only for
    /// the very run a new one would be built for, and placed exactly as the new one would be; failing
    /// that, a shape of a body gone for good (<paramref name="kept"/>) that has rested by physics step
    /// <paramref name="step"/>, placed the same way.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Build(List<SphereVolume> volumes, List<Vector3> centers, List<float> radii, List<VolumeShape> output, List<VolumeShape> spares, List<VolumeShape> returning,
        KeptRunShapes kept, long step)
    {
        var n = volumes.Count;
        var i = 0;
        while (i < n)
        {
            if (TakeSpare(spares, volumes, centers, radii, i) is { } spare)
            {
                output.Add(spare);
                i += spare.RunLength;
                continue;
            }
            var j = i;
            while (j + 1 < n && CanExtend(centers, radii, i, j + 1))
            {
                j++;
            }
            output.Add(Emit(volumes, centers, radii[i], i, j, returning, kept, step));
            i = j + 1;
        }
    }

    public static void KeepSpare(List<VolumeShape> spares, VolumeShape shape)
    {
        if (spares.Count == MaxSpares)
        {
            spares.RemoveAt(0);
        }
        spares.Add(shape);
    }

    private static VolumeShape? TakeSpare(List<VolumeShape> spares, List<SphereVolume> volumes, List<Vector3> centers, List<float> radii, int first)
    {
        var r = radii[first];
        for (var k = 0; k < spares.Count; k++)
        {
            var s = spares[k];
            var length = s.RunLength;
            if (s.Volume == volumes[first] && first + length <= volumes.Count && s.RunRadius == r && SameRadius(radii, first, length) &&
                s.Covers(volumes, centers, first, SpareTolerance * r))
            {
                spares.RemoveAt(k);
                s.Alive = true;
                return s;
            }
        }
        return null;
    }

    private static bool SameRadius(List<float> radii, int first, int length)
    {
        for (var k = first + 1; k < first + length; k++)
        {
            if (radii[k] != radii[first])
            {
                return false;
            }
        }
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool CanExtend(List<Vector3> centers, List<float> radii, int first, int next)
    {
        var r = radii[first];
        if (MathF.Abs(radii[next] - r) > 1e-4f * r)
        {
            return false;
        }
        if (Vector3.Distance(centers[next], centers[next - 1]) > r * MaxSpacing)
        {
            return false;
        }
        var a = centers[first];
        var b = centers[next];
        if (Vector3.Distance(a, b) > r * MaxLength)
        {
            return false;
        }
        var tolerance = r * AxisTolerance;
        for (var m = first + 1; m < next; m++)
        {
            if (DistanceToSegment(centers[m], a, b) > tolerance)
            {
                return false;
            }
        }
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static VolumeShape Emit(List<SphereVolume> volumes, List<Vector3> centers, float r, int first, int last, List<VolumeShape> returning, KeptRunShapes kept, long step)
    {
        if (first == last)
        {
            var center = centers[first].ToJ();
            return TakeReturning(returning, volumes, centers, r, first, last, capsule: false, center, JMatrix.Identity, 0f) ??
                   TakeKept(kept, step, volumes, centers, r, first, last, capsule: false, center, JMatrix.Identity, 0f) ??
                   new VolumeShape(new SphereShape(r), center, JMatrix.Identity, volumes[first], centers[first], r) { FromRuns = true };
        }
        var a = centers[first];
        var b = centers[last];
        var axis = b - a;
        var length = axis.Length();
        var mid = (a + b) * 0.5f;
        if (length < 1e-5f)
        {
            return TakeReturning(returning, volumes, centers, r, first, last, capsule: false, mid.ToJ(), JMatrix.Identity, 0f) ??
                   new VolumeShape(new SphereShape(r), mid.ToJ(), JMatrix.Identity, Run(volumes, first, last, 0), RunCenters(centers, first, last, 0), last - first + 1, r) { FromRuns = true };
        }
        // A capsule reads the same either way along its axis; turned from +Y to a run that points
        // straight down, the rotation would have no axis to turn about and come out not a number.
        var direction = axis.Y < 0f ? -axis / length : axis / length;
        var turn = JMatrix.CreateFromQuaternion(JQuaternion.CreateFromToRotation(JVector.UnitY, direction.ToJ()));
        return TakeReturning(returning, volumes, centers, r, first, last, capsule: true, mid.ToJ(), turn, length) ??
               TakeKept(kept, step, volumes, centers, r, first, last, capsule: true, mid.ToJ(), turn, length) ??
               new VolumeShape(new CapsuleShape(r, length), mid.ToJ(), turn, Run(volumes, first, last, KeptRunShapes.RunRoom), RunCenters(centers, first, last, KeptRunShapes.RunRoom),
                   last - first + 1, r) { FromRuns = true };
    }

    private static VolumeShape? TakeKept(KeptRunShapes kept, long step, List<SphereVolume> volumes, List<Vector3> centers, float r, int first, int last,
        bool capsule, JVector translation, JMatrix rotation, float length)
    {
        if (kept.Take(capsule, last - first + 1, step) is not { } s)
        {
            return null;
        }
        s.StandFor(volumes, first, last);
        s.Refit(centers, first, r, translation, rotation, length);
        return s;
    }

    private static VolumeShape? TakeReturning(List<VolumeShape> returning, List<SphereVolume> volumes, List<Vector3> centers, float r, int first, int last,
        bool capsule, JVector translation, JMatrix rotation, float length)
    {
        for (var k = 0; k < returning.Count; k++)
        {
            var s = returning[k];
            if (s.StandsFor(volumes, first, last, capsule))
            {
                returning.RemoveAt(k);
                s.Refit(centers, first, r, translation, rotation, length);
                return s;
            }
        }
        return null;
    }

    /// <summary>The run's spheres, in an array of at least <paramref name="room"/>.</summary>
    private static SphereVolume[] Run(List<SphereVolume> volumes, int first, int last, int room)
    {
        var length = last - first + 1;
        var run = new SphereVolume[Math.Max(length, room)];
        for (var k = 0; k < length; k++)
        {
            run[k] = volumes[first + k];
        }
        return run;
    }

    private static Vector3[] RunCenters(List<Vector3> centers, int first, int last, int room)
    {
        var length = last - first + 1;
        var runCenters = new Vector3[Math.Max(length, room)];
        for (var k = 0; k < length; k++)
        {
            runCenters[k] = centers[first + k];
        }
        return runCenters;
    }

    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        var t = len2 < 1e-12f ? 0f : Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return Vector3.Distance(p, a + ab * t);
    }
}
