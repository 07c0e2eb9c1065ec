namespace Brackwill.Engine.Tests.Hosting;

/// <summary>A runtime made on a pool thread while the window opens, then run and ended on the main thread.</summary>
public sealed class RuntimeThreadTests
{
    [Fact]
    public void RuntimeMadeForAnotherThread_LeavesNoHoldOnTheThreadThatMadeIt()
    {
        EngineRuntime? made = null;
        EngineRuntime? seenAfterItEnded = null;
        using var ended = new ManualResetEventSlim();
        var maker = new Thread(() =>
        {
            made = EngineRuntime.CreateForAnotherThread(RuntimeSettings.InMemory(), new HeadlessPlatform());
            ended.Wait();
            seenAfterItEnded = EngineRuntime.CurrentOrNull;
        });

        maker.Start();
        SpinWait.SpinUntil(() => Volatile.Read(ref made) is not null);
        made!.MakeCurrent();
        made.Dispose();
        ended.Set();
        maker.Join();

        Assert.Null(seenAfterItEnded);
    }
}
