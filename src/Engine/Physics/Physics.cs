using System.Numerics;

namespace Brackwill.Engine;

/// <summary>Queries of the running game's 3D physics. Result buffers belong to the caller, so no call allocates.</summary>
public static class Physics
{
    private static PhysicsWorld World => EngineRuntime.Current.Physics;

    public static Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>Brings the simulation up to date with the scene now (new and moved bodies, volumes, joints) instead of at the next step.</summary>
    public static void SyncTransforms() => World.Sync();

    /// <summary>
    /// Makes room ahead, outside any race, for a body of up to <paramref name="spheres"/> solid spheres
    /// merged into <paramref name="runs"/> shapes (a drawn limb): capsules for the runs and the lists
    /// they are built with, so the first such bodies make no capsules and grow no lists (a lone
    /// sphere is still made until a limb gone has left some to keep).
    /// </summary>
    public static void ReserveSphereRuns(int spheres, int runs) => World.ReserveSphereRuns(spheres, runs);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.AllMask, bool hitTriggers = true) =>
        World.Raycast(origin, direction, out hit, maxDistance, layerMask, hitTriggers);

    public static int RaycastAll(Vector3 origin, Vector3 direction, Span<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = Layers.AllMask, bool hitTriggers = true) =>
        World.RaycastAll(origin, direction, results, maxDistance, layerMask, hitTriggers);

    public static int OverlapSphere(Vector3 center, float radius, Span<CollisionVolume> results, int layerMask = Layers.AllMask, bool hitTriggers = true) =>
        World.OverlapSphere(center, radius, results, layerMask, hitTriggers);

    public static int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, Span<CollisionVolume> results, int layerMask = Layers.AllMask, bool hitTriggers = true) =>
        World.OverlapBox(center, halfExtents, rotation, results, layerMask, hitTriggers);
}
