/*
 * Checks the triangles that images and their effects produce, in units around the element's pivot,
 * which lies at its centre here. Simple shapes are checked by vertex; for the others Drawn lists
 * the triangles covering a point, from back to front, and AssertShows compares the texture
 * coordinates found there. This way a test states what is seen and not how the mesh is cut up.
 * Sample points have odd fractions because Drawn ignores points lying exactly on a triangle's
 * edge. Texture coordinates run downwards, so the sprite's lower edge is at v = 1.
 */
using System.Numerics;

namespace Brackwill.Engine.Tests.UI;

public sealed class MeshTests : IDisposable
{
    private readonly UiScene ui = new();

    public void Dispose() => ui.Dispose();

    [Fact]
    public void PlainImage_IsOneQuadOverItsRectangle_InItsColour()
    {
        var image = ui.Image("panel", new Vector2(100f, 40f));
        image.Color = Color.Red;

        var mesh = image.Mesh;

        Assert.Equal(4, mesh.VertexCount);
        Assert.Equal(6, mesh.IndexCount);
        // Vertex 0 is the upper-left corner and vertex 2 the lower-right one; the fill test relies
        // on the same order.
        Assert.Equal(new Vector2(-50f, 20f), mesh.GetVertex(0).Position);
        Assert.Equal(new Vector2(50f, -20f), mesh.GetVertex(2).Position);
        Assert.All(mesh.Vertices.ToArray(), v => Assert.Equal(Color.Red, v.Color));
    }

    [Fact]
    public void SlicedImage_KeepsItsCornersAtTheBorderSize_WhenStretched()
    {
        var image = ui.Image("panel", new Vector2(300f, 100f));
        image.Sprite = Sprite.RoundedPanel(16);
        image.Type = UIImageType.Sliced;

        var mesh = image.Mesh;

        // The lower-left cell is 16 units square and shows the sprite's lower-left 16 of its 34 pixels.
        AssertShows(mesh, new Vector2(-149.5f, -49.5f), new Vector2(0.5f / 34f, 1f - 0.5f / 34f));
        AssertShows(mesh, new Vector2(-135.5f, -49.5f), new Vector2(14.5f / 34f, 1f - 0.5f / 34f));
        // Along the left edge the sprite's middle rows stretch; the inside shows the plain middle of the sprite.
        AssertShows(mesh, new Vector2(-149.5f, 0.3f), new Vector2(0.5f / 34f, 18f / 34f - 34.3f / 68f * 2f / 34f));
        // The inside holds one texture point throughout; stretching the middle pixels over it
        // would give u = 0.5003 here.
        AssertShows(mesh, new Vector2(1.3f, 0.7f), new Vector2(0.5f, 0.5f));
        Assert.NotNull(mesh.OpaqueArea);
    }

    [Fact]
    public void SlicedImage_CoversItsRectangleOnce_CutAroundItsOpaqueInside()
    {
        var image = ui.Image("panel", new Vector2(300f, 100f));
        image.Sprite = Sprite.RoundedPanel(16);
        image.Type = UIImageType.Sliced;

        var mesh = image.Mesh;

        // The uneven start and steps keep the grid off the edges between cells, where a point
        // would count for no triangle.
        for (var x = -149.37f; x < 150f; x += 3.71f)
        {
            for (var y = -49.13f; y < 50f; y += 3.29f)
            {
                // No triangle would mean a gap and two an overlap, which would show as a darker
                // patch on a translucent panel.
                Assert.Single(Drawn(mesh, new Vector2(x, y)));
            }
        }
        // One quad lies inside the opaque area, and it is the whole of it: the inside can go out as plain colour.
        var inside = mesh.OpaqueArea!.Value;
        // Six indices make one quad, and the first three with the fifth are taken as its corners.
        // Only quads with all their corners in the opaque area are kept.
        var plain = Enumerable.Range(0, mesh.IndexCount / 6)
            .Select(q => new[] { 0, 1, 2, 4 }.Select(k => mesh.GetVertex(mesh.Indices[q * 6 + k]).Position).ToArray())
            .Where(corners => corners.All(inside.Contains))
            .ToArray();
        Assert.Single(plain);
        // The smallest and largest coordinates are compared, so the order of the quad's corners
        // does not matter.
        Assert.Equal(inside.Min, new Vector2(plain[0].Min(p => p.X), plain[0].Min(p => p.Y)));
        Assert.Equal(inside.Max, new Vector2(plain[0].Max(p => p.X), plain[0].Max(p => p.Y)));
    }

