using System.Diagnostics;

namespace Brackwill.Engine.Bench;

/// <summary>
/// Times each physics step from the inside: its physics-step call runs last before the world steps
/// (it is the last behaviour made), and its routine resumes right after.
/// </summary>
internal sealed class StepTimer : Behaviour
{
    private long startedAt;
    private long allocatedAt;

    public double[] Samples { get; private set; } = [];

    public int Count { get; private set; }

    /// <summary>Bytes allocated inside the measured steps (the step itself and the calls it makes).</summary>
    public long StepBytes { get; private set; }

    public void Reset(int capacity)
    {
        Samples = new double[capacity];
        Count = 0;
        StepBytes = 0;
    }

    protected override void OnStart() => StartRoutine(Watch());

    protected override void OnPhysicsStep()
    {
        allocatedAt = GC.GetAllocatedBytesForCurrentThread();
        startedAt = Stopwatch.GetTimestamp();
    }

    private System.Collections.IEnumerator Watch()
    {
        while (true)
        {
            yield return WaitPhysicsStep.Instance;
            if (Count < Samples.Length && startedAt != 0)
            {
                Samples[Count++] = Stopwatch.GetElapsedTime(startedAt).TotalMilliseconds;
                var bytes = GC.GetAllocatedBytesForCurrentThread() - allocatedAt;
                StepBytes += bytes;
            }
        }
    }
}
