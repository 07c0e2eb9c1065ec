/*
 * Caches the main camera's transform and, in each late update that rendering is seen, turns the
 * object to match it, looking the camera up again once its object is destroyed.
 */
using System.Numerics;
using Brackwill.Engine;

namespace Brackwill.Standard.SceneHelpers;

/// <summary>Keeps its object facing the same way as the main camera.</summary>
public sealed class Billboard : Behaviour
{
    /// <summary>Unit vector from the camera to the object, for inspection.</summary>
    [NotCopied] public Vector3 direction;

    [NotCopied] private Transform? mainCamera;

    protected override void OnCreate() => FindCamera();

    protected override void OnLateUpdate()
    {
        if (!EngineRuntime.Current.Rendering.Seen)
        {
            return;
        }
        if (mainCamera is null || mainCamera.SceneObject.IsDestroyed)
        {
            if (!FindCamera())
            {
                return;
            }
        }
        var offset = Transform.Position - mainCamera!.Position;
        // Compares squared length, so an offset of 1e-6 units or less gives zero, not a division
        // by almost nothing.
        direction = offset.LengthSquared() > 1e-12f ? Vector3.Normalize(offset) : Vector3.Zero;
        // Only the camera's rotation matters: from (3, 0, 0) with forward (0, 0, 1), the target is
        // (3, 0, 1).
        Transform.LookAt(Transform.Position + mainCamera.Forward, mainCamera.Up);
    }

    private bool FindCamera()
    {
        if (mainCamera is { SceneObject.IsDestroyed: false })
        {
            return true;
        }
        // May leave null, so the next seen frame searches again.
        mainCamera = Brackwill.Engine.Camera.Main?.Transform;
        return mainCamera is not null;
    }
}
