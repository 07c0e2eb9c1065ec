/*
 * Exercises the object pool through ObjectManager's static calls: registering a template, pulling
 * copies, pushing them back at once or after a delay, and what happens with a second manager or
 * none. Each test gets a fresh host, one manager and one template. The pool itself is static and
 * keyed by object name, so the helpers look sets up by name to inspect the idle list and the
 * holder. Delays pass only when a test steps the host, and disposing the host ends the run.
 */
using Brackwill.Engine;
using Brackwill.Standard.Runtime;

namespace Brackwill.Standard.Tests.Runtime;

public sealed class ObjectManagerTests : IDisposable
{
    private readonly HeadlessHost host = new();
    /// <summary>
    /// Field initialisers run from top to bottom, so the host above exists before the manager is
    /// created in it.
    /// </summary>
    private readonly ObjectManager manager = new SceneObject("Pool").AddComponent<ObjectManager>();
    private readonly SceneObject template = SceneObject.CreateTemplate("Effect");

    public void Dispose() => host.Dispose();

    private static List<SceneObject> Idle(string name) => ObjectManager.objectPool![name].Instaces;

    private static Transform Holder(string name) => ObjectManager.objectPool![name].Parent;

    [Fact]
    public void NewTemplate_MakesSwitchedOffCopiesNamedLikeTheTemplate_UnderAHolderOnTheManager()
    {
        template.Transform.Position = new(1f, 2f, 3f);

        ObjectManager.NewTemplate(template, 3);

        var holder = Holder("Effect");
        Assert.Equal("Effect", holder.SceneObject.Name);
        Assert.Same(manager.Transform, holder.Parent);
        Assert.Equal(3, Idle("Effect").Count);
        Assert.All(Idle("Effect"), copy =>
        {
            Assert.Equal("Effect", copy.Name);
            Assert.False(copy.ActiveSelf);
            Assert.Same(holder, copy.Transform.Parent);
            Assert.Equal(new(1f, 2f, 3f), copy.Transform.Position);
        });
    }

    [Fact]
    public void NewTemplate_WithNoCopies_OnlyMakesTheSet()
    {
        ObjectManager.NewTemplate(template, 0);

        Assert.Empty(Idle("Effect"));
        Assert.Equal(0, Holder("Effect").ChildCount);
    }

    [Fact]
    public void NewTemplate_OfAnActiveTemplate_RunsEachCopysCreationAtRegistration()
    {
        template.AddComponent<CreationCounter>();
        // The counter is static and keeps its value between tests. Zeroing it after the component
        // is added leaves only the copies' creations in the count.
        CreationCounter.Created = 0;

        ObjectManager.NewTemplate(template, 4);
        Assert.Equal(4, CreationCounter.Created);
        // The pull takes one of the four idle copies, so the count must stay at 4; a rise would
        // mean that creation work had been put off until the pull.
        ObjectManager.Pull(template);

        Assert.Equal(4, CreationCounter.Created);
    }

    [Fact]
    public void Pull_OfANeverRegisteredTemplate_MakesTwoCopies_ReturnsOne_AndLeavesOneIdle()
    {
        var pulled = ObjectManager.Pull(template)!;

        Assert.Equal("Effect", pulled.Name);
        Assert.Single(Idle("Effect"));
        // The holder counts both copies, because the pulled one stays its child until someone
        // moves it.
        Assert.Equal(2, Holder("Effect").ChildCount);
    }

    [Fact]
    public void Pull_FromAnExhaustedSet_GrowsItByExactlyOneCopy()
    {
        ObjectManager.NewTemplate(template, 1);
        // Takes the set's single copy, so the next pull finds nothing idle and has to build one.
        // The holder then has two children, both handed out.
        ObjectManager.Pull(template);

        var pulled = ObjectManager.Pull(template)!;

        Assert.Empty(Idle("Effect"));
        Assert.Equal(2, Holder("Effect").ChildCount);
        Assert.DoesNotContain(pulled, Idle("Effect"));
    }

