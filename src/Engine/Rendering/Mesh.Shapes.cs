/*
 * Generates four shared meshes, each built the first time it is asked for and handed out as the
 * same instance from then on. A builder fills lists of positions, normals and indices, with
 * triangles wound counter-clockwise seen from the front, and ends in Seal, which loads them into a
 * Mesh and locks it. AddCap and Midpoint append vertices to the builder's lists, so the indices
 * they use follow from how many vertices are already there. Since callers share the instance,
 * renderers with the same shape and material also share a batch.
 */
using System.Numerics;

namespace Brackwill.Engine;

/// <summary>The built-in shapes: unit sized, centred on the origin, few vertices so hundreds stay cheap.</summary>
public sealed partial class Mesh
{
    /// <summary>
    /// Lazy runs the builder once, even when several threads ask at the same time.
    /// </summary>
    private static readonly Lazy<Mesh> BoxShape = new(() => BuildBox());
    private static readonly Lazy<Mesh> SphereShape = new(() => BuildSphere());
    private static readonly Lazy<Mesh> QuadShape = new(() => BuildQuad());
    private static readonly Lazy<Mesh> CylinderShape = new(() => BuildCylinder(16));

    /// <summary>A cube of side 1 with a flat normal per face (24 vertices).</summary>
    public static Mesh Box => BoxShape.Value;

    /// <summary>A sphere of diameter 1, smooth shaded, 42 vertices and 80 triangles.</summary>
    public static Mesh Sphere => SphereShape.Value;

    /// <summary>A 1 x 1 square in the XY plane facing -Z, towards a camera looking along +Z.</summary>
    public static Mesh Quad => QuadShape.Value;

    /// <summary>A cylinder along Y of diameter 1 and height 1, with caps.</summary>
    public static Mesh Cylinder => CylinderShape.Value;

