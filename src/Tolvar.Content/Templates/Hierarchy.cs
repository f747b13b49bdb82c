namespace Tolvar.Content.Templates;

/// The one way templates and layouts make a named child at a local position.
internal static class Hierarchy
{
    public static GameObject Child(GameObject parent, string name, Vector3 at) => Child(parent.transform, name, at);

    public static GameObject Child(Transform parent, string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        return go;
    }
}
