namespace Brackwill.Standard.UI.Layout;

/// <summary>The display scale factor the layout works with; desktop pixels are never doubled.</summary>
public static class DeviceDisplay
{
    public static int scaleFactor => 1;
}
