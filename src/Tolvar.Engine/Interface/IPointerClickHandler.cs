namespace Tolvar.Engine.Interface;

/// An interface element that wants to know when the pointer went down and up on it without dragging away.
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
