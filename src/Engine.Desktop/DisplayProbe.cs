using System.Runtime.InteropServices;

namespace Brackwill.Engine.Desktop;

/// <summary>
/// Looks for a display before the window library does: without one it crashes the process instead of
/// failing, so the game would end with no word of why. The probe's connection stays open until the
/// window is up, since an X server whose last client leaves resets and turns the next one away.
/// </summary>
internal sealed partial class DisplayProbe : IDisposable
{
    private const string X11 = "libX11.so.6";

    private nint connection;

    private DisplayProbe(nint connection) => this.connection = connection;

    /// <summary>
    /// A connection to the display, or null: with <paramref name="whyNot"/> when no window can be opened
    /// here, without it where there is nothing to probe (Windows, macOS).
    /// </summary>
    public static DisplayProbe? TryOpen(out string? whyNot)
    {
        whyNot = null;
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            return null;
        }
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            whyNot = "DISPLAY is not set";
            return null;
        }
        nint connection;
        try
        {
            connection = XOpenDisplay(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            whyNot = $"the X11 client library ({X11}) is not installed";
            return null;
        }
        if (connection == 0)
        {
            whyNot = $"the X display \"{display}\" cannot be opened (no X server answers there, or it refused the connection)";
            return null;
        }
        return new DisplayProbe(connection);
    }

    public void Dispose()
    {
        if (connection != 0)
        {
            _ = XCloseDisplay(connection);
            connection = 0;
        }
    }

    [LibraryImport(X11)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);
}
