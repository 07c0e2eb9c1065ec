using Brackwill.Engine;
using Brackwill.Standard.Camera;
using ScribbleClimb.Content;

namespace ScribbleClimb.Flow;

/// <summary>
/// Chooses the chase camera's lens and its "Start" and "Play" views for the window's shape whenever
/// that shape changes (a resize, full screen), as they are chosen for a window opened at that size.
/// </summary>
public sealed class FramingFollow : Behaviour
{
    public Camera? camera;
    public ChasingCameraUnit? unit;

    /// <summary>Its title is up while the racers wait at the start; otherwise the race's view is the one in use.</summary>
    public MainUI? ui;

    [NotCopied] private int width;
    [NotCopied] private int height;

    protected override void OnCreate()
    {
        width = Screen.Width;
        height = Screen.Height;
    }

    protected override void OnUpdate()
    {
        if (Screen.Width == width && Screen.Height == height || Screen.Height <= 0 || camera is null || unit is null)
        {
            return;
        }
        width = Screen.Width;
        height = Screen.Height;
        var aspect = (float)width / height;
        camera.FieldOfView = ChaseFraming.FieldOfView(aspect);
        unit.valueInfos = ChaseFraming.Presets(aspect);
        unit.ChangeValue(ui?.TitleScreen.SceneObject.ActiveSelf == true ? ChaseFraming.StartView : ChaseFraming.PlayView);
    }
}
