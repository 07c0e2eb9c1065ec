using System.Numerics;

namespace Brackwill.Engine;

/// <summary>
/// The triangles a UI element draws, in its local space. Buffers grow as needed and are kept, so
/// rebuilding a mesh of the same shape allocates nothing.
/// </summary>
public sealed class UIMesh
{
    private UIVertex[] vertices = new UIVertex[16];
    private int[] indices = new int[24];

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    public ReadOnlySpan<UIVertex> Vertices => vertices.AsSpan(0, VertexCount);

    /// <summary>Vertex indices, three per triangle.</summary>
    public ReadOnlySpan<int> Indices => indices.AsSpan(0, IndexCount);

    public UIVertex GetVertex(int index) => Vertices[index];

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
    }

    public int AddVertex(UIVertex vertex)
    {
        EnsureVertices(VertexCount + 1);
        vertices[VertexCount] = vertex;
        return VertexCount++;
    }

    public void AddTriangle(int a, int b, int c)
    {
        EnsureIndices(IndexCount + 3);
        indices[IndexCount++] = a;
        indices[IndexCount++] = b;
        indices[IndexCount++] = c;
    }

    /// <summary>Adds a quad from its corners in order top left, top right, bottom right, bottom left.</summary>
    public void AddQuad(UIVertex topLeft, UIVertex topRight, UIVertex bottomRight, UIVertex bottomLeft)
    {
        var first = AddVertex(topLeft);
        AddVertex(topRight);
        AddVertex(bottomRight);
        AddVertex(bottomLeft);
        AddTriangle(first, first + 1, first + 2);
        AddTriangle(first + 2, first + 3, first);
    }

    /// <summary>An axis-aligned quad over <paramref name="area"/> with texture coordinates <paramref name="uv"/> (Y down, as images are stored).</summary>
    public void AddRect(Rect area, Rect uv, Color color, int codepoint = 0) => AddQuad(
        new UIVertex(new Vector2(area.X, area.YMax), color, new Vector2(uv.X, uv.Y), codepoint),
        new UIVertex(new Vector2(area.XMax, area.YMax), color, new Vector2(uv.XMax, uv.Y), codepoint),
        new UIVertex(new Vector2(area.XMax, area.Y), color, new Vector2(uv.XMax, uv.YMax), codepoint),
        new UIVertex(new Vector2(area.X, area.Y), color, new Vector2(uv.X, uv.YMax), codepoint));

    /// <summary>
    /// Puts copies of everything present behind it, one per offset, tinted <paramref name="color"/>
    /// (its alpha times each vertex's own when <paramref name="keepAlpha"/>): shadows and outlines.
    /// </summary>
    public void AddCopiesBehind(ReadOnlySpan<Vector2> offsets, Color color, bool keepAlpha)
    {
        var n = VertexCount;
        var m = IndexCount;
        var k = offsets.Length;
        if (n == 0 || k == 0)
        {
            return;
        }
        EnsureVertices(n * (k + 1));
        EnsureIndices(m * (k + 1));
        Array.Copy(vertices, 0, vertices, n * k, n);
        Array.Copy(indices, 0, indices, m * k, m);
        for (var i = 0; i < m; i++)
        {
            indices[m * k + i] += n * k;
        }
        for (var c = 0; c < k; c++)
        {
            for (var i = 0; i < n; i++)
            {
                var v = vertices[n * k + i];
                var alpha = keepAlpha ? color.A * v.Color.A : color.A;
                vertices[c * n + i] = v with { Position = v.Position + offsets[c], Color = color.WithAlpha(alpha) };
            }
            for (var i = 0; i < m; i++)
            {
                indices[c * m + i] = indices[m * k + i] - n * k + c * n;
            }
        }
        VertexCount = n * (k + 1);
        IndexCount = m * (k + 1);
    }

    private void EnsureVertices(int count)
    {
        if (count > vertices.Length)
        {
            Array.Resize(ref vertices, Math.Max(count, vertices.Length * 2));
        }
    }

    private void EnsureIndices(int count)
    {
        if (count > indices.Length)
        {
            Array.Resize(ref indices, Math.Max(count, indices.Length * 2));
        }
    }
}
