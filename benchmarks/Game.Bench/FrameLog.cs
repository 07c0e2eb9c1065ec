using System.Diagnostics;
using System.Globalization;
using Brackwill.Engine;

namespace ScribbleClimb.Bench;

/// <summary>Frame intervals in the window with what happened in each (collections, methods compiled), kept without allocating.</summary>
internal sealed class FrameLog(long processStart, bool capped, bool fixedStep = false)
{
    public const double BudgetMs = 1000.0 / 60.0;

    /// <summary>The median a racing frame should not exceed on a small machine.</summary>
    public const double GoalMedianMs = 8.0;

    /// <summary>At the capped rate every interval is about one budget, so only a frame well past it is a visible stutter.</summary>
    private const double StutterMs = BudgetMs * 1.25;
    /// <summary>
    /// Racing frames left out of the worst-frame and per-frame figures as first-use work (the race's
    /// first second at one physics step a frame), counted in frames: a fast race lasts only a few seconds.
    /// </summary>
    private const int WarmUpFrames = 60;
    private const int Capacity = 60 * 60 * 10;

    private readonly double[] at = new double[Capacity];
    private readonly double[] ms = new double[Capacity];
    private readonly int[] collections = new int[Capacity];
    private readonly long[] compiled = new long[Capacity];
    private readonly bool[] racing = new bool[Capacity];
    private readonly bool[] warm = new bool[Capacity];
    private int racingSeen;
    private readonly long[] allocated = new long[Capacity];
    private readonly double[] presentMs = new double[Capacity];
    private int presentCount;
    private bool lastInRace;
    private int count;
    private long last;
    private long firstFrame;
    private int lastGc;
    private long lastJit;
    private TimeSpan raceCpuStart;
    private TimeSpan raceCpuEnd;
    private bool raceCounting;
    private long raceBytes;
    private int raceFrames;
    private int framesAllocating;
    private long lastBytes;
    private long drawCalls;
    private long vertices;
    private long uiDrawCalls;
    private long uiVertices;
    private long cameras;
    private int statFrames;

    /// <summary>Called after each frame with how long its picture took to be finished and shown.</summary>
    public void Presented(double milliseconds)
    {
        if (lastInRace && presentCount < Capacity)
        {
            presentMs[presentCount++] = milliseconds;
        }
    }

