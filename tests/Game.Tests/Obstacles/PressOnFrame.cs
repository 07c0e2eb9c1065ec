using Brackwill.Engine;
using ScribbleClimb.Obstacles;

namespace ScribbleClimb.Tests.Obstacles;

/// <summary>Presses the rig's button from inside a frame's update, as the UI button does.</summary>
internal sealed class PressOnFrame : Behaviour
{
    public ObstacleBreakTest? rig;
    public long frame;

    protected override void OnUpdate()
    {
        if (Time.FrameCount == frame)
        {
            rig!.OnClickBreakBoxButton();
        }
    }
}
