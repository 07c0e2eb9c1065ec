namespace Brackwill.Engine;

/// <summary>Who draws a canvas.</summary>
public enum CanvasRenderMode
{
    /// <summary>Drawn over every camera's picture.</summary>
    ScreenSpaceOverlay,

    /// <summary>
    /// Drawn by its camera, right after that camera's picture, on a plane at the plane distance in
    /// front of it; later cameras and overlay canvases draw over it. Without a live camera it draws as an overlay.
    /// </summary>
    ScreenSpaceCamera,
}
