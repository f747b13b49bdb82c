namespace Tolvar.UI;

/// Pointer tests against the interface: is the pointer (the mouse, or the first touch) over an element?
public static class UIElementChecker
{
    static readonly List<GameObject> NoObjects = new();

    /// Whether any active pointer target of the interface lies under the pointer.
    public static bool IsPointerOverUIObject() => IsPointerOver(null);

    /// Whether a pointer target under the pointer belongs to one of the given objects.
    public static bool IsPointerOverSpecificUIObjects(List<GameObject> objects) => IsPointerOver(objects ?? NoObjects);

    static bool IsPointerOver(List<GameObject>? objects)
    {
        var pointer = Input.mousePosition;
        foreach (var rect in EngineObject.FindObjectsOfType<UIRect>())
        {
            if (!rect.isActiveAndEnabled || !rect.raycastTarget || !rect.Contains(pointer)) continue;
            if (objects is null || objects.Contains(rect.gameObject)) return true;
        }
        return false;
    }
}
