/*
 * Checks how a canvas turns screen pixels into canvas units: the scaler works out a factor from
 * the screen and its settings, the layout size is the screen divided by that factor, and elements
 * reach the screen multiplied by it. Each test builds its own scene, since the screen size
 * differs, and disposes it on leaving.
 */
using System.Numerics;

namespace Brackwill.Engine.Tests.UI;

public sealed class CanvasScalerTests
{
    /// <summary>
    /// On a 540 x 1200 screen the width asks for 540 / 540 = 1 and the height for 1200 / 960 =
    /// 1.25. A match of 0.5 takes their geometric mean, sqrt(1 * 1.25) = 1.118034, not the average
    /// 1.125.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0f, 2f)]
    [InlineData(540, 1200, 0f, 1f)]
    [InlineData(540, 1200, 1f, 1.25f)]
    [InlineData(540, 1200, 0.5f, 1.118034f)]
    [InlineData(270, 960, 1f, 1f)]
    public void ScaleFactor_MatchesWidthOrHeightOfTheReference(int width, int height, float match, float expected)
    {
        using var ui = new UiScene(width, height);
        var scaler = ui.Canvas.SceneObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(540f, 960f);
        scaler.MatchWidthOrHeight = match;
        ui.Host.Step();

        Assert.Equal(expected, scaler.ScaleFactor, 4);
        Assert.Equal(new Vector2(width, height) / expected, ui.Canvas.LayoutRect.Size);
        Assert.Equal(new Vector3(expected, expected, 1f), ui.Canvas.Transform.LocalScale);
    }

    [Fact]
    public void ScaledCanvas_PlacesElementsInCanvasUnits_OnScreenPixels()
    {
        using var ui = new UiScene(1080, 1920);
        ui.Canvas.SceneObject.AddComponent<CanvasScaler>();
        var corner = ui.Element("corner", new Vector2(100f, 50f));
        corner.AnchorMin = corner.AnchorMax = corner.Pivot = Vector2.Zero;
        corner.AnchoredPosition = new Vector2(10f, 10f);
        ui.Host.Step();

        var corners = new Vector2[4];
        corner.GetWorldCorners(corners);
        Assert.Equal(new Vector2(20f, 20f), corners[0]);
        // The factor is 2 here, so the far corner is (10 + 100) * 2 = 220 across and (10 + 50) * 2
        // = 120 up.
        Assert.Equal(new Vector2(220f, 120f), corners[2]);
    }

    [Fact]
    public void ConstantPixelSize_UsesItsOwnFactor()
    {
        using var ui = new UiScene();
        var scaler = ui.Canvas.SceneObject.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        scaler.ConstantScaleFactor = 3f;

        Assert.Equal(3f, scaler.ScaleFactor);
        // 540 / 3 = 180 and 960 / 3 = 320; the new factor shows without a step in between.
        Assert.Equal(new Vector2(180f, 320f), ui.Canvas.LayoutRect.Size);
    }
}
