using Brackwill.Engine;
using Brackwill.Standard.UI.Layout;

namespace ScribbleClimb.Race;

/// <summary>The gradient behind the scene: the stage's sky at the top, fading to a pale horizon.</summary>
public sealed class SkyBackdrop : Behaviour
{
    private const float HorizonWhiteness = 0.6f;

    /// <summary>The sky before any stage paints it.</summary>
    public static readonly Color DefaultSky = Color.FromBytes(0x8f, 0xd3, 0xff);

    public GradientBackground? gradient;

    public void Paint(Color sky) => gradient?.SetColor(sky, Color.Lerp(sky, Color.White, HorizonWhiteness));

    protected override void OnCreate() => Paint(DefaultSky);
}
