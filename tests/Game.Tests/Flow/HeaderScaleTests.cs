/*
 * Starts a race in four window shapes and checks that the header's drawn height follows the
 * smaller of the two window-to-reference ratios.
 */
using System.Numerics;
using Brackwill.Engine;

namespace ScribbleClimb.Tests.Flow;

public sealed class HeaderScaleTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1600, 900)]
    [InlineData(1280, 1024)]
    [InlineData(540, 1200)]
    public void TheRaceHeader_ScalesByTheWindowsSmallerSide(int width, int height)
    {
        using var game = new GameFixture(width: width, height: height);
        game.PressButton();
        game.Host.Step(5);

        var header = game.Ui.PlayScreen.SceneObject.GetComponentsInChildren<LayoutRect>().Single(static r => r.SceneObject.Name == "Progress");
        Span<Vector2> corners = stackalloc Vector2[4];
        header.GetWorldCorners(corners);
        var shown = corners[2].Y - corners[0].Y;

        // 120 reference pixels tall, times the smaller side's scale; a window-shape correction may only shrink it.
        var smaller = MathF.Min(width / 540f, height / 960f);
        // At 1600 x 900 the ratios are 2.96 and 0.9375, so the header must measure between about
        // 95.6 and 113.6 pixels.
        Assert.InRange(shown, 120f * smaller * 0.85f, 120f * smaller * 1.01f);
    }
}
