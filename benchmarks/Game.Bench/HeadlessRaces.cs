using System.Diagnostics;
using System.Globalization;

namespace ScribbleClimb.Bench;

/// <summary>Headless figures: how many times faster than real time a full race runs, and what racing frames allocate.</summary>
internal static class HeadlessRaces
{
    /// <summary>Frames after the stroke left out of the allocation count, so first-use allocations do not count.</summary>
    private const int WarmUpFrames = 120;

    private const double FrameSeconds = 1.0 / 60.0;
    private const int RaceFrameLimit = 180 * 60;

    private static readonly int[] collections = new int[3];

    public static void SimulationSpeed(TextWriter output, int rounds)
    {
        output.WriteLine("== headless race simulation speed (long stroke, each stage of the cycle, start to finish) ==");
        var stageCount = CountStages();
        var rates = new List<double>();
        var ratesWithBuild = new List<double>();
        for (var round = 0; round < rounds; round++)
        {
            double simulatedSum = 0, wallSum = 0, buildSum = 0;
            for (var stage = 0; stage < stageCount; stage++)
            {
                var buildClock = Stopwatch.StartNew();
                using var race = new RaceDriver(stage);
                var buildSeconds = buildClock.Elapsed.TotalSeconds;
                var startFrame = race.Host.FrameCount;
                var clock = Stopwatch.StartNew();
                race.StartAndDraw(RaceDriver.LongStroke);
                var finished = race.StepUntilFinished();
                var wall = clock.Elapsed.TotalSeconds;
                var simulated = (race.Host.FrameCount - startFrame) * FrameSeconds;
                (simulatedSum, wallSum, buildSum) = (simulatedSum + simulated, wallSum + wall, buildSum + buildSeconds);
                if (round == 0 || round == rounds - 1)
                {
                    output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"round {round + 1} stage {stage + 1}: {simulated,6:0.0} s of game in {wall * 1000,7:0.0} ms = {simulated / wall,6:0}x real time{(finished ? "" : " (did not finish)")}; scene build {buildSeconds * 1000:0} ms"));
                }
            }
            rates.Add(simulatedSum / wallSum);
            ratesWithBuild.Add(simulatedSum / (wallSum + buildSum));
        }
        // The first round pays for just-in-time compilation; the median of the rounds is the steady rate.
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"first round (a fresh process): {rates[0]:0}x real time racing"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"rounds: {string.Join(" ", rates.Select(r => r.ToString("0", CultureInfo.InvariantCulture)))}; median {Median(rates):0}x real time racing, {Median(ratesWithBuild):0}x counting the scene build (goal: at least 100x)"));
        output.WriteLine();
    }

    public static void Allocations(TextWriter output, AllocationSampler? sampler)
    {
        output.WriteLine($"== managed allocations while racing (after {WarmUpFrames} frames of warm-up past the stroke; no stroke and long stroke, each stage) ==");
        var stageCount = CountStages();
        // One untimed pass over every race first, so the counted pass sees steady-state code and pools.
        Count(stageCount, counted: false, sampler: null);
        var (frames, threadBytes, totalBytes, allocating) = Count(stageCount, counted: true, sampler);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"racing frames counted: {frames}, of which {allocating} allocated anything on the game thread"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bytes allocated per frame: {threadBytes / (double)frames:0.0} on the game thread, {totalBytes / (double)frames:0.0} in the process (goal: 0)"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"collections while racing (scene builds between races left out): gen0 {collections[0]}, gen1 {collections[1]}, gen2 {collections[2]}"));
        sampler?.Report(output);
        output.WriteLine();
    }

    private static (long Frames, long ThreadBytes, long TotalBytes, long FramesAllocating) Count(int stageCount, bool counted, AllocationSampler? sampler)
    {
        long frames = 0, threadBytes = 0, totalBytes = 0, framesAllocating = 0;
        foreach (var stroke in (ReadOnlySpan<float>)[0f, RaceDriver.LongStroke])
        {
            for (var stage = 0; stage < stageCount; stage++)
            {
                using var race = new RaceDriver(stage);
                race.StartAndDraw(stroke);
                race.Host.Step(WarmUpFrames);
                var startFrame = race.Host.FrameCount;
                sampler?.Start();
                var gcs = (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
                var thread0 = GC.GetAllocatedBytesForCurrentThread();
                var total0 = GC.GetTotalAllocatedBytes(precise: true);
                var frameBytes = GC.GetAllocatedBytesForCurrentThread();
                for (var i = 0; i < RaceFrameLimit && !race.Stage.isFinished; i++)
                {
                    race.Host.Runtime.RunFrame(race.Host.FrameDelta);
                    var now = GC.GetAllocatedBytesForCurrentThread();
                    if (now != frameBytes)
                    {
                        framesAllocating++;
                        frameBytes = now;
                    }
                }
                var thread1 = GC.GetAllocatedBytesForCurrentThread();
                var total1 = GC.GetTotalAllocatedBytes(precise: true);
                sampler?.Stop();
                if (counted)
                {
                    collections[0] += GC.CollectionCount(0) - gcs.Item1;
                    collections[1] += GC.CollectionCount(1) - gcs.Item2;
                    collections[2] += GC.CollectionCount(2) - gcs.Item3;
                    frames += race.Host.FrameCount - startFrame;
                    threadBytes += thread1 - thread0;
                    totalBytes += total1 - total0;
                }
            }
        }
        return (Math.Max(1, frames), threadBytes, totalBytes, counted ? framesAllocating : 0);
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }

    private static int CountStages()
    {
        using var race = new RaceDriver(0);
        return race.StageCount;
    }
}
