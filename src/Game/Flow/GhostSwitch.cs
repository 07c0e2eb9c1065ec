using Brackwill.Engine;
using ScribbleClimb.Race;

namespace ScribbleClimb.Flow;

/// <summary>The settings' switch for the ghost of the player's best run: its button says whether the ghost shows, a press turns it over.</summary>
public sealed class GhostSwitch : Behaviour
{
    public const string OnCaption = "Ghost of your best: on";
    public const string OffCaption = "Ghost of your best: off";

    public Button? button;
    public TextLabel? caption;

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
        if (caption is not null)
        {
            caption.Text = GhostKeeper.SwitchedOn ? OnCaption : OffCaption;
        }
    }
}
