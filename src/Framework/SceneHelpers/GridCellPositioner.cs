using System.Numerics;
using Brackwill.Engine;

namespace Brackwill.Standard.SceneHelpers;

/// <summary>Lifts the cells of a grid column by column by configured heights, for staggered grids.</summary>
public sealed class GridCellPositioner : Behaviour
{
    /// <summary>Extra height per column, indexed by column.</summary>
    public float[] additionalHeight = [];

    [NotCopied] private GridLayout? grid;
    [NotCopied] private int constraintCount;
    [NotCopied] private int childCount;
    [NotCopied] private int colNum;
    [NotCopied] private int rowNum;
    [NotCopied] private float baseHeight;
    [NotCopied] private Vector2 newPosition;

    protected override void OnCreate()
    {
        grid = GetComponent<GridLayout>();
        if (grid is null)
        {
            Log.Warning($"GridCellPositioner on '{Name}' has no grid layout beside it; it does nothing.");
        }
    }

    protected override void OnLateUpdate()
    {
        if (grid is null)
        {
            return;
        }
        constraintCount = grid.ColumnCount;
        // One column has nothing to stagger; none (or a negative count) has no columns to lift.
        if (constraintCount <= 1)
        {
            return;
        }
        childCount = Transform.ChildCount;
        for (var i = 0; i < childCount; i++)
        {
            if (Transform.GetChild(i).SceneObject.GetComponent<LayoutRect>() is not { } cell)
            {
                continue;
            }
            colNum = i % constraintCount;
            rowNum = i / constraintCount;
            baseHeight = grid.PaddingTop - (grid.CellSize.Y * rowNum + grid.Spacing.Y * (rowNum + 1));
            var lift = colNum < additionalHeight.Length ? additionalHeight[colNum] : 0f;
            newPosition = new Vector2(cell.AnchoredPosition.X, baseHeight + lift);
            cell.AnchoredPosition = newPosition;
        }
    }
}
