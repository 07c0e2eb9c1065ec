using System.Numerics;

namespace Brackwill.Engine;

/// <summary>
/// Places the children of a UI element in a grid of equal cells, row by row from the top left,
/// with a fixed number of columns. Children are anchored and pivoted at their top left corner.
/// It lays out in every frame's update, so late updates may still move single cells.
/// </summary>
public sealed class GridLayout : Behaviour
{
    public int ColumnCount { get; set; } = 1;

    public Vector2 CellSize { get; set; } = new(100f, 100f);

    public Vector2 Spacing { get; set; }

    public float PaddingLeft { get; set; }

    public float PaddingTop { get; set; }

    /// <summary>Places every child at its cell now.</summary>
    public void Arrange()
    {
        var columns = Math.Max(ColumnCount, 1);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].SceneObject.GetComponent<LayoutRect>() is not { } rect)
            {
                continue;
            }
            var column = i % columns;
            var row = i / columns;
            rect.AnchorMin = new Vector2(0f, 1f);
            rect.AnchorMax = new Vector2(0f, 1f);
            rect.Pivot = new Vector2(0f, 1f);
            rect.SizeDelta = CellSize;
            rect.AnchoredPosition = new Vector2(
                PaddingLeft + column * (CellSize.X + Spacing.X),
                -(PaddingTop + row * (CellSize.Y + Spacing.Y)));
        }
    }

    protected internal override void OnUpdate() => Arrange();
}
