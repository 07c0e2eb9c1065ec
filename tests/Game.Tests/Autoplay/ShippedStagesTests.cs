/*
 * Races the stages in the assets folder beside the tests and checks that a long stroke wins, no
 * stroke loses, and the first levels climb as the ramp rules ask. Autoplay does the racing: Play
 * returns one result, while PlayHere prints a table that Verdict judges. The last test checks the
 * table's layout with made-up results.
 */
using Brackwill.Engine;
using ScribbleClimb.App;
using ScribbleClimb.Content.Stages;

namespace ScribbleClimb.Tests.Autoplay;

/// <summary>The shipped stages against the rules a first-time player relies on.</summary>
public sealed class ShippedStagesTests
{
    /// <summary>
    /// Gives one row for each stage that loads, counted from 0, so a stage added to the manifest is
    /// tested without a change here.
    /// </summary>
    public static TheoryData<int> Stages()
    {
        var data = new TheoryData<int>();
        var count = StageCatalog.Load(Path.Combine(AppContext.BaseDirectory, "assets", "stages")).Count;
        for (var i = 0; i < count; i++)
        {
            data.Add(i);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Stages))]
    public void EveryStage_IsWonWithALongStroke_AndLostWithNone_WithinTheTimeLimit(int stage)
    {
        // The log's error count is a running total, so it is compared with its value from before
        // the races.
        var errors = Log.Count(LogLevel.Error);

        var drawn = ScribbleClimb.App.Autoplay.Play(stage, new TestStroke("straight", 0.68f, 0f));
        var bare = ScribbleClimb.App.Autoplay.Play(stage, TestStroke.None);

        Assert.Equal("player", drawn.Winner);
        Assert.Equal("rival", bare.Winner);
        Assert.True(drawn.Seconds < ScribbleClimb.App.Autoplay.TimeLimit && bare.Seconds < ScribbleClimb.App.Autoplay.TimeLimit);
        Assert.Equal(errors, Log.Count(LogLevel.Error));
    }

    [Fact]
    public void TheFirstThreeLevels_ClimbAsTheyShould_ForHandsDrawingAsPeopleDo()
    {
        // PlayHere takes level numbers from 1, unlike Play, which takes an index from 0.
        var output = ScribbleClimb.App.Autoplay.PlayHere([1, 2, 3], new LaunchOptions());

        Assert.Equal("The levels climb as they should.", ScribbleClimb.App.Autoplay.Verdict(output).Trim());
    }

    [Fact]
    public void TheCycle_HoldsThirtyLevelsBeforeItRepeats()
    {
        Assert.True(StageCatalog.Load(Path.Combine(AppContext.BaseDirectory, "assets", "stages")).Count >= 30);
    }

    [Fact]
    public void Table_NamesStageStrokeWinnerTimeBrokenParts_WhereThePlayerWasWhenTheRivalWon_AndTheLongestStall()
    {
        var table = ScribbleClimb.App.Autoplay.Format([
            new RaceResult(1, 0, "Sunny Slope", "straight 0.50 @0.0s", "player", 12.34f, 7, 1.01f, 0.6f, 0.5f, 1.25f),
            new RaceResult(1, 0, "Sunny Slope", "none", "rival", 18.3f, 4, 0.87f, 1f, 3.4f, 0.2f),
        ]);

        // The last column is the longer of the two racers' stalls, here 1.25 out of 0.5 and 1.25,
        // printed as 1.3. The progress column before it stays blank because the player won; the
        // rival's row fills it with 0.87.
        Assert.Matches(@"1 Sunny Slope\s+straight 0\.50 @0\.0s\s+player\s+12\.3\s+7\s+1\.3\s*\n", table);
        Assert.Matches(@"1 Sunny Slope\s+none\s+rival\s+18\.3\s+4\s+0\.87\s+3\.4", table);
    }
}
