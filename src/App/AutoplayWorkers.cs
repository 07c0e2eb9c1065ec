using System.ComponentModel;
using System.Diagnostics;
using System.Reflection;
using System.Text;
using Brackwill.Engine;

namespace ScribbleClimb.App;

/// <summary>
/// Races autoplay stages in worker processes side by side: each worker is this program with the
/// parent's arguments, one job and one stage, and prints that stage's table. The parent joins the
/// tables in stage order into the output a single process would print.
/// </summary>
internal static class AutoplayWorkers
{
    /// <summary>The program a worker runs: the executable and the arguments that come before the parent's.</summary>
    public sealed record Command(string FileName, IReadOnlyList<string> LeadingArguments);

    /// <summary>This process's program: the app itself, or the .NET host with the app's assembly when run as <c>dotnet App.dll</c>.</summary>
    public static Command ThisProgram()
    {
        var path = Environment.ProcessPath ?? throw new InvalidOperationException("The path of this program is not known.");
        var assembly = Assembly.GetEntryAssembly()?.Location;
        // The app's own launcher bears the assembly's name (ScribbleClimb.App, or .exe); anything else is a host.
        var name = Path.GetFileName(path);
        var own = Path.GetFileNameWithoutExtension(assembly);
        var isHost = !string.IsNullOrEmpty(assembly)
            && !string.Equals(name, own, StringComparison.OrdinalIgnoreCase)
            && !string.Equals(name, own + ".exe", StringComparison.OrdinalIgnoreCase);
        return new Command(path, isHost ? [assembly!] : []);
    }

    /// <summary>
    /// Races <paramref name="stages"/> (numbers from 1) in at most <paramref name="jobs"/> workers at a
    /// time and returns the joined output, or null when a worker failed (each failure is logged with its stage).
    /// With fewer jobs than stages the stages of the largest <paramref name="workload"/> (track length, say)
    /// start first, so a long one does not start last and hold up the end.
    /// </summary>
    public static string? Run(Command program, IReadOnlyList<string> args, IReadOnlyList<int> stages, int jobs, Func<int, float>? workload = null) =>
        RunAsync(program, args, stages, jobs, workload).GetAwaiter().GetResult();

    private static async Task<string?> RunAsync(Command program, IReadOnlyList<string> args, IReadOnlyList<int> stages, int jobs, Func<int, float>? workload)
    {
        var outputs = new string?[stages.Count];
        var order = Enumerable.Range(0, stages.Count).OrderByDescending(i => workload?.Invoke(stages[i]) ?? 0f).ToList();
        var next = 0;
        var running = new List<Task<(int Index, string? Output)>>();
        while (next < order.Count || running.Count > 0)
        {
            while (running.Count < jobs && next < order.Count)
            {
                var start = order[next];
                running.Add(RunOne(program, args, stages[start], start));
                next++;
            }
            var done = await Task.WhenAny(running).ConfigureAwait(false);
            running.Remove(done);
            var (finished, output) = await done.ConfigureAwait(false);
            outputs[finished] = output;
        }
        return Join(stages, outputs);
    }

    private static async Task<(int Index, string? Output)> RunOne(Command program, IReadOnlyList<string> args, int stage, int index)
    {
        var start = new ProcessStartInfo(program.FileName)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            StandardOutputEncoding = Encoding.UTF8,
        };
        foreach (var a in program.LeadingArguments)
        {
            start.ArgumentList.Add(a);
        }
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }
        // Later options win: the worker races its one stage in its own process, whatever the parent was given.
        start.ArgumentList.Add("--jobs");
        start.ArgumentList.Add("1");
        start.ArgumentList.Add("--stages");
        start.ArgumentList.Add(stage.ToString(System.Globalization.CultureInfo.InvariantCulture));
        try
        {
            using var process = Process.Start(start) ?? throw new InvalidOperationException("no process was started");
            // The worker's log goes straight to this process's error output; only its table is read here.
            var output = await process.StandardOutput.ReadToEndAsync().ConfigureAwait(false);
            await process.WaitForExitAsync().ConfigureAwait(false);
            if (process.ExitCode != CommandLine.ExitOk)
            {
                Log.Error(CommandLine.Invariant($"Autoplay: the worker for stage {stage} failed with exit code {process.ExitCode}."));
                return (index, null);
            }
            return (index, output);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            Log.Error(CommandLine.Invariant($"Autoplay: the worker for stage {stage} could not be started ({program.FileName}): {e.Message}"));
            return (index, null);
        }
    }

    /// <summary>
    /// Joins the workers' outputs (each a table of its stage, an empty line, its summary and then its verdict) into one
    /// table and the summaries below it; null, with each fault logged, if any output is missing or not a table.
    /// </summary>
    public static string? Join(IReadOnlyList<int> stages, IReadOnlyList<string?> outputs)
    {
        var head = Autoplay.Header + Environment.NewLine;
        var gap = Environment.NewLine + Environment.NewLine;
        var rows = new StringBuilder(head);
        var summaries = new StringBuilder();
        var ok = true;
        for (var i = 0; i < stages.Count; i++)
        {
            var output = outputs[i];
            if (output is null)
            {
                ok = false;
                continue;
            }
            var split = output.IndexOf(gap, StringComparison.Ordinal);
            if (output.Length == 0 || !output.StartsWith(head, StringComparison.Ordinal) || split < head.Length || split + gap.Length >= output.Length)
            {
                Log.Error(CommandLine.Invariant($"Autoplay: the worker for stage {stages[i]} printed {(output.Length == 0 ? "nothing" : "no table")}."));
                ok = false;
                continue;
            }
            rows.Append(output, head.Length, split + Environment.NewLine.Length - head.Length);
            // The summaries end where the worker's own verdict on its one stage begins; the verdict is the parent's to give.
            var from = split + gap.Length;
            var verdict = output.IndexOf(gap, from, StringComparison.Ordinal);
            var end = verdict < 0 ? output.Length : verdict + Environment.NewLine.Length;
            summaries.Append(output, from, end - from);
        }
        return ok ? rows.Append(Environment.NewLine).Append(summaries).ToString() : null;
    }
}
