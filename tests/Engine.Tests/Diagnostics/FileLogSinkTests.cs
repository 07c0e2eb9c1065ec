/*
 * Checks FileLogSink where writing cannot simply go on: a file that reaches its size cap, a disk
 * that is full, and a folder another running game holds. The sink must keep the game going in each
 * case, so the tests look at the files left on disk, at Failure and at the warning sent through
 * Log.
 */
namespace Brackwill.Engine.Tests.Diagnostics;

public sealed class FileLogSinkTests
{
    [Fact]
    public void ALogThatKeepsGrowing_IsMovedAsideAtItsCap_SoTheDiskHoldsAtMostTwoParts()
    {
        var data = Directory.CreateTempSubdirectory("log-cap").FullName;
        try
        {
            var path = Path.Combine(data, "game.log");
            // The block closes the sink before the files are read. 500 messages hold over 17000
            // characters against a cap of 2000, so the file is moved aside several times and an
            // older part must be replaced.
            using (var sink = new FileLogSink(path) { MaxBytes = 2000 })
            {
                for (var i = 0; i < 500; i++)
                {
                    sink.Write(LogLevel.Info, $"retrying the same address, round {i}");
                }
            }

            Assert.Equal(["game.log", "game.log.older"], Directory.GetFiles(data, "game.log*").Select(Path.GetFileName).Order(StringComparer.Ordinal));
            // The range leaves 200 bytes above the cap, as a part may end slightly over it.
            Assert.All(Directory.GetFiles(data, "game.log*"), f => Assert.InRange(new FileInfo(f).Length, 1, 2200));
            var lines = File.ReadAllLines(path);
            Assert.Contains("the lines before this one are in game.log.older", lines[0], StringComparison.Ordinal);
            Assert.EndsWith("round 499", lines[^1], StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void FullDisk_IsAWarningOnce_AndNeitherWritingNorClosingThrows()
    {
        // The kernel's always-full device answers every write with "no space left on device".
        using var full = new FileStream("/dev/full", FileMode.Open, FileAccess.Write);
        var sink = new FileLogSink("game.log", full);
        var lines = new List<(LogLevel, string)>();
        var other = new Lines(lines);
        // The sink reports its failure through Log, so a second, working sink is needed to catch
        // the warning.
        Log.AddSink(other);
        Log.AddSink(sink);
        try
        {
            for (var i = 0; i < 5; i++)
            {
                Log.Info($"line {i}");
            }
            // Closing is part of the test, since it may still try to write to the full device.
            sink.Dispose();
        }
        finally
        {
            // Log's sinks are static and outlive the test, so they are removed even when it fails.
            Log.RemoveSink(sink);
            Log.RemoveSink(other);
        }

        var warning = Assert.Single(lines, static l => l.Item1 == LogLevel.Warning);
        Assert.Contains("The log file game.log stopped taking lines", warning.Item2);
        Assert.Equal(5, lines.Count(static l => l.Item1 == LogLevel.Info));
        Assert.NotNull(sink.Failure);
    }

    [Fact]
    public void SecondGameOnTheFolder_LeavesTheFirstGamesLogAlone()
    {
        var data = Directory.CreateTempSubdirectory("log-in-use").FullName;
        try
        {
            var log = Path.Combine(data, "game.log");
            File.WriteAllText(log, "the first game's lines\n");
            // The open store is what marks the folder as in use, so it must be opened before the
            // second sink.
            using var first = KeyValueStore.Open(Path.Combine(data, "store.json"));

            using var sink = new FileLogSink(log);
            sink.Write(LogLevel.Info, "from the second game");

            Assert.Contains("in use by another copy of the game", sink.Failure);
            Assert.Equal("the first game's lines\n", File.ReadAllText(log));
            Assert.False(File.Exists(log + ".previous"));
        }
        finally
        {
            // The store and the sink are declared inside the try, so they are closed before the
            // folder is deleted.
            Directory.Delete(data, recursive: true);
        }
    }

    private sealed class Lines(List<(LogLevel, string)> into) : ILogSink
    {
        public void Write(LogLevel level, string message) => into.Add((level, message));
    }
}
