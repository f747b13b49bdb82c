/*
 * Starts each level and old saves in a full game and compares prices, doors, names and progress
 * with what the content and the save files promise. Old saves are copied from the Fixtures folder
 * into the game's own folder before it starts, so the normal loading code reads them. Objects are
 * looked up by name, as the saves do, so renaming one in the content breaks both these tests and
 * existing saves. The later classes cover the door trigger, the first shop's two routes and the
 * uniqueness of saved names.
 */
using System.Text.Json.Nodes;
using Tolvar.Content.Templates;
using Tolvar.Enums;
using Tolvar.Gameplay;
using Tolvar.System.Progression;
using static Tolvar.Game.Tests.MapGame;

namespace Tolvar.Game.Tests;

/// The four levels of the game's content, and saves written when the first shop was the only level.
public class LevelsContentTests
{
    static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "Fixtures", name);

    /// <summary>
    /// Copies the fixture's files as text, overwriting files of the same name. The edit is applied
    /// to the progress file alone; the others go over unchanged.
    /// </summary>
    static void CopyFixture(string name, string folder, Func<string, string>? edit = null)
    {
        foreach (var file in Directory.GetFiles(Fixture(name)))
        {
            var text = File.ReadAllText(file);
            if (edit is not null && file.EndsWith(PlayerProgressManager.FileName, StringComparison.Ordinal)) text = edit(text);
            File.WriteAllText(Path.Combine(folder, Path.GetFileName(file)), text);
        }
    }

    /// <summary>
    /// Prices grow tenfold with each level index. The third shop has index 2, so its scale is 10^2
    /// = 100, its first rack costs 20 * 100 = 2000 and a bundle is worth 5 * 100 = 500.
    /// </summary>
    [Theory]
    [InlineData(LevelIndex.SecondShop, "GREEN GROCER", 50L)]
    [InlineData(LevelIndex.ThirdShop, "MEGA MART", 500L)]
    public void Each_later_shop_is_a_table_with_its_prices_scaled_by_its_level_index(int level, string sign, long bundle)
    {
        using var game = Start(level);
        game.StepSeconds(5);
        Assert.Equal(bundle, Level.Instance!.MoneyAmountPerObject);
        Assert.Equal(sign, GameObject.Find("Shop Sign")!.GetComponent<WorldText>()!.text);
        long scale = (long)Math.Pow(10, level);
        var rack1 = GameObject.Find("Rack 1")!.GetComponent<BuildableObject>()!;
        Assert.Equal(20 * scale, rack1.Cost);
        Assert.True(Shop.Instance!.Racks.Count >= 14);
        var door = GameObject.Find("Map Door")!.GetComponent<LevelsSwitchTrigger>()!;
        Assert.True(door.gameObject.activeInHierarchy);
        Assert.Equal(LevelIndex.Overworld, door.levelIndexToLoad);
        Assert.Equal(level, game.Store.GetCurrentLevel());
        Assert.DoesNotContain(game.Log.Lines, l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// The map runs its own round but has no Shop, so code that runs on every level must cope with
    /// Shop.Instance being null.
    /// </summary>
    [Fact]
    public void The_map_is_a_level_with_three_buildings_and_areas_and_runs_without_errors()
    {
        using var game = Start(LevelIndex.Overworld);
        game.StepSeconds(3);
        var buildings = OverworldBuildingsManager.Instance!;
        Assert.Equal(3, buildings.Buildings.Count);
        Assert.Equal(new[] { LevelIndex.FirstShop, LevelIndex.SecondShop, LevelIndex.ThirdShop },
            buildings.Buildings.Select(b => b.playerPrefLevelIndex).ToArray());
        Assert.True(OverworldAreasManager.Instance!.Areas.Count >= 2);
        Assert.Equal(RoundState.InProgress, game.Round.State);
        Assert.Null(Shop.Instance);
        Assert.DoesNotContain(game.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_save_of_the_one_shop_version_with_the_door_built_loads_with_nothing_lost()
    {
        using var game = TestGame.Create(folder => CopyFixture("SaveBeforeTheMap", folder)).StartGameScene();
        // The expected values come from the fixture and not from the game's copy, so nothing the
        // running game writes can alter them.
        var before = JsonNode.Parse(File.ReadAllText(Path.Combine(Fixture("SaveBeforeTheMap"), PlayerProgressManager.FileName)))!.AsObject();
        game.Step(3);

        var store = game.Store;
        Assert.Equal(0, store.GetCurrentLevel());
        Assert.Equal(before["Money"]!.GetValue<long>(), store.Money);
        Assert.Equal(before["Money"]!.GetValue<long>(), game.Wallet.Money);
        var oldLevel = before["LevelsProgress"]![0]!.AsObject();
        var built = oldLevel["BuiltObjects"]!.AsArray().Select(n => n!.GetValue<string>()).ToArray();
        // Compares the order of the built names as well as the names.
        Assert.Equal(built, store.GetBuiltObjectsNameArray);
        foreach (var name in built) Assert.True(GameObject.Find(name)!.GetComponent<BuildableObject>()!.IsCompleted, name);
        foreach (var rack in oldLevel["RacksItemsState"]!.AsArray())
            Assert.Equal(rack!["Items"]!.GetValue<int>(), GameObject.Find(rack["RackName"]!.GetValue<string>())!.GetComponent<Rack>()!.ItemsLeft);
        Assert.Equal(oldLevel["CashboxMoney"]!.GetValue<long>(), store.CashboxMoney);
        // The door built in that version now leads to the map.
        var door = GameObject.Find("Next Shop Door")!;
        Assert.True(door.activeInHierarchy);
        Assert.Equal(LevelIndex.Overworld, door.GetComponent<LevelsSwitchTrigger>()!.levelIndexToLoad);
        // The progress array must have grown to one entry for each level, with the old entry still
        // first.
        Assert.Equal(LevelIndex.Count, store.Progress.LevelsProgress.Length);
        Assert.DoesNotContain(game.Log.Lines, l => l.Level == LogLevel.Error || l.Text.Contains("dropped"));
    }

    [Fact]
    public void An_early_save_of_the_one_shop_version_keeps_its_part_payment_and_stays_in_the_first_shop()
    {
        // The early save as that version wrote it, with a pad paid in part added by hand.
        using var game = TestGame.Create(folder => CopyFixture("SaveEarlyInTheFirstShop", folder,
            t => t.Replace("\"BuildsState\": []", "\"BuildsState\": [ { \"BuildableName\": \"Rack 7\", \"MoneyToComplete\": 30 } ]"))).StartGameScene();
        game.Step(3);
        Assert.Equal(0, game.Store.GetCurrentLevel());
        // Cost is what is left to pay, so the 30 saved for the half-paid pad replaces its full
        // price. If the text to replace were missing from the fixture, the save would stay
        // unedited and this check would fail.
        Assert.Equal(30, GameObject.Find("Rack 7")!.GetComponent<BuildableObject>()!.Cost);
        Assert.Equal(25, game.Wallet.Money);
        Assert.True(GameObject.Find("Rack 6")!.GetComponent<BuildableObject>()!.IsCompleted);
        Assert.Null(GameObject.Find("Next Shop Door Pad"));
    }
}

/// <summary>
/// Builds a switch by hand, to test the trigger apart from the doors of the content.
/// </summary>
public class LevelSwitchTriggerTests
{
    [Fact]
    public void A_switch_with_bottom_spawn_starts_the_next_shop_at_its_bottom_spawn_spot()
    {
        using var game = TestGame.Create(f => TestGame.WritePrefs(f, ("Progress_ResetProgress", 1))).StartGameScene();
        var go = new GameObject("Test Switch");
        go.transform.position = new Vector3(0, 0, -5);
        var box = go.AddComponent<Engine.Physics.BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(1, 2, 1);
        // A box 2 high centred at height 1 reaches from the floor up to 2, where the walking
        // player passes through it.
        box.center = new Vector3(0, 1, 0);
        var trigger = go.AddComponent<LevelsSwitchTrigger>();
        trigger.levelIndexToLoad = LevelIndex.SecondShop;
        trigger.bottomSpawn = true;
        game.Step();

        game.WalkInto(go);
        Assert.Equal(LevelIndex.SecondShop, game.Store.GetCurrentLevel());
        var spot = GameObject.Find("Bottom Spawn Spot")!.transform.position;
        Assert.Equal(spot, game.Player.transform.position);
        // The flag is static and so outlives the scene: it must be cleared once used, or the next
        // level would also start at the bottom spot.
        Assert.False(Tolvar.Gameplay.Player.PlayerCharacter.BottomSpawn);
    }
}

/// <summary>
/// Checks that the shorterProgression setting picks which pads follow the first area. It is tuned
/// before the scene starts, so that it is in force when the level is built.
/// </summary>
public class FirstShopTableTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_first_shops_area_offers_the_next_area_or_on_the_shorter_route_its_own_door_to_the_map(bool shorter)
    {
        using var game = TestGame.Create().Tune(s => s.shorterProgression = shorter).StartGameScene().SkipTutorial();
        var pad = GameObject.Find("Area 1 Pad")!.GetComponent<BuildableObject>()!;
        pad.CompleteBuild(false);
        game.Step();
        Assert.Equal(!shorter, GameObject.Find("Area 2 Pad") is not null);
        Assert.Equal(shorter, GameObject.Find("Shortcut Door Pad") is not null);
        Assert.Equal(shorter, GameObject.Find("Shorter Route Line") is not null);
        // Only the shorter route has the shortcut door, so the walk through it to the map is
        // tested in that case alone.
        if (!shorter) return;
        var shortcut = GameObject.Find("Shortcut Door Pad")!.GetComponent<BuildableObject>()!;
        shortcut.CompleteBuild(false);
        var door = GameObject.Find("Shortcut Door")!.GetComponent<LevelsSwitchTrigger>()!;
        Assert.Equal(LevelIndex.Overworld, door.levelIndexToLoad);
        game.WalkInto(door.gameObject);
        Assert.NotNull(OverworldManager.Instance);
    }
}

public class LevelNamesTests
{
    // Saves know buildable objects, racks and heaps by their names: within a level they must differ.
    [Theory]
    [InlineData(LevelIndex.FirstShop)]
    [InlineData(LevelIndex.SecondShop)]
    [InlineData(LevelIndex.ThirdShop)]
    [InlineData(LevelIndex.Overworld)]
    public void Every_saved_name_is_unique_within_its_level(int level)
    {
        using var game = MapGame.Start(level);
        // Inactive objects are included, since pads that are not yet offered are saved by name
        // too. All three kinds share one list, so a rack and a heap with the same name also clash,
        // and an object carrying two of these components would be counted twice.
        var names = EngineObject.FindObjectsOfType<BuildableObject>(true).Select(b => b.name)
            .Concat(EngineObject.FindObjectsOfType<Rack>(true).Select(r => r.name))
            .Concat(EngineObject.FindObjectsOfType<MoneyHeap>(true).Select(h => h.name)).ToList();
        // Without this an empty list would pass, as 0 names equal 0 distinct ones.
        Assert.NotEmpty(names);
        Assert.Equal(names.Count, names.Distinct().Count());
    }
}
