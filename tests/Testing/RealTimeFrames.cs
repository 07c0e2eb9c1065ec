using System.Diagnostics;

namespace Brackwill.Testing;

/// <summary>Runs headless frames at a gentle real-time pace while the network or the disk does its part.</summary>
public static class RealTimeFrames
{
    public static bool RunUntil(HeadlessHost host, Func<bool> condition, double seconds = 10)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > seconds)
            {
                return false;
            }
            host.Step();
            Thread.Sleep(2);
        }
        return true;
    }
}
