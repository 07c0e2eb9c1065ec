/*
 * Drives whole races through RaceDriver without a window and prints two reports. SimulationSpeed
 * builds a new driver for each stage, draws the long stroke and compares game time with wall time
 * over several rounds. Allocations keeps one driver for a session of levels, changes the stroke
 * with the level and reads the thread's allocated-byte counter after each frame. Both treat their
 * first pass as warm-up: SimulationSpeed prints that round's rate separately and takes a median,
 * Allocations leaves the first level out of its tallies.
 */
using System.Diagnostics;
using System.Globalization;

namespace ScribbleClimb.Bench;

/// <summary>Headless figures: how many times faster than real time a full race runs, and what racing frames allocate.</summary>
internal static class HeadlessRaces
{
    /// <summary>Levels of the allocation session: past the point where 500 pooled effects used to run out.</summary>
    private const int SessionLevels = 30;

    /// <summary>
    /// Turns a frame count into game time, 600 frames being 10 s, so it has to agree with the step
    /// the driver's host runs at.
    /// </summary>
    private const double FrameSeconds = 1.0 / 60.0;
    private const int RaceFrameLimit = 180 * 60;

    /// <summary>A race's opening frames, told apart in the allocation figures.</summary>
    private const int OpeningFrames = 10;

    /// <summary>Allocating frames listed by level and frame; the list has its room before the first counted frame.</summary>
    private const int ListedFrames = 256;

    /// <summary>The session's strokes in turn, level by level: none, the straight long one, and scribbles of so many points.</summary>
    private static readonly (string Name, int Points)[] SessionStrokes =
        [("no stroke", 0), ("long straight stroke", -1), ("10-point scribble", 10), ("50-point scribble", 50), ("200-point scribble", 200), ("500-point scribble", 500)];

    /// <summary>
    /// Needs at least one round, as rates[0] and the medians read lists with one entry per round.
    /// Times are summed over the stages before dividing, so long stages weigh more: 20 s in 0.1 s
    /// and 40 s in 0.3 s give 60 / 0.4 = 150x, not the mean of 200x and 133x.
    /// </summary>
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
                // The build has its own clock, so the report can give the rate with and without
                // it.
                var buildClock = Stopwatch.StartNew();
                using var race = new RaceDriver(stage);
                var buildSeconds = buildClock.Elapsed.TotalSeconds;
                // Read after the build, so that frames run while building don't count as game
                // time.
                var startFrame = race.Host.FrameCount;
                var clock = Stopwatch.StartNew();
                race.StartAndDraw(RaceDriver.LongStroke);
                // A race that doesn't finish still goes into the sums; only its printed stage line
                // tells it apart.
                var finished = race.StepUntilFinished();
                var wall = clock.Elapsed.TotalSeconds;
                var simulated = (race.Host.FrameCount - startFrame) * FrameSeconds;
                (simulatedSum, wallSum, buildSum) = (simulatedSum + simulated, wallSum + wall, buildSum + buildSeconds);
                // Both clocks have been read by now, so the time spent writing these lines is in
                // neither figure.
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

