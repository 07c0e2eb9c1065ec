/*
 * Renders the sounds listed in the game's sound table to WAV files and prints a description of
 * each. Main settles the output folder, pairs table names with synthesis functions, then makes,
 * writes and describes one sound at a time. It returns 0 on success and 1 when a listed sound has
 * no function.
 */
using Brackwill.Engine;
using ScribbleClimb.Sound;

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
        // The repository search runs only without an argument, so a named folder works from
        // anywhere.
        var folder = args.Length > 0 ? args[0] : Path.Combine(FindRepository(), "assets", "sounds");
        Directory.CreateDirectory(folder);
        var makers = new Dictionary<string, Func<float[]>>
        {
            [GameSoundTable.Button.Name] = Effects.ButtonClick,
            [GameSoundTable.Break.Name] = Effects.BlockBreak,
            [GameSoundTable.Limb.Name] = Effects.LimbMade,
            [GameSoundTable.Win.Name] = Effects.Win,
            [GameSoundTable.Fail.Name] = Effects.Fail,
            [GameSoundTable.Sting.Name] = Effects.Sting,
            [GameSoundTable.Music.Name] = Music.Loop,
        };
        foreach (var sound in GameSoundTable.All)
        {
            // Checked as the loop reaches each sound, so files written before a missing one stay
            // on disk.
            if (!makers.TryGetValue(sound.Name, out var make))
            {
                Console.Error.WriteLine($"No synthesis for the game's sound \"{sound.Name}\" ({sound.PlayedBy}).");
                return 1;
            }
            var samples = make();
            WavWriter.Write(Path.Combine(folder, sound.Name + ".wav"), samples, Synth.Rate);
            Console.Write(Figures.Describe(sound.Name, samples, sound.Loop));
        }
        Console.WriteLine($"Wrote {GameSoundTable.All.Count} sounds to {folder}");
        return 0;
    }

    /// <summary>
    /// Climbs from the current directory to the nearest folder holding the solution file; past the
    /// root, Parent is null and the loop ends in the exception.
    /// </summary>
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
