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

        Assert.Equal(9 * 4, mesh.VertexCount);
        // The lower-left cell: 16 units square, showing the sprite's lower-left 16 pixels.
        Assert.Equal(new Vector2(-150f, -34f), mesh.GetVertex(0).Position);
        Assert.Equal(new Vector2(-134f, -50f), mesh.GetVertex(2).Position);
        Assert.Equal(new Vector2(0f, 1f), mesh.GetVertex(3).Uv);
        Assert.Equal(new Vector2(16f / 34f, 1f - 16f / 34f), mesh.GetVertex(1).Uv);
    }

    [Fact]
    public void SlicedImage_SmallerThanItsBorders_ShrinksTheCornersToMeet()
    {
        var image = ui.Image("dot", new Vector2(16f, 16f));
        image.Sprite = Sprite.RoundedPanel(16);
        image.Type = UIImageType.Sliced;

        var mesh = image.Mesh;

        Assert.Equal(4 * 4, mesh.VertexCount);
        foreach (var v in mesh.Vertices)
        {
            Assert.InRange(v.Position.X, -8f, 8f);
            Assert.InRange(v.Position.Y, -8f, 8f);
        }
    }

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
    public void DropShadow_DrawsAnOffsetCopyBehindTheElement()
    {
        var image = ui.Image("panel", new Vector2(100f, 40f));
        var shadow = image.SceneObject.AddComponent<DropShadow>();
        shadow.EffectColor = new Color(0f, 0f, 0f, 0.5f);
        shadow.EffectDistance = new Vector2(4f, -4f);

        var mesh = image.Mesh;

        Assert.Equal(8, mesh.VertexCount);
        Assert.Equal(12, mesh.IndexCount);
        Assert.Equal(new Vector2(-46f, 16f), mesh.GetVertex(0).Position);
        Assert.Equal(new Color(0f, 0f, 0f, 0.5f), mesh.GetVertex(0).Color);
        Assert.Equal(new Vector2(-50f, 20f), mesh.GetVertex(4).Position);
        Assert.Equal(Color.White, mesh.GetVertex(4).Color);
        Assert.True(mesh.Indices[6] >= 4, "the element's own triangles come after its shadow's");
    }

    [Fact]
    public void Outline_DrawsFourCopiesBehind_AndSwitchingItOffRemovesThem()
    {
        var image = ui.Image("panel", new Vector2(100f, 40f));
        var outline = image.SceneObject.AddComponent<Outline>();
        outline.EffectDistance = new Vector2(2f, 3f);

        Assert.Equal(20, image.Mesh.VertexCount);
        Assert.Equal(new Vector2(-48f, 23f), image.Mesh.GetVertex(0).Position);
        Assert.Equal(new Vector2(-52f, 17f), image.Mesh.GetVertex(12).Position);

        outline.Enabled = false;

        Assert.Equal(4, image.Mesh.VertexCount);
    }

    [Theory]
    [InlineData(1f, 82)]
    [InlineData(0.9f, 90)]
    public void Outline_LeavesOutTheCopiesAnOpaquePanelHides_AndKeepsThemBehindATranslucentOne(float alpha, int triangles)
    {
        var image = ui.Image("panel", new Vector2(300f, 100f));
        image.Sprite = Sprite.RoundedPanel(24);
        image.Type = UIImageType.Sliced;
        image.Color = Color.White.WithAlpha(alpha);
        image.SceneObject.AddComponent<Outline>().EffectDistance = new Vector2(2f, 2f);

        var mesh = image.Mesh;

        // Nine cells of two triangles each, four copies: only the copies' middle cells lie wholly inside.
        Assert.Equal(triangles, mesh.IndexCount / 3);
        var own = mesh.Indices[^(9 * 6)..];
        Assert.All(own.ToArray(), i => Assert.True(i >= 4 * 36, "the panel's own cells come last, all of them"));
        Assert.Equal(Color.White.WithAlpha(alpha), mesh.GetVertex(own[0]).Color);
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

        Assert.InRange(inset, 1, radius + 1);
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

        Assert.Equal(new Vector2(-100f, 20f), image.Mesh.GetVertex(0).Position);
    }

    private sealed class Marker : MeshModifier
    {
        public override void ModifyMesh(UIMesh mesh)
        {
            var a = mesh.AddVertex(new UIVertex(new Vector2(-10f, 20f), Color.Blue, Vector2.Zero));
            mesh.AddVertex(new UIVertex(new Vector2(10f, 20f), Color.Blue, Vector2.Zero));
            mesh.AddVertex(new UIVertex(new Vector2(0f, 30f), Color.Blue, Vector2.Zero));
            mesh.AddTriangle(a, a + 1, a + 2);
        }
    }
}
