/*
 * Checks how PixelAreas reduces many changed rectangles to a few. Add collects them and Settled
 * returns the merged set, whose Count, indexer and Bounds the tests read. The helpers Settled and
 * Rectangles wrap those steps.
 */
using Brackwill.Engine.Desktop;

namespace Brackwill.Engine.Tests.Desktop;

/// <summary>The rectangles a frame draws again: apart where they lie apart, one where the one around them costs little more.</summary>
public sealed class PixelAreasTests
{
    [Fact]
    public void RectanglesFarApart_StayApart_AndNearOnesMerge()
    {
        // The third rectangle starts 5 pixels right of the first. Joined they cover 125 * 100 =
        // 12500 pixels against 12000 apart, while joining the far one would cover 500 * 900 =
        // 450000.
        var areas = Settled(new PixelArea(0, 0, 100, 100), new PixelArea(400, 800, 100, 100), new PixelArea(105, 0, 20, 100));

        Assert.Equal(2, areas.Count);
        Assert.Contains(new PixelArea(0, 0, 125, 100), Rectangles(areas));
        Assert.Contains(new PixelArea(400, 800, 100, 100), Rectangles(areas));
        Assert.Equal(new PixelArea(0, 0, 500, 900), areas.Bounds);
    }

    [Fact]
    public void SmallPiecesOfTwoGroups_SettleIntoTwoRectangles_NotOneAcrossBoth()
    {
        // Small pieces of two groups 300 pixels apart, added in turns: each group is one rectangle.
        var pieces = new List<PixelArea>();
        for (var i = 0; i < 8; i++)
        {
            // Neighbours in a group start 10 apart and are 12 wide, so they overlap by 2. The last
            // starts at 70 and ends at 82, the size expected below.
            pieces.Add(new PixelArea(10 * i, 10 * i, 12, 12));
            pieces.Add(new PixelArea(300 + 10 * i, 300 + 10 * i, 12, 12));
        }

        var areas = Settled([.. pieces]);

        Assert.Equal([new PixelArea(0, 0, 82, 82), new PixelArea(300, 300, 82, 82)], Rectangles(areas).OrderBy(static r => r.X));
    }

    [Fact]
    public void AMergedRectangle_TakesInTheOnesItNowReaches()
    {
        // The first two lie 300 apart and the third overlaps both by 10. Joined to one of them, it
        // reaches the other, so merging has to go on until no rectangle touches another.
        var areas = Settled(new PixelArea(0, 0, 200, 200), new PixelArea(500, 0, 200, 200), new PixelArea(190, 0, 320, 200));

        Assert.Equal([new PixelArea(0, 0, 700, 200)], Rectangles(areas));
    }

    [Fact]
    public void MoreGroupsThanPasses_AreMergedWhereThatAddsLeast_AndAllTheirPixelsStayCovered()
    {
        var added = new[]
        {
            new PixelArea(0, 0, 100, 100), new PixelArea(1000, 0, 100, 100), new PixelArea(0, 1000, 100, 100),
            new PixelArea(1000, 1000, 100, 100), new PixelArea(1000, 1300, 100, 100),
        };

        var areas = Settled(added);

        Assert.Equal(PixelAreas.Passes, areas.Count);
        // Each added rectangle must fit inside a single result. Lying within the common bounds
        // would not prove that its pixels are drawn.
        Assert.All(added, a => Assert.Contains(Rectangles(areas), r => r.Contains(a)));
        // The last one joined its nearest neighbour, not a far one.
        Assert.Contains(new PixelArea(1000, 1000, 100, 400), Rectangles(areas));
    }

    [Fact]
    public void EmptyRectangles_AddNothing()
    {
        // One rectangle has no size at all, the other has a height but no width. Both count as
        // empty, so the position (5, 5) must not reach the result.
        var areas = Settled(default, new PixelArea(5, 5, 0, 10));

        Assert.True(areas.IsEmpty);
        Assert.True(new PictureChange(false, areas).IsNone);
    }

    private static PixelAreas Settled(params PixelArea[] added)
    {
        // Add changes the value in place, so it has to be called on this one local.
        var areas = default(PixelAreas);
        foreach (var area in added)
        {
            areas.Add(area);
        }
        return areas.Settled();
    }

    private static List<PixelArea> Rectangles(PixelAreas areas)
    {
        var list = new List<PixelArea>();
        for (var i = 0; i < areas.Count; i++)
        {
            list.Add(areas[i]);
        }
        return list;
    }
}
