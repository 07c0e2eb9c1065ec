/*
 * Checks how a rectangle's anchors, pivot, offsets and size delta turn into a size and a place on
 * a 540 x 960 screen whose origin is the lower-left corner. Layout values are set on one side and
 * world positions or corners read on the other, mostly without a step, so a read has to reflect
 * the latest change. A step is run where the screen size changes or a template is copied. Corner 0
 * is the lower left and corner 2 the upper right.
 */
using System.Numerics;

namespace Brackwill.Engine.Tests.UI;

public sealed class LayoutRectTests : IDisposable
{
    private readonly UiScene ui = new();

    public void Dispose() => ui.Dispose();

    [Fact]
    public void CanvasRoot_CoversTheScreen_WithItsCentreAtTheScreenCentre()
    {
        var root = ui.Canvas.LayoutRect;

        Assert.Equal(new Vector2(540f, 960f), root.Size);
        Assert.Equal(new Vector3(270f, 480f, 0f), root.Transform.Position);
        Assert.True(ui.Canvas.IsRootCanvas);
    }

    /// <summary>
    /// The pivot's place is the anchor times the screen size plus the anchored position: anchor (1,
    /// 1) with (-10, -20) gives 540 - 10 = 530 and 960 - 20 = 940.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 10f, 20f, 10f, 20f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 270f, 480f)]
    [InlineData(1f, 1f, 1f, 1f, -10f, -20f, 530f, 940f)]
    [InlineData(0f, 1f, 0f, 1f, 5f, -5f, 5f, 955f)]
    public void Pivot_SitsAtTheAnchorPlusTheAnchoredPosition(float ax, float ay, float px, float py, float x, float y, float screenX, float screenY)
    {
        var rect = ui.Element("box", new Vector2(40f, 30f));
        rect.AnchorMin = rect.AnchorMax = new Vector2(ax, ay);
        rect.Pivot = new Vector2(px, py);
        rect.AnchoredPosition = new Vector2(x, y);

        var world = rect.Transform.Position;
        Assert.Equal(screenX, world.X, 3);
        Assert.Equal(screenY, world.Y, 3);
        Assert.Equal(new Vector2(40f, 30f), rect.Size);
    }

