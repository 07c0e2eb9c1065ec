/*
 * Checks a backdrop that paints a vertical colour gradient behind a scene through a camera and a
 * mesh of its own. Gradient fills in the component while its object is off and then wakes it,
 * which creates the camera and the plane as children and adjusts the given background camera. The
 * tests then read the cameras' settings or the plane's vertex colours. A log capture serves the
 * case in which no background camera is given.
 */
using System.Numerics;
using Brackwill.Engine;
using Brackwill.Standard.UI.Layout;

namespace Brackwill.Standard.Tests.UI.Layout;

public sealed class GradientBackgroundTests : IDisposable
{
    private const int GradientLayer = 9;
    private readonly HeadlessHost host = new();
    private readonly LogCapture log = new();

    /// <summary>
    /// Released in the reverse order of creation, so the log capture ends while the host still
    /// exists.
    /// </summary>
    public void Dispose()
    {
        log.Dispose();
        host.Dispose();
    }

    private static GradientBackground Gradient(Engine.Camera? background)
    {
        var o = new SceneObject("Backdrop");
        o.SetActive(false);
        var gradient = o.AddComponent<GradientBackground>();
        gradient.backgroundCam = background;
        // The field is a bit mask, not a layer number: layer 9 becomes 1 << 9 = 512.
        gradient.gradientLayerMask = 1 << GradientLayer;
        gradient.vertexColorOnly = new Material(Color.White, Shading.VertexColor);
        gradient.topColor = Color.Blue;
        gradient.bottomColor = Color.White;
        // Waking does the set-up, so the camera, mask, material and colours must be in place by
        // now.
        o.SetActive(true);
        return gradient;
    }

    [Fact]
    public void ItsCamera_DrawsOnlyTheGradientLayer_JustBeforeTheBackgroundCamera_WhichThenClearsOnlyDepth()
    {
        var background = new SceneObject("Main").AddComponent<Engine.Camera>();
        // The gradient camera is expected one step lower: depth 2 gives 1, so it draws first. The
        // background camera may then clear only depth, or it would wipe the gradient.
        background.Depth = 2f;

        var gradient = Gradient(background);

        var camera = gradient.GradientCamera!;
        Assert.Equal(CameraClearFlags.DepthOnly, background.ClearFlags);
        Assert.False(Layers.Contains(background.CullingMask, GradientLayer));
        Assert.Equal(GradientBackground.CameraName, camera.SceneObject.Name);
        Assert.Same(gradient.Transform, camera.Transform.Parent);
        Assert.True(camera.Orthographic);
        Assert.Equal(1f, camera.OrthographicSize);
        Assert.Equal(1f, camera.Depth);
        Assert.Equal(1 << GradientLayer, camera.CullingMask);
        Assert.Equal(CameraClearFlags.DepthOnly, camera.ClearFlags);
        var plane = gradient.Transform.Find(GradientBackground.PlaneName)!;
        Assert.Equal(GradientLayer, plane.SceneObject.Layer);
        var mesh = plane.SceneObject.GetComponent<MeshRenderer>()!.Mesh!;
        // Vertices run top left, top right, bottom left, bottom right. An orthographic size of 1
        // is half the view's height, so y from -1 to 1 fills it exactly, while x from -100 to 100
        // leaves room for very wide windows.
        Assert.Equal([new(-100f, 1f, 1f), new(100f, 1f, 1f), new(-100f, -1f, 1f), new Vector3(100f, -1f, 1f)], mesh.Positions.ToArray());
        Assert.Equal([Color.Blue, Color.Blue, Color.White, Color.White], mesh.Colors.ToArray());
    }

    [Fact]
    public void ItsCamera_LeavesUndrawnWhatTheBackgroundCameraLeavesUndrawn()
    {
        var background = new SceneObject("Main").AddComponent<Engine.Camera>();
        // Leaves the bottom 30 percent of the window undrawn; the gradient camera must take over
        // the same area or it would paint there.
        background.DrawArea = new Rect(0f, 0.3f, 1f, 0.7f);

        var gradient = Gradient(background);

        Assert.Equal(background.DrawArea, gradient.GradientCamera!.DrawArea);
    }

    [Fact]
    public void SetColor_RepaintsTheEdgesAtOnce()
    {
        var gradient = Gradient(new SceneObject("Main").AddComponent<Engine.Camera>());
        // Fetched before the colour change, so the existing mesh itself has to be repainted; no
        // frame is run in between.
        var mesh = gradient.Transform.Find(GradientBackground.PlaneName)!.SceneObject.GetComponent<MeshRenderer>()!.Mesh!;

        gradient.SetColor(Color.Red, Color.Black);

        Assert.Equal([Color.Red, Color.Red, Color.Black, Color.Black], mesh.Colors.ToArray());
    }

    [Fact]
    public void UpdatingImmediately_ShowsColoursChangedFieldByField_OnTheNextFrame()
    {
        var gradient = Gradient(new SceneObject("Main").AddComponent<Engine.Camera>());
        var mesh = gradient.Transform.Find(GradientBackground.PlaneName)!.SceneObject.GetComponent<MeshRenderer>()!.Mesh!;
        // With this flag on, writing a colour field is enough, but the change reaches the mesh in
        // the next frame's update, hence the step.
        gradient.updateImmediately = true;

        gradient.topColor = Color.Green;
        host.Step();

        Assert.Equal(Color.Green, mesh.Colors[0]);
    }

    [Fact]
    public void WithoutABackgroundCamera_NothingIsCreated_AndTheLogSaysWhy()
    {
        var gradient = Gradient(null);

        // The missing camera is reported once, and the set-up stops before any child is made.
        Assert.Equal(1, log.CountOf("Must need reference background camera."));
        Assert.Equal(0, gradient.Transform.ChildCount);
        Assert.Null(gradient.GradientCamera);
    }
}
