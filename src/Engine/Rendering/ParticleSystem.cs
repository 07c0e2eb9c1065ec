using System.Numerics;

namespace Brackwill.Engine;

/// <summary>
/// A burst of small meshes thrown from the object's position in a cone around its +Y axis, falling
/// under gravity and shrinking over their life. Particles live in world space. Only a playing system
/// is simulated and drawn; an idle one costs nothing per frame.
/// </summary>
public sealed class ParticleSystem : RenderComponent
{
    private const float WorldGravity = 9.81f;
    [NotCopied] private Random? random;
    [NotCopied] private Vector3[] positions = [];
    [NotCopied] private Vector3[] velocities = [];
    [NotCopied] private Vector3[] spinAxes = [];
    [NotCopied] private float[] ages = [];
    [NotCopied] private int alive;
    [NotCopied] private bool playing;
    [NotCopied] internal int liveSlot = -1;

    /// <summary>Particles thrown by one burst.</summary>
    public int BurstCount { get; set; } = 20;

    /// <summary>Seconds each particle lives.</summary>
    public float Lifetime { get; set; } = 1f;

    /// <summary>Launch speed in units per second; each particle gets between 60 % and 100 % of it.</summary>
    public float Speed { get; set; } = 5f;

    /// <summary>Half-angle in degrees of the launch cone around the object's +Y axis (180 throws in every direction).</summary>
    public float SpreadAngle { get; set; } = 30f;

    /// <summary>Multiple of the world's gravity (9.81 units per second squared, downwards).</summary>
    public float Gravity { get; set; } = 1f;

    public float StartSize { get; set; } = 0.25f;

    /// <summary>Size at the end of a particle's life; sizes blend linearly in between.</summary>
    public float EndSize { get; set; }

    public Color StartColor { get; set; } = Color.White;

    public Mesh Mesh { get; set; } = Mesh.Box;

    /// <summary>When true a new burst follows as soon as the last particle of the previous one dies.</summary>
    public bool Loop { get; set; }

    /// <summary>Degrees per second each particle turns about its own random axis.</summary>
    public float SpinSpeed { get; set; } = 360f;

    public bool IsPlaying => playing;

    public int ParticleCount => alive;

    /// <summary>Throws a new burst, replacing any particles still flying.</summary>
    public void Play()
    {
        Burst();
        playing = true;
        if (World is { } w)
        {
            w.StartParticles(this);
        }
    }

    /// <summary>Ends the effect at once: no more bursts, the flying particles vanish.</summary>
    public void Stop()
    {
        playing = false;
        alive = 0;
        World?.StopParticles(this);
    }

    internal Vector3 ParticlePosition(int index) => positions[index];

    internal float ParticleSize(int index) => StartSize + (EndSize - StartSize) * Math.Clamp(ages[index] / Lifetime, 0f, 1f);

    internal Quaternion ParticleRotation(int index) =>
        Quaternion.CreateFromAxisAngle(spinAxes[index], ages[index] * SpinSpeed * (MathF.PI / 180f));

    /// <summary>Moves the particles on; false once the effect has ended.</summary>
    internal bool Simulate(float deltaTime)
    {
        var fall = new Vector3(0f, -WorldGravity * Gravity * deltaTime, 0f);
        for (var i = alive - 1; i >= 0; i--)
        {
            ages[i] += deltaTime;
            if (ages[i] >= Lifetime)
            {
                alive--;
                positions[i] = positions[alive];
                velocities[i] = velocities[alive];
                spinAxes[i] = spinAxes[alive];
                ages[i] = ages[alive];
                continue;
            }
            velocities[i] += fall;
            positions[i] += velocities[i] * deltaTime;
        }
        if (alive > 0)
        {
            return true;
        }
        if (Loop && BurstCount > 0 && Lifetime > 0f)
        {
            Burst();
            return true;
        }
        playing = false;
        return false;
    }

    private protected override void Join(RenderWorld renderWorld)
    {
        // Sized and seeded when the system goes live (a pooled copy at its making), so its first burst,
        // often mid-race, allocates nothing; seeds count within the game, so a replay throws the same bursts.
        random ??= new Random(renderWorld.NextParticleSeed());
        EnsureBuffers();
        if (playing)
        {
            renderWorld.StartParticles(this);
        }
    }

    private protected override void Leave(RenderWorld renderWorld) => renderWorld.StopParticles(this);

    /// <summary>A system thrown before it ever went live seeds itself from the running game.</summary>
    private Random Dice => random ??= new Random(EngineRuntime.CurrentOrNull?.Rendering.NextParticleSeed() ?? 0);

    private void Burst()
    {
        var n = EnsureBuffers();
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        var cosSpread = MathF.Cos(Math.Clamp(SpreadAngle, 0f, 180f) * (MathF.PI / 180f));
        for (var i = 0; i < n; i++)
        {
            // Uniform over the spherical cap of the cone.
            var cosTheta = 1f - (float)Dice.NextDouble() * (1f - cosSpread);
            var sinTheta = MathF.Sqrt(MathF.Max(0f, 1f - cosTheta * cosTheta));
            var phi = (float)Dice.NextDouble() * 2f * MathF.PI;
            var local = new Vector3(sinTheta * MathF.Cos(phi), cosTheta, sinTheta * MathF.Sin(phi));
            var speed = Speed * (0.6f + 0.4f * (float)Dice.NextDouble());
            positions[i] = origin;
            velocities[i] = Vector3.Transform(local, rotation) * speed;
            spinAxes[i] = RandomAxis();
            ages[i] = 0f;
        }
        alive = n;
    }

    /// <summary>Room for one burst; returns its particle count.</summary>
    private int EnsureBuffers()
    {
        var n = Math.Max(0, BurstCount);
        if (positions.Length < n)
        {
            positions = new Vector3[n];
            velocities = new Vector3[n];
            spinAxes = new Vector3[n];
            ages = new float[n];
        }
        return n;
    }

    private Vector3 RandomAxis()
    {
        var v = new Vector3((float)Dice.NextDouble() - 0.5f, (float)Dice.NextDouble() - 0.5f, (float)Dice.NextDouble() - 0.5f);
        return v.LengthSquared() > 1e-6f ? Vector3.Normalize(v) : Vector3.UnitY;
    }
}
