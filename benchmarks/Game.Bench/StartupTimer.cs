using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace ScribbleClimb.Bench;

/// <summary>
/// Times the app from process start to its first pictures on screen: the app saves frame 2 (--screenshot-frame 2, the
/// studio logo) and exits, against an empty raylib window that draws one frame and closes.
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
        for (var i = 0; i < runs; i++)
        {
            game.Add(Time(app, $"--screenshot \"{shot}\" --screenshot-frame 2"));
            empty.Add(Time(self, selfArgs));
        }
        File.Delete(shot);
        game.Sort();
        empty.Sort();
        var g = game[runs / 2];
        var e = empty[runs / 2];
        output.WriteLine("== time from process start to the first pictures drawn (process start to exit after saving frame 2, the studio logo; median of " + runs.ToString(CultureInfo.InvariantCulture) + ") ==");
        output.WriteLine(published
            ? $"the published app ({app})"
            : "the built app (no published one: dotnet publish src/App -c Release -r linux-x64 -o artifacts/app times the app as shipped)");
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"game to frame 2 saved: {g:0.00} s (runs {string.Join(", ", game.Select(t => t.ToString("0.00", CultureInfo.InvariantCulture)))})"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"empty raylib window (one frame drawn, nothing saved): {e:0.00} s"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ratio: {g / e:0.0}x the empty window, both measured in this run on this display (goal: within 2.5x)"));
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