    [Fact]
    public void Pull_ReturnsTheObjectSwitchedOff_AndUnderItsHolder_WhateverItsStateWhenPushed()
    {
        var elsewhere = new SceneObject("Elsewhere");
        var effect = ObjectManager.Pull(template)!;
        effect.SetActive(true);
        effect.Transform.SetParent(elsewhere.Transform);
        // The first pull made two copies and left one idle. Taking that one too empties the set,
        // so once pushed, effect is the only object the last pull can return.
        ObjectManager.Pull(template);

        ObjectManager.Push(effect);
        // Switched on again while idle, so the inactive result below must come from Pull and
        // cannot be left over from Push.
        effect.SetActive(true);
        var again = ObjectManager.Pull(template)!;

        Assert.Same(effect, again);
        Assert.False(again.ActiveSelf);
        Assert.Same(Holder("Effect"), again.Transform.Parent);
    }

    [Fact]
    public void Pull_HandsIdleObjectsOutFirstInFirstOut()
    {
        ObjectManager.NewTemplate(template, 3);
        var a = ObjectManager.Pull(template)!;
        ObjectManager.Pull(template);
        var c = ObjectManager.Pull(template)!;

        // All three copies are out by now, so the idle list becomes exactly c, a. Pushing them in
        // the reverse of the order they were taken shows that the order of return decides.
        ObjectManager.Push(c);
        ObjectManager.Push(a);

        Assert.Same(c, ObjectManager.Pull(template)!);
        Assert.Same(a, ObjectManager.Pull(template)!);
    }

    [Fact]
    public void Push_OfAnObjectWhoseNameMatchesNoSet_KeepsItInANewSetNamedAfterIt()
    {
        var stray = new SceneObject("Spark");

        ObjectManager.Push(stray);

        Assert.Equal("Spark", Holder("Spark").SceneObject.Name);
        Assert.Same(Holder("Spark"), stray.Transform.Parent);
        Assert.Equal([stray], Idle("Spark"));
        // This template was never registered; the pull finds the stray because sets are matched by
        // name and not by template instance.
        Assert.Same(stray, ObjectManager.Pull(SceneObject.CreateTemplate("Spark")));
    }

    [Fact]
    public void Push_OfTheSameObjectTwice_LeavesOneEntry()
    {
        var effect = ObjectManager.Pull(template)!;

        ObjectManager.Push(effect);
        ObjectManager.Push(effect);

        Assert.Single(Idle("Effect"), o => o == effect);
        // One copy was left idle by the first pull and effect makes two; a duplicate entry would
        // give three.
        Assert.Equal(2, Idle("Effect").Count);
    }

