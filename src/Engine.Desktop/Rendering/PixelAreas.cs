using System.Runtime.CompilerServices;

namespace Brackwill.Engine.Desktop;

/// <summary>
/// A few rectangles of window pixels that together hold every pixel added. Rectangles far apart stay
/// apart, as each is drawn on its own (a frame that changes in two corners draws two small
/// rectangles, not the one across the window); two are merged once the rectangle around them is
/// hardly larger than both, as each costs a drawing pass of its own.
/// </summary>
internal struct PixelAreas
{
    public const int Capacity = 4;

    /// <summary>Pixels a drawing pass of its own is worth: rectangles whose surrounding one adds fewer are merged.</summary>
    internal const long PassPixels = 128 * 128;

    private Slots slots;

    public int Count { get; private set; }

    public readonly bool IsEmpty => Count == 0;

    public readonly PixelArea this[int index] => slots[index];

    /// <summary>The rectangle around all of them.</summary>
    public readonly PixelArea Bounds
    {
        get
        {
            var bounds = default(PixelArea);
            for (var i = 0; i < Count; i++)
            {
                bounds = bounds.Union(slots[i]);
            }
            return bounds;
        }
    }

    /// <summary>Pixels covered, counting twice where rectangles overlap, as drawing them does.</summary>
    public readonly long Pixels
    {
        get
        {
            long pixels = 0;
            for (var i = 0; i < Count; i++)
            {
                pixels += Size(slots[i]);
            }
            return pixels;
        }
    }

    public static PixelAreas Of(PixelArea area)
    {
        var areas = default(PixelAreas);
        areas.Add(area);
        return areas;
    }

    public void Add(PixelArea area)
    {
        if (area.IsEmpty)
        {
            return;
        }
        // Whatever it merges with is taken out and added again, as the larger rectangle may now be worth merging with another.
        while (true)
        {
            var merge = -1;
            for (var i = 0; i < Count; i++)
            {
                if (Size(area.Union(slots[i])) <= Size(area) + Size(slots[i]) + PassPixels)
                {
                    merge = i;
                    break;
                }
            }
            if (merge < 0 && Count == Capacity)
            {
                merge = Cheapest(area);
            }
            if (merge < 0)
            {
                slots[Count++] = area;
                return;
            }
            area = area.Union(slots[merge]);
            slots[merge] = slots[--Count];
        }
    }

    public void Add(in PixelAreas other)
    {
        for (var i = 0; i < other.Count; i++)
        {
            Add(other[i]);
        }
    }

    /// <summary>The rectangle whose merge with <paramref name="area"/> adds the fewest pixels.</summary>
    private readonly int Cheapest(PixelArea area)
    {
        var best = 0;
        var fewest = long.MaxValue;
        for (var i = 0; i < Count; i++)
        {
            var added = Size(area.Union(slots[i])) - Size(slots[i]) - Size(area);
            if (added < fewest)
            {
                (best, fewest) = (i, added);
            }
        }
        return best;
    }

    private static long Size(PixelArea area) => area.IsEmpty ? 0 : (long)area.Width * area.Height;

    [InlineArray(Capacity)]
    private struct Slots
    {
        private PixelArea first;
    }
}
