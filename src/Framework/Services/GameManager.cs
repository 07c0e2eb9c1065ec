using System.Collections;
using Brackwill.Engine;
using Brackwill.Standard.UI;
using Brackwill.Standard.UI.Dialogs;

namespace Brackwill.Standard.Services;

/// <summary>
/// The app's long-lived object: survives scene changes, carries the common overlay, hands the back
/// key to an open dialog or else to the app, tells the app when the start-up logo has gone (with the
/// sound restored), hosts routines that must outlive a screen, and pauses the game clock.
/// </summary>
public sealed class GameManager : Behaviour
{
    private static readonly Func<bool> AlwaysAllowQuit = static () => true;

    [NotCopied] private CommonUI? commonUI;
    [NotCopied] private Action? endLogoScreen;

    public static GameManager? Instance => ServiceSlots.Of<GameManager>();

    /// <summary>Writing it stops (true) or restarts (false) the game clock.</summary>
    public static bool Pause
    {
        get => Hooks?.Pause ?? false;
        set
        {
            if (Hooks is { } hooks)
            {
                hooks.Pause = value;
                Time.TimeScale = value ? 0f : 1f;
            }
        }
    }

    /// <summary>Called when the start-up logo has gone.</summary>
    public static Action? EndLogoScreenAction
    {
        get => Hooks?.EndLogoScreen;
        set
        {
            if (Hooks is { } hooks)
            {
                hooks.EndLogoScreen = value;
            }
        }
    }

    /// <summary>Called when the back key is pressed and no dialog takes it.</summary>
    public static Action? BackButtonAction
    {
        get => Hooks?.Back;
        set
        {
            if (Hooks is { } hooks)
            {
                hooks.Back = value;
            }
        }
    }

    // Objects built before the manager set these in their own creation, so they live with the game, not the manager.
    private static GameHooks? Hooks => EngineRuntime.CurrentOrNull?.Services.GetOrMake<GameHooks>();

    /// <summary>Runs a routine on the game manager, so it goes on when the caller's object is switched off or destroyed.</summary>
    public static Routine? StartStaticRoutine(IEnumerator routine)
    {
        if (Instance is not { } manager)
        {
            Log.Warning("GameManager: no game manager runs; the routine was not started.");
            return null;
        }
        return manager.StartRoutine(routine);
    }

    public static void QuitApplication() => App.Quit();

    protected override void OnCreate()
    {
        if (!EngineRuntime.Current.Services.ClaimOrStandDown(this))
        {
            return;
        }
        Scene.DontDestroyOnSceneChange(SceneObject);
        // The window's close button ends the game at once; the store is saved as it closes.
        App.QuitRequested = AlwaysAllowQuit;
        commonUI = GetComponentInChildren<CommonUI>(includeInactive: true);
        if (commonUI is null)
        {
            Log.Error("GameManager: no CommonUI below it; the back key reaches no dialog.");
            return;
        }
        if (commonUI.logoScreen is { } logo)
        {
            logo.DeactivateAction += endLogoScreen ??= EndLogoScreen;
        }
    }

    protected override void OnUpdate()
    {
        // Under the start-up logo the back key would open a dialog nobody can see.
        if (Input.KeyWentDown(Key.Escape) && !LogoScreen.Active)
        {
            OnClickBackButton();
        }
    }

    protected override void OnDestroy() => EngineRuntime.CurrentOrNull?.Services.Release(this);

    private static void EndLogoScreen()
    {
        Sound.SoundManager.RestoreSoundState();
        EndLogoScreenAction?.Invoke();
    }

    private void OnClickBackButton()
    {
        if (commonUI is { } ui && ui.OnClickBackButton())
        {
            return;
        }
        BackButtonAction?.Invoke();
    }

    private sealed class GameHooks
    {
        public bool Pause { get; set; }

        public Action? EndLogoScreen { get; set; }

        public Action? Back { get; set; }
    }
}