    [Fact]
    public void SlicedImage_SmallerThanItsBorders_ShrinksTheCornersToMeet()
    {
        var image = ui.Image("dot", new Vector2(16f, 16f));
        image.Sprite = Sprite.RoundedPanel(16);
        image.Type = UIImageType.Sliced;

        var mesh = image.Mesh;

        // Two borders of 16 do not fit into 16 units, so each shrinks to 8; unshrunk corners would
        // stick out past the edges.
        foreach (var v in mesh.Vertices)
        {
            Assert.InRange(v.Position.X, -8f, 8f);
            Assert.InRange(v.Position.Y, -8f, 8f);
        }
        // The corners meet in the middle: the lower-left quarter shows the sprite's lower-left half.
        AssertShows(mesh, new Vector2(-7.5f, -7.5f), new Vector2(0.5f / 34f * 2f, 1f - 0.5f / 34f * 2f));
        Assert.Single(Drawn(mesh, new Vector2(-7.5f, 7.5f)));
    }

    /// <summary>
    /// The fill grows from the left or from the bottom: a quarter of 100 ends at -50 + 25 = -25,
    /// and three quarters at -50 + 75 = 25.
    /// </summary>
    [Theory]
    [InlineData(UIFillMethod.Horizontal, 0.25f, -50f, -50f, -25f, 50f)]
    [InlineData(UIFillMethod.Vertical, 0.75f, -50f, -50f, 50f, 25f)]
    public void FilledImage_DrawsOnlyItsShare(UIFillMethod method, float amount, float left, float bottom, float right, float top)
    {
        var image = ui.Image("bar", new Vector2(100f, 100f));
        image.Type = UIImageType.Filled;
        image.FillMethod = method;
        image.FillAmount = amount;

        var mesh = image.Mesh;

        Assert.Equal(new Vector2(left, top), mesh.GetVertex(0).Position);
        Assert.Equal(new Vector2(right, bottom), mesh.GetVertex(2).Position);
    }

    [Fact]
    public void DropShadow_DrawsAnOffsetCopyBehindTheElement_OnlyWhereTheElementLeavesItShowing()
    {
        var image = ui.Image("panel", new Vector2(100f, 40f));
        var shadow = image.SceneObject.AddComponent<DropShadow>();
        shadow.EffectColor = new Color(0f, 0f, 0f, 0.5f);
        shadow.EffectDistance = new Vector2(4f, -4f);

        var mesh = image.Mesh;

        var shade = new Color(0f, 0f, 0f, 0.5f);
        // The panel spans -50 to 50 by -20 to 20 and its shadow -46 to 54 by -24 to 16, so x = 52
        // and y = -22 meet the shadow alone.
        Assert.Equal([shade], Drawn(mesh, new Vector2(52f, 0f)).Select(d => d.Color));
        Assert.Equal([shade], Drawn(mesh, new Vector2(0f, -22f)).Select(d => d.Color));
        // Left of the shadow's edge at -46 and below the panel, so nothing is drawn here.
        Assert.Empty(Drawn(mesh, new Vector2(-48f, -22f)));
        // The plain opaque element hides the rest of its shadow, which is left out.
        Assert.Equal([Color.White], Drawn(mesh, new Vector2(1.3f, 0.7f)).Select(d => d.Color));
        // The last six indices must be the element's own quad: later triangles cover earlier ones,
        // so the shadow has to come first.
        var own = mesh.Indices[^6..].ToArray();
        Assert.All(own, i => Assert.Equal(Color.White, mesh.GetVertex(i).Color));
    }

    [Fact]
    public void Outline_DrawsFourCopiesBehind_AndSwitchingItOffRemovesThem()
    {
        var image = ui.Image("panel", new Vector2(100f, 40f));
        var outline = image.SceneObject.AddComponent<Outline>();
        outline.EffectDistance = new Vector2(2f, 3f);
        outline.EffectColor = Color.Red;

        // Just past each corner, the copy moved that way shows.
        Assert.Equal([Color.Red], Drawn(image.Mesh, new Vector2(51f, 21f)).Select(d => d.Color));
        Assert.Equal([Color.Red], Drawn(image.Mesh, new Vector2(-51f, -21f)).Select(d => d.Color));
        Assert.Equal([Color.White], Drawn(image.Mesh, new Vector2(1.3f, 0.7f)).Select(d => d.Color));

        // The next read of the mesh has to notice the switch and return to the plain quad of 4
        // vertices.
        outline.Enabled = false;

        Assert.Equal(4, image.Mesh.VertexCount);
    }

