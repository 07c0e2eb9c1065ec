using System.Numerics;
using Brackwill.Engine;

namespace Brackwill.Standard.UI.Layout;

/// <summary>Small layout operations on a UI element's rectangle; the edge setters chain.</summary>
public static class LayoutRectExtensions
{
    public enum HorizontalAnchor
    {
        Left = 0,
        Middle = 1,
        Right = 2,
        Stretch = 3,
    }

    public enum VerticalAnchor
    {
        Bottom = 0,
        Middle = 1,
        Top = 2,
        Stretch = 3,
    }

    /// <summary>Distance of the left edge from its anchor.</summary>
    public static LayoutRect Left(this LayoutRect rect, float x)
    {
        rect.OffsetMin = rect.OffsetMin with { X = x };
        return rect;
    }

    /// <summary>Distance of the right edge from its anchor, inwards.</summary>
    public static LayoutRect Right(this LayoutRect rect, float x)
    {
        rect.OffsetMax = rect.OffsetMax with { X = -x };
        return rect;
    }

    /// <summary>Distance of the top edge from its anchor, inwards.</summary>
    public static LayoutRect Top(this LayoutRect rect, float y)
    {
        rect.OffsetMax = rect.OffsetMax with { Y = -y };
        return rect;
    }

    /// <summary>Distance of the bottom edge from its anchor.</summary>
    public static LayoutRect Bottom(this LayoutRect rect, float y)
    {
        rect.OffsetMin = rect.OffsetMin with { Y = y };
        return rect;
    }

    public static void SetAnchoredPositionX(this LayoutRect rect, float x) => rect.AnchoredPosition = rect.AnchoredPosition with { X = x };

    public static void SetAnchoredPositionY(this LayoutRect rect, float y) => rect.AnchoredPosition = rect.AnchoredPosition with { Y = y };

    public static void SetPosZ(this LayoutRect rect, float z) => rect.Transform.LocalPosition = rect.Transform.LocalPosition with { Z = z };

    public static void SetWidth(this LayoutRect rect, float width) => rect.SizeDelta = rect.SizeDelta with { X = width };

    public static void SetHeight(this LayoutRect rect, float height) => rect.SizeDelta = rect.SizeDelta with { Y = height };

    /// <summary>Fills the parent exactly: whole-span anchors, no offsets, unscaled, unrotated, flat.</summary>
    public static void SetFullScreen(this LayoutRect rect)
    {
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.Left(0f).Top(0f).Right(0f).Bottom(0f);
        rect.AnchoredPosition = Vector2.Zero;
        rect.SetPosZ(0f);
        rect.LocalScale = Vector3.One;
        rect.LocalRotation = Quaternion.Identity;
    }

    /// <summary>Sets the anchors (and optionally the pivot to their midpoint); a stretched axis loses its edge offsets.</summary>
    public static void SetAnchor(this LayoutRect rect, HorizontalAnchor horizontal, VerticalAnchor vertical, bool withPivot)
    {
        var min = new Vector2(GetAnchorX(horizontal, true), GetAnchorY(vertical, true));
        var max = new Vector2(GetAnchorX(horizontal, false), GetAnchorY(vertical, false));
        rect.AnchorMin = min;
        rect.AnchorMax = max;
        if (withPivot)
        {
            rect.Pivot = (min + max) * 0.5f;
        }
        if (horizontal == HorizontalAnchor.Stretch)
        {
            rect.Left(0f).Right(0f);
        }
        if (vertical == VerticalAnchor.Stretch)
        {
            rect.Top(0f).Bottom(0f);
        }
    }

    private static float GetAnchorX(HorizontalAnchor anchor, bool min) => anchor switch
    {
        HorizontalAnchor.Middle => 0.5f,
        HorizontalAnchor.Right => 1f,
        HorizontalAnchor.Stretch => min ? 0f : 1f,
        _ => 0f,
    };

    private static float GetAnchorY(VerticalAnchor anchor, bool min) => anchor switch
    {
        VerticalAnchor.Middle => 0.5f,
        VerticalAnchor.Top => 1f,
        VerticalAnchor.Stretch => min ? 0f : 1f,
        _ => 0f,
    };
}
