using System.Numerics;

namespace Brackwill.Engine;

/// <summary>Operations on the running scene: copying templates, destroying objects, changing scenes.</summary>
public static class Scene
{
    public static string Name => Graph.SceneName;

    public static IReadOnlyList<SceneObject> Roots => Graph.Roots;

    private static SceneGraph Graph => SceneGraph.Current ?? throw new InvalidOperationException("No scene is running.");

    /// <summary>
    /// Copies a template (or any object) under <paramref name="parent"/>, or at the scene root. The copy
    /// keeps the original's local pose; if it ends up active, its creation calls run inside this call.
    /// </summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null) =>
        TemplateCopier.Copy(original, parent, Graph, pose: null);

    /// <summary>Copies <paramref name="original"/> and places it at a world position and rotation.</summary>
    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        TemplateCopier.Copy(original, parent, Graph, (position, rotation));

    /// <summary>Copies the object of a component and returns the matching component of the copy.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component =>
        TemplateCopier.CopyComponent(original, parent, Graph);

    /// <summary>Removes an object and its children at the end of the frame.</summary>
    public static void Destroy(SceneObject? target)
    {
        if (target is null)
        {
            return;
        }
        if (target.IsTemplate)
        {
            target.SetActive(false);
            return;
        }
        Graph.RequestDestroy(target);
    }

    /// <summary>Removes one component at the end of the frame.</summary>
    public static void Destroy(Component? target)
    {
        if (target is null || target.IsDestroyed)
        {
            return;
        }
        if (target.SceneObject.IsTemplate)
        {
            return;
        }
        Graph.RequestDestroy(target);
    }

    /// <summary>Keeps an object (the root of its hierarchy) alive across scene changes.</summary>
    public static void DontDestroyOnSceneChange(SceneObject target)
    {
        target.Transform.Root.SceneObject.SurvivesSceneChange = true;
    }

    /// <summary>Destroys every object that does not survive a scene change, then builds the next scene.</summary>
    public static void Load(string name, Action build)
    {
        var graph = Graph;
        graph.ClearForSceneChange();
        graph.SceneName = name;
        build();
    }

    /// <summary>First active object with the given name, searched depth first from the roots.</summary>
    public static SceneObject? Find(string name)
    {
        foreach (var root in Graph.Roots)
        {
            var found = FindIn(root, name);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Every component of a type on active objects of the scene, in hierarchy order.</summary>
    public static void FindAll<T>(List<T> results) where T : class
    {
        var roots = Graph.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            roots[i].GetComponentsInChildren(results);
        }
    }

    public static T? FindFirst<T>() where T : class
    {
        var roots = Graph.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            var c = roots[i].GetComponentInChildren<T>();
            if (c is not null)
            {
                return c;
            }
        }
        return null;
    }

    private static SceneObject? FindIn(SceneObject o, string name)
    {
        if (!o.ActiveInHierarchy)
        {
            return null;
        }
        if (o.Name == name)
        {
            return o;
        }
        // Indexed: a foreach over the read-only list would box its enumerator on every search.
        var children = o.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = FindIn(children[i].SceneObject, name);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }
}
