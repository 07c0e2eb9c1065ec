/*
 * Gathers pushes and move requests made between physics steps and turns them into velocities or
 * poses around each step. Lasting forces and accelerations add up in the pending fields until
 * BeforeStep applies them over dt, while impulses and velocity changes go through the velocity
 * properties at once. BeforeStep runs ahead of the world step and AfterStep follows it, both
 * needing an attached body. For a kinematic move the first sets a velocity that reaches the target
 * in one step, and the second takes it away.
 */
using System.Numerics;
using Jitter2.LinearMath;

namespace Brackwill.Engine;

public sealed partial class RigidBody
{
    /// <summary>
    /// Kept as force and divided by the mass only in BeforeStep, so a mass set before the step
    /// counts.
    /// </summary>
    [NotCopied] private Vector3 pendingForce;
    [NotCopied] private Vector3 pendingAcceleration;
    [NotCopied] private Vector3 pendingTorque;
    [NotCopied] private Vector3 pendingAngularAcceleration;
    [NotCopied] private Vector3 pendingTorqueImpulse;
    /// <summary>
    /// Also lets BeforeStep carry on for a sleeping body, which it otherwise leaves alone.
    /// </summary>
    [NotCopied] private bool hasPending;
    /// <summary>
    /// A separate flag, as zero is a valid target; a later request before the step replaces the
    /// earlier one.
    /// </summary>
    [NotCopied] private bool hasMovePosition;
    [NotCopied] private Vector3 movePosition;
    [NotCopied] private bool hasMoveRotation;
    [NotCopied] private Quaternion moveRotation;
    /// <summary>
    /// Set by BeforeStep and consumed by AfterStep, so only velocities made for a move are zeroed.
    /// </summary>
    [NotCopied] private bool kinematicMoving;

