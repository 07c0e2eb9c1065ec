using System.Globalization;
using System.Text;
using Brackwill.Testing;

namespace Brackwill.Engine.Tests.Diagnostics;

public sealed class BufferedLogLineTests
{
    /// <summary>A race's own lines (the finish, a stroke) reach the log file as the same text, with no string made for them.</summary>
    [Fact]
    public void ALineFormattedInABuffer_IsWrittenAsTheSameText_WithoutAllocating()
    {
        using var stream = new MemoryStream(4096);
        var sink = new FileLogSink("race.log", stream);
        Log.AddSink(sink);
        try
        {
            static void Finish(string winner, int blocks, float seconds) =>
                Log.Info(CultureInfo.InvariantCulture, stackalloc char[64], $"Race over: {winner} won after {seconds:0.0} s, {blocks} blocks broken.");
            Finish("the rival", 3, 1f);

            var allocated = Allocations.During(() => Finish("the player", 12, 41.25f));
            Finish("the rival, far ahead of the player, who was still at the foot of the track,", 7, 123456.5f);
            sink.Dispose();

            Assert.Equal(0, allocated);
            var lines = Encoding.UTF8.GetString(stream.ToArray()).Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.EndsWith(" INFO  Race over: the player won after 41.3 s, 12 blocks broken.", lines[1]);
            // Longer than the buffer: it borrows a pooled one, and the line is whole.
            Assert.EndsWith(" INFO  Race over: the rival, far ahead of the player, who was still at the foot of the track, won after 123456.5 s, 7 blocks broken.", lines[2]);
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }
}
