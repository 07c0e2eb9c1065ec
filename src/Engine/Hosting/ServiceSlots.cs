namespace Brackwill.Engine;

/// <summary>
/// The running game's one-per-type services (the framework's managers): each type has one slot, the
/// first claim holds it until its service lets go, and every slot empties when the runtime ends, so
/// no service outlives its game.
/// </summary>
public sealed class ServiceSlots
{
    private readonly Dictionary<Type, object> held = [];

    /// <summary>The service of the running game, or null when there is no game or no such service.</summary>
    public static T? Of<T>() where T : class => EngineRuntime.CurrentOrNull?.Services.Get<T>();

    public T? Get<T>() where T : class => held.TryGetValue(typeof(T), out var service) ? (T)service : null;

    /// <summary>Takes the slot of <typeparamref name="T"/> for <paramref name="service"/> unless another holds it; true when it holds it now.</summary>
    public bool Claim<T>(T service) where T : class
    {
        if (held.TryGetValue(typeof(T), out var holder))
        {
            return ReferenceEquals(holder, service);
        }
        held.Add(typeof(T), service);
        return true;
    }

    /// <summary>
    /// Claims the slot for a service component; one that finds it held by another (a second manager
    /// of a type) switches its object off. True when <paramref name="service"/> holds the slot.
    /// </summary>
    public bool ClaimOrStandDown<T>(T service) where T : Component
    {
        if (Claim(service))
        {
            return true;
        }
        service.SceneObject.SetActive(false);
        return false;
    }

    /// <summary>Empties the slot if <paramref name="service"/> holds it.</summary>
    public void Release<T>(T service) where T : class
    {
        if (held.TryGetValue(typeof(T), out var holder) && ReferenceEquals(holder, service))
        {
            held.Remove(typeof(T));
        }
    }

    /// <summary>
    /// The slot's holder, made on first use: for what a service is handed before its component
    /// wakes (hooks other objects set in their own creation), which must not depend on build order.
    /// </summary>
    public T GetOrMake<T>() where T : class, new()
    {
        if (held.TryGetValue(typeof(T), out var service))
        {
            return (T)service;
        }
        var made = new T();
        held.Add(typeof(T), made);
        return made;
    }

    internal void Clear() => held.Clear();
}
