/*
 * Collects the time between successive Sample calls, one call a frame, and Report turns the list
 * into percentiles and per-frame averages once the run is over. Garbage collection and allocation
 * counters are read at both ends of the same measured span.
 */
using System.Diagnostics;

namespace Brackwill.Engine.Bench;

/// <summary>Intervals between frames after a warm-up, and the drawing figures of the last frame.</summary>
internal sealed class FrameRecorder(double warmUpSeconds)
{
    private const double BudgetMs = 1000.0 / 60.0;

    /// <summary>
    /// Room reserved up front, so that adding intervals does not grow the list and allocate during
    /// the measurement.
    /// </summary>
    private readonly List<double> intervals = new(100_000);
    /// <summary>
    /// The warm-up is counted from construction, so time spent before the first frame is part of
    /// it.
    /// </summary>
    private readonly long firstStamp = Stopwatch.GetTimestamp();
    private long lastStamp;
    private int drawCalls;
    private long vertices;
    private int gcCountAtStart = -1;
    private int gcCountAtEnd;
    private long bytesAtStart;
    private long bytesAtEnd;

    public void Sample(RenderStats stats)
    {
        var now = Stopwatch.GetTimestamp();
        var sinceStart = Stopwatch.GetElapsedTime(firstStamp, now).TotalSeconds;
        if (lastStamp != 0 && sinceStart >= warmUpSeconds)
        {
            // The first frame past the warm-up only sets the baselines and adds no interval. The
            // counters therefore span exactly the intervals in the list, and dividing bytes by
            // their number is correct.
            if (gcCountAtStart < 0)
            {
                gcCountAtStart = GC.CollectionCount(0);
                bytesAtStart = GC.GetAllocatedBytesForCurrentThread();
            }
            else
            {
                intervals.Add(Stopwatch.GetElapsedTime(lastStamp, now).TotalMilliseconds);
            }
            // Refreshed on each measured frame, so whatever happens after the last sample stays
            // out of the figures.
            gcCountAtEnd = GC.CollectionCount(0);
            bytesAtEnd = GC.GetAllocatedBytesForCurrentThread();
        }
        lastStamp = now;
        drawCalls = stats.DrawCalls;
        vertices = stats.Vertices;
    }

    public void Report(TextWriter output)
    {
        if (intervals.Count == 0)
        {
            output.WriteLine("No frames after the warm-up: run more frames.");
            return;
        }
        var sorted = intervals.ToArray();
        Array.Sort(sorted);
        var median = sorted[sorted.Length / 2];
        // With 750 intervals this is index 742, and the median is index 375.
        var p99 = sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * 0.99))];
        var worst = sorted[^1];
        var over = sorted.Count(ms => ms > BudgetMs);
        output.WriteLine($"scene: {BenchScene.Spheres} spheres, {BenchScene.Boxes} boxes, {BenchScene.IdleParticleSystems} idle particle systems, a UI screen");
        output.WriteLine($"frames measured: {sorted.Length} (after {warmUpSeconds:0.#} s warm-up, frame rate unlimited)");
        output.WriteLine($"draw calls per frame: {drawCalls}, vertices per frame: {vertices}");
        output.WriteLine($"frame time ms: median {median:0.00}, p99 {p99:0.00}, worst {worst:0.00} (budget {BudgetMs:0.0})");
        output.WriteLine($"frames over budget: {over}; gen-0 collections while measuring: {gcCountAtEnd - gcCountAtStart}");
        output.WriteLine($"bytes allocated per frame on the game thread: {(double)(bytesAtEnd - bytesAtStart) / sorted.Length:0.#}");
    }
}
