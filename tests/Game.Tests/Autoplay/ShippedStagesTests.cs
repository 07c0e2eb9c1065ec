using Brackwill.Engine;
using ScribbleClimb.App;
using ScribbleClimb.Content.Stages;

namespace ScribbleClimb.Tests.Autoplay;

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

    [Theory]
    [MemberData(nameof(Stages))]
    public void EveryStage_IsWonWithALongStroke_AndLostWithNone_WithinTheTimeLimit(int stage)
    {
        var errors = Log.Count(LogLevel.Error);

        var drawn = ScribbleClimb.App.Autoplay.Play(stage, "long", Stroke("long"));
        var bare = ScribbleClimb.App.Autoplay.Play(stage, "none", 0f);

        Assert.Equal("player", drawn.Winner);
        Assert.Equal("rival", bare.Winner);
        Assert.True(drawn.Seconds < ScribbleClimb.App.Autoplay.TimeLimit && bare.Seconds < ScribbleClimb.App.Autoplay.TimeLimit);
        Assert.Equal(errors, Log.Count(LogLevel.Error));
    }

    [Fact]
    public void Table_NamesStageStrokeWinnerTimeAndBrokenParts()
    {
        var table = ScribbleClimb.App.Autoplay.Format([new RaceResult(0, "Sunny Slope", "long", "player", 12.34f, 7)]);

        Assert.Contains("stage", table);
        Assert.Matches(@"1 Sunny Slope\s+long\s+player\s+12\.3\s+7", table);
    }

    private static float Stroke(string name) => ScribbleClimb.App.Autoplay.Strokes.Single(s => s.Name == name).WidthShare;
}
