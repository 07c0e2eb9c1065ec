/*
 * Adds pulses to one schedule and takes them at rising steps, checking that each step gives back
 * only the pulses added for it.
 */
using ScribbleClimb.Racers;

namespace ScribbleClimb.Tests.Racers;

public sealed class SpinPulseScheduleTests
{
    [Fact]
    public void PulsesFireAtTheirStepsOnly_EvenWhenTheirDelaysOutgrowTheRing()
    {
        var schedule = new SpinPulseSchedule();
        // 5 and 37 share a slot of the first ring; 1000 lies far beyond it.
        foreach (var step in (long[])[5, 5, 37, 1000, 6])
        {
            schedule.Add(step);
        }

        Assert.Equal(0, schedule.TakeDue(4));
        Assert.Equal(2, schedule.TakeDue(5));
        // Taking removes: the two pulses of step 5 are gone, so a second take gives 0.
        Assert.Equal(0, schedule.TakeDue(5));
        Assert.Equal(1, schedule.TakeDue(6));
        Assert.Equal(1, schedule.TakeDue(37));
        Assert.Equal(0, schedule.TakeDue(999));
        Assert.Equal(1, schedule.TakeDue(1000));
        Assert.Equal(0, schedule.Pending);
    }
}