    [Fact]
    public void StretchedRect_TakesItsParentsSizePlusTheSizeDelta_AndFollowsItsParent()
    {
        var panel = ui.Element("panel", new Vector2(300f, 200f));
        var fill = ui.Element("fill", Vector2.Zero, parent: panel);
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = Vector2.One;
        // OffsetMin moves the lower-left corner from its anchor and OffsetMax the upper-right one,
        // so positive values inset the first and negative values the second.
        fill.OffsetMin = new Vector2(10f, 20f);
        fill.OffsetMax = new Vector2(-30f, -40f);

        // 300 - 10 - 30 = 260 and 200 - 20 - 40 = 140.
        Assert.Equal(new Vector2(260f, 140f), fill.Size);
        // The centred panel spans 120 to 420 across and 380 to 580 up; the insets are added to
        // those edges.
        AssertCorners(fill, 120f + 10f, 380f + 20f, 420f - 30f, 580f - 40f);

        panel.SizeDelta = new Vector2(400f, 300f);

        // The insets stay fixed while the panel grows: 400 - 40 = 360 and 300 - 60 = 240.
        Assert.Equal(new Vector2(360f, 240f), fill.Size);
        AssertCorners(fill, 70f + 10f, 330f + 20f, 470f - 30f, 630f - 40f);
        Assert.Equal(new Vector2(10f, 20f), fill.OffsetMin);
        Assert.Equal(new Vector2(-30f, -40f), fill.OffsetMax);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 0.25f)]
    public void Offsets_AreTheCornersRelativeToTheirAnchors_WhateverThePivot(float px, float py)
    {
        var rect = ui.Element("box", new Vector2(100f, 50f), new Vector2(20f, 30f));
        rect.Pivot = new Vector2(px, py);
        var before = new Vector2[4];
        // Read after the pivot is set, because with a fixed anchored position a new pivot shifts
        // the whole rectangle.
        rect.GetWorldCorners(before);

        rect.OffsetMin = rect.OffsetMin + new Vector2(-5f, -6f);
        // Setting one corner must leave the other where it is, so the width becomes 100 + 5 + 7 =
        // 112 and the height 50 + 6 + 8 = 64, with any pivot.
        rect.OffsetMax = rect.OffsetMax + new Vector2(7f, 8f);

        var after = new Vector2[4];
        rect.GetWorldCorners(after);
        Assert.Equal(new Vector2(112f, 64f), rect.Size);
        AssertNear(before[0] + new Vector2(-5f, -6f), after[0]);
        AssertNear(before[2] + new Vector2(7f, 8f), after[2]);
    }

    [Fact]
    public void FullScreenStretch_FillsTheScreen_WhenTheScreenChangesSize()
    {
        var fill = ui.Element("fill", Vector2.Zero);
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = Vector2.One;

        ui.Host.Platform.ScreenWidth = 600;
        ui.Host.Platform.ScreenHeight = 1000;
        // The canvas takes up the new screen size during a step.
        ui.Host.Step();

        Assert.Equal(new Vector2(600f, 1000f), fill.Size);
        AssertCorners(fill, 0f, 0f, 600f, 1000f);
    }

    [Fact]
    public void MovingTheTransform_ChangesTheAnchoredPosition()
    {
        var rect = ui.Element("marker", new Vector2(10f, 10f));
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;

        rect.Transform.Position = new Vector3(100f, 200f, 0f);

        // With both anchors at the screen's origin, the anchored position equals the world
        // position.
        Assert.Equal(new Vector2(100f, 200f), rect.AnchoredPosition);
    }

    [Fact]
    public void SetSizeWithCurrentAnchors_GivesTheAskedSize_ForAStretchedAxis()
    {
        var rect = ui.Element("bar", Vector2.Zero);
        rect.AnchorMin = new Vector2(0f, 0.5f);
        rect.AnchorMax = new Vector2(1f, 0.5f);

        rect.SetSizeWithCurrentAnchors(0, 200f);
        rect.SetSizeWithCurrentAnchors(1, 40f);

        Assert.Equal(new Vector2(200f, 40f), rect.Size);
        // Across, the anchors already span 540 units, so the delta is 200 - 540 = -340. Upwards
        // they coincide, so the delta is the height itself.
        Assert.Equal(new Vector2(-340f, 40f), rect.SizeDelta);
    }

    [Fact]
    public void ScaleAndRotation_TurnAndGrowTheRectangleAboutItsPivot()
    {
        var rect = ui.Element("box", new Vector2(100f, 20f));
        rect.LocalScale = new Vector3(2f, 2f, 1f);
        rect.LocalRotation = Rotation.FromEuler(0f, 0f, 90f);

        // Doubled to 200 x 40 and turned a quarter, the box reaches 100 up from its pivot but only
        // 20 sideways. A distance of 90 therefore fails if either the turn or the scale is lost,
        // since unscaled it would reach just 50.
        Assert.True(rect.ContainsWorldPoint(new Vector2(270f, 480f + 90f)));
        Assert.False(rect.ContainsWorldPoint(new Vector2(270f + 90f, 480f)));
    }

    [Fact]
    public void CopyOfATemplate_KeepsItsAnchoredPosition_UnderAParentOfAnotherSize()
    {
        var template = SceneObject.CreateTemplate("badge");
        var rect = template.AddComponent<LayoutRect>();
        rect.AnchorMin = rect.AnchorMax = new Vector2(1f, 1f);
        rect.AnchoredPosition = new Vector2(-20f, -30f);

        // The template has no parent to measure against, so the copy has to keep its anchored
        // position and work out its world place from the canvas: 540 - 20 = 520 and 960 - 30 =
        // 930.
        var copy = Scene.Instantiate(template, ui.Canvas.Transform).GetComponent<LayoutRect>()!;
        ui.Host.Step();

        Assert.Equal(new Vector2(-20f, -30f), copy.AnchoredPosition);
        Assert.Equal(new Vector3(520f, 930f, 0f), copy.Transform.Position);
    }

    /// <summary>
    /// Two opposite corners settle the whole rectangle as long as it is not rotated.
    /// </summary>
    private static void AssertCorners(LayoutRect rect, float left, float bottom, float right, float top)
    {
        var corners = new Vector2[4];
        rect.GetWorldCorners(corners);
        AssertNear(new Vector2(left, bottom), corners[0]);
        AssertNear(new Vector2(right, top), corners[2]);
    }

    /// <summary>
    /// Allows a distance of 0.001 for the rounding that adding up positions brings.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
