/*
 * Checks that a service slot belongs to one runtime and one thread. Pool claims its slot when
 * created and releases it when destroyed, and the tests look it up with ServiceSlots.Of while
 * hosts start and end around it.
 */
namespace Brackwill.Engine.Tests.Hosting;

/// <summary>Each game's services are its own: found only on the thread that runs it, and gone when it ends.</summary>
public sealed class ServiceSlotsTests
{
    private sealed class Pool : Behaviour
    {
        protected override void OnCreate() => EngineRuntime.Current.Services.Claim(this);

        /// <summary>
        /// Uses CurrentOrNull because the object may be destroyed when no runtime is current.
        /// </summary>
        protected override void OnDestroy() => EngineRuntime.CurrentOrNull?.Services.Release(this);
    }

    [Fact]
    public void AServiceBelongsToTheGameThatMadeIt_OneATypeAndGoneWithIt()
    {
        Pool first;
        using (new HeadlessHost())
        {
            first = new SceneObject("Pool").AddComponent<Pool>();
            var second = new SceneObject("Pool").AddComponent<Pool>();

            Assert.Same(first, ServiceSlots.Of<Pool>());
            // The second Pool never got the slot, so its Release must leave the first one's claim
            // alone.
            Scene.Destroy(second.SceneObject);
            Assert.Same(first, ServiceSlots.Of<Pool>());
        }

        using var next = new HeadlessHost();
        Assert.Null(ServiceSlots.Of<Pool>());
        Assert.True(first.IsDestroyed);
    }

    [Fact]
    public void AThreadRunningNoGame_SeesNone_WhileAnotherThreadRunsOne()
    {
        using var host = new HeadlessHost();
        new SceneObject("Pool").AddComponent<Pool>();
        (EngineRuntime? Runtime, Pool? Pool) seen = (host.Runtime, null);

        var other = new Thread(() => seen = (EngineRuntime.CurrentOrNull, ServiceSlots.Of<Pool>()));
        other.Start();
        other.Join();

        // The value started with a real runtime, so this also fails if the other thread never
        // wrote its result.
        Assert.Equal((null, null), seen);
        Assert.NotNull(ServiceSlots.Of<Pool>());
    }

    [Fact]
    public void WhatIsHandedOverBeforeAServiceWakes_LivesWithTheGame()
    {
        List<string> hooks;
        using (var host = new HeadlessHost())
        {
            hooks = host.Runtime.Services.GetOrMake<List<string>>();
            hooks.Add("set before the service woke");
            Assert.Same(hooks, host.Runtime.Services.GetOrMake<List<string>>());
        }

        using var next = new HeadlessHost();
        // The type is the same but the runtime is new, so GetOrMake must build a fresh list
        // without the earlier entry.
        Assert.Empty(next.Runtime.Services.GetOrMake<List<string>>());
    }
}
