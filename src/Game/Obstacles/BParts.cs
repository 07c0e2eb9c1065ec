using System.Numerics;
using Brackwill.Engine;
using Brackwill.Standard.Runtime;

namespace ScribbleClimb.Obstacles;

/// <summary>A stand-alone test block that breaks when anything on the layer "cookie" touches it.</summary>
public sealed class BParts : Behaviour
{
    public Action? onPartHit;
    public SceneObject? partsEffectTemplate;
    public SceneObject? partsEffect;
    public bool isBroken;

    public void Break()
    {
        if (isBroken)
        {
            return;
        }
        isBroken = true;
        var effect = ObjectManager.Pull(partsEffectTemplate!);
        partsEffect = effect;
        effect.SetActive(true);
        effect.Transform.Position = Transform.Position;
        effect.Transform.SetParent(Transform.Parent, keepWorldPose: true);
        effect.Transform.LocalScale = Vector3.One;
        effect.GetComponentInChildren<ParticleSystem>()?.Play();
        onPartHit?.Invoke();
        SceneObject.SetActive(false);
    }

    protected override void OnTriggerEnter(CollisionVolume other)
    {
        Log.Debug("OnTriggerEnter");
        if (IsCookie(other))
        {
            Log.Debug("PartsBreak");
            Break();
        }
    }

    protected override void OnContactBegin(Contact contact)
    {
        if (IsCookie(contact.Other))
        {
            Log.Debug("PartsBreak");
            Break();
        }
    }

    private static bool IsCookie(CollisionVolume other) => other.SceneObject.Layer == Layers.NameToLayer("cookie");
}
