/*
 * Checks how a stroke turns the positions it is given into points, ribbon positions and sphere
 * centres with radii. Each test gets its own stroke, set up in the constructor at width 0.2, and
 * Dispose ends its host. AddPoint takes one position and filters it by minDistance, while
 * AddPointInterpolated walks from the last point towards a new one in steps that depend on the
 * width.
 */
using System.Numerics;
using Brackwill.Engine;
using ScribbleClimb.Content;
using ScribbleClimb.Drawing;

namespace ScribbleClimb.Tests.Drawing;

public sealed class LineTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor's body, so the host exists when the stroke is
    /// instantiated.
    /// </summary>
    private readonly HeadlessHost host = new();
    private readonly Line line;

    public LineTests()
    {
        line = Scene.Instantiate(StrokeTemplates.Line()).GetComponent<Line>()!;
        line.Setup();
        // The numbers expected below rest on this width: steps of 0.05 and a first sphere radius
        // of 0.1.
        line.SetWidth(0.2f);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void Setup_TagsTheStroke_AndStartsWithTheDefaultLeastDistance()
    {
        Assert.Equal("Weapon", line.SceneObject.Tag);
        Assert.Equal(0.1f, line.minDistance);
        Assert.NotNull(line.lineRenderer);
        Assert.NotNull(line.rigid);
    }

    [Fact]
    public void FirstPoint_IsAlwaysTaken_LaterOnesOnlyAtTheLeastDistance()
    {
        line.minDistance = 100f;
        line.AddPoint(new Vector3(1, 2, 0));
        line.AddPoint(new Vector3(5, 2, 0));
        Assert.Equal(1, line.pointCount);

        line.minDistance = 0.5f;
        line.AddPoint(new Vector3(1.4f, 2, 0));
        // Exactly 0.5 from the last kept point, so the limit is inclusive; 1.4 was only 0.4 away.
        line.AddPoint(new Vector3(1.5f, 2, 0));
        Assert.Equal([new Vector2(1, 2), new Vector2(1.5f, 2)], line.points);
        Assert.Equal(2, line.lineRenderer!.PositionCount);
        Assert.Equal([new Vector3(1, 2, 0), new Vector3(1.5f, 2, 0)], line.sphereCentres);
    }

    [Theory]
    [InlineData(1e9f)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NaN)]
    public void AMoveFarAway_AddsABoundedNumberOfPoints(float x)
    {
        line.minDistance = 0f;
        line.AddPoint(Vector3.Zero);

        line.AddPointInterpolated(new Vector3(x, 0f, 0f));

        // The extra one is the point at zero, added before the move.
        Assert.InRange(line.pointCount, 1, Line.MaxPointsPerMove + 1);
        Assert.All(line.points, static p => Assert.True(float.IsFinite(p.X)));
    }

    [Fact]
    public void FillIn_StepsAQuarterWidth_AndKeepsTheLeastDistance()
    {
        line.minDistance = 0.12f;
        line.AddPoint(Vector3.Zero);

        // Step 0.05 (a quarter of 0.2); candidates 0, 0.05, 0.1, ...; every third clears 0.12.
        line.AddPointInterpolated(new Vector3(1f, 0f, 0f));

        Assert.Equal([0f, 0.15f, 0.3f, 0.45f, 0.6f, 0.75f, 0.9f], line.points.Select(static p => MathF.Round(p.X, 4)));
    }

    [Fact]
    public void FillIn_WithNoLeastDistance_RepeatsTheLastPoint()
    {
        line.minDistance = 0f;
        line.AddPoint(Vector3.Zero);

        line.AddPointInterpolated(new Vector3(0.21f, 0f, 0f));

        // 0.21 holds four whole steps of 0.05, taken from the start point on: 0, 0.05, 0.1 and
        // 0.15.
        Assert.Equal([Vector2.Zero, Vector2.Zero, new Vector2(0.05f, 0), new Vector2(0.1f, 0), new Vector2(0.15f, 0)], line.points.Select(static p => new Vector2(MathF.Round(p.X, 4), p.Y)));
    }

    [Fact]
    public void MoveShorterThanAStep_AddsNothing()
    {
        line.AddPoint(Vector3.Zero);

        line.AddPointInterpolated(new Vector3(0.04f, 0f, 0f));

        Assert.Equal(1, line.pointCount);
    }

    [Fact]
    public void NewWidth_AppliesOnlyToSpheresMadeAfterIt()
    {
        line.AddPoint(Vector3.Zero);
        line.SetWidth(1f);
        line.AddPoint(new Vector3(2f, 0f, 0f));

        // Each radius is half the width in force when its point was added.
        Assert.Equal([0.1f, 0.5f], line.sphereRadii);
        Assert.Equal(1f, line.lineRenderer!.StartWidth);
    }
}
