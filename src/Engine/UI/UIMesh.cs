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
    private UIVertex[] ownVertices = [];
    private int[] ownIndices = [];
    private int[] copyOf = [];

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    public ReadOnlySpan<UIVertex> Vertices => vertices.AsSpan(0, VertexCount);

    /// <summary>Vertex indices, three per triangle.</summary>
    public ReadOnlySpan<int> Indices => indices.AsSpan(0, IndexCount);

    public UIVertex GetVertex(int index) => Vertices[index];

    /// <summary>
    /// Where the element's own triangles cover everything behind them with opaque pixels of their
    /// vertex colour alone (the texture is opaque white there), when its graphic knows: copies put
    /// behind that area are left out, as they would never be seen, and a quad lying wholly inside it
    /// may be drawn as plain colour.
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
    /// Adds the parts of <paramref name="area"/> that lie outside <paramref name="hole"/>, as up to
    /// four quads, each with the texture coordinates the whole rect would give it there.
    /// </summary>
    public void AddRectOutside(Rect area, Rect uv, Color color, Rect hole)
    {
        var inner = Intersection(area, hole);
        if (inner is not { } cut)
        {
            AddRect(area, uv, color);
            return;
        }
        AddPiece(area, uv, color, new Rect(area.X, area.Y, area.Width, cut.Y - area.Y));
        AddPiece(area, uv, color, new Rect(area.X, cut.YMax, area.Width, area.YMax - cut.YMax));
        AddPiece(area, uv, color, new Rect(area.X, cut.Y, cut.X - area.X, cut.Height));
        AddPiece(area, uv, color, new Rect(cut.XMax, cut.Y, area.XMax - cut.XMax, cut.Height));
    }

    /// <summary>
    /// Puts copies of everything present behind it, one per offset, tinted <paramref name="color"/>
    /// (its alpha times each vertex's own when <paramref name="keepAlpha"/>): shadows and outlines.
    /// Each copy is also pushed out by <paramref name="grow"/> on every side: every vertex moves away
    /// from the middle of the mesh along each axis, so a nine-sliced panel grows with its corners kept
    /// round, and a copy grown behind it reads as an even outline. What the opaque area hides is left
    /// out: a copied rect is cut to its parts outside it, a copied triangle wholly inside it dropped.
    /// </summary>
    public void AddCopiesBehind(ReadOnlySpan<Vector2> offsets, Vector2 grow, Color color, bool keepAlpha)
    {
        var n = VertexCount;
        var m = IndexCount;
        if (n == 0 || offsets.Length == 0)
        {
            return;
        }
        // The element's own mesh is set aside and comes back after the copies, drawn over them all.
        Keep(ref ownVertices, vertices, n);
        Keep(ref ownIndices, indices, m);
        if (copyOf.Length < n)
        {
            copyOf = new int[Math.Max(n, copyOf.Length * 2)];
        }
        var middle = grow == Vector2.Zero ? Vector2.Zero : Middle(ownVertices, n);
        VertexCount = 0;
        IndexCount = 0;
        for (var c = 0; c < offsets.Length; c++)
        {
            Array.Fill(copyOf, -1, 0, n);
            for (var t = 0; t + 2 < m;)
            {
                if (TryCopyRect(t, m, offsets[c], grow, middle, color, keepAlpha))
                {
                    t += 6;
                    continue;
                }
                int a = ownIndices[t], b = ownIndices[t + 1], d = ownIndices[t + 2];
                t += 3;
                var va = Copied(ownVertices[a], offsets[c], grow, middle, color, keepAlpha);
                var vb = Copied(ownVertices[b], offsets[c], grow, middle, color, keepAlpha);
                var vd = Copied(ownVertices[d], offsets[c], grow, middle, color, keepAlpha);
                if (Hidden(va.Position) && Hidden(vb.Position) && Hidden(vd.Position))
                {
                    continue;
                }
                AddTriangle(CopyIndex(a, va), CopyIndex(b, vb), CopyIndex(d, vd));
            }
        }
        var first = VertexCount;
        EnsureVertices(first + n);
        EnsureIndices(IndexCount + m);
        Array.Copy(ownVertices, 0, vertices, first, n);
        for (var i = 0; i < m; i++)
        {
            indices[IndexCount + i] = ownIndices[i] + first;
        }
        VertexCount = first + n;
        IndexCount += m;
    }

    /// <summary>
    /// Copies the own quad at <paramref name="t"/> when it is an axis-aligned rect laid out as
    /// <see cref="AddQuad"/> lays it, cut to what the opaque area leaves showing; false for anything else.
    /// </summary>
    private bool TryCopyRect(int t, int m, Vector2 offset, Vector2 grow, Vector2 middle, Color color, bool keepAlpha)
    {
        if (OpaqueArea is not { } hole || t + 5 >= m)
        {
            return false;
        }
        int a = ownIndices[t], b = ownIndices[t + 1], c = ownIndices[t + 2], d = ownIndices[t + 4];
        if (ownIndices[t + 3] != c || ownIndices[t + 5] != a)
        {
            return false;
        }
        UIVertex topLeft = ownVertices[a], topRight = ownVertices[b], bottomRight = ownVertices[c], bottomLeft = ownVertices[d];
        if (!IsRect(topLeft, topRight, bottomRight, bottomLeft))
        {
            return false;
        }
        var tl = Copied(topLeft, offset, grow, middle, color, keepAlpha);
        var br = Copied(bottomRight, offset, grow, middle, color, keepAlpha);
        var tr = Copied(topRight, offset, grow, middle, color, keepAlpha);
        var bl = Copied(bottomLeft, offset, grow, middle, color, keepAlpha);
        if (tl.Color != br.Color || tl.Color != tr.Color || tl.Color != bl.Color)
        {
            return false;
        }
        var area = new Rect(tl.Position.X, br.Position.Y, br.Position.X - tl.Position.X, tl.Position.Y - br.Position.Y);
        if (area.Width <= 0f || area.Height <= 0f)
        {
            return false;
        }
        var uv = new Rect(tl.Uv.X, tl.Uv.Y, br.Uv.X - tl.Uv.X, br.Uv.Y - tl.Uv.Y);
        AddRectOutside(area, uv, tl.Color, hole);
        return true;
    }

    /// <summary>Corners in <see cref="AddQuad"/> order spanning a rect, each texture coordinate following one axis.</summary>
    private static bool IsRect(in UIVertex topLeft, in UIVertex topRight, in UIVertex bottomRight, in UIVertex bottomLeft) =>
        topLeft.Codepoint == 0 && topRight.Codepoint == 0 && bottomRight.Codepoint == 0 && bottomLeft.Codepoint == 0 &&
        topLeft.Position.Y == topRight.Position.Y && bottomLeft.Position.Y == bottomRight.Position.Y &&
        topLeft.Position.X == bottomLeft.Position.X && topRight.Position.X == bottomRight.Position.X &&
        topLeft.Uv.Y == topRight.Uv.Y && bottomLeft.Uv.Y == bottomRight.Uv.Y &&
        topLeft.Uv.X == bottomLeft.Uv.X && topRight.Uv.X == bottomRight.Uv.X &&
        topLeft.Position.X < topRight.Position.X && bottomLeft.Position.Y < topLeft.Position.Y;

    private static UIVertex Copied(in UIVertex v, Vector2 offset, Vector2 grow, Vector2 middle, Color color, bool keepAlpha)
    {
        var alpha = keepAlpha ? color.A * v.Color.A : color.A;
        var outwards = new Vector2(MathF.Sign(v.Position.X - middle.X), MathF.Sign(v.Position.Y - middle.Y)) * grow;
        return v with { Position = v.Position + offset + outwards, Color = color.WithAlpha(alpha) };
    }

    /// <summary>The index of this copy's vertex for own vertex <paramref name="own"/>, added the first time a triangle needs it.</summary>
    private int CopyIndex(int own, in UIVertex copy)
    {
        if (copyOf[own] < 0)
        {
            copyOf[own] = AddVertex(copy);
        }
        return copyOf[own];
    }

    /// <summary>Adds the part <paramref name="piece"/> of <paramref name="area"/>, unless it is empty.</summary>
    private void AddPiece(Rect area, Rect uv, Color color, Rect piece)
    {
        if (piece.Width <= 0f || piece.Height <= 0f)
        {
            return;
        }
        // Across the rect u follows x, and v runs down as y runs up (see AddRect).
        float U(float x) => uv.X + (x - area.X) / area.Width * uv.Width;
        float V(float y) => uv.YMax - (y - area.Y) / area.Height * uv.Height;
        var left = U(piece.X);
        var top = V(piece.YMax);
        AddRect(piece, new Rect(left, top, U(piece.XMax) - left, V(piece.Y) - top), color);
    }

    private static Rect? Intersection(Rect a, Rect b)
    {
        var x = MathF.Max(a.X, b.X);
        var y = MathF.Max(a.Y, b.Y);
        var xMax = MathF.Min(a.XMax, b.XMax);
        var yMax = MathF.Min(a.YMax, b.YMax);
        return xMax > x && yMax > y ? new Rect(x, y, xMax - x, yMax - y) : null;
    }

    private static void Keep<T>(ref T[] store, T[] from, int count)
    {
        if (store.Length < count)
        {
            store = new T[Math.Max(count, store.Length * 2)];
        }
        Array.Copy(from, store, count);
    }

    /// <summary>The middle of the bounding box of the first <paramref name="count"/> of <paramref name="of"/>.</summary>
    private static Vector2 Middle(UIVertex[] of, int count)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < count; i++)
        {
            min = Vector2.Min(min, of[i].Position);
            max = Vector2.Max(max, of[i].Position);
        }
        return (min + max) * 0.5f;
    }

    private bool Hidden(Vector2 position) => OpaqueArea is { } area && area.Contains(position);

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
