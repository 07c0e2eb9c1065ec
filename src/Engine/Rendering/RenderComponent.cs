namespace Brackwill.Engine;

/// <summary>
/// A component the renderer sees: cameras, lights, renderers and effects. It is drawn while it is
/// <see cref="Enabled"/> and its object is active in the running scene.
/// </summary>
public abstract class RenderComponent : Component
{
    private bool enabled = true;

    [NotCopied] private RenderWorld? world;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }
            enabled = value;
            if (!IsDestroyed && SceneObject.ActiveInHierarchy)
            {
                SetLive(value);
            }
        }
    }

    /// <summary>The render world this component is registered with while live.</summary>
    internal RenderWorld? World => world;

    internal override void HandleObjectActivated()
    {
        if (enabled)
        {
            SetLive(true);
        }
    }

    private protected sealed override void OnLive()
    {
        world = EngineRuntime.CurrentOrNull?.Rendering;
        if (world is not null)
        {
            Join(world);
        }
    }

    private protected sealed override void OnDead()
    {
        if (world is not null)
        {
            Leave(world);
            world = null;
        }
    }

    private protected abstract void Join(RenderWorld renderWorld);

    private protected abstract void Leave(RenderWorld renderWorld);
}
