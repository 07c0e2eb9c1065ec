using Brackwill.Engine;

namespace ScribbleClimb.Tools.SoundGen;

/// <summary>
/// Writes the game's sounds into assets/sounds and prints their figures. Everything is synthesised
/// from seeded numbers, so a run gives the same files byte for byte.
/// Usage: dotnet run --project tools/SoundGen [-- OUTPUT_FOLDER]
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var folder = args.Length > 0 ? args[0] : Path.Combine(FindRepository(), "assets", "sounds");
        Directory.CreateDirectory(folder);
        (string Name, Func<float[]> Make, bool Loop)[] sounds =
        [
            ("button", Effects.ButtonClick, false),
            ("break", Effects.BlockBreak, false),
            ("limb", Effects.LimbMade, false),
            ("win", Effects.Win, false),
            ("fail", Effects.Fail, false),
            ("music", Music.Loop, true),
        ];
        foreach (var (name, make, loop) in sounds)
        {
            var samples = make();
            WavWriter.Write(Path.Combine(folder, name + ".wav"), samples, Synth.Rate);
            Console.Write(Figures.Describe(name, samples, loop));
        }
        Console.WriteLine($"Wrote {sounds.Length} sounds to {folder}");
        return 0;
    }

    private static string FindRepository()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "ScribbleClimb.slnx")))
            {
                return dir.FullName;
            }
        }
        throw new DirectoryNotFoundException("Run SoundGen inside the repository, or name the output folder.");
    }
}
