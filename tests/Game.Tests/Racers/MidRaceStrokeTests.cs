/*
 * Checks that a stroke drawn during a race becomes the player's limb at once, even if begun before
 * drawing opens, and that a second stroke replaces the first while the racer keeps going. Each
 * test starts a race in its own game, draws through Autoplay and then reads the player's current
 * weapon, whose name carries the number of the stroke.
 */
using ScribbleClimb.App;
using ScribbleClimb.Tests.Flow;

namespace ScribbleClimb.Tests.Racers;

public sealed class MidRaceStrokeTests
{
    /// <summary>The frame that makes the limb also makes its collision and weld, so the frame after it has nothing to build.</summary>
    [Fact]
    public void AStroke_IsWeldedOn_InTheFrameThatMadeIt()
    {
        using var game = new GameFixture();
        game.PressButton();
        var stage = game.Stage;
        game.Host.RunUntil(() => stage.drawLine!.canDraw, 60);

        ScribbleClimb.App.Autoplay.Draw(game.Host, new TestStroke("straight", 0.6f, 0f).Path(540, 960));

        // No step comes between the drawing and these checks, so a weld that formed a frame later
        // would fail them.
        var weapon = stage.player!.currentWeapon!;
        Assert.Equal("Weapon1(Clone)", weapon.Name);
        Assert.True(weapon.GetComponent<Brackwill.Engine.FixedJoint>()!.IsFormed);
    }

    /// <summary>A stroke begun in the frames right after Start, before drawing opens, still makes a limb.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5)]
    public void AStrokeBegunRightAfterStart_MakesALimb(int framesAfterStart)
    {
        using var game = new GameFixture();
        game.PressButton();
        var stage = game.Stage;
        game.Host.Step(framesAfterStart);
        // Makes sure the stroke really begins while drawing is closed; otherwise the case would
        // test nothing special.
        Assert.False(stage.drawLine!.canDraw);

        ScribbleClimb.App.Autoplay.Draw(game.Host, new TestStroke("straight", 0.6f, 0f).Path(540, 960));

        Assert.Equal("Weapon1(Clone)", stage.player!.currentWeapon?.Name);
    }

    [Fact]
    public void NewStrokeMidRace_SwapsTheLimb_WithoutStoppingTheRacer()
    {
        using var game = new GameFixture();
        game.PressButton();
        var stage = game.Stage;
        game.Host.RunUntil(() => stage.drawLine!.canDraw, 60);
        ScribbleClimb.App.Autoplay.Draw(game.Host, new TestStroke("straight", 0.6f, 0f).Path(540, 960));
        // Three seconds of climbing bring the racer up to speed, so a stop caused by the swap
        // would show.
        game.Host.Step(180);
        var first = stage.player!.currentWeapon!;
        var body = stage.player.racerBody!;
        var before = body.Transform.Position.Z;

        game.Host.RunUntil(() => stage.drawLine!.canDraw, 60);
        ScribbleClimb.App.Autoplay.Draw(game.Host, new TestStroke("straight", 0.3f, 0f).Path(540, 960));
        game.Host.Step(120);

        var second = stage.player.currentWeapon!;
        Assert.NotSame(first, second);
        Assert.True(first.IsDestroyed);
        Assert.Equal("Weapon2(Clone)", second.Name);
        // Going more than one unit further in the two seconds after the swap, and still spinning,
        // shows that the new limb took over the drive.
        Assert.True(body.Transform.Position.Z > before + 1f, $"moved from {before} to {body.Transform.Position.Z}");
        Assert.True(body.AngularVelocity.X > 1f);
    }
}
