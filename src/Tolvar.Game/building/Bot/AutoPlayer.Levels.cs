using Tolvar.Engine.Physics;
using Tolvar.System.Progression;

namespace Tolvar.Gameplay;

// The bot's way through the levels: a shop whose pads are all built is left through its door to
// the map once the wallet holds what the map asks for next; on the map whatever the wallet covers
// is bought, then the next shop not played yet is entered (its gate paid first); when the gate costs more than the wallet holds, the bot
// goes back into the last shop it played to earn it.
public sealed partial class AutoPlayer
{
    readonly HashSet<int> finishedLevels = new();
    readonly List<LevelsSwitchTrigger> doors = new();
    Level? seenLevel;
    int currentLevel = -1;
    int lastShopLevel = -1;
    bool leavingLevel;
    // Every building of the map has been played through: the bot stays in the shop it is in.
    bool mapPlayedThrough;
    long moneyWanted;
    // The game time the shop was first seen built out (-1: not yet).
    float builtOutSince = -1f;
    float handsOffUntil;
    const float HandsOffSeconds = 0.25f;

    /// The money the bot wants before it leaves a shop (a gate on the map it could not pay).
    public long MoneyWanted => moneyWanted;

    void NoticeLevel()
    {
        var level = Level.Instance;
        if (ReferenceEquals(level, seenLevel)) return;
        // The level left through its door counts as played through.
        if (leavingLevel && currentLevel >= 0 && seenLevel is not null && OverworldManager.Instance is not null) finishedLevels.Add(currentLevel);
        leavingLevel = false;
        seenLevel = level;
        handsOffUntil = World.Current.Time.time + HandsOffSeconds;
        currentLevel = PlayerPrefsHolder.GetIntKey(Tolvar.Enums.PlayerPrefsType.Level);
        if (OverworldManager.Instance is null) lastShopLevel = currentLevel;
        padGoal = null;
        rackGoal = null;
        shopper.Forget();
        builtOutSince = -1f;
        path.Clear();
        doors.Clear();
        EngineObject.FindObjectsOfType(doors, true);
    }

    /// The bot leaves a built-out shop once it has bought every upgrade on offer there, or after
    /// some seconds of trying, so that one slow shop never holds up the map: the first shop is
    /// given long enough to be bought out, later ones, whose upgrades cost ten and a hundred times
    /// more, less.
    public float FirstShopUpgradesPatience { get; init; } = 2000f;
    public float LaterShopUpgradesPatience { get; init; } = 600f;

    /// The bot plays the level it is in and never leaves it through a door (the screenshot tool's
    /// view of a full shop).
    public bool StaysInLevel { get; set; }

    bool ReadyToLeave(float time)
    {
        if (StaysInLevel || !ShopIsBuiltOut()) return false;
        if (builtOutSince < 0f) builtOutSince = time;
        if (Shop.Instance is not { } shop) return false;
        // The menus are looked for here too: a game resumed in a built-out shop has not seen them yet.
        FindUpgradePads(shop);
        bool hasMenus = upgradePads.Length > 0;
        float patience = currentLevel == 0 ? FirstShopUpgradesPatience : LaterShopUpgradesPatience;
        // Back in a shop played through only to earn a gate's price: no second round of patience.
        return finishedLevels.Contains(currentLevel) || !hasMenus || shopper.AllBought(HasStockMenu(time)) || time - builtOutSince >= patience;
    }

    bool ShopIsBuiltOut()
    {
        if (mapPlayedThrough) return false;
        var pads = report.Pads;
        for (int i = 0; i < pads.Length; i++)
        {
            var p = pads[i];
            if (EngineObject.IsAlive(p) && !p.IsCompleted && p.gameObject.activeInHierarchy) return false;
        }
        return true;
    }

    // The place inside a shop's open door to another level where its trigger catches the player.
    Vector3? ExitDoor()
    {
        foreach (var door in doors)
        {
            if (!EngineObject.IsAlive(door) || !door.gameObject.activeInHierarchy || door.levelIndexToLoad == currentLevel) continue;
            return TriggerPoint(door.gameObject);
        }
        return null;
    }

