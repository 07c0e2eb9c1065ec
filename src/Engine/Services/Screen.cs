namespace Brackwill.Engine;

/// <summary>Facts about the game's drawing area, in pixels.</summary>
public static class Screen
{
    private static IPlatform Platform => EngineRuntime.Current.Platform;

    public static int Width => Platform.ScreenWidth;

    public static int Height => Platform.ScreenHeight;

    public static float Dpi => Platform.Dpi;

    /// <summary>Native size of the display (monitor or panel) the game shows on; 0 when unknown.</summary>
    public static int DisplayWidth => Platform.DisplayWidth;

    public static int DisplayHeight => Platform.DisplayHeight;

    /// <summary>Physical density of that display in dots per inch; 0 when unknown.</summary>
    public static float DisplayDpi => Platform.DisplayDpi;

    public static ScreenOrientation Orientation => Height >= Width ? ScreenOrientation.Portrait : ScreenOrientation.Landscape;

    /// <summary>The desktop never sleeps the screen on its own account; kept so callers can state their wish.</summary>
    public static int SleepTimeout
    {
        get => EngineRuntime.Current.SleepTimeout;
        set => EngineRuntime.Current.SleepTimeout = value;
    }
}
