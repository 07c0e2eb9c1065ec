using Brackwill.Engine;
using Brackwill.Standard.SceneHelpers;
using ScribbleClimb.Racers;
using ScribbleClimb.Sound;

namespace ScribbleClimb.Race;

/// <summary>Blows the goal flag apart when a racer (its body or its limb) first reaches it.</summary>
public sealed class GoalFlagTrigger : Behaviour
{
    public GoalFlag? flag;

    [NotCopied] private bool touched;

    public bool Touched => touched;

    protected override void OnTriggerEnter(CollisionVolume other)
    {
        if (touched || flag is null || other.GetComponentInParent<Player>() is null)
        {
            return;
        }
        touched = true;
        flag.Touch();
        GameSounds.PlayGoalFlagBurst();
    }
}
