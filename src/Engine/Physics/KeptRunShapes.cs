namespace Brackwill.Engine;

/// <summary>
/// The sphere-run shapes of bodies that left the simulation for good (a limb that came off), kept
/// to stand for the runs of bodies made later, so a new limb's dozens of shapes are not made anew.
/// The library lets go of a shape as its body leaves; the world's own touch table still holds its
/// touches until the next physics step tells them ended, so a kept shape rests that step before it
/// is taken again (its old touches never reach its next body, nor are a new limb's first touches
/// taken as old ones). It is then placed, and given identifiers, as a new shape would be (see
/// <see cref="VolumeShape.Refit"/>).
/// </summary>
internal sealed class KeptRunShapes
{
    /// <summary>Shapes kept of each kind at most: a few of the longest limbs' worth.</summary>
    public const int Most = 512;

    /// <summary>Spheres a new run shape has room for, so it can be taken again for a longer run than its own.</summary>
    public const int RunRoom = 16;

    private readonly List<VolumeShape> spheres = new(Most);
    private readonly List<VolumeShape> capsules = new(Most);

    public int Count => spheres.Count + capsules.Count;

    /// <summary>Keeps <paramref name="shape"/>, taken out of the simulation in physics step <paramref name="step"/>; a full kind lets it go.</summary>
    public void Keep(VolumeShape shape, long step)
    {
        if (!shape.FromRuns)
        {
            return;
        }
        var kind = shape.IsRun ? capsules : spheres;
        if (kind.Count == Most || (shape.IsRun && shape.OriginalShape is not Jitter2.Collision.Shapes.CapsuleShape))
        {
            return;
        }
        shape.Forget();
        shape.KeptAt = step;
        kind.Add(shape);
    }

    /// <summary>Makes capsules ahead until <paramref name="count"/> are kept, outside any race.</summary>
    public void Fill(int count)
    {
        while (capsules.Count < Math.Min(count, Most))
        {
            var spare = VolumeShape.SpareCapsule(RunRoom);
            spare.KeptAt = long.MinValue;
            capsules.Add(spare);
        }
    }

    /// <summary>A kept capsule with room for <paramref name="length"/> spheres, or a lone sphere, that has rested a step by <paramref name="step"/>.</summary>
    public VolumeShape? Take(bool capsule, int length, long step)
    {
        var kind = capsule ? capsules : spheres;
        for (var k = kind.Count - 1; k >= 0; k--)
        {
            var s = kind[k];
            if (s.KeptAt < step && s.RunRoom >= length)
            {
                kind[k] = kind[^1];
                kind.RemoveAt(kind.Count - 1);
                return s;
            }
        }
        return null;
    }
}
