/*
 * Checks GameManager together with what it steers: the back key, the pause, the logo screen, the
 * sound and the change of scenes. The constructor assembles the manager and the overlay's UI under
 * an inactive object and then switches it on, so each test starts with a running manager under the
 * logo. Time passes only through Host.Step, so the frame counts in the tests stand for durations.
 */
using System.Collections;
using Brackwill.Engine;
using Brackwill.Standard.Services;
using Brackwill.Standard.Sound;
using Brackwill.Standard.Tests.UI.Dialogs;
using Brackwill.Standard.UI;
using Brackwill.Standard.UI.Dialogs;

namespace Brackwill.Standard.Tests.Services;

public sealed class GameManagerTests : IDisposable
{
    private readonly Overlay overlay = new();
    private readonly GameManager manager;
    private int backCalls;

    public GameManagerTests()
    {
        var o = new SceneObject("GameManager");
        // Kept inactive while it is assembled, so the manager wakes with the UI already below it.
        o.SetActive(false);
        manager = o.AddComponent<GameManager>();
        overlay.Ui.Transform.SetParent(o.Transform, keepWorldPose: false);
        o.SetActive(true);
        GameManager.BackButtonAction = () => backCalls++;
    }

    private HeadlessHost Host => overlay.Host;

    public void Dispose() => overlay.Dispose();

    /// <summary>
    /// The key is only queued here; the manager reacts in the frame that follows.
    /// </summary>
    private void PressBack()
    {
        Host.Input.Key(Key.Escape);
        Host.Step();
    }

    [Fact]
    public void BackKey_GoesToTheOpenDialogFirst_AndOnlyWithNoneToTheApp()
    {
        // Under the start-up logo the back key does nothing.
        while (LogoScreen.Active)
        {
            Host.Step();
        }
        CommonUI.ShowInternetCautionScreen();
        PressBack();
        Assert.False(overlay.Ui.internetCautionScreen!.SceneObject.ActiveSelf);
        // The press that closed the dialog is used up and does not reach the app's action as well.
        Assert.Equal(0, backCalls);

        CommonUI.ShowExitScreen();
        PressBack();
        // The exit screen does not take the key: the app's action runs and the screen stays open.
        Assert.Equal(1, backCalls);
        Assert.True(CommonUI.ExitScreenActive);
    }

    [Fact]
    public void Pause_StopsScaledWaits_UntilItIsWrittenFalse()
    {
        var owner = Owner.Create();
        var done = false;
        owner.StartRoutine(Wait(0.5f, () => done = true));

        GameManager.Pause = true;
        // Far more frames than the wait needs, as the 40 after the pause are enough to end it.
        Host.Step(120);
        Assert.False(done);
        Assert.Equal(0f, Time.TimeScale);

        GameManager.Pause = false;
        Host.Step(40);
        Assert.True(done);
    }

    [Fact]
    public void TheLogoGoing_RestoresTheSound_ThenTellsTheApp()
    {
        var sound = new SceneObject("SoundManager");
        // Inactive until the loop channel is set, so the sound manager does not start without it.
        sound.SetActive(false);
        var soundManager = sound.AddComponent<SoundManager>();
        soundManager.loopChannel = new SceneObject("Loop", sound.Transform).AddComponent<AudioChannel>();
        sound.SetActive(true);
        float? volumeWhenTold = null;
        // Reads the volume inside the callback, which proves the order: the sound is back before
        // the app is told. Null would mean that the callback never ran.
        GameManager.EndLogoScreenAction = () => volumeWhenTold = SoundManager.ChannelSet.LoopList[0].Volume;

        // The logo is still up after 60 frames and the loop is silent; after 130 in all it has
        // gone.
        Host.Step(60);
        Assert.Equal(0f, SoundManager.ChannelSet.LoopList[0].Volume);
        Host.Step(70);

        Assert.False(LogoScreen.Active);
        Assert.Equal(0.5f, volumeWhenTold);
    }

    [Fact]
    public void TheManager_OutlivesASceneChange_AndASecondOneSwitchesItselfOff()
    {
        Scene.Load("next", static () => { });

        Assert.False(manager.IsDestroyed);
        // The UI hangs below the manager, so it has to survive the scene change with it.
        Assert.False(CommonUI.Instance!.IsDestroyed);
        var second = new SceneObject("Second").AddComponent<GameManager>();
        Assert.False(second.SceneObject.ActiveSelf);
        Assert.Same(manager, GameManager.Instance);
    }

    [Fact]
    public void TheWindowsCloseButton_IsAlwaysAllowed_AndARoutineOnTheManagerOutlivesItsCaller()
    {
        var caller = Owner.Create();
        var ticks = 0;
        GameManager.StartStaticRoutine(Count(() => ticks++));
        Scene.Destroy(caller.SceneObject);
        Host.Step(5);

        // A lower bound, because the routine may also tick once as it starts, before the first of
        // the five frames.
        Assert.True(ticks >= 5);
        Assert.True(Host.Runtime.RequestQuit(ask: true));
    }

    [Fact]
    public void EverythingStatic_EndsWithTheRuntime()
    {
        GameManager.Pause = true;
        GameManager.EndLogoScreenAction = static () => { };

        Host.Dispose();

        Assert.Null(GameManager.Instance);
        Assert.False(GameManager.Pause);
        Assert.Null(GameManager.BackButtonAction);
        Assert.Null(GameManager.EndLogoScreenAction);
    }

    private static IEnumerator Wait(float seconds, Action then)
    {
        yield return new WaitSeconds(seconds);
        then();
    }

    private static IEnumerator Count(Action tick)
    {
        // Has no end of its own; it runs until its owner or the runtime ends.
        while (true)
        {
            tick();
            yield return null;
        }
    }
}
