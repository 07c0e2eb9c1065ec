using System.Numerics;
using Brackwill.Engine;

namespace ScribbleClimb.Flow;

/// <summary>
/// Hangs an element from another point of its parent while the window lies on its side (the
/// racers stand in the middle of a wide view, so a title beside them leaves them in sight), and from
/// its own point while it stands; it follows the window when it is resized or goes full screen.
/// </summary>
public sealed class LandscapeAnchor : Behaviour
{
    public Vector2 portraitAnchor;
    public Vector2 landscapeAnchor;

    [NotCopied] private LayoutRect? rect;

    protected override void OnCreate() => rect = GetComponent<LayoutRect>();

    protected override void OnEnable() => Apply();

    protected override void OnUpdate() => Apply();

    private void Apply()
    {
        if (rect is null)
        {
            return;
        }
        var anchor = Screen.Width > Screen.Height ? landscapeAnchor : portraitAnchor;
        if (rect.AnchorMin != anchor || rect.AnchorMax != anchor)
        {
            rect.AnchorMin = anchor;
            rect.AnchorMax = anchor;
        }
    }
}
