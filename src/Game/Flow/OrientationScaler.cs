using Brackwill.Engine;

namespace ScribbleClimb.Flow;

/// <summary>
/// Keeps a canvas's scaler matched to the window as it is now: between width and height in a
/// portrait window, by the height alone in a landscape one, so the interface keeps to the short
/// side instead of growing over the scene. A resized window is laid out as one opened at that size.
/// </summary>
public sealed class OrientationScaler : Behaviour
{
    public const float PortraitMatch = 0.5f;
    public const float LandscapeMatch = 1f;

    public CanvasScaler? scaler;

    protected override void OnCreate() => Apply();

    protected override void OnUpdate() => Apply();

    private void Apply()
    {
        var match = Screen.Width > Screen.Height ? LandscapeMatch : PortraitMatch;
        if (scaler is not null && scaler.MatchWidthOrHeight != match)
        {
            scaler.MatchWidthOrHeight = match;
        }
    }
}
