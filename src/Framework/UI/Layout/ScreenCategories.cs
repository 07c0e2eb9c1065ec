using System.Numerics;
using Brackwill.Engine;
using Brackwill.Standard.Services;

namespace Brackwill.Standard.UI.Layout;

/// <summary>Reads the device manager's measured category and applies the parts of an override set every holder shares.</summary>
internal static class ScreenCategories
{
    public static ScreenCategory Current =>
        DeviceManager.StandardScreen ? ScreenCategory.Standard
        : DeviceManager.GalaxyScreen ? ScreenCategory.Galaxy
        : DeviceManager.GalaxyTabScreen ? ScreenCategory.GalaxyTab
        : DeviceManager.IpadScreen ? ScreenCategory.Ipad
        : ScreenCategory.None;

    /// <summary>The non-zero components of <paramref name="value"/> over <paramref name="current"/>.</summary>
    public static Vector2 Merge(Vector2 value, Vector2 current) =>
        new(value.X != 0f ? value.X : current.X, value.Y != 0f ? value.Y : current.Y);

    /// <summary>Size delta, then the left, right, top and bottom insets, each only when non-zero.</summary>
    public static void ApplySizeAndOffsets(LayoutRect rect, Vector2 size, Vector2 horizontal, Vector2 vertical)
    {
        if (size != Vector2.Zero)
        {
            rect.SizeDelta = Merge(size, rect.SizeDelta);
        }
        if (horizontal.X != 0f)
        {
            rect.Left(horizontal.X);
        }
        if (horizontal.Y != 0f)
        {
            rect.Right(horizontal.Y);
        }
        if (vertical.X != 0f)
        {
            rect.Top(vertical.X);
        }
        if (vertical.Y != 0f)
        {
            rect.Bottom(vertical.Y);
        }
    }
}
