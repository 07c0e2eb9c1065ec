/*
 * Runs scene objects through whole frames on a headless host and compares the life-cycle calls
 * they receive, in order, with expected lists. Each test gets its own host and journal; the
 * constructor points CallRecorder.Sink at that journal, so recorders write to it from the moment
 * they are constructed. A test then builds objects, usually through Add, advances frames with
 * host.Step and reads the journal. Tests that care only about later calls clear the journal first,
 * since creation already writes to it.
 */
using System.Collections;

namespace Brackwill.Engine.Tests.Objects;

public sealed class LifeCycleTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> journal = [];

    public LifeCycleTests()
    {
        // Must be set before any recorder is added: the recorder picks up Sink in its field
        // initialiser, and on an active object Create and Enable run inside AddComponent, before
        // the caller can assign a journal.
        CallRecorder.Sink = journal;
    }

    public void Dispose()
    {
        // Sink is static per thread, so if left set it would hand this finished test's list to
        // recorders made later on the same thread.
        CallRecorder.Sink = null;
        host.Dispose();
    }

    [Fact]
    public void Frame_RunsCallsInTheEngineOrder()
    {
        var recorder = Add("a");
        // Both notes are expected within one Step, so the routine has to be waiting on its first
        // yield by the time the frame resumes it, between Update and LateUpdate.
        recorder.StartRoutine(Marks(recorder));
        // Drops the Create and Enable entries that Add has already caused.
        journal.Clear();

        host.Step();

        Assert.Equal(
            ["a.Start", "a.PhysicsStep", "a.Update", "a.frame-wait", "a.LateUpdate", "a.end-of-frame"],
            journal);
    }

    [Fact]
    public void NewObject_IsCreatedAndEnabledAtOnce_AndStartsBeforeItsFirstUpdate()
    {
        Add("a");
        Assert.Equal(["a.Create", "a.Enable"], journal);

        // Two frames show that Start comes once: the second frame repeats only the physics step,
        // Update and LateUpdate.
        host.Step(2);

        Assert.Equal(["a.Create", "a.Enable", "a.Start", "a.PhysicsStep", "a.Update", "a.LateUpdate", "a.PhysicsStep", "a.Update", "a.LateUpdate"], journal);
    }

    [Fact]
    public void SwitchedOffObject_GetsNoCalls_UntilSwitchedOn()
    {
        var parent = new SceneObject("parent");
        parent.SetActive(false);
        var child = new SceneObject("child", parent.Transform);
        // The parent is off, so even Create is held back; it runs only when the object first
        // becomes active in the hierarchy.
        var recorder = child.AddComponent<CallRecorder>();
        recorder.journal = journal;

        host.Step();
        Assert.Empty(journal);
        // ActiveSelf is the object's own flag and stays true; ActiveInHierarchy also depends on
        // the parents.
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);

        parent.SetActive(true);
        Assert.Equal(["child.Create", "child.Enable"], journal);

        parent.SetActive(false);
        Assert.Equal(["child.Create", "child.Enable", "child.Disable"], journal);
    }

    [Fact]
    public void DisabledBehaviour_IsCreatedButNeitherEnabledNorStarted()
    {
        var o = new SceneObject("a");
        // Switching the object off first keeps AddComponent from running Create and Enable, which
        // leaves time to turn the behaviour itself off.
        o.SetActive(false);
        var recorder = o.AddComponent<CallRecorder>();
        recorder.journal = journal;
        recorder.Enabled = false;

        o.SetActive(true);
        host.Step();
        Assert.Equal(["a.Create"], journal);

        // Create is not repeated here; Enable comes now, and Start waits for the next frame.
        recorder.Enabled = true;
        host.Step();
        Assert.Equal(["a.Create", "a.Enable", "a.Start", "a.PhysicsStep", "a.Update", "a.LateUpdate"], journal);
    }

    [Fact]
    public void Destroy_TakesEffectAtTheEndOfTheFrame_ChildrenFirst()
    {
        var parent = Add("parent");
        var child = new SceneObject("child", parent.Transform);
        child.AddComponent<CallRecorder>().journal = journal;
        host.Step();
        journal.Clear();

        // Only marks the object. Both objects still get a full frame, and then Disable goes parent
        // first while Destroy goes child first.
        Engine.Scene.Destroy(parent.SceneObject);
        Assert.False(parent.SceneObject.IsDestroyed);
        Assert.True(parent.SceneObject.IsDestroyPending);

        host.Step();

        Assert.Equal(["parent.PhysicsStep", "child.PhysicsStep", "parent.Update", "child.Update", "parent.LateUpdate", "child.LateUpdate",
            "parent.Disable", "child.Disable", "child.Destroy", "parent.Destroy"], journal);
        Assert.True(child.IsDestroyed);
        Assert.DoesNotContain(parent.SceneObject, Engine.Scene.Roots);
    }

    [Fact]
    public void SceneChange_KeepsOnlyObjectsMarkedToSurvive()
    {
        var keeper = Add("keeper");
        Engine.Scene.DontDestroyOnSceneChange(keeper.SceneObject);
        var other = Add("other");

        // Unlike Destroy, this has finished when it returns: the unmarked object is gone and the
        // callback has built the new one, with no Step between.
        Engine.Scene.Load("next", () => Add("fresh"));

        Assert.False(keeper.SceneObject.IsDestroyed);
        Assert.True(other.SceneObject.IsDestroyed);
        Assert.Equal("next", Engine.Scene.Name);
        Assert.Equal(["keeper", "fresh"], Engine.Scene.Roots.Select(static r => r.Name));
    }

    [Fact]
    public void PauseNotification_ReachesEveryLiveBehaviour()
    {
        Add("a");
        journal.Clear();

        host.Runtime.SetPaused(true);
        // Repeating the current state notifies nobody, so the journal holds a single Pause.
        host.Runtime.SetPaused(true);
        host.Runtime.SetPaused(false);

        Assert.Equal(["a.Pause", "a.Resume"], journal);
    }

    [Fact]
    public void WhilePaused_GameTimeStandsStill_AndRealTimeGoesOn()
    {
        var clock = host.Runtime.Clock;
        host.Step(10);
        // Values from before the pause; the game clock and physics step count must match them
        // exactly after 30 paused frames.
        var (time, steps, realTime) = (clock.Time, clock.PhysicsStepCount, clock.UnscaledTime);

        host.Runtime.SetPaused(true);
        host.Step(30);

        Assert.Equal((time, steps), (clock.Time, clock.PhysicsStepCount));
        Assert.True(clock.UnscaledTime > realTime);
        host.Runtime.SetPaused(false);
        host.Step(30);
        Assert.True(clock.Time > time && clock.PhysicsStepCount > steps);
    }

    [Fact]
    public void FailingCall_IsLogged_AndTheFrameGoesOn()
    {
        var o = new SceneObject("thrower");
        o.AddComponent<Thrower>();
        // Created after the thrower, so an exception that cut the update pass short would cost
        // this object its Update.
        Add("after");
        journal.Clear();
        // The log counter may already hold errors from elsewhere, so only the difference is
        // compared.
        var errors = Log.Count(LogLevel.Error);

        host.Step();

        Assert.Equal(errors + 1, Log.Count(LogLevel.Error));
        Assert.Contains("after.Update", journal);
    }

    private CallRecorder Add(string name)
    {
        var recorder = new SceneObject(name).AddComponent<CallRecorder>();
        // Create and Enable have already run by now on an active object and reached the journal
        // through Sink; this assignment names the same list.
        recorder.journal = journal;
        return recorder;
    }

    /// <summary>
    /// Marks two resume points of a frame: yielding null resumes after Update, and WaitEndOfFrame
    /// after LateUpdate.
    /// </summary>
    private static IEnumerator Marks(CallRecorder r)
    {
        yield return null;
        r.Note("frame-wait");
        yield return WaitEndOfFrame.Instance;
        r.Note("end-of-frame");
    }

    private sealed class Thrower : Behaviour
    {
        protected internal override void OnUpdate() => throw new InvalidOperationException("boom");
    }
}
