namespace Brackwill.Engine;

/// <summary>How a force or torque given to a <see cref="RigidBody"/> acts.</summary>
public enum ForceMode
{
    /// <summary>A force (mass-dependent), spread over the next physics step.</summary>
    Force,

    /// <summary>An acceleration (mass-independent), spread over the next physics step.</summary>
    Acceleration,

    /// <summary>A change of momentum, at once.</summary>
    Impulse,

    /// <summary>A change of velocity, at once, whatever the mass.</summary>
    VelocityChange,
}
