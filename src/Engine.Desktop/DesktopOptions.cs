namespace Brackwill.Engine.Desktop;

/// <summary>How the desktop host opens its window and when it stops on its own.</summary>
public sealed record DesktopOptions
{
    /// <summary>The window's width in pixels when it opens (the game area is the whole window, resized or not).</summary>
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    public string Title { get; init; } = RuntimeSettings.DefaultProductName;

    /// <summary>Opens the window where the player left it last time (size, place, full screen) instead of at <see cref="Width"/> x <see cref="Height"/>.</summary>
    public bool RestorePlacement { get; init; }

    /// <summary>A PNG file to write the game area to after <see cref="ScreenshotFrame"/> frames; the host then exits.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>The frame to capture, counting from 1; 0 takes no screenshot.</summary>
    public int ScreenshotFrame { get; init; }

    /// <summary>
    /// Whether every picture drawn in parts is drawn whole again right after and the two compared
    /// pixel for pixel (slow; to check that drawing in parts shows what drawing whole would).
    /// </summary>
    public bool CheckPictures { get; init; }

    /// <summary>Frames to run before exiting; 0 runs until the player quits.</summary>
    public long MaxFrames { get; init; }

    /// <summary>A PNG shown as the window's icon; a missing or unreadable file leaves the default icon.</summary>
    public string? IconPath { get; init; }

    /// <summary>Timed input played on top of the devices (a recorded or scripted session).</summary>
    public IInputSource? Script { get; init; }

    /// <summary>
    /// Called after each frame with the milliseconds its picture took to be finished and shown once the
    /// game had handed it over: the rasteriser's and the window system's share of the frame.
    /// </summary>
    public Action<double>? Presented { get; init; }

    /// <summary>Called after every frame the game ran.</summary>
    public Action? FrameEnded { get; init; }

    /// <summary>Called once the game has shut down (its store saved), before its objects are gone: the last look at the run.</summary>
    public Action<EngineRuntime>? ShutDown { get; init; }

    /// <summary>
    /// When set, given the real seconds a frame took, returns the seconds the game is to advance by
    /// (a replay gives each frame the time it had when it was recorded); called right before the frame runs.
    /// </summary>
    public Func<float, float>? PaceFrame { get; init; }

    /// <summary>When above 0, every frame advances the game by exactly this many seconds, however long it took (a bench's one physics step a frame).</summary>
    public float FixedFrameDelta { get; init; }
}
