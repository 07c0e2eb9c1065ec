using System.Numerics;
using Brackwill.Testing;
using ScribbleClimb.Flow;

namespace ScribbleClimb.Tests.Flow;

public sealed class ResultScreenTests
{
    [Theory]
    [InlineData(true, 1.0f, 0.5f, 3, "Crushed it!")]
    [InlineData(true, 1.0f, 0.85f, 2, "You win!")]
    [InlineData(true, 1.0f, 0.95f, 1, "You win!")]
    [InlineData(true, 1.0f, 0.99f, 1, "Photo finish!")]
    [InlineData(false, 0.99f, 1.0f, 0, "So close!")]
    [InlineData(false, 0.96f, 1.0f, 0, "Almost!")]
    [InlineData(false, 0.85f, 1.0f, 0, "Almost!")]
    [InlineData(false, 0.35f, 1.0f, 0, "Keep climbing!")]
    public void TheCard_FollowsTheMargin(bool won, float player, float rival, int stars, string headline)
    {
        var outcome = new RaceOutcome(won, 20f, player, rival, 50f, null);

        Assert.Equal(stars, outcome.Stars);
        Assert.Equal(headline, outcome.Headline);
    }

    /// <summary>A clear lead is never told as a photo finish, nor a narrow one as a clear win, on a short slow track or a long fast one.</summary>
    [Theory]
    [InlineData(true, 16f, 0.89f, 43f, "You win!", "Won by 5 m in 16.0 s.")]
    [InlineData(true, 16f, 0.98f, 43f, "Photo finish!", "Won by 0.9 m in 16.0 s.")]
    [InlineData(true, 19f, 0.988f, 90f, "Photo finish!", "Won by 1.1 m in 19.0 s.")]
    [InlineData(true, 18f, 0.97f, 43f, "You win!", "Won by 1.3 m in 18.0 s.")]
    [InlineData(true, 20f, 0.97f, 90f, "You win!", "Won by 3 m in 20.0 s.")]
    [InlineData(true, 12f, 1f, 43f, "Photo finish!", "Won by 0.1 m in 12.0 s.")]
    [InlineData(false, 16f, 0.99f, 43f, "So close!", "You were 0.4 m behind. A longer limb spins harder!")]
    [InlineData(false, 16f, 0.9f, 43f, "Almost!", "You were 4 m behind. A longer limb spins harder!")]
    public void APhotoFinish_IsAFinishThatWasClose_InMetresOrTime(bool won, float seconds, float loser, float length, string headline, string line)
    {
        var outcome = won ? new RaceOutcome(true, seconds, 1f, loser, length, null) : new RaceOutcome(false, seconds, loser, 1f, length, null);

        Assert.Equal(headline, outcome.Headline);
        Assert.Equal(line, outcome.Line);
    }

    /// <summary>A lost race's advice holds for the limb the player had: longer while it could be, sooner when the long one came late, else another shape.</summary>
    [Theory]
    [InlineData(0.9f, false, 0f, "You were 4 m behind. A longer limb spins harder!")]
    [InlineData(0.4f, false, 0f, "You got 40% of the way. Draw a longer limb!")]
    [InlineData(0.9f, false, 0.9f, "You were 4 m behind. A longer limb spins harder!")]
    [InlineData(0.9f, true, 0.5f, "You were 4 m behind. Draw a long limb sooner!")]
    [InlineData(0.4f, true, 0.5f, "You got 40% of the way. Draw a long limb sooner!")]
    [InlineData(0.9f, true, 0.9f, "You were 4 m behind. Try another shape!")]
    [InlineData(0.4f, true, 1f, "You got 40% of the way. Try another shape!")]
    public void ALostRacesAdvice_FitsThePlayersLimb(float player, bool longLimb, float longShare, string line)
    {
        var outcome = new RaceOutcome(false, 16f, player, 1f, 43f, null, longLimb, longShare);

        Assert.Equal(line, outcome.Line);
    }

    /// <summary>The fail card of a real race: no stroke leaves the start weapon, too short; a long limb drawn at once is not told to grow.</summary>
    [Theory]
    [InlineData(false, "A longer limb spins harder!")]
    [InlineData(true, "Try another shape!")]
    public void TheFailCard_AdvisesOnTheLimbTheRaceWasLostWith(bool drawLongLimb, string advice)
    {
        using var game = new GameFixture();
        game.PressButton();
        if (drawLongLimb)
        {
            Assert.True(game.Host.RunUntil(() => game.Stage.drawLine!.canDraw, 60));
            ScribbleClimb.App.Autoplay.Draw(game.Host, new ScribbleClimb.App.TestStroke("straight", 0.9f, 0f).Path(540, 960));
        }
        Assert.Equal(drawLongLimb, game.Stage.player!.HasLongestLimb);
        game.Host.Step(240);
        // Held back, so the race is lost by a little.
        var body = game.Stage.player.racerBody!;
        body.Transform.Position = Vector3.Lerp(game.Stage.playerSpawnTrans!.Position, game.Stage.playerGoalTrans!.Position, 0.9f) + new Vector3(0f, 1f, 0f);

        game.Finish(rival: true);

        Assert.EndsWith(advice, game.Ui.FailScreen.GetComponent<ResultCard>()!.line!.Text, StringComparison.Ordinal);
    }

    /// <summary>A lost race's line, the longest a card tells, wraps to two lines at the card's own size instead of shrinking to small print.</summary>
    [Theory]
    [InlineData(0.9f, false, 0f)]
    [InlineData(0.4f, true, 0.5f)]
    [InlineData(0.45f, false, 0f)]
    public void TheFailCardsLine_ReadsAtTheCardsSize(float player, bool longLimb, float longShare)
    {
        using var game = new GameFixture();
        game.PressButton();
        game.Finish(rival: true);
        var card = game.Ui.FailScreen.GetComponent<ResultCard>()!;

        card.Tell(new RaceOutcome(false, 16f, player, 1f, 43f, 12.5f, longLimb, longShare), "Again: Level 1");
        game.Host.Step(30);

        Assert.Equal(24, card.line!.ResolvedFontSize);
        Assert.InRange(card.line.Lines.Count, 1, 2);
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
        // The race ended with the rival's finish: that time is the rival's, not the player's.
        Assert.Equal("Rival's time 30.0 s \u00b7 your best 12.5 s", lost.TimeLine);
        Assert.Equal("Rival's time 30.0 s", (lost with { BestSeconds = null }).TimeLine);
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
    public void TheFrameThatDecidesARace_AllocatesNothing_AndTheCardShowsItsTextsFromItsFirstFrame()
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
        // The card comes up once it tells this race: never with the last race's texts, nor with none.
        Assert.False(game.Ui.WinScreen.SceneObject.ActiveSelf);
        Assert.StartsWith("Next: Level 2 ", card.next!.Text, StringComparison.Ordinal);
        game.Host.Step();

        Assert.True(game.Ui.WinScreen.SceneObject.ActiveSelf);
        Assert.False(game.Ui.PlayScreen.SceneObject.ActiveSelf);
        Assert.StartsWith("Next: Level 3 ", card.next.Text, StringComparison.Ordinal);
        Assert.StartsWith("Time ", card.time!.Text, StringComparison.Ordinal);
        Assert.NotEqual("", card.headline!.Text);
        Assert.Equal(3, game.StoredLevel);
    }
}
