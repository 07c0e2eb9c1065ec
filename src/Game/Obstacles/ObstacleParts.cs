using System.Numerics;
using Brackwill.Engine;
using Brackwill.Standard.Runtime;
using ScribbleClimb.Racers;
using ScribbleClimb.Sound;

namespace ScribbleClimb.Obstacles;

/// <summary>
/// One block of an obstacle. A racer's weapon entering it while it is passable breaks it when the
/// racer spins fast enough; a broken block vanishes and leaves a pooled burst in its colour.
/// </summary>
public sealed class ObstacleParts : Behaviour
{
    private const float ShowDistance = 20f;
    private const float LeastSpeed = 0.1f;

    public Func<SceneObject?>? takePartsEffect;
    public Action? onPartHit;
    public Action? onPartTouched;
    public Action<bool>? setCollision;
    public Func<Transform, float>? distanceToPlayer;
    public SceneObject? partsEffectTemplate;
    public SceneObject? partsEffect;
    public BoxVolume? partCollider;
    public MeshRenderer? partRenderer;
    public bool isBroken;
    public float breakLimit;
    public int triggerDelayByWeaponLength;

    /// <summary>What a block's overlap query finds; one buffer for all, as the game runs on one thread.</summary>
    private static readonly CollisionVolume[] Overlaps = new CollisionVolume[32];

    /// <summary>The renderer waits to be shown from the frame after this one; -1 once shown or switched off.</summary>
    [NotCopied] private long showAfterFrame = -1;

    public void Setup()
    {
        partCollider = GetComponent<BoxVolume>();
        partRenderer = GetComponent<MeshRenderer>();
        if (partRenderer is not null)
        {
            partRenderer.Enabled = false;
        }
        showAfterFrame = Time.FrameCount;
        ShowWhenNear();
    }

    public void SetTrigger(bool value)
    {
        if (partCollider is null)
        {
            return;
        }
        // A block that turned solid around a limb would hold it sunk inside, where the solver can
        // push it neither out nor on: it stays passable until the limb has left it.
        if (!value && partCollider.IsTrigger && HoldsARacer())
        {
            return;
        }
        partCollider.IsTrigger = value;
    }

    /// <summary>Whether some part of a racer, its body or its limb, lies inside this block.</summary>
    public bool HoldsARacer()
    {
        if (partCollider is null || !SceneObject.ActiveInHierarchy)
        {
            return false;
        }
        var t = Transform;
        var half = Vector3.Abs(partCollider.Size * t.LossyScale) * 0.5f;
        var centre = t.TransformPoint(partCollider.Center);
        var found = Physics.OverlapBox(centre, half, t.Rotation, Overlaps, hitTriggers: true);
        var holds = false;
        for (var i = 0; i < found; i++)
        {
            holds |= Overlaps[i] != partCollider && Overlaps[i].SceneObject.GetComponentInParent<Player>() is not null;
            Overlaps[i] = null!;
        }
        return holds;
    }

    public void Break()
    {
        if (isBroken)
        {
            return;
        }
        // The effect first: should taking it fail, the part is not left marked broken and unbreakable.
        var effect = ObjectManager.Pull(partsEffectTemplate!);
        isBroken = true;
        partsEffect = effect;
        if (effect is not null && BreakBurst.Show(effect, Transform) is { } particles)
        {
            particles.StartColor = (partRenderer?.Material?.Color ?? Color.White).WithAlpha(1f);
        }
        onPartHit?.Invoke();
        GameSounds.PlayBreak();
        SceneObject.SetActive(false);
    }

    protected override void OnTriggerEnter(CollisionVolume other)
    {
        var racer = other.SceneObject.GetComponentInParent<Player>();
        if (racer is null || isBroken)
        {
            return;
        }
        Log.Debug("OnTriggerEnter");
        triggerDelayByWeaponLength = racer.isAi ? triggerDelayByWeaponLength / 2 : triggerDelayByWeaponLength * 2;
        if (BreaksUnder(racer))
        {
            Log.Debug("PartsBreak");
            Break();
        }
        else
        {
            onPartTouched?.Invoke();
        }
    }

    protected override void OnContactBegin(Contact contact)
    {
        var racer = contact.Other.SceneObject.GetComponentInParent<Player>();
        if (racer is null || !BreaksUnder(racer))
        {
            return;
        }
        onPartHit?.Invoke();
        setCollision?.Invoke(true);
    }

    protected override void OnContactEnd(Contact contact)
    {
        if (contact.Other.SceneObject.GetComponentInParent<Player>() is null)
        {
            return;
        }
        setCollision?.Invoke(false);
    }

    /// <summary>Spin about world X above break limit over the copied delay, while moving.</summary>
    private bool BreaksUnder(Player racer)
    {
        var body = racer.racerBody;
        if (body is null)
        {
            return false;
        }
        var threshold = breakLimit * (1f / triggerDelayByWeaponLength);
        return body.AngularVelocity.X > threshold && body.Velocity.Length() > LeastSpeed;
    }

    protected override void OnUpdate()
    {
        // Checked once a frame from the frame after the set-up on, as a routine yielding each frame would be;
        // only the picture shows the part, so a game no one sees leaves it out.
        if (showAfterFrame >= 0 && showAfterFrame < Time.FrameCount && EngineRuntime.Current.Rendering.Seen)
        {
            ShowWhenNear();
        }
    }

    protected override void OnDisable() => showAfterFrame = -1;

    private void ShowWhenNear()
    {
        if (distanceToPlayer is null || distanceToPlayer(Transform) >= ShowDistance)
        {
            return;
        }
        showAfterFrame = -1;
        if (partRenderer is not null)
        {
            partRenderer.Enabled = true;
        }
    }
}
