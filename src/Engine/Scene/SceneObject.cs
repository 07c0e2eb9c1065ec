namespace Brackwill.Engine;

/// <summary>
/// A node of the scene: a transform, a name, a tag, a layer, an active flag and components.
/// An object built with <see cref="CreateTemplate"/> (or under one) lives outside the scene: it never
/// runs, and serves as a model for <see cref="Scene.Instantiate(SceneObject, Transform?)"/>.
/// </summary>
public sealed partial class SceneObject
{
    private readonly List<Component> components = [];
    private bool activeSelf = true;
    private int layer;

    /// <summary>Creates an active object at the root of the running scene, or under <paramref name="parent"/>.</summary>
    public SceneObject(string name = "SceneObject", Transform? parent = null)
        : this(name, parent, parent is null ? SceneGraph.Current : parent.SceneObject.Graph)
    {
    }

    private SceneObject(string name, Transform? parent, SceneGraph? graph)
    {
        Name = name;
        Transform = new Transform(this);
        Graph = graph;
        if (parent is not null)
        {
            parent.AddChildRaw(Transform);
            layer = parent.SceneObject.layer;
        }
        else
        {
            graph?.AddRoot(this);
        }
        RecomputeActive();
    }

    /// <summary>Creates an object outside the scene, to be filled with children and components and copied later.</summary>
    public static SceneObject CreateTemplate(string name) => new(name, null, null);

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    public int Layer
    {
        get => layer;
        set
        {
            if (value is < 0 or > 31)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Layers run from 0 to 31.");
            }
            layer = value;
        }
    }

    public Transform Transform { get; }

    public bool ActiveSelf => activeSelf;

    /// <summary>Switched on itself, every parent switched on, and part of the running scene.</summary>
    public bool ActiveInHierarchy { get; private set; }

    public bool IsTemplate => Graph is null;

    /// <summary>True once the object has been removed from the scene by <see cref="Scene.Destroy(SceneObject)"/>.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>True between a <see cref="Scene.Destroy(SceneObject)"/> call and the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    public bool CompareTag(string tag) => Tag == tag;

    public IReadOnlyList<Component> Components => components;

    internal SceneGraph? Graph { get; private set; }

    internal bool SurvivesSceneChange { get; set; }

    internal int RootIndex => Graph?.RootIndexOf(this) ?? -1;

    public void SetActive(bool value)
    {
        if (activeSelf == value)
        {
            return;
        }
        activeSelf = value;
        RefreshActivation();
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type))
        {
            throw new ArgumentException($"{type.Name} is not a component.", nameof(type));
        }
        var c = (Component)Activator.CreateInstance(type)!;
        AttachComponent(c);
        return c;
    }

    internal void AttachComponent(Component c)
    {
        c.Bind(this);
        components.Add(c);
        if (ActiveInHierarchy)
        {
            c.HandleObjectActivated();
        }
    }

    internal void AddComponentRaw(Component c) => components.Add(c);

    internal void RemoveComponentNow(Component c)
    {
        if (!components.Remove(c))
        {
            return;
        }
        if (ActiveInHierarchy)
        {
            c.HandleObjectDeactivated();
        }
        c.HandleDestroyed();
    }

    internal void RecomputeActive()
    {
        var parent = Transform.Parent;
        ActiveInHierarchy = activeSelf && !IsDestroyed && Graph is not null &&
                            (parent is null ? true : parent.SceneObject.ActiveInHierarchy);
    }

    /// <summary>Recomputes the active flag of this subtree and tells components of every change.</summary>
    internal void RefreshActivation()
    {
        var was = ActiveInHierarchy;
        RecomputeActive();
        var now = ActiveInHierarchy;
        if (was != now)
        {
            // Index loops: a callback may add components or children while we walk.
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (ActiveInHierarchy != now)
                {
                    break;
                }
                if (now)
                {
                    c.HandleObjectActivated();
                }
                else
                {
                    c.HandleObjectDeactivated();
                }
            }
        }
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (child.ActiveInHierarchy != (child.activeSelf && ActiveInHierarchy && !child.IsDestroyed))
            {
                child.RefreshActivation();
            }
        }
    }

    internal void DetachFromRoots() => Graph?.RemoveRoot(this);

    internal void AttachToRootsOf(SceneGraph? graph)
    {
        AdoptGraph(graph);
        graph?.AddRoot(this);
    }

    /// <summary>Moves this subtree into another scene (or out of every scene, for templates).</summary>
    internal void AdoptGraph(SceneGraph? graph)
    {
        if (Graph == graph)
        {
            return;
        }
        Graph = graph;
        foreach (var child in Transform.Children)
        {
            child.SceneObject.AdoptGraph(graph);
        }
    }

    internal void SetRootIndex(int index) => Graph?.MoveRoot(this, index);

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        ActiveInHierarchy = false;
        // By index: a foreach over the read-only list would box an enumerator per object.
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].SceneObject.MarkDestroyed();
        }
    }

    internal void SetActiveSelfRaw(bool value) => activeSelf = value;

    public override string ToString() => Name;
}
