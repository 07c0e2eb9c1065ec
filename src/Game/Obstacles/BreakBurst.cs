using System.Numerics;
using Brackwill.Engine;

namespace ScribbleClimb.Obstacles;

/// <summary>The pooled burst a broken block leaves where it stood.</summary>
internal static class BreakBurst
{
    /// <summary>Puts <paramref name="effect"/> where <paramref name="block"/> stands, beside it under its parent, and plays its particles, which it returns.</summary>
    public static ParticleSystem? Show(SceneObject effect, Transform block)
    {
        effect.SetActive(true);
        effect.Transform.Position = block.Position;
        effect.Transform.SetParent(block.Parent, keepWorldPose: true);
        effect.Transform.LocalScale = Vector3.One;
        var particles = effect.GetComponentInChildren<ParticleSystem>();
        particles?.Play();
        return particles;
    }
}
