using Brackwill.Engine;

namespace ScribbleClimb.Race;

/// <summary>Paints the sky of the scene in the stage's colour when the stage appears.</summary>
public sealed class StageSky : Behaviour
{
    public Color sky = Color.White;

    protected override void OnCreate()
    {
        if (Scene.FindFirst<SkyBackdrop>() is { } backdrop)
        {
            backdrop.Paint(sky);
        }
        if (Camera.Main is { } camera)
        {
            camera.BackgroundColor = sky;
        }
    }
}
