using System.Diagnostics;
using System.Net.NetworkInformation;
using Raylib_cs;

namespace Brackwill.Engine.Desktop;

/// <summary>The desktop window as the game sees it: the letterboxed game area is its screen.</summary>
public sealed class DesktopPlatform : IPlatform
{
    public int ScreenWidth { get; internal set; } = 540;

    public int ScreenHeight { get; internal set; } = 960;

    public float Dpi { get; internal set; } = 96f;

    public int DisplayWidth => Raylib.IsWindowReady() ? Raylib.GetMonitorWidth(Raylib.GetCurrentMonitor()) : 0;

    public int DisplayHeight => Raylib.IsWindowReady() ? Raylib.GetMonitorHeight(Raylib.GetCurrentMonitor()) : 0;

    /// <summary>From the monitor's pixel width over its physical width; 0 when the monitor does not report its size.</summary>
    public float DisplayDpi
    {
        get
        {
            if (!Raylib.IsWindowReady())
            {
                return 0f;
            }
            var monitor = Raylib.GetCurrentMonitor();
            var millimetres = Raylib.GetMonitorPhysicalWidth(monitor);
            return millimetres > 0 ? Raylib.GetMonitorWidth(monitor) / (millimetres / 25.4f) : 0f;
        }
    }

    public NetworkReachability Reachability
    {
        get
        {
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.OperationalStatus == OperationalStatus.Up && nic.NetworkInterfaceType != NetworkInterfaceType.Loopback)
                {
                    return nic.NetworkInterfaceType is NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2
                        ? NetworkReachability.ViaCarrier
                        : NetworkReachability.ViaLocalArea;
                }
            }
            return NetworkReachability.NotReachable;
        }
    }

    /// <summary>The program that opens addresses: the desktop's own unless set.</summary>
    public string Opener { get; init; } = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    /// <summary>An opener still running this long has handed the page on (some run the browser itself until it closes).</summary>
    public TimeSpan OpenerGrace { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>
    /// Starts the opener with the address as its single argument, never through a shell, so nothing
    /// in the address can run as a command. No opener, or one that gives up (no browser, no mail
    /// program), ends the task false.
    /// </summary>
    public Task<bool> OpenUrl(Uri url)
    {
        if (url.Scheme is not ("http" or "https" or "mailto"))
        {
            Log.Warning($"Refused to open \"{url}\": only http, https and mailto addresses are opened.");
            return Task.FromResult(false);
        }
        var start = new ProcessStartInfo(Opener) { UseShellExecute = false };
        start.ArgumentList.Add(url.AbsoluteUri);
        Process? process;
        try
        {
            process = Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Could not open {url.AbsoluteUri} with {Opener}: {e.Message}");
            return Task.FromResult(false);
        }
        return process is null ? Task.FromResult(false) : Outcome(process);
    }

    private async Task<bool> Outcome(Process process)
    {
        using (process)
        {
            using var grace = new CancellationTokenSource(OpenerGrace);
            try
            {
                await process.WaitForExitAsync(grace.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                return true;
            }
            // Explorer answers 1 whether or not it opened the page; the other openers say 0 when they did.
            return process.ExitCode == 0 || OperatingSystem.IsWindows();
        }
    }

    /// <summary>The frames a second the host holds the window to; 0 runs as fast as it can.</summary>
    public int TargetFrameRate { get; private set; } = 60;

    /// <summary>The host paces its frames itself (raylib would spin on the clock for the end of each wait).</summary>
    public void ApplyTargetFrameRate(int framesPerSecond) => TargetFrameRate = Math.Max(0, framesPerSecond);

    internal void Resize(FrameView view, float dpiScale)
    {
        ScreenWidth = view.GameWidth;
        ScreenHeight = view.GameHeight;
        Dpi = 96f * dpiScale;
    }
}