    /// <summary>
    /// One game session of <see cref="SessionLevels"/> levels in one scene, the stroke taking each of
    /// <see cref="SessionStrokes"/> in turn. The first race warms the process up; every racing frame
    /// after it (from the stroke's release to the finish, events included) is counted.
    /// </summary>
    public static void Allocations(TextWriter output, AllocationSampler? sampler)
    {
        output.WriteLine($"== managed allocations while racing (a session of {SessionLevels} levels in one scene, strokes in turn: {string.Join(", ", SessionStrokes.Select(s => s.Name))}; every racing frame after the first race) ==");
        using var race = new RaceDriver(0);
        long frames = 0, bytes = 0, allocating = 0, worst = 0, atOpening = 0, atFinish = 0;
        var worstLevel = 0;
        var gcs = (0, 0, 0);
        var listed = new List<(int Level, int Frame, long Bytes)>(ListedFrames);
        var byStroke = new (long Frames, long Allocating, long Bytes, long Worst, int Points)[SessionStrokes.Length];
        // The frame a stroke begins and the frame it becomes the limb, outside the racing frames above.
        var strokeFrames = new (long BeginWorst, long BuildWorst, long BuildAllocating, List<double> BuildMs)[SessionStrokes.Length];
        // The elements of a new array are default tuples whose list is null, so each needs one
        // before the first Add.
        for (var k = 0; k < strokeFrames.Length; k++)
        {
            strokeFrames[k].BuildMs = [];
        }
        for (var level = 1; level <= SessionLevels; level++)
        {
            if (level > 1)
            {
                // The driver comes ready for level 1; later levels are set up in the same scene,
                // which makes this one session rather than 30 separate races.
                race.SetUpLevel(level);
            }
            // Level 1 takes entry 0, level 6 entry 5 and level 7 entry 0 again. Over 30 levels
            // each stroke comes up five times, but "no stroke" is counted four times because level
            // 1 is the warm-up.
            var kind = (level - 1) % SessionStrokes.Length;
            var points = SessionStrokes[kind].Points;
            if (points < 0)
            {
                race.StartAndDraw(RaceDriver.LongStroke);
            }
            else if (points == 0)
            {
                race.StartAndDraw(0f);
            }
            else
            {
                // The driver reports how many points it drew, which the report prints beside the
                // number asked for.
                byStroke[kind].Points = race.StartAndScribble(points);
            }
            var counted = level > 1;
            if (counted && points != 0)
            {
                // The ref local writes into the array element itself; a plain local would be a
                // copy and the maxima would be lost. With no stroke there is no limb to time, so
                // that entry's list stays empty.
                ref var made = ref strokeFrames[kind];
                made.BeginWorst = Math.Max(made.BeginWorst, race.StrokeBeginBytes);
                made.BuildWorst = Math.Max(made.BuildWorst, race.LimbBuildBytes);
                made.BuildAllocating += race.LimbBuildBytes > 0 ? 1 : 0;
                made.BuildMs.Add(race.LimbBuildMs);
            }
            if (counted)
            {
                // Started only now, so the samples leave out the level's set-up and the stroke, as
                // the byte counts do.
                sampler?.Start();
            }
            var before = (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
            // Read last before the loop, so what the sampler's start and the collection counts
            // allocate isn't charged to the first frame.
            var frameBytes = GC.GetAllocatedBytesForCurrentThread();
            // The frame limit, 10,800 frames or three minutes of game time, ends a race that never
            // finishes; its frames stay in the tallies.
            for (var i = 0; i < RaceFrameLimit && !race.Stage.isFinished; i++)
            {
                race.Host.Runtime.RunFrame(race.Host.FrameDelta);
                // Read straight after the frame, before any bookkeeping. The counter covers this
                // thread only, so work the game does on other threads doesn't show.
                var now = GC.GetAllocatedBytesForCurrentThread();
                if (counted)
                {
                    frames++;
                    var delta = now - frameBytes;
                    bytes += delta;
                    ref var tally = ref byStroke[kind];
                    tally.Frames++;
                    tally.Bytes += delta;
                    tally.Allocating += delta > 0 ? 1 : 0;
                    tally.Worst = Math.Max(tally.Worst, delta);
                    if (delta > 0)
                    {
                        allocating++;
                        // Past the list's capacity further frames are counted but not listed:
                        // growing the list would allocate on the thread being measured.
                        if (listed.Count < ListedFrames)
                        {
                            listed.Add((level, i, delta));
                        }
                        // Where in the race: its first frames (the draw hint), its finish (the result screens), or between.
                        if (race.Stage.isFinished)
                        {
                            // Tested before the opening, so a frame falls into one group only and
                            // "in between" can be had by subtraction.
                            atFinish++;
                        }
                        else if (i < OpeningFrames)
                        {
                            atOpening++;
                        }
                    }
                    // Strictly greater, so on a tie the earlier level is the one reported.
                    if (delta > worst)
                    {
                        (worst, worstLevel) = (delta, level);
                    }
                }
                // The next frame is measured from the reading taken right after this one. Anything
                // the tallying above allocated would therefore be charged to the next frame, so
                // keep that code free of allocations.
                frameBytes = now;
            }
            sampler?.Stop();
            if (counted)
            {
                // Adds this level's difference in each generation's count. .NET counts a gen-1
                // collection under gen 0 too, and a gen-2 one under all three, so the printed
                // numbers overlap.
                gcs = (gcs.Item1 + GC.CollectionCount(0) - before.Item1, gcs.Item2 + GC.CollectionCount(1) - before.Item2, gcs.Item3 + GC.CollectionCount(2) - before.Item3);
            }
        }
        // Keeps the divisions below from dividing by zero when no frame was counted.
        frames = Math.Max(1, frames);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"racing frames counted: {frames}; {allocating} allocated anything on the game thread ({100.0 * allocating / frames:0.00} %) (goal: none)"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"of those: {atOpening} in a race's first {OpeningFrames} frames, {atFinish} in its finishing frame, {allocating - atOpening - atFinish} in between"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bytes: {bytes / (double)frames:0.0} per frame on average; worst frame {worst} bytes{(worst > 0 ? $" (level {worstLevel})" : "")} (goal: 0)"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"collections while racing: gen0 {gcs.Item1}, gen1 {gcs.Item2}, gen2 {gcs.Item3}"));
        for (var k = 0; k < SessionStrokes.Length; k++)
        {
            var (n, allocatingFrames, total, worstFrame, drawnPoints) = byStroke[k];
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {SessionStrokes[k].Name}{(drawnPoints > 0 ? $" ({drawnPoints} points drawn)" : "")}: {allocatingFrames} of {n} racing frames allocated, {total} bytes in all, worst frame {worstFrame} bytes"));
        }
        output.WriteLine("the frame a stroke begins and the frame it becomes the limb, each stroke after the first race (goal: 0 bytes; the build under 1 ms):");
        for (var k = 0; k < SessionStrokes.Length; k++)
        {
            var (beginWorst, buildWorst, buildAllocating, buildMs) = strokeFrames[k];
            // Skips "no stroke", whose empty list would make Median, Min and Max throw.
            if (buildMs.Count > 0)
            {
                output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  {SessionStrokes[k].Name}: stroke begins, worst {beginWorst} bytes; limb built in {buildAllocating} of {buildMs.Count} allocating, worst {buildWorst} bytes, {Median(buildMs):0.00} ms median ({buildMs.Min():0.00} to {buildMs.Max():0.00} ms)"));
            }
        }
        // Sorting and formatting allocate freely here, since the last counter reading is behind
        // them.
        if (listed.Count > 0)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"allocating frames, largest first (level, frame of the race, bytes): {string.Join("; ", listed.OrderByDescending(f => f.Bytes).Take(20).Select(f => $"{f.Level} {f.Frame} {f.Bytes}"))}"));
        }
        sampler?.Report(output);
        output.WriteLine();
    }

    /// <summary>
    /// Sorts a copy, so the rounds are still printed in the order they ran. For an even count it
    /// takes the upper of the two middle values: of 1, 2, 3 and 4 it returns 3. An empty list
    /// throws.
    /// </summary>
    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }

    /// <summary>
    /// Builds a whole race just to read the number of stages, before any clock runs.
    /// </summary>
    private static int CountStages()
    {
        using var race = new RaceDriver(0);
        return race.StageCount;
    }
}
