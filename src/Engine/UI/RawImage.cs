namespace Brackwill.Engine;

/// <summary>A texture drawn over the element's rectangle, with no sprite in between (downloaded pictures, video frames).</summary>
public sealed class RawImage : Graphic
{
    private Texture? texture;

    public Texture? Texture
    {
        get => texture;
        set
        {
            texture = value;
            SetDirty();
        }
    }

    public override Texture? MainTexture => texture;

    protected override void PopulateMesh(UIMesh mesh, Rect rect) => mesh.AddRect(rect, Rect.Unit, Color);
}
