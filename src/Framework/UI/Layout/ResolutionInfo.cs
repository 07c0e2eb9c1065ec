using System.Numerics;

namespace Brackwill.Standard.UI.Layout;

/// <summary>One screen category's layout corrections; a 0 anywhere keeps the current value.</summary>
[Serializable]
public sealed class ResolutionInfo
{
    public Vector2 Pos;
    public float Scale;
    public Vector2 Size;

    /// <summary>x: the left edge's inset, y: the right edge's.</summary>
    public Vector2 OffsetHorizontal;

    /// <summary>x: the top edge's inset, y: the bottom edge's.</summary>
    public Vector2 OffsetVertical;
}
