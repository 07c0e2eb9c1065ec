using System.Numerics;
using ScribbleClimb.Flow;
using ScribbleClimb.Obstacles;
using ScribbleClimb.Racers;
using ScribbleClimb.Tests.Flow;

namespace ScribbleClimb.Tests.Race;

/// <summary>What a racer that stops making progress does about it, and what the player is told.</summary>
public sealed class StuckRacerTests : IDisposable
{
    private readonly GameFixture game = new(levelNum: 1);

    public void Dispose() => game.Dispose();

    /// <summary>Keeps <paramref name="racer"/> where it is for <paramref name="frames"/> frames, as a jam would, and calls <paramref name="each"/> after each.</summary>
    private void Hold(Player racer, int frames, Action? each = null)
    {
        var body = racer.racerBody!;
        var at = body.Position;
        for (var i = 0; i < frames; i++)
        {
            body.Position = at;
            body.Velocity = Vector3.Zero;
            game.Host.Step();
            each?.Invoke();
        }
    }

    [Fact]
    public void APlayerStuckForTwoSeconds_IsToldToDrawALongerLimb_OnceARace()
    {
        game.PressButton();
        var hint = game.Ui.PlayScreen.stuckHint!;
        game.Host.Step(30);
        Hold(game.Stage.player!, 60);
        Assert.False(hint.ActiveSelf);

        Hold(game.Stage.player!, 80);
        Assert.True(hint.ActiveSelf);
        Assert.False(game.Ui.PlayScreen.drawPopup!.ActiveSelf);
        Assert.Equal((PlayScreen.StuckLongerHint, PlayScreen.StuckLongerWhy), (game.Ui.PlayScreen.stuckHintText!.Text, game.Ui.PlayScreen.stuckHintWhy!.Text));

        // A press in the pad puts it away, and standing still again does not bring it back.
        game.Host.Tap(new Vector2(270f, 100f));
        Assert.False(hint.ActiveSelf);
        Hold(game.Stage.player!, 200);
        Assert.False(hint.ActiveSelf);
    }

    /// <summary>A limb already of the longest level is not told to grow: a new one, which lifts the racer as it comes on, is.</summary>
    [Fact]
    public void APlayerStuckWithALongLimb_IsToldToDrawAgain()
    {
        game.PressButton();
        Assert.True(game.Host.RunUntil(() => game.Stage.drawLine!.canDraw, 60));
        ScribbleClimb.App.Autoplay.Draw(game.Host, new ScribbleClimb.App.TestStroke("straight", 0.9f, 0f).Path(540, 960));
        Assert.True(game.Stage.player!.HasLongestLimb);

        Hold(game.Stage.player, 140);

        Assert.True(game.Ui.PlayScreen.stuckHint!.ActiveSelf);
        Assert.Equal((PlayScreen.StuckRedrawHint, PlayScreen.StuckRedrawWhy), (game.Ui.PlayScreen.stuckHintText!.Text, game.Ui.PlayScreen.stuckHintWhy!.Text));
    }

    [Fact]
    public void AStuckRacer_GrindsAwayTheBlocksWithinItsReach_AndKicksItselfUp()
    {
        game.PressButton();
        game.Host.Step();
        var player = game.Stage.player!;
        var wall = game.Stage.obstacles.First(static o => !o.isFloor);
        var body = player.racerBody!;
        body.Position = wall.Transform.Position + new Vector3(0f, 0.6f, -0.5f);
        var near = wall.obstacleParts.Where(p => Vector3.Distance(p.Transform.Position, body.Position) < 1f).ToList();
        Assert.NotEmpty(near);

        var kicked = false;
        Hold(player, 50, () => kicked |= body.Velocity.Y > 2f);
        // One more step without holding lets the kick show.
        game.Host.Step();
        kicked |= body.Velocity.Y > 2f;

        Assert.All(near, static p => Assert.True(p.isBroken));
        Assert.True(kicked);
    }

    [Fact]
    public void AStuckRival_TakesAnotherWeapon_WithinASecondOrSo()
    {
        game.PressButton();
        // The rival's cycle shows its first weapon a second in and changes every three seconds.
        game.Host.Step(70);
        var rival = game.Stage.enemy!;
        var shown = rival.rivalWeapons.Single(static w => w.ActiveSelf);

        Hold(rival, 60);

        Assert.False(shown.ActiveSelf);
        Assert.NotSame(shown, rival.rivalWeapons.Single(static w => w.ActiveSelf));
    }
}
