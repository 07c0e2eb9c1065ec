using Brackwill.Engine;
using ScribbleClimb.Content;

namespace ScribbleClimb.Flow;

/// <summary>
/// The "draw here" hint over the drawing pad. It steps aside on any press in the pad, not only on
/// itself, so it never covers the ink of a stroke started beside it.
/// </summary>
public sealed class DrawPopup : Behaviour
{
    public PlayScreen? screen;

    /// <summary>Top of the pad as a share of the screen height, from the bottom.</summary>
    public float padTop = Tuning.PanelTop;

    /// <summary>This is the hint for a stuck racer rather than the draw popup.</summary>
    public bool hidesStuckHint;

    protected override void OnUpdate()
    {
        if (Input.PointerWentDown && Input.PointerPosition.Y <= Screen.Height * padTop)
        {
            if (hidesStuckHint)
            {
                screen?.StuckHintHide();
            }
            else
            {
                screen?.drawPopupHide();
            }
        }
    }
}
