using System.Numerics;
using Brackwill.Engine;

namespace Brackwill.Standard.SceneHelpers;

/// <summary>
/// Casts one ray from its object every frame, in a direction given in the object's own frame, into
/// a result buffer made once, when the component is created.
/// </summary>
public sealed class Raycaster : Behaviour
{
    public Vector3 direction = new(0f, -1f, 0f);
    public float length = 0.5f;
    public int resultSize = 5;
    public int mask;

    [NotCopied] private RaycastHit[] results = [];

    /// <summary>Hits of the last cast; an entry whose point is exactly the origin is empty.</summary>
    public IReadOnlyList<RaycastHit> Results => results;

    public Vector3 Direction
    {
        get => direction;
        set => direction = value;
    }

    public float Length
    {
        get => length;
        set => length = value;
    }

    public bool Cast()
    {
        for (var i = 0; i < results.Length; i++)
        {
            results[i] = results[i] with { Point = Vector3.Zero };
        }
        var worldDirection = Transform.TransformVector(direction);
        return Physics.RaycastAll(Transform.Position, worldDirection, results, length, mask) > 0;
    }

    /// <summary>The surface normal of the first hit, or straight up when the last cast found none.</summary>
    public Vector3 GetNormal()
    {
        for (var i = 0; i < results.Length; i++)
        {
            if (results[i].Point != Vector3.Zero)
            {
                return results[i].Normal;
            }
        }
        return Vector3.UnitY;
    }

    protected override void OnCreate() => results = new RaycastHit[Math.Max(resultSize, 0)];

    protected override void OnUpdate() => Cast();
}
