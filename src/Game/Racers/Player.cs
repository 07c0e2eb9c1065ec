using System.Collections;
using System.Numerics;
using Brackwill.Engine;
using Brackwill.Standard.Runtime;
using ScribbleClimb.Drawing;

namespace ScribbleClimb.Racers;

/// <summary>
/// One racer, the player's or the rival's (<see cref="isAi"/>): a body spun about world X and pushed
/// up the track along +Z, carrying a weapon fixed under it.
/// </summary>
public sealed class Player : Behaviour
{
    private const float SpinImpulse = 10000f;
    private const float PulseTorque = 2000f;
    private const float ForwardForce = 50f;
    private const float RollBackForce = 500f;
    private const float LiftBoostForce = 5100f;
    private const float PulseSpacing = 0.1f;
    private const float WeaponChangeTime = 3f;
    private const float TrackRayLength = 1000f;

    public Action? onGoalReached;
    public bool isAi;
    public RigidBody? racerBody;
    public List<SceneObject> enemyDrawTemplates = [];
    public List<SceneObject> rivalWeapons = [];
    public float playerMass = 100f;
    public List<float> weaponLengthLevel = [];
    public List<float> weaponSpinAmountByLength = [];
    public float upHillPower = 450f;
    public float weaponLength;
    public float spinAmount;
    public SceneObject? currentWeapon;
    public MeshRenderer? stickRenderer;
    public int triggerdelayTest = 1;
    public List<RaycastHit> trackHits = [];
    public int lastWeaponIndex;
    [NotCopied] private Random random = new(1);

    [NotCopied] private Routine? moveRoutine;
    [NotCopied] private Routine? weaponCycleRoutine;
    [NotCopied] private readonly RaycastHit[] hitBuffer = new RaycastHit[16];
    [NotCopied] private Routine? pulseRoutine;
    [NotCopied] private readonly List<(double WakeAt, long Stamp)> pendingPulses = new(256);
    [NotCopied] private Action? dropStartWeapon;
    [NotCopied] private Action? runWeaponCycle;

    protected override void OnCreate()
    {
        // Seeded from the frame of creation, so a replayed race shows the rival the same weapons.
        random = new Random(unchecked((int)Time.FrameCount * 7919 + (isAi ? 1 : 0)));
    }

    public void Setup()
    {
        if (!isAi)
        {
            return;
        }
        foreach (var template in enemyDrawTemplates)
        {
            AttachWeapon(template);
            rivalWeapons.Add(currentWeapon!);
            currentWeapon!.SetActive(false);
        }
    }

    public void HideStick()
    {
        if (stickRenderer is not null)
        {
            stickRenderer.Enabled = false;
        }
    }

    public void AttachWeapon(SceneObject source)
    {
        var body = racerBody!;
        var bodyTransform = body.Transform;
        var position = bodyTransform.Position;
        var rotation = bodyTransform.Rotation;
        bodyTransform.SetPositionAndRotation(new Vector3(0f, 0f, position.Z), Quaternion.Identity);

        var copy = Scene.Instantiate(source, bodyTransform);
        currentWeapon = copy;
        copy.Transform.Rotation = Quaternion.Identity;
        copy.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);

        // The joint welds the weapon onto the racer: the two move as one body, and the weld takes
        // the weapon's own axis freezes out of play, so the racer can still climb.
        var joint = copy.AddComponent<FixedJoint>();
        joint.ConnectedBody = body;
        if (copy.GetComponent<RigidBody>() is { } weaponBody)
        {
            weaponBody.Interpolate = true;
        }

        bodyTransform.SetPositionAndRotation(position, rotation);

        if (copy.GetComponentInChildren<Line>(includeInactive: true) is { } line)
        {
            foreach (var volume in line.SceneObject.GetComponents<SphereVolume>())
            {
                Scene.Destroy(volume);
            }
            Scene.Destroy(line.SceneObject.GetComponent<RigidBody>());
        }

