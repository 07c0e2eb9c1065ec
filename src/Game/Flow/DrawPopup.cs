using Brackwill.Engine;

namespace ScribbleClimb.Flow;

/// <summary>The "draw here" hint over the drawing panel; it steps aside as soon as the player touches it.</summary>
public sealed class DrawPopup : Behaviour, IPointerDownHandler
{
    public PlayScreen? screen;

    public void OnPointerDown(PointerEventData eventData) => screen?.drawPopupHide();
}
