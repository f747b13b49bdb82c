/*
 * Runs the game through the overworld map and its shops and checks what survives a level switch or
 * a restart. Tests start it with MapGame.Start, often on an edited progress record, move the
 * player with WalkInto or PlacePlayer, and step the simulation until the effect shows. Managers
 * reached through Instance and objects found by name belong to the loaded scene, so values needed
 * after a switch are read before it and objects are looked up again afterwards. The later classes
 * use the same tools for money that is still on its way when a scene is left, and for quitting and
 * starting again.
 */
using System.Text.Json.Nodes;
using Tolvar.Content.Templates;
using Tolvar.Enums;
using Tolvar.Gameplay;
using Tolvar.System.Progression;
using static Tolvar.Game.Tests.MapGame;

namespace Tolvar.Game.Tests;

public class OverworldMapTests
{
    /// <summary>
    /// Compares X and Z to three decimals and leaves the height out. BuildingAt goes through the
    /// map's buildings manager, so the map must be the loaded level when this is called.
    /// </summary>
    static void AssertAtSpawnOf(TestGame game, int building)
    {
        var spawn = BuildingAt(building).characterSpawnPoint.position;
        var at = game.Player.transform.position;
        Assert.Equal(spawn.X, at.X, 3);
        Assert.Equal(spawn.Z, at.Z, 3);
    }

    [Fact]
    public void A_first_visit_starts_at_the_first_buildings_spawn_point_at_the_characters_height()
    {
        using var game = Start();
        AssertAtSpawnOf(game, 0);
        Assert.Equal(0f, game.Player.transform.position.Y, 3);
        // The log line shows that the zero-position fallback was taken, so the match above is not
        // a saved point that happens to lie there.
        Assert.True(game.Log.Contains(OverworldManager.ZeroSpawnLog));
    }

    /// <summary>
    /// The first two rows are ordinary floats far outside the map, so they must end exactly at the
    /// first building. 1e39 is above the largest float, about 3.4e38, so it cannot survive as a
    /// finite coordinate; those rows only demand a finite point on the map, because the reader may
    /// have replaced the value before the map checks it.
    /// </summary>
    [Theory]
    [InlineData(1e6, 0, 3, true)]
    [InlineData(-5, 0, 900, true)]
    [InlineData(1e39, 0, 3, false)]
    [InlineData(-5, 0, -1e39, false)]
    public void A_saved_point_that_is_off_the_map_or_not_finite_never_puts_the_player_off_the_map(double x, double y, double z, bool offTheMap)
    {
        using var game = Start(edit: r => r["LastPositionInOverworld"] = new JsonObject { ["x"] = x, ["y"] = y, ["z"] = z });
        var at = game.Player.transform.position;
        Assert.True(float.IsFinite(at.X) && float.IsFinite(at.Y) && float.IsFinite(at.Z));
        Assert.True(OverworldManager.Instance!.mapBounds.Contains(at), $"{at} is off the map");
        // A point off the map falls back to the first building; a coordinate that is not a
        // number may already have been corrected on reading.
        if (offTheMap) AssertAtSpawnOf(game, 0);
        // Entering a building from there writes a real point.
        game.WalkInto(Entrance(1));
        // JSON has no number for either word, so finding one in the text would mean a bad
        // coordinate had reached the file.
        Assert.DoesNotContain("Infinity", game.ProgressText);
        Assert.DoesNotContain("NaN", game.ProgressText);
    }

