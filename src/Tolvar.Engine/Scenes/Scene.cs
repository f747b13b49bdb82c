namespace Tolvar.Engine;

/// A loaded scene: a name, a build index and its root objects in order.
public sealed class Scene
{
    internal readonly List<GameObject> roots = new();

    internal Scene(string name, int buildIndex)
    {
        this.name = name;
        this.buildIndex = buildIndex;
    }

    public string name { get; }

    /// Place in the build list; -1 for scenes that are not in it (the start-up scene, the persistent one).
    public int buildIndex { get; }

    public bool isLoaded { get; internal set; } = true;

    public int rootCount => roots.Count;

    public GameObject[] GetRootGameObjects()
    {
        var list = new List<GameObject>(roots.Count);
        foreach (var r in roots)
            if (!r.destroyed) list.Add(r);
        return list.ToArray();
    }

    public override string ToString() => $"Scene {name} ({buildIndex})";
}
