using System.Numerics;

namespace Brackwill.Engine;

/// <summary>
/// Runs the game with no window: every frame is one fixed step of game time, run as fast as the
/// machine allows. Tests drive it with <see cref="Step"/> and <see cref="RunUntil"/>.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public HeadlessHost(RuntimeSettings? settings = null, int width = 540, int height = 960)
    {
        Platform = new HeadlessPlatform(width, height);
        Runtime = new EngineRuntime(settings ?? RuntimeSettings.InMemory(), Platform);
        Runtime.Audio.ReadsAtOnce = true;
        Input = new QueuedInput();
        Runtime.InputSource = Input;
    }

    public EngineRuntime Runtime { get; }

    public HeadlessPlatform Platform { get; }

    /// <summary>Input for the next frame; replace <see cref="EngineRuntime.InputSource"/> for scripts.</summary>
    public QueuedInput Input { get; }

    /// <summary>Real seconds each frame pretends to take.</summary>
    public float FrameDelta { get; set; } = 1f / 60f;

    public long FrameCount => Runtime.Clock.FrameCount;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames && !Runtime.QuitScheduled; i++)
        {
            Runtime.RunFrame(FrameDelta);
        }
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds (checked before each frame); false if it never did.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }
            if (Runtime.QuitScheduled)
            {
                return false;
            }
            Runtime.RunFrame(FrameDelta);
        }
        return condition();
    }

    /// <summary>Presses, then releases the pointer at a screen point over the next two frames.</summary>
    public void Tap(Vector2 screenPoint)
    {
        Input.Press(screenPoint);
        Step();
        Input.Release(screenPoint);
        Step();
    }

    public void Dispose() => Runtime.Dispose();
}