    [Fact]
    public void Entering_a_building_saves_its_reentry_point_and_level_and_the_map_reopens_there()
    {
        using var game = Start();
        // Read while the map is still loaded, because the building lookup needs the map's manager.
        var spawn = BuildingAt(1).characterSpawnPoint.position;
        game.WalkInto(Entrance(1));

        // The level lives in the preferences and the position in the progress file, so a return to
        // the right place depends on both being written.
        Assert.Equal(LevelIndex.SecondShop, PlayerPrefsHolder.GetIntKey(PlayerPrefsType.Level));
        var saved = game.ProgressJson["LastPositionInOverworld"]!;
        Assert.Equal(spawn.X, saved["x"]!.GetValue<float>(), 3);
        Assert.Equal(spawn.Z, saved["z"]!.GetValue<float>(), 3);
        Assert.Equal("GREEN GROCER", GameObject.Find("Shop Sign")!.GetComponent<WorldText>()!.text);

        // Back out through the shop's door to the map: the player stands at that shop's building.
        game.WalkInto(GameObject.Find("Map Door")!);
        // Checked first because AssertAtSpawnOf can only look up a building while the map is open.
        Assert.NotNull(OverworldManager.Instance);
        AssertAtSpawnOf(game, 1);
    }

    [Fact]
    public void Leaving_a_shop_saves_its_racks_and_its_partly_paid_pads_and_both_come_back()
    {
        using var game = Start(LevelIndex.SecondShop);
        game.StepSeconds(1);
        var pad = GameObject.Find("Rack 1")!.GetComponent<BuildableObject>()!;
        // The pad is left owing 50 less than its price. The 150 expected in the file follows from
        // a price of 200.
        pad.SetResidualCost(pad.Cost - 50);
        GameObject.Find("Starter Rack 1")!.GetComponent<Rack>()!.SetActiveItems(2);

        game.WalkInto(GameObject.Find("Map Door")!);
        Assert.NotNull(OverworldManager.Instance);
        // LevelsProgress is an array indexed by level, so this picks the second shop's own record.
        var shop = game.ProgressJson["LevelsProgress"]![LevelIndex.SecondShop]!;
        Assert.Contains(shop["BuildsState"]!.AsArray(), s => s!["BuildableName"]!.GetValue<string>() == "Rack 1" && s["MoneyToComplete"]!.GetValue<long>() == 150);
        Assert.Contains(shop["RacksItemsState"]!.AsArray(), s => s!["RackName"]!.GetValue<string>() == "Starter Rack 1" && s["Items"]!.GetValue<int>() == 2);

        game.WalkInto(Entrance(1));
        // After the reload Cost gives what is still owed, 150, and not the full price.
        Assert.Equal(150, GameObject.Find("Rack 1")!.GetComponent<BuildableObject>()!.Cost);
        Assert.Equal(2, GameObject.Find("Starter Rack 1")!.GetComponent<Rack>()!.ItemsLeft);
    }

    [Fact]
    public void An_area_at_level_1_goes_at_once_and_areas_above_the_level_stay_silently()
    {
        using var game = Start();
        var areas = OverworldAreasManager.Instance!.Areas;
        var plaza = areas.Single(a => a.unlocksAtXP_LEVEL == 1);
        Assert.False(plaza.gameObject.activeSelf);
        Assert.True(game.Log.Contains("unlock without animation"));
        Assert.All(areas.Where(a => a.unlocksAtXP_LEVEL > 1), a => Assert.True(a.gameObject.activeSelf));
        // Exactly one area may announce itself; areas above the player's level must leave no such
        // line.
        Assert.Single(game.Log.Lines, l => l.Text == "will unlock");
        Assert.False(game.Log.Contains("unlock with animation"));
        Assert.Empty(OverworldAreasManager.Instance.AnimationQueue);
    }

