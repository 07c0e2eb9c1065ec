using ScribbleClimb.Race;

namespace ScribbleClimb.Tests.Race;

public sealed class StallMeterTests
{
    [Theory]
    // Steady climbing: a span ends as soon as 0.01 more is gained, two steps later.
    [InlineData(new[] { 0f, 0.006f, 0.012f, 0.018f, 0.024f, 0.1f }, 2)]
    // Standing still for good: the span from the first step is still open.
    [InlineData(new[] { 0.3f, 0.3f, 0.3f, 0.3f }, 4)]
    // Stuck, then away: the span closes at the step that gains enough.
    [InlineData(new[] { 0.1f, 0.1f, 0.105f, 0.109f, 0.2f, 0.3f }, 4)]
    // Pushed back and creeping up again: from the highest point it takes until the racer is past it.
    [InlineData(new[] { 0.5f, 0.45f, 0.47f, 0.5f, 0.505f, 0.52f, 0.6f }, 5)]
    // A span that starts later and lower than one still open can last longer than that one.
    [InlineData(new[] { 0.2f, 0.205f, 0.209f, 0.209f, 0.209f, 0.214f, 0.214f, 0.214f, 0.214f, 0.3f }, 8)]
    public void LongestSpan_IsTheLongestRunOfStepsGainingUnderAHundredth(float[] progress, int expected)
    {
        var meter = new StallMeter();
        foreach (var p in progress)
        {
            meter.Add(p);
        }

        Assert.Equal(expected, meter.LongestSteps);
        Assert.Equal(expected, BruteForce(progress));
    }

    [Fact]
    public void Reset_ForgetsTheLastRace()
    {
        var meter = new StallMeter();
        for (var i = 0; i < 50; i++)
        {
            meter.Add(0.4f);
        }

        meter.Reset();
        meter.Add(0f);
        meter.Add(0.5f);

        Assert.Equal(1, meter.LongestSteps);
        Assert.Equal(2, meter.Steps);
    }

    /// <summary>From every step, how long until progress first reaches its own plus the growth.</summary>
    private static int BruteForce(float[] progress)
    {
        var longest = 0;
        for (var i = 0; i < progress.Length; i++)
        {
            var j = i + 1;
            while (j < progress.Length && progress[j] < progress[i] + StallMeter.Growth)
            {
                j++;
            }
            longest = Math.Max(longest, j - i);
        }
        return longest;
    }
}
