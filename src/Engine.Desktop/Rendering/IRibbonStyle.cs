namespace Brackwill.Engine.Desktop;

/// <summary>Width and colour along a strip; a struct so building strips calls it without boxing or delegates.</summary>
internal interface IRibbonStyle
{
    float WidthAt(int index);

    Color ColorAt(int index);
}
