using System.Numerics;
using Brackwill.Engine;

namespace Brackwill.Standard.SceneHelpers;

/// <summary>
/// Polls a box or sphere placed relative to its object for overlapping collision volumes every
/// frame, instead of waiting for contact calls, and raises one event per hit or one "nothing" event.
/// The result buffer is made once, when the component is created.
/// </summary>
public sealed class CollisionDetector : Behaviour
{
    [NotCopied] public readonly DetectEvent OnDetectCollision = new();
    [NotCopied] public readonly SceneEvent OnDetectNothing = new();

    public CollisionDetectorShape shape = CollisionDetectorShape.Box;
    public Vector3 centerOffset;

    /// <summary>Full edge lengths of the box, in local units.</summary>
    public Vector3 size;
    public int layerMask;

    /// <summary>Sphere radius in local units, scaled by the object's world X scale.</summary>
    public float radius;
    public int resultLength = 5;
    public bool detectPlayer;

    [NotCopied] private CollisionVolume[] collisionResults = [];
    [NotCopied] private bool detectedCollision;

    public bool DetectedCollision => detectedCollision;

    public IReadOnlyList<CollisionVolume?> CollisionResults => collisionResults;

    public Vector3 Size
    {
        get => size;
        set => size = value;
    }

    public float Radius
    {
        get => radius;
        set => radius = value;
    }

    public void Clear()
    {
        detectedCollision = false;
        Array.Clear(collisionResults);
    }

    public static int GetListenerNumber(DetectEvent detectEvent) => detectEvent.ListenerCount;

    public static int GetListenerNumber(SceneEvent sceneEvent) => sceneEvent.ListenerCount;

    /// <summary>Tests the point against the detector's box along the world axes flagged; the offset is neither turned nor scaled, and the faces count as inside.</summary>
    public bool CheckInsideDetector(Vector3 point, bool checkX, bool checkY, bool checkZ)
    {
        var c = Transform.Position + centerOffset;
        var h = Transform.LossyScale * size * 0.5f;
        return (!checkX || Within(point.X, c.X, h.X))
            && (!checkY || Within(point.Y, c.Y, h.Y))
            && (!checkZ || Within(point.Z, c.Z, h.Z));
    }

    /// <summary>True when the point lies strictly inside another box volume, in that box's own frame.</summary>
    public static bool PointInOABB(Vector3 point, BoxVolume box)
    {
        ArgumentNullException.ThrowIfNull(box);
        var d = box.Transform.InverseTransformPoint(point) - box.Center;
        var h = box.Size * 0.5f;
        return MathF.Abs(d.X) < h.X && MathF.Abs(d.Y) < h.Y && MathF.Abs(d.Z) < h.Z;
    }

    /// <summary>Tests the point against this detector's box in the object's own frame, on the axes flagged; the faces count as inside.</summary>
    public bool PointInOABB(Vector3 point, bool checkX, bool checkY, bool checkZ)
    {
        var d = Transform.InverseTransformPoint(point) - centerOffset;
        var h = size * 0.5f;
        return (!checkX || Within(d.X, 0f, h.X))
            && (!checkY || Within(d.Y, 0f, h.Y))
            && (!checkZ || Within(d.Z, 0f, h.Z));
    }

    protected override void OnCreate() => collisionResults = new CollisionVolume[Math.Max(resultLength, 0)];

    protected override void OnUpdate()
    {
        Array.Clear(collisionResults);
        detectedCollision = DetectCollision();
        if (!detectedCollision)
        {
            OnDetectNothing.Invoke();
            detectPlayer = false;
            return;
        }
        for (var i = 0; i < collisionResults.Length; i++)
        {
            if (collisionResults[i] is { } hit)
            {
                OnDetectCollision.Invoke(hit.SceneObject);
                detectPlayer = true;
            }
        }
    }

    private bool DetectCollision()
    {
        var centre = Transform.TransformPoint(centerOffset);
        var results = collisionResults.AsSpan();
        var count = shape switch
        {
            CollisionDetectorShape.Box => Physics.OverlapBox(centre, Transform.LossyScale * size * 0.5f, Transform.Rotation, results, layerMask),
            CollisionDetectorShape.Sphere => Physics.OverlapSphere(centre, radius * Transform.LossyScale.X, results, layerMask),
            _ => 0,
        };
        return count > 0;
    }

    private static bool Within(float value, float centre, float half) => value >= centre - half && value <= centre + half;
}
