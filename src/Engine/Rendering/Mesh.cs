using System.Numerics;
using System.Runtime.CompilerServices;

namespace Brackwill.Engine;

/// <summary>
/// Triangle geometry: positions, normals, optional vertex colours and indices (three per triangle,
/// counter-clockwise seen from the front). The engine keeps the data; the backend uploads it on first
/// use and again whenever <see cref="Version"/> changes. New data goes into the arrays the mesh
/// already has where they are large enough, so a mesh rebuilt again and again allocates nothing.
/// </summary>
public sealed partial class Mesh : IAsset
{
    /// <summary>The backend draws with 16-bit indices.</summary>
    public const int MaxVertices = 65535;

    private Vector3[] positions = [];
    private Vector3[] normals = [];
    private Color[]? colors;
    private int[] indices = [];
    private int vertexCount;
    private int indexCount;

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

    public int VertexCount => vertexCount;

    public int IndexCount => indexCount;

    public ReadOnlySpan<Vector3> Positions => positions.AsSpan(0, vertexCount);

    public ReadOnlySpan<Vector3> Normals => normals.AsSpan(0, vertexCount);

    /// <summary>Empty when the mesh has no vertex colours (the backend then uses white).</summary>
    public ReadOnlySpan<Color> Colors => colors is null ? default : colors.AsSpan(0, vertexCount);

    /// <summary>Every vertex colour is fully opaque (or the mesh has none).</summary>
    public bool OpaqueColors { get; private set; } = true;

    public ReadOnlySpan<int> Indices => indices.AsSpan(0, indexCount);

    /// <summary>Centre of a sphere around every vertex, in the mesh's own space.</summary>
    public Vector3 BoundsCenter { get; private set; }

    public float BoundsRadius { get; private set; }

    /// <summary>Half the size of the box around every vertex, centred on <see cref="BoundsCenter"/>, in the mesh's own space.</summary>
    public Vector3 BoundsExtent { get; private set; }

    /// <summary>
    /// Replaces the geometry. Missing normals are computed from the triangles; the data is copied.
    /// Compiled at first use (the game's start), not precompiled: the precompiled image cannot
    /// inline the base library's vector code into its loops, and a long limb's mesh has thousands
    /// of vertices.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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

        vertexCount = newPositions.Length;
        indexCount = newIndices.Length;
        Fit(ref positions, vertexCount);
        Fit(ref normals, vertexCount);
        Fit(ref indices, indexCount);
        newPositions.CopyTo(positions);
        newIndices.CopyTo(indices);
        TakeColors(newColors);
        if (newNormals.IsEmpty)
        {
            ComputeNormals(Positions, Indices, normals.AsSpan(0, vertexCount));
        }
        else
        {
            newNormals.CopyTo(normals);
        }
        (BoundsCenter, BoundsRadius, BoundsExtent) = ComputeBounds(Positions);
        Version++;
    }

    /// <summary>Room for this many vertices and indices, made ahead so later data up to that size goes into it.</summary>
    public void Reserve(int vertices, int triangleIndices)
    {
        if (IsReadOnly)
        {
            throw new InvalidOperationException($"The built-in mesh '{Name}' cannot be changed; make a new mesh.");
        }
        Grow(ref positions, vertices, vertexCount);
        Grow(ref normals, vertices, vertexCount);
        Grow(ref indices, triangleIndices, indexCount);
    }

    /// <summary>An array of at least <paramref name="length"/>: the one there when it is large enough.</summary>
    private static void Fit<T>([System.Diagnostics.CodeAnalysis.NotNull] ref T[]? array, int length)
    {
        if (array is null || array.Length < length)
        {
            array = new T[length];
        }
    }

    private static void Grow<T>(ref T[] array, int length, int keep)
    {
        if (array.Length < length)
        {
            var grown = new T[length];
            array.AsSpan(0, keep).CopyTo(grown);
            array = grown;
        }
    }

    /// <summary>Replaces only the vertex colours (one per vertex, or none), as a colour fade does every frame.</summary>
    public void SetColors(ReadOnlySpan<Color> newColors)
    {
        if (IsReadOnly)
        {
            throw new InvalidOperationException($"The built-in mesh '{Name}' cannot be changed; make a new mesh.");
        }
        if (!newColors.IsEmpty && newColors.Length != vertexCount)
        {
            throw new ArgumentException($"Mesh '{Name}' has {newColors.Length} colours for {vertexCount} vertices.", nameof(newColors));
        }
        TakeColors(newColors);
        Version++;
    }

    /// <summary>Keeps <paramref name="newColors"/> for the current vertices, in the array the mesh has where it fits; none clears them.</summary>
    private void TakeColors(ReadOnlySpan<Color> newColors)
    {
        if (newColors.IsEmpty)
        {
            colors = null;
        }
        else
        {
            Fit(ref colors, vertexCount);
            newColors.CopyTo(colors);
        }
        OpaqueColors = AllOpaque(Colors);
    }

    public override string ToString() => Name;

    private static bool AllOpaque(ReadOnlySpan<Color> colors)
    {
        foreach (var c in colors)
        {
            if (c.A < 1f)
            {
                return false;
            }
        }
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static (Vector3 Centre, float Radius, Vector3 Extent) ComputeBounds(ReadOnlySpan<Vector3> positions)
    {
        if (positions.Length == 0)
        {
            return (Vector3.Zero, 0f, Vector3.Zero);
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
        return (centre, MathF.Sqrt(radiusSquared), (max - min) * 0.5f);
    }

    private static void ComputeNormals(ReadOnlySpan<Vector3> positions, ReadOnlySpan<int> indices, Span<Vector3> result)
    {
        result.Clear();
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
    }
}
