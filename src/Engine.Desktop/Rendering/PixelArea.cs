namespace Brackwill.Engine.Desktop;

/// <summary>A rectangle of window pixels, origin at the bottom left as the GPU counts them; the default is empty.</summary>
internal readonly record struct PixelArea(int X, int Y, int Width, int Height)
{
    public bool IsEmpty => Width <= 0 || Height <= 0;

    public int XMax => X + Width;

    public int YMax => Y + Height;

    public PixelArea Intersect(PixelArea other)
    {
        var x = Math.Max(X, other.X);
        var y = Math.Max(Y, other.Y);
        var area = new PixelArea(x, y, Math.Min(XMax, other.XMax) - x, Math.Min(YMax, other.YMax) - y);
        return area.IsEmpty ? default : area;
    }

    /// <summary>The smallest rectangle holding both.</summary>
    public PixelArea Union(PixelArea other)
    {
        if (IsEmpty)
        {
            return other;
        }
        if (other.IsEmpty)
        {
            return this;
        }
        var x = Math.Min(X, other.X);
        var y = Math.Min(Y, other.Y);
        return new PixelArea(x, y, Math.Max(XMax, other.XMax) - x, Math.Max(YMax, other.YMax) - y);
    }

    /// <summary>The whole pixels a shape within these edges may touch, with a margin for filtering and smoothing, inside <paramref name="bounds"/>.</summary>
    public static PixelArea Around(PixelArea bounds, float left, float bottom, float right, float top)
    {
        const int margin = 2;
        var x = (int)MathF.Floor(Math.Clamp(left, bounds.X - 1, bounds.XMax + 1)) - margin;
        var y = (int)MathF.Floor(Math.Clamp(bottom, bounds.Y - 1, bounds.YMax + 1)) - margin;
        var xMax = (int)MathF.Ceiling(Math.Clamp(right, bounds.X - 1, bounds.XMax + 1)) + margin;
        var yMax = (int)MathF.Ceiling(Math.Clamp(top, bounds.Y - 1, bounds.YMax + 1)) + margin;
        return bounds.Intersect(new PixelArea(x, y, xMax - x, yMax - y));
    }

    public bool Contains(PixelArea other) =>
        other.IsEmpty || (!IsEmpty && other.X >= X && other.Y >= Y && other.XMax <= XMax && other.YMax <= YMax);
}