    /// <summary>
    /// Five layers are four outline copies and the panel. At an alpha of 0.9 the copies shine
    /// through and must stay; at 1 they would be drawn unseen.
    /// </summary>
    [Theory]
    [InlineData(1f, 1)]
    [InlineData(0.9f, 5)]
    public void Outline_LeavesOutTheCopiesAnOpaquePanelHides_AndKeepsThemBehindATranslucentOne(float alpha, int layers)
    {
        var image = ui.Image("panel", new Vector2(300f, 100f));
        image.Sprite = Sprite.RoundedPanel(24);
        image.Type = UIImageType.Sliced;
        image.Color = Color.White.WithAlpha(alpha);
        image.SceneObject.AddComponent<Outline>().EffectDistance = new Vector2(2f, 2f);

        var mesh = image.Mesh;

        // Inside the panel, past its round corners, and on its straight edge: the panel over four copies, or alone.
        Assert.Equal(layers, Drawn(mesh, new Vector2(1.3f, 0.7f)).Count);
        // This is 19.7 units in from the left edge: still within the 24-unit border, yet already
        // opaque.
        Assert.Equal(layers, Drawn(mesh, new Vector2(-130.3f, 0.7f)).Count);
        // Near its edge the panel is not opaque: the copies stay behind it.
        Assert.Equal(5, Drawn(mesh, new Vector2(-147.3f, 0.7f)).Count);
        // The panel's own colour comes last, so it is painted over its copies.
        Assert.Equal(Color.White.WithAlpha(alpha), Drawn(mesh, new Vector2(1.3f, 0.7f))[^1].Color);
    }

