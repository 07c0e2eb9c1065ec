using System.Diagnostics;
using System.Runtime;
using Raylib_cs;

namespace Brackwill.Engine.Desktop;

/// <summary>Runs the game in a resizable desktop window at the target frame rate, the game laid out for the window's shape.</summary>
public static class DesktopHost
{
    /// <summary>Longest real step handed to one frame, so a stalled window does not fast-forward the game.</summary>
    private const float MaxDelta = 0.25f;

    /// <summary>Frames a second of a minimised or hidden window: enough to notice its return and a close request.</summary>
    internal const int HiddenFrameRate = 4;

    /// <summary>What raylib itself prints: its warnings and errors.</summary>
    internal const TraceLogLevel RaylibLogLevel = TraceLogLevel.Warning;

    /// <summary>Opens the window, builds the scene and runs frames until the game quits; returns the exit code.</summary>
    public static int Run(RuntimeSettings settings, DesktopOptions options, Action buildScene)
    {
        if (options.Width <= 0 || options.Height <= 0)
        {
            Log.Error($"The game area must have a positive size, not {options.Width} x {options.Height}.");
            return 2;
        }
        if (options.ScreenshotFrame > 0 && !IsPng(options.ScreenshotPath))
        {
            Log.Error($"A screenshot needs a .png file path, not \"{options.ScreenshotPath}\".");
            return 2;
        }
        if (options.ScreenshotFrame > 0 && options.MaxFrames > 0 && options.ScreenshotFrame > options.MaxFrames)
        {
            Log.Error($"The screenshot frame {options.ScreenshotFrame} comes after the last frame {options.MaxFrames}.");
            return 2;
        }

        var display = DisplayProbe.TryOpen(out var noDisplay);
        if (noDisplay is not null)
        {
            Log.Error($"No display found: {noDisplay}. Start the game from a desktop session or under xvfb-run, or run it with --headless.");
            return 1;
        }

        Raylib.SetTraceLogLevel(RaylibLogLevel);
        // The window takes most of the start. The runtime (log file, save, physics world) and the sound
        // device need no window, so they are made on pool threads while it opens.
        var platform = new DesktopPlatform();
        var making = Task.Run(() => EngineRuntime.CreateForAnotherThread(settings, platform));
        var sound = RaylibAudioBackend.OpenDevice();
        // Always run: raylib would otherwise stop in its close check until a minimised window comes
        // back, and the game could not pause, save or close meanwhile. The host slows a hidden window itself.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
        try
        {
            Raylib.InitWindow(options.Width, options.Height, options.Title);
        }
        finally
        {
            display?.Dispose();
        }
        if (!Raylib.IsWindowReady())
        {
            Log.Error("No window could be opened: is a display available (DISPLAY set, or run under xvfb-run)?");
            RaylibAudioBackend.Abandon(sound);
            making.GetAwaiter().GetResult().Dispose();
            return 1;
        }
        Raylib.SetWindowMinSize(Math.Max(1, options.Width / 4), Math.Max(1, options.Height / 4));
        SetIcon(options.IconPath);
        // Escape is the game's back key, not a way out of the window.
        Raylib.SetExitKey(KeyboardKey.Null);

        if (!WindowEvents.TryHook())
        {
            Log.Info("The window's input events could not be hooked: a press and release that reach the window together may be missed.");
        }
        var input = new RaylibInput();
        var window = new WindowPoll(input);
        RaylibRenderer? renderer = null;
        EngineRuntime? runtime = null;
        var exitCode = 0;
        try
        {
            runtime = making.GetAwaiter().GetResult();
            runtime.MakeCurrent();
            var placement = new WindowPlacement(runtime.Store);
            if (options.RestorePlacement)
            {
                placement.Restore();
            }
            var view = Measure();
            platform.Resize(view, Raylib.GetWindowScaleDPI().X);
            renderer = new RaylibRenderer
            {
                View = view,
                // A screenshot reads the frame's own picture back, so every frame draws one.
                KeepsUnchangedPictures = options.ScreenshotFrame == 0,
                ChecksParts = options.CheckPictures,
                Presented = milliseconds =>
                {
                    window.Polled();
                    options.Presented?.Invoke(milliseconds);
                },
            };
            input.View = view;
            runtime.InputSource = options.Script is { } script ? new LayeredInput(input, script) : input;
            runtime.Renderer = renderer;
            RaylibAudioBackend.AttachTo(runtime, sound);
            // The platform applies every later change of the target frame rate at once.
            runtime.SetTargetFrameRate(runtime.TargetFrameRate);
            buildScene();
            exitCode = Loop(runtime, platform, renderer, input, window, placement, options);
            var (drawn, kept) = renderer.PictureCounts;
            Log.Info($"Pictures: {drawn} drawn, {kept} frames kept the one on screen.");
            if (options.CheckPictures)
            {
                var (checkedParts, differed) = renderer.PartChecks;
                Log.Info($"Pictures drawn in parts: {checkedParts} drawn whole again to compare, {differed} differed.");
            }
            runtime.Shutdown();
            options.ShutDown?.Invoke(runtime);
        }
        finally
        {
            runtime?.Dispose();
            if (runtime is not { Audio.HasDevice: true })
            {
                // Opened, but the game failed before it took the device.
                RaylibAudioBackend.Abandon(sound);
            }
            renderer?.Dispose();
            Raylib.CloseWindow();
        }
        return exitCode;
    }

