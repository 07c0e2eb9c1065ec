namespace Brackwill.Engine;

/// <summary>Application services of the running game.</summary>
public static class App
{
    private static EngineRuntime Runtime => EngineRuntime.Current;

    public static string ProductName => Runtime.Settings.ProductName;

    public static int TargetFrameRate
    {
        get => Runtime.TargetFrameRate;
        set => Runtime.SetTargetFrameRate(value);
    }

    public static NetworkReachability InternetReachability => Runtime.Platform.Reachability;

    public static string CacheFolder => Runtime.Settings.CacheFolder;

    /// <summary>Read-only content shipped with the game (sounds, stage files).</summary>
    public static string StreamingAssetsFolder => Runtime.Settings.AssetsFolder;

    public static KeyValueStore Store => Runtime.Store;

    /// <summary>Asked when the player or the system wants to close the game; return false to keep running.</summary>
    public static Func<bool>? QuitRequested
    {
        get => Runtime.QuitRequested;
        set => Runtime.QuitRequested = value;
    }

    /// <summary>Raised once, just before the game saves and closes.</summary>
    public static event Action? Quitting
    {
        add => Runtime.Quitting += value;
        remove => Runtime.Quitting -= value;
    }

    public static bool IsQuitting => Runtime.QuitScheduled;

    /// <summary>Ends the game after the current frame; the store is saved.</summary>
    public static void Quit() => Runtime.RequestQuit(ask: false);

    /// <summary>
    /// Opens a web page or a mail form in the desktop's own programs. Only http, https and mailto
    /// addresses are opened; anything else is refused with a warning and ends false at once. The task
    /// ends false too when the desktop has nothing to open it with; it ends on a pool thread, so
    /// the main thread looks at it from a routine.
    /// </summary>
    public static Task<bool> OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https" or "mailto"))
        {
            Log.Warning($"Refused to open \"{url}\": only http, https and mailto addresses are opened.");
            return Refused;
        }
        return Runtime.Platform.OpenUrl(uri);
    }

    private static readonly Task<bool> Refused = Task.FromResult(false);
}
