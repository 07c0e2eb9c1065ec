using System.Diagnostics;

namespace Brackwill.Engine.Desktop;

/// <summary>
/// Holds the window to its frame rate by sleeping until each frame is due, never by spinning on the
/// clock: a game that waits should leave the processor alone. Frames are due on a fixed grid, so the
/// rate holds on average though a sleep may end a little late.
/// </summary>
internal sealed class FramePacer
{
    private long due = Stopwatch.GetTimestamp();

    /// <summary>Sleeps until the next frame of <paramref name="framesPerSecond"/> is due; 0 or less does not wait.</summary>
    public void WaitForNextFrame(int framesPerSecond)
    {
        var now = Stopwatch.GetTimestamp();
        if (framesPerSecond <= 0)
        {
            due = now;
            return;
        }
        due += Stopwatch.Frequency / framesPerSecond;
        if (due <= now)
        {
            // Behind by a frame or more (a slow frame, a stalled window): start the grid afresh rather than rush to catch up.
            if (now - due > Stopwatch.Frequency / framesPerSecond)
            {
                due = now;
            }
            return;
        }
        Thread.Sleep(Stopwatch.GetElapsedTime(now, due));
    }
}