    /// <summary>Called once per frame from inside the frame, with what the backend drew in the frame before.</summary>
    public void Sample(bool inRace, RenderStats drawn)
    {
        lastInRace = inRace;
        if (inRace)
        {
            statFrames++;
            drawCalls += drawn.DrawCalls;
            vertices += drawn.Vertices;
            uiDrawCalls += drawn.UiDrawCalls;
            uiVertices += drawn.UiVertices;
            cameras += drawn.Cameras;
        }
        var now = Stopwatch.GetTimestamp();
        var gc = GC.CollectionCount(0);
        var jit = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: false);
        if (last == 0)
        {
            firstFrame = now;
        }
        else if (count < Capacity)
        {
            at[count] = Stopwatch.GetElapsedTime(firstFrame, now).TotalSeconds;
            ms[count] = Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
            collections[count] = gc - lastGc;
            compiled[count] = jit - lastJit;
            racing[count] = inRace;
            warm[count] = racingSeen >= WarmUpFrames;
            allocated[count] = GC.GetAllocatedBytesForCurrentThread() - lastBytes;
            count++;
        }
        racingSeen += inRace && last != 0 ? 1 : 0;
        // Allocations are counted once the race's first frames of first-use work are over.
        var counted = inRace && last != 0 && racingSeen > WarmUpFrames;
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        if (counted)
        {
            var cpu = Environment.CpuUsage.TotalTime;
            if (!raceCounting)
            {
                raceCounting = true;
                raceCpuStart = cpu;
            }
            else
            {
                raceFrames++;
                raceBytes += bytes - lastBytes;
                framesAllocating += bytes != lastBytes ? 1 : 0;
            }
            raceCpuEnd = cpu;
        }
        // Counted after the processor time was read: that reading allocates, and is the bench's own.
        lastBytes = GC.GetAllocatedBytesForCurrentThread();
        (last, lastGc, lastJit) = (now, gc, jit);
    }

    public void Report(TextWriter output, string scene)
    {
        output.WriteLine("== frame time in the window during a race ==");
        output.WriteLine(scene);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"first frame drawn {Stopwatch.GetElapsedTime(processStart, firstFrame).TotalSeconds:0.00} s after the process started"));
        var race = new List<double>();
        var after = new List<(double At, double Ms, int Gc, long Jit, long Bytes)>();
        int overAll = 0, overEarly = 0;
        for (var i = 0; i < count; i++)
        {
            if (racing[i])
            {
                race.Add(ms[i]);
            }
            if (ms[i] > Limit)
            {
                overAll++;
                if (!warm[i])
                {
                    overEarly++;
                }
            }
            if (warm[i] && racing[i])
            {
                after.Add((at[i], ms[i], collections[i], compiled[i], allocated[i]));
            }
        }
        if (race.Count == 0)
        {
            // Every figure below is of racing frames; say why there are none rather than print zeros.
            output.WriteLine($"No racing frame was recorded in {count} frames: the race never started in the window.");
            return;
        }
        race.Sort();
        var worstAfter = after.Count > 0 ? after.MaxBy(f => f.Ms) : default;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"frames: {count} in all, {race.Count} racing ({(capped ? "the game's 60 frames per second: intervals show stutters, not costs" : "frame rate unlimited, so the interval is what a frame costs")}{(fixedStep ? ", one physics step in every frame" : "")}); race lasted {RaceSeconds():0.0} s"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"racing frame ms: median {race[race.Count / 2]:0.00}, p99 {race[Math.Min(race.Count - 1, (int)(race.Count * 0.99))]:0.00}, worst {race[^1]:0.00} (budget {BudgetMs:0.0}, goal median at most {GoalMedianMs:0.0})"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"worst racing frame after the first {WarmUpFrames}: {worstAfter.Ms:0.00} ms at {worstAfter.At:0.00} s ({after.Count} racing frames after the first {WarmUpFrames})"));
        // This build compiles each method on its first call; the published app comes precompiled.
        var compiling = after.Count(f => f.Ms > Limit && f.Jit > 0);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"frames over {Limit:0.0} ms: {after.Count(f => f.Ms > Limit)} racing frames after the first {WarmUpFrames} (goal 0; {compiling} of them compiled methods), {overEarly} before them (title and start included), {overAll} in all"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"gen-0 collections while racing: {CountRacing(collections)}; methods compiled while racing: {CountRacing(compiled)}; after the first {WarmUpFrames} racing frames {raceBytes / (double)Math.Max(1, raceFrames):0.0} bytes per racing frame on the game thread, {framesAllocating} of {raceFrames} frames allocating"));
        if (presentCount > 0)
        {
            Array.Sort(presentMs, 0, presentCount);
            var median = presentMs[presentCount / 2];
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"of a racing frame, the picture's finishing and showing (rasteriser and window system): median {median:0.00} ms; the rest of the median frame (the game's update and its drawing calls): {race[race.Count / 2] - median:0.00} ms"));
        }
        // Steadier than the intervals on a shared machine: the work the frames took, whoever waited for whom.
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"processor time per racing frame after the first {WarmUpFrames}, every thread of this process (game, rasteriser): {(raceCpuEnd - raceCpuStart).TotalMilliseconds / Math.Max(1, raceFrames):0.00} ms"));
        var n = (double)Math.Max(1, statFrames);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"per racing frame: {cameras / n:0.0} cameras, {drawCalls / n:0.0} scene draw calls, {vertices / n:0} scene vertices, {uiDrawCalls / n:0.0} UI draw calls, {uiVertices / n:0} UI vertices"));
        foreach (var f in after.Where(f => f.Ms > Limit).OrderByDescending(f => f.Ms).Take(10))
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  over budget at {f.At,6:0.00} s: {f.Ms,6:0.0} ms, collections {f.Gc}, methods compiled {f.Jit}, bytes allocated over the interval {f.Bytes} (non-zero marks a gameplay event)"));
        }
    }

    private double RaceSeconds()
    {
        double first = -1, lastAt = 0;
        for (var i = 0; i < count; i++)
        {
            if (racing[i])
            {
                first = first < 0 ? at[i] : first;
                lastAt = at[i];
            }
        }
        return first < 0 ? 0 : lastAt - first;
    }

    private double Limit => capped ? StutterMs : BudgetMs;

    private long CountRacing<T>(T[] values) where T : struct, IConvertible
    {
        long sum = 0;
        for (var i = 0; i < count; i++)
        {
            if (racing[i])
            {
                sum += values[i].ToInt64(CultureInfo.InvariantCulture);
            }
        }
        return sum;
    }
}
