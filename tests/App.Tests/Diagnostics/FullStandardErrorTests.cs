/*
 * Runs the game through a shell with standard error sent to a device that refuses writes, then
 * checks its exit code and the log file in its data folder.
 */
using System.Diagnostics;

namespace ScribbleClimb.App.Tests.Diagnostics;

/// <summary>The game's log when standard error cannot take a line.</summary>
public sealed class FullStandardErrorTests
{
    [Fact]
    public void StandardErrorOnAFullDisk_TheRunEndsWell_AndTheLogFileHasEveryLine()
    {
        var data = Directory.CreateTempSubdirectory("full-stderr").FullName;
        try
        {
            var app = Path.Combine(AppContext.BaseDirectory, "ScribbleClimb.App.dll");
            // Writing to /dev/full fails as on a full disk. The paths go in as $0 and $1, so
            // spaces in them do no harm, and exec makes the exit code the game's own.
            using var run = Process.Start("sh", ["-c", "exec dotnet \"$0\" --headless --scene empty --frames 3 --data-dir \"$1\" 2>/dev/full", app, data])!;
            run.WaitForExit();

            Assert.Equal(0, run.ExitCode);
            Assert.Contains("Ran 3 frames", File.ReadAllText(Path.Combine(data, "game.log")));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