    [Fact]
    public void PushList_PushesEveryObjectInOrder_AndEmptiesTheCallersList()
    {
        ObjectManager.NewTemplate(template, 2);
        var a = ObjectManager.Pull(template)!;
        var b = ObjectManager.Pull(template)!;
        // Listed in the opposite order to the pulls, so the final assertion can tell list order
        // from the order of creation.
        var taken = new List<SceneObject> { b, a };

        ObjectManager.PushList(taken);

        Assert.Empty(taken);
        Assert.Equal([b, a], Idle("Effect"));
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 0f)]
    public void ReservePush_ReturnsTheObjectAfterTheDelay(bool useRealTime, float timeScale)
    {
        // The real-time case runs with the clock stopped, so its delay can end only if it ignores
        // the time scale.
        host.Runtime.Clock.TimeScale = timeScale;
        var effect = ObjectManager.Pull(template)!;
        effect.SetActive(true);

        ObjectManager.ReservePush(effect, 1f, useRealTime);
        // The object must still be out after 55 frames and back after 65, which brackets the
        // one-second delay for frames of about 1/60 second.
        host.Step(55);
        Assert.True(effect.ActiveSelf);
        host.Step(10);

        Assert.False(effect.ActiveSelf);
        Assert.Contains(effect, Idle("Effect"));
    }

    [Fact]
    public void ReservePush_WhileTimeIsStopped_WaitsOnScaledTime()
    {
        host.Runtime.Clock.TimeScale = 0f;
        var effect = ObjectManager.Pull(template)!;

        ObjectManager.ReservePush(effect, 0.5f, false);
        // At about 60 frames a second this is two seconds of real time, four times the delay, so a
        // wait on the wrong clock would show up.
        host.Step(120);

        Assert.DoesNotContain(effect, Idle("Effect"));
    }

    [Fact]
    public void ReservePush_OfAnObjectDestroyedDuringTheWait_DoesNothing()
    {
        var effect = ObjectManager.Pull(template)!;

        ObjectManager.ReservePush(effect, 0.5f, false);
        // Destroyed while the wait is still running, so the object must not turn up in the idle
        // list when the delay ends.
        Scene.Destroy(effect);
        host.Step(60);

        Assert.DoesNotContain(effect, Idle("Effect"));
    }

    [Fact]
    public void ReservePush_OfAnObjectMarkedForDestructionInTheFrameItIsDue_DoesNothing()
    {
        var effect = ObjectManager.Pull(template)!;
        var destroyer = Owner.Create("Destroyer");

        // Started first, so it runs first in the frame both delays end.
        destroyer.DelayExecute(0.5f, () => Scene.Destroy(effect), false);
        // Both waits last 0.5 seconds and start in the same frame, so this one comes due just
        // after the other has destroyed the object. The push must therefore check for destruction
        // when it resumes, not only when it is reserved.
        ObjectManager.ReservePush(effect, 0.5f, false);
        host.Step(60);

        Assert.True(effect.IsDestroyed);
        Assert.DoesNotContain(effect, Idle("Effect"));
    }

    [Fact]
    public void ASecondManager_SwitchesItselfOff_AndTheFirstStaysInstance()
    {
        ObjectManager.NewTemplate(template, 1);
        var second = new SceneObject("Pool 2").AddComponent<ObjectManager>();

        Assert.False(second.SceneObject.ActiveSelf);
        Assert.Same(manager, ObjectManager.Instance);
        // The set registered before the second manager appeared must survive it with its one idle
        // copy.
        Assert.Single(Idle("Effect"));
    }

    [Fact]
    public void AManagerInANewRun_TakesOverFromTheOneOfAFinishedRun()
    {
        // Ends the first run early. The class's own Dispose calls this again after the test, so
        // the host has to accept being disposed twice.
        host.Dispose();
        using var next = new HeadlessHost();

        var fresh = new SceneObject("Pool").AddComponent<ObjectManager>();

        Assert.Same(fresh, ObjectManager.Instance);
        Assert.True(fresh.SceneObject.ActiveSelf);
        Assert.Empty(ObjectManager.objectPool!);
    }

    [Fact]
    public void AGameWithoutAPool_LogsEachCall_AndDoesNothing_EvenWhenAnEarlierGameHadOne()
    {
        // Fills the static pool in a run that then ends, so the calls below would find a usable
        // set if they did not check for a living manager.
        ObjectManager.NewTemplate(template, 2);
        host.Dispose();
        using var next = new HeadlessHost();
        using var log = new LogCapture();
        var loose = new SceneObject("Loose");

        ObjectManager.NewTemplate(template, 3);
        var pulled = ObjectManager.Pull(template);
        ObjectManager.Push(loose);
        ObjectManager.ReservePush(loose, 0.1f, false);
        // Ten frames outlast the 0.1 second delay, so a push that went ahead regardless would have
        // switched loose off by now.
        next.Step(10);

        Assert.Null(ObjectManager.Instance);
        Assert.Null(pulled);
        Assert.True(loose.ActiveSelf);
        // One error is expected for each of the four calls: NewTemplate, Pull, Push and
        // ReservePush.
        Assert.Equal(4, log.Lines.Count(static l => l.Level == LogLevel.Error && l.Message.Contains("no object pool", StringComparison.Ordinal)));
    }

    private sealed class CreationCounter : Behaviour
    {
        /// <summary>
        /// Static because each copy carries its own component instance, and the test needs one
        /// total across them.
        /// </summary>
        public static int Created;

        protected override void OnCreate() => Created++;
    }
}
