using System.Numerics;
using Brackwill.Engine;
using ScribbleClimb.Content;

namespace ScribbleClimb.Flow;

/// <summary>
/// A hint over the drawing pad (the "draw here" popup, the stuck racer's hint). It steps aside on
/// any press in the pad, not only on itself, so it never covers the ink of a stroke started beside it.
/// </summary>
public sealed class DrawPopup : Behaviour
{
    /// <summary>Whether a pointer at <paramref name="point"/> (screen pixels, from the bottom) is on the drawing pad.</summary>
    public static bool InPad(Vector2 point) => point.Y <= Screen.Height * Tuning.PanelTop;

    protected override void OnUpdate()
    {
        if (Input.PointerWentDown && InPad(Input.PointerPosition))
        {
            SceneObject.SetActive(false);
        }
    }
}
