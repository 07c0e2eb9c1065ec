using System.Numerics;

namespace Brackwill.Engine;

/// <summary>
/// Triangle geometry: positions, normals, optional vertex colours and indices (three per triangle,
/// counter-clockwise seen from the front). The engine keeps the data; the backend uploads it on first
/// use and again whenever <see cref="Version"/> changes.
/// </summary>
public sealed partial class Mesh : IAsset
{
    /// <summary>The backend draws with 16-bit indices.</summary>
    public const int MaxVertices = 65535;

    private Vector3[] positions = [];
    private Vector3[] normals = [];
    private Color[]? colors;
    private int[] indices = [];

    public Mesh(string name = "Mesh")
    {
        Name = name;
    }

    public Mesh(string name, Vector3[] positions, Vector3[]? normals, Color[]? colors, int[] indices)
        : this(name)
    {
        SetData(positions, normals, colors, indices);
    }

    public string Name { get; set; }

    /// <summary>Bumped by every change of the data.</summary>
    public int Version { get; private set; }

    /// <summary>Built-in shapes are shared by the whole game and cannot be changed.</summary>
    public bool IsReadOnly { get; private set; }

    public int VertexCount => positions.Length;

    public int IndexCount => indices.Length;

    public ReadOnlySpan<Vector3> Positions => positions;

    public ReadOnlySpan<Vector3> Normals => normals;

    /// <summary>Empty when the mesh has no vertex colours (the backend then uses white).</summary>
    public ReadOnlySpan<Color> Colors => colors;

    /// <summary>Every vertex colour is fully opaque (or the mesh has none).</summary>
    public bool OpaqueColors { get; private set; } = true;

    public ReadOnlySpan<int> Indices => indices;

    /// <summary>Centre of a sphere around every vertex, in the mesh's own space.</summary>
    public Vector3 BoundsCenter { get; private set; }

    public float BoundsRadius { get; private set; }

    /// <summary>
    /// Replaces the geometry. Missing normals are computed from the triangles; the arrays are copied.
    /// </summary>
    public void SetData(ReadOnlySpan<Vector3> newPositions, ReadOnlySpan<Vector3> newNormals, ReadOnlySpan<Color> newColors, ReadOnlySpan<int> newIndices)
    {
        if (IsReadOnly)
        {
            throw new InvalidOperationException($"The built-in mesh '{Name}' cannot be changed; make a new mesh.");
        }
        if (newPositions.Length > MaxVertices)
        {
            throw new ArgumentException($"Mesh '{Name}' has {newPositions.Length} vertices; at most {MaxVertices} are drawn.", nameof(newPositions));
        }
        if (newIndices.Length % 3 != 0)
        {
            throw new ArgumentException($"Mesh '{Name}' has {newIndices.Length} indices, not a multiple of three.", nameof(newIndices));
        }
        if (!newNormals.IsEmpty && newNormals.Length != newPositions.Length)
        {
            throw new ArgumentException($"Mesh '{Name}' has {newNormals.Length} normals for {newPositions.Length} vertices.", nameof(newNormals));
        }
        if (!newColors.IsEmpty && newColors.Length != newPositions.Length)
        {
            throw new ArgumentException($"Mesh '{Name}' has {newColors.Length} colours for {newPositions.Length} vertices.", nameof(newColors));
        }
        foreach (var i in newIndices)
        {
            if ((uint)i >= (uint)newPositions.Length)
            {
                throw new ArgumentException($"Mesh '{Name}' has index {i} outside its {newPositions.Length} vertices.", nameof(newIndices));
            }
        }

        positions = newPositions.ToArray();
        indices = newIndices.ToArray();
        colors = newColors.IsEmpty ? null : newColors.ToArray();
        OpaqueColors = AllOpaque(colors);
        normals = newNormals.IsEmpty ? ComputeNormals(positions, indices) : newNormals.ToArray();
        (BoundsCenter, BoundsRadius) = ComputeBounds(positions);
        Version++;
    }

    /// <summary>Replaces only the vertex colours (one per vertex, or none), as a colour fade does every frame.</summary>
    public void SetColors(ReadOnlySpan<Color> newColors)
    {
        if (IsReadOnly)
        {
            throw new InvalidOperationException($"The built-in mesh '{Name}' cannot be changed; make a new mesh.");
        }
        if (!newColors.IsEmpty && newColors.Length != positions.Length)
        {
            throw new ArgumentException($"Mesh '{Name}' has {newColors.Length} colours for {positions.Length} vertices.", nameof(newColors));
        }
        if (newColors.IsEmpty)
        {
            colors = null;
        }
        else
        {
            if (colors is null || colors.Length != newColors.Length)
            {
                colors = new Color[newColors.Length];
            }
            newColors.CopyTo(colors);
        }
        OpaqueColors = AllOpaque(colors);
        Version++;
    }

    public override string ToString() => Name;

    private static bool AllOpaque(Color[]? colors)
    {
        foreach (var c in colors ?? [])
        {
            if (c.A < 1f)
            {
                return false;
            }
        }
        return true;
    }

    private static (Vector3 Centre, float Radius) ComputeBounds(Vector3[] positions)
    {
        if (positions.Length == 0)
        {
            return (Vector3.Zero, 0f);
        }
        var min = positions[0];
        var max = positions[0];
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        var centre = (min + max) * 0.5f;
        var radiusSquared = 0f;
        foreach (var p in positions)
        {
            radiusSquared = MathF.Max(radiusSquared, Vector3.DistanceSquared(p, centre));
        }
        return (centre, MathF.Sqrt(radiusSquared));
    }

    private static Vector3[] ComputeNormals(Vector3[] positions, int[] indices)
    {
        var result = new Vector3[positions.Length];
        for (var t = 0; t < indices.Length; t += 3)
        {
            var a = positions[indices[t]];
            var b = positions[indices[t + 1]];
            var c = positions[indices[t + 2]];
            // Unnormalised, so larger triangles weigh more at shared vertices.
            var n = Vector3.Cross(b - a, c - a);
            result[indices[t]] += n;
            result[indices[t + 1]] += n;
            result[indices[t + 2]] += n;
        }
        for (var i = 0; i < result.Length; i++)
        {
            result[i] = result[i].LengthSquared() > 1e-20f ? Vector3.Normalize(result[i]) : Vector3.UnitY;
        }
        return result;
    }
}
