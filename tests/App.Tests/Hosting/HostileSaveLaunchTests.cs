/*
 * Puts a damaged, blocked or busy store.json into a data folder, starts the game on it as a real
 * process, and reads the outcome from its exit code, standard error and report. Launch writes the
 * report that ReportedLevel reads, so it has to run first. Every launch must end with code 0: a
 * bad save may cost values but not the run.
 */
using Brackwill.Testing;
using System.Diagnostics;
using System.Text;
using System.Text.Json;

namespace ScribbleClimb.App.Tests.Hosting;

/// <summary>The game started as a real process on a data folder holding a hostile save: it runs, says what it found, keeps the good values.</summary>
public sealed class HostileSaveLaunchTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("hostile-launch").FullName;

    private string StorePath => Path.Combine(dir, "store.json");

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// Each row is save bytes, expected message and expected level. Of two equal names the last
    /// wins (5); 3.5e38 exceeds the float range, yet the level beside it survives (4); a UTF-8 byte
    /// order mark is skipped (6); a torn file is set aside, which leaves level 1.
    /// </summary>
    public static TheoryData<byte[], string, int> Saves => new()
    {
        { """{"ints": {"LevelNum": 3, "LevelNum": 5}}"""u8.ToArray(), "appears twice", 5 },
        { """{"ints": {"LevelNum": 4}, "floats": {"VolumeLoop": 3.5e38}}"""u8.ToArray(), "not a finite number", 4 },
        { [0xEF, 0xBB, 0xBF, .. """{"ints": {"LevelNum": 6}}"""u8], "", 6 },
        { "{ torn"u8.ToArray(), "it was moved to", 1 },
    };

    [Theory]
    [MemberData(nameof(Saves))]
    public void HostileSave_TheGameRuns_SaysWhatItFound_AndKeepsTheGoodValues(byte[] save, string message, int level)
    {
        File.WriteAllBytes(StorePath, save);

        var run = Launch();

        Assert.Equal(0, run.ExitCode);
        Assert.Contains(message, run.Errors);
        Assert.Equal(level, ReportedLevel());
    }

    [Fact]
    public void FifoAsTheSave_DoesNotHangTheStart()
    {
        // Opening a named pipe for reading normally waits for a writer, and none ever comes here.
        // The game has to notice the file type first and move the pipe aside.
        using (var mkfifo = Process.Start("mkfifo", [StorePath]))
        {
            mkfifo.WaitForExit();
        }

        var run = Launch();

        Assert.Equal(0, run.ExitCode);
        Assert.Contains("is not a regular file", run.Errors);
        Assert.Single(Directory.GetFiles(dir, "store.json.corrupt-*"));
    }

    [Fact]
    public void SecondGameOnTheFolder_SaysItIsInUse_AndLeavesTheSaveAlone()
    {
        File.WriteAllText(StorePath, """{"ints": {"LevelNum": 8}}""");
        // The store stays open until the method ends, so it is held during the launch and the
        // final comparison of the file.
        using var first = KeyValueStore.Open(StorePath);

        var run = Launch();

        Assert.Equal(0, run.ExitCode);
        Assert.Contains("is in use by another copy of the game: this one runs without saving", run.Errors);
        Assert.Equal(8, ReportedLevel());
        Assert.Equal("""{"ints": {"LevelNum": 8}}""", File.ReadAllText(StorePath));
    }

    private AppProcess.Result Launch() => AppProcess.Run(["--headless", "--scene", "empty", "--frames", "3", "--data-dir", dir, "--report", Path.Combine(dir, "report.json")]);

    /// <summary>
    /// A level missing from the report counts as 1, which is what the torn save expects.
    /// </summary>
    private int ReportedLevel()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "report.json"), Encoding.UTF8));
        return doc.RootElement.GetProperty("store").TryGetProperty("LevelNum", out var level) ? level.GetInt32() : 1;
    }
}
