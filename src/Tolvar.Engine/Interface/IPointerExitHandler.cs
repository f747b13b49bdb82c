namespace Tolvar.Engine.Interface;

/// An interface element that wants to know when the pointer moved off it.
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
