using System.Numerics;
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;
using Jitter2.Collision;

namespace Brackwill.Engine;

/// <summary>
/// Keeps the broad phase's table of candidate pairs sized to what it holds. Jitter2 never lets that
/// table start below 16,384 slots and sweeps every slot each step, while a race holds a few dozen
/// to a few hundred pairs; its own growth, once the table is half full, jumps straight back to that
/// size. So the world starts with a small table and, between steps, moves the pairs to a larger one
/// well before the library would grow it, and to a smaller one once they have thinned out (also
/// after a burst made the library grow it). The tables up to <see cref="LargestKept"/> slots are made with the world and handed
/// back and forth, so no racing frame makes one.
/// The slot count decides where each pair lies and so the order the narrow phase meets them in,
/// which is no part of a race's result: the slots already differ from process to process (the
/// pairs' hash is seeded per process), the solver orders contacts by island and shape, and the
/// world sends touches out by shape. Still, a world emptied for a new stage takes back the table it
/// started with, so every race starts from the broad phase a fresh world has, whatever ran before.
/// </summary>
internal sealed class PairTable
{
    /// <summary>
    /// Room for the 256 pairs of most races, and for a limb's shapes to arrive at once (their pairs
    /// are added as the shapes join, before the table can be fitted): below half full, the library
    /// never grows the table itself. Each step sweeps every slot, so a smaller table is cheaper.
    /// </summary>
    public const int InitialSlots = 1024;

    /// <summary>
    /// The largest table made with the world: room for the most a race holds (380 pairs in the
    /// autoplay's races, 740 in a session of long scribbles) under the 1,024 that would go beyond it.
    /// </summary>
    public const int LargestKept = 4096;

    /// <summary>The library's own smallest table.</summary>
    public const int LibrarySlots = 16384;

    private static readonly FieldInfo? PairsField =
        typeof(DynamicTree).GetField("potentialPairs", BindingFlags.NonPublic | BindingFlags.Instance);

    /// <summary>Reads and writes the set's array of slots; made once for every world.</summary>
    private static readonly (Func<object, object> Get, Action<object, object> Set)? SlotsAccess =
        PairsField is null ? null : SlotsField(PairsField.FieldType);

    private static readonly Type? PairType = PairsField?.FieldType.GetField("Slots")?.FieldType.GetElementType();

    private readonly DynamicTree tree;
    private object? pairs;

    /// <summary>Empty tables by size, <see cref="InitialSlots"/> to <see cref="LargestKept"/> slots; the one in use is out of its place.</summary>
    private readonly object?[] kept = new object?[BitOperations.Log2(LargestKept) - BitOperations.Log2(InitialSlots) + 1];

    public PairTable(DynamicTree tree)
    {
        this.tree = tree;
        pairs = PairsField?.GetValue(tree);
        if (pairs is null)
        {
            return;
        }
        Resize(pairs, InitialSlots);
        for (var size = InitialSlots * 2; size <= LargestKept; size *= 2)
        {
            kept[Place(size)] = Array.CreateInstance(PairType!, size);
        }
    }

    public int Slots => tree.HashSetInfo.Item1;

    public int Count => tree.HashSetInfo.Item2;

    /// <summary>
    /// Called before a step: room for a quarter of the table to arrive in one step before the library's
    /// growth would start, and once the pairs fill less than a sixteenth of it (a burst over, or one
    /// that made the library grow the table), a table of a size that leaves the same room.
    /// </summary>
    public void Fit()
    {
        if (pairs is null)
        {
            return;
        }
        var (slots, count) = tree.HashSetInfo;
        var size = Math.Max(InitialSlots, (int)BitOperations.RoundUpToPowerOf2((uint)count * 8));
        if (size > LargestKept && count * 4 <= LargestKept)
        {
            size = LargestKept;
        }
        if (count * 4 <= slots && (count * 16 >= slots || size >= slots))
        {
            return;
        }
        if (size <= LargestKept)
        {
            MoveTo(size);
        }
        else if (size > slots)
        {
            Resize(pairs, size);
        }
    }

    /// <summary>
    /// Called before the simulation takes the scene's changes: a world left with nothing in its broad
    /// phase (a stage taken down for the next one) holds only pairs of shapes that are gone, which the
    /// library would sweep out over the next steps; it gets the empty table a fresh world starts with.
    /// </summary>
    public void RestartIfEmpty()
    {
        if (pairs is null || tree.Proxies.Count != 0 || (Slots == InitialSlots && Count == 0))
        {
            return;
        }
        Clear(pairs);
        MoveTo(InitialSlots);
    }

    /// <summary>Gives the table back to the library's own sizing, as a world without this class has it.</summary>
    public void LeaveToLibrary()
    {
        if (pairs is not null)
        {
            Resize(pairs, Math.Max(LibrarySlots, Slots));
            pairs = null;
        }
    }

    /// <summary>
    /// Moves the pairs into the kept table of <paramref name="size"/> slots, each where the library's
    /// own resize would put it: its hash's slot, or the next free one after it. The table they leave,
    /// if kept, is emptied for its next turn.
    /// </summary>
    private void MoveTo(int size)
    {
        var set = pairs!;
        // A pair is one 64-bit number, its two ids; 0 is an empty slot.
        var from = Unsafe.As<long[]>(SlotsAccess!.Value.Get(set));
        if (from.Length == size)
        {
            return;
        }
        // Only a burst past the kept tables, for which the library grew its own, leaves one to make again.
        var to = Unsafe.As<long[]>(kept[Place(size)] ?? Array.CreateInstance(PairType!, size));
        kept[Place(size)] = null;
        var mask = size - 1;
        foreach (var id in from)
        {
            if (id == 0)
            {
                continue;
            }
            var at = HashCode.Combine((int)id, (int)(id >> 32)) & mask;
            while (to[at] != 0)
            {
                at = (at + 1) & mask;
            }
            to[at] = id;
        }
        SlotsAccess.Value.Set(set, to);
        if (from.Length >= InitialSlots && from.Length <= LargestKept)
        {
            Array.Clear(from);
            kept[Place(from.Length)] = from;
        }
    }

    private static int Place(int size) => BitOperations.Log2((uint)size) - BitOperations.Log2(InitialSlots);

    /// <summary>Methods that read and write a set's array of slots without allocating.</summary>
    private static (Func<object, object> Get, Action<object, object> Set) SlotsField(Type set)
    {
        var field = set.GetField("Slots")!;
        var get = new DynamicMethod("GetPairSlots", typeof(object), [typeof(object)], typeof(PairTable).Module, skipVisibility: true);
        var il = get.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, set);
        il.Emit(OpCodes.Ldfld, field);
        il.Emit(OpCodes.Ret);
        var put = new DynamicMethod("SetPairSlots", null, [typeof(object), typeof(object)], typeof(PairTable).Module, skipVisibility: true);
        il = put.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, set);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Castclass, field.FieldType);
        il.Emit(OpCodes.Stfld, field);
        il.Emit(OpCodes.Ret);
        return (get.CreateDelegate<Func<object, object>>(), put.CreateDelegate<Action<object, object>>());
    }

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "Clear")]
    private static extern void Clear([UnsafeAccessorType("Jitter2.Collision.PairHashSet, Jitter2")] object set);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "Resize")]
    private static extern void Resize([UnsafeAccessorType("Jitter2.Collision.PairHashSet, Jitter2")] object set, int size);
}
