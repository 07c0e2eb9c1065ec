using Brackwill.Engine;
using ScribbleClimb.Content;

namespace ScribbleClimb.Flow;

/// <summary>
/// A hint over the drawing pad (the "draw here" popup, the stuck racer's hint). It steps aside on
/// any press in the pad, not only on itself, so it never covers the ink of a stroke started beside it.
/// </summary>
public sealed class DrawPopup : Behaviour
{
    /// <summary>Top of the pad as a share of the screen height, from the bottom.</summary>
    public float padTop = Tuning.PanelTop;

    protected override void OnUpdate()
    {
        if (Input.PointerWentDown && Input.PointerPosition.Y <= Screen.Height * padTop)
        {
            SceneObject.SetActive(false);
        }
    }
}
