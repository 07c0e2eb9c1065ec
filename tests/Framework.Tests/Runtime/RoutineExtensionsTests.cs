/*
 * Covers the extension methods that start, stop and delay routines on a behaviour, most of them
 * through a slot: a Routine variable passed by reference that holds the current routine. A routine
 * runs up to its first yield inside the starting call, then resumes as the host is stepped. The
 * Counting helper writes each step it reaches to a shared list, so tests can read how far a
 * routine got and in which order. Time-based tests step enough frames to pass the delay and often
 * stop the clock to tell scaled time from real time.
 */
using System.Collections;
using Brackwill.Engine;
using Brackwill.Standard.Runtime;

namespace Brackwill.Standard.Tests.Runtime;

public sealed class RoutineExtensionsTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Owner owner = Owner.Create();
    private readonly List<string> steps = [];

    public void Dispose() => host.Dispose();

    private IEnumerator Counting(string name, Func<bool>? onFirstStep = null)
    {
        // Being an iterator, this body does not run when Counting is called, only when the routine
        // takes its first step.
        steps.Add(name + " 0");
        // Runs within the first step, letting a test look at the state at the moment a new routine
        // begins.
        onFirstStep?.Invoke();
        for (var i = 1; i <= 3; i++)
        {
            yield return null;
            steps.Add(name + " " + i);
        }
    }

    [Fact]
    public void SafeStartRoutine_StopsTheRunningRoutine_BeforeTheNewOneTakesItsFirstStep()
    {
        Routine? slot = null;
        owner.SafeStartRoutine(ref slot, Counting("old"));
        var old = slot!;
        // One frame takes the old routine to "old 1"; the missing "old 2" later shows that it was
        // stopped there.
        host.Step();
        var oldWasStopped = false;

        owner.SafeStartRoutine(ref slot, Counting("new", () => oldWasStopped = old.IsDone));
        host.Step(5);

        Assert.True(oldWasStopped);
        Assert.Equal(["old 0", "old 1", "new 0", "new 1", "new 2", "new 3"], steps);
        Assert.NotSame(old, slot);
    }

    [Fact]
    public void SafeStartRoutine_HoldsTheRoutineInItsSlotBeforeItsFirstStep_SoOneThatRestartsItsSlotThereCanStillBeStopped()
    {
        Routine? slot = null;
        Routine? seenInFirstStep = null;
        IEnumerator Restarting()
        {
            // The local function captures the slot variable itself, so it sees what the outer call
            // has stored by now: this very routine.
            seenInFirstStep = slot;
            // Replaces the slot's routine from inside its own first step. The outer call is still
            // running and must not overwrite the slot with the older routine when it returns.
            owner.SafeStartRoutine(ref slot, Counting("replacement"));
            yield return null;
            steps.Add("restarting went on");
        }

        owner.SafeStartRoutine(ref slot, Restarting());
        // Must be the inner routine. Had the outer call stored its own routine last, the stop
        // below would miss the replacement and "replacement 1" would appear.
        var replacement = slot!;
        owner.SafeStopRoutine(ref slot);
        host.Step(5);

        Assert.NotNull(seenInFirstStep);
        Assert.True(seenInFirstStep!.IsDone);
        Assert.True(replacement.IsDone);
        Assert.Equal(["replacement 0"], steps);
    }

    [Fact]
    public void SafeStartRoutine_IntoASlotWhoseRoutineFinished_StartsTheNewOne()
    {
        Routine? slot = null;
        owner.SafeStartRoutine(ref slot, Counting("first"));
        // Counting yields three times, so it is finished after three of these frames.
        host.Step(5);
        Assert.True(slot!.IsDone);

        owner.SafeStartRoutine(ref slot, Counting("second"));

        Assert.False(slot!.IsDone);
        Assert.Contains("second 0", steps);
    }

    [Fact]
    public void SafeStopRoutine_StopsTheSlotsRoutine_AndEmptiesTheSlot()
    {
        Routine? slot = null;
        owner.SafeStartRoutine(ref slot, Counting("r"));
        // Kept in a separate variable because the stop sets the slot to null.
        var running = slot!;

        owner.SafeStopRoutine(ref slot);
        host.Step(5);

        Assert.Null(slot);
        Assert.True(running.IsDone);
        Assert.Equal(["r 0"], steps);
    }

    [Fact]
    public void SafeStopRoutine_OnAnEmptySlot_LeavesItEmpty()
    {
        Routine? slot = null;

        owner.SafeStopRoutine(ref slot);

        Assert.Null(slot);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DelayExecute_WithDelayZero_RunsTheActionFromTheRunnerNotInsideTheCall(bool useRealTime)
    {
        var runs = 0;

        owner.DelayExecute(0f, () => runs++, useRealTime);
        // Even with no delay the action waits for the runner: zero runs after the call, one after
        // the next frame.
        Assert.Equal(0, runs);
        host.Step();

        Assert.Equal(1, runs);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void DelayExecute_WhileTimeIsStopped_RunsOnlyOnRealTime(bool useRealTime, int expectedRuns)
    {
        host.Runtime.Clock.TimeScale = 0f;
        var runs = 0;

        owner.DelayExecute(0.5f, () => runs++, useRealTime);
        // About one second of real time, twice the delay, while scaled time stands still.
        host.Step(60);

        Assert.Equal(expectedRuns, runs);
    }

    [Fact]
    public void DelayExecute_WithNoAction_EndsQuietly()
    {
        using var log = new LogCapture();

        owner.DelayExecute(0.1f, null, false);
        host.Step(20);

        Assert.Empty(log.Lines);
    }

    [Fact]
    public void SafeDelayExecute_IntoTheSameSlot_CancelsTheActionStillPending()
    {
        Routine? slot = null;
        var ran = new List<string>();

        owner.SafeDelayExecute(ref slot, 0.2f, () => ran.Add("first"), false);
        owner.SafeDelayExecute(ref slot, 0.2f, () => ran.Add("second"), false);
        // Long enough for both 0.2 second delays to end, so a first action that was not cancelled
        // would be in the list.
        host.Step(30);

        Assert.Equal(["second"], ran);
    }

    [Fact]
    public void HandleActive_WithDelayExactlyZero_SwitchesInsideTheCall()
    {
        var target = new SceneObject("Target");

        // No frame is stepped before the assertion, so the switch has to happen within the call.
        owner.HandleActive(target, false, 0f, false);

        Assert.False(target.ActiveSelf);
    }

    [Theory]
    [InlineData(0.0001f, false)]
    [InlineData(0.0001f, true)]
    [InlineData(-1f, false)]
    public void HandleActive_WithAnyOtherDelay_SwitchesFromARoutine(float delay, bool useRealTime)
    {
        var target = new SceneObject("Target");
        target.SetActive(false);

        // Only a delay of exactly zero switches at once. A negative one still goes through a
        // routine, and like the tiny delays it is over by the next frame.
        owner.HandleActive(target, true, delay, useRealTime);
        Assert.False(target.ActiveSelf);
        host.Step();

        Assert.True(target.ActiveSelf);
    }

    [Fact]
    public void HandleActiveRoutine_ReturnsTheRoutineUnstarted_ForTheCallersSlot()
    {
        var target = new SceneObject("Target");
        Routine? slot = null;

        var routine = owner.HandleActiveRoutine(target, false, 0.1f, false);
        // These frames would outlast the 0.1 second delay if the routine had been started, so the
        // target staying active shows that it was not.
        host.Step(20);
        Assert.True(target.ActiveSelf);

        owner.SafeStartRoutine(ref slot, routine);
        host.Step(20);
        Assert.False(target.ActiveSelf);
    }

    [Fact]
    public void SafeExecute_WithTheConditionAlreadyTrue_RunsTheActionBeforeReturning()
    {
        var runs = 0;

        owner.SafeExecute(() => runs++, () => true, null, 1f);

        Assert.Equal(1, runs);
    }

    [Fact]
    public void SafeExecute_RunsTheActionOneFrameAfterTheSampleThatSawTheConditionTrue()
    {
        var ready = false;
        // No frame has this number, so the assertion also fails if the action never runs.
        var ranAtFrame = -1L;

        owner.SafeExecute(() => ranAtFrame = host.FrameCount, () => ready, null, 0f);
        host.Step(3);
        ready = true;
        var flippedAtFrame = host.FrameCount;
        host.Step(3);

        // The frame after the flip samples true; the action runs once the next frame resumes it.
        Assert.Equal(flippedAtFrame + 2, ranAtFrame);
    }

    [Fact]
    public void SafeExecute_WithTimeOutZero_PollsUntilTheConditionHolds_AndNeverTimesOut()
    {
        var ready = false;
        var runs = 0;
        var timeOuts = 0;

        owner.SafeExecute(() => runs++, () => ready, () => timeOuts++, 0f);
        // Ten seconds at about 60 frames a second with neither action run: a time-out of zero
        // means no limit, not an immediate one.
        host.Step(600);
        Assert.Equal(0, runs);
        ready = true;
        host.Step(3);

        Assert.Equal(1, runs);
        Assert.Equal(0, timeOuts);
    }

    [Fact]
    public void SafeExecute_WithTimeOutTwo_GivesUpOnceAfterTwoRealSeconds_EvenWhileTimeIsStopped()
    {
        host.Runtime.Clock.TimeScale = 0f;
        var runs = 0;
        var timeOuts = 0;

        owner.SafeExecute(() => runs++, () => false, () => timeOuts++, 2f);
        // 115 frames are about 1.9 seconds, just short of the limit. The 300 that follow go far
        // past it, so a count of one also shows that polling ended after giving up.
        host.Step(115);
        Assert.Equal(0, timeOuts);
        host.Step(300);

        Assert.Equal(1, timeOuts);
        Assert.Equal(0, runs);
    }

    [Fact]
    public void SafeExecute_WithANegativeTimeOut_GivesUpInsideTheCall_WhenTheFirstSampleIsFalse()
    {
        var timeOuts = 0;

        // No elapsed time can be under a limit of -1, so the first false sample already gives up,
        // without a frame being stepped.
        owner.SafeExecute(() => { }, () => false, () => timeOuts++, -1f);

        Assert.Equal(1, timeOuts);
    }

    [Fact]
    public void SafeExecute_WithoutATimeOutAction_JustEnds()
    {
        using var log = new LogCapture();

        owner.SafeExecute(() => { }, () => false, null, 0.1f);
        // Passes the 0.1 second limit several times over; the missing time-out action must not
        // lead to a logged line.
        host.Step(30);

        Assert.Empty(log.Lines);
    }
}
