namespace Brackwill.Engine;

public interface IPointerClickHandler
{
    /// <summary>The pointer went down and up over this element.</summary>
    void OnPointerClick(PointerEventData eventData);
}
