using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Brackwill.Testing;

/// <summary>
/// The game in a real window on an X server of its own with a window manager (openbox), driven by X
/// input as a player's mouse, keyboard and window buttons would drive it (xdotool, wmctrl). The
/// game rewrites its report while it runs, so a test waits for what the game says it shows rather
/// than for a time that a busy machine may overrun.
/// </summary>
public sealed class DesktopSession : IDisposable
{
    /// <summary>Long enough for a machine many times busier than it should be; a wait that holds returns at once.</summary>
    private const int WaitSeconds = 90;

    private const int PollMilliseconds = 20;

    private readonly VirtualDisplay display = VirtualDisplay.Private();
    private readonly Process windowManager;
    private readonly Process app;
    private readonly List<string> lines = [];
    private readonly Lock gate = new();

    public DesktopSession(params string[] args)
        : this(new Dictionary<string, string>(), args)
    {
    }

    /// <summary>The game with <paramref name="environment"/> added to its own (a home of its own, a sound output).</summary>
    public DesktopSession(IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        Folder = Directory.CreateTempSubdirectory("desktop-session-").FullName;
        windowManager = Start("openbox", [], redirect: false);
        var start = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = Folder,
        };
        foreach (var arg in (string[])[Path.Combine(AppContext.BaseDirectory, "ScribbleClimb.App.dll"), "--data-dir", DataFolder, "--report", ReportPath, .. args])
        {
            start.ArgumentList.Add(arg);
        }
        start.Environment["DISPLAY"] = display.Name;
        start.Environment["XDG_CACHE_HOME"] = Folder;
        foreach (var (name, value) in environment)
        {
            start.Environment[name] = value;
        }
        app = Process.Start(start)!;
        app.OutputDataReceived += (_, e) => Keep(e.Data);
        app.ErrorDataReceived += (_, e) => Keep(e.Data);
        app.BeginOutputReadLine();
        app.BeginErrorReadLine();
        WindowId = Tool("xdotool", "search", "--sync", "--name", "Scribble Climb").Split('\n')[0].Trim();
    }

    public string Folder { get; }

    public string DataFolder => Path.Combine(Folder, "data");

    public string ReportPath => Path.Combine(Folder, "report.json");

    /// <summary>The game window's X id.</summary>
    public string WindowId { get; }

    /// <summary>Everything the game printed so far.</summary>
    public string Output
    {
        get
        {
            lock (gate)
            {
                return string.Join('\n', lines);
            }
        }
    }

    public bool HasExited => app.HasExited;

    /// <summary>Waits until the game printed a line containing <paramref name="text"/>.</summary>
    public void WaitForLine(string text) =>
        WaitUntil($"the line \"{text}\"", () => Output.Contains(text, StringComparison.Ordinal), static () => "the output below");

    /// <summary>
    /// Waits until <paramref name="condition"/> holds, looking every few milliseconds; fails naming
    /// what was <paramref name="awaited"/> and what was <paramref name="seen"/> last.
    /// </summary>
    public void WaitUntil(string awaited, Func<bool> condition, Func<string> seen)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.False(app.HasExited, $"the game ended while a test waited for {awaited}; last seen: {seen()}\n{Output}");
            Assert.True(clock.Elapsed.TotalSeconds < WaitSeconds, $"waited {WaitSeconds} s for {awaited}; last seen: {seen()}\n{Output}");
            Thread.Sleep(PollMilliseconds);
        }
    }

    /// <summary>Waits until the report the game rewrites while it runs shows <paramref name="awaited"/>; returns that report.</summary>
    public GameReport WaitForReport(string awaited, Func<GameReport, bool> condition)
    {
        GameReport? last = null;
        WaitUntil(awaited, () => (last = GameReport.TryRead(ReportPath)) is { } report && condition(report), () => last?.ToString() ?? "no report yet");
        return last!;
    }

    /// <summary>Waits until the screen named <paramref name="name"/> is up.</summary>
    public GameReport WaitForScreen(string name) => WaitForReport($"the {name} up", r => r.HasScreen(name));

    /// <summary>Waits until the game ran <paramref name="frames"/> frames after the one <paramref name="since"/> told; the last of them is on screen.</summary>
    public GameReport WaitForFrames(GameReport since, int frames) =>
        WaitForReport($"{frames} frames after frame {since.Frames}", r => r.Frames >= since.Frames + frames);

    /// <summary>
    /// A tap as a touchpad sends it: the pointer moves to the window pixel, then press and release go
    /// in one instant (one xdotool run sends all three, so they reach the window in this order). It
    /// waits until the game takes taps, as a player waits to see a dialog that just opened before aiming.
    /// </summary>
    public void Tap(int x, int y)
    {
        WaitForReport("taps reaching the screen", static r => !r.PressesHeld);
        Tool("xdotool", "mousemove", "--window", WindowId, Number(x), Number(y), "click", "1");
    }

    /// <summary>
    /// A stroke through window pixels at a quick hand's pace (a point each 60th of a second). The
    /// press and the release each wait until the game ran a frame after what came before them, so
    /// however slow the frames, the stroke never folds into a single tap.
    /// </summary>
    public void Draw(IReadOnlyList<(int X, int Y)> points)
    {
        var pressed = WaitForReport("the game's report", static _ => true);
        Tool("xdotool", "mousemove", "--window", WindowId, Number(points[0].X), Number(points[0].Y), "mousedown", "1");
        WaitForFrames(pressed, 2);
        var moves = new List<string>();
        foreach (var (x, y) in points.Skip(1))
        {
            moves.AddRange(["mousemove", "--window", WindowId, Number(x), Number(y), "sleep", "0.017"]);
        }
        Tool("xdotool", [.. moves]);
        WaitForFrames(WaitForReport("the game's report", static _ => true), 2);
        Tool("xdotool", "mouseup", "1");
    }

    public void Key(string name) => Tool("xdotool", "key", name);

    /// <summary>The window manager's close button.</summary>
    public void RequestClose() => Tool("wmctrl", "-ic", WindowId);

    /// <summary>Waits for the game to end; false if it still runs after <paramref name="seconds"/>.</summary>
    public bool WaitForExit(int seconds)
    {
        if (!app.WaitForExit(seconds * 1000))
        {
            return false;
        }
        app.WaitForExit();
        return true;
    }

    public int ExitCode => app.ExitCode;

    public JsonDocument Report()
    {
        Assert.True(File.Exists(ReportPath), $"no report was written:\n{Output}");
        return JsonDocument.Parse(File.ReadAllText(ReportPath));
    }

    /// <summary>Runs an X tool against this session's display and returns what it printed.</summary>
    public string Tool(string name, params string[] args)
    {
        using var process = Start(name, args, redirect: true);
        var output = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(WaitSeconds * 1000))
        {
            process.Kill();
            Assert.Fail($"{name} {string.Join(' ', args)} did not finish:\n{Output}");
        }
        return output.Result;
    }

    /// <summary>Saves what the window shows now as a PNG in the session's folder and returns its path.</summary>
    public string Shot(string name)
    {
        var path = Path.Combine(Folder, name);
        Tool("import", "-window", WindowId, path);
        Assert.True(File.Exists(path), $"no screenshot of the window:\n{Output}");
        return path;
    }

    /// <summary>Starts another X client on this session's display (a window to take the focus); the caller ends it.</summary>
    public Process StartClient(string name, params string[] args) => Start(name, args, redirect: true);

    public void Dispose()
    {
        foreach (var process in new[] { app, windowManager })
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
                process.WaitForExit();
            }
            process.Dispose();
        }
        display.Dispose();
        Directory.Delete(Folder, recursive: true);
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private Process Start(string name, string[] args, bool redirect)
    {
        var start = new ProcessStartInfo(name) { UseShellExecute = false, RedirectStandardOutput = redirect };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        start.Environment["DISPLAY"] = display.Name;
        return Process.Start(start) ?? throw new InvalidOperationException($"{name} did not start.");
    }

    private void Keep(string? line)
    {
        if (line is null)
        {
            return;
        }
        lock (gate)
        {
            lines.Add(line);
        }
    }
}
