namespace Brackwill.Engine;

/// <summary>The cameras, renderers and effects of one runtime.</summary>
public sealed class RenderWorld
{
    internal RenderWorld(EngineRuntime runtime)
    {
        _ = runtime;
    }

    /// <summary>Advances time-driven visuals (particles, trails) once per frame, before drawing.</summary>
    internal void Advance(float deltaTime, float unscaledDeltaTime)
    {
        _ = deltaTime;
        _ = unscaledDeltaTime;
    }
}
