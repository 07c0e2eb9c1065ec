/*
 * Checks that a canvas created after the game scene ends up on the overlay's camera, behind the
 * overlay.
 */
using Brackwill.Engine;
using Brackwill.Standard.UI.Dialogs;
using ScribbleClimb.Content;

namespace ScribbleClimb.Tests.Overlay;

public sealed class CanvasCameraTests
{
    [Fact]
    public void AScreenBuiltAfterTheOverlay_DrawsOnTheOverlaysCamera_BelowIt()
    {
        using var host = new HeadlessHost(RuntimeSettings.InMemory(Path.Combine(AppContext.BaseDirectory, "assets")));
        Canvas? late = null;
        Scene.Load(GameSceneBuilder.SceneName, () =>
        {
            GameSceneBuilder.Build();
            // Created after Build in the same load, so it comes later than the scene's own
            // canvases.
            late = new SceneObject("LateScreen") { Layer = Layers.UI }.AddComponent<Canvas>();
        });
        host.Step(2);

        var overlay = CommonUI.Instance!.Canvas!;
        var canvases = new List<Canvas>();
        Scene.FindAll(canvases);
        Assert.All(canvases.Where(static c => c.IsRootCanvas), c => Assert.Equal((CanvasRenderMode.ScreenSpaceCamera, overlay.WorldCamera), (c.RenderMode, c.WorldCamera)));
        Assert.Contains(late!, canvases);
        // A greater plane distance lies farther from the shared camera, which puts the late screen
        // behind the overlay.
        Assert.True(late!.PlaneDistance > overlay.PlaneDistance);
    }
}
