/*
 * Reflects over a behaviour type to set one flag per call; Behaviour.Calls reads the cached result
 * through Of.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Brackwill.Engine;

/// <summary>Which frame calls a behaviour type overrides, found once per type.</summary>
internal sealed class BehaviourCalls
{
    // Process-wide: what a type overrides never changes, so every game shares the answer.
    private static readonly ConcurrentDictionary<Type, BehaviourCalls> Cache = new();

    private BehaviourCalls(Type type)
    {
        Update = Overrides(type, nameof(Behaviour.OnUpdate));
        LateUpdate = Overrides(type, nameof(Behaviour.OnLateUpdate));
        PhysicsStep = Overrides(type, nameof(Behaviour.OnPhysicsStep));
        Pause = Overrides(type, nameof(Behaviour.OnPauseChanged));
        Focus = Overrides(type, nameof(Behaviour.OnFocusChanged));
        // OnStart is protected, so nameof cannot reach it here; renaming it must change this
        // string.
        Start = Overrides(type, "OnStart");
    }

    public bool Update { get; }

    public bool LateUpdate { get; }

    public bool PhysicsStep { get; }

    public bool Pause { get; }

    public bool Focus { get; }

    public bool Start { get; }

    /// <summary>
    /// Threads racing on a new type may each build one; all get the stored one.
    /// </summary>
    public static BehaviourCalls Of(Type type) => Cache.GetOrAdd(type, static t => new BehaviourCalls(t));

    private static bool Overrides(Type type, string method)
    {
        // DeclaredOnly sees one level, so an override inherited from a middle class is found by
        // climbing.
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            // An override traces back to Behaviour; a method hiding it with new does not count.
            if (m is not null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour))
            {
                return true;
            }
        }
        return false;
    }
}
