using System.Numerics;
using System.Runtime.CompilerServices;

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

    /// <summary>
    /// Adds the poses that the first <paramref name="count"/> spheres of <paramref name="radii"/>,
    /// drawn at <paramref name="centres"/> (on the world XY plane, moved by <paramref name="shift"/>),
    /// would have moved into the stroke of these matrices, raised, spread out from the origin by
    /// <paramref name="spread"/> and turned upright, worked out as their transforms would. A child's
    /// own scale and rotation never reach its position, so the position goes through the stroke's
    /// matrix alone (the same floats as the whole product). Compiled at first use (the limb parts
    /// warm it up when the game starts): the precompiled image cannot inline the base library's
    /// matrix code, which made it several times slower.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void AddPlaced(List<Vector3> centres, List<float> radii, int count, Vector2 shift, Matrix4x4 toWorld, Matrix4x4 toLocal, Quaternion turned, Vector3 strokeScale, float spread)
    {
        for (var k = 0; k < count; k++)
        {
            Add(Place(centres[k], shift, toWorld, toLocal, spread), turned, SphereScale(radii[k], strokeScale));
        }
    }

    /// <summary>Where a sphere drawn at <paramref name="centre"/> lies in its stroke (see <see cref="AddPlaced"/>).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Vector3 Place(Vector3 centre, Vector2 shift, in Matrix4x4 toWorld, in Matrix4x4 toLocal, float spread)
    {
        var drawn = new Vector3(centre.X + shift.X, centre.Y + shift.Y, 0f);
        var local = Vector3.Transform(drawn, toLocal);
        var world = Vector3.Transform(local, toWorld) + new Vector3(0f, 4.5f, 0f);
        local = Vector3.Transform(world, toLocal);
        world = Vector3.Transform(local, toWorld);
        return Vector3.Transform(world + spread * world, toLocal);
    }

    /// <summary>The turn every sphere of a stroke turned <paramref name="strokeRotation"/> has in it: upright.</summary>
    public static Quaternion Upright(Quaternion strokeRotation) =>
        Quaternion.Normalize(Quaternion.Inverse(strokeRotation) * Brackwill.Engine.Rotation.FromEuler(new Vector3(90f, 0f, 0f)));

    /// <summary>The scale of a sphere of radius <paramref name="r"/> in a stroke of <paramref name="strokeScale"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Vector3 SphereScale(float r, Vector3 strokeScale) =>
        new(SafeDiv(2f * r, strokeScale.X), SafeDiv(r, strokeScale.Y), SafeDiv(2f * r, strokeScale.Z));

    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;
}
