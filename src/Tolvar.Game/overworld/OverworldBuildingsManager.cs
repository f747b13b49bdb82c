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
        var built = BuildablesProgress.RestoreBuilt(store, false, name, "the map");
        BuildablesProgress.RestorePartlyPaid(store, built, false, name, "the map");
    }

    /// Replaces the global part payments with those of the map's open objects.
    public void SaveBuildsState() =>
        PlayerProgressManager.Instance?.ReplaceBuildsStateArray(BuildablesProgress.PartlyPaid(allBuildableObjectes), false);

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) SaveBuildsState();
    }

    protected override void OnApplicationQuit() => SaveBuildsState();

    protected override void OnDestroy() => SaveBuildsState();
}
