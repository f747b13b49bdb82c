namespace Tolvar.Engine;

/// <summary>
/// The world's scenes: the build list, the active scene, the persistent scene that keeps objects
/// across loads, and loads in progress. A load replaces the active scene at the start of a frame:
/// every object of the old scene is destroyed (persistent ones stay and keep running), the new
/// scene is built with activation held back, then every object wakes, and the scene-loaded
/// notification carries the new scene.
/// </summary>
public sealed class SceneRegistry
{
    readonly World world;
    readonly List<SceneDefinition> buildList = new();
    readonly List<AsyncOperation> loads = new();
    Scene? building;
    int? pendingLoad;

    internal SceneRegistry(World world)
    {
        this.world = world;
        ActiveScene = new Scene("Untitled", -1);
        Persistent = new Scene("DontDestroyOnLoad", -1);
    }

    public Scene ActiveScene { get; private set; }

    /// Objects kept across loads live here.
    public Scene Persistent { get; }

    /// Seconds a background load takes to reach 0.9 (of unscaled time).
    public float AsyncLoadSeconds { get; set; } = 0.5f;

    public int sceneCountInBuildSettings => buildList.Count;

    public event Action<Scene>? sceneLoaded;

    public void Add(SceneDefinition scene) => buildList.Add(scene);

    public void Add(string name, Action<Scene> build) => Add(new SceneDefinition(name, build));

    public int IndexOf(string name) => buildList.FindIndex(s => s.Name == name);

    /// Loads a scene of the build list at the start of the next frame.
    public void LoadScene(int buildIndex)
    {
        CheckIndex(buildIndex);
        pendingLoad = buildIndex;
    }

    public void LoadScene(string name) => LoadScene(IndexByName(name));

    /// Loads a scene of the build list now (for start-up and tests, outside of callbacks).
    public Scene LoadSceneNow(int buildIndex)
    {
        CheckIndex(buildIndex);
        Activate(buildIndex);
        return ActiveScene;
    }

    public AsyncOperation LoadSceneAsync(int buildIndex)
    {
        CheckIndex(buildIndex);
        var op = new AsyncOperation(buildIndex);
        loads.Add(op);
        return op;
    }

    public AsyncOperation LoadSceneAsync(string name) => LoadSceneAsync(IndexByName(name));

    int IndexByName(string name)
    {
        int i = IndexOf(name);
        if (i < 0) throw new ArgumentException($"Scene '{name}' is not in the build list.", nameof(name));
        return i;
    }

    void CheckIndex(int buildIndex)
    {
        if ((uint)buildIndex >= (uint)buildList.Count)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, $"The build list has {buildList.Count} scenes.");
    }

    internal void ProcessLoads()
    {
        if (pendingLoad is { } index)
        {
            pendingLoad = null;
            Activate(index);
        }
        for (int i = 0; i < loads.Count; i++)
        {
            var op = loads[i];
            op.elapsed += world.Time.unscaledDeltaTime;
            op.progress = AsyncLoadSeconds <= 0 ? 0.9f : (float)Math.Min(0.9, 0.9 * op.elapsed / AsyncLoadSeconds);
            if (op.progress >= 0.9f && op.allowSceneActivation)
            {
                loads.RemoveAt(i--);
                Activate(op.BuildIndex);
                op.Complete();
            }
        }
    }

    void Activate(int buildIndex)
    {
        var old = ActiveScene;
        foreach (var root in old.GetRootGameObjects()) world.DestroyNow(root);
        old.isLoaded = false;

        var def = buildList[buildIndex];
        var scene = new Scene(def.Name, buildIndex);
        ActiveScene = scene;
        building = scene;
        world.BeginHold();
        try
        {
            def.Build(scene);
        }
        catch (Exception e)
        {
            world.ReportException(e, null);
        }
        finally
        {
            building = null;
            world.ReleaseHold(null);
        }
        foreach (var root in scene.GetRootGameObjects()) world.Unhold(root);
        world.Log.Info($"Scene loaded: {scene.name}");
        sceneLoaded?.Invoke(scene);
    }

    internal void AddRoot(GameObject go, Scene? scene)
    {
        scene ??= building ?? ActiveScene;
        go.ownerScene = scene;
        scene.roots.Add(go);
    }

    internal void RemoveRoot(GameObject go)
    {
        go.ownerScene?.roots.Remove(go);
    }

    internal void MoveToPersistent(GameObject root)
    {
        if (root.transform.parent is not null || ReferenceEquals(root.ownerScene, Persistent)) return;
        RemoveRoot(root);
        AddRoot(root, Persistent);
        SetScene(root.transform, Persistent);
    }

    static void SetScene(Transform t, Scene s)
    {
        t.gameObject.ownerScene = s;
        foreach (var c in t.children) SetScene(c, s);
    }

    internal int RootIndex(GameObject go) => go.ownerScene?.roots.IndexOf(go) ?? -1;

    internal void SetRootIndex(GameObject go, int index)
    {
        var roots = go.ownerScene?.roots;
        if (roots is null) return;
        roots.Remove(go);
        roots.Insert(Math.Clamp(index, 0, roots.Count), go);
    }
}
