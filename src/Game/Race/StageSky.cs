using Brackwill.Engine;

namespace ScribbleClimb.Race;

/// <summary>Gives the main camera the stage's sky colour when the stage appears.</summary>
public sealed class StageSky : Behaviour
{
    public Color sky = Color.White;

    protected override void OnCreate()
    {
        if (Camera.Main is { } camera)
        {
            camera.BackgroundColor = sky;
        }
    }
}
