using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2.Collision;

namespace Brackwill.Engine;

/// <summary>
/// Keeps the broad phase's table of candidate pairs sized to what it holds. Jitter2 never lets that
/// table start below 16,384 slots and sweeps every slot each step, while a race holds about a hundred
/// pairs; its own growth, once the table is half full, jumps straight back to that size. So the world
/// starts with a small table and, between steps, grows it well before the library would, and takes it
/// back down after a burst made the library grow it. The size changes only the cost of a step: an
/// open-addressed table below half load holds and yields the same pairs.
/// </summary>
internal sealed class PairTable
{
    /// <summary>
    /// Room from the start for what a race holds at the most (a stage's blocks, both limbs, the
    /// tracks: well under the 256 pairs that would make it grow), so no race frame makes a new table.
    /// </summary>
    public const int InitialSlots = 1024;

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
    /// size this class chose, once the pairs fit that again; never lower, so a race whose pairs come and
    /// go does not make a new table each time.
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

    /// <summary>Gives the table back to the library's own sizing, as a world without this class has it.</summary>
    public void LeaveToLibrary()
    {
        if (pairs is not null)
        {
            Resize(pairs, Math.Max(LibrarySlots, Slots));
            pairs = null;
        }
    }

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "Resize")]
    private static extern void Resize([UnsafeAccessorType("Jitter2.Collision.PairHashSet, Jitter2")] object set, int size);
}
