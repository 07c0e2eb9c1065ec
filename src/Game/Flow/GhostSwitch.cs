using Brackwill.Engine;
using ScribbleClimb.Race;

namespace ScribbleClimb.Flow;

/// <summary>
/// The settings' switch for the ghost of the player's best run: its button says whether the ghost
/// shows, in words and in its colour (the player's while on, grey while off), and a press turns it over.
/// </summary>
public sealed class GhostSwitch : Behaviour
{
    public const string OnCaption = "Ghost of your best: on";
    public const string OffCaption = "Ghost of your best: off";

    public Button? button;
    public TextLabel? caption;
    public UIImage? face;
    public Color onColor = Color.White;
    public Color offColor = Color.White;

    [NotCopied] private Action? toggle;

    protected override void OnEnable()
    {
        button?.AddClickListener(toggle ??= Toggle);
        Refresh();
    }

    protected override void OnDisable() => button?.RemoveClickListener(toggle!);

    private void Toggle()
    {
        App.Store.SetInt(GhostKeeper.SwitchKey, GhostKeeper.SwitchedOn ? 0 : 1);
        Refresh();
    }

    private void Refresh()
    {
        var on = GhostKeeper.SwitchedOn;
        if (caption is not null)
        {
            caption.Text = on ? OnCaption : OffCaption;
        }
        face?.Color = on ? onColor : offColor;
    }
}
