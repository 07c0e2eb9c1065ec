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
        // The effect first: should taking it fail, the part is not left marked broken and unbreakable.
        var effect = ObjectManager.Pull(partsEffectTemplate!);
        isBroken = true;
        partsEffect = effect;
        if (effect is not null)
        {
            BreakBurst.Show(effect, Transform);
        }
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
