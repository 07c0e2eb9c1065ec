/*
 * Reports the bytes allocated on the calling thread and the milliseconds passed since the previous
 * Mark.
 */
namespace ScribbleClimb;
#pragma warning disable RS0030
public static class AllocProbe
{
    private static long last = GC.GetAllocatedBytesForCurrentThread();
    private static long t = System.Diagnostics.Stopwatch.GetTimestamp();
    public static bool On;
    public static void Mark(string what)
    {
        var now = GC.GetAllocatedBytesForCurrentThread();
        var nt = System.Diagnostics.Stopwatch.GetTimestamp();
        if (On) Console.Error.WriteLine($"PROBE {what} {now - last} B {(nt - t) * 1000.0 / System.Diagnostics.Stopwatch.Frequency:0.000} ms");
        // Both baselines are read again after the print, so its own cost stays out of the next
        // interval.
        last = GC.GetAllocatedBytesForCurrentThread();
        t = System.Diagnostics.Stopwatch.GetTimestamp();
    }
}
