/*
 * Checks the rules that decide whether the levels get harder at a fair rate, and the text line
 * that carries a stage's summary. Level makes summaries that keep every rule unless an argument
 * says otherwise, and RampRules.Judge returns one sentence for each broken rule.
 */
using ScribbleClimb.App;

namespace ScribbleClimb.Tests.Autoplay;

public sealed class RampRulesTests
{
    /// <summary>
    /// The stroke count is fixed at 100, so the number won is also the percentage the rules speak
    /// of.
    /// </summary>
    private static StageSummary Level(int stage, int won, float loser = 0.9f, float stall = 1f, bool bareLost = true) =>
        new(stage, "Stage " + stage, 100, won, 20, 10, bareLost, 12.5f, loser, stall);

    [Fact]
    public void ASummaryLine_ReadsBackIntoTheSameSummary()
    {
        var summary = Level(3, 91, 0.84f, 2.5f);

        Assert.Equal(summary, StageSummary.Parse(summary.Format()));
        Assert.Null(StageSummary.Parse("3 Stage 3 strokes won lots"));
    }

    [Fact]
    public void AGentleClimb_BreaksNoRule()
    {
        Assert.Empty(RampRules.Judge([Level(1, 97), Level(2, 93), Level(3, 90), Level(4, 80), Level(5, 72)]));
    }

    [Theory]
    [InlineData(1, 94, 0.9f, 1f, true, "level 1 (Stage 1): won by 94% of strokes, under 95%")]
    [InlineData(3, 89, 0.9f, 1f, true, "level 3 (Stage 3): won by 89% of strokes, under 90%")]
    [InlineData(4, 77, 0.9f, 1f, true, "level 4 (Stage 4): won by 13 points fewer strokes than the level before, over 12")]
    [InlineData(4, 85, 0.79f, 1f, true, "level 4 (Stage 4): the loser's median progress is 0.79, under 0.80")]
    [InlineData(4, 85, 0.9f, 3.1f, true, "level 4 (Stage 4): a racer made no progress for 3.1 s, over 3 s")]
    [InlineData(4, 85, 0.9f, 1f, false, "level 4 (Stage 4): the race without a stroke is not lost")]
    public void EachBrokenRule_IsNamedWithItsLevel(int stage, int won, float loser, float stall, bool bareLost, string fault)
    {
        var levels = new List<StageSummary> { Level(1, 97), Level(2, 93), Level(3, 90) };
        // The level under test takes the place of the good one with its number, and sorting
        // restores the order needed for comparing with the level before. Each row breaks a single
        // rule: 77 after 90 is a fall of 13, while 85 after 90 falls by only 5.
        levels.RemoveAll(l => l.Stage == stage);
        levels.Add(Level(stage, won, loser, stall, bareLost));
        levels.Sort(static (a, b) => a.Stage.CompareTo(b.Stage));

        Assert.Equal([fault], RampRules.Judge(levels));
    }
}
