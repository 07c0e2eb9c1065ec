namespace Brackwill.Engine.Desktop;

/// <summary>A trail's width and colour by the age of each point; the point after the laid ones is the object itself.</summary>
internal readonly struct TrailStyle(TrailRenderer trail) : IRibbonStyle
{
    public float WidthAt(int index) => trail.StartWidth + (trail.EndWidth - trail.StartWidth) * Age(index);

    public Color ColorAt(int index) => Color.Lerp(trail.StartColor, trail.EndColor, Age(index));

    private float Age(int index) => index < trail.PointCount ? trail.AgeAt(index) : 0f;
}
