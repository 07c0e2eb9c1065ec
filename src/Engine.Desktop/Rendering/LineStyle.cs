namespace Brackwill.Engine.Desktop;

/// <summary>A line's width and colour blended from its first point to its last.</summary>
internal readonly struct LineStyle(LineRenderer line) : IRibbonStyle
{
    private readonly float last = Math.Max(1, line.PositionCount - 1);

    public float WidthAt(int index) => line.StartWidth + (line.EndWidth - line.StartWidth) * (index / last);

    public Color ColorAt(int index) => Color.Lerp(line.StartColor, line.EndColor, index / last);
}
