/*
 * Picks one set of five corrections by the current screen category and writes it onto the
 * element's own rectangle. Creation fetches the rectangle and then runs the pass, which a flag
 * limits to a single run. Position and scale go first, then the shared helper writes size and edge
 * insets.
 */
using System.Numerics;
using Brackwill.Engine;

namespace Brackwill.Standard.UI.Layout;

/// <summary>
/// Applies, once when created, the layout corrections of the screen category the device manager
/// measured, kept as flat fields per category. A 0 anywhere keeps the current value.
/// </summary>
public sealed class LayoutRectByResolution : Behaviour
{
    public Vector2 posStandard;
    public float scaleStandard;
    public Vector2 sizeStandard;
    /// <summary>
    /// X insets the left edge and Y the right: (10, 20) sets OffsetMin.X to 10 and OffsetMax.X to
    /// -20.
    /// </summary>
    public Vector2 offsetHorizontalStandard;
    /// <summary>
    /// X insets the top edge, Y the bottom.
    /// </summary>
    public Vector2 offsetVerticalStandard;

    public Vector2 posGalaxy;
    public float scaleGalaxy;
    public Vector2 sizeGalaxy;
    public Vector2 offsetHorizontalGalaxy;
    public Vector2 offsetVerticalGalaxy;

    public Vector2 posGalaxyTab;
    public float scaleGalaxyTab;
    public Vector2 sizeGalaxyTab;
    public Vector2 offsetHorizontalGalaxyTab;
    public Vector2 offsetVerticalGalaxyTab;

    public Vector2 posIpad;
    public float scaleIpad;
    public Vector2 sizeIpad;
    public Vector2 offsetHorizontalIpad;
    public Vector2 offsetVerticalIpad;

    [NotCopied] private LayoutRect? rectTrans;
    [NotCopied] private bool initialized;

    public void Init()
    {
        if (initialized)
        {
            return;
        }
        initialized = true;
        // A category without a set yields all zeros, so every later step leaves the rectangle
        // alone.
        var (pos, scale, size, horizontal, vertical) = ScreenCategories.Current switch
        {
            ScreenCategory.Standard => (posStandard, scaleStandard, sizeStandard, offsetHorizontalStandard, offsetVerticalStandard),
            ScreenCategory.Galaxy => (posGalaxy, scaleGalaxy, sizeGalaxy, offsetHorizontalGalaxy, offsetVerticalGalaxy),
            ScreenCategory.GalaxyTab => (posGalaxyTab, scaleGalaxyTab, sizeGalaxyTab, offsetHorizontalGalaxyTab, offsetVerticalGalaxyTab),
            ScreenCategory.Ipad => (posIpad, scaleIpad, sizeIpad, offsetHorizontalIpad, offsetVerticalIpad),
            _ => default,
        };
        if (rectTrans is null)
        {
            return;
        }
        if (pos != Vector2.Zero)
        {
            // Merged per component: (0, 40) over (12, 5) gives (12, 40).
            rectTrans.AnchoredPosition = ScreenCategories.Merge(pos, rectTrans.AnchoredPosition);
        }
        if (scale != 0f)
        {
            rectTrans.LocalScale = new Vector3(scale);
        }
        ScreenCategories.ApplySizeAndOffsets(rectTrans, size, horizontal, vertical);
    }

    protected override void OnCreate()
    {
        // Must precede Init, which uses up its single run even when rectTrans is null.
        rectTrans = GetComponent<LayoutRect>();
        Init();
    }
}
