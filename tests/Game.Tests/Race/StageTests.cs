/*
 * Checks how a race is won, what stays fixed once it is, and how the stage wires the obstacles of
 * both tracks. xUnit makes a new instance for each test, so each one plays in its own game, which
 * Dispose ends. The finish tests start the race with a button press, bring a racer to its goal,
 * step the host and then read the stage, screens and camera. The obstacle test presses nothing and
 * calls the stage's delegates directly.
 */
using System.Numerics;
using Brackwill.Engine;
using Brackwill.Testing;
using ScribbleClimb.App;
using ScribbleClimb.Tests.Flow;

namespace ScribbleClimb.Tests.Race;

/// <summary>The race itself: who wins, once, and what the stage wires on both tracks.</summary>
public sealed class StageTests : IDisposable
{
    private readonly GameFixture game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Puts the racer one unit above its goal and half a unit beyond it in Z. It only sets a
    /// position, and the stage judges it when the host next steps, so both racers can be placed
    /// before either one counts.
    /// </summary>
    private void PutPastTheGoal(bool rival)
    {
        var racer = rival ? game.Stage.enemy! : game.Stage.player!;
        var goal = rival ? game.Stage.enemyGoalTrans! : game.Stage.playerGoalTrans!;
        racer.racerBody!.Transform.Position = goal.Position + new Vector3(0f, 1f, 0.5f);
    }

    [Fact]
    public void BothRacersAtTheirGoalsInTheSameStep_ThePlayerWins()
    {
        game.PressButton();
        // The fresh racers are lifted onto their limbs in the race's first step.
        game.Host.Step();
        PutPastTheGoal(rival: false);
        PutPastTheGoal(rival: true);
        // Decided on the next step; the result is kept in the frame after it.
        game.Host.Step(3);

        Assert.True(game.Stage.isFinished);
        Assert.True(game.Ui.WinScreen.SceneObject.ActiveSelf);
        Assert.False(game.Ui.FailScreen.SceneObject.ActiveSelf);
        Assert.Equal(2, game.StoredLevel);
    }

    /// <summary>The finish counts the broken blocks for its log line; the count takes no new list.</summary>
    [Fact]
    public void CountingTheBrokenBlocks_AllocatesNothing()
    {
        game.PressButton();
        // The first call runs outside the measurement, so one-time costs of a first call are not
        // counted, and its result is what the measured call must repeat.
        var first = game.Stage.BrokenBlocks();

        var again = 0;
        var allocated = Allocations.During(() => again = game.Stage.BrokenBlocks());

        Assert.Equal(0, allocated);
        Assert.Equal(first, again);
    }

    [Fact]
    public void TheWinnerIsDecidedOnce_NoLaterGoalOrProgressReportCounts()
    {
        game.PressButton();
        var rivalWins = 0;
        // Added before the first finish, beside any handler already there, so a rival win at any
        // point of the test would be counted.
        game.Stage.onRivalWin += () => rivalWins++;
        game.Finish(rival: false);
        var reports = 0;
        // Set only after the finish, so the reports of the race itself are not counted. The
        // assignment replaces the handler that was there.
        game.Stage.onProgress = (_, _) => reports++;

        game.Finish(rival: true);
        game.Host.Step(30);

        Assert.Equal(0, rivalWins);
        Assert.Equal(0, reports);
        // The racer rolls on; the camera stays on the finish.
        Assert.Same(game.Stage.playerGoalTrans, game.World.cameraUnit!.Target);
        Assert.True(game.Ui.WinScreen.SceneObject.ActiveSelf);
        Assert.False(game.Ui.FailScreen.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AStrokeDrawnAfterTheFinish_NeitherReplacesTheWeapon_NorBringsThePlayScreenBack()
    {
        game.PressButton();
        game.Host.RunUntil(() => game.Stage.drawLine!.canDraw, 60);
        game.Finish(rival: true);
        // Read after the finish, so a swap made by the finish itself would not be mistaken for one
        // made by the stroke.
        var weapon = game.Stage.player!.currentWeapon;

        ScribbleClimb.App.Autoplay.Draw(game.Host, new TestStroke("straight", 0.6f, 0f).Path(540, 960));
        game.Host.Step(30);

        Assert.Same(weapon, game.Stage.player.currentWeapon);
        Assert.False(game.Stage.drawLine!.canDraw);
        Assert.False(game.Ui.PlayScreen.SceneObject.ActiveSelf);
        Assert.True(game.Ui.FailScreen.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheDKey_WithNoStrokeWaiting_ChangesNothing()
    {
        game.PressButton();
        game.Host.RunUntil(() => game.Stage.drawLine!.canDraw, 60);
        var weapon = game.Stage.player!.currentWeapon;
        // Counted once drawing is open, so the lines logged while the race starts are already in
        // the baseline.
        var debugLines = Log.Count(LogLevel.Debug);

        game.Host.Input.Key(Key.D);
        game.Host.Step(3);

        Assert.Same(weapon, game.Stage.player.currentWeapon);
        Assert.True(game.Stage.drawLine!.canDraw);
        Assert.Equal(0, game.Stage.drawLine.weaponCount);
        // No "Draw Button" and no new "Delay" line.
        Assert.Equal(debugLines, Log.Count(LogLevel.Debug));
    }

    [Fact]
    public void RivalTrackObstacles_WakeForTheRival_ShowForThePlayer_AndAskTheRivalsDelay()
    {
        var stage = game.Stage;
        var player = stage.player!;
        var rival = stage.enemy!;
        Assert.NotEmpty(stage.enemyObstacles);
        Assert.NotEmpty(stage.obstacles);
        // Different limb levels, so the two delays differ.
        rival.weaponLength = 0f;
        // RacerTests expects a delay of 6 for a length of 0.5 and of 2 for 4.0; 0 and 10 lie
        // beyond those two. The stage wired its delegates before these lengths were set, so they
        // must ask the racer at each call and not keep an old delay.
        player.weaponLength = 10f;

        foreach (var obstacle in stage.enemyObstacles)
        {
            var at = obstacle.Transform;
            Assert.Equal(Vector3.Distance(rival.racerBody!.Position, at.Position), obstacle.distanceToOwnRacer!(at), 4);
            // An obstacle on the rival's track has two distances: the one to its own racer, here
            // the rival, and the one to the player.
            Assert.Equal(Vector3.Distance(player.racerBody!.Position, at.Position), obstacle.distanceToPlayer!(at), 4);
            Assert.Equal(rival.GetTriggerDelay(), obstacle.triggerDelaySource!());
        }
        foreach (var obstacle in stage.obstacles)
        {
            var at = obstacle.Transform;
            Assert.Equal(Vector3.Distance(player.racerBody!.Position, at.Position), obstacle.distanceToOwnRacer!(at), 4);
            Assert.Equal(player.GetTriggerDelay(), obstacle.triggerDelaySource!());
        }
        // Without this the delay checks above would also pass with the two racers mixed up.
        Assert.NotEqual(rival.GetTriggerDelay(), player.GetTriggerDelay());
    }
}
