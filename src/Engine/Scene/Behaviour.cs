using System.Collections;

namespace Brackwill.Engine;

/// <summary>
/// A component with an enabled flag and the life-cycle calls of the frame. Only the calls a type
/// overrides cost anything: the scene keeps per-call lists of the behaviours that implement them.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;

    [NotCopied] internal bool created;
    [NotCopied] internal bool started;
    [NotCopied] internal bool enabledLive;
    [NotCopied] internal int routineCount;
    [NotCopied] internal readonly int[] setSlots = [-1, -1, -1, -1, -1];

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
            if (IsDestroyed || !SceneObject.ActiveInHierarchy)
            {
                return;
            }
            if (value && !enabledLive && created)
            {
                Enable();
            }
            else if (!value && enabledLive)
            {
                Disable();
            }
        }
    }

    /// <summary>Enabled and on an object that is active in the running scene.</summary>
    public bool IsActiveAndEnabled => enabledLive;

    internal BehaviourCalls Calls => BehaviourCalls.Of(GetType());

    /// <summary>Once, when the object first becomes active in the scene (also for disabled behaviours).</summary>
    protected virtual void OnCreate()
    {
    }

    protected virtual void OnEnable()
    {
    }

    /// <summary>Once, before the first frame in which the behaviour is enabled.</summary>
    protected virtual void OnStart()
    {
    }

    protected internal virtual void OnUpdate()
    {
    }

    protected internal virtual void OnLateUpdate()
    {
    }

    protected internal virtual void OnPhysicsStep()
    {
    }

    protected virtual void OnDisable()
    {
    }

    /// <summary>When the behaviour or its object is destroyed, if it was ever created.</summary>
    protected virtual void OnDestroy()
    {
    }

    protected internal virtual void OnTriggerEnter(CollisionVolume other)
    {
    }

    protected internal virtual void OnContactBegin(Contact contact)
    {
    }

    protected internal virtual void OnContactEnd(Contact contact)
    {
    }

    protected internal virtual void OnPauseChanged(bool paused)
    {
    }

    protected internal virtual void OnFocusChanged(bool focused)
    {
    }

    /// <summary>Starts a routine owned by this behaviour; its first step runs inside this call.</summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var graph = Graph;
        if (graph is null || !enabledLive)
        {
            Log.Warning($"Routine not started: '{Name}' ({GetType().Name}) is switched off.");
            return Routine.Finished(this);
        }
        return graph.Routines.Start(this, routine);
    }

    /// <summary>
    /// Starts a routine and stores it in <paramref name="slot"/> before its first step runs, so that
    /// step already finds itself there (and may replace itself through the slot). The routine that
    /// ended in the slot, or the one before it, may be taken again for the new run, so a routine
    /// started into a slot is looked at through the slot only, not through a copy kept elsewhere.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine, ref Routine? slot)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var graph = Graph;
        if (graph is null || !enabledLive)
        {
            Log.Warning($"Routine not started: '{Name}' ({GetType().Name}) is switched off.");
            slot = Routine.Finished(this);
            return slot;
        }
        return graph.Routines.Start(this, routine, ref slot);
    }

    /// <summary>Puts an ended routine into an empty slot, so the slot's first start makes none (for a start in a frame that must not allocate).</summary>
    public void ReserveRoutine(ref Routine? slot) => slot ??= Routine.Finished(this);

    public void StopRoutine(Routine? routine)
    {
        if (routine is null || routine.Owner != this)
        {
            return;
        }
        routine.Stop();
    }

    public void StopAllRoutines() => Graph?.Routines.StopAll(this);

    internal override void HandleObjectActivated()
    {
        SetLive(true);
        if (!created)
        {
            created = true;
            Invoke(static b => b.OnCreate());
            if (!SceneObject.ActiveInHierarchy || IsDestroyed)
            {
                return;
            }
        }
        if (enabled && !enabledLive)
        {
            Enable();
        }
    }

    internal override void HandleObjectDeactivated()
    {
        if (enabledLive)
        {
            Disable();
        }
        SetLive(false);
    }

    internal override void HandleDestroyed()
    {
        if (enabledLive)
        {
            Disable();
        }
        var wasCreated = created;
        base.HandleDestroyed();
        if (wasCreated)
        {
            Invoke(static b => b.OnDestroy());
        }
    }

    internal void RunStart()
    {
        started = true;
        Invoke(static b => b.OnStart());
    }

    private void Enable()
    {
        enabledLive = true;
        Graph?.Register(this);
        Invoke(static b => b.OnEnable());
    }

    private void Disable()
    {
        enabledLive = false;
        var graph = Graph;
        graph?.Unregister(this);
        if (routineCount > 0)
        {
            graph?.Routines.StopAll(this);
        }
        Invoke(static b => b.OnDisable());
    }

    /// <summary>Runs one life-cycle call; a failing call is logged and the frame goes on.</summary>
    internal void Invoke(Action<Behaviour> call)
    {
        try
        {
            call(this);
        }
        catch (Exception e)
        {
            Log.Exception(e, this);
        }
    }
}
