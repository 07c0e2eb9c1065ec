using System.Numerics;

namespace Brackwill.Engine.Desktop;

/// <summary>
/// The band along the bottom of a camera's area that an opaque box is sure to cover. A backdrop drawn
/// behind the camera's opaque batches can leave that band out: its pixels would all fail the depth
/// test, and a software rasteriser spends almost as long failing a pixel as drawing it. The box's
/// silhouette, cut to the part between the near and the far plane, is convex, so a band whose four
/// corners it holds lies wholly inside it.
/// </summary>
internal static class CoveredBand
{
    /// <summary>Kept from the band's edges, against rounding and the rasteriser's edge rules.</summary>
    private const float MarginPixels = 1.5f;

    /// <summary>The far plane is taken this much nearer (of w), so a box reaching it never counts there.</summary>
    private const float FarMargin = 0.002f;

    private static readonly (int A, int B)[] Edges =
    [
        (0, 1), (2, 3), (4, 5), (6, 7),
        (0, 2), (1, 3), (4, 6), (5, 7),
        (0, 4), (1, 5), (2, 6), (3, 7),
    ];

    /// <summary>
    /// The first window row (counted from the bottom, as <paramref name="area"/> is) that the unit box
    /// placed by <paramref name="modelViewProjection"/> may leave uncovered, across the whole width of
    /// <paramref name="area"/>; <c>area.Y</c> when it covers no band at the bottom.
    /// </summary>
    public static int Top(in Matrix4x4 modelViewProjection, PixelArea viewport, PixelArea area)
    {
        Span<Vector4> corners = stackalloc Vector4[8];
        for (var i = 0; i < 8; i++)
        {
            var local = new Vector4((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f, 1f);
            corners[i] = Vector4.Transform(local, modelViewProjection);
        }
        Span<Vector2> points = stackalloc Vector2[Edges.Length * 2];
        var count = 0;
        foreach (var (a, b) in Edges)
        {
            if (Clip(corners[a], corners[b], out var from, out var to))
            {
                points[count++] = ToPixels(from, viewport);
                points[count++] = ToPixels(to, viewport);
            }
        }
        if (count < 3)
        {
            return area.Y;
        }
        Span<Vector2> hull = stackalloc Vector2[count * 2];
        var hullCount = Hull(points[..count], hull);
        if (hullCount < 3)
        {
            return area.Y;
        }
        var left = area.X + 0.5f;
        var right = area.XMax - 0.5f;
        var bottom = area.Y + 0.5f;
        if (!Crossing(hull[..hullCount], left, out var lowLeft, out var highLeft) || !Crossing(hull[..hullCount], right, out var lowRight, out var highRight) ||
            lowLeft > bottom - MarginPixels || lowRight > bottom - MarginPixels)
        {
            return area.Y;
        }
        var top = MathF.Min(highLeft, highRight) - MarginPixels;
        // Rows whose centres lie at or below the top are covered.
        var firstOpen = (int)MathF.Floor(top - 0.5f) + 1;
        return Math.Clamp(firstOpen, area.Y, area.YMax);
    }

    /// <summary>The part of the edge between the near plane and the (slightly nearer) far plane, in clip space.</summary>
    private static bool Clip(Vector4 a, Vector4 b, out Vector4 from, out Vector4 to)
    {
        float t0 = 0f, t1 = 1f;
        if (!Cut(a.Z + a.W, b.Z + b.W, ref t0, ref t1) ||
            !Cut(a.W * (1f - FarMargin) - a.Z, b.W * (1f - FarMargin) - b.Z, ref t0, ref t1))
        {
            from = to = default;
            return false;
        }
        from = Vector4.Lerp(a, b, t0);
        to = Vector4.Lerp(a, b, t1);
        return from.W > 1e-6f && to.W > 1e-6f;
    }

    /// <summary>Narrows [t0, t1] to where the distance, going from <paramref name="da"/> to <paramref name="db"/>, is not negative.</summary>
    private static bool Cut(float da, float db, ref float t0, ref float t1)
    {
        if (da < 0f && db < 0f)
        {
            return false;
        }
        if (da < 0f)
        {
            t0 = MathF.Max(t0, da / (da - db));
        }
        else if (db < 0f)
        {
            t1 = MathF.Min(t1, da / (da - db));
        }
        return t0 <= t1;
    }

    private static Vector2 ToPixels(Vector4 clip, PixelArea viewport) => new(
        viewport.X + (clip.X / clip.W + 1f) * 0.5f * viewport.Width,
        viewport.Y + (clip.Y / clip.W + 1f) * 0.5f * viewport.Height);

    /// <summary>The convex hull of <paramref name="points"/>, counter-clockwise into <paramref name="hull"/>; returns its corner count.</summary>
    private static int Hull(Span<Vector2> points, Span<Vector2> hull)
    {
        for (var i = 1; i < points.Length; i++)
        {
            var p = points[i];
            var j = i - 1;
            while (j >= 0 && (points[j].X > p.X || (points[j].X == p.X && points[j].Y > p.Y)))
            {
                points[j + 1] = points[j];
                j--;
            }
            points[j + 1] = p;
        }
        var k = 0;
        for (var i = 0; i < points.Length; i++)
        {
            while (k >= 2 && Cross(hull[k - 2], hull[k - 1], points[i]) <= 0f)
            {
                k--;
            }
            hull[k++] = points[i];
        }
        var lower = k + 1;
        for (var i = points.Length - 2; i >= 0; i--)
        {
            while (k >= lower && Cross(hull[k - 2], hull[k - 1], points[i]) <= 0f)
            {
                k--;
            }
            hull[k++] = points[i];
        }
        // The last point repeats the first.
        return k - 1;
    }

    private static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);

    /// <summary>Where the vertical line at <paramref name="x"/> enters and leaves the convex polygon.</summary>
    private static bool Crossing(ReadOnlySpan<Vector2> polygon, float x, out float low, out float high)
    {
        low = float.MaxValue;
        high = float.MinValue;
        for (var i = 0; i < polygon.Length; i++)
        {
            var p = polygon[i];
            var q = polygon[(i + 1) % polygon.Length];
            if ((p.X - x) * (q.X - x) > 0f)
            {
                continue;
            }
            if (p.X == q.X)
            {
                low = MathF.Min(low, MathF.Min(p.Y, q.Y));
                high = MathF.Max(high, MathF.Max(p.Y, q.Y));
                continue;
            }
            var y = p.Y + (x - p.X) * (q.Y - p.Y) / (q.X - p.X);
            low = MathF.Min(low, y);
            high = MathF.Max(high, y);
        }
        return low <= high;
    }
}
