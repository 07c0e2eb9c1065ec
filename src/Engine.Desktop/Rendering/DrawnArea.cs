namespace Brackwill.Engine.Desktop;

/// <summary>
/// Where one of the window's buffers holds something drawn since it was last cleared there. A camera
/// clears only where it draws and something was drawn before it: cameras side by side, or a backdrop
/// that leaves no depth, cost no clear at all.
/// </summary>
internal sealed class DrawnArea
{
    private PixelArea dirty;

    /// <summary>The whole buffer was cleared.</summary>
    public void Reset() => dirty = default;

    /// <summary>Something was drawn somewhere in <paramref name="area"/>.</summary>
    public void Written(PixelArea area) => dirty = dirty.Union(area);

    /// <summary>What a clear of <paramref name="area"/> must cover (empty: nothing), counted as cleared.</summary>
    public PixelArea ClearWithin(PixelArea area)
    {
        var region = area.Intersect(dirty);
        Cleared(region);
        return region;
    }

    /// <summary><paramref name="region"/> was cleared; what lies outside it may still hold drawing.</summary>
    public void Cleared(PixelArea region)
    {
        if (region.Contains(dirty))
        {
            dirty = default;
        }
    }
}
