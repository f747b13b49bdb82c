using Tolvar.System;
using Tolvar.System.Progression;

namespace Tolvar.Gameplay;

/// <summary>
/// The map's buildings (the direct children of <see cref="buildingsParent"/>) and their buildable
/// objects, which belong to no shop: they are restored from and saved to the global lists.
/// Execution order: <c>Awake</c> registers the instance (the first one wins); the overworld
/// manager calls <see cref="InitiateOverworldBuildingsController"/> on its first frame; partly
/// paid objects are saved when the application pauses or quits and when the map is left.
/// </summary>
public sealed class OverworldBuildingsManager : Singleton<OverworldBuildingsManager>
{
    public Transform buildingsParent = null!;

    readonly List<BuildingManager> myBuildingManagers = new();
    readonly List<BuildableObject> allBuildableObjectes = new();

    public IReadOnlyList<BuildingManager> Buildings => myBuildingManagers;

    public IReadOnlyList<BuildableObject> BuildableObjects => allBuildableObjectes;

    public BuildingManager? GetBuildingManagerByIndex(int index) =>
        index >= 0 && index < myBuildingManagers.Count ? myBuildingManagers[index] : null;

    public void InitiateOverworldBuildingsController()
    {
        myBuildingManagers.Clear();
        allBuildableObjectes.Clear();
        if (buildingsParent is not null)
            for (int i = 0; i < buildingsParent.childCount; i++)
            {
                var building = buildingsParent.GetChild(i).GetComponent<BuildingManager>();
                if (building is null) continue;
                myBuildingManagers.Add(building);
                building.Initiatlize();
                foreach (var o in building.unlockableObjects)
                    if (o is not null) allBuildableObjectes.Add(o);
            }
        var store = PlayerProgressManager.Instance;
        if (store is null) return;
        var built = RestoreBuilt(store);
        RestorePartlyPaid(store, built);
    }

    static List<string> RestoreBuilt(PlayerProgressManager store)
    {
        var kept = new List<string>();
        bool dropped = false;
        foreach (var name in store.GetBuiltObjectsNameArrayMetaCheck(false))
        {
            var buildable = name is null ? null : GameObject.Find(name)?.GetComponent<BuildableObject>();
            if (buildable is null || kept.Contains(name!))
            {
                Log.Warning($"The saved map object \"{name}\" is not on the map; it is dropped from the save.");
                dropped = true;
                continue;
            }
            if (!buildable.IsCompleted) buildable.CompleteBuild(true);
            kept.Add(name!);
        }
        if (dropped) store.ReplaceBuiltObjectsArray(kept.ToArray(), false);
        return kept;
    }

    static void RestorePartlyPaid(PlayerProgressManager store, List<string> built)
    {
        var saved = store.GetBuildsStateArrayMetaCheck(false);
        var kept = new List<BuildState>(saved.Length);
        foreach (var state in saved)
        {
            var buildable = state?.BuildableName is null ? null : GameObject.Find(state.BuildableName)?.GetComponent<BuildableObject>();
            if (buildable is null || built.Contains(state!.BuildableName!)) continue;
            buildable.SetResidualCost(state.MoneyToComplete);
            kept.Add(state);
        }
        if (kept.Count != saved.Length) store.ReplaceBuildsStateArray(kept.ToArray(), false);
    }

    /// Replaces the global part payments with those of the map's open objects.
    public void SaveBuildsState()
    {
        var store = PlayerProgressManager.Instance;
        if (store is null) return;
        var states = new List<BuildState>();
        foreach (var buildable in allBuildableObjectes)
        {
            if (!EngineObject.IsAlive(buildable)) continue;
            long cost = buildable.Cost;
            if (cost > 0 && cost < buildable.DefaultCost) states.Add(new BuildState { BuildableName = buildable.name, MoneyToComplete = cost });
        }
        store.ReplaceBuildsStateArray(states.ToArray(), false);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) SaveBuildsState();
    }

    protected override void OnApplicationQuit() => SaveBuildsState();

    protected override void OnDestroy() => SaveBuildsState();
}