    [Fact]
    public void Two_areas_reached_since_the_last_visit_lift_one_after_the_other_with_their_cameras()
    {
        // Only the current level is raised. XP_LEVEL_OLD keeps its fresh value, so the areas at
        // levels 2 and 3 both count as newly reached.
        using var game = Start(edit: r => r["XP_LEVEL_CURRENT"] = 3);
        var manager = OverworldAreasManager.Instance!;
        var east = manager.Areas.Single(a => a.unlocksAtXP_LEVEL == 2);
        var west = manager.Areas.Single(a => a.unlocksAtXP_LEVEL == 3);
        var brain = OverworldManager.Instance!.cameraBrain!;
        // Both areas are announced at the start, although they are then shown in turn.
        Assert.Equal(2, game.Log.Lines.Count(l => l.Text == "unlock with animation"));

        game.Runner.StepUntil(() => east.myUnlockVCam!.activeSelf, 2);
        // The second camera must wait while the first area has its turn.
        Assert.False(west.myUnlockVCam!.activeSelf);
        game.StepSeconds(0.2f);
        Assert.True(brain.IsBlending);
        // The area stays visible while the camera is still blending towards it, so the player gets
        // to see it lift.
        Assert.True(east.gameObject.activeSelf);
        game.Runner.StepUntil(() => !east.gameObject.activeSelf, 5);
        Assert.True(west.gameObject.activeSelf);
        game.Runner.StepUntil(() => west.myUnlockVCam!.activeSelf, 5);
        Assert.False(east.myUnlockVCam!.activeSelf);
        // Waits for the area and its camera together, since the sequence is over only when the
        // last camera is off again.
        game.Runner.StepUntil(() => !west.gameObject.activeSelf && !west.myUnlockVCam!.activeSelf, 8);
        // The old level has caught up with the current one, which leaves nothing to animate on the
        // next visit.
        Assert.Equal(3, game.ProgressJson["XP_LEVEL_OLD"]!.GetValue<int>());

        // Shown once: the next visit hides both at once.
        game.WalkInto(Entrance(1));
        game.WalkInto(GameObject.Find("Map Door")!);
        Assert.All(OverworldAreasManager.Instance!.Areas, a => Assert.False(a.gameObject.activeSelf));
        Assert.Empty(OverworldAreasManager.Instance.AnimationQueue);
    }

    [Fact]
    public void Map_objects_are_kept_in_the_global_lists_and_names_no_longer_on_the_map_are_dropped()
    {
        // The record holds one name that is not on the map, Old Statue, and one that is, Building
        // 20 with 20 left to pay. The first must vanish and the second must be applied.
        using var game = Start(edit: r =>
        {
            r["Money"] = 5000;
            r["GlobalBuiltObjects"] = new JsonArray("Old Statue");
            r["GlobalBuildsState"] = new JsonArray(new JsonObject { ["BuildableName"] = "Building 20", ["MoneyToComplete"] = 20 });
        });
        // The flower bed costs nothing: it stands there on every load and is never saved.
        Assert.True(GameObject.Find("Building 10")!.GetComponent<BuildableObject>()!.IsCompleted);
        Assert.Equal(20, GameObject.Find("Building 20")!.GetComponent<BuildableObject>()!.Cost);
        // An empty list proves two things: Old Statue was dropped, and the completed Building 10
        // was not added.
        Assert.Empty(game.Store.GetBuiltObjectsNameArrayMetaCheck(false));

        // The third shop's gate: paid on the map, saved in the global list, its entrance opens.
        var gate = GameObject.Find("Building 30")!.GetComponent<BuildableObject>()!;
        // The lookup must include inactive objects here, because the entrance is still switched
        // off and would otherwise not be found. Once the gate is paid, the plain lookup below
        // finds it.
        Assert.False(BuildingAt(2).GetComponentInChildren<BuildingTriggerController>(true)!.gameObject.activeInHierarchy);
        game.PlacePlayer(gate.transform.position);
        game.Runner.StepUntil(() => gate.IsCompleted, 30);
        Assert.Equal(new[] { "Building 30" }, game.Store.GetBuiltObjectsNameArrayMetaCheck(false));
        // The level's own list stays empty, so the gate is not recorded in two places.
        Assert.Empty(game.Store.GetBuiltObjectsNameArray);
        Assert.True(BuildingAt(2).GetComponentInChildren<BuildingTriggerController>()!.gameObject.activeInHierarchy);
    }

