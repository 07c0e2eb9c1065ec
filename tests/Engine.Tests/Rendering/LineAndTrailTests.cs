/*
 * Checks the points held by line renderers and those that trail renderers lay behind a moving
 * object. Line tests set and read points directly and need no frames, whereas trail tests move the
 * object and step the host after each move. Trails lay points only while the runtime has a frame
 * renderer, so the constructor attaches a CountingRenderer for each test, and the last test takes
 * it away again.
 */
using System.Numerics;

namespace Brackwill.Engine.Tests.Rendering;

public sealed class LineAndTrailTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public LineAndTrailTests()
    {
        host.Runtime.Renderer = new CountingRenderer();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void GrowingTheLine_KeepsItsPoints_AndNewOnesStartAtTheOrigin()
    {
        var line = new SceneObject("Line").AddComponent<LineRenderer>();
        line.SetPositions([Vector3.UnitX, Vector3.UnitY]);

        // Index 1 is the last old point and index 9 the last new one, so both sides of the growth
        // are read below.
        line.PositionCount = 10;

        Assert.Equal(Vector3.UnitY, line.GetPosition(1));
        Assert.Equal(Vector3.Zero, line.GetPosition(9));
    }

    [Fact]
    public void ShrinkingAndRegrowing_DoesNotBringBackOldPoints()
    {
        var line = new SceneObject("Line").AddComponent<LineRenderer>();
        line.SetPositions([Vector3.One, Vector3.One, Vector3.One]);

        // Cuts off two points of (1, 1, 1); after regrowing, index 2 must read zero and not what
        // was stored there before.
        line.PositionCount = 1;
        line.PositionCount = 3;

        Assert.Equal(Vector3.Zero, line.GetPosition(2));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    public void PositionsOutsideTheCount_AreRefused(int index)
    {
        var line = new SceneObject("Line").AddComponent<LineRenderer>();
        // With two points the valid indices are 0 and 1, so -1 and 2 are the nearest ones outside.
        line.PositionCount = 2;

        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(index, Vector3.One));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.GetPosition(index));
    }

    [Fact]
    public void CopiedLine_HasItsOwnPoints()
    {
        var template = SceneObject.CreateTemplate("Stroke");
        template.AddComponent<LineRenderer>().SetPositions([Vector3.UnitX, Vector3.UnitY]);

        var copy = Scene.Instantiate(template).GetComponent<LineRenderer>()!;
        // Changes the copy only; the template's first point must still be UnitX, which it would
        // not be if they shared storage.
        copy.SetPosition(0, Vector3.UnitZ);

        Assert.Equal(2, copy.PositionCount);
        Assert.Equal(Vector3.UnitX, template.GetComponent<LineRenderer>()!.GetPosition(0));
    }

    [Fact]
    public void Trail_LaysPointsAsItsObjectMoves_AndDropsThemAfterItsTime()
    {
        var o = new SceneObject("Comet");
        var trail = o.AddComponent<TrailRenderer>();
        // Ten frames at 60 a second take about 0.17 seconds, so no point has expired when they are
        // counted; the 40 frames later take about 0.67 and outlast them.
        trail.Time = 0.5f;
        trail.MinVertexDistance = 0.1f;

        for (var i = 0; i < 10; i++)
        {
            o.Transform.Position = new Vector3(i, 0f, 0f);
            host.Step();
        }
        // The start position lays a point too, and each later move of 1 exceeds the minimum of
        // 0.1.
        Assert.Equal(10, trail.PointCount);
        Assert.Equal(new Vector3(9f, 0f, 0f), trail.PointAt(trail.PointCount - 1));

        host.Step(40);

        // Standing still lays no new points, and the old ones have faded out.
        Assert.True(trail.PointCount <= 1);
    }

    [Fact]
    public void Trail_IgnoresMovesShorterThanItsMinimumDistance()
    {
        var o = new SceneObject("Comet");
        var trail = o.AddComponent<TrailRenderer>();
        trail.MinVertexDistance = 1f;

        for (var i = 0; i < 10; i++)
        {
            o.Transform.Position = new Vector3(i * 0.3f, 0f, 0f);
            host.Step();
        }

        // Distance counts from the last point laid, not from the last frame: points fall at X = 0,
        // 1.2 and 2.4, and the final 2.7 is too close.
        Assert.Equal(3, trail.PointCount);
    }

    [Fact]
    public void Trail_SwitchedBackOn_StartsAfresh()
    {
        var o = new SceneObject("Comet");
        var trail = o.AddComponent<TrailRenderer>();
        // Long enough that the first point cannot expire during the test, so only the switching
        // can remove it.
        trail.Time = 10f;
        o.Transform.Position = Vector3.One;
        host.Step();

        trail.Enabled = false;
        o.Transform.Position = new Vector3(50f, 0f, 0f);
        trail.Enabled = true;
        host.Step();

        Assert.Equal(1, trail.PointCount);
        Assert.Equal(new Vector3(50f, 0f, 0f), trail.PointAt(0));
    }

    [Fact]
    public void Trail_WithNothingDrawingTheFrames_LaysNoPoints()
    {
        host.Runtime.Renderer = null;
        var o = new SceneObject("Comet");
        var trail = o.AddComponent<TrailRenderer>();

        for (var i = 0; i < 10; i++)
        {
            o.Transform.Position = new Vector3(i, 0f, 0f);
            host.Step();
        }

        Assert.Equal(0, trail.PointCount);
    }
}
