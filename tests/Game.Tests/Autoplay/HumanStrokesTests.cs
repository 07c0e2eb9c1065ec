/*
 * Checks the strokes HumanStrokes generates to stand in for people drawing on the pad. Generate
 * takes a seed, a number of strokes and the screen size; the first test pins down that the seed
 * decides the result, the second that a larger set stays on the pad, varies enough and moves at a
 * believable speed.
 */
using System.Numerics;
using ScribbleClimb.App;
using ScribbleClimb.Content;

namespace ScribbleClimb.Tests.Autoplay;

public sealed class HumanStrokesTests
{
    private const int Width = 540;
    private const int Height = 960;

    [Fact]
    public void TheSameSeed_DrawsTheSameStrokes_AndAnotherSeedOthers()
    {
        var first = HumanStrokes.Generate(7, 48, Width, Height);
        var again = HumanStrokes.Generate(7, 48, Width, Height);
        var other = HumanStrokes.Generate(8, 48, Width, Height);

        Assert.Equal(first.Select(static p => p.Name), again.Select(static p => p.Name));
        Assert.Equal(first[5].Draws[0].Points, again[5].Draws[0].Points);
        Assert.NotEqual(first.Select(static p => p.Name), other.Select(static p => p.Name));
    }

    [Fact]
    public void Strokes_StayInsideThePad_CoverEveryShapeAndSize_AndMoveAtAHandsPace()
    {
        var plans = HumanStrokes.Generate(1, 64, Width, Height);
        // The pad reaches from 0 up to this height, so it takes the place of Height as the upper
        // limit for Y.
        var padTop = Height * Tuning.PanelTop;

        foreach (var shape in HumanStrokes.Shapes)
        {
            Assert.Contains(plans, p => p.Name.StartsWith(shape + " ", StringComparison.Ordinal));
        }
        // Bounds on both ends force a spread: the smallest stroke must be at most 0.35 and the
        // largest at least 0.9.
        Assert.InRange(plans.Min(static p => p.Share), HumanStrokes.SmallestShare, 0.35f);
        Assert.InRange(plans.Max(static p => p.Share), 0.9f, 1f);
        Assert.Contains(plans, static p => p.Draws.Count == 2);
        foreach (var draw in plans.SelectMany(static p => p.Draws))
        {
            Assert.All(draw.Points, p =>
            {
                // Points may pass the edge margin by up to 4 units on either side.
                Assert.InRange(p.X, HumanStrokes.EdgeMargin - 4f, Width - HumanStrokes.EdgeMargin + 4f);
                Assert.InRange(p.Y, HumanStrokes.EdgeMargin - 4f, padTop - HumanStrokes.EdgeMargin + 4f);
            });
            var fastest = 0f;
            for (var i = 1; i < draw.Points.Count; i++)
            {
                var dt = draw.Times[i] - draw.Times[i - 1];
                // Times must strictly rise; two equal ones would also make the speed below a
                // division by zero.
                Assert.True(dt > 0f);
                // Speed is the distance between neighbouring points over the time between them: 10
                // units in 0.01 s count as 1000. The highest one in each draw is kept.
                fastest = MathF.Max(fastest, Vector2.Distance(draw.Points[i], draw.Points[i - 1]) / dt);
            }
            // The hand's top speed, a little over for the wobble laid on the path.
            Assert.InRange(fastest, 200f, 1500f);
        }
    }
}
