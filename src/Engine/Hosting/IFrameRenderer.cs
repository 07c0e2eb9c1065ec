namespace Brackwill.Engine;

/// <summary>Draws the scene and its canvases once per frame (the desktop backend).</summary>
public interface IFrameRenderer
{
    void Draw(EngineRuntime runtime);
}
