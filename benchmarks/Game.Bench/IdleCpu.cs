/*
 * Measures the processor share of a game process in several resting states and sets each against a
 * bare raylib window. Run goes through a table of cases, giving each a new Session, which starts
 * an X server and openbox, launches the process, brings it into the wanted state with xdotool and
 * samples its ticks. The states are reached by watching the game's output and window, so the log
 * lines, window titles and tap positions here must match the app. The results are compared only
 * after the last case, because the anchor is the mean of the first and last runs.
 */
using System.Diagnostics;
using System.Globalization;

namespace ScribbleClimb.Bench;

/// <summary>
/// How much of the processor the game takes while the player does nothing: on the title, with the
/// settings card up over it, with another window in focus, with the quit dialog up over a race, and
/// minimised, against an empty raylib window drawn at 60 frames a second (and the engine's empty
/// scene, which rests as the game does), all in one run. Each runs on an X server of its own with a
/// window manager (minimising needs one), under the same LP_NUM_THREADS, and is read from /proc
/// (user and system ticks of all its threads).
/// </summary>
internal static class IdleCpu
{
    /// <summary>
    /// Left to pass once the state is reached, so the work of getting there, such as a tap or a
    /// card opening, stays out of the sample.
    /// </summary>
    private const double SettleSeconds = 1.5;
    private const double SampleSeconds = 6.0;
    /// <summary>
    /// Tap positions in pixels from the window's top left corner, so they hold wherever the window
    /// manager places it.
    /// </summary>
    private const int StartX = 270, StartY = 805;
    private const int GearX = 482, GearY = 58;

    /// <summary>A pixel of the settings card's header, sky on the title.</summary>
    private const int CardX = 270, CardY = 91;

