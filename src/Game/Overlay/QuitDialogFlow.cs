using Brackwill.Engine;
using Brackwill.Standard.Services;
using Brackwill.Standard.UI.Dialogs;
using ScribbleClimb.Race;

namespace ScribbleClimb.Overlay;

/// <summary>
/// The game's answer to a back key no dialog took: the quit dialog opens (or, open, closes as "Play on"). The game clock stops while the dialog is up.
/// A race whose window is minimised or loses focus stops behind the same dialog, so the player
/// comes back to the race where it was and goes on with "Play on".
/// </summary>
public sealed class QuitDialogFlow : Behaviour
{
    [NotCopied] private Action? onBack;
    [NotCopied] private bool pausedForDialog;

    protected override void OnCreate() => GameManager.BackButtonAction = onBack ??= OnBack;

    protected override void OnUpdate()
    {
        if (pausedForDialog && !CommonUI.ExitScreenActive)
        {
            pausedForDialog = false;
            GameManager.Pause = false;
        }
    }

    protected override void OnDestroy()
    {
        if (GameManager.BackButtonAction == onBack)
        {
            GameManager.BackButtonAction = null;
        }
    }

    protected override void OnPauseChanged(bool paused)
    {
        if (paused)
        {
            StopRaceOutOfSight();
        }
    }

    protected override void OnFocusChanged(bool focused)
    {
        if (!focused)
        {
            StopRaceOutOfSight();
        }
    }

    private void StopRaceOutOfSight()
    {
        if (!CommonUI.ExitScreenActive && Scene.FindFirst<World>()?.curStage is { IsRacing: true })
        {
            OpenQuitDialog();
        }
    }

    private void OnBack()
    {
        if (CommonUI.ExitScreenActive)
        {
            CommonUI.Instance!.exitScreen!.OnClickNoButton();
            return;
        }
        OpenQuitDialog();
    }

    private void OpenQuitDialog()
    {
        CommonUI.ShowExitScreen();
        if (CommonUI.ExitScreenActive && !GameManager.Pause)
        {
            pausedForDialog = true;
            GameManager.Pause = true;
        }
    }
}
