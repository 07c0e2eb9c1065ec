using System.Numerics;
using Brackwill.Engine;
using Brackwill.Standard.Runtime;
using ScribbleClimb.Obstacles;

namespace ScribbleClimb.Tests.Obstacles;

/// <summary>
/// A headless scene with the pool and a pooled parts effect, and obstacles wired the way a stage wires
/// them, except that their distances and their racer's trigger delay are read from the bench's settings.
/// </summary>
internal sealed class ObstacleBench : IDisposable
{
    public const float PartSpacing = 3f;
    public static readonly Color BlockColor = new(0.9f, 0.3f, 0.4f, 0.5f);

    public ObstacleBench(int pooledEffects = 6)
    {
        PooledEffects = pooledEffects;
        Host = new HeadlessHost();
        new SceneObject("ObjectManager").AddComponent<ObjectManager>();
        EffectTemplate = SceneObject.CreateTemplate("PartsEffect");
        EffectTemplate.AddComponent<ParticleSystem>();
        // The pooled copies come in at this scale; a burst must not keep it.
        EffectTemplate.Transform.LocalScale = new Vector3(0.25f);
        ObjectManager.NewTemplate(EffectTemplate, pooledEffects);
    }

    public HeadlessHost Host { get; }

    public LogLines Log { get; } = new();

    public SceneObject EffectTemplate { get; }

    public int PooledEffects { get; }

    public float OwnRacerDistance { get; set; } = 5f;

    public float PlayerDistance { get; set; } = 5f;

    public int TriggerDelay { get; set; } = 2;

    public int DelayQueries { get; private set; }

    public int TakePartsEffectCalls { get; private set; }

    /// <summary>Idle copies still hanging, switched off, under the pool's holder.</summary>
    public int IdleEffects
    {
        get
        {
            var holder = ObjectManager.Instance!.Transform.Find(EffectTemplate.Name)!;
            return holder.Children.Count(static c => !c.SceneObject.ActiveSelf);
        }
    }

    /// <summary>An obstacle of <paramref name="parts"/> unit blocks in a row along X, not yet set up.</summary>
    public Obstacle Build(int parts = 3, bool isFloor = false, float breakLimit = 0f)
    {
        var o = new SceneObject(isFloor ? "Floor" : "Wall");
        var obstacle = o.AddComponent<Obstacle>();
        obstacle.isFloor = isFloor;
        obstacle.breakLimit = breakLimit;
        var material = new Material(BlockColor, Shading.Lit, "Block");
        for (var i = 0; i < parts; i++)
        {
            var part = new SceneObject("Part" + i, o.Transform);
            part.Transform.LocalPosition = new Vector3(i * PartSpacing, 0.5f, 0f);
            part.AddComponent<BoxVolume>();
            var renderer = part.AddComponent<MeshRenderer>();
            renderer.Mesh = Mesh.Box;
            renderer.Material = material;
            part.AddComponent<ObstacleParts>();
        }
        return obstacle;
    }

    /// <summary>Wires and sets up the obstacle in the stage's order: functions, <c>Setup</c>, then the delay source.</summary>
    public Obstacle SetUp(Obstacle obstacle)
    {
        obstacle.takePartsEffect = TakePartsEffect;
        obstacle.distanceToOwnRacer = _ => OwnRacerDistance;
        obstacle.partsEffectTemplate = EffectTemplate;
        obstacle.distanceToPlayer = _ => PlayerDistance;
        obstacle.Setup();
        obstacle.triggerDelaySource = () =>
        {
            DelayQueries++;
            return TriggerDelay;
        };
        return obstacle;
    }

    public Obstacle Obstacle(int parts = 3, bool isFloor = false, float breakLimit = 0f) =>
        SetUp(Build(parts, isFloor, breakLimit));

    /// <summary>The racer's weapon moves into the part; the entry or contact happens in the next frame's physics.</summary>
    public void Enter(TestRacer racer, ObstacleParts part, Vector3 offset = default)
    {
        racer.MoveTo(part.Transform.Position + offset);
        Host.Step();
    }

    public void Leave(TestRacer racer)
    {
        racer.MoveTo(TestRacer.Away);
        Host.Step();
    }

    /// <summary>
    /// What the racer meets after each of the next frames: P when every part is passable and the
    /// obstacle says so, S when every part is solid and the obstacle says so, ? otherwise.
    /// </summary>
    public string States(Obstacle obstacle, int frames)
    {
        var states = new char[frames];
        for (var i = 0; i < frames; i++)
        {
            Host.Step();
            states[i] = StateOf(obstacle);
        }
        return new string(states);
    }

    public static char StateOf(Obstacle obstacle)
    {
        var parts = obstacle.GetComponentsInChildren<ObstacleParts>();
        if (obstacle.curTriggerState == 0 && parts.All(static p => p.partCollider!.IsTrigger))
        {
            return 'P';
        }
        return obstacle.curTriggerState == 1 && parts.All(static p => !p.partCollider!.IsTrigger) ? 'S' : '?';
    }

    public void Dispose()
    {
        Log.Dispose();
        Host.Dispose();
    }

    private SceneObject TakePartsEffect()
    {
        TakePartsEffectCalls++;
        var effect = ObjectManager.Pull(EffectTemplate)!;
        effect.SetActive(true);
        return effect;
    }
}
