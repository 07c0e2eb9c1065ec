using Brackwill.Engine;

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

    /// <summary>Looping bursts of coloured paper in front of the camera.</summary>
    public static SceneObject Confetti(Transform camera)
    {
        var root = new SceneObject("VictoryEffect", camera);
        root.Transform.LocalPosition = new System.Numerics.Vector3(0f, 2.5f, 6f);
        Color[] colours = [Color.FromBytes(0xff, 0xd1, 0x66), Color.FromBytes(0xef, 0x47, 0x6f), Color.FromBytes(0x06, 0xd6, 0xa0), Color.FromBytes(0x11, 0x8a, 0xb2)];
        for (var i = 0; i < colours.Length; i++)
        {
            var o = new SceneObject("Confetti" + i, root.Transform);
            o.Transform.LocalPosition = new System.Numerics.Vector3(-1.5f + i, 0f, 0f);
            o.Transform.LocalEulerAngles = new System.Numerics.Vector3(-90f, 0f, 0f);
            var p = o.AddComponent<ParticleSystem>();
            p.BurstCount = 18;
            p.Lifetime = 2.2f;
            p.Speed = 3.5f;
            p.SpreadAngle = 50f;
            p.Gravity = 0.35f;
            p.StartSize = 0.12f;
            p.EndSize = 0.1f;
            p.StartColor = colours[i];
            p.Loop = true;
            p.Mesh = Mesh.Quad;
            p.Play();
        }
        root.SetActive(false);
        return root;
    }
}
