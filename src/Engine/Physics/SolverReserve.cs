using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Brackwill.Engine;

/// <summary>
/// Room made ahead in Jitter2's own records, so touches that begin mid-race do not grow them: the
/// world's spare contact records and islands, and a moving body's sets of contacts and connections.
/// Capacity changes nothing the solver sees: the sets and lists keep their order as they grow.
/// The library exposes none of these; a renamed field fails every physics test at once.
/// </summary>
internal static class SolverReserve
{
    private const int SpareArbiters = 1024;
    private const int SpareIslands = 512;
    private const int IslandBodies = 8;
    private const int ContactsPerShard = 64;
    private const int IslandsToDeactivate = 1024;
    private const int StepContacts = 256;

    /// <summary>Touches are counted shape by shape: a long limb merged into dozens of shapes meets the track and the blocks with many at once.</summary>
    private const int MovingBodyContacts = 128;
    private const int StaticBodyContacts = 64;

    /// <summary>Connections are counted body by body, so a few suffice whatever the shapes.</summary>
    private const int MovingBodyConnections = 32;
    private const int StaticBodyConnections = 8;

    public static void Fill(World world)
    {
        var arbiters = ArbiterPool(world);
        while (arbiters.Count < SpareArbiters)
        {
            arbiters.Push(NewArbiter());
        }
        var islands = IslandPool(world);
        while (islands.Count < SpareIslands)
        {
            var island = NewIsland();
            IslandMembers(island).EnsureCapacity(IslandBodies);
            islands.Push(island);
        }
        InactivateIslands(world).EnsureCapacity(IslandsToDeactivate);
        foreach (var shard in ContactShards(world))
        {
            shard.EnsureCapacity(ContactsPerShard);
        }
        // The step's own tables and lists, of types the library keeps to itself.
        Reserve(world, "islandPool", IslandsToDeactivate);
        Reserve(world, "handleToIsland", IslandsToDeactivate);
        Reserve(world, "sortedContacts", StepContacts);
        Reserve(world, "islandRanges", StepContacts);
        Reserve(world, "dispatchArbiters", StepContacts);
        Reserve(world, "sortedConstraints", StepContacts);
        Reserve(world, "brokenArbiters", StepContacts);
        Reserve(world, "deferredArbiters", StepContacts);
        Reserve(world.DynamicTree, "freeNodes", IslandsToDeactivate);
        Reserve(world.DynamicTree, "movedProxies", IslandsToDeactivate);
    }

    /// <summary>
    /// Calls <c>EnsureCapacity</c> on a collection the library holds in a private field (its slim bags
    /// keep that method private too).
    /// </summary>
    private static void Reserve(object owner, string field, int capacity)
    {
        const BindingFlags Flags = BindingFlags.Instance | BindingFlags.NonPublic;
        var collection = owner.GetType().GetField(field, Flags)?.GetValue(owner) ??
                         throw new MissingFieldException(owner.GetType().FullName, field);
        var ensure = collection.GetType().GetMethod("EnsureCapacity", Flags | BindingFlags.Public, [typeof(int)]) ??
                     throw new MissingMethodException(collection.GetType().FullName, "EnsureCapacity");
        ensure.Invoke(collection, [capacity]);
    }

    /// <summary>The contact table's shards (its type is internal to the library, so read by reflection, once per world).</summary>
    private static Dictionary<ArbiterKey, Arbiter>[] ContactShards(World world)
    {
        const BindingFlags Flags = BindingFlags.Instance | BindingFlags.NonPublic;
        var table = typeof(World).GetField("arbiters", Flags)?.GetValue(world);
        return table?.GetType().GetField("dictionaries", Flags)?.GetValue(table) as Dictionary<ArbiterKey, Arbiter>[] ??
               throw new MissingFieldException("Jitter2 World's contact table has changed shape.");
    }

    /// <summary>Room for the touches a body of its kind takes at once (a static block only meets what moves into it).</summary>
    public static void Size(JBody body)
    {
        var isStatic = body.MotionType == MotionType.Static;
        Contacts(body).EnsureCapacity(isStatic ? StaticBodyContacts : MovingBodyContacts);
        Connections(body).EnsureCapacity(isStatic ? StaticBodyConnections : MovingBodyConnections);
    }

    /// <summary>Room in a body's own list of shapes for <paramref name="count"/> more, which join it one at a time (a new limb's dozens at once).</summary>
    public static void ShapesFor(JBody body, int count) => Shapes(body).EnsureCapacity(body.Shapes.Count + count);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalShapes")]
    private static extern ref List<Jitter2.Collision.Shapes.RigidBodyShape> Shapes(JBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "arbiterPool")]
    private static extern ref Stack<Arbiter> ArbiterPool(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "islandPool")]
    private static extern ref Stack<Island> IslandPool(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "inactivateIslands")]
    private static extern ref Stack<(Island, bool)> InactivateIslands(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Constructor)]
    private static extern Arbiter NewArbiter();

    [UnsafeAccessor(UnsafeAccessorKind.Constructor)]
    private static extern Island NewIsland();

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    private static extern ref HashSet<JBody> IslandMembers(Island island);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<Arbiter> Contacts(JBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    private static extern ref List<JBody> Connections(JBody body);
}
