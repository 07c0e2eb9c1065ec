namespace Brackwill.Engine;

public interface IPointerDownHandler
{
    /// <summary>The pointer went down over this element (or a child without a handler of its own).</summary>
    void OnPointerDown(PointerEventData eventData);
}
