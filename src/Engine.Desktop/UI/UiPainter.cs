namespace Brackwill.Engine.Desktop;

/// <summary>Draws every canvas of the running scene over the 3D picture.</summary>
internal static class UiPainter
{
    /// <summary>Called once per frame by the renderer, after all cameras have drawn.</summary>
    public static void Draw(EngineRuntime runtime, FrameView view)
    {
        _ = runtime;
        _ = view;
    }
}
