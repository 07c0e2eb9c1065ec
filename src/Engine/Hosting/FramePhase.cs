namespace Brackwill.Engine;

/// <summary>Where in the frame the runtime is; some calls behave differently per phase.</summary>
public enum FramePhase
{
    Idle,
    Input,
    Start,
    Physics,
    Update,
    LateUpdate,
    Draw,
    EndOfFrame,
}