    static Vector3 TriggerPoint(GameObject go)
    {
        var box = go.GetComponent<BoxCollider>();
        var p = box is not null ? go.transform.TransformPoint(box.center) : go.transform.position;
        return new Vector3(p.X, 0, p.Z);
    }

    BotTarget ChooseOnMap()
    {
        var buildings = OverworldBuildingsManager.Instance;
        var wallet = Tolvar.Gameplay.Player.PlayerCharacter.Wallet;
        long money = wallet?.Money ?? 0;
        if (buildings is null) return default;
        if (padGoal is not null && !padGoal.IsCompleted && padGoal.isActiveAndEnabled && money > 0)
            return new BotTarget(BotTargetKind.Pad, padGoal.transform.position);
        padGoal = null;

        // What the map offers that the wallet covers (a bench, a gate) is bought first, but never
        // with the money the next shop's gate needs.
        var nextGate = GateAfter(buildings.Buildings, null);
        long keptForGate = nextGate?.Cost ?? 0;
        foreach (var thing in buildings.BuildableObjects)
        {
            if (!EngineObject.IsAlive(thing) || thing.IsCompleted || !thing.gameObject.activeInHierarchy || thing.Cost <= 0) continue;
            if (thing.Cost > money - (ReferenceEquals(thing, nextGate) ? 0 : keptForGate)) continue;
            padGoal = thing;
            return new BotTarget(BotTargetKind.Pad, thing.transform.position);
        }

        BuildingManager? back = null;
        mapPlayedThrough = true;
        foreach (var building in buildings.Buildings)
            if (!finishedLevels.Contains(building.playerPrefLevelIndex)) mapPlayedThrough = false;
        foreach (var building in buildings.Buildings)
        {
            if (building.playerPrefLevelIndex == lastShopLevel) back = building;
            if (finishedLevels.Contains(building.playerPrefLevelIndex)) continue;
            var entrance = building.GetComponentInChildren<BuildingTriggerController>(true);
            if (entrance is not null && entrance.gameObject.activeInHierarchy)
            {
                leavingLevel = true;
                // The next building's gate is earned in this shop before it is left, or the bot
                // would come out short of it and have to walk straight back in.
                moneyWanted = GateAfter(buildings.Buildings, building)?.Cost ?? 0;
                return new BotTarget(BotTargetKind.LevelDoor, TriggerPoint(entrance.gameObject));
            }
            foreach (var gate in building.unlockableObjects)
            {
                if (gate is null || gate.IsCompleted || !gate.gameObject.activeInHierarchy) continue;
                if (gate.Cost <= money)
                {
                    padGoal = gate;
                    return new BotTarget(BotTargetKind.Pad, gate.transform.position);
                }
                moneyWanted = gate.Cost;
                break;
            }
            break;
        }
        // Nothing new can be entered yet: back into the last shop to earn what the gate costs.
        // (Known in advance, that is earned before the shop is left; this is for a game resumed
        // in a shop, whose bot has not seen the map yet.)
        var again = back?.GetComponentInChildren<BuildingTriggerController>(true);
        if (again is null || !again.gameObject.activeInHierarchy) return default;
        leavingLevel = true;
        return new BotTarget(BotTargetKind.LevelDoor, TriggerPoint(again.gameObject));
    }

    // The first gate still shut of the buildings not played yet after <after> (from the first
    // with none), or none when the first such building is open already.
    BuildableObject? GateAfter(IReadOnlyList<BuildingManager> buildings, BuildingManager? after)
    {
        bool looking = after is null;
        foreach (var building in buildings)
        {
            if (ReferenceEquals(building, after)) { looking = true; continue; }
            if (!looking || finishedLevels.Contains(building.playerPrefLevelIndex)) continue;
            if (building.GetComponentInChildren<BuildingTriggerController>(true) is { } open && open.gameObject.activeInHierarchy) return null;
            foreach (var gate in building.unlockableObjects)
                if (gate is not null && !gate.IsCompleted && gate.gameObject.activeInHierarchy) return gate;
            return null;
        }
        return null;
    }
}
