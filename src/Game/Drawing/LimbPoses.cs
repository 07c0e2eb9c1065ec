using System.Numerics;

namespace ScribbleClimb.Drawing;

/// <summary>
/// The poses of a limb's spheres in its stroke's space. One set belongs to a drawn stroke and is
/// filled again for each limb it becomes; the weapon made from it and the racer's copy of that
/// weapon hold the same set (a copy of an object takes a plain reference like this one as it is).
/// </summary>
public sealed class LimbPoses(int capacity)
{
    public List<Vector3> Positions { get; } = new(capacity);

    public List<Quaternion> Rotations { get; } = new(capacity);

    public List<Vector3> Scales { get; } = new(capacity);

    public int Count => Positions.Count;

    public void Clear()
    {
        Positions.Clear();
        Rotations.Clear();
        Scales.Clear();
    }

    public void Add(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        Positions.Add(position);
        Rotations.Add(rotation);
        Scales.Add(scale);
    }
}
