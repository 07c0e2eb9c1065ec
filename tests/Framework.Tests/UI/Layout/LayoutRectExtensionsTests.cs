/*
 * Checks the layout helpers that set a rectangle's edges, single axes, anchors and full-screen
 * fill. Each test works on one child inside a 400 x 300 parent, both made in the constructor after
 * the host. Most set the child to known values, call a helper, and compare the stored fields; some
 * also compare the resulting corners through AssertCorners, which catches fields that look right
 * but combine wrongly.
 */
using System.Numerics;
using Brackwill.Engine;
using Brackwill.Standard.UI.Layout;
using static Brackwill.Standard.UI.Layout.LayoutRectExtensions;

namespace Brackwill.Standard.Tests.UI.Layout;

public sealed class LayoutRectExtensionsTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly LayoutRect parent;
    private readonly LayoutRect child;

    public LayoutRectExtensionsTests()
    {
        parent = new SceneObject("Parent").AddComponent<LayoutRect>();
        // Centred on the origin, the parent spans -200 to 200 across and -150 to 150 up, which the
        // corner checks below build on.
        parent.SizeDelta = new Vector2(400f, 300f);
        child = new SceneObject("Child", parent.Transform).AddComponent<LayoutRect>();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void EdgeInsets_ChainOnTheSameRectangle_AndMoveOnlyTheirOwnEdge()
    {
        // Anchored to the parent's corners with zero offsets, the child starts out equal to the
        // parent, so each inset can be read directly from one offset.
        child.AnchorMin = Vector2.Zero;
        child.AnchorMax = Vector2.One;
        child.OffsetMin = Vector2.Zero;
        child.OffsetMax = Vector2.Zero;

        var returned = child.Left(10f).Right(20f).Top(30f).Bottom(40f);

        Assert.Same(child, returned);
        Assert.Equal(new Vector2(10f, 40f), child.OffsetMin);
        // Right and top insets are stored negated, since OffsetMax counts outwards from the upper
        // right anchor.
        Assert.Equal(new Vector2(-20f, -30f), child.OffsetMax);
        // Left -200 + 10 = -190, bottom -150 + 40 = -110, right 200 - 20 = 180, top 150 - 30 =
        // 120.
        AssertCorners(new Vector2(-190f, -110f), new Vector2(180f, 120f), child);
    }

    [Fact]
    public void AxisSetters_ChangeOneComponentAndKeepTheOther()
    {
        child.AnchoredPosition = new Vector2(5f, 6f);
        child.SizeDelta = new Vector2(50f, 60f);
        // A depth of 3 is set first so that SetPosZ has something to replace while x and y stay as
        // the setters left them.
        child.Transform.LocalPosition = child.Transform.LocalPosition with { Z = 3f };

        child.SetAnchoredPositionX(-230f);
        child.SetAnchoredPositionY(12f);
        child.SetWidth(80f);
        child.SetHeight(90f);
        child.SetPosZ(-4f);

        Assert.Equal(new Vector2(-230f, 12f), child.AnchoredPosition);
        Assert.Equal(new Vector2(80f, 90f), child.SizeDelta);
        Assert.Equal(new Vector3(-230f, 12f, -4f), child.Transform.LocalPosition);
    }

    /// <summary>
    /// The numbers are anchor minimum, anchor maximum and pivot. A stretched axis spans 0 to 1 with
    /// its pivot at 0.5; the row without the pivot flag keeps the starting pivot (0.2, 0.7).
    /// </summary>
    [Theory]
    [InlineData(HorizontalAnchor.Stretch, VerticalAnchor.Top, true, 0f, 1f, 1f, 1f, 0.5f, 1f)]
    [InlineData(HorizontalAnchor.Left, VerticalAnchor.Bottom, true, 0f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(HorizontalAnchor.Right, VerticalAnchor.Middle, true, 1f, 0.5f, 1f, 0.5f, 1f, 0.5f)]
    [InlineData(HorizontalAnchor.Middle, VerticalAnchor.Stretch, false, 0.5f, 0f, 0.5f, 1f, 0.2f, 0.7f)]
    [InlineData(HorizontalAnchor.Stretch, VerticalAnchor.Stretch, true, 0f, 0f, 1f, 1f, 0.5f, 0.5f)]
    public void SetAnchor_PlacesTheAnchors_AndThePivotOnlyWhenAsked(
        HorizontalAnchor horizontal, VerticalAnchor vertical, bool withPivot,
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY)
    {
        // An unusual pivot that none of the anchor choices produces, so a pivot left alone can be
        // told from one that was set.
        child.Pivot = new Vector2(0.2f, 0.7f);
        child.SizeDelta = new Vector2(60f, 40f);
        child.AnchoredPosition = new Vector2(15f, 25f);

        child.SetAnchor(horizontal, vertical, withPivot);

        Assert.Equal(new Vector2(minX, minY), child.AnchorMin);
        Assert.Equal(new Vector2(maxX, maxY), child.AnchorMax);
        Assert.Equal(new Vector2(pivotX, pivotY), child.Pivot);
    }

    [Fact]
    public void SetAnchor_OnAStretchedAxis_ZeroesThatAxisEdgesOnly()
    {
        child.SizeDelta = new Vector2(60f, 40f);
        child.AnchoredPosition = new Vector2(15f, 25f);

        child.SetAnchor(HorizontalAnchor.Stretch, VerticalAnchor.Top, true);

        // Stretching across zeroes both side offsets, while the vertical size and position keep
        // their values.
        Assert.Equal((0f, 0f), (child.OffsetMin.X, child.OffsetMax.X));
        Assert.Equal(40f, child.SizeDelta.Y);
        Assert.Equal(25f, child.AnchoredPosition.Y);
        // Across, the child fills the parent from -200 to 200. Upwards, anchor and pivot sit at
        // the top edge, 150, so the top lands at 150 + 25 = 175 and the bottom at 175 - 40 = 135.
        AssertCorners(new Vector2(-200f, 135f), new Vector2(200f, 175f), child);
    }

    [Fact]
    public void SetFullScreen_OnAScaledRotatedOffsetElement_FillsItsParentExactly()
    {
        // Pivot, position, size, scale, rotation and depth are all moved off their neutral values,
        // because any one left over would keep the child from matching its parent. The pivot is
        // not checked afterwards, as it does not affect the filled area.
        child.Pivot = new Vector2(0f, 1f);
        child.AnchoredPosition = new Vector2(33f, -12f);
        child.SizeDelta = new Vector2(70f, 20f);
        child.LocalScale = new Vector3(2f, 0.5f, 3f);
        child.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.9f);
        child.SetPosZ(8f);

        child.SetFullScreen();

        Assert.Equal((Vector2.Zero, Vector2.One), (child.AnchorMin, child.AnchorMax));
        Assert.Equal((Vector2.Zero, Vector2.Zero), (child.OffsetMin, child.OffsetMax));
        Assert.Equal(Vector2.Zero, child.AnchoredPosition);
        Assert.Equal(Vector3.One, child.LocalScale);
        Assert.Equal(Quaternion.Identity, child.LocalRotation);
        Assert.Equal(0f, child.Transform.LocalPosition.Z);
        AssertCorners(new Vector2(-200f, -150f), new Vector2(200f, 150f), child);
    }

    private static void AssertCorners(Vector2 lowerLeft, Vector2 upperRight, LayoutRect rect)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        rect.GetWorldCorners(corners);
        // Corner 0 is the lower left and corner 2 the upper right; comparing to three decimals
        // absorbs float rounding.
        Assert.Equal(lowerLeft.X, corners[0].X, 3);
        Assert.Equal(lowerLeft.Y, corners[0].Y, 3);
        Assert.Equal(upperRight.X, corners[2].X, 3);
        Assert.Equal(upperRight.Y, corners[2].Y, 3);
    }
}