    /// <summary>Adds a force: <see cref="ForceMode.Force"/> and <see cref="ForceMode.Acceleration"/> act over the next physics step, the others at once.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!IsUsable(force, nameof(AddForce)) || isKinematic)
        {
            return;
        }
        switch (mode)
        {
            case ForceMode.Force:
                pendingForce += force;
                hasPending = true;
                break;
            case ForceMode.Acceleration:
                pendingAcceleration += force;
                hasPending = true;
                break;
            case ForceMode.Impulse:
                // The property drops frozen axes and keeps the value even with no simulated body.
                // An impulse of 10 on mass 2 adds 5.
                Velocity += force / mass;
                break;
            case ForceMode.VelocityChange:
                Velocity += force;
                break;
        }
        body?.SetActivationState(true);
    }

    /// <summary>Adds a torque about the world axes, in the same modes as <see cref="AddForce"/>.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!IsUsable(torque, nameof(AddTorque)) || isKinematic)
        {
            return;
        }
        switch (mode)
        {
            case ForceMode.Force:
                pendingTorque += torque;
                hasPending = true;
                break;
            case ForceMode.Acceleration:
                pendingAngularAcceleration += torque;
                hasPending = true;
                break;
            case ForceMode.Impulse:
                if (body is null)
                {
                    // The inertia is known only once the body is simulated.
                    pendingTorqueImpulse += torque;
                    hasPending = true;
                }
                else
                {
                    // The property setter also clamps the result to the maximum spin.
                    AngularVelocity += JitterMath.ApplyInverseInertia(body, torque);
                }
                break;
            case ForceMode.VelocityChange:
                AngularVelocity += torque;
                break;
        }
        body?.SetActivationState(true);
    }

    /// <summary>
    /// Pushes the body away from <paramref name="center"/>, fading linearly to nothing at
    /// <paramref name="radius"/> (0: no limit). The centre is lowered by <paramref name="upwardsModifier"/>
    /// so that the push lifts.
    /// </summary>
    public void AddExplosionForce(float strength, Vector3 center, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        // The lowered centre only steers the push; distance and falloff use the true one. A body 3
        // along X from the centre, with modifier 4, radius 6 and strength 100, gets direction
        // (0.6, 0.8, 0), falloff 0.5 and a push of (30, 40, 0).
        var from = center - new Vector3(0f, upwardsModifier, 0f);
        var offset = WorldCenterOfMass - from;
        var distance = Vector3.Distance(WorldCenterOfMass, center);
        if (radius > 0f && distance > radius)
        {
            return;
        }
        var falloff = radius > 0f ? 1f - distance / radius : 1f;
        // At the centre itself there is no direction to normalize, so the push goes straight up.
        var direction = offset.LengthSquared() > 1e-12f ? Vector3.Normalize(offset) : Vector3.UnitY;
        AddForce(direction * (strength * falloff), mode);
    }

    /// <summary>Moves the body to <paramref name="position"/> at the next physics step (a kinematic body travels there during the step).</summary>
    public void MovePosition(Vector3 position)
    {
        if (!IsUsable(position, nameof(MovePosition)))
        {
            return;
        }
        movePosition = position;
        hasMovePosition = true;
    }

    public void MoveRotation(Quaternion rotation)
    {
        // SpinTowards inverts rotations by conjugate, which holds only at unit length.
        moveRotation = Quaternion.Normalize(rotation);
        hasMoveRotation = true;
    }

    /// <summary>Applies the moves, forces and drag gathered since the last step; called just before the world steps.</summary>
    internal void BeforeStep(float dt)
    {
        var b = body!;
        // Taken before any requested move, so it holds the pose the step started from.
        previousPosition = b.Position.ToN();
        previousRotation = b.Orientation.ToN();
        if (hasMovePosition)
        {
            hasMovePosition = false;
            if (isKinematic)
            {
                // Covers the whole gap in one step: 0.5 units at dt 0.02 gives 25 per second.
                b.Velocity = ((movePosition - b.Position.ToN()) / dt).ToJ();
                kinematicMoving = true;
            }
            else
            {
                b.Position = movePosition.ToJ();
            }
        }
        if (hasMoveRotation)
        {
            hasMoveRotation = false;
            if (isKinematic)
            {
                // Written straight to the simulated body, so the maximum spin does not limit a
                // kinematic turn.
                b.AngularVelocity = SpinTowards(b.Orientation.ToN(), moveRotation, dt).ToJ();
                kinematicMoving = true;
            }
            else
            {
                b.Orientation = moveRotation.ToJ();
            }
        }
        if (isKinematic)
        {
            // Drops sums left from before the body became kinematic, so they cannot act later.
            ClearPending();
            return;
        }
        if (!hasPending && !b.IsActive)
        {
            // Drag alone must not wake a sleeping body.
            return;
        }
        var v = b.Velocity.ToN();
        var w = b.AngularVelocity.ToN();
        if (hasPending)
        {
            if (pendingTorqueImpulse != Vector3.Zero)
            {
                // An impulse is a whole change of spin, hence no dt here.
                w += JitterMath.ApplyInverseInertia(b, pendingTorqueImpulse);
            }
            // Force 10 on mass 2 plus acceleration 3 over 0.02 adds 0.16.
            v += (pendingForce / mass + pendingAcceleration) * dt;
            w += (JitterMath.ApplyInverseInertia(b, pendingTorque) + pendingAngularAcceleration) * dt;
            ClearPending();
        }
        if (drag > 0f)
        {
            // Dividing keeps the factor between 0 and 1 however strong the drag: at drag 100 and
            // dt 0.02 it is 1/3, where 1 - drag * dt would be -1 and reverse the motion.
            v *= 1f / (1f + drag * dt);
        }
        if (angularDrag > 0f)
        {
            w *= 1f / (1f + angularDrag * dt);
        }
        b.Velocity = v.ToJ();
        b.AngularVelocity = ClampSpin(w).ToJ();
    }

    /// <summary>Ends a kinematic move and clamps the spin the solver produced; true when a kinematic move ran.</summary>
    internal bool AfterStep()
    {
        var b = body!;
        if (kinematicMoving)
        {
            kinematicMoving = false;
            // Without this the body would coast on past its target in the next step.
            b.Velocity = JVector.Zero;
            b.AngularVelocity = JVector.Zero;
            return true;
        }
        if (!isKinematic && b.IsActive)
        {
            var w = b.AngularVelocity.ToN();
            if (w.LengthSquared() > maxAngularVelocity * maxAngularVelocity)
            {
                b.AngularVelocity = ClampSpin(w).ToJ();
            }
        }
        return false;
    }

    internal void ClearPending()
    {
        // Requested moves are not cleared here, only forces and torques.
        pendingForce = default;
        pendingAcceleration = default;
        pendingTorque = default;
        pendingAngularAcceleration = default;
        pendingTorqueImpulse = default;
        hasPending = false;
    }

    private static Vector3 SpinTowards(Quaternion from, Quaternion to, float dt)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Conjugate(from));
        // A quaternion and its negative are the same rotation; a positive W picks the shorter way,
        // so 270 degrees becomes 90 the other way.
        if (delta.W < 0f)
        {
            delta = Quaternion.Negate(delta);
        }
        var sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
        // With almost no turn there is no axis, and the division below would blow up.
        if (sinHalf < 1e-7f)
        {
            return Vector3.Zero;
        }
        // A quarter turn has sinHalf and W of 0.707, giving 1.571 radians, or 78.5 per second at
        // dt 0.02.
        var angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle / dt);
    }

    private bool IsUsable(Vector3 v, string operation)
    {
        // One NaN or infinity would stay in the running sums and spread to the velocity.
        if (float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z))
        {
            return true;
        }
        Log.Warning($"{operation} on '{SceneObject.Name}' ignored: {v} is not finite.");
        return false;
    }
}
