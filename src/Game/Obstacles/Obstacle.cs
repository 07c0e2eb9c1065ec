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
    [NotCopied] private Action? becomeSolid;
    [NotCopied] private Action? becomePassable;

    public void Setup()
    {
        CollectParts();
        foreach (var part in obstacleParts)
        {
            Wire(part);
            part.distanceToPlayer = distanceToPlayer;
            part.SceneObject.SetActive(true);
            part.Setup();
        }
        SetPartsTrigger(true);
        if (distanceToOwnRacer!(Transform) < WakeDistance)
        {
            RoutineExtensions.SafeStartRoutine(this, ref triggerRoutine, TriggerRoutine());
        }
        else
        {
            StartRoutine(ActivateWhenNear());
        }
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

    private IEnumerator ActivateWhenNear()
    {
        while (distanceToOwnRacer!(Transform) >= WakeDistance)
        {
            yield return TimeExtensions.PhysicsStepWait;
        }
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
        RoutineExtensions.SafeStartRoutine(this, ref triggerRoutine, TriggerRoutine());
    }

    private IEnumerator TriggerRoutine()
    {
        while (true)
        {
            if (!triggered || onTriggerRoutine)
            {
                yield return TimeExtensions.PhysicsStepWait;
                continue;
            }
            if (onCollision)
            {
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
            if (curTriggerState != 0)
            {
                RoutineExtensions.DelayExecuteOnPhysicsStep(this, 0.1f / triggerDelay, becomePassable ??= BecomePassable);
            }
            else
            {
                RoutineExtensions.DelayExecuteOnPhysicsStep(this, triggerDelay * 0.05f, becomeSolid ??= BecomeSolid);
            }
            yield return TimeExtensions.PhysicsStepWait;
        }
    }
}
