namespace Brackwill.Engine;

public interface IPointerUpHandler
{
    /// <summary>The pointer that went down over this element went up, wherever it is now.</summary>
    void OnPointerUp(PointerEventData eventData);
}
