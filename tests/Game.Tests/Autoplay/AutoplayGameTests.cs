using ScribbleClimb.App;
using ScribbleClimb.Tests.Flow;

namespace ScribbleClimb.Tests.Autoplay;

public sealed class AutoplayGameTests
{
    /// <summary>
    /// The autoplay races a stage's strokes one after another in one game: each ends as it does in a
    /// game of its own, after wins (which move the stored level on), losses and strokes drawn twice,
    /// with Start pressed as soon as the title is up.
    /// </summary>
    [Fact]
    public void RacesOneAfterAnotherInOneGame_EndAsEachInAGameOfItsOwn()
    {
        var strokes = ScribbleClimb.App.Autoplay.StrokeSet(1, 540, 960);
        var plans = new[] { strokes[1], strokes[0], strokes.First(static p => p.Draws.Count == 2), strokes[5] };

        using var game = new AutoplayGame(1, new LaunchOptions());
        var kept = plans.Select((p, i) => game.Race(p, i == 0 ? ScribbleClimb.App.Autoplay.TitleSeconds : 0f)).ToList();
        var alone = plans.Select(static p => ScribbleClimb.App.Autoplay.Play(1, p)).ToList();

        Assert.Contains(kept.Take(3), static r => r.PlayerWon);
        Assert.Contains(kept.Take(3), static r => !r.PlayerWon);
        Assert.Equal(alone, kept);
    }

    /// <summary>
    /// The autoplay races every stage in one game: races on a stage the game moved to after racing
    /// another end as in a game of its own on that stage. A game moves only after its first race,
    /// as its title shows the stage it was made for.
    /// </summary>
    [Fact]
    public void RacesOnAStageTheGameMovedTo_EndAsEachInAGameOfItsOwn()
    {
        var strokes = ScribbleClimb.App.Autoplay.StrokeSet(1, 540, 960);
        var plans = new[] { strokes[0], strokes[5] };

        using var game = new AutoplayGame(0, new LaunchOptions());
        game.Race(strokes[1]);
        game.MoveTo(2);
        var moved = plans.Select((p, i) => game.Race(p, i == 0 ? ScribbleClimb.App.Autoplay.TitleSeconds : 0f)).ToList();
        var alone = plans.Select(static p => ScribbleClimb.App.Autoplay.Play(2, p)).ToList();

        Assert.Equal(alone, moved);
        Assert.All(moved, static r => Assert.Equal(3, r.Level));
        using var fresh = new AutoplayGame(0, new LaunchOptions());
        Assert.Throws<InvalidOperationException>(() => fresh.MoveTo(1));
    }

    /// <summary>
    /// A game no one sees keeps a decided race's stage behind the title until Start; a race set up
    /// again before it was decided (its time ran out) is taken down, so it can never be decided
    /// behind the title and tell its result to the next level.
    /// </summary>
    [Fact]
    public void AnUnseenGameSetUpAgainMidRace_LeavesThatRaceBehind()
    {
        using var game = new GameFixture();
        game.Host.Runtime.Rendering.Seen = false;
        game.PressButton();
        game.Host.Step(60);
        var unfinished = game.Stage;
        Assert.True(unfinished.IsRacing);

        game.Main.Replay();
        game.Host.Step(60);

        Assert.NotSame(unfinished, game.Stage);
        Assert.False(game.Stage.IsRacing);
        Assert.True(game.Ui.TitleScreen.SceneObject.ActiveSelf);
        Assert.Equal(1, game.StoredLevel);
    }
}
