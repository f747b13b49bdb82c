namespace Tolvar.Engine;

/// <summary>
/// A scene object: a name, a transform, a list of components, an active flag, a layer and a tag.
/// New objects are active and belong to the scene being built or, otherwise, to the active scene.
/// </summary>
public sealed class GameObject : EngineObject
{
    string objectName;
    internal bool activeSelf_ = true;
    internal bool activeInHierarchy_;
    internal readonly List<Component> components = new(4);
    internal Scene? ownerScene;
    internal int registryIndex = -1;
    internal bool held, destroying;
    int layer_;

    public Transform transform { get; }

    public string tag { get; set; } = "Untagged";

    public GameObject(string name = "GameObject") : this(name, true) { }

    internal GameObject(string name, bool register)
    {
        objectName = name;
        transform = new Transform();
        transform.Attach(this);
        components.Add(transform);
        if (register) world.RegisterNewRoot(this);
    }

    /// Creates an object with the given components added in order.
    public GameObject(string name, params Type[] componentTypes) : this(name)
    {
        foreach (var t in componentTypes) AddComponent(t);
    }

    public override string name { get => objectName; set => objectName = value ?? ""; }

    public bool activeSelf => activeSelf_;

    /// Active itself and every parent is active.
    public bool activeInHierarchy => activeInHierarchy_ && !destroyed;

    /// The scene this object belongs to.
    public Scene scene => ownerScene ?? world.Scenes.ActiveScene;

    public int layer
    {
        get => layer_;
        set
        {
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "Layers run from 0 to 31.");
            layer_ = value;
        }
    }

    public bool CompareTag(string t) => tag == t;

    public void SetActive(bool value)
    {
        if (destroyed || activeSelf_ == value) return;
        activeSelf_ = value;
        world.RefreshActive(this);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        world.AttachComponent(this, c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform))
            throw new ArgumentException($"{type.Name} cannot be added as a component.", nameof(type));
        var c = (Component)Activator.CreateInstance(type)!;
        world.AttachComponent(this, c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c) && !c.destroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// Fills a caller-given list (cleared first), for allocation-free lookups.
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (var c in components)
            if (c is T t && !c.destroyed) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => transform.FindInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        transform.CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            if (!includeInactive && !t.gameObject.activeInHierarchy) continue;
            var c = t.gameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// An active object with this name anywhere in the world, or none.
    public static GameObject? Find(string name) => World.Current.FindActiveByName(name);

    /// Every active object with this tag.
    public static GameObject[] FindGameObjectsWithTag(string tag) => World.Current.FindByTag(tag);

    public static GameObject? FindWithTag(string tag)
    {
        var all = FindGameObjectsWithTag(tag);
        return all.Length > 0 ? all[0] : null;
    }
}
