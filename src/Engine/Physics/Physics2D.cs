using System.Numerics;

namespace Brackwill.Engine;

/// <summary>Casts against the static 2D areas of the running game.</summary>
public static class Physics2D
{
    /// <summary>
    /// Sweeps a circle from <paramref name="origin"/> along <paramref name="direction"/> for up to
    /// <paramref name="distance"/> and reports the first area on the layers of <paramref name="layerMask"/>
    /// that it touches. A zero direction tests whether the circle overlaps an area where it stands.
    /// </summary>
    public static bool CircleCast(Vector2 origin, float radius, Vector2 direction, float distance, int layerMask, out RaycastHit2D hit) =>
        EngineRuntime.Current.Physics.CircleCast(origin, radius, direction, distance, layerMask, out hit);

    public static bool CircleCast(Vector2 origin, float radius, Vector2 direction, float distance, int layerMask = Layers.AllMask) =>
        EngineRuntime.Current.Physics.CircleCast(origin, radius, direction, distance, layerMask, out _);
}
