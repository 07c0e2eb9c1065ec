using System.Globalization;
using System.Text.Json;
using ScribbleClimb.Content.Stages;

namespace ScribbleClimb.Tools.StageGen;

/// <summary>
/// Writes a climb of stage files and their manifest: stage n of N has difficulty (n - 1) / (N - 1),
/// scaled between --from and --to. Seeded, so a run writes the same files.
/// Usage: dotnet run --project tools/StageGen -- [--count N] [--from D] [--to D] [--seed S] [--out FOLDER]
/// Check the result with the autoplay, whose verdict says whether the levels climb as they should.
/// </summary>
public static class Program
{
    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        WriteIndented = true,
    };

    public static int Main(string[] args)
    {
        var count = 32;
        var from = 0f;
        var to = 1f;
        var seed = 13;
        var folder = Path.Combine(FindRepository(), "assets", "stages");
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            var value = args[i + 1];
            switch (args[i])
            {
                case "--count": count = int.Parse(value, CultureInfo.InvariantCulture); break;
                case "--from": from = float.Parse(value, CultureInfo.InvariantCulture); break;
                case "--to": to = float.Parse(value, CultureInfo.InvariantCulture); break;
                case "--seed": seed = int.Parse(value, CultureInfo.InvariantCulture); break;
                case "--out": folder = value; break;
                default:
                    Console.Error.WriteLine($"Unknown option {args[i]}.");
                    return 2;
            }
        }
        if (count < 1 || count > 100 || args.Length % 2 != 0)
        {
            Console.Error.WriteLine("Usage: StageGen [--count 1..100] [--from D] [--to D] [--seed S] [--out FOLDER]");
            return 2;
        }
        Directory.CreateDirectory(folder);
        var names = new List<string>();
        for (var n = 0; n < count; n++)
        {
            var difficulty = from + (to - from) * (count == 1 ? 0f : n / (float)(count - 1));
            var stage = StageDesign.Make(n, difficulty, new Random(seed * 1000 + n));
            if (StageCatalog.Check(stage) is { } fault)
            {
                Console.Error.WriteLine($"Stage {n + 1} ({stage.Name}): {fault}");
                return 1;
            }
            var file = string.Create(CultureInfo.InvariantCulture, $"{n + 1:00}-{Slug(stage.Name)}.json");
            File.WriteAllText(Path.Combine(folder, file), JsonSerializer.Serialize(stage, Json) + "\n");
            names.Add(file);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{file,-30} difficulty {difficulty:0.00}  rival pace {stage.RivalPace:0.00}  goal {stage.Goal:0}  {stage.Obstacles.Count} obstacles"));
        }
        // Files of an earlier, longer run are left out of the manifest, and removed.
        foreach (var old in Directory.GetFiles(folder, "*.json"))
        {
            var name = Path.GetFileName(old);
            if (name != "manifest.json" && !names.Contains(name))
            {
                File.Delete(old);
            }
        }
        File.WriteAllText(Path.Combine(folder, "manifest.json"), JsonSerializer.Serialize(new StageManifest { Stages = names }, Json) + "\n");
        return 0;
    }

    private static string Slug(string name) => name.ToLowerInvariant().Replace(' ', '-');

    private static string FindRepository()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "ScribbleClimb.slnx")))
            {
                return dir.FullName;
            }
        }
        return Directory.GetCurrentDirectory();
    }
}
