using Brackwill.Engine;

namespace Brackwill.Standard.UI.Dialogs;

/// <summary>
/// A dialog the overlay knows: its object, and what the back key does while it is up. A dialog that
/// shows and hides a part of itself rather than its own object says when it is shown.
/// </summary>
public sealed class Dialog(Behaviour screen, Action? back, Func<bool>? shown = null)
{
    public Behaviour Screen { get; } = screen;

    /// <summary>What the back key does while the dialog is up; null when the back key passes it by (the quit dialog, which the app answers).</summary>
    public Action? Back { get; } = back;

    public bool IsUp => !Screen.IsDestroyed && Screen.SceneObject.ActiveInHierarchy && (shown?.Invoke() ?? true);
}
