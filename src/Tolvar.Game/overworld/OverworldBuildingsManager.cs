using Tolvar.System;
using Tolvar.System.Progression;

namespace Tolvar.Gameplay;

/// <summary>
/// The map's buildings (the direct children of <see cref="buildingsParent"/>) and their buildable
/// objects, which belong to no shop: they are restored from and saved to the global lists.
/// Execution order: <c>Awake</c> registers the instance (the first one wins); the overworld
/// manager calls <see cref="InitiateOverworldBuildingsController"/> on its first frame; partly
/// paid objects are saved when the application pauses, and once as the map is left (a building
/// entered, the game quit, or else the map's destruction);
/// <c>Update</c> watches, until it happens, for the stick being let go since the map opened
/// (see <see cref="EntrancesLeadIn"/>).
/// </summary>
public sealed class OverworldBuildingsManager : Singleton<OverworldBuildingsManager>
{
    public Transform buildingsParent = null!;

    readonly List<BuildingManager> myBuildingManagers = new();
    readonly List<BuildableObject> allBuildableObjectes = new();

    bool stickLetGo;
    int framesSeen;
    Vector3 arrivedAt;

    /// Walked this far from where the player arrived, the entrances lead in even with the stick
    /// never let go (the arrival point is 4.8 m before its building's door).
    public const float WalkedAwayMetres = 8f;

    public IReadOnlyList<BuildingManager> Buildings => myBuildingManagers;

    /// The player arrives on the map just before a building's door: a key, stick or drag still
    /// held from walking out of a shop would carry them straight back in, so the entrances lead in
    /// only once the stick has been let go since the map opened (or is at rest as they are reached),
    /// or once the player has walked away from where they arrived.
    public bool EntrancesLeadIn => stickLetGo || StickAtRest();

    protected override void Update()
    {
        if (stickLetGo) return;
        // The stick of a freshly loaded scene is first steered after its first frame.
        var player = Player.PlayerCharacter.Instance;
        if (framesSeen < 2)
        {
            framesSeen++;
            if (player is not null) arrivedAt = player.transform.position;
            return;
        }
        stickLetGo = StickAtRest()
            || player is not null && Vector3.DistanceSquared(player.transform.position, arrivedAt) > WalkedAwayMetres * WalkedAwayMetres;
    }

    static bool StickAtRest()
    {
        var stick = Player.InputStickProvider.Instance;
        return stick is null || !stick.FingerOnScreen;
    }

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

    // Saved as the map was left (a building entered, the game quit): nothing can be paid after
    // that, so its destruction writes the same list no second time.
    bool savedOnLeaving;

    /// Replaces the global part payments with those of the map's open objects.
    public void SaveBuildsState() =>
        PlayerProgressManager.Instance?.ReplaceBuildsStateArray(BuildablesProgress.PartlyPaid(allBuildableObjectes), false);

    /// The last save of the map's part payments, as it is left for a shop or the game quits.
    public void SaveOnLeaving()
    {
        if (savedOnLeaving) return;
        savedOnLeaving = true;
        SaveBuildsState();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) SaveBuildsState();
    }

    protected override void OnApplicationQuit() => SaveOnLeaving();

    // Left some other way (a scene loaded without a building entered): saved here.
    protected override void OnDestroy() => SaveOnLeaving();
}
