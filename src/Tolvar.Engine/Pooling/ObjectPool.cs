namespace Tolvar.Engine;

/// <summary>
/// Reuses objects built from one template. <see cref="Get"/> hands out an inactive one (or builds a
/// new one) placed and activated; <see cref="Release"/> deactivates it and keeps it for the next
/// request. Objects destroyed while out are simply forgotten.
/// </summary>
public sealed class ObjectPool
{
    readonly Template template;
    readonly Stack<GameObject> idle = new();
    readonly Transform? root;

    public ObjectPool(Template template, Transform? root = null, int prewarm = 0)
    {
        this.template = template;
        this.root = root;
        for (int i = 0; i < prewarm; i++)
        {
            var go = template.Instantiate(root);
            go.SetActive(false);
            idle.Push(go);
        }
    }

    public Template Template => template;

    public int IdleCount => idle.Count;

    public int CreatedCount { get; private set; }

    public GameObject Get(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        while (idle.Count > 0)
        {
            var go = idle.Pop();
            if (!EngineObject.IsAlive(go)) continue;
            var t = go.transform;
            if (!ReferenceEquals(t.parent, parent)) t.SetParent(parent, false);
            t.SetPositionAndRotation(position, rotation);
            go.SetActive(true);
            return go;
        }
        CreatedCount++;
        return template.Instantiate(position, rotation, parent);
    }

    public T Get<T>(Vector3 position, Quaternion rotation, Transform? parent = null) where T : class =>
        Get(position, rotation, parent).GetComponent<T>() ?? throw new InvalidOperationException($"Pooled template {template.Path} has no {typeof(T).Name}.");

    public void Release(GameObject go)
    {
        if (!EngineObject.IsAlive(go) || idle.Contains(go)) return;
        go.SetActive(false);
        if (root is not null && !ReferenceEquals(go.transform.parent, root)) go.transform.SetParent(root, false);
        idle.Push(go);
    }
}
