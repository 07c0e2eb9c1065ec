using Brackwill.Engine;
using Brackwill.Standard.SceneHelpers;

namespace Brackwill.Standard.Tests.SceneHelpers;

public sealed class EventListenerTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void AListenerThatRemovesItselfWhileRaised_LetsTheNextOneHearIt_AndIsGoneNextTime()
    {
        var calls = new List<string>();
        var sceneEvent = new SceneEvent();
        Action? once = null;
        once = () =>
        {
            calls.Add("once");
            sceneEvent.RemoveListener(once!);
        };
        sceneEvent.AddListener(once);
        sceneEvent.AddListener(() => calls.Add("second"));
        sceneEvent.AddListener(() => sceneEvent.AddListener(() => calls.Add("late")));

        sceneEvent.Invoke();
        Assert.Equal(["once", "second"], calls);
        Assert.Equal(3, sceneEvent.ListenerCount);

        calls.Clear();
        sceneEvent.Invoke();
        Assert.Equal(["second", "late"], calls);
    }

    [Fact]
    public void ADetectListenerThatRemovesItselfWhileRaised_LetsTheNextOneHearIt()
    {
        var found = new SceneObject("Found");
        var calls = new List<string>();
        var detect = new DetectEvent();
        Action<SceneObject>? once = null;
        once = o =>
        {
            calls.Add("once " + o.Name);
            detect.RemoveListener(once!);
        };
        detect.AddListener(once);
        detect.AddListener(o => calls.Add("second " + o.Name));

        detect.Invoke(found);
        detect.Invoke(found);

        Assert.Equal(["once Found", "second Found", "second Found"], calls);
        Assert.Equal(1, detect.ListenerCount);
    }
}
