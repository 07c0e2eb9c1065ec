namespace Brackwill.Engine;

/// <summary>A texture drawn over the element's rectangle, with no sprite in between (downloaded pictures, video frames).</summary>
public sealed class RawImage : Graphic
{
    private Texture? texture;
    private Rect uvRect = Rect.Unit;

    public Texture? Texture
    {
        get => texture;
        set
        {
            texture = value;
            SetDirty();
        }
    }

    /// <summary>The part of the texture shown, in texture coordinates 0..1 (Y down).</summary>
    public Rect UvRect
    {
        get => uvRect;
        set
        {
            uvRect = value;
            SetDirty();
        }
    }

    public override Texture? MainTexture => texture;

    protected override void PopulateMesh(UIMesh mesh, Rect rect) => mesh.AddRect(rect, uvRect, Color);
}
