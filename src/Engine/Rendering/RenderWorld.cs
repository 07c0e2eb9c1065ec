namespace Brackwill.Engine;

/// <summary>
/// The cameras, lights, renderers and effects of one runtime that are live now. Renderers sharing a
/// mesh and a material are kept together in batches, so the backend draws each batch in one call.
/// </summary>
public sealed class RenderWorld
{
    private readonly Dictionary<(Mesh, Material), RenderBatch> batchByKey = [];
    private readonly List<RenderBatch> batches = [];
    private readonly List<Camera> cameras = [];
    /// <summary>Room for a wall of blocks breaking at once, so no burst mid-race grows the list.</summary>
    private readonly List<ParticleSystem> liveParticles = new(64);

    /// <summary>
    /// Frames an emptied batch is kept: a renderer switched off and on again mid-race (an obstacle's
    /// block, a rival's weapon) finds its batch still there instead of making one.
    /// </summary>
    private const int KeepEmptyBatchFrames = 600;

    /// <summary>
    /// Batches dropped for standing empty, kept (up to the list's capacity) for the next mesh and
    /// material to come: one dropped early in a race is the one that a colour of block coming into
    /// view later takes, so the race makes none.
    /// </summary>
    private readonly List<RenderBatch> spareBatches = new(32);

    private readonly EngineRuntime runtime;
    private int particleSeeds;

    internal RenderWorld(EngineRuntime runtime)
    {
        this.runtime = runtime;
    }

    /// <summary>A fresh seed for a particle system of this game.</summary>
    internal int NextParticleSeed() => ++particleSeeds;

    /// <summary>
    /// False while no backend draws the frames (the headless host): work that only the picture needs,
    /// such as laying trail points or placing a shadow, can be left out.
    /// </summary>
    public bool Draws => runtime.Renderer is not null;

    /// <summary>
    /// False when no one will see this game at all (a headless run of the app, which reports only
    /// results): what only places things for the eye, such as labels over racers, may be left out.
    /// Unlike <see cref="Draws"/> it stays true in a headless test that checks where things are shown.
    /// </summary>
    public bool Seen { get; set; } = true;

    /// <summary>Light that reaches every surface, whatever way it faces.</summary>
    public Color AmbientLight { get; set; } = new(0.38f, 0.4f, 0.46f);

    /// <summary>Filled by the backend while it draws a frame.</summary>
    public RenderStats Stats { get; } = new();

    /// <summary>Particle systems playing now; idle ones are not in this list.</summary>
    public int PlayingParticleSystems => liveParticles.Count;

    /// <summary>Live cameras in drawing order (by depth, then by the order they went live).</summary>
    internal IReadOnlyList<Camera> Cameras => cameras;

    internal List<Light> Lights { get; } = [];

    internal IReadOnlyList<RenderBatch> Batches => batches;

    internal List<LineRenderer> Lines { get; } = [];

    internal List<TrailRenderer> Trails { get; } = [];

    internal IReadOnlyList<ParticleSystem> LiveParticles => liveParticles;

    internal Camera? MainCamera
    {
        get
        {
            foreach (var c in cameras)
            {
                if (c.SceneObject.CompareTag(Camera.MainCameraTag))
                {
                    return c;
                }
            }
            return cameras.Count > 0 ? cameras[0] : null;
        }
    }

    /// <summary>The light of the scene: the first live directional light, if any.</summary>
    internal Light? SunLight => Lights.Count > 0 ? Lights[0] : null;

    /// <summary>Advances time-driven visuals (particles, trails) once per frame, before drawing.</summary>
    internal void Advance(float deltaTime, float unscaledDeltaTime)
    {
        _ = unscaledDeltaTime;
        if (Draws)
        {
            foreach (var trail in Trails)
            {
                trail.Advance(deltaTime);
            }
        }
        for (var i = liveParticles.Count - 1; i >= 0; i--)
        {
            var system = liveParticles[i];
            if (!system.Simulate(deltaTime))
            {
                StopParticles(system);
            }
        }
        DropLongEmptyBatches();
    }

    private void DropLongEmptyBatches()
    {
        for (var i = batches.Count - 1; i >= 0; i--)
        {
            var batch = batches[i];
            if (batch.Members.Count > 0 || ++batch.EmptyFrames < KeepEmptyBatchFrames)
            {
                continue;
            }
            batchByKey.Remove((batch.Mesh, batch.Material));
            var lastBatch = batches[^1];
            batches[i] = lastBatch;
            lastBatch.ListIndex = i;
            batches.RemoveAt(batches.Count - 1);
            if (spareBatches.Count < spareBatches.Capacity)
            {
                spareBatches.Add(batch);
            }
        }
    }

    /// <summary>Keeps <see cref="Cameras"/> sorted by depth; stable, so equal depths keep their order.</summary>
    internal void SortCameras()
    {
        for (var i = 1; i < cameras.Count; i++)
        {
            var c = cameras[i];
            var j = i - 1;
            while (j >= 0 && cameras[j].Depth > c.Depth)
            {
                cameras[j + 1] = cameras[j];
                j--;
            }
            cameras[j + 1] = c;
        }
    }

    internal void AddCamera(Camera camera) => cameras.Add(camera);

    internal void RemoveCamera(Camera camera) => cameras.Remove(camera);

    internal void StartParticles(ParticleSystem system)
    {
        if (system.liveSlot >= 0)
        {
            return;
        }
        system.liveSlot = liveParticles.Count;
        liveParticles.Add(system);
    }

    internal void StopParticles(ParticleSystem system)
    {
        var slot = system.liveSlot;
        if (slot < 0)
        {
            return;
        }
        var last = liveParticles[^1];
        liveParticles[slot] = last;
        last.liveSlot = slot;
        liveParticles.RemoveAt(liveParticles.Count - 1);
        system.liveSlot = -1;
    }

    /// <summary>Puts a live renderer into the batch of its mesh and material (or none when either is missing).</summary>
    internal void Rebatch(MeshRenderer renderer)
    {
        Unbatch(renderer);
        if (renderer.Mesh is not { } mesh || renderer.Material is not { } material)
        {
            return;
        }
        if (!batchByKey.TryGetValue((mesh, material), out var batch))
        {
            if (spareBatches.Count > 0)
            {
                batch = spareBatches[^1];
                spareBatches.RemoveAt(spareBatches.Count - 1);
                batch.Reuse(mesh, material, batches.Count);
            }
            else
            {
                batch = new RenderBatch(mesh, material) { ListIndex = batches.Count };
            }
            batchByKey.Add((mesh, material), batch);
            batches.Add(batch);
        }
        renderer.batch = batch;
        renderer.batchSlot = batch.Members.Count;
        batch.Members.Add(renderer);
        batch.EmptyFrames = 0;
    }

    internal void Unbatch(MeshRenderer renderer)
    {
        if (renderer.batch is not { } batch)
        {
            return;
        }
        var members = batch.Members;
        var last = members[^1];
        members[renderer.batchSlot] = last;
        last.batchSlot = renderer.batchSlot;
        members.RemoveAt(members.Count - 1);
        renderer.batch = null;
        renderer.batchSlot = -1;
    }
}
