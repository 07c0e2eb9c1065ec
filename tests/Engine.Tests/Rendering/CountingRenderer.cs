namespace Brackwill.Engine.Tests.Rendering;

/// <summary>A backend that draws nothing but counts its frames, so the runtime does the work a drawn frame needs.</summary>
internal sealed class CountingRenderer : IFrameRenderer
{
    public int Frames { get; private set; }

    public void Draw(EngineRuntime runtime) => Frames++;
}
