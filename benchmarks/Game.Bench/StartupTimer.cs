using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace ScribbleClimb.Bench;

/// <summary>
/// Times the app from process start to its first pictures on screen (the app saves frame 2, the studio logo, with
/// --screenshot-frame 2 and exits), against an empty raylib window that draws one frame and closes; and from process
/// start to the title ready for a tap, when the logo's fixed wait is over and the game says so in its log.
/// </summary>
internal static class StartupTimer
{
    /// <param name="appFolder">A published app to time instead of this checkout's (a copy of an earlier build, for a side-by-side run).</param>
    public static int Run(TextWriter output, int runs, string? appFolder = null)
    {
        var (app, published) = appFolder is null ? FindApp() : (Path.Combine(appFolder, "ScribbleClimb.App"), true);
        if (app is not null && !File.Exists(app))
        {
            output.WriteLine($"No app at {app}.");
            return 1;
        }
        if (app is null)
        {
            output.WriteLine("The app is not built: run dotnet build ScribbleClimb.slnx -c Release first.");
            return 1;
        }
        var shot = Path.Combine(Path.GetTempPath(), $"game-bench-{Environment.ProcessId}.png");
        var self = Environment.ProcessPath!;
        var selfArgs = Path.GetFileNameWithoutExtension(self) == "dotnet" ? $"\"{typeof(StartupTimer).Assembly.Location}\" empty-window" : "empty-window";
        // One untimed run of each, so the disk cache is warm for both.
        Time(app, $"--screenshot \"{shot}\" --screenshot-frame 2");
        Time(self, selfArgs);
        var game = new List<double>();
        var empty = new List<double>();
        var title = new List<double>();
        var data = Path.Combine(Path.GetTempPath(), $"game-bench-{Environment.ProcessId}-data");
        for (var i = 0; i < runs; i++)
        {
            game.Add(Time(app, $"--screenshot \"{shot}\" --screenshot-frame 2"));
            empty.Add(Time(self, selfArgs));
            title.Add(TimeToTitle(app, data));
        }
        File.Delete(shot);
        Directory.Delete(data, recursive: true);
        game.Sort();
        empty.Sort();
        title.Sort();
        var g = game[runs / 2];
        var e = empty[runs / 2];
        var t = title[runs / 2];
        output.WriteLine("== time from process start to the first pictures drawn (process start to exit after saving frame 2, the studio logo; median of " + runs.ToString(CultureInfo.InvariantCulture) + ") ==");
        output.WriteLine(published
            ? $"the published app ({app})"
            : "the built app (no published one: dotnet publish src/App -c Release -r linux-x64 -o artifacts/app times the app as shipped)");
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"game to frame 2 saved: {g:0.00} s (runs {string.Join(", ", game.Select(t => t.ToString("0.00", CultureInfo.InvariantCulture)))})"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"empty raylib window (one frame drawn, nothing saved): {e:0.00} s"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ratio: {g / e:0.0}x the empty window, both measured in this run on this display (goal: within 2.5x)"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"game to the title ready for a tap (the logo's {LogoSeconds:0.0} s wait over): {t:0.00} s (runs {string.Join(", ", title.Select(v => v.ToString("0.00", CultureInfo.InvariantCulture)))}); {t / e:0.0}x the empty window, {t - LogoSeconds:0.00} s without the logo's wait"));
        return 0;
    }

    /// <summary>The reference: open a window, draw one empty frame, close.</summary>
    public static int EmptyWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(540, 960, "empty");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.EndDrawing();
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>How long the logo stays up from its first picture, a fixed wait of the game's.</summary>
    private const double LogoSeconds = 2.0;

    /// <summary>Seconds from the app's start to the log line that says the title takes taps (NaN if it never came); the app is then ended.</summary>
    private static double TimeToTitle(string app, string dataFolder)
    {
        var start = new ProcessStartInfo(app) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(dataFolder);
        var ready = double.NaN;
        using var seen = new ManualResetEventSlim();
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start)!;
        void Read(object sender, DataReceivedEventArgs line)
        {
            if (line.Data?.Contains(Brackwill.Standard.UI.LogoScreen.DoneMessage, StringComparison.Ordinal) == true && !seen.IsSet)
            {
                ready = clock.Elapsed.TotalSeconds;
                seen.Set();
            }
        }
        process.OutputDataReceived += Read;
        process.ErrorDataReceived += Read;
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        seen.Wait(TimeSpan.FromSeconds(30));
        process.Kill(entireProcessTree: true);
        process.WaitForExit();
        return ready;
    }

    private static double Time(string file, string arguments)
    {
        var start = new ProcessStartInfo(file, arguments) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start)!;
        process.StandardOutput.ReadToEnd();
        process.StandardError.ReadToEnd();
        process.WaitForExit();
        return clock.Elapsed.TotalSeconds;
    }

    /// <summary>The published app if there is one (as shipped: precompiled), else the build output.</summary>
    private static (string? App, bool Published) FindApp()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "ScribbleClimb.slnx")))
            {
                var published = Path.Combine(dir.FullName, "artifacts", "app", "ScribbleClimb.App");
                if (File.Exists(published))
                {
                    return (published, true);
                }
                var app = Path.Combine(dir.FullName, "src", "App", "bin", "Release", "net10.0", "ScribbleClimb.App");
                return (File.Exists(app) ? app : null, false);
            }
        }
        return (null, false);
    }
}
