namespace Brackwill.Engine;

/// <summary>
/// The running scene: its root objects, the lists of behaviours per frame call, the routines and
/// the objects waiting to be destroyed at the end of the frame.
/// </summary>
internal sealed class SceneGraph
{
    private readonly List<SceneObject> roots = [];
    private readonly List<Behaviour> startQueue = [];
    private readonly List<SceneObject> destroyQueue = [];
    private readonly List<Component> componentDestroyQueue = [];

    public SceneGraph()
    {
        Routines = new RoutineRunner();
    }

    public static SceneGraph? Current => EngineRuntime.CurrentOrNull?.Graph;

    public string SceneName { get; set; } = "";

    public RoutineRunner Routines { get; }

    public BehaviourSet Updates { get; } = new(0);

    public BehaviourSet LateUpdates { get; } = new(1);

    public BehaviourSet PhysicsSteps { get; } = new(2);

    public BehaviourSet PauseListeners { get; } = new(3);

    public BehaviourSet FocusListeners { get; } = new(4);

    public IReadOnlyList<SceneObject> Roots => roots;

    public void AddRoot(SceneObject o) => roots.Add(o);

    public void RemoveRoot(SceneObject o) => roots.Remove(o);

    public int RootIndexOf(SceneObject o) => roots.IndexOf(o);

    public void MoveRoot(SceneObject o, int index)
    {
        roots.Remove(o);
        roots.Insert(Math.Clamp(index, 0, roots.Count), o);
    }

    public void Register(Behaviour b)
    {
        var calls = b.Calls;
        if (calls.Update)
        {
            Updates.Add(b);
        }
        if (calls.LateUpdate)
        {
            LateUpdates.Add(b);
        }
        if (calls.PhysicsStep)
        {
            PhysicsSteps.Add(b);
        }
        if (calls.Pause)
        {
            PauseListeners.Add(b);
        }
        if (calls.Focus)
        {
            FocusListeners.Add(b);
        }
        if (!b.started)
        {
            startQueue.Add(b);
        }
    }

    public void Unregister(Behaviour b)
    {
        Updates.Remove(b);
        LateUpdates.Remove(b);
        PhysicsSteps.Remove(b);
        PauseListeners.Remove(b);
        FocusListeners.Remove(b);
    }

    /// <summary>Gives <c>OnStart</c> to every behaviour switched on since the last frame, including ones those calls switch on.</summary>
    public void RunStarts()
    {
        for (var i = 0; i < startQueue.Count; i++)
        {
            var b = startQueue[i];
            if (!b.started && b.IsActiveAndEnabled)
            {
                b.RunStart();
            }
        }
        startQueue.Clear();
    }

    public void RequestDestroy(SceneObject o)
    {
        if (o.IsDestroyPending || o.IsDestroyed)
        {
            return;
        }
        MarkPending(o);
        destroyQueue.Add(o);
    }

    public void RequestDestroy(Component c)
    {
        if (c.IsDestroyed || componentDestroyQueue.Contains(c))
        {
            return;
        }
        c.HandleDestroyRequested();
        componentDestroyQueue.Add(c);
    }

    /// <summary>Removes everything destroyed during the frame.</summary>
    public void FlushDestroyed()
    {
        for (var i = 0; i < componentDestroyQueue.Count; i++)
        {
            var c = componentDestroyQueue[i];
            c.SceneObject.RemoveComponentNow(c);
        }
        componentDestroyQueue.Clear();
        for (var i = 0; i < destroyQueue.Count; i++)
        {
            DestroyNow(destroyQueue[i]);
        }
        destroyQueue.Clear();
    }

    /// <summary>Switches the subtree off, gives every component its destroyed call and removes it from the scene.</summary>
    public static void DestroyNow(SceneObject o)
    {
        if (o.IsDestroyed)
        {
            return;
        }
        o.SetActiveSelfRaw(false);
        o.RefreshActivation();
        NotifyDestroyed(o);
        var parent = o.Transform.Parent;
        if (parent is null)
        {
            o.DetachFromRoots();
        }
        else
        {
            parent.RemoveChildRaw(o.Transform);
        }
        o.MarkDestroyed();
    }

    /// <summary>Destroys every root that does not survive a scene change, at once.</summary>
    public void ClearForSceneChange()
    {
        for (var i = roots.Count - 1; i >= 0; i--)
        {
            if (i < roots.Count && !roots[i].SurvivesSceneChange)
            {
                DestroyNow(roots[i]);
            }
        }
        destroyQueue.Clear();
        componentDestroyQueue.Clear();
    }

    /// <summary>Destroys every root at once, survivors of scene changes included.</summary>
    public void DestroyAll()
    {
        for (var i = roots.Count - 1; i >= 0; i--)
        {
            if (i < roots.Count)
            {
                DestroyNow(roots[i]);
            }
        }
        destroyQueue.Clear();
        componentDestroyQueue.Clear();
    }

    private static void MarkPending(SceneObject o)
    {
        o.IsDestroyPending = true;
        // By index: a foreach over the read-only lists would box an enumerator per object.
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            comps[i].HandleDestroyRequested();
        }
        var children = o.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            MarkPending(children[i].SceneObject);
        }
    }

    private static void NotifyDestroyed(SceneObject o)
    {
        var children = o.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            NotifyDestroyed(children[i].SceneObject);
        }
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            comps[i].HandleDestroyed();
        }
    }
}
