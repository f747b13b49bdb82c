using Tolvar.Engine.Physics;

namespace Tolvar.Content.Templates;

/// The one way templates and layouts make a named child at a local position, and the trigger
/// volumes (pads, racks, doors, pick-ups) the player or a customer walks into.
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

    /// A box trigger on <paramref name="on"/>: <paramref name="size"/> around <paramref name="center"/>.
    public static BoxCollider BoxTrigger(GameObject on, Vector3 size, Vector3 center)
    {
        var box = on.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = size;
        box.center = center;
        return box;
    }

    /// A sphere trigger on <paramref name="on"/> of <paramref name="radius"/> around <paramref name="center"/>.
    public static SphereCollider SphereTrigger(GameObject on, float radius, Vector3 center)
    {
        var sphere = on.AddComponent<SphereCollider>();
        sphere.isTrigger = true;
        sphere.radius = radius;
        sphere.center = center;
        return sphere;
    }
}
