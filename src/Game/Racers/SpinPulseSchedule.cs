namespace ScribbleClimb.Racers;

/// <summary>
/// Spin pulses waiting for their physics step: a count per step in a ring, so a racer keeping
/// hundreds of pulses in flight allocates nothing once the ring is as long as the longest delay.
/// </summary>
public sealed class SpinPulseSchedule
{
    private int[] counts = new int[32];
    private long[] steps = new long[32];

    /// <summary>Pulses waiting, in all.</summary>
    public int Pending { get; private set; }

    public void Add(long step)
    {
        var slot = Slot(step);
        if (counts[slot] > 0 && steps[slot] != step)
        {
            Grow(step);
            slot = Slot(step);
        }
        steps[slot] = step;
        counts[slot]++;
        Pending++;
    }

    /// <summary>Removes and returns the pulses due at <paramref name="step"/>.</summary>
    public int TakeDue(long step)
    {
        var slot = Slot(step);
        if (counts[slot] == 0 || steps[slot] != step)
        {
            return 0;
        }
        var due = counts[slot];
        counts[slot] = 0;
        Pending -= due;
        return due;
    }

    private int Slot(long step) => (int)(step & (counts.Length - 1));

    /// <summary>Makes room for a delay longer than the ring; the pulses waiting keep their steps.</summary>
    private void Grow(long step)
    {
        var oldCounts = counts;
        var oldSteps = steps;
        var size = counts.Length * 2;
        while (true)
        {
            counts = new int[size];
            steps = new long[size];
            var clash = false;
            for (var i = 0; i < oldCounts.Length && !clash; i++)
            {
                if (oldCounts[i] == 0)
                {
                    continue;
                }
                var slot = Slot(oldSteps[i]);
                clash = counts[slot] > 0;
                counts[slot] = oldCounts[i];
                steps[slot] = oldSteps[i];
            }
            if (!clash && (counts[Slot(step)] == 0 || steps[Slot(step)] == step))
            {
                return;
            }
            size *= 2;
        }
    }
}
