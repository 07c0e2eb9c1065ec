using System.Numerics;
using Brackwill.Engine;
using Brackwill.Standard.UI.Animation;

namespace ScribbleClimb.Flow;

/// <summary>
/// An element's corrections for windows wider than the portrait shape (four by three, sixteen by
/// ten) and taller than nineteen by ten, by long side over short side, applied when the element
/// wakes and again whenever the window changes shape (a resize, full screen), so a window resized is
/// laid out as one opened in that shape. The element's motion is told its new resting pose, so it
/// settles where the correction puts it. A 0 keeps the element's own value.
/// </summary>
public sealed class ShapeCorrections : Behaviour
{
    /// <summary>Long side over short side below which a window counts as wide.</summary>
    public const float WideBelow = 1.7f;

    /// <summary>Long side over short side from which a window counts as tall.</summary>
    public const float TallFrom = 1.9f;

    public Vector2 widePosition;
    public float wideScale;
    public Vector2 tallPosition;
    public float tallScale;

    [NotCopied] private LayoutRect? rect;
    [NotCopied] private Vector2 ownPosition;
    [NotCopied] private Vector3 ownScale;
    [NotCopied] private Vector2 appliedPosition;
    [NotCopied] private Vector3 appliedScale;

    protected override void OnCreate()
    {
        rect = GetComponent<LayoutRect>();
        if (rect is null)
        {
            return;
        }
        ownPosition = appliedPosition = rect.AnchoredPosition;
        ownScale = appliedScale = rect.LocalScale;
        Apply();
    }

    protected override void OnEnable() => Apply();

    protected override void OnUpdate() => Apply();

    private void Apply()
    {
        if (rect is null || Screen.Width <= 0 || Screen.Height <= 0)
        {
            return;
        }
        var ratio = (float)Math.Max(Screen.Width, Screen.Height) / Math.Min(Screen.Width, Screen.Height);
        var (position, scale) = ratio < WideBelow ? (widePosition, wideScale) : ratio >= TallFrom ? (tallPosition, tallScale) : default;
        // A landscape canvas already keeps to the window's height, so a wide one needs no shrinking.
        if (ratio < WideBelow && Screen.Width > Screen.Height)
        {
            scale = 0f;
        }
        var targetPosition = new Vector2(position.X != 0f ? position.X : ownPosition.X, position.Y != 0f ? position.Y : ownPosition.Y);
        var targetScale = scale != 0f ? new Vector3(scale) : ownScale;
        if (targetPosition == appliedPosition && targetScale == appliedScale)
        {
            return;
        }
        appliedPosition = targetPosition;
        appliedScale = targetScale;
        rect.AnchoredPosition = targetPosition;
        rect.LocalScale = targetScale;
        if (GetComponent<UIMoveAnimation>() is { } move)
        {
            move.InitPos = targetPosition;
            move.InitScale = targetScale;
        }
        if (GetComponent<UIScaleAnimation>() is { } pop)
        {
            pop.initScale = targetScale;
        }
        GetComponent<Breathing>()?.Rest(targetScale);
        GetComponent<SmallerSideScale>()?.Rebase(targetScale);
    }
}
