/*
 * Runs two scenes through one local function, Measure, which builds each in a HeadlessHost of its
 * own and then times a run of frames; the optional first argument sets how many.
 */
using System.Diagnostics;
using System.Globalization;
using Brackwill.Engine;

// Headless frame rate of an empty scene and of a scene of idle behaviours, and what a frame allocates.
var frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 200_000;

Measure("empty scene", frames, static () => { });
// A quarter of the frames, 50,000 by default. Of the objects 0 to 499, each fifth one gets a
// Spinner, hence 100.
Measure("500 objects, 100 updating behaviours", frames / 4, static () =>
{
    for (var i = 0; i < 500; i++)
    {
        var o = new SceneObject($"o{i}");
        if (i % 5 == 0)
        {
            o.AddComponent<Spinner>();
        }
    }
});

static void Measure(string name, int frames, Action build)
{
    using var host = new HeadlessHost();
    build();
    // Steps left out of the figures, so first-use work doesn't count as frame cost.
    host.Step(1000);
    var allocated = GC.GetAllocatedBytesForCurrentThread();
    var clock = Stopwatch.StartNew();
    host.Step(frames);
    var seconds = clock.Elapsed.TotalSeconds;
    var perFrame = (GC.GetAllocatedBytesForCurrentThread() - allocated) / (double)frames;
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{name,-40} {frames / seconds,12:N0} frames/s   {seconds * 1e6 / frames,8:0.00} us/frame   {perFrame,6:0.00} bytes allocated/frame"));
}

internal sealed class Spinner : Behaviour
{
    protected override void OnUpdate() => Transform.Rotate(new System.Numerics.Vector3(0, 90 * Time.DeltaTime, 0));
}
