/*
 * Checks how DrawnArea remembers where depth was written and tells a camera which part of its own
 * rectangle needs clearing. Written adds to the dirty area, Reset and Cleared take from it, and
 * ClearWithin both answers and updates the record, so the order of calls in a test matters.
 */
using Brackwill.Engine.Desktop;

namespace Brackwill.Engine.Tests.Desktop;

public sealed class DrawnAreaTests
{
    /// <summary>
    /// Scene spans y 288 to 960 and Pad y 0 to 336, so they share a band 336 - 288 = 48 pixels
    /// high.
    /// </summary>
    private static readonly PixelArea Scene = new(0, 288, 540, 672);
    private static readonly PixelArea Pad = new(0, 0, 540, 336);
    private static readonly PixelArea Window = new(0, 0, 540, 960);

    [Fact]
    public void AfterAFullClear_NoCameraClears()
    {
        var depth = new DrawnArea();
        depth.Reset();

        Assert.True(depth.ClearWithin(Window).IsEmpty);
    }

    [Fact]
    public void ACameraBelowTheScene_ClearsOnlyTheBandTheyShare_AndTheSceneAboveStaysDirty()
    {
        var depth = new DrawnArea();
        depth.Written(Scene);

        Assert.Equal(new PixelArea(0, 288, 540, 48), depth.ClearWithin(Pad));
        // Only part was cleared: a camera over the whole window still finds depth to clear.
        Assert.Equal(Scene, depth.ClearWithin(Window));
        // The call before covered the whole dirty area, so it also emptied the record.
        Assert.True(depth.ClearWithin(Window).IsEmpty);
    }

    [Fact]
    public void CamerasSideBySide_NeverClearForEachOther()
    {
        var depth = new DrawnArea();
        depth.Written(new PixelArea(0, 0, 270, 960));

        Assert.True(depth.ClearWithin(new PixelArea(270, 0, 270, 960)).IsEmpty);
    }

    [Fact]
    public void AColourClearOverEverythingDrawn_LeavesNothingToClear()
    {
        var depth = new DrawnArea();
        depth.Written(Scene);
        depth.Written(Pad);

        depth.Cleared(Window);

        Assert.True(depth.ClearWithin(Window).IsEmpty);
    }
}
