using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Brackwill.Engine;

namespace ScribbleClimb.Drawing;

/// <summary>
/// The look of a drawn limb as one mesh: the chain of overlapping spheres it is made of, drawn as
/// capsules along the stroke with its straight stretches merged, instead of a sphere mesh per point.
/// The spheres all share one rotation and one (uneven) scale, so the chain is built as round
/// capsules in the space of the first sphere, whose object draws it. Its loops are compiled at first
/// use (when the game starts, the limb parts build a mesh of as many capsules as it has room for)
/// rather than precompiled: the precompiled image cannot inline the base library's list and vector
/// code into them, which made a long limb's mesh twice as slow.
/// </summary>
internal sealed class LimbMesh
{
    private const int Slices = 10;

    /// <summary>Rings of a capsule: a pole, two between and the equator at each end, as the sphere mesh had six stacks.</summary>
    private const int Rings = 8;

    /// <summary>How far a merged stretch may leave the sphere centres, as a share of the radius: not to be seen.</summary>
    private const float Tolerance = 0.05f;

    public const int CapsuleVertices = Rings * (Slices + 1);

    public const int CapsuleIndices = (Rings - 1) * Slices * 6;

    /// <summary>The sines and cosines of every capsule's rings and slices, worked out once: a long limb has hundreds of capsules.</summary>
    private static readonly float[] RingSin = Angles(Rings, Phi, MathF.Sin);
    private static readonly float[] RingCos = Angles(Rings, Phi, MathF.Cos);
    private static readonly float[] SliceSin = Angles(Slices + 1, Theta, MathF.Sin);
    private static readonly float[] SliceCos = Angles(Slices + 1, Theta, MathF.Cos);

    private readonly List<Vector3> centres;
    private readonly List<bool> kept;
    private readonly List<(int From, int To)> spans;
    private readonly List<Vector3> positions;
    private readonly List<Vector3> normals;
    private readonly List<int> indices;

    /// <summary>A chain built as its spheres come (<see cref="Begin"/>): their shared turn and scale, the radius, the first point.</summary>
    private Quaternion chainUnturn;
    private Vector3 chainScale;
    private float chainRadius;
    private Vector3 chainOrigin;

    /// <summary>The first sphere of the stretch the chain's next capsule starts at.</summary>
    private int stretchFrom;

    /// <summary>Counts the chains begun and the meshes built, so a chain's builder can tell whether it was used for another since.</summary>
    public int Generation { get; private set; }

    /// <summary>Room for a chain of <paramref name="points"/> spheres drawn as up to <paramref name="capsules"/> capsules; without it the lists grow as they are filled.</summary>
    public LimbMesh(int capsules = 0, int points = 0)
    {
        centres = new List<Vector3>(points);
        kept = new List<bool>(points);
        spans = new List<(int From, int To)>(points);
        positions = new List<Vector3>(capsules * CapsuleVertices);
        normals = new List<Vector3>(capsules * CapsuleVertices);
        indices = new List<int>(capsules * CapsuleIndices);
    }

    /// <summary>
    /// Fills <paramref name="mesh"/> with the chain of spheres of <paramref name="radius"/> (in a
    /// sphere's own units) at <paramref name="points"/> (in the stroke's space), each turned by
    /// <paramref name="rotation"/> and scaled by <paramref name="scale"/> in the stroke as the limb's
    /// spheres are; the mesh is in the space of the sphere at the first point.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Build(Mesh mesh, ReadOnlySpan<Vector3> points, Quaternion rotation, Vector3 scale, float radius)
    {
        Generation++;
        centres.Clear();
        positions.Clear();
        normals.Clear();
        indices.Clear();
        var unturn = Quaternion.Conjugate(rotation);
        foreach (var p in points)
        {
            centres.Add(Vector3.Transform(p - points[0], unturn) / scale);
        }
        // A chain too crooked to be drawn in one mesh at the first tolerance (a scribble of
        // hundreds of sharp corners) is merged more coarsely until its capsules fit.
        var tolerance = radius * Tolerance;
        var stretches = Simplify(tolerance);
        while (stretches.Count * CapsuleVertices > Mesh.MaxVertices && tolerance > 0f)
        {
            tolerance *= 2f;
            stretches = Simplify(tolerance);
        }
        foreach (var (from, to) in stretches)
        {
            AddCapsule(centres[from], centres[to], radius);
        }
        mesh.SetData(CollectionsMarshal.AsSpan(positions), CollectionsMarshal.AsSpan(normals), default, CollectionsMarshal.AsSpan(indices));
    }

    /// <summary>
    /// Starts a chain that is built as its spheres come (<see cref="Add"/>, while its stroke is
    /// drawn), so the frame that ends the stroke only closes it (<see cref="Finish"/>). The spheres
    /// are as <see cref="Build"/> takes them; a stretch ends where the next sphere would take it
    /// beyond the tolerance, which merges about as much as building the whole chain at once.
    /// </summary>
    public void Begin(Quaternion rotation, Vector3 scale, float radius)
    {
        Generation++;
        centres.Clear();
        positions.Clear();
        normals.Clear();
        indices.Clear();
        chainUnturn = Quaternion.Conjugate(rotation);
        chainScale = scale;
        chainRadius = radius;
        stretchFrom = 0;
    }

