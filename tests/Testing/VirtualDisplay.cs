using System.Diagnostics;

namespace Brackwill.Testing;

/// <summary>
/// The X display window tests draw on: the session's own when DISPLAY is set, else a private Xvfb
/// server on a display number it picks and stopped afterwards.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Process? server;
    private readonly int number = -1;

    public VirtualDisplay()
        : this(ownServer: false)
    {
    }

    /// <summary>Always a private server: a test that starts a window manager must not start it on the session's display.</summary>
    public static VirtualDisplay Private() => new(ownServer: true);

    private VirtualDisplay(bool ownServer)
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!ownServer && !string.IsNullOrEmpty(existing))
        {
            Name = existing;
            return;
        }
        // Xvfb picks a free display number itself and prints it, so window tests running side by side
        // (in this process or another) never race for the same number.
        var start = new ProcessStartInfo("Xvfb")
        {
            UseShellExecute = false,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        foreach (var arg in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" })
        {
            start.ArgumentList.Add(arg);
        }
        server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start.");
        server.BeginErrorReadLine();
        var line = server.StandardOutput.ReadLineAsync();
        // Generous: a machine under heavy load may take a while to start the server.
        if (!line.Wait(TimeSpan.FromSeconds(60)) || !int.TryParse(line.Result, out var picked))
        {
            Dispose();
            throw new InvalidOperationException("Xvfb did not open a display.");
        }
        number = picked;
        Name = $":{number}";
    }

    /// <summary>The value to give DISPLAY.</summary>
    public string Name { get; }

    public void Dispose()
    {
        if (server is null)
        {
            return;
        }
        if (!server.HasExited)
        {
            server.Kill();
            server.WaitForExit(5000);
        }
        server.Dispose();
        if (number < 0)
        {
            return;
        }
        // A killed server cannot remove its lock and socket; leave the number free for the next run.
        File.Delete($"/tmp/.X{number}-lock");
        File.Delete($"/tmp/.X11-unix/X{number}");
    }
}
