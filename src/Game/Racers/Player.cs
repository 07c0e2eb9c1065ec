using System.Collections;
using System.Numerics;
using Brackwill.Engine;
using Brackwill.Standard.Runtime;
using ScribbleClimb.Drawing;
using ScribbleClimb.Obstacles;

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
    private const float RivalStartDelay = 1f;
    private const float TrackRayLength = 1000f;

    /// <summary>The share of the player's top spin and push a short, middle and long limb gives.</summary>
    private static readonly float[] DriveByLevel = [0.4f, 0.75f, 1f];

    /// <summary>How far beyond half its limb a stuck racer grinds blocks away, and how far behind its axle.</summary>
    private const float FreeReach = 1.2f;
    private const float FreeBehind = 0.6f;

    /// <summary>The change of speed that lifts a stuck racer over a step, up and on; each further try kicks higher.</summary>
    private static readonly Vector3 FreeKick = new(0f, 3.5f, 2.5f);
    private static readonly Vector3 FreeKickMore = new(0f, 1.5f, 0f);
    private const int FreeKickTries = 3;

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
    public int lastWeaponIndex;

    /// <summary>The fastest this racer goes up its track, in units a second; 0 for no limit. The rival's pace on a stage.</summary>
    public float paceLimit;
    [NotCopied] private Random random = new(1);

    [NotCopied] private Routine? moveRoutine;
    [NotCopied] private bool switchWeaponNow;

    /// <summary>The player's top spin with a long limb, read from the body before the first mount.</summary>
    [NotCopied] private float topSpin;
    [NotCopied] private SpinPulseSchedule pulses = new();

    /// <summary>
    /// Seeds the rival's choice of weapons. The stage seeds it by its level, never by the clock, so a
    /// race shows the rival the same weapons at the same moments whenever it is started.
    /// </summary>
    public void SeedWeaponCycle(int seed) => random = new Random(seed);

    public void Setup()
    {
        ReadyMeasure();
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
        // The simulated pose: between steps the drawn one runs ahead by an amount the frame rate decides.
        var position = body.Position;
        var rotation = body.Rotation;
        bodyTransform.SetPositionAndRotation(new Vector3(0f, 0f, position.Z), Quaternion.Identity);

        var copy = WornCopy(source, bodyTransform);
        currentWeapon = copy;
        copy.Transform.Rotation = Quaternion.Identity;
        copy.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);

        // The joint welds the weapon onto the racer: the two move as one body, and the weld takes
        // the weapon's own axis freezes out of play, so the racer can still climb.
        var joint = copy.AddComponent<FixedJoint>();
        joint.ConnectedBody = body;
        copy.GetComponent<RigidBody>()!.Interpolate = true;

        bodyTransform.SetPositionAndRotation(position, rotation);

        if (copy.GetComponentInChildren<Line>(includeInactive: true) is { } line)
        {
            Scene.Destroy(line.SceneObject.GetComponent<RigidBody>());
        }

        body.Mass = playerMass;
        body.Velocity = Vector3.Zero;
        weaponLength = MeasureWeaponLength(copy);
        body.MovePosition(position + new Vector3(0f, weaponLength, 0f));
        spinAmount = weaponSpinAmountByLength[LengthLevel()];
        if (!isAi)
        {
            // The longer the limb, the harder the racer may spin: a stub or no stroke only crawls.
            topSpin = topSpin > 0f ? topSpin : body.MaxAngularVelocity;
            body.MaxAngularVelocity = topSpin * DriveByLevel[LengthLevel()];
        }
        StartRoutine(ClearTrailsAfterLift(copy));
    }

    /// <summary>
    /// A copy of <paramref name="source"/> under <paramref name="parent"/> as a racer wears it: a drawn
    /// weapon's body, and its limb's spheres and ribbons, are made on the copy only.
    /// </summary>
    public static SceneObject WornCopy(SceneObject source, Transform parent)
    {
        var copy = Scene.Instantiate(source, parent);
        if (copy.GetComponent<RigidBody>() is null)
        {
            copy.AddComponent<RigidBody>();
        }
        if (copy.GetComponentInChildren<Line>(includeInactive: true) is { } drawn && drawn.MakeLimbSpheres() && copy.GetComponent<Weapon>() is { } made)
        {
            WeaponTrails.Attach(made, drawn.color, drawn.limbParts);
        }
        return copy;
    }

    public void RemoveWeapon()
    {
        if (currentWeapon is not null)
        {
            TakeOff(currentWeapon);
        }
    }

    /// <summary>
    /// Switches <paramref name="weapon"/> off at once (its destroy waits for the end of the frame,
    /// and a slow frame may run another physics step before it) and destroys it. A drawn limb's
    /// spheres are kept for the next one: they go back in a later frame, and the weapon is destroyed
    /// then; its body, parked by the switch, and its weld are destroyed now, so they leave the
    /// simulation in this frame as the weapon's own destroy would have taken them out.
    /// </summary>
    public static void TakeOff(SceneObject weapon)
    {
        weapon.SetActive(false);
        if (weapon.GetComponentInChildren<Line>(includeInactive: true)?.RetireLimb(weapon) == true)
        {
            Scene.Destroy(weapon.GetComponent<RigidBody>());
            Scene.Destroy(weapon.GetComponent<FixedJoint>());
        }
        else
        {
            Scene.Destroy(weapon);
        }
    }

    /// <summary>The rival's start routine: it drops the start weapon after a second and then switches weapons every few seconds.</summary>
    public void StartRivalWeaponCycle()
    {
        if (!isAi)
        {
            return;
        }
        StartRoutine(RivalStartRoutine());
    }

    public void StartMoving() => RoutineExtensions.SafeStartRoutine(this, ref moveRoutine, MoveRoutine());

    public void StopMoving() => RoutineExtensions.SafeStopRoutine(this, ref moveRoutine);

    /// <summary>
    /// A racer that has stood still for a while frees itself as a spinning limb would: it grinds
    /// away the blocks of <paramref name="obstacles"/> within its limb's reach and kicks itself up
    /// and on, over a step or out of a hollow. The rival also takes its next weapon at once.
    /// </summary>
    /// <param name="attempt">0 for the first try since the racer last made progress, then 1, 2...</param>
    public void FreeItself(List<Obstacle> obstacles, int attempt)
    {
        var body = racerBody!;
        var at = body.Position;
        var reach = weaponLength * 0.5f + FreeReach;
        foreach (var obstacle in obstacles)
        {
            var parts = obstacle.obstacleParts;
            for (var i = 0; i < parts.Count; i++)
            {
                var part = parts[i];
                if (part.isBroken || !part.SceneObject.ActiveSelf)
                {
                    continue;
                }
                var offset = part.Transform.Position - at;
                if (offset.Z > -FreeBehind && offset.Z < reach && MathF.Abs(offset.Y) < reach)
                {
                    part.Break();
                }
            }
        }
        body.AddForce((FreeKick + FreeKickMore * Math.Min(attempt, FreeKickTries - 1)) * body.Mass, ForceMode.Impulse);
        switchWeaponNow = isAi && rivalWeapons.Count > 1;
    }

    public int GetTriggerDelay() => LengthLevel() switch
    {
        0 => 6 * triggerdelayTest,
        1 => 4 * triggerdelayTest,
        _ => 2 * triggerdelayTest,
    };

    /// <summary>The highest <see cref="LengthLevel"/>: a limb that long already spins as hard as any.</summary>
    public const int LongestLevel = 2;

    /// <summary>Whether the mounted weapon is of the <see cref="LongestLevel"/>.</summary>
    public bool HasLongestLimb => LengthLevel() == LongestLevel;

    /// <summary>0, 1 or 2 by the weapon's length against the first two thresholds (strictly below counts as the lower level).</summary>
    public int LengthLevel()
    {
        if (weaponLength < weaponLengthLevel[0])
        {
            return 0;
        }
        return weaponLength < weaponLengthLevel[1] ? 1 : LongestLevel;
    }

    /// <summary>Parts the length's arrays have room for, one size for every weapon: a drawn limb's most.</summary>
    private const int MeasuredParts = Line.ReservedPoints;

    /// <summary>The length's arrays taken once outside the race, so the first limb's frame neither compiles their making nor makes them.</summary>
    private static void ReadyMeasure()
    {
        System.Buffers.ArrayPool<Vector3>.Shared.Return(System.Buffers.ArrayPool<Vector3>.Shared.Rent(MeasuredParts));
        System.Buffers.ArrayPool<float>.Shared.Return(System.Buffers.ArrayPool<float>.Shared.Rent(MeasuredParts));
    }

    /// <summary>The largest distance between the parts of the weapon's first stroke.</summary>
    public static float MeasureWeaponLength(SceneObject weapon)
    {
        if (weapon.Transform.ChildCount == 0)
        {
            return 0f;
        }
        var stroke = weapon.Transform.GetChild(0);
        var count = stroke.ChildCount;
        // Every pair may be the longest, so the positions are read once rather than once a pair (a long limb has hundreds).
        var points = System.Buffers.ArrayPool<Vector3>.Shared.Rent(Math.Max(count, MeasuredParts));
        var reach = System.Buffers.ArrayPool<float>.Shared.Rent(Math.Max(count, MeasuredParts));
        var centre = Vector3.Zero;
        for (var i = 0; i < count; i++)
        {
            points[i] = stroke.GetChild(i).LocalPosition;
            centre += points[i];
        }
        centre /= Math.Max(1, count);
        for (var i = 0; i < count; i++)
        {
            reach[i] = Vector3.Distance(points[i], centre);
        }
        // Farthest from the centre first: no pair is longer than its two parts' distances from the
        // centre together, so once those fall short of the longest found (with room for round-off)
        // the pairs left cannot change it. Squared: the root of the largest is the largest root, to the bit.
        reach.AsSpan(0, count).Sort(points.AsSpan(0, count));
        var longest = 0f;
        for (var i = count - 1; i > 0 && Bound(reach[i], reach[i]) >= longest; i--)
        {
            var a = points[i];
            for (var j = i - 1; j >= 0 && Bound(reach[i], reach[j]) >= longest; j--)
            {
                longest = MathF.Max(longest, Vector3.DistanceSquared(a, points[j]));
            }
        }
        System.Buffers.ArrayPool<Vector3>.Shared.Return(points);
        System.Buffers.ArrayPool<float>.Shared.Return(reach);
        return MathF.Sqrt(longest);
    }

    /// <summary>The square of the most two parts this far from the centre can lie apart, a little over.</summary>
    private static float Bound(float a, float b) => (a + b) * (a + b) * 1.001f + 1e-6f;

    protected override void OnUpdate()
    {
        if (Input.KeyWentDown(Key.U) && racerBody is not null)
        {
            racerBody.MovePosition(racerBody.Position + new Vector3(0f, 3f, 0f));
            racerBody.Velocity = Vector3.Zero;
        }
    }

    private void DropStartWeapon() => RemoveWeapon();

    /// <summary>The lift moves the weapon at the next step; ribbons laid before it would hang down as stilts.</summary>
    private static IEnumerator ClearTrailsAfterLift(SceneObject weapon)
    {
        yield return TimeExtensions.PhysicsStepWait;
        if (weapon.IsDestroyed || weapon.GetComponent<Weapon>() is not { } component)
        {
            yield break;
        }
        foreach (var trail in component.trails)
        {
            trail?.Clear();
        }
    }

    /// <summary>
    /// One second after the start, in physics steps: the rival drops its start weapon and begins its
    /// cycle, in this same routine, so nothing is started mid-race.
    /// </summary>
    private IEnumerator RivalStartRoutine()
    {
        var wait = TimeExtensions.PhysicsStepWait;
        for (var steps = StepsIn(RivalStartDelay); steps > 0; steps--)
        {
            yield return wait;
        }
        DropStartWeapon();
        if (rivalWeapons.Count == 0)
        {
            yield break;
        }
        // Counted in physics steps like the movement, so the rival shows the same weapons at the same moments at any frame rate.
        var changeSteps = StepsIn(WeaponChangeTime);
        var elapsed = 0;
        var i = random.Next(rivalWeapons.Count);
        lastWeaponIndex = i;
        rivalWeapons[i].SetActive(true);
        while (true)
        {
            if (++elapsed >= changeSteps || switchWeaponNow)
            {
                switchWeaponNow = false;
                elapsed = 0;
                if (rivalWeapons[i].ActiveSelf)
                {
                    rivalWeapons[i].SetActive(false);
                }
                lastWeaponIndex = i;
                i = NextWeaponIndex(lastWeaponIndex);
                currentWeapon = rivalWeapons[i];
                currentWeapon.SetActive(true);
            }
            yield return wait;
        }
    }

    private static int StepsIn(float seconds) => Math.Max(1, (int)MathF.Round(seconds / Time.FixedDeltaTime));

    /// <summary>The spin pulses due in this step; they outlive <see cref="StopMoving"/>, as delayed actions would.</summary>
    protected override void OnPhysicsStep()
    {
        var due = pulses.TakeDue(EngineRuntime.Current.Clock.PhysicsStepCount);
        if (due > 0 && racerBody is not null)
        {
            racerBody.AddTorque(new Vector3(PulseTorque * due, 0f, 0f), ForceMode.Force);
        }
    }

    /// <summary>
    /// One movement step per physics step, run right after it, so every push lands in exactly the
    /// next step whatever the frame rate: the numbers mean "per 1/60 s step".
    /// </summary>
    private IEnumerator MoveRoutine()
    {
        var trackMask = Layers.GetMask("Track");
        var wait = TimeExtensions.PhysicsStepWait;
        while (true)
        {
            var body = racerBody!;
            var clock = EngineRuntime.Current.Clock;
            body.AddTorque(new Vector3(SpinImpulse, 0f, 0f), ForceMode.Impulse);
            // Pulse k is due k * 0.1 s later, counted in steps; even the first waits for the next step.
            var spacing = StepsIn(PulseSpacing);
            for (var k = 0; k < spinAmount; k++)
            {
                pulses.Add(clock.PhysicsStepCount + 1 + k * spacing);
            }
            // The player's push follows the limb, as its spin does; the rival's pace is the stage's.
            var drive = isAi ? 1f : DriveByLevel[LengthLevel()];
            body.AddForce(new Vector3(0f, 0f, ForwardForce * drive), ForceMode.Force);

            // The simulated pose, not the drawn one, which runs ahead between steps by the frame rate.
            var position = body.Position;
            if (Physics.Raycast(position + new Vector3(0f, 1f, 1f), -Vector3.UnitY, out var trackHit, TrackRayLength, trackMask) && trackHit.Normal.Z < 0f)
            {
                body.AddForce(new Vector3(0f, 0f, upHillPower * drive), ForceMode.Force);
            }
            if (body.Velocity.Z < -1f)
            {
                body.AddForce(new Vector3(0f, 0f, RollBackForce), ForceMode.Force);
            }
            if (weaponLengthLevel.Count == 3 && weaponLength > weaponLengthLevel[2])
            {
                body.AddForce(new Vector3(0f, LiftBoostForce, 0f), ForceMode.Force);
            }
            if (paceLimit > 0f && body.Velocity.Z > paceLimit)
            {
                body.Velocity = body.Velocity with { Z = paceLimit };
            }
            if (position.Y < -10f)
            {
                body.Position = new Vector3(position.X, 5f, position.Z + 5f);
            }
            yield return wait;
        }
    }

    /// <summary>A random index other than <paramref name="last"/>; with a single weapon, that one.</summary>
    private int NextWeaponIndex(int last)
    {
        if (rivalWeapons.Count < 2)
        {
            return 0;
        }
        var next = random.Next(rivalWeapons.Count - 1);
        return next >= last ? next + 1 : next;
    }
}
