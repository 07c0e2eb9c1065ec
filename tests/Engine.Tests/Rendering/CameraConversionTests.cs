/*
 * Checks a camera's conversions between world, screen and viewport points, its pick rays and its
 * projection matrix. MakeCamera places a camera in a headless host with a fixed screen size, and
 * AssertNear compares the results with values worked out by hand from that size. Screen points
 * carry pixels in X and Y and the distance ahead of the camera in Z. Theories with a boolean run
 * once in perspective and once in orthographic projection, since both must keep the same
 * conventions.
 */
using System.Numerics;

namespace Brackwill.Engine.Tests.Rendering;

public sealed class CameraConversionTests : IDisposable
{
    private const float Tolerance = 1e-3f;
    /// <summary>
    /// The expected pixels depend on this size: the centre is (270, 480) and the top right corner
    /// is (540, 960).
    /// </summary>
    private readonly HeadlessHost host = new(width: 540, height: 960);

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ScreenToWorld_ThenBack_GivesTheSameScreenPoint(bool orthographic)
    {
        var camera = MakeCamera(new Vector3(1f, 2f, -5f), Rotation.FromEuler(10f, 20f, 0f), orthographic);

        // Two opposite corners and a point between them. The depths are above zero because in
        // perspective all pixels meet at the camera when the depth is zero, and the way back would
        // be lost.
        foreach (var screen in new[] { new Vector3(0f, 0f, 3f), new Vector3(540f, 960f, 7f), new Vector3(123f, 456f, 12.5f) })
        {
            var world = camera.ScreenToWorldPoint(screen);
            AssertNear(screen, camera.WorldToScreenPoint(world));
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void PointAhead_LandsInTheScreenCentre_WithItsDistanceAsZ(bool orthographic)
    {
        // The camera stands at X = 10 looking along -X, so the point at X = 0 and the same height
        // is exactly 10 ahead.
        var camera = MakeCamera(new Vector3(10f, 3f, 0f), Rotation.LookRotation(-Vector3.UnitX, Vector3.UnitY), orthographic);

        AssertNear(new Vector3(270f, 480f, 10f), camera.WorldToScreenPoint(new Vector3(0f, 3f, 0f)));
        AssertNear(new Vector3(0.5f, 0.5f, 10f), camera.WorldToViewportPoint(new Vector3(0f, 3f, 0f)));
    }

    [Fact]
    public void ScreenOrigin_IsTheBottomLeft_AndTheCameraLeftAxisShowsOnTheRight()
    {
        // Looking along +Z with +Y up in a right-handed world, -X is to the right.
        var camera = MakeCamera(Vector3.Zero, Quaternion.Identity, orthographic: false);

        var above = camera.WorldToScreenPoint(new Vector3(0f, 1f, 10f));
        var towardsMinusX = camera.WorldToScreenPoint(new Vector3(-1f, 0f, 10f));

        // A higher point gets a larger Y, so screen Y grows upwards from the bottom edge.
        Assert.True(above.Y > 480f);
        Assert.True(towardsMinusX.X > 270f);
    }

    [Fact]
    public void OrthographicSize_IsHalfTheViewHeight()
    {
        var camera = MakeCamera(Vector3.Zero, Quaternion.Identity, orthographic: true);
        camera.OrthographicSize = 4f;

        AssertNear(new Vector3(270f, 960f, 2f), camera.WorldToScreenPoint(new Vector3(0f, 4f, 2f)));
        // The same height at another depth must give the same pixel, as distance does not shrink
        // things in an orthographic view.
        AssertNear(new Vector3(270f, 960f, 50f), camera.WorldToScreenPoint(new Vector3(0f, 4f, 50f)));
    }

    [Fact]
    public void PerspectiveFieldOfView_IsVertical()
    {
        var camera = MakeCamera(Vector3.Zero, Quaternion.Identity, orthographic: false);
        // If the angle were taken as horizontal, the point below would land at Y = 480 + 480 * 540
        // / 960 = 750 instead of 960.
        camera.FieldOfView = 90f;

        // At 45 degrees up, a point sits on the top edge.
        AssertNear(new Vector3(270f, 960f, 5f), camera.WorldToScreenPoint(new Vector3(0f, 5f, 5f)));
    }

    [Fact]
    public void Viewport_MapsScreenPointsIntoTheCamerasOwnArea()
    {
        var camera = MakeCamera(Vector3.Zero, Quaternion.Identity, orthographic: false);
        // Fractions of the screen: X from 270 to 540 and Y from 0 to 480 in pixels, which puts the
        // centre at (405, 240).
        camera.Viewport = new Rect(0.5f, 0f, 0.5f, 0.5f);

        AssertNear(new Vector3(405f, 240f, 10f), camera.WorldToScreenPoint(new Vector3(0f, 0f, 10f)));
        // Viewport points are relative to the camera's own area, so its bottom left pixel (270, 0)
        // becomes (0, 0), and Z passes through unchanged.
        AssertNear(new Vector3(0f, 0f, 1f), camera.ScreenToViewportPoint(new Vector3(270f, 0f, 1f)));
        AssertNear(new Vector3(540f, 480f, 1f), camera.ViewportToScreenPoint(new Vector3(1f, 1f, 1f)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ScreenPointToRay_StartsOnTheNearPlane_AndPassesThroughThePixel(bool orthographic)
    {
        var camera = MakeCamera(new Vector3(0f, 1f, -3f), Rotation.FromEuler(15f, -30f, 0f), orthographic);
        var pixel = new Vector2(100f, 700f);

        var ray = camera.ScreenPointToRay(pixel);

        Assert.Equal(1f, ray.Direction.Length(), 3);
        AssertNear(new Vector3(pixel, camera.NearClip), camera.WorldToScreenPoint(ray.Origin));
        var further = camera.WorldToScreenPoint(ray.GetPoint(20f));
        // Only X and Y are compared, because a ray that leaves at an angle does not gain depth at
        // the rate of its length.
        Assert.Equal(pixel.X, further.X, 1);
        Assert.Equal(pixel.Y, further.Y, 1);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ProjectionMatrix_AgreesWithTheConversions(bool orthographic)
    {
        var camera = MakeCamera(new Vector3(2f, 5f, -8f), Rotation.FromEuler(25f, 10f, 0f), orthographic);
        var world = new Vector3(1f, 2f, 4f);

        // System.Numerics treats vectors as rows, so the view matrix stands on the left and is
        // applied first.
        var clip = Vector4.Transform(new Vector4(world, 1f), camera.ViewMatrix * camera.ProjectionMatrix(camera.Aspect));
        var ndc = new Vector2(clip.X, clip.Y) / clip.W;
        var viewport = camera.WorldToViewportPoint(world);

        // Stretches the viewport range 0 to 1 onto the clip range -1 to 1, so 0.5 becomes 0.
        Assert.Equal(viewport.X * 2f - 1f, ndc.X, 3);
        Assert.Equal(viewport.Y * 2f - 1f, ndc.Y, 3);
        Assert.InRange(clip.Z / clip.W, -1f, 1f);
    }

    private static Camera MakeCamera(Vector3 position, Quaternion rotation, bool orthographic)
    {
        var o = new SceneObject("Camera");
        o.Transform.SetPositionAndRotation(position, rotation);
        var camera = o.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        return camera;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        // The tolerance grows with the length of the expected vector and has a floor for short
        // ones. For (270, 480, 10), about 551 long, it is roughly 0.55; for vectors up to length 1
        // it stays at 0.001.
        Assert.True(Vector3.Distance(expected, actual) < Tolerance * MathF.Max(1f, expected.Length()), $"expected {expected}, got {actual}");
    }
}
