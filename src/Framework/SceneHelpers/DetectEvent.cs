using Brackwill.Engine;

namespace Brackwill.Standard.SceneHelpers;

/// <summary>
/// Listeners that receive the object a probe found. Kept in a list, so raising it allocates nothing
/// and the listener count is known without walking a delegate chain.
/// </summary>
public sealed class DetectEvent
{
    private readonly ListenerList<Action<SceneObject>> listeners = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<SceneObject> listener)
    {
        listeners.Add(listener);
    }

    public void RemoveListener(Action<SceneObject> listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Calls every listener; one that fails is logged and the others still run.</summary>
    public void Invoke(SceneObject found) =>
        listeners.Raise(found, static (listener, found) => listener(found), static found => $"A detect listener failed on '{found.Name}'");
}