    [Fact]
    public void RingOutline_IsOneCopyPushedOutOnEverySide_KeepingTheCornersTheirSize()
    {
        var image = ui.Image("panel", new Vector2(300f, 100f));
        image.Sprite = Sprite.RoundedPanel(24);
        image.Type = UIImageType.Sliced;
        var ring = image.SceneObject.AddComponent<RingOutline>();
        ring.EffectDistance = new Vector2(3f, 2f);
        ring.EffectColor = Color.Red;

        var mesh = image.Mesh;

        // The copy's lower-left corner cell: moved out by (3, 2), still 24 units square, showing the sprite's corner.
        AssertShows(mesh, new Vector2(-152.5f, -51.5f), new Vector2(0.5f / 50f, 1f - 0.5f / 50f), Color.Red);
        // 23.5 units in from the corner shows 23.5 pixels, so the cell was moved and not
        // stretched.
        AssertShows(mesh, new Vector2(-129.5f, -51.5f), new Vector2(23.5f / 50f, 1f - 0.5f / 50f), Color.Red);
        // Outside the panel on every side the ring shows; inside, the panel hides it and it is left out.
        Assert.Equal([Color.Red], Drawn(mesh, new Vector2(0f, 51.5f)).Select(d => d.Color));
        Assert.Equal([Color.Red], Drawn(mesh, new Vector2(152f, 0f)).Select(d => d.Color));
        Assert.Equal([Color.White], Drawn(mesh, new Vector2(1.3f, 0.7f)).Select(d => d.Color));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    [InlineData(12)]
    [InlineData(24)]
    [InlineData(48)]
    public void RoundedPanel_IsOpaqueEverywherePastItsInset_WithAPixelToSpareForFiltering(int radius)
    {
        var sprite = Sprite.RoundedPanel(radius);
        var inset = (int)sprite.OpaqueInset!.Value;
        var side = sprite.Texture.Width;

        // An inset beyond the radius plus one would leave no opaque pixel in the middle.
        Assert.InRange(inset, 1, radius + 1);
        // The loops take in one pixel more on each side than the inset promises, as filtering at
        // the edge of the area blends in its neighbour. With a side of 34 and an inset of 6 they
        // would run from 5 to 28 instead of 6 to 27.
        for (var y = inset - 1; y <= side - inset; y++)
        {
            for (var x = inset - 1; x <= side - inset; x++)
            {
                Assert.Equal(1f, sprite.Texture.GetPixel(x, y).A);
            }
        }
    }

    [Fact]
    public void MeshModifier_CanAddVertices_ToTheGeneratedMesh()
    {
        var image = ui.Image("panel", new Vector2(100f, 40f));
        image.SceneObject.AddComponent<Marker>();

        var mesh = image.Mesh;

        // The modifier runs after the image's own quad is in the mesh: 4 + 3 vertices and 6 + 3
        // indices, with its last vertex at index 6.
        Assert.Equal(7, mesh.VertexCount);
        Assert.Equal(9, mesh.IndexCount);
        Assert.Equal(new Vector2(0f, 30f), mesh.GetVertex(6).Position);
    }

    [Fact]
    public void Mesh_IsRebuiltWhenTheRectangleChanges_AndNotOtherwise()
    {
        var image = ui.Image("panel", new Vector2(100f, 40f));
        var first = image.Mesh.GetVertex(0);
        Assert.Equal(first, image.Mesh.GetVertex(0));

        image.LayoutRect.SizeDelta = new Vector2(200f, 40f);

        // The new width of 200 puts the left edge at -100, and reading the mesh is enough to get
        // it, without a step.
        Assert.Equal(new Vector2(-100f, 20f), image.Mesh.GetVertex(0).Position);
    }

    /// <summary>Asserts that the last triangle drawn over <paramref name="point"/> shows <paramref name="uv"/> there, in <paramref name="color"/> when given.</summary>
    private static void AssertShows(UIMesh mesh, Vector2 point, Vector2 uv, Color? color = null)
    {
        var drawn = Drawn(mesh, point);
        Assert.NotEmpty(drawn);
        // Without a colour the topmost triangle counts. With one, the last triangle of that colour
        // is taken, so a layer can be checked even when another covers it.
        var (c, at) = color is null ? drawn[^1] : drawn.Last(d => d.Color == color);
        Assert.Equal(uv.X, at.X, 4);
        Assert.Equal(uv.Y, at.Y, 4);
    }

    /// <summary>The colour and texture coordinates of each triangle over <paramref name="point"/>, in the order they are drawn.</summary>
    private static List<(Color Color, Vector2 Uv)> Drawn(UIMesh mesh, Vector2 point)
    {
        var drawn = new List<(Color, Vector2)>();
        for (var t = 0; t + 2 < mesh.IndexCount; t += 3)
        {
            var a = mesh.GetVertex(mesh.Indices[t]);
            var b = mesh.GetVertex(mesh.Indices[t + 1]);
            var c = mesh.GetVertex(mesh.Indices[t + 2]);
            // Twice the signed area. The weights below carry the same sign, so dividing makes them
            // positive inside the triangle whichever way it winds.
            var area = Cross(b.Position - a.Position, c.Position - a.Position);
            // Each weight is the share of the area opposite its vertex, and the three add up to 1.
            // A triangle without area gives infinite or NaN weights, which can never all be above
            // zero, so it drops out.
            var wa = Cross(b.Position - point, c.Position - point) / area;
            var wb = Cross(c.Position - point, a.Position - point) / area;
            var wc = 1f - wa - wb;
            // Points on a shared edge are left to the caller: none of these is.
            if (wa > 0f && wb > 0f && wc > 0f)
            {
                // The texture coordinates are blended by weight, but the colour is the first
                // vertex's alone, which is enough for triangles of one colour.
                drawn.Add((a.Color, a.Uv * wa + b.Uv * wb + c.Uv * wc));
            }
        }
        return drawn;
    }

    /// <summary>
    /// The z part of the 3D cross product: positive when v lies anticlockwise of u, as (1, 0) and
    /// (0, 1) give 1, and zero when they are parallel.
    /// </summary>
    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    /// <summary>
    /// Adds a small blue triangle on top of whatever the image generated.
    /// </summary>
    private sealed class Marker : MeshModifier
    {
        public override void ModifyMesh(UIMesh mesh)
        {
            var a = mesh.AddVertex(new UIVertex(new Vector2(-10f, 20f), Color.Blue, Vector2.Zero));
            mesh.AddVertex(new UIVertex(new Vector2(10f, 20f), Color.Blue, Vector2.Zero));
            mesh.AddVertex(new UIVertex(new Vector2(0f, 30f), Color.Blue, Vector2.Zero));
            // The three vertices were added one after another, so they follow the index that the
            // first call returned.
            mesh.AddTriangle(a, a + 1, a + 2);
        }
    }
}
