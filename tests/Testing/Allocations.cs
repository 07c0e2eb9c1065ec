using System.Runtime;
using System.Runtime.CompilerServices;

namespace Brackwill.Testing;

/// <summary>
/// Counts what the calling thread allocates while it runs some code. A background collection that
/// another thread set off moves the thread's count by bytes it never allocated (on a busy machine one
/// is often still running), so no collection may start while counting: the one that makes room first
/// waits for any under way.
/// </summary>
public static class Allocations
{
    /// <summary>Room for what every thread of the test process may allocate while counting.</summary>
    private const long Room = 64L * 1024 * 1024;

    /// <summary>Bytes the calling thread allocated in <paramref name="action"/>.</summary>
    public static long During(Action action)
    {
        // Compiled before counting: the count is of what the code allocates, not of its first call.
        RuntimeHelpers.PrepareMethod(action.Method.MethodHandle);
        using (HoldingCollections())
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            action();
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
    }

    /// <summary>Until disposed, no collection starts: counts the test takes itself meanwhile are exact.</summary>
    public static IDisposable HoldingCollections()
    {
        if (!GC.TryStartNoGCRegion(Room))
        {
            throw new InvalidOperationException("The runtime could not hold collections off while counting allocations.");
        }
        return new Hold();
    }

    private sealed class Hold : IDisposable
    {
        public void Dispose()
        {
            // Past its room the region has already ended, and ending it again would throw.
            if (GCSettings.LatencyMode == GCLatencyMode.NoGCRegion)
            {
                GC.EndNoGCRegion();
            }
        }
    }
}
