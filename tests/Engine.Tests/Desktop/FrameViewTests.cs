/*
 * Checks how FrameView.Fit places a 540 by 960 game inside a window, and how RaylibInput uses that
 * view to turn window positions into game positions.
 */
using System.Numerics;
using Brackwill.Engine.Desktop;

namespace Brackwill.Engine.Tests.Desktop;

public sealed class FrameViewTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(1280, 960, 370, 0, 540, 960)]
    [InlineData(540, 1200, 0, 120, 540, 960)]
    [InlineData(1080, 1920, 0, 0, 1080, 1920)]
    [InlineData(300, 300, 65, 0, 169, 300)]
    public void Fit_KeepsTheGameAspect_CentredWithBars(int windowW, int windowH, int x, int y, int w, int h)
    {
        // For 300 by 300 the height limits the scale to 0.3125: the width 168.75 becomes 169, and
        // the 131 spare pixels leave a bar of 65 on the left.
        var view = FrameView.Fit(windowW, windowH, 540, 960);

        Assert.Equal(new FrameView(windowW, windowH, x, y, w, h), view);
    }

    [Fact]
    public void Fit_OfAMinimisedWindow_StaysAtLeastOnePixel()
    {
        var view = FrameView.Fit(0, 0, 540, 960);

        Assert.True(view.GameWidth >= 1 && view.GameHeight >= 1);
    }

    [Theory]
    [InlineData(370f, 0f, 0f, 960f)]
    [InlineData(910f, 960f, 540f, 0f)]
    [InlineData(640f, 480f, 270f, 480f)]
    public void PointerPositions_AreGameAreaPixelsFromTheBottomLeft(float windowX, float windowY, float gameX, float gameY)
    {
        // The left bar is (1280 - 540) / 2 = 370 and y is flipped, so window (910, 960) becomes
        // game (540, 0).
        var input = new RaylibInput { View = FrameView.Fit(1280, 960, 540, 960) };

        Assert.Equal(new Vector2(gameX, gameY), input.ToGame(new Vector2(windowX, windowY)));
    }
}
