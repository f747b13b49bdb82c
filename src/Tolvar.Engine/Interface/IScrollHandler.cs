namespace Tolvar.Engine.Interface;

/// An interface element that wants to know when the wheel turned over it.
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
