using System.Collections;
using Brackwill.Engine;
using Brackwill.Standard.Runtime;

namespace ScribbleClimb.Obstacles;

/// <summary>
/// A breakable obstacle on a track. It wakes when its track's racer comes within 20 units, then
/// switches all its parts between passable (trigger volumes) and solid, at a pace set by that racer's
/// trigger delay.
/// </summary>
public sealed class Obstacle : Behaviour
{
    private const float WakeDistance = 20f;

    /// <summary>A hair of tolerance, so a delay of whole steps is not stretched by float rounding.</summary>
    private const double StepTolerance = 1e-6;

    public Func<SceneObject?>? takePartsEffect;
    public Func<Transform, float>? distanceToOwnRacer;
    public Func<Transform, float>? distanceToPlayer;
    public Func<int>? triggerDelaySource;
    public List<ObstacleParts> obstacleParts = [];
    public SceneObject? partsEffectTemplate;
    public float breakLimit;
    public bool isFloor;
    public bool triggered;
    public bool onTriggerRoutine;
    public bool onCollision;
    public int curTriggerState;
    public bool wasTouched;
    public int triggerDelay;

    [NotCopied] private Routine? triggerRoutine;
    [NotCopied] private Action? markTriggered;
    [NotCopied] private Action? onPartTouched;
    [NotCopied] private Action<bool>? setCollision;
    /// <summary>Room for the few switches ever due at once, made with the obstacle rather than at its first switch mid-race.</summary>
    [NotCopied] private readonly List<PendingSwitch> pendingSwitches = new(4);

    /// <summary>A switch to solid or passable due once the game clock reaches <see cref="WakeAt"/>, in a frame after <see cref="Frame"/>.</summary>
    private readonly record struct PendingSwitch(double WakeAt, long Step, bool Solid);

    public void Setup()
    {
        CollectParts();
        // Each part, once broken, leaves its pooled effect under the obstacle, beside the parts.
        Transform.ReserveChildren(2 * Transform.ChildCount);
        foreach (var part in obstacleParts)
        {
            Wire(part);
            part.distanceToPlayer = distanceToPlayer;
            part.SceneObject.SetActive(true);
            part.Setup();
        }
        SetPartsTrigger(true);
        var wakeWhenNear = distanceToOwnRacer!(Transform) >= WakeDistance;
        RoutineExtensions.SafeStartRoutine(this, ref triggerRoutine, TriggerRoutine(wakeWhenNear));
        if (!isFloor)
        {
            curTriggerState = 0;
            SetPartsTrigger(true);
            triggered = true;
            onTriggerRoutine = false;
        }
    }

    public void BreakAll()
    {
        CollectParts();
        foreach (var part in obstacleParts)
        {
            part.Break();
        }
    }

    public void MarkTriggered() => triggered = true;

    public void OnPartTouched()
    {
        if (wasTouched)
        {
            SetPartsTrigger(false);
        }
        wasTouched = true;
        onTriggerRoutine = false;
        onCollision = true;
    }

    public void SetCollision(bool value) => onCollision = value;

    public void BecomeSolid()
    {
        curTriggerState = 1;
        SetPartsTrigger(false);
        triggered = false;
        onTriggerRoutine = false;
    }

    public void BecomePassable()
    {
        curTriggerState = 0;
        SetPartsTrigger(true);
        triggered = false;
        onTriggerRoutine = false;
    }

    protected override void OnDisable() => pendingSwitches.Clear();

    private void SetPartsTrigger(bool value)
    {
        foreach (var part in obstacleParts)
        {
            part.SetTrigger(value);
        }
    }

    private void CollectParts()
    {
        obstacleParts.Clear();
        SceneObject.GetComponentsInChildren(obstacleParts);
    }

    private void Wire(ObstacleParts part)
    {
        part.takePartsEffect = takePartsEffect;
        part.onPartHit = markTriggered ??= MarkTriggered;
        part.onPartTouched = onPartTouched ??= OnPartTouched;
        part.setCollision = setCollision ??= SetCollision;
        part.breakLimit = breakLimit;
        part.partsEffectTemplate = partsEffectTemplate;
    }

    /// <summary>Wakes the obstacle once its racer is near, if it was not already, then switches its parts as they are hit and touched.</summary>
    private IEnumerator TriggerRoutine(bool wakeWhenNear)
    {
        if (wakeWhenNear)
        {
            while (distanceToOwnRacer!(Transform) >= WakeDistance)
            {
                yield return TimeExtensions.PhysicsStepWait;
            }
            WakeParts();
        }
        while (true)
        {
            if (!triggered || onTriggerRoutine)
            {
                SwitchWhenDue();
                yield return TimeExtensions.PhysicsStepWait;
                continue;
            }
            if (onCollision)
            {
                SwitchWhenDue();
                yield return TimeExtensions.PhysicsStepWait;
            }
            triggerDelay = triggerDelaySource!();
            foreach (var part in obstacleParts)
            {
                part.triggerDelayByWeaponLength = triggerDelay;
            }
            triggered = false;
            onTriggerRoutine = true;
            if (triggerDelay > 4)
            {
                curTriggerState = 1;
                SetPartsTrigger(false);
                triggered = false;
                onTriggerRoutine = false;
            }
            var clock = EngineRuntime.Current.Clock;
            if (curTriggerState != 0)
            {
                pendingSwitches.Add(new PendingSwitch(clock.FixedTime + 0.1f / triggerDelay - StepTolerance, clock.PhysicsStepCount, Solid: false));
            }
            else
            {
                pendingSwitches.Add(new PendingSwitch(clock.FixedTime + triggerDelay * 0.05f - StepTolerance, clock.PhysicsStepCount, Solid: true));
            }
            SwitchWhenDue();
            yield return TimeExtensions.PhysicsStepWait;
        }
    }

    private void WakeParts()
    {
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).SceneObject.SetActive(true);
        }
        CollectParts();
        foreach (var part in obstacleParts)
        {
            Wire(part);
            part.Setup();
        }
        SetPartsTrigger(true);
    }

    /// <summary>
    /// Makes the switches whose delay has run out, in the order they were asked for: in the physics step a
    /// timed wait of the same length would have ended, with no routine started per switch.
    /// </summary>
    private void SwitchWhenDue()
    {
        var clock = EngineRuntime.Current.Clock;
        var i = 0;
        while (i < pendingSwitches.Count)
        {
            var pending = pendingSwitches[i];
            if (pending.Step >= clock.PhysicsStepCount || clock.FixedTime < pending.WakeAt)
            {
                i++;
                continue;
            }
            pendingSwitches.RemoveAt(i);
            if (pending.Solid)
            {
                BecomeSolid();
            }
            else
            {
                BecomePassable();
            }
        }
    }
}
