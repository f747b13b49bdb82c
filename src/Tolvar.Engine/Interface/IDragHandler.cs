namespace Tolvar.Engine.Interface;

/// An interface element that wants to know when the pointer moved while dragging it.
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
