using System.Numerics;
using Brackwill.Testing;
using ScribbleClimb.Flow;

namespace ScribbleClimb.Tests.Flow;

public sealed class ResultScreenTests
{
    [Theory]
    [InlineData(true, 1.0f, 0.5f, 3, "Crushed it!")]
    [InlineData(true, 1.0f, 0.85f, 2, "You win!")]
    [InlineData(true, 1.0f, 0.97f, 1, "Photo finish!")]
    [InlineData(false, 0.97f, 1.0f, 0, "So close!")]
    [InlineData(false, 0.85f, 1.0f, 0, "Almost!")]
    [InlineData(false, 0.35f, 1.0f, 0, "Rival first")]
    public void TheCard_FollowsTheMargin(bool won, float player, float rival, int stars, string headline)
    {
        var outcome = new RaceOutcome(won, 20f, player, rival, 50f, null);

        Assert.Equal(stars, outcome.Stars);
        Assert.Equal(headline, outcome.Headline);
    }

    [Fact]
    public void TheLines_SayTheMarginInMetres_TheTime_AndTheBest()
    {
        var win = new RaceOutcome(true, 14.25f, 1f, 0.8f, 50f, 12.5f);
        var lost = new RaceOutcome(false, 30f, 0.4f, 1f, 50f, 12.5f);

        Assert.Equal("Won by 10 m in 14.3 s.", win.Line);
        Assert.Equal("Time 14.3 s \u00b7 best 12.5 s", win.TimeLine);
        Assert.Equal("\u2605\u2605\u2606", win.StarMarks);
        Assert.Equal("You got 40% of the way. Draw a longer limb!", lost.Line);
        Assert.True(new RaceOutcome(true, 11f, 1f, 0.8f, 50f, 12.5f).NewBest);
    }

    [Fact]
    public void AWin_KeepsTheLevelsBestTime_AndTheResultScreensTellTheRace()
    {
        using var game = new GameFixture(levelNum: 2);
        Assert.Equal("Level 2 \u00b7 " + game.Stage.DisplayName, game.Ui.TitleScreen.levelText!.Text);
        game.PressButton();
        game.Host.Step(120);

        game.Finish(rival: false);

        var best = SaveDataManager.GetBestTime(2);
        Assert.NotNull(best);
        Assert.InRange(best.Value, 1.5f, 3f);
        var card = game.Ui.WinScreen.GetComponent<ResultCard>()!;
        Assert.Contains("new best!", card.time!.Text, StringComparison.Ordinal);
        Assert.StartsWith("Next: Level 3 \u00b7 ", card.next!.Text, StringComparison.Ordinal);
        // The racers' names no longer peek out around the card.
        Assert.False(Brackwill.Engine.Scene.FindFirst<ScribbleClimb.Race.RivalIdentity>()!.rivalTag!.content!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheFrameThatDecidesARace_AllocatesNothing_AndTheNextTellsIt()
    {
        using var game = new GameFixture();
        // A first race and its result screen, so the second meets nothing for the first time.
        game.PressButton();
        game.Finish(rival: false);
        game.Host.Step(40);
        game.PressButton();
        game.Host.Step(40);
        game.PressButton();
        game.Host.Step(30);
        game.Stage.player!.racerBody!.Transform.Position = game.Stage.playerGoalTrans!.Position + new Vector3(0f, 1f, 0.5f);

        long? deciding = null;
        for (var i = 0; i < 10 && deciding is null; i++)
        {
            var bytes = Allocations.During(() => game.Host.Step());
            deciding = game.Stage.isFinished ? bytes : null;
        }

        Assert.Equal(0, deciding);
        var card = game.Ui.WinScreen.GetComponent<ResultCard>()!;
        Assert.Equal("", card.time!.Text);
        game.Host.Step();

        Assert.StartsWith("Time ", card.time.Text, StringComparison.Ordinal);
        Assert.Equal(3, game.StoredLevel);
    }
}