    private static void SetIcon(string? path)
    {
        if (path is null)
        {
            return;
        }
        if (!File.Exists(path))
        {
            Log.Warning($"Window icon {path} not found; the default icon stays.");
            return;
        }
        var image = Raylib.LoadImage(path);
        if (image.Width == 0)
        {
            Log.Warning($"Window icon {path} could not be read; the default icon stays.");
            return;
        }
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }

    private static int Loop(EngineRuntime runtime, DesktopPlatform platform, RaylibRenderer renderer, RaylibInput input, WindowPoll window, WindowPlacement placement, DesktopOptions options)
    {
        var latency = GCSettings.LatencyMode;
        // Garbage collection pauses would show as dropped frames; the loop itself allocates nothing.
        GCSettings.LatencyMode = GCLatencyMode.SustainedLowLatency;
        try
        {
            var hidden = false;
            var focused = true;
            var pacer = new FramePacer();
            long frames = 0;
            var last = Stopwatch.GetTimestamp();
            while (!runtime.QuitScheduled)
            {
                pacer.WaitForNextFrame(hidden ? HiddenFrameRate : platform.TargetFrameRate);
                // Read again right before the frame, so its update sees the latest input; what the
                // window reported while the last picture was shown has been collected already.
                Raylib.PollInputEvents();
                window.Polled();
                if (WindowEvents.TakeExposed())
                {
                    renderer.Expose();
                }
                if (window.TakeCloseRequest() && runtime.RequestQuit(ask: true))
                {
                    break;
                }
                if ((Raylib.IsWindowMinimized() || Raylib.IsWindowHidden()) != hidden)
                {
                    hidden = !hidden;
                    // Nobody sees a hidden window: it draws nothing and its game stands still.
                    renderer.Showing = !hidden;
                    runtime.SetPaused(hidden);
                }
                if (Raylib.IsWindowFocused() != focused)
                {
                    focused = !focused;
                    runtime.SetFocused(focused);
                }
                if (input.Pressed(Key.F11))
                {
                    Raylib.ToggleBorderlessWindowed();
                }
                placement.Track();

                var view = Measure();
                platform.Resize(view, Raylib.GetWindowScaleDPI().X);
                renderer.View = view;
                input.View = view;

                var now = Stopwatch.GetTimestamp();
                var delta = options.FixedFrameDelta > 0f ? options.FixedFrameDelta : Math.Min(MaxDelta, (float)Stopwatch.GetElapsedTime(last, now).TotalSeconds);
                last = now;
                if (options.PaceFrame is { } pace)
                {
                    delta = pace(delta);
                }

                // The renderer shows the frame before when it starts drawing this one.
                runtime.RunFrame(delta);
                options.FrameEnded?.Invoke();
                frames++;
                if (options.ScreenshotFrame > 0 && frames == options.ScreenshotFrame)
                {
                    var saved = Screenshot.Save(options.ScreenshotPath!, view);
                    renderer.PresentLastFrame();
                    return saved ? 0 : 1;
                }
                if (options.MaxFrames > 0 && frames >= options.MaxFrames)
                {
                    break;
                }
            }
            renderer.PresentLastFrame();
            return 0;
        }
        finally
        {
            GCSettings.LatencyMode = latency;
        }
    }

    /// <summary>
    /// The game area is the whole window, whatever its shape now: a window resized or made full screen
    /// is laid out as one opened at that size, with no bars.
    /// </summary>
    private static FrameView Measure() =>
        FrameView.Fit(Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

    private static bool IsPng(string? path) =>
        !string.IsNullOrWhiteSpace(path) && Path.GetExtension(path).Equals(".png", StringComparison.OrdinalIgnoreCase);
}
