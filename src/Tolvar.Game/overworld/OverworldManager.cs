using Tolvar.Engine.Physics;
using Tolvar.Enums;
using Tolvar.Gameplay.Player;
using Tolvar.System;
using Tolvar.System.Progression;

namespace Tolvar.Gameplay;

/// <summary>
/// The city map's manager: sets up the areas and the buildings, puts the player where the map was
/// left (or at the first building's spawn point on a first visit, or when the saved point is not a
/// number or lies off the map), starts the round and the areas' fly-over, and keeps the count of
/// wandering townspeople. Execution order: <c>Awake</c> registers the instance (the first one
/// wins); <c>Start</c> runs the set-up in that order; a routine then starts the round and the
/// unlock animations; while enabled it listens to experience level changes.
/// </summary>
public sealed class OverworldManager : Singleton<OverworldManager>
{
    public const string ZeroSpawnLog = "Spawn position is saved as zero";

    public int maxSpawnedWanderers = 20;
    public CameraBrain? cameraBrain;
    /// The walkable extent of the map (world space); a saved point outside it is not used.
    public Bounds mapBounds = new(Vector3.Zero, new Vector3(200, 40, 200));

    int currentWandererCount;
    bool listening;

    public int CurrentWandererCount => currentWandererCount;

    public void ModifyWandererCount(int val) => currentWandererCount += val;

    public bool GetIsCanCreateWanderer() => currentWandererCount < maxSpawnedWanderers;

    protected override void OnEnable() => Listen(true);

    protected override void OnDisable() => Listen(false);

    void Listen(bool on)
    {
        var store = PlayerProgressManager.Instance;
        if (store is null || on == listening) return;
        listening = on;
        if (on) store.On_XP_LEVEL_CHANGE += OnXpLevelChange;
        else store.On_XP_LEVEL_CHANGE -= OnXpLevelChange;
    }

    protected override void Start()
    {
        Listen(true);
        ForgetUnusableSavedPoint();
        OverworldAreasManager.Instance?.InitiateOverworldAreasManager();
        OverworldBuildingsManager.Instance?.InitiateOverworldBuildingsController();
        PlacePlayer();
        StartNotifications();
        var store = PlayerProgressManager.Instance;
        store?.SaveXP_LEVEL_OLD(store.GetLevelFromXP_POINTS());
    }

    public void StartNotifications() => StartRoutine(StartUp());

    IEnumerator<Wait> StartUp()
    {
        yield return Wait.NextFrame;
        var round = GameState.Instance;
        if (round is not null && round.State != RoundState.InProgress) round.StartRound();
        yield return Wait.NextFrame;
        OverworldAreasManager.Instance?.StartUnlockAnimations();
    }

    void OnXpLevelChange()
    {
        var areas = OverworldAreasManager.Instance;
        if (areas is null) return;
        areas.CheckUnlock();
        areas.StartUnlockAnimations();
    }

    // A point that is not a number, or off the map, is replaced before anything saves: the file
    // must never hold it, and the player starts at the first building instead.
    void ForgetUnusableSavedPoint()
    {
        var store = PlayerProgressManager.Instance;
        if (store is null) return;
        var saved = store.LastPositionInOverworld;
        if (saved == Vector3.Zero || IsUsable(saved)) return;
        Log.Warning($"The saved position on the map {saved} is not a number or lies off the map; the player starts at the first building.");
        store.SaveLastPositionInOverworld(Vector3.Zero);
    }

    void PlacePlayer()
    {
        var player = PlayerCharacter.Instance;
        var store = PlayerProgressManager.Instance;
        if (player is null || store is null) return;
        var t = player.transform;
        var saved = store.LastPositionInOverworld;
        if (saved == Vector3.Zero || !IsUsable(saved)) Log.Info(ZeroSpawnLog);
        else
        {
            t.position = saved;
            FaceStreet(t);
            return;
        }
        var spawn = OverworldBuildingsManager.Instance?.GetBuildingManagerByIndex(0)?.characterSpawnPoint;
        if (spawn is null) return;
        var at = new Vector3(spawn.position.X, t.position.Y, spawn.position.Z);
        t.position = at;
        FaceStreet(t);
    }

    bool IsUsable(Vector3 p) =>
        float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z) && mapBounds.Contains(p);

    // Away from the building the player has just left: the camera looks along +Z.
    static void FaceStreet(Transform t) => t.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
}
