using System.Numerics;

namespace Brackwill.Engine;

/// <summary>A ribbon left behind a moving object; each point fades out <see cref="Time"/> seconds after it was laid.</summary>
public sealed class TrailRenderer : RenderComponent
{
    /// <summary>Points kept at most; the oldest go first when a trail outgrows it.</summary>
    public const int Capacity = 128;

    [NotCopied] private readonly Vector3[] points = new Vector3[Capacity];
    [NotCopied] private readonly float[] births = new float[Capacity];
    [NotCopied] private int first;
    [NotCopied] private int count;
    [NotCopied] private float now;

    /// <summary>Seconds a point lives.</summary>
    public float Time { get; set; } = 0.5f;

    /// <summary>Distance the object must move before a new point is laid.</summary>
    public float MinVertexDistance { get; set; } = 0.1f;

    public float StartWidth { get; set; } = 0.25f;

    public float EndWidth { get; set; }

    /// <summary>Colour at the object; fades towards <see cref="EndColor"/> at the tail.</summary>
    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>When false, no new points are laid; the existing ones still fade.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>Laid points, without the live head at the object's position.</summary>
    public int PointCount => count;

    /// <summary>Laid point <paramref name="index"/>, oldest first.</summary>
    internal Vector3 PointAt(int index) => points[(first + index) % Capacity];

    /// <summary>0 for a point laid now, 1 for one about to vanish.</summary>
    internal float AgeAt(int index) => Time > 0f ? Math.Clamp((now - births[(first + index) % Capacity]) / Time, 0f, 1f) : 1f;

    public void Clear()
    {
        first = 0;
        count = 0;
    }

    internal void Advance(float deltaTime)
    {
        now += deltaTime;
        while (count > 0 && now - births[first] >= Time)
        {
            first = (first + 1) % Capacity;
            count--;
        }
        if (!Emitting)
        {
            return;
        }
        var head = Transform.Position;
        if (count > 0 && Vector3.DistanceSquared(head, PointAt(count - 1)) < MinVertexDistance * MinVertexDistance)
        {
            return;
        }
        if (count == Capacity)
        {
            first = (first + 1) % Capacity;
            count--;
        }
        var slot = (first + count) % Capacity;
        points[slot] = head;
        births[slot] = now;
        count++;
    }

    private protected override void Join(RenderWorld renderWorld)
    {
        // A trail switched back on starts where the object is, not where it was.
        Clear();
        renderWorld.Trails.Add(this);
    }

    private protected override void Leave(RenderWorld renderWorld) => renderWorld.Trails.Remove(this);
}
