namespace Tolvar.Gameplay;

/// <summary>
/// A world's pool of short-lived interface objects of one kind (money pop-ups, flying money
/// icons), built from the settings' template under the interface's root for them. Idle objects
/// wait hidden under that root, so they go with their scene; a new root (the next scene's
/// interface) or another template starts a new pool.
/// </summary>
internal sealed class InterfacePool
{
    ObjectPool? pool;
    Template? template;
    Transform? root;

    /// The pool of the kind named by <paramref name="kind"/> in the current world.
    public static InterfacePool Of(Type kind) => World.Current.Singletons.GetOrCreate(kind, static () => new InterfacePool());

    /// An object from the pool, active under <paramref name="parent"/> and drawn over its siblings
    /// as a freshly built one would be; <paramref name="owner"/> is the pool to give it back to.
    public GameObject Take(Template from, Transform parent, out ObjectPool owner)
    {
        if (pool is null || !ReferenceEquals(template, from) || !ReferenceEquals(root, parent))
        {
            pool = new ObjectPool(from, parent);
            template = from;
            root = parent;
        }
        var go = pool.Get(parent.position, parent.rotation, parent);
        go.transform.SetAsLastSibling();
        owner = pool;
        return go;
    }
}
