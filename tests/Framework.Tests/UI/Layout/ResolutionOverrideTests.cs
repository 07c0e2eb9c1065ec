/*
 * Checks two components that adjust an element to the window's screen category:
 * LayoutRectByResolution with separate fields per category, and ResolutionResolver with one record
 * per category. Window creates the host and the device manager first, because an element applies
 * its set when it wakes. Element then builds the child switched off, lets the test fill in the
 * values, and wakes it. In both components a zero means that the existing value is kept.
 */
using System.Numerics;
using Brackwill.Engine;
using Brackwill.Standard.Services;
using Brackwill.Standard.UI.Layout;

namespace Brackwill.Standard.Tests.UI.Layout;

public sealed class ResolutionOverrideTests
{
    /// <summary>A window of the given size with its device manager, and a parent rectangle of 400 x 300.</summary>
    private static (HeadlessHost Host, LayoutRect Parent) Window(int width, int height)
    {
        var host = new HeadlessHost(width: width, height: height);
        new SceneObject("DeviceManager").AddComponent<DeviceManager>();
        var parent = new SceneObject("Parent").AddComponent<LayoutRect>();
        parent.SizeDelta = new Vector2(400f, 300f);
        return (host, parent);
    }

    /// <summary>An element built switched off, filled in by <paramref name="configure"/>, then woken.</summary>
    private static LayoutRect Element(LayoutRect parent, Action<LayoutRectByResolution> configure)
    {
        var o = new SceneObject("Element", parent.Transform);
        o.SetActive(false);
        var rect = o.AddComponent<LayoutRect>();
        // Non-zero starting values, so a kept component can be told from one overwritten with
        // zero.
        rect.AnchoredPosition = new Vector2(15f, 7f);
        rect.SizeDelta = new Vector2(60f, 40f);
        // Configured while still off, since the values are read when the object wakes.
        configure(o.AddComponent<LayoutRectByResolution>());
        o.SetActive(true);
        return rect;
    }

    /// <summary>
    /// Each category's set has its own y, so the expected number names the set that was used. The
    /// first row is 1920 / 1080 = 1.78, the second 2340 / 1080 = 2.17 and the last 2048 / 1536 =
    /// 1.33; the 960 x 600 row covers a window wider than tall.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1f)]
    [InlineData(1080, 2340, 2f)]
    [InlineData(1000, 1900, 2f)]
    [InlineData(1000, 1450, 3f)]
    [InlineData(960, 600, 3f)]
    [InlineData(1536, 2048, 4f)]
    public void TheSetOfTheWindowsCategory_IsApplied(int width, int height, float expectedY)
    {
        var (host, parent) = Window(width, height);
        using var _ = host;

        var rect = Element(parent, static a =>
        {
            a.posStandard = new Vector2(0f, 1f);
            a.posGalaxy = new Vector2(0f, 2f);
            a.posGalaxyTab = new Vector2(0f, 3f);
            a.posIpad = new Vector2(0f, 4f);
        });

        // The sets leave x at zero, so the starting 15 must survive beside the new y.
        Assert.Equal(new Vector2(15f, expectedY), rect.AnchoredPosition);
    }

    [Fact]
    public void NonZeroValues_Replace_AndZeroesKeep()
    {
        var (host, parent) = Window(1080, 1920);
        using var _ = host;

        // Position becomes (15, 120) and size (60, 50), so the edges are -15 and 45 across, 95 and
        // 145 up. The left inset then moves -15 to 10 and the bottom inset 95 to 4, leaving the
        // right and top edges at 45 and 145.
        var rect = Element(parent, static a =>
        {
            a.posStandard = new Vector2(0f, 120f);
            a.scaleStandard = 0.5f;
            a.sizeStandard = new Vector2(0f, 50f);
            a.offsetHorizontalStandard = new Vector2(10f, 0f);
            a.offsetVerticalStandard = new Vector2(0f, 4f);
        });

        Assert.Equal(new Vector3(0.5f), rect.LocalScale);
        Assert.Equal(10f, rect.OffsetMin.X);
        Assert.Equal(4f, rect.OffsetMin.Y);
        // The size and position come before the insets, which then move only their own edges.
        Assert.Equal(15f + 30f, rect.OffsetMax.X);
        Assert.Equal(120f + 25f, rect.OffsetMax.Y);
    }

    [Fact]
    public void AnAllZeroSet_ChangesNothing()
    {
        var (host, parent) = Window(1080, 1920);
        using var _ = host;

        // Only another category's set is filled, so the set chosen for this window is all zero and
        // must leave the element as built.
        var rect = Element(parent, static a => a.posGalaxy = new Vector2(9f, 9f));

        Assert.Equal(new Vector2(15f, 7f), rect.AnchoredPosition);
        Assert.Equal(new Vector2(60f, 40f), rect.SizeDelta);
        Assert.Equal(Vector3.One, rect.LocalScale);
    }

    [Fact]
    public void Init_AppliesOnce()
    {
        var (host, parent) = Window(1080, 1920);
        using var _ = host;
        LayoutRectByResolution? adapt = null;
        var rect = Element(parent, a =>
        {
            adapt = a;
            a.posStandard = new Vector2(0f, 120f);
        });

        // Waking has already applied the y of 120. The position is cleared by hand so that a
        // second application would show, and the explicit Init must leave it at zero.
        rect.AnchoredPosition = Vector2.Zero;
        adapt!.Init();

        Assert.Equal(Vector2.Zero, rect.AnchoredPosition);
    }

    [Fact]
    public void Resolver_OnAPlainObject_MovesAndScalesTheTransform_AndKeepsTheRecordItApplied()
    {
        var (host, _) = Window(1080, 2340);
        using var __ = host;
        var o = new SceneObject("Prop");
        o.SetActive(false);
        o.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        var resolver = o.AddComponent<ResolutionResolver>();
        // A plain object has no rectangle to resize, so the Size given here has nothing to act on;
        // position and scale go to the transform.
        resolver.galaxy = new ResolutionInfo { Pos = new Vector2(0f, 5f), Scale = 2f, Size = new Vector2(9f, 9f) };

        o.SetActive(true);

        // The very same record is exposed, not an equal copy.
        Assert.Same(resolver.galaxy, resolver.CurResolutionInfo);
        // Zero x keeps the 1, y becomes 5, and the depth of 3 is untouched; the single scale value
        // goes to all three axes.
        Assert.Equal(new Vector3(1f, 5f, 3f), o.Transform.LocalPosition);
        Assert.Equal(new Vector3(2f), o.Transform.LocalScale);
    }

    [Fact]
    public void Resolver_OnAUiElement_WritesTheAnchoredPositionAndTheInsets()
    {
        var (host, parent) = Window(1536, 2048);
        using var _ = host;
        var o = new SceneObject("Element", parent.Transform);
        o.SetActive(false);
        var rect = o.AddComponent<LayoutRect>();
        rect.AnchoredPosition = new Vector2(15f, 7f);
        var resolver = o.AddComponent<ResolutionResolver>();
        // The first component of OffsetVertical is the top inset: 6 is stored as an OffsetMax.Y of
        // -6, while the zero leaves the bottom edge alone.
        resolver.ipad = new ResolutionInfo { Pos = new Vector2(-40f, 0f), OffsetVertical = new Vector2(6f, 0f) };

        o.SetActive(true);

        Assert.Equal(-40f, rect.AnchoredPosition.X);
        Assert.Equal(-6f, rect.OffsetMax.Y);
    }
}
