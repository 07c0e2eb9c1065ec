/*
 * Exercises routines started on an Owner behaviour, with frames advanced by hand through a
 * headless host. Small iterators record their progress in lists, so each test starts a routine,
 * steps the host some frames and compares the list. The later tests use Ticks, an enumerator that
 * can be rewound, to check restarting into a slot, and Owner.Watch to act from within a frame's
 * update.
 */
using System.Collections;
using Brackwill.Testing;

namespace Brackwill.Engine.Tests.Routines;

public sealed class RoutineTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Owner owner;

    public RoutineTests()
    {
        owner = new SceneObject("owner").AddComponent<Owner>();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void Start_RunsTheFirstStepInsideTheCall()
    {
        var steps = new List<int>();
        owner.StartRoutine(Steps(steps, null));
        Assert.Equal([1], steps);

        host.Step();
        Assert.Equal([1, 2], steps);
    }

    [Fact]
    public void ScaledWait_StopsUnderTimeScaleZero_RealTimeWaitDoesNot()
    {
        var scaled = new List<int>();
        var real = new List<int>();
        // Both waits ask for half a second but use different clocks. With the scale at zero, 60
        // frames finish only the real-time one, and no physics step is taken either.
        host.Runtime.Clock.TimeScale = 0f;
        owner.StartRoutine(Steps(scaled, new WaitSeconds(0.5f)));
        owner.StartRoutine(Steps(real, new WaitSecondsRealtime(0.5f)));

        host.Step(60);

        Assert.Equal([1], scaled);
        Assert.Equal([1, 2], real);
        Assert.Equal(0, host.Runtime.Clock.PhysicsStepCount);

        host.Runtime.Clock.TimeScale = 1f;
        // The scaled wait was suspended, not dropped, so it finishes once scaled time flows again
        // for slightly more than half a second.
        host.Step(31);
        Assert.Equal([1, 2], scaled);
    }

    [Fact]
    public void ScaledWait_ResumesOnTheFirstFrameItsTimeHasPassed()
    {
        var steps = new List<int>();
        owner.StartRoutine(Steps(steps, new WaitSeconds(0.1f)));

        // The counts fit frames of about 1/60 s: 0.1 s is then six frames, so five are too few,
        // and seven leave one frame of slack for rounding.
        host.Step(5);
        Assert.Equal([1], steps);
        host.Step(2);
        Assert.Equal([1, 2], steps);
    }

    [Fact]
    public void PhysicsStepWait_ResumesAfterTheNextStep()
    {
        var steps = new List<int>();
        owner.StartRoutine(Steps(steps, WaitPhysicsStep.Instance));
        // Read after the start, so the difference shows that the single frame took exactly one
        // physics step and that the routine resumed within that same frame.
        var before = host.Runtime.Clock.PhysicsStepCount;

        host.Step();

        Assert.Equal([1, 2], steps);
        Assert.Equal(before + 1, host.Runtime.Clock.PhysicsStepCount);
    }

    [Fact]
    public void Stop_EndsOneRoutine_StopAll_EndsEvery()
    {
        var a = new List<int>();
        var b = new List<int>();
        var ra = owner.StartRoutine(Steps(a, null));
        owner.StartRoutine(Steps(b, null));

        // Stopped before any frame passes, so the first list keeps only the step taken inside
        // StartRoutine, while its sibling on the same owner goes on.
        owner.StopRoutine(ra);
        host.Step();
        Assert.Equal([1], a);
        Assert.Equal([1, 2], b);
        Assert.True(ra.IsDone);

        var c = new List<int>();
        owner.StartRoutine(Steps(c, new WaitSeconds(1f)));
        owner.StopAllRoutines();
        host.Step(120);
        Assert.Equal([1], c);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OwnersSwitchOffOrDestruction_StopsItsRoutines(bool destroy)
    {
        // An iterator cannot take a ref parameter, so a one-element array shares the counter. It
        // already reads 1 when StartRoutine returns.
        var count = new int[1];
        var r = owner.StartRoutine(Forever(count));
        if (destroy)
        {
            Engine.Scene.Destroy(owner.SceneObject);
        }
        else
        {
            owner.SceneObject.SetActive(false);
        }

        host.Step(3);

        Assert.True(r.IsDone);
        // Destruction waits for the end of the frame, so the routine still takes that frame's step.
        Assert.Equal(destroy ? 2 : 1, count[0]);
    }

    [Fact]
    public void StartOnSwitchedOffOwner_IsRefusedWithAWarning()
    {
        owner.SceneObject.SetActive(false);
        // The log's count is shared beyond this test, so only the increase is compared.
        var warnings = Log.Count(LogLevel.Warning);
        var steps = new List<int>();

        // A refused start still returns a routine, already done, so callers get an object rather
        // than null. The body's first step does not run.
        var r = owner.StartRoutine(Steps(steps, null));

        Assert.True(r.IsDone);
        Assert.Empty(steps);
        Assert.Equal(warnings + 1, Log.Count(LogLevel.Warning));
    }

    [Fact]
    public void YieldingARoutineOrAnEnumerator_WaitsForIt()
    {
        var steps = new List<int>();
        var inner = owner.StartRoutine(Steps(steps, new WaitSeconds(0.05f)));
        var order = new List<string>();
        owner.StartRoutine(Outer(inner, order));

        host.Step(10);

        Assert.Equal(["nested", "after-nested", "after-routine"], order);
    }

    [Theory]
    [InlineData("after it ended")]
    [InlineData("while it runs")]
    [InlineData("from its own last step")]
    public void RestartingASlot_MakesNoRoutineAfterTheFirstTimes(string when)
    {
        Routine? slot = null;
        var runs = new[] { new Ticks(frames: 2), new Ticks(frames: 2) };
        var next = 0;
        // Stops whatever the slot holds and starts the other body in it. In the last-step case
        // this is called from inside MoveNext of the run being replaced, so the slot must cope
        // with being restarted while its own body is still on the stack.
        void Restart()
        {
            // Two bodies in turn: the one stepping now is never the one rewound.
            var run = runs[next++ % 2];
            run.Reset();
            owner.StopRoutine(slot);
            owner.StartRoutine(run, ref slot);
        }
        var fromItsEnd = when == "from its own last step";
        if (fromItsEnd)
        {
            runs[0].AtEnd = runs[1].AtEnd = Restart;
        }
        var seen = new HashSet<Routine>();
        long bytes = 0;
        for (var i = 0; i < 30; i++)
        {
            var first = i == 0;
            var spent = Allocations.During(() =>
            {
                // In the last-step case only the first round starts a run by hand; after that
                // AtEnd keeps the chain going, about one restart every two frames.
                if (!fromItsEnd || first)
                {
                    Restart();
                }
                // Two-frame bodies are over after 4 steps, whereas 1 step leaves them running for
                // the next restart to cut short.
                host.Step(when == "after it ended" ? 4 : 1);
            });
            // The first six rounds are left out of the sum because one-off costs such as
            // just-in-time compilation and growing lists fall there.
            if (i >= 6)
            {
                bytes += spent;
            }
            // Done outside the measured delegate, so the set's own growth is not counted.
            seen.Add(slot!);
        }

        Assert.Equal(0, bytes);
        // Thirty rounds share at most two Routine objects. The two checks below guard against a
        // pass in which restarts or steps silently stopped happening.
        Assert.InRange(seen.Count, 1, 2);
        Assert.True(next > 8);
        Assert.True(runs[0].Steps > 8 && runs[1].Steps > 8);
    }

    [Fact]
    public void ARoutineWaitingOnASlotsRun_ResumesWhenThatRunEnds_EvenIfTheSlotRunsAgain()
    {
        Routine? slot = null;
        var order = new List<string>();
        // Listed before the run it waits on, so it looks at it only in the frame after that run ended.
        owner.StartRoutine(WaitFor(() => slot!, order));
        var first = new Ticks(frames: 1) { AtEnd = () => order.Add("first run ended") };
        owner.StartRoutine(first, ref slot);
        var waited = slot!;
        var second = new Ticks(frames: 100) { AtStart = () => order.Add("second run") };
        owner.Watch(() =>
        {
            // True only while that entry is the last one. Starting the second run appends its own
            // entry at once, so the restart happens a single time.
            if (order is [.., "first run ended"])
            {
                owner.StartRoutine(second, ref slot);
            }
        });

        host.Step(4);

        // The same object now carries the second run, which lasts far beyond these 4 frames. A
        // waiter that looked only at the object's done state would still be waiting, so it has to
        // tell one run from the next.
        Assert.Same(waited, slot);
        Assert.Equal(["first run ended", "second run", "waiter resumed"], order);
    }

    /// <summary>
    /// A list of [1] means the wait is still pending, and [1, 2] means the routine resumed.
    /// </summary>
    private static IEnumerator Steps(List<int> steps, object? wait)
    {
        steps.Add(1);
        yield return wait;
        steps.Add(2);
    }

    private static IEnumerator Forever(int[] count)
    {
        while (true)
        {
            count[0]++;
            yield return null;
        }
    }

    private static IEnumerator Outer(Routine inner, List<string> order)
    {
        yield return Nested(order);
        order.Add("after-nested");
        yield return inner;
        order.Add("after-routine");
    }

    private static IEnumerator Nested(List<string> order)
    {
        yield return null;
        order.Add("nested");
    }

    private static IEnumerator WaitFor(Func<Routine> other, List<string> order)
    {
        yield return null;
        yield return other();
        order.Add("waiter resumed");
    }

    /// <summary>A body that can run again: it takes a step a frame for <see cref="Frames"/> frames, then ends.</summary>
    private sealed class Ticks(int frames) : IEnumerator
    {
        private readonly int frames = frames;
        private int left = frames;

        public Action? AtStart { get; init; }

        public Action? AtEnd { get; set; }

        public int Steps { get; private set; }

        public object? Current => null;

        public bool MoveNext()
        {
            // Holds only for the first step after construction or Reset, since each step lowers
            // the count.
            if (left == frames)
            {
                AtStart?.Invoke();
            }
            Steps++;
            // With frames = 2 the calls return true, true, false, so Steps rises by three in a
            // full run. The count ends at -1, and without Reset another call would end again at
            // once.
            if (left-- > 0)
            {
                return true;
            }
            // Runs before false is returned, so the routine has not yet been told that its body
            // ended.
            AtEnd?.Invoke();
            return false;
        }

        public void Reset() => left = frames;
    }

    public sealed class Owner : Behaviour
    {
        private Action? watch;

        /// <summary>Called in each frame's update.</summary>
        public void Watch(Action? action) => watch = action;

        protected internal override void OnUpdate() => watch?.Invoke();
    }
}
