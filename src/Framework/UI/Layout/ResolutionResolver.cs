using System.Numerics;
using Brackwill.Engine;

namespace Brackwill.Standard.UI.Layout;

/// <summary>
/// Applies, once when created, the override record of the screen category the device manager
/// measured. Works on UI elements and, for position and scale, on plain scene objects.
/// </summary>
public class ResolutionResolver : Behaviour
{
    public ResolutionInfo standard = new();
    public ResolutionInfo galaxy = new();
    public ResolutionInfo galaxyTab = new();
    public ResolutionInfo ipad = new();

    [NotCopied] private Transform? trans;
    [NotCopied] private LayoutRect? rectTrans;
    [NotCopied] private bool initialized;

    /// <summary>The record applied; none until one is.</summary>
    public ResolutionInfo? CurResolutionInfo { get; private set; }

    /// <summary>The anchored position on a UI element, the local position on anything else.</summary>
    protected Vector3 Pos
    {
        set
        {
            if (rectTrans is not null)
            {
                rectTrans.AnchoredPosition = new Vector2(value.X, value.Y);
            }
            else
            {
                trans!.LocalPosition = value;
            }
        }
    }

    public void Init()
    {
        if (initialized)
        {
            return;
        }
        initialized = true;
        var info = ScreenCategories.Current switch
        {
            ScreenCategory.Standard => standard,
            ScreenCategory.Galaxy => galaxy,
            ScreenCategory.GalaxyTab => galaxyTab,
            ScreenCategory.Ipad => ipad,
            _ => null,
        };
        if (info is null)
        {
            return;
        }
        CurResolutionInfo = info;
        if (info.Pos != Vector2.Zero)
        {
            // Without a rectangle the local position's own x and y are the ones kept, and z stays.
            var local = trans!.LocalPosition;
            var current = rectTrans?.AnchoredPosition ?? new Vector2(local.X, local.Y);
            var merged = ScreenCategories.Merge(info.Pos, current);
            Pos = new Vector3(merged, local.Z);
        }
        if (info.Scale != 0f)
        {
            trans!.LocalScale = new Vector3(info.Scale);
        }
        // Size and edge insets mean nothing on an object without a rectangle.
        if (rectTrans is not null)
        {
            ScreenCategories.ApplySizeAndOffsets(rectTrans, info.Size, info.OffsetHorizontal, info.OffsetVertical);
        }
    }

    protected override void OnCreate()
    {
        trans = Transform;
        rectTrans = GetComponent<LayoutRect>();
        Init();
    }
}
