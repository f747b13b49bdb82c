using Tolvar.System.Progression;

namespace Tolvar.Gameplay;

/// Saving and restoring the buildable objects of one owner (a shop, or the overworld for the
/// global ones): completed names and the cost left on partly paid pads. Objects are found by
/// their scene-object names; records whose object is gone are dropped from the save.
public static class BuildableObjectsProgress
{
    /// Initialises every pad of the owner, then restores built and partly paid ones.
    public static void InitializeAndRestore(IReadOnlyList<BuildableObject> buildables, bool isConnectedToLevel)
    {
        for (int i = 0; i < buildables.Count; i++) buildables[i].Initialize();
        RestoreBuilt(isConnectedToLevel);
        RestorePartlyPaid(isConnectedToLevel);
    }

    /// Completes at once every saved built object still in the scene; the rest are dropped.
    public static void RestoreBuilt(bool isConnectedToLevel)
    {
        var store = PlayerProgressManager.Instance;
        if (store is null) return;
        var names = store.GetBuiltObjectsNameArrayMetaCheck(isConnectedToLevel);
        var kept = new List<string>(names.Length);
        bool dropped = false;
        foreach (var savedName in names)
        {
            var buildable = Find(savedName);
            if (buildable is null || kept.Contains(savedName))
            {
                dropped = true;
                continue;
            }
            buildable.CompleteBuild(true);
            kept.Add(savedName);
        }
        if (dropped) store.ReplaceBuiltObjectsArray(kept.ToArray(), isConnectedToLevel);
    }

    /// Gives partly paid objects their saved remaining cost; records of built or missing objects are dropped.
    public static void RestorePartlyPaid(bool isConnectedToLevel)
    {
        var store = PlayerProgressManager.Instance;
        if (store is null) return;
        var built = store.GetBuiltObjectsNameArrayMetaCheck(isConnectedToLevel);
        var states = store.GetBuildsStateArrayMetaCheck(isConnectedToLevel);
        var kept = new List<BuildState>(states.Length);
        foreach (var state in states)
        {
            var buildable = state?.BuildableName is { } n ? Find(n) : null;
            if (buildable is null || global::System.Array.IndexOf(built, state!.BuildableName) >= 0) continue;
            buildable.SetResidualCost(state.MoneyToComplete);
            kept.Add(state);
        }
        if (kept.Count != states.Length) store.ReplaceBuildsStateArray(kept.ToArray(), isConnectedToLevel);
    }

    /// Writes one record per partly paid object (hidden ones included) and replaces the saved list.
    public static void SaveBuildsState(IReadOnlyList<BuildableObject> buildables, bool isConnectedToLevel)
    {
        var store = PlayerProgressManager.Instance;
        if (store is null) return;
        var states = new List<BuildState>();
        for (int i = 0; i < buildables.Count; i++)
        {
            var b = buildables[i];
            if (!EngineObject.IsAlive(b)) continue;
            if (b.Cost > 0 && b.Cost < b.DefaultCost) states.Add(new BuildState { BuildableName = b.name, MoneyToComplete = b.Cost });
        }
        store.ReplaceBuildsStateArray(states.ToArray(), isConnectedToLevel);
    }

    static BuildableObject? Find(string objectName) => GameObject.Find(objectName)?.GetComponent<BuildableObject>();
}
