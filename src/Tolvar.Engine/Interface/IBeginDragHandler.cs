namespace Tolvar.Engine.Interface;

/// An interface element that wants to know when a press on it moved past the drag threshold.
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
