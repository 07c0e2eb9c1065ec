using Brackwill.Engine;

namespace ScribbleClimb.Race;

/// <summary>The gradient behind the scene: the stage's sky at the top, fading to a pale horizon.</summary>
public sealed class SkyBackdrop : Behaviour
{
    private const float HorizonWhiteness = 0.6f;

    public Mesh? mesh;

    [NotCopied] private readonly Color[] colors = new Color[4];

    public void Paint(Color sky)
    {
        if (mesh is null)
        {
            return;
        }
        var horizon = Color.Lerp(sky, Color.White, HorizonWhiteness);
        colors[0] = sky;
        colors[1] = sky;
        colors[2] = horizon;
        colors[3] = horizon;
        mesh.SetColors(colors);
    }
}