    /// <summary>The spheres added since <see cref="Begin"/>.</summary>
    public int Count => centres.Count;

    /// <summary>Adds the chain's next sphere, at <paramref name="point"/> in the stroke's space; the capsule of a stretch it ends is made now.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Add(Vector3 point)
    {
        if (centres.Count == 0)
        {
            chainOrigin = point;
        }
        centres.Add(Vector3.Transform(point - chainOrigin, chainUnturn) / chainScale);
        var last = centres.Count - 1;
        var tolerance = chainRadius * Tolerance;
        for (var i = stretchFrom + 1; i < last; i++)
        {
            if (DistanceToSegment(centres[i], centres[stretchFrom], centres[last]) > tolerance)
            {
                // The stretch up to the sphere before stayed within the tolerance: it is a capsule.
                AddCapsule(centres[stretchFrom], centres[last - 1], chainRadius);
                stretchFrom = last - 1;
                return;
            }
        }
    }

    /// <summary>
    /// Fills <paramref name="mesh"/> with the chain added since <see cref="Begin"/>, closing its last
    /// stretch; false, leaving the mesh as it was, when the chain is empty or its capsules would not
    /// fit one mesh (then <see cref="Build"/> merges it more coarsely).
    /// </summary>
    public bool Finish(Mesh mesh)
    {
        if (centres.Count == 0 || positions.Count + CapsuleVertices > Mesh.MaxVertices)
        {
            return false;
        }
        AddCapsule(centres[stretchFrom], centres[^1], chainRadius);
        stretchFrom = centres.Count - 1;
        mesh.SetData(CollectionsMarshal.AsSpan(positions), CollectionsMarshal.AsSpan(normals), default, CollectionsMarshal.AsSpan(indices));
        return true;
    }

    /// <summary>The stretches of the chain that stay within <paramref name="tolerance"/> of their centres (Ramer-Douglas-Peucker).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private List<(int From, int To)> Simplify(float tolerance)
    {
        var n = centres.Count;
        kept.Clear();
        for (var i = 0; i < n; i++)
        {
            kept.Add(i == 0 || i == n - 1);
        }
        spans.Clear();
        if (n > 2)
        {
            spans.Add((0, n - 1));
        }
        while (spans.Count > 0)
        {
            var (from, to) = spans[^1];
            spans.RemoveAt(spans.Count - 1);
            var farthest = -1;
            var worst = tolerance;
            for (var i = from + 1; i < to; i++)
            {
                var d = DistanceToSegment(centres[i], centres[from], centres[to]);
                if (d > worst)
                {
                    (farthest, worst) = (i, d);
                }
            }
            if (farthest >= 0)
            {
                kept[farthest] = true;
                spans.Add((from, farthest));
                spans.Add((farthest, to));
            }
        }
        spans.Clear();
        var last = 0;
        for (var i = 1; i < n; i++)
        {
            if (kept[i])
            {
                spans.Add((last, i));
                last = i;
            }
        }
        if (n == 1)
        {
            spans.Add((0, 0));
        }
        return spans;
    }

    /// <summary>A ring's angle from the pole: the middle two rings share the equator, one at each end.</summary>
    private static float Phi(int ring) => MathF.PI * (ring < Rings / 2 ? ring : ring - 1) / (Rings - 2);

    private static float Theta(int slice) => 2f * MathF.PI * slice / Slices;

    private static float[] Angles(int count, Func<int, float> angle, Func<float, float> trig)
    {
        var values = new float[count];
        for (var i = 0; i < count; i++)
        {
            values[i] = trig(angle(i));
        }
        return values;
    }

    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        var t = lengthSquared > 0f ? Math.Clamp(Vector3.Dot(p - a, ab) / lengthSquared, 0f, 1f) : 0f;
        return Vector3.Distance(p, a + ab * t);
    }

    /// <summary>A capsule from <paramref name="a"/> to <paramref name="b"/>, laid out as the sphere mesh is (the pole on the axis, rings around it), so its triangles face the same way.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void AddCapsule(Vector3 a, Vector3 b, float radius)
    {
        var axis = a - b;
        var up = axis.LengthSquared() > 1e-12f ? Vector3.Normalize(axis) : Vector3.UnitY;
        var helper = MathF.Abs(up.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ;
        var side = Vector3.Normalize(Vector3.Cross(up, helper));
        var front = Vector3.Cross(side, up);
        var first = positions.Count;
        for (var ring = 0; ring < Rings; ring++)
        {
            // The first half of the rings round the end at a, the second half the end at b.
            var centre = ring < Rings / 2 ? a : b;
            var sinPhi = RingSin[ring];
            var cosPhi = RingCos[ring];
            for (var j = 0; j <= Slices; j++)
            {
                var n = side * (sinPhi * SliceCos[j]) + up * cosPhi + front * (sinPhi * SliceSin[j]);
                positions.Add(centre + n * radius);
                normals.Add(n);
            }
        }
        for (var ring = 0; ring < Rings - 1; ring++)
        {
            for (var j = 0; j < Slices; j++)
            {
                var i0 = first + ring * (Slices + 1) + j;
                var i1 = i0 + Slices + 1;
                indices.Add(i0);
                indices.Add(i0 + 1);
                indices.Add(i1);
                indices.Add(i1);
                indices.Add(i0 + 1);
                indices.Add(i1 + 1);
            }
        }
    }
}
