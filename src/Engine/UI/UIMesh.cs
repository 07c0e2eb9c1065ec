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

    /// <summary>
    /// Where the element's own triangles cover everything behind them with opaque pixels, when its
    /// graphic knows; copies put behind that area are left out, as they would never be seen.
    /// </summary>
    public Rect? OpaqueArea { get; set; }

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
        OpaqueArea = null;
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
    /// Each copy is also pushed out by <paramref name="grow"/> on every side: every vertex moves away
    /// from the middle of the mesh along each axis, so a nine-sliced panel grows with its corners kept
    /// round, and a copy grown behind it reads as an even outline. A copied triangle that would lie
    /// wholly inside the opaque area is hidden by the element and left out.
    /// </summary>
    public void AddCopiesBehind(ReadOnlySpan<Vector2> offsets, Vector2 grow, Color color, bool keepAlpha)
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
        // The element's own vertices and triangles move to the end, drawn over all copies.
        var own = n * k;
        Array.Copy(vertices, 0, vertices, own, n);
        Array.Copy(indices, 0, indices, m * k, m);
        var middle = grow == Vector2.Zero ? Vector2.Zero : Middle(own, n);
        var written = 0;
        for (var c = 0; c < k; c++)
        {
            for (var i = 0; i < n; i++)
            {
                var v = vertices[own + i];
                var alpha = keepAlpha ? color.A * v.Color.A : color.A;
                var outwards = new Vector2(MathF.Sign(v.Position.X - middle.X), MathF.Sign(v.Position.Y - middle.Y)) * grow;
                vertices[c * n + i] = v with { Position = v.Position + offsets[c] + outwards, Color = color.WithAlpha(alpha) };
            }
            for (var t = 0; t + 2 < m; t += 3)
            {
                int a = indices[m * k + t], b = indices[m * k + t + 1], d = indices[m * k + t + 2];
                if (Hidden(c * n + a) && Hidden(c * n + b) && Hidden(c * n + d))
                {
                    continue;
                }
                indices[written++] = c * n + a;
                indices[written++] = c * n + b;
                indices[written++] = c * n + d;
            }
        }
        Array.Copy(indices, m * k, indices, written, m);
        for (var i = 0; i < m; i++)
        {
            indices[written + i] += own;
        }
        VertexCount = n * (k + 1);
        IndexCount = written + m;
    }

    /// <summary>The middle of the bounding box of <paramref name="count"/> vertices from <paramref name="first"/>.</summary>
    private Vector2 Middle(int first, int count)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = first; i < first + count; i++)
        {
            min = Vector2.Min(min, vertices[i].Position);
            max = Vector2.Max(max, vertices[i].Position);
        }
        return (min + max) * 0.5f;
    }

    private bool Hidden(int vertex) => OpaqueArea is { } area && area.Contains(vertices[vertex].Position);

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
