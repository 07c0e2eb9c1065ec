namespace Brackwill.Engine;

/// <summary>
/// A piece of data or behaviour attached to a scene object. Engine components (bodies, volumes,
/// renderers, UI elements) react to their object being switched on and off through the
/// <see cref="OnLive"/> and <see cref="OnDead"/> hooks.
/// </summary>
public abstract class Component
{
    private SceneObject? sceneObject;

    // The throw lives in its own method so this getter, read on every frame's hot paths, inlines.
    public SceneObject SceneObject => sceneObject ?? NotAttached();

    public Transform Transform => SceneObject.Transform;

    public string Name => SceneObject.Name;

    /// <summary>True while the component takes part in the running scene.</summary>
    public bool IsLive { get; private set; }

    /// <summary>True once the component or its object has been destroyed.</summary>
    public bool IsDestroyed { get; private set; }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInParent<T>(includeInactive);

    internal SceneGraph? Graph => sceneObject?.Graph;

    internal void Bind(SceneObject owner) => sceneObject = owner;

    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    private SceneObject NotAttached() => throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    internal virtual void HandleObjectActivated() => SetLive(true);

    internal virtual void HandleObjectDeactivated() => SetLive(false);

    internal virtual void HandleDestroyed()
    {
        SetLive(false);
        IsDestroyed = true;
    }

    /// <summary>Called by <see cref="Scene.Destroy(SceneObject)"/> at once, before the end-of-frame removal.</summary>
    internal virtual void HandleDestroyRequested()
    {
    }

    private protected void SetLive(bool live)
    {
        if (IsLive == live)
        {
            return;
        }
        IsLive = live;
        if (live)
        {
            OnLive();
        }
        else
        {
            OnDead();
        }
    }

    /// <summary>The component joins the running scene (its object became active in the hierarchy).</summary>
    private protected virtual void OnLive()
    {
    }

    /// <summary>The component leaves the running scene (switched off, disabled or destroyed).</summary>
    private protected virtual void OnDead()
    {
    }

    public override string ToString() => sceneObject is null ? GetType().Name : $"{sceneObject.Name} ({GetType().Name})";
}
