using System.Numerics;

namespace Brackwill.Engine;

/// <summary>Base of effects that draw copies of the element's mesh behind it in one colour, each moved by an offset taken from the effect distance.</summary>
public abstract class MeshCopyEffect : MeshModifier
{
    private Color effectColor;
    private Vector2 effectDistance;
    private bool useGraphicAlpha = true;
    [NotCopied] private readonly Vector2[] offsets;

    protected MeshCopyEffect(Color color, Vector2 distance, int copies)
    {
        effectColor = color;
        effectDistance = distance;
        offsets = new Vector2[copies];
    }

    public Color EffectColor
    {
        get => effectColor;
        set
        {
            effectColor = value;
            SetGraphicDirty();
        }
    }

    /// <summary>In canvas units; each effect says how it places its copies by it.</summary>
    public Vector2 EffectDistance
    {
        get => effectDistance;
        set
        {
            effectDistance = value;
            SetGraphicDirty();
        }
    }

    /// <summary>Multiplies the copies' alpha by each vertex's own, so a fading element's copies fade with it.</summary>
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
        PlaceCopies(effectDistance, offsets);
        mesh.AddCopiesBehind(offsets, Grow(effectDistance), effectColor, useGraphicAlpha);
    }

    /// <summary>How far each copy is pushed out on every side besides its offset; nothing unless an effect says.</summary>
    protected virtual Vector2 Grow(Vector2 distance) => Vector2.Zero;

    /// <summary>Fills one offset for each copy.</summary>
    protected abstract void PlaceCopies(Vector2 distance, Vector2[] offsets);
}
