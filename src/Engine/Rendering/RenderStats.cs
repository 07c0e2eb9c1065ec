namespace Brackwill.Engine;

/// <summary>What the backend drew last frame, to compare machines and spot regressions.</summary>
public sealed class RenderStats
{
    public int DrawCalls { get; private set; }

    public long Vertices { get; private set; }

    public int Cameras { get; private set; }

    /// <summary>Batches the canvases went out in: one per change of texture.</summary>
    public int UiDrawCalls { get; private set; }

    public long UiVertices { get; private set; }

    /// <summary>Called by the backend when a frame starts drawing.</summary>
    internal void BeginFrame()
    {
        DrawCalls = 0;
        Vertices = 0;
        Cameras = 0;
        UiDrawCalls = 0;
        UiVertices = 0;
    }

    internal void CountDraw(long vertices)
    {
        DrawCalls++;
        Vertices += vertices;
    }

    internal void CountCamera() => Cameras++;

    internal void CountUiDraw() => UiDrawCalls++;

    internal void CountUiVertices(int vertices) => UiVertices += vertices;
}
