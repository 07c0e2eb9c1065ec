/*
 * Tests two small scene helpers, each in a scene of its own. GridCellPositioner has to shift the
 * cells that a GridLayout has placed by a height per column, and leave grids without several
 * columns alone. Billboard has to take over the facing of the main camera. Both do their work
 * during host.Step, so the assertions come after it.
 */
using System.Numerics;
using Brackwill.Engine;
using Brackwill.Standard.SceneHelpers;

namespace Brackwill.Standard.Tests.SceneHelpers;

public sealed class GridAndBillboardTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private static (GridLayout Grid, LayoutRect[] Cells) Grid(int columns, int cells, float[] heights)
    {
        var canvas = new SceneObject("Canvas") { Layer = Layers.UI };
        canvas.AddComponent<Canvas>();
        var holder = new SceneObject("Grid", canvas.Transform);
        // The holder is switched on after the layout, the heights and the cells are complete, so
        // the components never start on a half-built grid.
        holder.SetActive(false);
        holder.AddComponent<LayoutRect>().SizeDelta = new Vector2(400f, 600f);
        var grid = holder.AddComponent<GridLayout>();
        grid.ColumnCount = columns;
        grid.CellSize = new Vector2(100f, 80f);
        grid.Spacing = new Vector2(10f, 20f);
        grid.PaddingTop = 5f;
        // The heights are matched to cells by column index, so the array needs one entry per
        // column.
        holder.AddComponent<GridCellPositioner>().additionalHeight = heights;
        var list = new LayoutRect[cells];
        for (var i = 0; i < cells; i++)
        {
            list[i] = new SceneObject($"Cell{i}", holder.Transform).AddComponent<LayoutRect>();
        }
        holder.SetActive(true);
        return (grid, list);
    }

    [Fact]
    public void Cells_AreLiftedByTheirColumnsHeight_BelowTheTopPadding()
    {
        // Five cells in three columns leave the second row short. Cell 4 is in row 1 and column 1,
        // so it lands at -115 + 30 = -85.
        var (_, cells) = Grid(3, 5, [0f, 30f, -10f]);

        host.Step();

        // Row 0 sits at 5 - 20, row 1 at 5 - (80 + 40); the columns add their heights.
        Assert.Equal(
            [new(0f, -15f), new(110f, 15f), new(220f, -25f), new(0f, -115f), new(110f, -85f)],
            cells.Select(static c => c.AnchoredPosition));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    [InlineData(-2)]
    public void AGridOfOneColumnOrNone_IsLeftAsTheLayoutPlacedIt(int columns)
    {
        // The grid is built with one column and gets the count under test afterwards. A height of
        // 50 is supplied so that a wrongly applied lift would be visible: the first cell would be
        // at 45 instead of -5.
        var (grid, cells) = Grid(1, 3, [50f]);
        grid.ColumnCount = columns;
        using var log = new LogCapture();

        host.Step(3);

        // The cells stay one cell height plus spacing apart, 80 + 20 = 100, and the next line
        // checks that the odd count is left as it was set, not corrected.
        Assert.Equal([new(0f, -5f), new(0f, -105f), new(0f, -205f)], cells.Select(static c => c.AnchoredPosition));
        Assert.Equal(columns, grid.ColumnCount);
        Assert.DoesNotContain(log.Lines, static l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void ABillboard_TurnsToTheMainCamerasFacing()
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Brackwill.Engine.Camera.MainCameraTag };
        cameraObject.AddComponent<Brackwill.Engine.Camera>();
        cameraObject.Transform.Position = new Vector3(0f, 5f, -10f);
        cameraObject.Transform.Rotation = Rotation.FromEuler(20f, 30f, 0f);
        var label = new SceneObject("Label");
        label.Transform.Position = new Vector3(3f, 1f, 4f);
        var billboard = label.AddComponent<Billboard>();

        host.Step();

        // The label copies the camera's orientation, so its forward and up match the camera's even
        // though the label stands off to the side.
        Assert.True(Vector3.Distance(cameraObject.Transform.Forward, label.Transform.Forward) < 1e-4f);
        Assert.True(Vector3.Distance(cameraObject.Transform.Up, label.Transform.Up) < 1e-4f);
        // The direction field runs from the camera to the label: (3, 1, 4) - (0, 5, -10) = (3, -4,
        // 14), normalised. It differs from the label's own forward.
        Assert.Equal(Vector3.Normalize(new Vector3(3f, -4f, 14f)), billboard.direction);
    }
}
