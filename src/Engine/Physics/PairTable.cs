using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2.Collision;

namespace Brackwill.Engine;

/// <summary>
/// Keeps the broad phase's table of candidate pairs sized to what it holds. Jitter2 never lets that
/// table start below 16,384 slots and sweeps every slot each step, while a race holds a few hundred
/// pairs at the most; its own growth, once the table is half full, jumps straight back to that size.
/// So the world starts with a smaller table and, between steps, grows it well before the library
/// would, and takes it back down after a burst made the library grow it. The slot count decides
/// where each pair lies and so the order the narrow phase meets them in, which is no part of a
/// race's result (the slots already differ from process to process, as the pairs' hash is seeded
/// per process; the solver orders contacts by island and shape, and the world sends touches out by
/// shape). Still, a world emptied for a new stage takes back the table it started with, so every
/// race starts from the broad phase a fresh world has, whatever ran before it in the process.
/// </summary>
internal sealed class PairTable
{
    /// <summary>
    /// Room from the start for what a race holds at the most (a stage's blocks, both limbs, the
    /// tracks: well under the 256 pairs that would make it grow), so no race frame makes a new table.
    /// </summary>
    public const int InitialSlots = 4096;

    /// <summary>The library's own smallest table.</summary>
    public const int LibrarySlots = 16384;

    private static readonly FieldInfo? PairsField =
        typeof(DynamicTree).GetField("potentialPairs", BindingFlags.NonPublic | BindingFlags.Instance);

    private readonly DynamicTree tree;
    private object? pairs;
    private int largestFitted = InitialSlots;

    public PairTable(DynamicTree tree)
    {
        this.tree = tree;
        pairs = PairsField?.GetValue(tree);
        if (pairs is not null)
        {
            Resize(pairs, InitialSlots);
        }
    }

    public int Slots => tree.HashSetInfo.Item1;

    public int Count => tree.HashSetInfo.Item2;

    /// <summary>
    /// Called before a step: room for a quarter of the table to arrive in one step before the library's
    /// growth would start. After a burst made the library grow the table, it goes back to the largest
    /// size this class chose, once the pairs fit that again; never lower while the world holds pairs, so
    /// a race whose pairs come and go does not make a new table each time.
    /// </summary>
    public void Fit()
    {
        if (pairs is null)
        {
            return;
        }
        var (slots, count) = tree.HashSetInfo;
        if (count * 4 > slots)
        {
            var size = (int)BitOperations.RoundUpToPowerOf2((uint)count * 8);
            Resize(pairs, size);
            largestFitted = Math.Max(largestFitted, size);
        }
        else if (slots > largestFitted && count * 4 <= largestFitted)
        {
            Resize(pairs, largestFitted);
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
        largestFitted = InitialSlots;
        Clear(pairs);
        Resize(pairs, InitialSlots);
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

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "Clear")]
    private static extern void Clear([UnsafeAccessorType("Jitter2.Collision.PairHashSet, Jitter2")] object set);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "Resize")]
    private static extern void Resize([UnsafeAccessorType("Jitter2.Collision.PairHashSet, Jitter2")] object set, int size);
}
