using System.Numerics;
using Brackwill.Engine;
using Brackwill.Standard.UI;
using ScribbleClimb.Content;
using ScribbleClimb.Flow;
using ScribbleClimb.Race;
using ScribbleClimb.Tests.Info;

namespace ScribbleClimb.Tests.Flow;

/// <summary>The real game scene in a headless host, with helpers to press its buttons and decide races.</summary>
public sealed class GameFixture : IDisposable
{
    /// <param name="storedLevel">A "LevelNum" to store before the game starts; null stores nothing.</param>
    public GameFixture(int levelNum = 0, int width = 540, int height = 960, int? storedLevel = null)
    {
        Host = new HeadlessHost(RuntimeSettings.InMemory(Path.Combine(AppContext.BaseDirectory, "assets")), width, height);
        // A player who has rated the game: after a few wins the rating dialog would cover the title's button.
        Brackwill.Engine.App.Store.SetInt(Brackwill.Standard.Services.AccessManager.RateAppKey, 1);
        storedLevel ??= levelNum > 0 ? levelNum : null;
        if (storedLevel is { } level)
        {
            Brackwill.Engine.App.Store.SetInt(SaveDataManager.LevelNumKey, level);
        }
        var built = false;
        Scene.Load(GameSceneBuilder.SceneName, () => built = GameSceneBuilder.Build());
        Assert.True(built);
        Host.Step(3);
        // The start-up logo takes every tap until it has gone.
        Assert.True(Host.RunUntil(static () => !LogoScreen.Active, 300));
        Main = Scene.FindFirst<MainScene>()!;
        World = Main.world!;
    }

    public HeadlessHost Host { get; }

    public MainScene Main { get; }

    public World World { get; }

    public Stage Stage => World.curStage!;

    public MainUI Ui => Main.ui!;

    public int StoredLevel => Brackwill.Engine.App.Store.GetInt(SaveDataManager.LevelNumKey, 1);

    /// <summary>Taps the middle of the button of whichever game screen is up.</summary>
    public void PressButton()
    {
        var screen = new[] { (ButtonScreen)Ui.TitleScreen, Ui.WinScreen, Ui.FailScreen }.Single(static s => s.SceneObject.ActiveSelf);
        Tap(screen.SceneObject.GetComponentInChildren<Button>()!);
    }

    /// <summary>Taps the middle of an element once a dialog that just came or went lets presses through (and has settled in).</summary>
    public void Tap(Component element)
    {
        Assert.True(Host.RunUntil(static () => UIEventSystem.Current is not { PressesHeld: true }, 120));
        Host.Tap(InfoGame.Centre(element));
    }

    /// <summary>Puts a racer just past its goal; the stage decides on the next frame.</summary>
    public void Finish(bool rival)
    {
        // A race starts on a stage built at the press, whose racers are lifted onto their limbs in its first step.
        Host.Step();
        var racer = rival ? Stage.enemy! : Stage.player!;
        var goal = rival ? Stage.enemyGoalTrans! : Stage.playerGoalTrans!;
        racer.racerBody!.Transform.Position = goal.Position + new Vector3(0f, 1f, 0.5f);
        // The step after decides the race; the frame after that keeps its result and tells it.
        Host.Step(3);
    }

    public void Dispose() => Host.Dispose();
}
