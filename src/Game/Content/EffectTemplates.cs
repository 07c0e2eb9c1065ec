using System.Numerics;
using Brackwill.Engine;
using ScribbleClimb.Flow;

namespace ScribbleClimb.Content;

/// <summary>The burst a broken block leaves behind, and the confetti of a win.</summary>
internal static class EffectTemplates
{
    public static SceneObject PartsBurst()
    {
        var o = SceneObject.CreateTemplate("PartsEffect");
        var particles = o.AddComponent<ParticleSystem>();
        particles.BurstCount = 14;
        particles.Lifetime = 0.9f;
        particles.Speed = 4f;
        particles.SpreadAngle = 70f;
        particles.Gravity = 1.5f;
        particles.StartSize = 0.16f;
        particles.EndSize = 0.02f;
        particles.Mesh = Mesh.Box;
        return o;
    }

    /// <summary>
    /// Coloured bits tossed up from just under the top of the view, across more than its width (wide
    /// windows see further to the sides), so they rain down around the win card; a fresh burst each
    /// time the win screen comes up. Little cubes rather than flat paper: from the chase camera's side
    /// view flat pieces would show edge-on.
    /// </summary>
    public static SceneObject Confetti(Transform camera)
    {
        var root = new SceneObject("VictoryEffect", camera);
        root.Transform.LocalPosition = new Vector3(0f, 3.2f, 8f);
        Color[] colours =
        [
            Color.FromBytes(0xff, 0xd1, 0x66), Color.FromBytes(0xef, 0x47, 0x6f), Color.FromBytes(0x06, 0xd6, 0xa0),
            Color.FromBytes(0x3a, 0x86, 0xff), Color.FromBytes(0xff, 0x8c, 0x42), Color.FromBytes(0xb5, 0x83, 0xff),
        ];
        for (var i = 0; i < 8; i++)
        {
            var o = new SceneObject("Confetti" + i, root.Transform);
            o.Transform.LocalPosition = new Vector3(-3.5f + i, 0f, 0f);
            var p = o.AddComponent<ParticleSystem>();
            p.BurstCount = 18;
            p.Lifetime = 3.2f;
            p.Speed = 2.5f;
            p.SpreadAngle = 70f;
            p.Gravity = 0.35f;
            p.StartSize = 0.1f;
            p.EndSize = 0.07f;
            p.SpinSpeed = 300f;
            p.StartColor = colours[i % colours.Length];
            p.Loop = true;
            p.Mesh = Mesh.Box;
        }
        root.AddComponent<VictoryEffect>();
        root.SetActive(false);
        return root;
    }
}
