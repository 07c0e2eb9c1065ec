/*
 * Builds a copy of a scene object tree in two passes that share one map from originals to copies.
 * CloneTree first creates the objects, transforms and components outside any scene; CopyFields
 * then fills the component fields through a FieldCopier cached per type. That compiled code calls
 * back into MapValue for fields it can't store unchanged, and MapValue calls CopyFields again for
 * nested structs and serializable classes. Only then is the copy attached, posed and activated, in
 * that order, so activation callbacks see finished data.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Brackwill.Engine;

/// <summary>
/// Copies a hierarchy of scene objects. Fields of components are copied; references to objects,
/// transforms and components inside the original point to their copies; lists, arrays and
/// dictionaries become new containers mapped the same way; assets and strings are shared;
/// delegates start empty; <see cref="SerializableAttribute"/> classes are copied member by member.
/// </summary>
internal static class TemplateCopier
{
    private const string CloneSuffix = "(Clone)";

    // Per-type facts compiled once for the process: they hold no game state, only how a type is copied.
    private static readonly ConcurrentDictionary<Type, FieldCopier> CopierCache = new();
    private static readonly ConcurrentDictionary<Type, Func<Component>> FactoryCache = new();
    private static readonly ConcurrentDictionary<Type, bool> PlainValueCache = new();
    private static readonly ConcurrentDictionary<Type, Func<object, Dictionary<object, object>, object>> ListCopierCache = new();
    private static readonly MethodInfo CopyListMethod =
        typeof(TemplateCopier).GetMethod(nameof(CopyList), BindingFlags.NonPublic | BindingFlags.Static)!;
    /// <summary>
    /// FieldCopier emits a call to this method after pushing the value and then the map, so
    /// MapValue must stay static with its parameters in that order.
    /// </summary>
    private static readonly MethodInfo MapValueMethod =
        typeof(TemplateCopier).GetMethod(nameof(MapValue), BindingFlags.NonPublic | BindingFlags.Static)!;

    public static SceneObject Copy(SceneObject original, Transform? parent, SceneGraph graph, (Vector3 Position, Quaternion Rotation)? pose) =>
        Copy(original, parent, graph, pose, out _);

    /// <summary>Copies the object of <paramref name="original"/> and returns the copy's matching component.</summary>
    public static T CopyComponent<T>(T original, Transform? parent, SceneGraph graph) where T : Component
    {
        Copy(original.SceneObject, parent, graph, pose: null, out var map);
        // A destroyed component is skipped by CloneTree and has no entry, so this lookup throws
        // KeyNotFoundException for it.
        return (T)map[original];
    }

    private static SceneObject Copy(SceneObject original, Transform? parent, SceneGraph graph, (Vector3 Position, Quaternion Rotation)? pose, out Dictionary<object, object> map)
    {
        // Compared by reference, so two separate objects that are Equal still get a copy each.
        map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component From, Component To)>();
        var root = CloneTree(original, map, pairs);
        root.Name = original.Name + CloneSuffix;

        // Runs after the whole tree exists: a field may point to a component further down, whose
        // copy must already be in the map.
        foreach (var (from, to) in pairs)
        {
            CopyFields(from, to, map);
        }

        if (parent is null)
        {
            root.AttachToRootsOf(graph);
        }
        else
        {
            parent.AddChildRaw(root.Transform);
            // Takes the parent's graph, not the argument: under a template parent it is null, and
            // the copy stays a template that never runs.
            root.AdoptGraph(parent.SceneObject.Graph);
        }
        if (pose is { } p)
        {
            root.Transform.SetPositionAndRotation(p.Position, p.Rotation);
        }
        // The copy has been inactive so far because it had no graph; this is where the flag can
        // turn true and the components get their activation call.
        root.RefreshActivation();
        return root;
    }

    private static SceneObject CloneTree(SceneObject source, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var copy = SceneObject.CreateTemplate(source.Name);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        // Set raw, without a refresh; the flag takes effect when Copy refreshes the finished tree.
        copy.SetActiveSelfRaw(source.ActiveSelf);
        copy.Transform.CopyLocalPose(source.Transform);
        map[source] = copy;
        map[source.Transform] = copy.Transform;

        foreach (var c in source.Components)
        {
            if (c.IsDestroyed)
            {
                continue;
            }
            var cc = FactoryCache.GetOrAdd(c.GetType(), ComponentFactory.Compile)();
            cc.Bind(copy);
            // Unlike AttachComponent, this adds without an activation call, since the fields are
            // still unfilled.
            copy.AddComponentRaw(cc);
            map[c] = cc;
            pairs.Add((c, cc));
        }
        foreach (var child in source.Transform.Children)
        {
            if (child.SceneObject.IsDestroyPending)
            {
                continue;
            }
            var childCopy = CloneTree(child.SceneObject, map, pairs);
            copy.Transform.AddChildRaw(childCopy.Transform);
        }
        return copy;
    }

    private static void CopyFields(object from, object to, Dictionary<object, object> map) =>
        CopierCache.GetOrAdd(from.GetType(), static t => FieldCopier.Compile(t, FieldsOf(t), MapValueMethod)).Copy(from, to, map);

    /// <summary>Whether every value a field or element of this declared type can hold is copied unchanged.</summary>
    internal static bool IsCopiedAsItIs(Type declared) =>
        declared.IsValueType ? IsPlainValue(declared) : declared == typeof(string) || declared == typeof(Type) || typeof(IAsset).IsAssignableFrom(declared);

    /// <summary>
    /// Returns what the copy should hold in place of a value; new reference-type containers and
    /// objects enter the map before their contents are visited, so cycles end at the copy.
    /// </summary>
    private static object? MapValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case Delegate:
                return null;
            case string or IAsset or Type:
                return value;
            case SceneObject or Transform or Component:
                // Objects outside the copied tree, or skipped by CloneTree, have no entry, so the
                // copy keeps pointing at the original one.
                return map.TryGetValue(value, out var mapped) ? mapped : value;
        }

        var type = value.GetType();
        if (type.IsValueType)
        {
            if (IsPlainValue(type))
            {
                return value;
            }
            // The compiled copier unboxes by address, so it writes straight into this box. Structs
            // have no identity and are not entered in the map.
            var boxed = RuntimeHelpers.GetUninitializedObject(type);
            CopyFields(value, boxed, map);
            return boxed;
        }
        // Keeps sharing intact: two fields that hold the same list in the original hold one new
        // list in the copy.
        if (map.TryGetValue(value, out var seen))
        {
            return seen;
        }
        if (value is Array array)
        {
            if (IsCopiedAsItIs(type.GetElementType()!))
            {
                var same = (Array)array.Clone();
                map[value] = same;
                return same;
            }
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            map[value] = copy;
            for (var i = 0; i < array.Length; i++)
            {
                copy.SetValue(MapValue(array.GetValue(i), map), i);
            }
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            // The element type is known only at run time, so CopyList is closed over it once and
            // kept as a delegate; later copies skip the reflection.
            return ListCopierCache.GetOrAdd(type, static t =>
                CopyListMethod.MakeGenericMethod(t.GetGenericArguments()[0]).CreateDelegate<Func<object, Dictionary<object, object>, object>>())(value, map);
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            var source = (IDictionary)value;
            var copy = (IDictionary)Activator.CreateInstance(type)!;
            map[value] = copy;
            foreach (DictionaryEntry e in source)
            {
                copy[MapValue(e.Key, map)!] = MapValue(e.Value, map);
            }
            return copy;
        }
        if (type.IsDefined(typeof(SerializableAttribute), inherit: false) && !type.IsAbstract)
        {
            // No constructor runs, so fields left out by NotCopied hold their type's default here,
            // whereas components keep what their constructor set.
            var copy = RuntimeHelpers.GetUninitializedObject(type);
            map[value] = copy;
            CopyFields(value, copy, map);
            return copy;
        }
        // Any other class is shared between original and copy.
        return value;
    }

    private static object CopyList<T>(object value, Dictionary<object, object> map)
    {
        var source = (List<T>)value;
        var copy = new List<T>(source.Count);
        map[value] = copy;
        if (IsCopiedAsItIs(typeof(T)))
        {
            copy.AddRange(source);
            return copy;
        }
        foreach (var item in source)
        {
            copy.Add((T)MapValue(item, map)!);
        }
        return copy;
    }

    private static List<FieldInfo> FieldsOf(Type t)
    {
        var list = new List<FieldInfo>();
        // Walks up the base types because GetFields does not return a base class's private fields.
        // It stops before Component, whose own fields are therefore not copied over.
        for (var at = t; at is not null && at != typeof(Component) && at != typeof(object); at = at.BaseType)
        {
            foreach (var f in at.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsDefined(typeof(NotCopiedAttribute)))
                {
                    continue;
                }
                list.Add(f);
            }
        }
        return list;
    }

    /// <summary>
    /// True when a struct holds no reference at any depth. A Vector3 has three float fields, so it
    /// is plain and stored directly; a struct with a string field is not, and goes through
    /// MapValue.
    /// </summary>
    private static bool IsPlainValue(Type type) => PlainValueCache.GetOrAdd(type, static t =>
    {
        // Must come before the field walk: a primitive such as int contains a field of its own
        // type, and the recursion would not end.
        if (t.IsPrimitive || t.IsEnum || t == typeof(decimal))
        {
            return true;
        }
        foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (!f.FieldType.IsValueType || !IsPlainValue(f.FieldType))
            {
                return false;
            }
        }
        return true;
    });
}
