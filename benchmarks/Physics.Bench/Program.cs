/*
 * Runs the same two-racer scene in five limb set-ups, each in its own headless host, and prints a
 * table row for each, then one line on what physics queries allocate. Run warms the scene up,
 * clears the counters, steps the measured frames and reads its figures from StepTimer, PartProbe
 * and RacerDrive. The last two keep static totals that outlive a host, so the clearing has to come
 * between warm-up and measuring.
 */
using System.Diagnostics;
using System.Numerics;
using Brackwill.Engine;
using Brackwill.Engine.Bench;

// Cost of one physics step in a race-like scene, and what a step and a frame allocate once warm.
// Usage: dotnet run -c Release --project benchmarks/Physics.Bench [measured frames]
var frames = args.Length > 0 && int.TryParse(args[0], out var f) && f > 0 ? f : 3600;
Console.WriteLine($"Physics step benchmark: 2 racers, {RaceScene.BlockCount} blocks, {WarmUpFrames} warm-up and {frames} measured frames at 60 Hz, one step each");
Console.WriteLine("limb spheres/racer | merged | body shapes | step mean ms | median | p95 | frame mean ms | bytes/step | bytes/frame | entries | contacts | top speed | best progress");
// Merged false gives every second limb sphere a radius of 0.0808 instead of 0.08, so neighbours
// differ in shape; with 0 spheres the flag changes nothing.
foreach (var (spheres, merged) in new[] { (0, true), (20, false), (20, true), (200, false), (200, true) })
{
    Run(spheres, merged, frames);
}
QueryAllocations();

static void Run(int limbSpheres, bool merged, int frames)
{
    using var host = new HeadlessHost();
    _ = new RaceScene(limbSpheres, merged);
    var probe = new SceneObject("StepTimer").AddComponent<StepTimer>();
    // Warm up over a whole lap: the first touch of each block grows Jitter2's per-body contact sets once.
    host.Step(WarmUpFrames);
    PartProbe.Entries = 0;
    PartProbe.Contacts = 0;
    RacerDrive.MaxSpeed = 0f;
    RacerDrive.MaxProgress = 0f;
    probe.Reset(frames);

    var before = GC.GetAllocatedBytesForCurrentThread();
    var watch = Stopwatch.StartNew();
    host.Step(frames);
    watch.Stop();
    var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

    var steps = probe.Samples;
    // Sorts just the filled part: zeros in an unfilled tail would move to the front and pull the
    // percentiles down. With 3600 samples the median is index 1800 and p95 is index 3420.
    Array.Sort(steps, 0, probe.Count);
    double mean = 0;
    for (var i = 0; i < probe.Count; i++)
    {
        mean += steps[i];
    }
    mean /= probe.Count;
    Console.WriteLine(
        $"{limbSpheres,18} | {(merged ? "yes" : "no"),6} | {host.Runtime.Physics.BodyShapeCount,11} | {mean,12:F4} | {steps[probe.Count / 2],6:F4} | {steps[probe.Count * 95 / 100],6:F4} | " +
        $"{watch.Elapsed.TotalMilliseconds / frames,13:F4} | {probe.StepBytes / (double)probe.Count,10:F1} | {allocated / (double)frames,11:F1} | {PartProbe.Entries,7} | {PartProbe.Contacts,8} | {RacerDrive.MaxSpeed,9:F1} | {RacerDrive.MaxProgress,13:F1}");
}

static void QueryAllocations()
{
    using var host = new HeadlessHost();
    _ = new RaceScene(200, true);
    host.Step(10);
    var hits = new RaycastHit[8];
    var volumes = new CollisionVolume[8];
    void Query()
    {
        Physics.RaycastAll(new Vector3(-3f, 5f, 10f), -Vector3.UnitY, hits);
        Physics.Raycast(new Vector3(-3f, 1.5f, -5f), Vector3.UnitZ, out _);
        Physics.OverlapSphere(new Vector3(-3f, 0.5f, 6f), 2f, volumes);
        Physics.OverlapBox(new Vector3(3f, 0.5f, 6f), Vector3.One, Quaternion.Identity, volumes);
        Physics2D.CircleCast(Vector2.Zero, 0.5f, Vector2.Zero, 1f);
    }
    // An unmeasured first set keeps one-time allocations out of the average over the next 1000.
    Query();
    var before = GC.GetAllocatedBytesForCurrentThread();
    for (var i = 0; i < 1000; i++)
    {
        Query();
    }
    Console.WriteLine($"queries (ray all, ray nearest, sphere and box overlap, circle cast): {(GC.GetAllocatedBytesForCurrentThread() - before) / 1000.0:F1} bytes per set");
}

internal static partial class Program
{
    /// <summary>
    /// 120 seconds of game time at 60 Hz.
    /// </summary>
    private const int WarmUpFrames = 7200;
}
