using Brackwill.Engine;

namespace Brackwill.Standard.UI.Dialogs;

/// <summary>
/// On a dialog's root: for a moment after the dialog opens, or after it goes away by itself, presses
/// reach no element, so a tap the player aimed at what was there before lands on nothing.
/// </summary>
public sealed class DialogTapHold : Behaviour
{
    /// <summary>Real seconds; shorter than a player takes to see a new dialog and aim at it.</summary>
    public const float HoldSeconds = 0.5f;

    protected override void OnEnable() => UIEventSystem.Current?.HoldPresses(HoldSeconds);

    protected override void OnDisable()
    {
        // Closed by the player's own tap or key, the next tap is meant for what is under it now.
        if (!Input.PointerWentUp && !Input.PointerWentDown && !Input.KeyWentDown(Key.Escape))
        {
            UIEventSystem.Current?.HoldPresses(HoldSeconds);
        }
    }
}
