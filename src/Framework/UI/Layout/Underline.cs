using System.Numerics;
using Brackwill.Engine;

namespace Brackwill.Standard.UI.Layout;

/// <summary>
/// One straight line under the whole text of the label on its element, added to the label's mesh
/// as a single quad. Its corners sample the middle of the font's "*" glyph, which is solid ink, so
/// the line needs no texture of its own.
/// </summary>
public sealed class Underline : MeshModifier
{
    private const int InkCodepoint = '*';

    private Color underlineColor = Color.Black;
    private float lineOffset = 1f;
    private float lineThickness = 2f;

    /// <summary>The label on the same element.</summary>
    [NotCopied] public TextLabel? text;

    public Color UnderlineColor
    {
        get => underlineColor;
        set
        {
            underlineColor = value;
            SetGraphicDirty();
        }
    }

    /// <summary>How far the line's top lies below the bottom edge of the first and last glyph, averaged, in UI units.</summary>
    public float LineOffset
    {
        get => lineOffset;
        set
        {
            lineOffset = value;
            SetGraphicDirty();
        }
    }

    /// <summary>Height of the line in UI units.</summary>
    public float LineThickness
    {
        get => lineThickness;
        set
        {
            lineThickness = value;
            SetGraphicDirty();
        }
    }

    /// <summary>
    /// Adds the line from the left edge of the first glyph to the right edge of the last, at their
    /// averaged bottom: one bar even across several lines of text.
    /// </summary>
    public override void ModifyMesh(UIMesh mesh)
    {
        if (mesh.VertexCount < 3)
        {
            return;
        }
        // Glyph quads run top left, top right, bottom right, bottom left.
        var first = mesh.GetVertex(3).Position;
        var last = mesh.GetVertex(mesh.VertexCount - 2).Position;
        var y = (first.Y + last.Y) * 0.5f - lineOffset;
        var codepoint = InkCodepoint;
        var uv = new Vector2(0.5f, 0.5f);
        if (text?.MainFont is not { } font || !font.GetGlyph(InkCodepoint).HasBox)
        {
            // A plain corner draws the untextured colour, so the line still shows.
            Log.Warning("GetCharacterInfo failed");
            codepoint = 0;
            uv = Vector2.Zero;
        }
        mesh.AddQuad(
            new UIVertex(new Vector2(first.X, y), underlineColor, uv, codepoint),
            new UIVertex(new Vector2(last.X, y), underlineColor, uv, codepoint),
            new UIVertex(new Vector2(last.X, y - lineThickness), underlineColor, uv, codepoint),
            new UIVertex(new Vector2(first.X, y - lineThickness), underlineColor, uv, codepoint));
    }

    protected override void OnCreate()
    {
        text = GetComponent<TextLabel>();
        if (text?.MainFont is null)
        {
            Log.Warning("Text.font is null");
            Scene.Destroy(this);
        }
    }
}
