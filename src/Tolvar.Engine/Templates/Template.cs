namespace Tolvar.Engine;

/// <summary>
/// An object template: a named builder that makes a fresh hierarchy each time it is
/// instantiated. The builder receives the new root object and adds components and children;
/// no Awake or OnEnable runs until the whole hierarchy is built and placed.
/// </summary>
public sealed class Template
{
    readonly Action<GameObject> build;

    public Template(string path, Action<GameObject> build)
    {
        Path = path;
        Name = System.IO.Path.GetFileName(path);
        this.build = build;
    }

    /// The resource path the template is registered under.
    public string Path { get; }

    /// The name of the root object it builds.
    public string Name { get; }

    /// Builds a fresh hierarchy at a world position and rotation, optionally under a parent.
    public GameObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Build(parent, (position, rotation));

    /// Builds a fresh hierarchy under a parent (or at the scene root), keeping the template's own placement.
    public GameObject Instantiate(Transform? parent = null) => Build(parent, null);

    /// Builds a copy and returns its component of type T (the root's, or else the first in its children).
    public T Instantiate<T>(Vector3 position, Quaternion rotation, Transform? parent = null) where T : class
    {
        var go = Instantiate(position, rotation, parent);
        return go.GetComponent<T>() ?? go.GetComponentInChildren<T>(true)
            ?? throw new InvalidOperationException($"Template {Path} has no {typeof(T).Name}.");
    }

    GameObject Build(Transform? parent, (Vector3 position, Quaternion rotation)? placement)
    {
        var world = World.Current;
        world.BeginHold();
        GameObject root;
        try
        {
            root = new GameObject(Name);
            build(root);
            if (parent is not null) root.transform.SetParent(parent, false);
            if (placement is { } p) root.transform.SetPositionAndRotation(p.position, p.rotation);
        }
        catch
        {
            world.ReleaseHold(null);
            throw;
        }
        world.ReleaseHold(root);
        return root;
    }

    public override string ToString() => $"Template {Path}";
}
