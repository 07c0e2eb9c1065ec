using Brackwill.Engine;

namespace ScribbleClimb.Overlay;

/// <summary>
/// Puts the game's screen canvases on the overlay's camera, below the overlay: overlay canvases draw
/// after every camera, so left alone they would cover the overlay's dialogs. It moves them at the
/// scene's first frame, once the whole scene is built, so a screen built after the overlay moves too.
/// </summary>
public sealed class CanvasesBelowOverlay : Behaviour
{
    /// <summary>In front of the camera, behind the overlay's own plane.</summary>
    public const float PlaneDistance = 6f;

    public Camera? camera;

    protected override void OnStart()
    {
        if (camera is null)
        {
            Log.Error("CanvasesBelowOverlay: no camera is set; the game's canvases stay over the overlay.");
            return;
        }
        var canvases = new List<Canvas>();
        Scene.FindAll(canvases);
        foreach (var canvas in canvases)
        {
            if (canvas.IsRootCanvas && canvas.RenderMode == CanvasRenderMode.ScreenSpaceOverlay)
            {
                canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
                canvas.WorldCamera = camera;
                canvas.PlaneDistance = PlaneDistance;
            }
        }
    }
}
