/*
 * Measures the title screen twice, first with no ad server and then with a FolderServer on a free
 * port, and prints frame statistics for both. Run calls Measure for each pass; Measure starts the
 * desktop host with a new scratch folder and a TitleProbe that collects timings and quits when its
 * time is up. The server address reaches the game through an environment variable, so it is set
 * before the host runs. Report then drops the first frames and summarises the rest.
 */
using Brackwill.Engine;
using Brackwill.Engine.Desktop;
using ScribbleClimb.App;
using ScribbleClimb.Content;

namespace ScribbleClimb.Tools.MakerServer;

/// <summary>Frame times of the title screen without house ads and with them arriving from a fresh cache.</summary>
internal static class TitleBench
{
    /// <summary>
    /// One frame at 60 per second, about 16.67 ms; slower frames are counted in the report.
    /// </summary>
    private const double Budget = 1000.0 / 60.0;

    /// <summary>Window creation and the first draws (font atlas, first uploads) are not the title's steady cost.</summary>
    private const int SkippedFrames = 3;

    public static int Run(string folder, int seconds, TextWriter output)
    {
        var baseline = Measure(null, seconds);
        if (baseline is null)
        {
            output.WriteLine("The title screen did not run in the window.");
            return 1;
        }
        using var server = new FolderServer(folder, FreePort(), TextWriter.Null);
        var withAds = Measure(server.Address, seconds);
        if (withAds is null)
        {
            output.WriteLine("The title screen did not run in the window.");
            return 1;
        }
        output.WriteLine($"Title screen, {seconds} s each, no frame cap, window {new DesktopOptions().Width} x {new DesktopOptions().Height}:");
        Report(output, "no house ads", baseline, Array.Empty<(string, int)>());
        var (name, picture, video) = withAds.Arrivals;
        Report(output, $"house ads from {server.Address} ({server.Requests} requests)", withAds, [("name", name), ("picture", picture), ("first video frame", video)]);
        output.WriteLine($"House ad shown: \"{withAds.GameName}\"");
        return 0;
    }

    private static TitleProbe? Measure(string? server, int seconds)
    {
        // A null server removes the variable, which is how the baseline pass runs without an ad
        // server.
        Environment.SetEnvironmentVariable(HouseAdServer.Variable, server);
        // A new folder for each pass leaves nothing cached from an earlier one.
        var scratch = Directory.CreateTempSubdirectory("title-bench-").FullName;
        TitleProbe? probe = null;
        try
        {
            var settings = RuntimeSettings.InMemory() with { DataFolder = scratch, CacheFolder = Path.Combine(scratch, "cache") };
            DesktopHost.Run(settings, new DesktopOptions { Title = "Title bench" }, () =>
            {
                VideoDecoders.Use(EngineRuntime.Current, FfmpegVideoDecoder.Find());
                if (!SceneCatalog.TryGet(SceneCatalog.DefaultScene, ScribbleClimb.Content.GameSetup.Shipped, out var build))
                {
                    Brackwill.Engine.App.Quit();
                    return;
                }
                var o = new SceneObject("Title Probe");
                // The probe is made before build sets up the title, so it has to survive that
                // scene change.
                Scene.DontDestroyOnSceneChange(o);
                probe = o.AddComponent<TitleProbe>();
                probe.Seconds = seconds;
                if (!build())
                {
                    probe = null;
                    Brackwill.Engine.App.Quit();
                }
            });
        }
        finally
        {
            Directory.Delete(scratch, recursive: true);
        }
        // At least one frame must be left after skipping, because Report takes medians and maxima
        // of the remainder.
        return probe is { Count: > SkippedFrames } ? probe : null;
    }

    private static void Report(TextWriter output, string title, TitleProbe probe, (string What, int Frame)[] arrivals)
    {
        var frames = probe.FrameMs[SkippedFrames..].ToArray();
        // With 200 frames the 99th percentile is sorted[198], the second slowest.
        var sorted = frames.Order().ToArray();
        var over = frames.Count(static ms => ms > Budget);
        output.WriteLine($"  {title}: {frames.Length} frames, median {sorted[sorted.Length / 2]:0.00} ms, 99th percentile {sorted[(int)(sorted.Length * 0.99)]:0.00} ms, worst {sorted[^1]:0.00} ms, {over} over {Budget:0.0} ms");
        var logic = probe.LogicMs[SkippedFrames..].ToArray();
        // This index counts from the first kept frame; SkippedFrames is added back for the printed
        // number and for Collections, which is not sliced.
        var worst = Array.IndexOf(logic, logic.Max());
        var jit = probe.JitMs[SkippedFrames..].ToArray();
        var withoutJit = logic.Zip(jit, static (l, j) => l - j).ToArray();
        output.WriteLine($"    updates and routines (no drawing): median {logic.Order().ElementAt(logic.Length / 2):0.000} ms, worst {logic[worst]:0.000} ms at frame {worst + SkippedFrames} ({jit[worst]:0.000} ms of it compiling code used for the first time, {probe.Collections[worst + SkippedFrames]} garbage collections in it); worst without compiling {withoutJit.Max():0.000} ms");
        foreach (var (what, frame) in arrivals)
        {
            if (frame < 0)
            {
                output.WriteLine($"    {what}: never");
                continue;
            }
            // The frame in which it appeared and the next few, where its upload and layout land.
            var window = probe.FrameMs.Slice(frame, Math.Min(4, probe.Count - frame)).ToArray();
            // The probe stores a frame's length at the next update but its logic time within the
            // same frame. An arrival noted at Count 10 therefore has its logic time at index 9 and
            // its full frame time at index 10.
            var logicWindow = probe.LogicMs.Slice(Math.Max(0, frame - 1), Math.Min(4, probe.Count - frame)).ToArray();
            output.WriteLine($"    {what}: frame {frame}, {probe.FrameMs[..frame].ToArray().Sum() / 1000:0.00} s in; frames {Join(window)} ms, of which updates and routines {Join(logicWindow)} ms");
        }
    }

    private static string Join(double[] values) =>
        string.Join(", ", values.Select(static ms => ms.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)));

    private static int FreePort()
    {
        // Port 0 lets the system choose an unused port; the number is read while bound, then
        // released so FolderServer can take it.
        var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        probe.Start();
        var port = ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }
}
