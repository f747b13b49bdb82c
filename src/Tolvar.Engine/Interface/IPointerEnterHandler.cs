namespace Tolvar.Engine.Interface;

/// An interface element that wants to know when the pointer moved onto it.
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
