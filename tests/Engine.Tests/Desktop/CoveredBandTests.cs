using System.Numerics;
using Brackwill.Engine.Desktop;

namespace Brackwill.Engine.Tests.Desktop;

/// <summary>A camera at the origin looking down -Z with a 60 degree view, over a 540 x 960 window.</summary>
public sealed class CoveredBandTests
{
    private static readonly PixelArea Window = new(0, 0, 540, 960);

    [Fact]
    public void AGroundReachingBehindTheCamera_CoversTheScreenUpToItsFarEdge_LessAMargin()
    {
        // Top face 1.5 below the eye, from 50 behind the camera to 150 ahead: its far edge lies
        // 1.5 / 150 below the view's centre, at row 480 * (1 - tan(30 deg)^-1 * 0.01) = 471.7.
        var top = CoveredBand.Top(Box(new Vector3(0f, -2f, -50f), new Vector3(1000f, 1f, 200f)) * ViewProjection(), Window, Window);

        Assert.InRange(top, 466, 471);
    }

    [Theory]
    [InlineData(0f, -2f, -120f, 2f, 1f, 200f)] // a narrow strip starting 20 ahead
    [InlineData(0f, 0f, -20f, 1000f, 1f, 4f)] // floating in view, clear of the bottom edge
    [InlineData(0f, -2f, -900f, 1000f, 1f, 200f)] // wholly beyond the far plane
    [InlineData(0f, -2f, 50f, 1000f, 1f, 20f)] // wholly behind the camera
    public void ABoxThatLeavesTheBottomEdgeOpen_CoversNoBand(float x, float y, float z, float width, float height, float depth)
    {
        var top = CoveredBand.Top(Box(new Vector3(x, y, z), new Vector3(width, height, depth)) * ViewProjection(), Window, Window);

        Assert.Equal(Window.Y, top);
    }

    [Fact]
    public void ANarrowStripUnderTheCamera_CoversTheRowsWhereItIsWiderThanTheView()
    {
        // Half a unit wide at its top face 1.5 below the eye: wider than the view nearer than
        // cot(30 deg) / aspect = 3.08 ahead, where the face is at row 480 * (1 - 1.732 * 1.5 / 3.08) = 75.
        var top = CoveredBand.Top(Box(new Vector3(0f, -2f, -50f), new Vector3(2f, 1f, 200f)) * ViewProjection(), Window, Window);

        Assert.InRange(top, 70, 75);
    }

    [Fact]
    public void TheBand_StaysWithinTheCamerasArea()
    {
        var area = new PixelArea(0, 288, 540, 672);
        var viewport = Window;
        // A wall filling the whole view.
        var top = CoveredBand.Top(Box(new Vector3(0f, 0f, -30f), new Vector3(1000f, 1000f, 1f)) * ViewProjection(), viewport, area);

        Assert.Equal(area.YMax, top);
    }

    private static Matrix4x4 Box(Vector3 centre, Vector3 size) => Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(centre);

    /// <summary>The engine's projection: depth -1..1 between the near (0.3) and the far (400) plane.</summary>
    private static Matrix4x4 ViewProjection()
    {
        const float n = 0.3f, f = 400f, aspect = 540f / 960f;
        var cot = 1f / MathF.Tan(MathF.PI / 6f);
        return new Matrix4x4(
            cot / aspect, 0f, 0f, 0f,
            0f, cot, 0f, 0f,
            0f, 0f, (f + n) / (n - f), -1f,
            0f, 0f, 2f * f * n / (n - f), 0f);
    }
}
