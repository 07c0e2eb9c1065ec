using Brackwill.Engine;
using ScribbleClimb.App;
using ScribbleClimb.Content.Stages;

namespace ScribbleClimb.Tests.Autoplay;

/// <summary>The shipped stages against the rules a first-time player relies on.</summary>
public sealed class ShippedStagesTests
{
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

    /// <summary>Level 1: any shape a third of the pad wide, drawn at any moment of the first 5 seconds.</summary>
    public static TheoryData<string, float> FirstLevelStrokes()
    {
        var data = new TheoryData<string, float>();
        foreach (var shape in TestStroke.Shapes)
        {
            foreach (var moment in (float[])[0f, 2.5f, 5f])
            {
                data.Add(shape, moment);
            }
        }
        return data;
    }

    /// <summary>Levels 1 to 3: any shape half the pad wide, at the start; on the later two also 5 seconds in.</summary>
    public static TheoryData<int, string, float> EarlyLevelStrokes()
    {
        var data = new TheoryData<int, string, float>();
        foreach (var shape in TestStroke.Shapes)
        {
            for (var stage = 0; stage < 3; stage++)
            {
                data.Add(stage, shape, 0f);
                if (stage > 0)
                {
                    data.Add(stage, shape, 5f);
                }
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Stages))]
    public void EveryStage_IsWonWithALongStroke_AndLostWithNone_WithinTheTimeLimit(int stage)
    {
        var errors = Log.Count(LogLevel.Error);

        var drawn = ScribbleClimb.App.Autoplay.Play(stage, new TestStroke("straight", 0.68f, 0f));
        var bare = ScribbleClimb.App.Autoplay.Play(stage, TestStroke.None);

        Assert.Equal("player", drawn.Winner);
        Assert.Equal("rival", bare.Winner);
        Assert.True(drawn.Seconds < ScribbleClimb.App.Autoplay.TimeLimit && bare.Seconds < ScribbleClimb.App.Autoplay.TimeLimit);
        Assert.Equal(errors, Log.Count(LogLevel.Error));
    }

    [Theory]
    [MemberData(nameof(FirstLevelStrokes))]
    public void FirstLevel_IsWonByAnyStrokeAThirdOfThePadWide_DrawnInTheFirstFiveSeconds(string shape, float moment)
    {
        var race = ScribbleClimb.App.Autoplay.Play(0, new TestStroke(shape, 0.34f, moment));

        Assert.True(race.PlayerWon, $"{race.Stroke}: {race.Winner} after {race.Seconds:0.0} s, the player at {race.PlayerProgress:0.00}");
    }

    [Theory]
    [MemberData(nameof(EarlyLevelStrokes))]
    public void FirstThreeLevels_AreWonByAnyStrokeHalfThePadWide(int stage, string shape, float moment)
    {
        var race = ScribbleClimb.App.Autoplay.Play(stage, new TestStroke(shape, 0.5f, moment));

        Assert.True(race.PlayerWon, $"level {stage + 1}, {race.Stroke}: {race.Winner} after {race.Seconds:0.0} s, the player at {race.PlayerProgress:0.00}");
    }

    [Fact]
    public void Table_NamesStageStrokeWinnerTimeBrokenParts_WhereThePlayerWasWhenTheRivalWon_AndTheLongestStall()
    {
        var table = ScribbleClimb.App.Autoplay.Format([
            new RaceResult(1, 0, "Sunny Slope", "straight 0.50 @0.0s", "player", 12.34f, 7, 1.01f, 0.6f, 0.5f, 1.25f),
            new RaceResult(1, 0, "Sunny Slope", "none", "rival", 18.3f, 4, 0.87f, 1f, 3.4f, 0.2f),
        ]);

        Assert.Matches(@"1 Sunny Slope\s+straight 0\.50 @0\.0s\s+player\s+12\.3\s+7\s+1\.3\s*\n", table);
        Assert.Matches(@"1 Sunny Slope\s+none\s+rival\s+18\.3\s+4\s+0\.87\s+3\.4", table);
    }
}