    [Fact]
    public void A_gate_partly_paid_on_the_map_is_saved_as_a_building_is_entered_and_owes_the_same_when_the_map_opens_again()
    {
        // 500 is less than the gate costs, so the wallet runs dry with the gate unfinished.
        using var game = Start(edit: r => r["Money"] = 500);
        var gate = GameObject.Find("Building 30")!.GetComponent<BuildableObject>()!;
        game.PlacePlayer(gate.transform.position);
        game.Runner.StepUntil(() => game.Wallet.Money == 0, 30, "the wallet paid into the gate");
        long owed = gate.Cost;
        // Guards the test itself: with nothing paid, or everything paid, the comparison after the
        // reload would prove little.
        Assert.True(owed > 0 && owed < gate.DefaultCost, owed.ToString());

        game.WalkInto(Entrance(1));
        Assert.Contains("\"Building 30\"", game.ProgressText);
        Assert.Contains(owed.ToString(global::System.Globalization.CultureInfo.InvariantCulture), game.ProgressText);
        game.WalkInto(GameObject.Find("Map Door")!);
        Assert.Equal(owed, GameObject.Find("Building 30")!.GetComponent<BuildableObject>()!.Cost);
    }

    [Fact]
    public void The_map_never_holds_more_wanderers_than_its_cap_and_a_gone_one_is_replaced()
    {
        using var game = Start();
        // A low cap is reached well within the minute that follows, so the count shows the limit
        // and not slow spawning.
        OverworldManager.Instance!.maxSpawnedWanderers = 3;
        game.StepSeconds(60);
        var wanderers = game.All<OverworldWanderCharacter>();
        Assert.Equal(3, wanderers.Length);
        // The manager's own count must agree with the objects that really exist.
        Assert.Equal(3, OverworldManager.Instance.CurrentWandererCount);
        Assert.Contains(wanderers, w => w.wander.IsWalking);
        // Each shows one look, which walks when its wanderer walks and stands when it stands.
        foreach (var w in wanderers)
        {
            Assert.NotNull(w.ShownLook);
            Assert.True(w.ShownLook!.gameObject.activeSelf);
            Assert.Equal(w.wander.IsWalking, w.ShownLook.GetBool(Animator.StringToHash("IsWalking")));
        }
        // Destroyed from outside, without telling the manager, which must still notice the gap.
        // The check after ten seconds shows the replacement, the one thirty seconds later that the
        // cap is not overshot.
        EngineObject.Destroy(wanderers[0].gameObject);
        game.StepSeconds(10);
        Assert.Equal(3, game.All<OverworldWanderCharacter>().Length);
        game.StepSeconds(30);
        Assert.Equal(3, game.All<OverworldWanderCharacter>().Length);
    }
}

