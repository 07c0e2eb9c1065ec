namespace Brackwill.Standard.UI.Layout;

/// <summary>The screen categories a layout override set is kept for.</summary>
internal enum ScreenCategory
{
    None,
    Standard,
    Galaxy,
    GalaxyTab,
    Ipad,
}
