/*
 * Checks what the world builds before a race: the stage chosen for a stored level, the break limit
 * on the obstacles, the pool of effects, the resting racers and the camera. Each test makes its
 * own game, which comes up set up and on the title. Tests that change a setting first call
 * Main.Setup again, since it is the set-up that reads the setting and hands it out.
 */
using System.Numerics;
using Brackwill.Standard.Runtime;
using ScribbleClimb.Flow;
using ScribbleClimb.Obstacles;
using ScribbleClimb.Tests.Flow;

namespace ScribbleClimb.Tests.Race;

/// <summary>Building the level: which stage, and what the world hands every stage before the race.</summary>
public sealed class WorldTests
{
    /// <summary>
    /// The extremes guard the step from level to index. Level 1 is index 0, so level 0 gives -1,
    /// which must wrap to the last stage, while a plain C# remainder would stay negative. For
    /// int.MinValue, even subtracting 1 no longer fits an int.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(-40)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    public void AnyStoredLevelNumber_SetsUpAStage_AndShowsTheTitle(int stored)
    {
        using var game = new GameFixture(storedLevel: stored);
        var count = game.World.stages.Count;

        Assert.NotNull(game.World.curStage);
        Assert.InRange(game.World.curStageIndex, 0, count - 1);
        Assert.True(game.Ui.TitleScreen.SceneObject.ActiveSelf);
        if (stored == 0)
        {
            // The cycle runs on below level 1: level 0 is the last stage.
            Assert.Equal(count - 1, game.World.curStageIndex);
        }
    }

    /// <summary>
    /// Behind the title the racers settle and then stand quite still, so the window has nothing of
    /// theirs to draw again; Start's race runs racers that move as ever.
    /// </summary>
    [Fact]
    public void TheTitlesRacers_ComeToRestAndStandStill_AndTheRaceSetsItsOwnFree()
    {
        using var game = new GameFixture();
        game.Host.Step(240);
        var racers = new[] { game.Stage.player!.racerBody!, game.Stage.enemy!.racerBody! };
        // ToArray takes the poses now. A lazy query would read the racers again at the comparison
        // and find them equal even if they had moved.
        var poses = racers.Select(static r => (r.Transform.Position, r.Transform.Rotation)).ToArray();
        game.Host.Step(120);

        Assert.Equal(poses, racers.Select(static r => (r.Transform.Position, r.Transform.Rotation)).ToArray());

        game.PressButton();
        game.Host.Step(90);
        // Asked of the stage again after the press, because the race runs racers of its own and
        // the array above still holds the title's.
        var player = game.Stage.player!.racerBody!;
        Assert.False(player.IsKinematic);
        Assert.False(game.Stage.enemy!.racerBody!.IsKinematic);
        Assert.True(player.Velocity.Length() > 0.1f, $"the player's racer moves at {player.Velocity.Length():0.000} once the race runs");
    }

    [Fact]
    public void LevelNumbers_WalkTheStageCycle()
    {
        using var game = new GameFixture();
        var count = game.World.stages.Count;

        // Two past the last level lands on the second stage: with ten stages, level 12 is index
        // 11, and 11 modulo 10 is 1.
        Brackwill.Engine.App.Store.SetInt(SaveDataManager.LevelNumKey, count + 2);
        game.Main.Setup();

        Assert.Equal(1, game.World.curStageIndex);
    }

    [Fact]
    public void EveryObstacleOnBothTracks_CarriesTheWorldsBreakLimit()
    {
        using var game = new GameFixture();
        // Must be set before Setup, which passes the limit on to the obstacles, and the obstacles
        // are gathered only after it.
        game.World.obstacleBreakLimit = 5f;

        game.Main.Setup();

        var all = game.Stage.obstacles.Concat(game.Stage.enemyObstacles).ToList();
        Assert.NotEmpty(game.Stage.enemyObstacles);
        Assert.All(all, static o => Assert.Equal(5f, o.breakLimit));
    }

    [Fact]
    public void FiveHundredPartsEffects_AreIdleInThePool_BeforeTheFirstRace()
    {
        using var game = new GameFixture();

        var pool = ObjectManager.Instance!.Transform;
        // The pool keeps one child per kind of effect, named after its template. Single fails if
        // that holder is missing or there twice.
        var holder = Enumerable.Range(0, pool.ChildCount).Select(pool.GetChild).Single(h => h.SceneObject.Name == game.World.partsEffectTemplate!.Name);
        var idle = Enumerable.Range(0, holder.ChildCount).Select(holder.GetChild).ToList();

        Assert.Equal(500, idle.Count);
        Assert.All(idle, static e => Assert.False(e.SceneObject.ActiveSelf));
        Assert.DoesNotContain(game.Stage.SceneObject.GetComponentsInChildren<ObstacleParts>(includeInactive: true), static p => p.isBroken);
    }

    [Fact]
    public void AfterSetUp_TheCameraStandsOnThePlayersRacer_WithTheStartPreset_AndFollowsItOnlyPastAHair()
    {
        using var game = new GameFixture();
        var camera = game.World.cameraUnit!;
        // Moves the camera off the start preset, so finding that preset afterwards proves that
        // Setup applied it.
        camera.ChangeValue("Play");

        game.Main.Setup();

        var start = camera.GetValueInfo("Start")!;
        Assert.Equal((start.Height, start.Length, start.Angles), (camera.Height, camera.Length, camera.Angles));
        var body = game.Stage.player!.racerBody!;
        game.Host.Step(240);
        // A copy of the position, so it stays put when the target moves later.
        var held = camera.Target!.Position;
        Assert.InRange(Vector3.Distance(held, body.Transform.Position), 0f, 0.01f);

        // A shift of 0.002 is under the hair the camera ignores, so the target must not move at
        // all. The shift of 0.5 below is well past it, and the range leaves room for the racer's
        // own motion during the two steps.
        body.MovePosition(body.Position + new Vector3(0f, 0f, 0.002f));
        game.Host.Step();
        Assert.Equal(held, camera.Target.Position);

        body.MovePosition(body.Position + new Vector3(0f, 0.5f, 0f));
        game.Host.Step(2);
        Assert.InRange(camera.Target.Position.Y - held.Y, 0.3f, 0.6f);
    }

    [Fact]
    public void InTheRace_TheCameraFollowsThePlayersRacerItself()
    {
        using var game = new GameFixture();

        game.Main.StartGame();

        // The target is the racer's own transform here, so there is no slack as on the title.
        Assert.Same(game.Stage.player!.racerBody!.Transform, game.World.cameraUnit!.Target);
    }
}