/// <summary>
/// Both tests leave a scene at an awkward moment: once while collected bundles are in flight, once
/// while a changed amount has not reached the file.
/// </summary>
public class LevelSwitchMoneyTests
{
    [Fact]
    public void Money_collected_while_its_bundles_still_fly_comes_through_a_level_switch()
    {
        // The 3000 is put in the second shop's cashbox through the record, so no customers need to
        // be served first.
        using var game = MapGame.Start(LevelIndex.SecondShop, r => r["LevelsProgress"]![LevelIndex.SecondShop]!["CashboxMoney"] = 3000);
        game.StepSeconds(1);
        game.Tap(TestGame.OpenFloor);
        game.Step(2);
        Assert.Equal(RoundState.InProgress, game.Round.State);
        var cashbox = Cashbox.Instance!;
        game.PlacePlayer(cashbox.glowCircle!.transform.position);
        // Stops as soon as the first money arrives, which leaves the rest under way; the next
        // assertion confirms it.
        game.Runner.StepUntil(() => game.Wallet.Money > 0, 5);
        Assert.True(cashbox.IsCollectingMoney);

        game.WalkInto(GameObject.Find("Map Door")!);
        Assert.NotNull(OverworldManager.Instance);
        // The whole sum must arrive once: 3000 in the wallet and in the file, and 0 in the cashbox
        // record, so it cannot be collected again.
        Assert.Equal(3000, game.Wallet.Money);
        Assert.Equal(3000, game.SavedMoney);
        Assert.Equal(0, game.ProgressJson["LevelsProgress"]![LevelIndex.SecondShop]!["CashboxMoney"]!.GetValue<long>());
        Assert.DoesNotContain(game.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_money_change_still_waiting_for_its_deferred_save_is_written_when_the_scene_is_left()
    {
        using var game = MapGame.Start(LevelIndex.FirstShop);
        game.Store.SaveMoney(777);
        // Proves that the write is still pending. Without this, the final check could pass because
        // SaveMoney had written at once.
        Assert.NotEqual(777, game.SavedMoney);
        // No step runs between the change and the scene load, so only leaving the scene can have
        // caused the write.
        game.World.Scenes.LoadSceneNow(1);
        Assert.Equal(777, game.SavedMoney);
        Assert.Equal(777, game.Store.Money);
    }
}

public class RestartOnTheWayTests
{
    /// <summary>
    /// Quits before disposing the runner, so that the game can save on its way out, then starts a
    /// new game from what the first one left. Objects taken from the first game must not be used
    /// afterwards.
    /// </summary>
    static TestGame QuitAndRestart(TestGame first)
    {
        first.World.Application.Quit();
        first.Runner.Dispose();
        return TestGame.Restart(first).StartGameScene();
    }

    [Fact]
    public void A_restart_on_the_map_and_in_the_second_shop_restores_where_the_player_was_and_what_was_there()
    {
        using var first = MapGame.Start(edit: r => r["Money"] = 5000);
        var gate = GameObject.Find("Building 30")!.GetComponent<BuildableObject>()!;
        first.PlacePlayer(gate.transform.position);
        first.Runner.StepUntil(() => gate.Cost < gate.DefaultCost - 200, 10);
        // Moves the player off the gate so that paying stops; otherwise the two amounts read below
        // could still change before the quit.
        first.PlacePlayer(new Vector3(0, 0, -10));
        first.Step(2);
        long gateLeft = gate.Cost, wallet = first.Wallet.Money;

        using var second = QuitAndRestart(first);
        Assert.NotNull(OverworldManager.Instance);
        Assert.Equal(gateLeft, GameObject.Find("Building 30")!.GetComponent<BuildableObject>()!.Cost);
        Assert.Equal(wallet, second.Wallet.Money);
        second.WalkInto(MapGame.Entrance(1));
        second.StepSeconds(1);
        var rack = GameObject.Find("Starter Rack 2")!.GetComponent<Rack>()!;
        // Changed without leaving the shop afterwards, so only the save on quitting can carry the
        // 3 items over.
        rack.SetActiveItems(3);

        using var third = QuitAndRestart(second);
        Assert.Equal(LevelIndex.SecondShop, third.Store.GetCurrentLevel());
        Assert.Equal(3, GameObject.Find("Starter Rack 2")!.GetComponent<Rack>()!.ItemsLeft);
        Assert.Equal(ShopColours.Second()[0].color, GoodsMaterials.Of(0).color);
        // This run started inside the shop, so the spawn point reached on the map comes from the
        // position saved by the run before it.
        third.WalkInto(GameObject.Find("Map Door")!);
        var spawn = MapGame.BuildingAt(1).characterSpawnPoint.position;
        Assert.Equal(spawn.X, third.Player.transform.position.X, 3);
        Assert.Equal(spawn.Z, third.Player.transform.position.Z, 3);
        Assert.Equal(gateLeft, GameObject.Find("Building 30")!.GetComponent<BuildableObject>()!.Cost);
    }
}
