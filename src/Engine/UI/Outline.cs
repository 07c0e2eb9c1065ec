using System.Numerics;

namespace Brackwill.Engine;

/// <summary>Four copies of the element's mesh behind it, moved diagonally by the offset, that read as an outline.</summary>
public sealed class Outline : MeshModifier
{
    private Color effectColor = Color.Black;
    private Vector2 effectDistance = new(2f, 2f);
    private bool useGraphicAlpha = true;
    [NotCopied] private readonly Vector2[] offsets = new Vector2[4];

    public Color EffectColor
    {
        get => effectColor;
        set
        {
            effectColor = value;
            SetGraphicDirty();
        }
    }

    /// <summary>How far each copy is moved along x and y, in canvas units.</summary>
    public Vector2 EffectDistance
    {
        get => effectDistance;
        set
        {
            effectDistance = value;
            SetGraphicDirty();
        }
    }

    public bool UseGraphicAlpha
    {
        get => useGraphicAlpha;
        set
        {
            useGraphicAlpha = value;
            SetGraphicDirty();
        }
    }

    public override void ModifyMesh(UIMesh mesh)
    {
        var d = effectDistance;
        offsets[0] = new Vector2(d.X, d.Y);
        offsets[1] = new Vector2(-d.X, d.Y);
        offsets[2] = new Vector2(d.X, -d.Y);
        offsets[3] = new Vector2(-d.X, -d.Y);
        mesh.AddCopiesBehind(offsets, effectColor, useGraphicAlpha);
    }
}
