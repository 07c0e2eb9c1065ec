using Brackwill.Engine;
using ScribbleClimb.Content;
using ScribbleClimb.Flow;
using ScribbleClimb.Race;

namespace ScribbleClimb.App;

/// <summary>
/// One headless game kept for race after race, as a player racing level after level keeps one:
/// each race after the first is set up as the result screen's button sets its level up and started
/// as Start starts it, on a stage built afresh at the press, so it runs as in a game of its own
/// while the scene is built once instead of once a race.
/// </summary>
public sealed class AutoplayGame : IDisposable
{
    private readonly HeadlessHost host;
    private int stageIndex;
    private readonly LaunchOptions options;
    private readonly MainScene? main;
    private bool raced;

    /// <param name="stageIndex">The stage (0-based) the races are on until <see cref="MoveTo"/> names another.</param>
    /// <param name="seen">Whether the labels and markers a window would show are placed as well.</param>
    public AutoplayGame(int stageIndex, LaunchOptions options, bool seen = false)
    {
        this.stageIndex = stageIndex;
        this.options = options;
        host = new HeadlessHost(RuntimeSettings.InMemory(), options.Width, options.Height) { FrameDelta = 1f / options.Fps };
        // Only the results are reported: labels and markers placed for the eye are left out.
        host.Runtime.Rendering.Seen = seen;
        var store = Brackwill.Engine.App.Store;
        store.SetInt(SaveDataManager.LevelNumKey, stageIndex + 1);
        // What a game of its own would not have after its first race: the ghost of an earlier race
        // of the level, and the offer to rate the game after some wins.
        store.SetInt(GhostKeeper.SwitchKey, 0);
        store.SetInt(Brackwill.Standard.Services.AccessManager.RateAppKey, 1);
        // A stage file of its own is raced as the level it would be.
        var setup = options.StagePath is { } file ? new GameSetup { StageFile = file, PinnedLevel = stageIndex + 1 } : GameSetup.Shipped;
        var built = false;
        Scene.Load(GameSceneBuilder.SceneName, () => built = GameSceneBuilder.Build(setup));
        if (built)
        {
            main = Scene.FindFirst<MainScene>()!;
            host.RunUntil(() => main.world!.curStage is not null, options.Fps);
        }
    }

    /// <summary>
    /// Waits <paramref name="titleSeconds"/> of game time on the title, presses Start and draws what
    /// <paramref name="plan"/> draws until the race ends or its time is up.
    /// </summary>
    public RaceResult Race(StrokePlan plan, float titleSeconds = Autoplay.TitleSeconds)
    {
        if (main is null)
        {
            return new RaceResult(stageIndex + 1, stageIndex, "?", plan.Name, "none", 0f, 0, 0f, 0f);
        }
        var world = main.world!;
        if (raced)
        {
            // The result screen's frame keeps the last race's result (and a win moves the stored
            // level on); its button then sets the same level up again.
            host.Step();
            SaveDataManager.SetLevelNum(stageIndex + 1);
            main.Replay();
        }
        raced = true;
        // The title stays up for the same number of physics steps at any frame rate.
        var clock = host.Runtime.Clock;
        var titleSteps = (int)MathF.Round(titleSeconds / clock.FixedDeltaTime);
        var pressed = clock.PhysicsStepCount + titleSteps;
        host.RunUntil(() => clock.PhysicsStepCount >= pressed, titleSteps * 1000 + 1);
        main.StartGame();
        var stage = world.curStage!;
        var limit = (int)(Autoplay.TimeLimit * options.Fps);
        foreach (var draw in plan.Draws)
        {
            host.RunUntil(() => stage.isFinished || (stage.drawLine!.canDraw && stage.RaceSeconds >= draw.Moment), limit);
            if (stage.isFinished || stage.RaceSeconds >= Autoplay.TimeLimit)
            {
                break;
            }
            Autoplay.Draw(host, draw);
        }
        host.RunUntil(() => stage.isFinished || stage.RaceSeconds >= Autoplay.TimeLimit, limit);
        return RaceResult.Of(stage, world.curLevel, stageIndex, plan.Name);
    }

    /// <summary>Puts the races from now on on stage <paramref name="index"/> (0-based); the title of a game not raced yet shows its first stage, so it races once first.</summary>
    public void MoveTo(int index)
    {
        if (!raced && index != stageIndex)
        {
            throw new InvalidOperationException("A game moves to another stage only after its first race.");
        }
        stageIndex = index;
    }

    public void Dispose() => host.Dispose();
}
