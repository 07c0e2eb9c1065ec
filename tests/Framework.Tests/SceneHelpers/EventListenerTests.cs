/*
 * Checks how SceneEvent and DetectEvent behave when their listeners misbehave during a raise, by
 * removing themselves, adding others or throwing. Each listener appends a word to a list, and the
 * list's content and order show who was called. A raise must reach the listeners it began with,
 * and changes made meanwhile count from the next one.
 */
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
        // The variable is declared before the lambda so that the lambda can capture it and remove
        // itself by the same delegate.
        Action? once = null;
        once = () =>
        {
            calls.Add("once");
            sceneEvent.RemoveListener(once!);
        };
        sceneEvent.AddListener(once);
        sceneEvent.AddListener(() => calls.Add("second"));
        // This listener adds another one on each raise. If the raise walked the live list, the new
        // one would be heard at once and "late" would already appear in the first result.
        sceneEvent.AddListener(() => sceneEvent.AddListener(() => calls.Add("late")));

        sceneEvent.Invoke();
        Assert.Equal(["once", "second"], calls);
        // Three were added, one removed itself and one came in during the raise: 3 - 1 + 1 = 3.
        Assert.Equal(3, sceneEvent.ListenerCount);

        calls.Clear();
        sceneEvent.Invoke();
        // The second raise adds a further "late" listener, but that one is not heard until a third
        // raise, so the word appears once.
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
        // The second raise shows that the removal held: "once" is heard in the first one alone,
        // while "second" is heard in both.
        detect.Invoke(found);

        Assert.Equal(["once Found", "second Found", "second Found"], calls);
        Assert.Equal(1, detect.ListenerCount);
    }

    [Fact]
    public void AListenerThatFails_IsLogged_AndTheOthersStillHearIt()
    {
        var found = new SceneObject("Found");
        var calls = new List<string>();
        var sceneEvent = new SceneEvent();
        var detect = new DetectEvent();
        // The failing listener comes first on purpose, as an exception that escaped would keep the
        // one after it from being called.
        sceneEvent.AddListener(static () => throw new InvalidOperationException("scene boom"));
        sceneEvent.AddListener(() => calls.Add("scene"));
        detect.AddListener(static _ => throw new InvalidOperationException("detect boom"));
        detect.AddListener(o => calls.Add("detect " + o.Name));
        using var log = new LogCapture();

        sceneEvent.Invoke();
        detect.Invoke(found);

        Assert.Equal(["scene", "detect Found"], calls);
        // Just the error lines are kept, in the order of the raises, so index 0 belongs to the
        // scene event and index 1 to the detect event, whose message also names the found object.
        var errors = log.Lines.Where(static l => l.Level == LogLevel.Error).Select(static l => l.Message).ToList();
        Assert.Equal(2, errors.Count);
        Assert.StartsWith("A scene event listener failed: ", errors[0], StringComparison.Ordinal);
        Assert.Contains("scene boom", errors[0], StringComparison.Ordinal);
        Assert.StartsWith("A detect listener failed on 'Found': ", errors[1], StringComparison.Ordinal);
        Assert.Contains("detect boom", errors[1], StringComparison.Ordinal);
    }
}
