using System.Runtime.CompilerServices;

namespace Brackwill.Engine.Desktop;

/// <summary>
/// Rectangles of window pixels that together hold every pixel added. Rectangles far apart stay
/// apart, as each is drawn on its own (a frame that changes in two corners draws two small
/// rectangles, not the one across the window); <see cref="Settled"/> merges those whose surrounding
/// rectangle is hardly larger than both, as each costs a drawing pass of its own.
/// </summary>
internal struct PixelAreas
{
    /// <summary>Rectangles kept while adding; beyond them, the two whose merge adds fewest pixels are merged.</summary>
    public const int Capacity = 16;

    /// <summary>At most this many rectangles are drawn apart.</summary>
    public const int Passes = 4;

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

    /// <summary>Adds a rectangle: into one it adds no pixels to (overlapping or touching), else as one of its own.</summary>
    public void Add(PixelArea area)
    {
        if (area.IsEmpty)
        {
            return;
        }
        // Whatever it merges with is taken out and added again, as the larger rectangle may now take in another.
        while (true)
        {
            var merge = -1;
            for (var i = 0; i < Count; i++)
            {
                if (Size(area.Union(slots[i])) <= Size(area) + Size(slots[i]))
                {
                    merge = i;
                    break;
                }
            }
            if (merge < 0)
            {
                if (Count == Capacity)
                {
                    MergeCheapest();
                }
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

    /// <summary>
    /// The rectangles to draw: pairs merged, cheapest first, while their surrounding rectangle adds
    /// fewer pixels than a pass is worth, and until at most <see cref="Passes"/> are left.
    /// </summary>
    public readonly PixelAreas Settled()
    {
        var settled = this;
        while (settled.Count > 1 && (settled.Count > Passes || settled.CheapestMerge().Added <= PassPixels))
        {
            settled.MergeCheapest();
        }
        return settled;
    }

    private void MergeCheapest()
    {
        var (a, b, _) = CheapestMerge();
        var merged = slots[a].Union(slots[b]);
        slots[b] = slots[--Count];
        slots[a] = merged;
    }

    /// <summary>The two rectangles whose surrounding one adds the fewest pixels to theirs.</summary>
    private readonly (int A, int B, long Added) CheapestMerge()
    {
        var best = (A: 0, B: 1, Added: long.MaxValue);
        for (var i = 0; i < Count; i++)
        {
            for (var j = i + 1; j < Count; j++)
            {
                var added = Size(slots[i].Union(slots[j])) - Size(slots[i]) - Size(slots[j]);
                if (added < best.Added)
                {
                    best = (i, j, added);
                }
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
