namespace Tolvar.Engine.Interface;

/// An interface element that wants to know when the pointer that went down on it was released, wherever it is now.
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