    public static int Run(TextWriter output)
    {
        var app = Path.Combine(AppContext.BaseDirectory, "ScribbleClimb.App.dll");
        if (!File.Exists(app))
        {
            output.WriteLine($"No app at {app}: build the bench first.");
            return 1;
        }
        var threads = Environment.GetEnvironmentVariable("LP_NUM_THREADS") ?? "(default)";
        output.WriteLine($"== processor time at rest, share of one core over {SampleSeconds:0} s after {SettleSeconds:0.0} s to settle; LP_NUM_THREADS={threads} ==");
        // The two anchor rows must stay first and last, since the mean below takes shares[0] and
        // shares[^1]. Met gets the share in percent and the ratio to the anchor; null means the
        // row has no goal to judge.
        var rows = new (string Name, string Goal, Func<double, double, bool>? Met, Func<Session, double> Measure)[]
        {
            ("empty raylib window at 60 fps, first", "the anchor", null, static s => s.Anchor()),
            ("the engine's empty scene (--scene empty)", "", null, static s => s.EmptyScene()),
            ("title, nothing touched", "at most 1.5x the anchor", static (_, ratio) => ratio <= 1.5, static s => s.Title()),
            ("settings card up over the title", "at most the anchor", static (_, ratio) => ratio <= 1.0, static s => s.Settings()),
            ("title, another window in focus", "at most the anchor", static (_, ratio) => ratio <= 1.0, static s => s.Unfocused()),
            ("quit dialog up, race frozen", "at most the anchor", static (_, ratio) => ratio <= 1.0, static s => s.QuitDialog()),
            ("minimised", "under 2 %", static (share, _) => share < 2.0, static s => s.Minimised()),
            ("empty raylib window at 60 fps, again", "the anchor", null, static s => s.Anchor()),
        };
        var shares = new double[rows.Length];
        for (var i = 0; i < rows.Length; i++)
        {
            // Disposed at the end of each pass, so the previous case's processes are gone before
            // the next one starts.
            using var session = new Session(app);
            shares[i] = rows[i].Measure(session);
        }
        // Averaging a run at each end evens out a drift in the machine's speed. With anchors of 4
        // % and 6 % the mean is 5 %, and a title at 7 % is 1.4x, within its goal of 1.5x.
        var anchor = (shares[0] + shares[^1]) / 2;
        for (var i = 0; i < rows.Length; i++)
        {
            var ratio = shares[i] / anchor;
            var verdict = rows[i].Met is not { } met ? "" : met(shares[i], ratio) ? " (met)" : " (not met)";
            var goal = rows[i].Goal.Length > 0 ? $"   goal: {rows[i].Goal}{verdict}" : "";
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{rows[i].Name,-42} {shares[i],6:0.0} %  {ratio,5:0.00}x the anchor{goal}"));
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"anchor: {anchor:0.0} % (mean of the two empty-window runs)"));
        return 0;
    }

    /// <summary>The anchor: a raylib window that clears and shows an empty picture 60 times a second, with raylib's own frame wait, until it is ended.</summary>
    public static int EmptyWindowAt60()
    {
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        Raylib_cs.Raylib.InitWindow(540, 960, AnchorTitle);
        Raylib_cs.Raylib.SetTargetFPS(60);
        while (!Raylib_cs.Raylib.WindowShouldClose())
        {
            Raylib_cs.Raylib.BeginDrawing();
            Raylib_cs.Raylib.ClearBackground(Raylib_cs.Color.Black);
            Raylib_cs.Raylib.EndDrawing();
        }
        Raylib_cs.Raylib.CloseWindow();
        return 0;
    }

    /// <summary>
    /// Both sets the window's title and is what the session searches for, so the two can't drift
    /// apart.
    /// </summary>
    private const string AnchorTitle = "Idle anchor";

    /// <summary>One game process in a window on its own X server with openbox.</summary>
    private sealed class Session : IDisposable
    {
        private readonly Process server;
        private readonly Process windowManager;
        private readonly string display;
        private readonly string folder = Directory.CreateTempSubdirectory("idle-bench-").FullName;
        private readonly List<string> lines = [];
        private readonly string app;
        private Process? game;
        private string window = "";

        public Session(string app)
        {
            this.app = app;
            var start = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            // With -displayfd 1 the server picks a free display number itself and writes it to
            // standard output, so no number has to be reserved.
            foreach (var arg in new[] { "-displayfd", "1", "-screen", "0", "1280x1100x24", "-nolisten", "tcp" })
            {
                start.ArgumentList.Add(arg);
            }
            server = Process.Start(start)!;
            // Drains standard error in the background, as a full pipe would stall the server.
            server.BeginErrorReadLine();
            // Blocks until the server has written its number, which it does once it is ready for
            // clients; only then can openbox start.
            display = ":" + server.StandardOutput.ReadLine();
            windowManager = Tool("openbox");
        }

        public double Anchor()
        {
            // Runs this same assembly as a separate process, so that its ticks hold none of the
            // bench's own work.
            Start("dotnet", [typeof(IdleCpu).Assembly.Location, "empty-window-60"], AnchorTitle);
            // An empty window prints no line to wait for, so a fixed pause covers its start-up, on
            // top of the settling time in Sample.
            Thread.Sleep(TimeSpan.FromSeconds(2));
            return Sample();
        }

        public double EmptyScene()
        {
            Launch("--scene", "empty");
            Thread.Sleep(TimeSpan.FromSeconds(2));
            return Sample();
        }

        public double Title()
        {
            LaunchGame();
            return Sample();
        }

        public double Settings()
        {
            LaunchGame();
            // Taps reach the title half a second after the logo went.
            Thread.Sleep(600);
            // The colour before the tap is the reference: the card counts as up when this pixel
            // differs, so no colour is written into the code.
            var sky = Pixel(CardX, CardY);
            Tap(GearX, GearY);
            WaitUntil("the settings card up", () => Pixel(CardX, CardY) != sky);
            return Sample();
        }

        public double Unfocused()
        {
            LaunchGame();
            // A small message window gives the focus somewhere to go.
            using var other = Tool("xmessage", "-geometry", "200x100+0+0", "elsewhere");
            var id = Run("xdotool", "search", "--sync", "--name", "xmessage").Split('\n')[0].Trim();
            // With --sync xdotool returns only when the window is active, so sampling can't begin
            // while the game still has the focus.
            Run("xdotool", "windowactivate", "--sync", id);
            var measured = Sample();
            // Using only releases the handle; the process itself has to be ended here.
            other.Kill();
            other.WaitForExit();
            return measured;
        }

        public double QuitDialog()
        {
            LaunchGame();
            Tap(StartX, StartY);
            // Escape is sent only after the race has logged its start and run for half a second,
            // so the dialog opens over a race and not over the title.
            WaitFor("Race start:");
            Thread.Sleep(500);
            Run("xdotool", "key", "Escape");
            return Sample();
        }

        public double Minimised()
        {
            LaunchGame();
            Run("xdotool", "windowminimize", window);
            return Sample();
        }

        public void Dispose()
        {
            // The clients go before the server they draw on. The game may be null when the session
            // ends before a launch, which the pattern below allows for. The folder is deleted
            // last, as the game keeps its data there.
            foreach (var process in new[] { game, windowManager, server })
            {
                if (process is { HasExited: false })
                {
                    process.Kill(entireProcessTree: true);
                    process.WaitForExit();
                }
                process?.Dispose();
            }
            Directory.Delete(folder, recursive: true);
        }

        private void Tap(int x, int y)
        {
            Run("xdotool", "mousemove", "--window", window, Number(x), Number(y));
            // Leaves the game some frames to see the pointer at its new place before the click,
            // which goes to wherever the pointer is.
            Thread.Sleep(200);
            Run("xdotool", "click", "1");
        }

        private void LaunchGame()
        {
            Launch();
            WaitFor("The start-up logo is down.");
        }

        /// <summary>
        /// Each session has its own data folder, so no case starts from settings or a save that
        /// another one left behind.
        /// </summary>
        private void Launch(params string[] args) => Start("dotnet", [app, "--data-dir", folder, .. args], "Scribble Climb");

        /// <summary>
        /// Meant for one call per session: game, window and lines describe a single process, and
        /// Dispose ends only the one in game.
        /// </summary>
        private void Start(string file, string[] args, string title)
        {
            var start = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var arg in args)
            {
                start.ArgumentList.Add(arg);
            }
            start.Environment["DISPLAY"] = display;
            game = Process.Start(start)!;
            // Both streams are read throughout, which keeps their pipes from filling and gives
            // WaitFor its lines.
            game.OutputDataReceived += (_, e) => Keep(e.Data);
            game.ErrorDataReceived += (_, e) => Keep(e.Data);
            game.BeginOutputReadLine();
            game.BeginErrorReadLine();
            // Waits for a window with this title to exist and takes the first id if several match.
            // The taps, the pixel reads and minimising all use it.
            window = Run("xdotool", "search", "--sync", "--name", title).Split('\n')[0].Trim();
        }

        /// <summary>
        /// Share of one core, so several busy threads can pass 100. For example, 30 ticks over 6 s
        /// are 0.3 s of processor time, or 5 %. It divides by the time that really passed, since
        /// Sleep may overrun.
        /// </summary>
        private double Sample()
        {
            Thread.Sleep(TimeSpan.FromSeconds(SettleSeconds));
            var before = Ticks(game!.Id);
            var clock = Stopwatch.StartNew();
            Thread.Sleep(TimeSpan.FromSeconds(SampleSeconds));
            var after = Ticks(game.Id);
            return 100.0 * (after - before) / TicksPerSecond / clock.Elapsed.TotalSeconds;
        }

        private static long Ticks(int pid)
        {
            // Fields 14 and 15 (user and system time); the name in field 2 may hold spaces, so count from its closing parenthesis.
            var stat = File.ReadAllText($"/proc/{pid}/stat");
            // Two characters past the parenthesis starts field 3, which becomes index 0, so fields
            // 14 and 15 are at 11 and 12.
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            return long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
        }

        /// <summary>The kernel's clock ticks a second in /proc (getconf CLK_TCK), 100 on Linux.</summary>
        private const double TicksPerSecond = 100.0;

        /// <summary>
        /// Searches all the lines kept since the launch, so a line that came before this call is
        /// found as well.
        /// </summary>
        private void WaitFor(string text) => WaitUntil($"the line \"{text}\"", () =>
        {
            lock (lines)
            {
                return lines.Exists(l => l.Contains(text, StringComparison.Ordinal));
            }
        });

        private static void WaitUntil(string awaited, Func<bool> condition)
        {
            var clock = Stopwatch.StartNew();
            // Polls every 50 ms for up to a minute, then throws, which ends the whole run rather
            // than sampling a state that was never reached.
            while (clock.Elapsed.TotalSeconds < 60)
            {
                if (condition())
                {
                    return;
                }
                Thread.Sleep(50);
            }
            throw new InvalidOperationException($"The game never showed {awaited}.");
        }

        /// <summary>One pixel of the window, as ImageMagick prints it.</summary>
        private string Pixel(int x, int y) => Run("import", "-window", window, "-crop", $"1x1+{Number(x)}+{Number(y)}", "txt:-").Trim().Split('\n')[^1];

        /// <summary>
        /// Called from the threads that read the two streams, hence the lock. A null line marks the
        /// end of a stream.
        /// </summary>
        private void Keep(string? line)
        {
            if (line is not null)
            {
                lock (lines)
                {
                    lines.Add(line);
                }
            }
        }

        /// <summary>
        /// For programs that stay up during a case: it returns at once and discards their output.
        /// Run is for commands that finish by themselves.
        /// </summary>
        private Process Tool(string name, params string[] args)
        {
            var start = new ProcessStartInfo(name) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var arg in args)
            {
                start.ArgumentList.Add(arg);
            }
            start.Environment["DISPLAY"] = display;
            var process = Process.Start(start)!;
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            return process;
        }

        private string Run(string name, params string[] args)
        {
            var start = new ProcessStartInfo(name) { UseShellExecute = false, RedirectStandardOutput = true };
            foreach (var arg in args)
            {
                start.ArgumentList.Add(arg);
            }
            start.Environment["DISPLAY"] = display;
            using var process = Process.Start(start)!;
            // Reads to the end before waiting for the exit; the other way round, a command with
            // more output than the pipe holds would never end.
            var text = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            return text;
        }

        private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
    }
}
