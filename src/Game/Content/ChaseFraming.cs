using System.Numerics;
using Brackwill.Standard.Camera;

namespace ScribbleClimb.Content;

/// <summary>
/// The chase camera's view for the window's shape. The views are set for the portrait window and for
/// a sixteen-by-nine landscape one; shapes in between blend the two. Racing, both look along the
/// track with the player left of centre, so the track ahead is in view; a wide window also keeps
/// the rival in sight. The title's views look up the track too, from a little further round. A
/// window taller than the portrait one widens the lens to keep the portrait's width in view.
/// </summary>
internal static class ChaseFraming
{
    public const float PortraitAspect = 540f / 960f;
    public const float LandscapeAspect = 16f / 9f;
    public const string StartView = "Start";
    public const string PlayView = "Play";

    private const float PortraitFieldOfView = 50f;
    private const float LandscapeFieldOfView = 40f;

    // The title's view looks up the track from behind the racers' shoulders, a little more across it
    // than the race does, so both racers stand side by side between the title card and the pad with
    // the climb rising away beside them; Start glides from it into the race's view.
    private static readonly ChasingCameraUnitValueInfo PortraitStart = View(StartView, 18f, new Vector3(16f, 58f, 0f), new Vector3(0.3f, 1.3f, 0f));
    // Racing, the view looks along the track more than across it, with the racer on the left: the
    // next obstacle is in view, and a rival out of sight is named at the edge with its lead.
    private static readonly ChasingCameraUnitValueInfo PortraitPlay = View(PlayView, 14f, new Vector3(22f, 35f, 0f), new Vector3(-2f, -2.4f, 0f));
    private static readonly ChasingCameraUnitValueInfo LandscapeStart = View(StartView, 14f, new Vector3(14f, 55f, 0f), new Vector3(3.2f, -0.4f, 0f));
    private static readonly ChasingCameraUnitValueInfo LandscapePlay = View(PlayView, 14f, new Vector3(18f, 55f, 0f), new Vector3(-1.5f, -1.4f, 0f));

    /// <summary>The vertical field of view for a window of this width over height.</summary>
    public static float FieldOfView(float aspect)
    {
        if (aspect < PortraitAspect)
        {
            var halfWidth = MathF.Tan(PortraitFieldOfView * (MathF.PI / 360f)) * PortraitAspect;
            return 2f * MathF.Atan(halfWidth / aspect) * (180f / MathF.PI);
        }
        return float.Lerp(PortraitFieldOfView, LandscapeFieldOfView, Wideness(aspect));
    }

    /// <summary>The "Start" and "Play" presets for a window of this width over height.</summary>
    public static ChasingCameraUnitValueInfo[] Presets(float aspect)
    {
        var t = Wideness(aspect);
        // A window on its side hangs the title card in a column at the left (see LandscapeAnchor),
        // so the title's view takes the landscape one's place for the racers from that shape on.
        var start = aspect > 1f ? 1f : t;
        return [Blend(PortraitStart, LandscapeStart, start), Blend(PortraitPlay, LandscapePlay, t)];
    }

    /// <summary>0 for the portrait window (and taller ones), 1 for sixteen by nine and wider.</summary>
    private static float Wideness(float aspect) =>
        Math.Clamp((aspect - PortraitAspect) / (LandscapeAspect - PortraitAspect), 0f, 1f);

    private static ChasingCameraUnitValueInfo View(string name, float length, Vector3 angles, Vector3 offset) =>
        new() { Name = name, Height = 1.2f, Length = length, Angles = angles, Offset = offset };

    private static ChasingCameraUnitValueInfo Blend(ChasingCameraUnitValueInfo a, ChasingCameraUnitValueInfo b, float t) => new()
    {
        Name = a.Name,
        Height = float.Lerp(a.Height, b.Height, t),
        Length = float.Lerp(a.Length, b.Length, t),
        Angles = Vector3.Lerp(a.Angles, b.Angles, t),
        Offset = Vector3.Lerp(a.Offset, b.Offset, t),
    };
}