    private static Mesh BuildBox()
    {
        var p = new List<Vector3>();
        var n = new List<Vector3>();
        var idx = new List<int>();
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var normal in axes)
        {
            // Two axes spanning the face, ordered so u x v points outwards (counter-clockwise from outside).
            var u = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            // For +X, u is +Y and v is X x Y = +Z, so u x v = Y x Z gives +X again.
            var v = Vector3.Cross(normal, u);
            var start = p.Count;
            var centre = normal * 0.5f;
            p.Add(centre - u * 0.5f - v * 0.5f);
            p.Add(centre + u * 0.5f - v * 0.5f);
            p.Add(centre + u * 0.5f + v * 0.5f);
            p.Add(centre - u * 0.5f + v * 0.5f);
            // The four corners are not shared with neighbouring faces, since a vertex holds one
            // normal and the edges must stay sharp.
            for (var i = 0; i < 4; i++)
            {
                n.Add(normal);
            }
            AddQuad(idx, start, start + 1, start + 2, start + 3);
        }
        return Seal("Box", p, n, idx);
    }

    private static Mesh BuildSphere()
    {
        // An icosahedron split once: evenly spread vertices look rounder than rings of the same count.
        var t = (1f + MathF.Sqrt(5f)) / 2f;
        var p = new List<Vector3>
        {
            new(-1f, t, 0f), new(1f, t, 0f), new(-1f, -t, 0f), new(1f, -t, 0f),
            new(0f, -1f, t), new(0f, 1f, t), new(0f, -1f, -t), new(0f, 1f, -t),
            new(t, 0f, -1f), new(t, 0f, 1f), new(-t, 0f, -1f), new(-t, 0f, 1f),
        };
        int[] faces =
        [
            0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11,
            1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9,
            4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
        ];
        // Shared by all 20 faces, so their 30 edges add 30 vertices to the 12 corners: 42 in all.
        var midpoints = new Dictionary<(int, int), int>();
        var idx = new List<int>();
        for (var f = 0; f < faces.Length; f += 3)
        {
            int a = faces[f], b = faces[f + 1], c = faces[f + 2];
            var ab = Midpoint(p, midpoints, a, b);
            var bc = Midpoint(p, midpoints, b, c);
            var ca = Midpoint(p, midpoints, c, a);
            // Three corner triangles and the middle one, each wound the same way as the face they
            // replace.
            idx.AddRange([a, ab, ca, b, bc, ab, c, ca, bc, ab, bc, ca]);
        }
        var n = new List<Vector3>(p.Count);
        // Runs after the splitting, because Midpoint averages the unscaled corners. On a sphere
        // about the origin the direction to a vertex is also its normal; half of it gives radius
        // 0.5.
        for (var i = 0; i < p.Count; i++)
        {
            var dir = Vector3.Normalize(p[i]);
            n.Add(dir);
            p[i] = dir * 0.5f;
        }
        return Seal("Sphere", p, n, idx);
    }

    /// <summary>
    /// Returns the index of the vertex halfway along an edge, adding it on first request.
    /// Neighbouring faces walk their common edge in opposite directions, so the key puts the
    /// smaller index first: 5 to 0 in the first face and 0 to 5 in the second both find vertex 14.
    /// </summary>
    private static int Midpoint(List<Vector3> p, Dictionary<(int, int), int> cache, int a, int b)
    {
        var key = a < b ? (a, b) : (b, a);
        if (!cache.TryGetValue(key, out var index))
        {
            index = p.Count;
            p.Add((p[a] + p[b]) * 0.5f);
            cache.Add(key, index);
        }
        return index;
    }

    private static Mesh BuildQuad()
    {
        // Starts at +X and runs towards -X, which is counter-clockwise for a viewer on the -Z
        // side.
        List<Vector3> p = [new(0.5f, -0.5f, 0f), new(-0.5f, -0.5f, 0f), new(-0.5f, 0.5f, 0f), new(0.5f, 0.5f, 0f)];
        List<Vector3> n = [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ];
        var idx = new List<int>();
        AddQuad(idx, 0, 1, 2, 3);
        return Seal("Quad", p, n, idx);
    }

    private static Mesh BuildCylinder(int sides)
    {
        var p = new List<Vector3>();
        var n = new List<Vector3>();
        var idx = new List<int>();
        // One column more than there are sides: the last repeats the first position, so the quads
        // below need no wrap-around. With 16 sides that is 17 columns, 34 vertices.
        for (var s = 0; s <= sides; s++)
        {
            var a = 2f * MathF.PI * s / sides;
            var dir = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            p.Add(dir * 0.5f + new Vector3(0f, -0.5f, 0f));
            p.Add(dir * 0.5f + new Vector3(0f, 0.5f, 0f));
            n.Add(dir);
            n.Add(dir);
        }
        for (var s = 0; s < sides; s++)
        {
            // Each column holds its bottom vertex, then its top one, so column s starts at 2s and
            // the next at 2s + 2.
            var b = s * 2;
            AddQuad(idx, b, b + 2, b + 3, b + 1);
        }
        AddCap(p, n, idx, sides, 0.5f, Vector3.UnitY);
        AddCap(p, n, idx, sides, -0.5f, -Vector3.UnitY);
        return Seal("Cylinder", p, n, idx);
    }

    /// <summary>
    /// Adds a fan of triangles around a centre vertex. The rim gets its own vertices because its
    /// normals point along Y, while those of the side point outwards.
    /// </summary>
    private static void AddCap(List<Vector3> p, List<Vector3> n, List<int> idx, int sides, float y, Vector3 normal)
    {
        var centre = p.Count;
        p.Add(new Vector3(0f, y, 0f));
        n.Add(normal);
        for (var s = 0; s < sides; s++)
        {
            var a = 2f * MathF.PI * s / sides;
            p.Add(new Vector3(0.5f * MathF.Sin(a), y, 0.5f * MathF.Cos(a)));
            n.Add(normal);
        }
        for (var s = 0; s < sides; s++)
        {
            var cur = centre + 1 + s;
            // The remainder closes the fan: with 16 sides, the last triangle (s = 15) returns to
            // the first rim vertex.
            var next = centre + 1 + (s + 1) % sides;
            idx.Add(centre);
            // Rim vertices run from +Z towards +X, counter-clockwise seen from above; the bottom
            // cap swaps them to face down.
            if (normal.Y > 0f)
            {
                idx.Add(cur);
                idx.Add(next);
            }
            else
            {
                idx.Add(next);
                idx.Add(cur);
            }
        }
    }

    /// <summary>
    /// Splits a quad along its a-c diagonal; the corners must come in order around it,
    /// counter-clockwise from the front.
    /// </summary>
    private static void AddQuad(List<int> idx, int a, int b, int c, int d)
    {
        idx.Add(a);
        idx.Add(b);
        idx.Add(c);
        idx.Add(a);
        idx.Add(c);
        idx.Add(d);
    }

    private static Mesh Seal(string name, List<Vector3> p, List<Vector3> n, List<int> idx)
    {
        var mesh = new Mesh(name);
        mesh.SetData(p.ToArray(), n.ToArray(), [], idx.ToArray());
        // Must follow SetData, which throws on a read-only mesh.
        mesh.IsReadOnly = true;
        return mesh;
    }
}