        body.Mass = playerMass;
        body.Velocity = Vector3.Zero;
        weaponLength = MeasureWeaponLength(copy);
        body.MovePosition(bodyTransform.Position + new Vector3(0f, weaponLength, 0f));
        spinAmount = weaponSpinAmountByLength[LengthLevel()];
    }

    public void RemoveWeapon()
    {
        if (currentWeapon is not null)
        {
            Scene.Destroy(currentWeapon);
        }
    }

    public void StartRivalWeaponCycle()
    {
        if (!isAi)
        {
            return;
        }
        RoutineExtensions.DelayExecute(this, 1f, dropStartWeapon ??= DropStartWeapon, false);
        RoutineExtensions.DelayExecute(this, 1f, runWeaponCycle ??= RunWeaponCycle, false);
    }

    public void StartMoving()
    {
        var restartPulses = pulseRoutine is null || pulseRoutine.IsDone;
        if (restartPulses)
        {
            // Pulses die with their owner's routines, as the delayed actions they replace did.
            pendingPulses.Clear();
        }
        // The movement's first step runs at once and schedules pulses; the pulse routine then runs after it in every frame.
        RoutineExtensions.SafeStartRoutine(this, ref moveRoutine, MoveRoutine());
        if (restartPulses)
        {
            pulseRoutine = StartRoutine(PulseRoutine());
        }
    }

    public void StopMoving() => RoutineExtensions.SafeStopRoutine(this, ref moveRoutine);

    public int GetTriggerDelay() => LengthLevel() switch
    {
        0 => 6 * triggerdelayTest,
        1 => 4 * triggerdelayTest,
        _ => 2 * triggerdelayTest,
    };

    /// <summary>0, 1 or 2 by the weapon's length against the first two thresholds (strictly below counts as the lower level).</summary>
    public int LengthLevel()
    {
        if (weaponLength < weaponLengthLevel[0])
        {
            return 0;
        }
        return weaponLength < weaponLengthLevel[1] ? 1 : 2;
    }

    /// <summary>Spin pulses a movement step schedules: the smallest whole number not below the spin amount, none for 0 or less.</summary>
    public static int PulsesPerStep(float spinAmount)
    {
        var pulses = 0;
        for (var k = 0; k < spinAmount; k++)
        {
            pulses++;
        }
        return pulses;
    }

    /// <summary>The largest distance between the parts of the weapon's first stroke.</summary>
    public static float MeasureWeaponLength(SceneObject weapon)
    {
        if (weapon.Transform.ChildCount == 0)
        {
            return 0f;
        }
        var stroke = weapon.Transform.GetChild(0);
        var longest = 0f;
        for (var i = 0; i < stroke.ChildCount; i++)
        {
            var a = stroke.GetChild(i).LocalPosition;
            for (var j = i + 1; j < stroke.ChildCount; j++)
            {
                longest = MathF.Max(longest, Vector3.Distance(a, stroke.GetChild(j).LocalPosition));
            }
        }
        return longest;
    }

    protected override void OnUpdate()
    {
        if (Input.KeyWentDown(Key.U) && racerBody is not null)
        {
            racerBody.MovePosition(racerBody.Transform.Position + new Vector3(0f, 3f, 0f));
            racerBody.Velocity = Vector3.Zero;
        }
    }

    private void DropStartWeapon() => RemoveWeapon();

    private void RunWeaponCycle() => RoutineExtensions.SafeStartRoutine(this, ref weaponCycleRoutine, WeaponCycleRoutine(WeaponChangeTime));

    private void SpinPulse() => racerBody?.AddTorque(new Vector3(PulseTorque, 0f, 0f), ForceMode.Force);

    /// <summary>Fires the spin pulses that are due, each in the first later frame whose time has reached its wake time.</summary>
    private IEnumerator PulseRoutine()
    {
        while (true)
        {
            var clock = EngineRuntime.Current.Clock;
            for (var i = pendingPulses.Count - 1; i >= 0; i--)
            {
                var (wakeAt, stamp) = pendingPulses[i];
                if (stamp < clock.FrameCount && clock.Time >= wakeAt)
                {
                    // Order does not matter: every pulse adds the same torque.
                    pendingPulses[i] = pendingPulses[^1];
                    pendingPulses.RemoveAt(pendingPulses.Count - 1);
                    SpinPulse();
                }
            }
            yield return null;
        }
    }

    private IEnumerator MoveRoutine()
    {
        var trackMask = Layers.GetMask("Track");
        while (true)
        {
            var body = racerBody!;
            body.AddTorque(new Vector3(SpinImpulse, 0f, 0f), ForceMode.Impulse);
            var pulses = PulsesPerStep(spinAmount);
            var clock = EngineRuntime.Current.Clock;
            for (var k = 0; k < pulses; k++)
            {
                // Due when a delayed action of k * PulseSpacing would wake, without a routine per pulse every frame.
                pendingPulses.Add((clock.Time + k * PulseSpacing, clock.FrameCount));
            }
            body.AddForce(new Vector3(0f, 0f, ForwardForce), ForceMode.Force);

            var position = body.Transform.Position;
            var hits = Physics.RaycastAll(position + new Vector3(0f, 1f, 1f), -Vector3.UnitY, hitBuffer, TrackRayLength, trackMask);
            trackHits.Clear();
            for (var i = 0; i < hits; i++)
            {
                trackHits.Add(hitBuffer[i]);
            }
            if (hits > 0 && hitBuffer[0].Normal.Z < 0f)
            {
                body.AddForce(new Vector3(0f, 0f, upHillPower), ForceMode.Force);
            }
            if (body.Velocity.Z < -1f)
            {
                body.AddForce(new Vector3(0f, 0f, RollBackForce), ForceMode.Force);
            }
            if (weaponLengthLevel.Count == 3 && weaponLength > weaponLengthLevel[2])
            {
                body.AddForce(new Vector3(0f, LiftBoostForce, 0f), ForceMode.Force);
            }
            if (position.Y < -10f)
            {
                body.Transform.Position = new Vector3(position.X, 5f, position.Z + 5f);
            }
            yield return null;
        }
    }

    private IEnumerator WeaponCycleRoutine(float changeTime)
    {
        var elapsed = 0f;
        var i = random.Next(rivalWeapons.Count);
        lastWeaponIndex = i;
        rivalWeapons[i].SetActive(true);
        while (true)
        {
            elapsed += Time.DeltaTime;
            if (elapsed >= changeTime)
            {
                elapsed = 0f;
                if (rivalWeapons[i].ActiveSelf)
                {
                    rivalWeapons[i].SetActive(false);
                }
                lastWeaponIndex = i;
                do
                {
                    i = random.Next(rivalWeapons.Count);
                }
                while (i == lastWeaponIndex);
                currentWeapon = rivalWeapons[i];
                currentWeapon.SetActive(true);
            }
            yield return null;
        }
    }
}
