using System.Numerics;
using Brackwill.Engine;

namespace ScribbleClimb.Racers;

/// <summary>A soft dark disc on the track under the racer, so its height over the track reads at a glance.</summary>
public sealed class GroundShadow : Behaviour
{
    private const float Reach = 30f;
    private const float Lift = 0.03f;

    public Transform? body;
    public Transform? disc;
    public float size = 0.7f;

    [NotCopied] private int trackMask;

    protected override void OnStart() => trackMask = Layers.GetMask("Track");

    protected override void OnLateUpdate()
    {
        if (body is null || disc is null || !EngineRuntime.Current.Rendering.Draws)
        {
            return;
        }
        if (!Physics.Raycast(body.Position, -Vector3.UnitY, out var hit, Reach, trackMask, hitTriggers: false))
        {
            disc.SceneObject.SetActive(false);
            return;
        }
        disc.SceneObject.SetActive(true);
        disc.Position = hit.Point + hit.Normal * Lift;
        disc.Rotation = Quaternion.Normalize(RotationBetween(Vector3.UnitY, hit.Normal));
        // The shadow shrinks as the racer rises, as a sun overhead would make it.
        var s = size * MathF.Max(0.35f, 1f - hit.Distance * 0.12f);
        disc.LocalScale = new Vector3(s, 0.01f, s);
    }

    private static Quaternion RotationBetween(Vector3 from, Vector3 to)
    {
        var axis = Vector3.Cross(from, to);
        var dot = Vector3.Dot(from, to);
        return axis.LengthSquared() < 1e-8f ? Quaternion.Identity : Quaternion.Normalize(new Quaternion(axis, 1f + dot));
    }
}
