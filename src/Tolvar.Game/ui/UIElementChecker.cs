using Tolvar.Engine.Interface;

namespace Tolvar.UI;

/// Pointer tests against the interface: is the pointer (the mouse, or the first touch) over an element?
public static class UIElementChecker
{
    /// Whether any interface element that takes the pointer lies under it.
    public static bool IsPointerOverUIObject() => EventSystem.current.IsPointerOverInterface();

    /// Whether an element under the pointer belongs to one of the given objects (false without hits).
    public static bool IsPointerOverSpecificUIObjects(List<GameObject> objects)
    {
        var hits = new List<InterfaceHit>();
        EventSystem.current.RaycastAll(Input.mousePosition, hits);
        foreach (var hit in hits)
            if (objects.Contains(hit.gameObject)) return true;
        return false;
    }
}
