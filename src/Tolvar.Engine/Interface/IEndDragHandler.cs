namespace Tolvar.Engine.Interface;

/// An interface element that wants to know when the pointer dragging it was released.
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
