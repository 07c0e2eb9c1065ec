/*
 * Checks how canvases tied to a camera are ordered for hit testing and how screen points map onto
 * their plane. Both tests switch canvases to camera space by setting the render mode and the
 * camera together. Results of RaycastAll are compared as ordered lists, topmost graphic first.
 */
using System.Numerics;

namespace Brackwill.Engine.Tests.UI;

public sealed class CameraCanvasTests : IDisposable
{
    private readonly UiScene ui = new();

    public void Dispose() => ui.Dispose();

    private static Camera NewCamera(float depth)
    {
        var camera = new SceneObject($"Camera{depth}").AddComponent<Camera>();
        camera.Depth = depth;
        return camera;
    }

    /// <summary>
    /// Large enough to lie under the screen centre, so one ray meets the image of every canvas.
    /// </summary>
    private UIImage Covering(Canvas canvas, string name) => ui.Image(name, new Vector2(200f, 200f), parent: canvas.LayoutRect);

    [Fact]
    public void Overlays_LieOverCameraCanvases_WhichStackByTheirCamerasDepthBeforeTheirSortOrder()
    {
        var near = NewCamera(2f);
        var far = NewCamera(1f);
        var overlay = Covering(ui.Canvas, "overlay");
        // The sort orders deliberately contradict the depths: -5 with depth 2 must still beat 50
        // with depth 1.
        var onNear = UiScene.NewCanvas("onNear", sortOrder: -5);
        onNear.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        onNear.WorldCamera = near;
        var onFar = UiScene.NewCanvas("onFar", sortOrder: 50);
        onFar.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        onFar.WorldCamera = far;
        var nearImage = Covering(onNear, "near");
        var farImage = Covering(onFar, "far");
        var hits = new List<Graphic>();

        ui.Events.RaycastAll(new Vector2(270f, 480f), hits);
        Assert.Equal([overlay, nearImage, farImage], hits);

        // A camera-space canvas whose camera is off draws as an overlay, by its sort order.
        far.Enabled = false;
        // The list is reused and three entries are expected again, so RaycastAll has to clear it
        // first. Sort order 50 now puts this canvas on top.
        ui.Events.RaycastAll(new Vector2(270f, 480f), hits);
        Assert.Equal([farImage, overlay, nearImage], hits);
    }

    [Fact]
    public void ScreenPoints_MapOntoThePlaneAtItsDistanceInFrontOfTheCamera_AndBack()
    {
        var camera = NewCamera(0f);
        camera.Transform.Position = new Vector3(1f, 2f, -10f);
        var canvas = ui.Canvas;
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        canvas.PlaneDistance = 8f;

        var centre = canvas.ScreenToPlanePoint(new Vector2(270f, 480f));
        var corner = canvas.ScreenToPlanePoint(new Vector2(540f, 960f));

        // Centre and corner both measure 8 along the camera's forward axis, so the distance is
        // depth to a flat plane, not length along the ray.
        Assert.Equal(8f, Vector3.Dot(centre - camera.Transform.Position, camera.Transform.Forward), 3);
        Assert.Equal(8f, Vector3.Dot(corner - camera.Transform.Position, camera.Transform.Forward), 3);
        var back = canvas.PlaneToScreenPoint(corner);
        Assert.Equal(540f, back.X, 2);
        Assert.Equal(960f, back.Y, 2);
        // In overlay mode the camera and distance are ignored, and a screen point maps to itself
        // with z = 0.
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        Assert.Equal(new Vector3(540f, 960f, 0f), canvas.ScreenToPlanePoint(new Vector2(540f, 960f)));
    }
}
