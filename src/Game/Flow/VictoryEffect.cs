using Brackwill.Engine;

namespace ScribbleClimb.Flow;

/// <summary>Confetti that bursts afresh each time it is switched on, so a win never shows old pieces.</summary>
public sealed class VictoryEffect : Behaviour
{
    [NotCopied] private readonly List<ParticleSystem> emitters = [];

    protected override void OnCreate() => SceneObject.GetComponentsInChildren(emitters, includeInactive: true);

    protected override void OnEnable()
    {
        foreach (var emitter in emitters)
        {
            emitter.Play();
        }
    }

    protected override void OnDisable()
    {
        foreach (var emitter in emitters)
        {
            emitter.Stop();
        }
    }
}
