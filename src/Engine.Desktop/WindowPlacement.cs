using Raylib_cs;

namespace Brackwill.Engine.Desktop;

/// <summary>
/// Keeps in the store where the player left the window: its size and place as a window, and
/// whether it filled the screen; the next start puts it back there. A size or place that no longer
/// fits a monitor (one was unplugged, the store was edited) is left to the window system.
/// </summary>
internal sealed class WindowPlacement(KeyValueStore store)
{
    public const string XKey = "WindowX";
    public const string YKey = "WindowY";
    public const string WidthKey = "WindowWidth";
    public const string HeightKey = "WindowHeight";
    public const string FullScreenKey = "WindowFullScreen";

    /// <summary>Below this the kept size is not taken: the window could hardly be found again.</summary>
    private const int SmallestSide = 64;

    /// <summary>Puts the window where the store says, before the first frame is drawn.</summary>
    public void Restore()
    {
        var width = store.GetInt(WidthKey);
        var height = store.GetInt(HeightKey);
        var monitor = Raylib.GetCurrentMonitor();
        if (width >= SmallestSide && height >= SmallestSide && width <= Raylib.GetMonitorWidth(monitor) && height <= Raylib.GetMonitorHeight(monitor))
        {
            Raylib.SetWindowSize(width, height);
        }
        if (store.HasKey(XKey) && store.HasKey(YKey) && OnAMonitor(store.GetInt(XKey), store.GetInt(YKey), Raylib.GetScreenWidth(), Raylib.GetScreenHeight()))
        {
            Raylib.SetWindowPosition(store.GetInt(XKey), store.GetInt(YKey));
        }
        if (store.GetInt(FullScreenKey) == 1 && !FullScreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }
    }

    /// <summary>Notes the window's state once a frame; only a change is written.</summary>
    public void Track()
    {
        var full = FullScreen;
        store.SetInt(FullScreenKey, full ? 1 : 0);
        // Full screen covers the monitor; the window to come back to is the one from before.
        if (full || Raylib.IsWindowMinimized())
        {
            return;
        }
        var place = Raylib.GetWindowPosition();
        store.SetInt(XKey, (int)place.X);
        store.SetInt(YKey, (int)place.Y);
        store.SetInt(WidthKey, Raylib.GetScreenWidth());
        store.SetInt(HeightKey, Raylib.GetScreenHeight());
    }

    private static bool FullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Whether a good part of the window's title bar corner would be on some monitor.</summary>
    private static bool OnAMonitor(int x, int y, int width, int height)
    {
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var origin = Raylib.GetMonitorPosition(i);
            int left = (int)origin.X, top = (int)origin.Y;
            var right = left + Raylib.GetMonitorWidth(i);
            var bottom = top + Raylib.GetMonitorHeight(i);
            var seen = Math.Min(right, x + width) - Math.Max(left, x);
            if (seen >= Math.Min(width, SmallestSide) && y >= top && y < bottom - SmallestSide / 2)
            {
                return true;
            }
        }
        return false;
    }
}
