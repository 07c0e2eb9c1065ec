using Brackwill.Engine;
using Brackwill.Standard.UI.Layout;

namespace ScribbleClimb.Flow;

/// <summary>
/// Lets a progress marker glide to where it is put instead of jumping there: whatever moves the marker
/// along its lane during a frame sets the goal, and the marker eases towards it after the updates.
/// </summary>
public sealed class MarkerGlide : Behaviour
{
    /// <summary>How quickly the marker closes on its goal: the share of the gap left after a second is e^-rate.</summary>
    public float rate = 14f;

    [NotCopied] private LayoutRect? rect;
    [NotCopied] private float shown;
    [NotCopied] private float goal;

    protected override void OnCreate()
    {
        rect = GetComponent<LayoutRect>();
        shown = goal = rect?.AnchoredPosition.X ?? 0f;
    }

    protected override void OnLateUpdate()
    {
        if (rect is null || !EngineRuntime.Current.Rendering.Seen)
        {
            return;
        }
        // Anything but the place this glide left it is a new goal.
        var placed = rect.AnchoredPosition.X;
        if (placed != shown)
        {
            goal = placed;
        }
        shown += (goal - shown) * (1f - MathF.Exp(-rate * Time.UnscaledDeltaTime));
        rect.SetAnchoredPositionX(shown);
    }
}
