using System.Numerics;
using Brackwill.Engine;
using ScribbleClimb.App;
using ScribbleClimb.Content;
using ScribbleClimb.Flow;
using ScribbleClimb.Race;

namespace ScribbleClimb.Tests.Race;

public sealed class FixedStepRaceTests
{
    [Fact]
    public void TheSameRace_AtAnyFrameRate_HasTheSameWinner_AndEndsWithinOneStep()
    {
        var step = 1f / 60f;
        var races = new[] { 30, 60, 144, 240 }.Select(static fps => ScribbleClimb.App.Autoplay.Play(0, TestStroke.None, new LaunchOptions { Fps = fps })).ToList();

        var reference = races[1];
        Assert.NotEqual("none", reference.Winner);
        foreach (var race in races)
        {
            Assert.Equal(reference.Winner, race.Winner);
            Assert.InRange(race.Seconds, reference.Seconds - step * 1.01f, reference.Seconds + step * 1.01f);
            Assert.Equal(reference.PartsBroken, race.PartsBroken);
        }
    }

    /// <summary>What a game no one sees leaves out (labels, markers, the camera's chase, a pool of effects) decides nothing in the race.</summary>
    [Fact]
    public void ARaceNoOneSees_EndsAsTheSameRaceShownInAWindowWould()
    {
        var stroke = new TestStroke("wavy", 0.5f, 2.5f);

        var unseen = ScribbleClimb.App.Autoplay.Play(1, stroke);
        var seen = ScribbleClimb.App.Autoplay.Play(1, stroke, seen: true);

        Assert.True(seen.PartsBroken > 0);
        Assert.Equal(seen, unseen);
    }

    /// <summary>
    /// Whatever raced before in the same game, Start sets off the race a fresh game would run: after a
    /// crowded race (a scribbled limb of hundreds of spheres among the blocks, hundreds of pairs in
    /// the broad phase) the next level plays as it does in a process of its own.
    /// </summary>
    [Theory]
    [InlineData(0, "wavy", 0.5f, 2.5f)]
    [InlineData(2, "zigzag", 0.4f, 1f)]
    public void ARaceAfterACrowdedRace_EndsAsInAFreshGame(int stageIndex, string shape, float share, float moment)
    {
        var stroke = new TestStroke(shape, share, moment);
        RaceResult fresh;
        using (var host = new HeadlessHost(RuntimeSettings.InMemory()))
        {
            fresh = Race(host, Load(host, stageIndex + 1), stroke, scribble: false);
        }

        using (var host = new HeadlessHost(RuntimeSettings.InMemory()))
        {
            var main = Load(host, 5);
            var crowded = Race(host, main, stroke with { Moment = 0.5f }, scribble: true);
            Assert.Equal("player", crowded.Winner);
            // The result screen's next button.
            host.Step();
            SaveDataManager.SetLevelNum(stageIndex + 1);
            main.Replay();
            var after = Race(host, main, stroke, scribble: false);

            Assert.Equal(fresh, after);
        }
    }

    /// <summary>The game scene on <paramref name="level"/>, its title up.</summary>
    private static MainScene Load(HeadlessHost host, int level)
    {
        Brackwill.Engine.App.Store.SetInt(SaveDataManager.LevelNumKey, level);
        Scene.Load(GameSceneBuilder.SceneName, () => GameSceneBuilder.Build(GameSetup.Shipped));
        var main = Scene.FindFirst<MainScene>()!;
        Assert.True(host.RunUntil(() => main.world!.curStage is not null, 60));
        return main;
    }

    /// <summary>Presses Start after the autoplay's second of title and draws the stroke at its moment (or a scribble of rows over the whole pad); runs to the finish.</summary>
    private static RaceResult Race(HeadlessHost host, MainScene main, TestStroke stroke, bool scribble)
    {
        host.Step((int)MathF.Round(ScribbleClimb.App.Autoplay.TitleSeconds * 60f));
        main.StartGame();
        var world = main.world!;
        var stage = world.curStage!;
        Assert.True(host.RunUntil(() => stage.drawLine!.canDraw && stage.RaceSeconds >= stroke.Moment, 600), "the pad never opened for the stroke");
        if (scribble)
        {
            Scribble(host);
        }
        else
        {
            ScribbleClimb.App.Autoplay.Draw(host, stroke.Path(540, 960));
        }
        Assert.True(host.RunUntil(() => stage.isFinished, (int)(ScribbleClimb.App.Autoplay.TimeLimit * 60f)), "the race never ended");
        return RaceResult.Of(world, stroke.Name);
    }

    /// <summary>Eighteen rows back and forth across the pad, 14 pixels apart, at 45 pixels a frame.</summary>
    private static void Scribble(HeadlessHost host)
    {
        var top = 960 * Tuning.PanelTop * 0.5f + 120f;
        host.Input.Press(new Vector2(40f, top));
        host.Step();
        for (var row = 0; row < 18; row++)
        {
            var y = top - row * 14f;
            for (var k = 0; k <= 10; k++)
            {
                host.Input.Move(new Vector2(row % 2 == 0 ? 40f + k * 46f : 500f - k * 46f, y));
                host.Step();
            }
        }
        host.Input.Release(new Vector2(40f, top - 17 * 14f));
        host.Step();
    }
}
