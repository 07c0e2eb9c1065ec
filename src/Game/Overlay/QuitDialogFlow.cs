using Brackwill.Engine;
using Brackwill.Standard.Services;
using Brackwill.Standard.UI.Dialogs;
using ScribbleClimb.Flow;

namespace ScribbleClimb.Overlay;

/// <summary>
/// The game's answer to a back key no dialog took: an open information screen takes it first, else
/// the quit dialog opens (or, open, closes as "Play on"). The game clock stops while the dialog is up.
/// </summary>
public sealed class QuitDialogFlow : Behaviour
{
    public InfoUI? info;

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

    private void OnBack()
    {
        if (info is not null && info.TakeBackKey())
        {
            return;
        }
        if (CommonUI.ExitScreenActive)
        {
            CommonUI.Instance!.exitScreen!.OnClickNoButton();
            return;
        }
        CommonUI.ShowExitScreen();
        if (CommonUI.ExitScreenActive && !GameManager.Pause)
        {
            pausedForDialog = true;
            GameManager.Pause = true;
        }
    }
}
