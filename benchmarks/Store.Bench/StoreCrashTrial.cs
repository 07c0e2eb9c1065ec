using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Brackwill.Engine.Bench.Store;

/// <summary>
/// Starts the writer on one data folder, kills it with SIGKILL a random while after its first save, reads the save
/// back, and repeats. Every few rounds a second writer runs on the same folder: it must find the folder
/// in use. A read is torn when the file is not a whole save of one level, behind when its level is
/// older than the last one the writer confirmed.
/// </summary>
public static class StoreCrashTrial
{
    public sealed record Result(int Kills, int Confirmed, int Torn, int Behind, int InUseMissed, int SetAside, int TempsLeft, double Seconds)
    {
        public string Describe() => string.Create(CultureInfo.InvariantCulture,
            $"{Kills} kills, {Confirmed} saves confirmed ({Confirmed / Seconds:0} a second), {Torn} torn reads, {Behind} reads behind a confirmed save, {InUseMissed} second writers that did not find the folder in use, {SetAside} files set aside, {TempsLeft} temporary files left after a clean start, {Seconds:0.0} s");
    }

    /// <summary>How to start the writer: "dotnet Store.Bench.dll writer".</summary>
    public static string[] WriterBesideThisProgram() =>
        ["dotnet", Path.Combine(AppContext.BaseDirectory, "Store.Bench.dll"), "writer"];

    public static Result Run(string dir, int kills, int seed, string[] writer)
    {
        var random = new Random(seed);
        var clock = Stopwatch.StartNew();
        var confirmed = 0;
        var saves = 0;
        var torn = 0;
        var behind = 0;
        var inUseMissed = 0;
        for (var round = 0; round < kills; round++)
        {
            using var main = Start(writer, dir);
            if (main.StandardOutput.ReadLine() is not "ready")
            {
                throw new InvalidOperationException("The writer did not take the folder.");
            }
            Process? rival = null;
            if (round % 5 == 4)
            {
                rival = Start(writer, dir);
                if (rival.StandardOutput.ReadLine() is not "in-use")
                {
                    inUseMissed++;
                }
            }
            // Once it is saving (its start-up is no moment of interest), let it run a random while.
            if (main.StandardOutput.ReadLine() is { } first)
            {
                confirmed = int.Parse(first, CultureInfo.InvariantCulture);
                saves++;
            }
            Thread.Sleep(random.Next(0, 60));
            main.Kill();
            rival?.Kill();
            main.WaitForExit();
            rival?.WaitForExit();
            rival?.Dispose();
            while (main.StandardOutput.ReadLine() is { } line)
            {
                confirmed = int.Parse(line, CultureInfo.InvariantCulture);
                saves++;
            }
            switch (ReadBack(dir))
            {
                case null:
                    torn++;
                    break;
                case var level when level < confirmed:
                    behind++;
                    break;
            }
        }
        var setAside = Directory.GetFiles(dir, "store.json.corrupt-*").Length;
        KeyValueStore.Open(Path.Combine(dir, "store.json")).Dispose();
        var tempsLeft = Directory.GetFiles(dir, "*.tmp").Length;
        return new Result(kills, saves, torn, behind, inUseMissed, setAside, tempsLeft, clock.Elapsed.TotalSeconds);
    }

    private static Process Start(string[] writer, string dir)
    {
        var start = new ProcessStartInfo(writer[0]) { UseShellExecute = false, RedirectStandardOutput = true };
        foreach (var arg in writer.Skip(1))
        {
            start.ArgumentList.Add(arg);
        }
        start.ArgumentList.Add(dir);
        return Process.Start(start) ?? throw new InvalidOperationException("The writer did not start.");
    }

    /// <summary>The level of the save on disk, or null when the file is not one whole save; 0 before the first.</summary>
    private static int? ReadBack(string dir)
    {
        var path = Path.Combine(dir, "store.json");
        if (!File.Exists(path))
        {
            return 0;
        }
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            var root = doc.RootElement;
            var level = root.GetProperty("ints").GetProperty(StoreWriter.LevelKey).GetInt32();
            return root.GetProperty("strings").GetProperty(StoreWriter.CheckKey).GetString() == StoreWriter.Check(level) ? level : null;
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            return null;
        }
    }
}
