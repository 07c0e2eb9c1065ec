using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Brackwill.Engine;

namespace Brackwill.Standard.Runtime;

/// <summary>
/// The object pool: idle copies of templates, made ahead of time and handed out without creating
/// objects mid-play. Sets are found by the template's name, so a returned copy finds its set by its own.
/// </summary>
public sealed class ObjectManager : Behaviour
{
    // The sets live on the manager, so they end with the game that made them.
    [NotCopied] private readonly Dictionary<string, InstanceSet> pool = [];

    /// <summary>The running game's manager: the one that woke first; a later one switches itself off.</summary>
    public static ObjectManager? Instance => ServiceSlots.Of<ObjectManager>();

    /// <summary>The sets of the live manager; null when the running game has none.</summary>
    internal static Dictionary<string, InstanceSet>? objectPool => Live(out var manager) ? manager.pool : null;

    protected override void OnCreate() => EngineRuntime.Current.Services.ClaimOrStandDown(this);

    protected override void OnDestroy() => EngineRuntime.CurrentOrNull?.Services.Release(this);

    /// <summary>Makes sure the template has a set, then adds <paramref name="instanceNum"/> idle copies to it.</summary>
    public static void NewTemplate(SceneObject template, int instanceNum)
    {
        if (!Live(out var manager, nameof(NewTemplate)))
        {
            return;
        }
        var objectPool = manager.pool;
        var key = template.Name;
        if (!objectPool.TryGetValue(key, out var set))
        {
            var holder = new SceneObject(key, manager.Transform);
            set = new InstanceSet(holder.Transform, []);
            objectPool.Add(key, set);
        }
        for (var i = 0; i < instanceNum; i++)
        {
            var copy = Scene.Instantiate(template, template.Transform.Position, template.Transform.Rotation);
            copy.Name = key;
            copy.Transform.SetParent(set.Parent);
            set.Instaces.Add(copy);
            copy.SetActive(false);
        }
    }

    /// <summary>
    /// Adds idle copies until the template's set holds <paramref name="idleCount"/>. Called while a level
    /// is set up, so copies taken and gone with the last level are made again there, not mid-race.
    /// </summary>
    public static void TopUp(SceneObject template, int idleCount)
    {
        if (!Live(out var manager, nameof(TopUp)))
        {
            return;
        }
        var idle = manager.pool.TryGetValue(template.Name, out var set) ? set.Instaces.Count : 0;
        if (idle < idleCount)
        {
            NewTemplate(template, idleCount - idle);
        }
    }

    /// <summary>
    /// The copy idle longest, switched off and still under its holder; the set grows by one when empty.
    /// Null, with a log line, when the game has no pool.
    /// </summary>
    public static SceneObject? Pull(SceneObject template)
    {
        if (!Live(out var manager, nameof(Pull)))
        {
            return null;
        }
        var objectPool = manager.pool;
        var key = template.Name;
        if (!objectPool.ContainsKey(key))
        {
            NewTemplate(template, 2);
        }
        var idle = objectPool[key].Instaces;
        if (idle.Count == 0)
        {
            NewTemplate(template, 1);
        }
        var taken = idle[0];
        idle.RemoveAt(0);
        taken.SetActive(false);
        return taken;
    }

    /// <summary>Returns an object to the end of the idle list of the set named like it; a second push is ignored.</summary>
    public static void Push(SceneObject instance)
    {
        if (!Live(out var manager, nameof(Push)))
        {
            return;
        }
        var objectPool = manager.pool;
        var key = instance.Name;
        if (!objectPool.ContainsKey(key))
        {
            NewTemplate(instance, 0);
        }
        var set = objectPool[key];
        if (set.Instaces.Contains(instance))
        {
            return;
        }
        set.Instaces.Add(instance);
        instance.Transform.SetParent(set.Parent);
        instance.SetActive(false);
    }

    /// <summary>Pushes the object after a delay, unless it was destroyed meanwhile.</summary>
    public static void ReservePush(SceneObject instance, float time, bool useRealTime)
    {
        if (Live(out var manager, nameof(ReservePush)))
        {
            manager.StartRoutine(PushRoutine(instance, time, useRealTime));
        }
    }

    /// <summary>Pushes every object of the list in order, then empties the caller's list.</summary>
    public static void PushList(List<SceneObject> list)
    {
        for (var i = 0; i < list.Count; i++)
        {
            Push(list[i]);
        }
        list.Clear();
    }

    private static bool Live([NotNullWhen(true)] out ObjectManager? manager, string? operation = null)
    {
        if (Instance is { IsDestroyed: false } live)
        {
            manager = live;
            return true;
        }
        if (operation is not null)
        {
            Log.Error($"ObjectManager.{operation}: the game has no object pool; nothing done.");
        }
        manager = null;
        return false;
    }

    private static IEnumerator PushRoutine(SceneObject instance, float time, bool useRealTime)
    {
        // Fresh waits: delays here vary per call and would only grow the shared cache.
        yield return useRealTime ? new WaitSecondsRealtime(time) : new WaitSeconds(time);
        // An object already marked for destruction would be gone from the idle list's next hand-out.
        if (!instance.IsDestroyed && !instance.IsDestroyPending)
        {
            Push(instance);
        }
    }
}
