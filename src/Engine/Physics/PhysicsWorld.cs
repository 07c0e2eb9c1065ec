namespace Brackwill.Engine;

/// <summary>The 3D physics of one runtime.</summary>
public sealed class PhysicsWorld
{
    internal PhysicsWorld(EngineRuntime runtime)
    {
        _ = runtime;
    }

    /// <summary>Advances the simulation by one fixed step.</summary>
    internal void Step(float dt)
    {
        _ = dt;
    }
}
