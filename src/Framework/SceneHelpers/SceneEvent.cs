namespace Brackwill.Standard.SceneHelpers;

/// <summary>Argument-less listeners raised by a scene helper; raising it allocates nothing.</summary>
public sealed class SceneEvent
{
    private readonly ListenerList<Action> listeners = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener)
    {
        listeners.Add(listener);
    }

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Calls every listener; one that fails is logged and the others still run.</summary>
    public void Invoke() =>
        listeners.Raise<object?>(null, static (listener, _) => listener(), static _ => "A scene event listener failed");
}
