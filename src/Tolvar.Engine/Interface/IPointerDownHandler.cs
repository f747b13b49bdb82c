namespace Tolvar.Engine.Interface;

/// An interface element that wants to know when the pointer went down over it (or a child).
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
