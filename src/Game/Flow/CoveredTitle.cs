using Brackwill.Engine;
using Brackwill.Standard.Services;

namespace ScribbleClimb.Flow;

/// <summary>
/// Holds the title's motion (Start's breath, the turning start weapons) while a card or a dialog
/// covers it, or while the player is in another window: what the card covers then stays as it is,
/// and the window has nothing new to draw. The motion goes on where it stopped once the title is
/// uncovered and its window has the focus again.
/// </summary>
public sealed class CoveredTitle : Behaviour
{
    public InfoUI? info;

    [NotCopied] private readonly List<Breathing> breaths = [];
    [NotCopied] private bool held;

    protected override void OnUpdate() => Hold(GameManager.Pause || info is { IsOpen: true } || !EngineRuntime.Current.HasFocus);

    protected override void OnDisable() => Hold(false);

    private void Hold(bool on)
    {
        if (on == held)
        {
            return;
        }
        held = on;
        SceneObject.GetComponentsInChildren(breaths, includeInactive: true);
        foreach (var breath in breaths)
        {
            breath.held = on;
        }
        breaths.Clear();
        GetComponent<WeaponShowcase>()?.Hold(on);
    }
}
