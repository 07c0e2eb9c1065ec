using System.Reflection;
using Brackwill.Engine;

namespace Brackwill.Testing;

/// <summary>The physics library's own world behind the engine's, for tests that count what it simulates.</summary>
public static class Simulation
{
    public static Jitter2.World Of(PhysicsWorld world) =>
        (Jitter2.World)typeof(PhysicsWorld).GetField("world", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(world)!;

    /// <summary>Every body the library holds, parked ones among them.</summary>
    public static int Bodies(PhysicsWorld world) => Of(world).RigidBodies.Count;
}
