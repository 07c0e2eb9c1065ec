using System.Numerics;

namespace Brackwill.Engine;

/// <summary>A copy of the element's mesh drawn behind it in one colour, moved by an offset.</summary>
public sealed class DropShadow : MeshModifier
{
    private Color effectColor = new(0f, 0f, 0f, 0.5f);
    private Vector2 effectDistance = new(2f, -2f);
    private bool useGraphicAlpha = true;
    [NotCopied] private readonly Vector2[] offsets = new Vector2[1];

    public Color EffectColor
    {
        get => effectColor;
        set
        {
            effectColor = value;
            SetGraphicDirty();
        }
    }

    /// <summary>Offset in canvas units; (2, -2) falls to the lower right.</summary>
    public Vector2 EffectDistance
    {
        get => effectDistance;
        set
        {
            effectDistance = value;
            SetGraphicDirty();
        }
    }

    /// <summary>Multiplies the shadow's alpha by each vertex's own, so a fading element's shadow fades with it.</summary>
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
        offsets[0] = effectDistance;
        mesh.AddCopiesBehind(offsets, effectColor, useGraphicAlpha);
    }
}
