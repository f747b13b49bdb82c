/*
 * Checks how assistants are restored, sent to racks and dismissed. WithAssistants stores bought
 * slots in one game and restarts from it, so the assistants under test are those that level start
 * creates. The tests then set rack stock by hand, start the round, step simulated time and ask
 * AssistantsController who is assigned to which rack. The controller, Storage, Level and Shop are
 * reached through static instances, so they are read only once the game scene has started. The
 * last test takes the other way in, an assistant hired for a limited time from a rewarded pad.
 */
using Tolvar.Enums;
using Tolvar.Game.Tests.Services;
using Tolvar.Gameplay;

namespace Tolvar.Game.Tests.Upgrades;

public sealed class StaffTests
{
    // A second start of the program with these assistant slots bought in the first.
    static TestGame WithAssistants(params int[] slots)
    {
        // The first game serves only to write the slots into its store; its runner is disposed
        // before the restart picks that store up.
        var first = TestGame.Create(frameLength: 1f / 30f).StartGameScene();
        foreach (var slot in slots) first.Store.SetGrade(UpgradeType.Assistants, slot);
        first.Runner.Dispose();
        return TestGame.Restart(first).StartGameScene();
    }

    /// <summary>
    /// Single makes the test fail at once if no rack, or more than one, carries the name.
    /// </summary>
    static Rack Starter(int n) => EngineObject.FindObjectsOfType<Rack>().Single(r => r.name == "Starter Rack " + n);

    [Fact]
    public void Bought_slots_come_back_at_level_start_on_the_first_storage_spots_facing_the_camera()
    {
        using var game = WithAssistants(1, 2);
        var controller = AssistantsController.Instance!;
        Assert.Equal(new[] { "Assistant 1", "Assistant 2" }, controller.Assistants.Select(a => a.name).ToArray());
        var spots = Storage.Instance!.AssistantsSpots;
        Assert.Same(spots[0], controller.Assistants[0].TakenSpot);
        Assert.Same(spots[1], controller.Assistants[1].TakenSpot);
        Assert.True(controller.Assistants.All(a => a.IsOnSpot && !a.IsBusy));
        // Half a turn about the vertical axis, compared to one decimal place because the angle is
        // worked out from a quaternion.
        Assert.Equal(180f, EulerAngles.FromQuaternion(controller.Assistants[0].transform.rotation).Y, 1);
    }

    [Fact]
    public void No_assistant_is_sent_before_the_round_starts_and_free_ones_go_to_the_rack_that_runs_short()
    {
        using var game = WithAssistants(1, 2, 3);
        var rack = Starter(1);
        // Rack 1 holds 1 of 6 items and rack 2 is filled to 6, so rack 1 is the only starter rack
        // with a shortage.
        rack.SetActiveItems(1);
        Starter(2).SetActiveItems(6);
        game.StepSeconds(1f);
        var controller = AssistantsController.Instance!;
        // A second has passed with the shortage in place, so only the unstarted round holds the
        // assistants back. A rack with nobody assigned gives null, not an empty list.
        Assert.Null(controller.AssignedTo(rack));
        game.Round.StartRound();
        game.Step();
        // Shortage 5, three free assistants of capacity 2: all three go.
        Assert.Equal(3, controller.AssignedTo(rack)!.Count);
        game.StepSeconds(25f);
        Assert.True(rack.IsFull);
        Assert.Null(controller.AssignedTo(rack));
        // No bag may be lost or made up: each one taken from the storage is either delivered or
        // still carried. Three assistants can carry 6 bags for a shortage of 5, so some may remain
        // in hand.
        Assert.Equal(controller.BagsTaken, controller.BagsDelivered + controller.Assistants.Sum(a => a.ItemsCount));
        Assert.True(controller.Assistants.All(a => a.ItemsCount <= a.BagsCapacity));
    }

    [Fact]
    public void An_assistant_whose_capacity_covers_the_shortage_keeps_a_second_one_free()
    {
        using var game = WithAssistants(1);
        var table = Level.Instance!.Upgrades.assistantsBagsCapacity;
        // The level's table is changed first and then applied, because the assistant already
        // exists with its old capacity. Five bags cover the whole shortage of 6 - 1 = 5.
        table[0] = new Tolvar.Settings.UpgradesSettings.ValueGrade(0, 5);
        var controller = AssistantsController.Instance!;
        controller.ApplyNewParametersForAssistants();
        var rack = Starter(2);
        rack.SetActiveItems(1);
        Starter(1).SetActiveItems(6);
        game.Round.StartRound();
        game.Step();
        Assert.Single(controller.AssignedTo(rack)!);
        // A second assistant arrives on a free spot while the first fills its hands.
        var spot = Storage.Instance!.GetAvailableAssistantSpot()!;
        controller.CreateAssistant(spot.position, Quaternion.Identity);
        game.StepSeconds(1.5f);
        Assert.Equal(2, controller.Assistants.Count);
        // The bags already on their way count against the shortage, so 5 - 5 leaves nothing for
        // the newcomer to fetch.
        Assert.Single(controller.AssignedTo(rack)!);
        Assert.False(controller.Assistants[1].IsBusy);
    }

    [Fact]
    public void A_capacity_beyond_the_hands_is_capped_with_a_warning()
    {
        using var game = WithAssistants(1);
        // Forty is more than the bag objects the assistant has, so the capacity falls back to the
        // length of its bags array. With one assistant the warning is logged once.
        Level.Instance!.Upgrades.assistantsBagsCapacity[0] = new Tolvar.Settings.UpgradesSettings.ValueGrade(0, 40);
        AssistantsController.Instance!.ApplyNewParametersForAssistants();
        var a = AssistantsController.Instance!.Assistants[0];
        Assert.Equal(a.bags.Length, a.BagsCapacity);
        Assert.Equal(1, game.Log.Count("Assistant bags capacity is greater than his bag count!"));
    }

    [Fact]
    public void An_assistant_whose_rack_goes_away_walks_back_to_a_free_spot()
    {
        using var game = WithAssistants(1);
        var rack = Starter(1);
        // With rack 1 empty and rack 2 full, the single assistant has one place to go, and 2.5
        // seconds later it still has that rack as its target.
        rack.SetActiveItems(0);
        Starter(2).SetActiveItems(6);
        game.Round.StartRound();
        game.StepSeconds(2.5f);
        var a = AssistantsController.Instance!.Assistants[0];
        Assert.Same(rack, a.TargetRack);
        // Switching the rack off in mid-task must clear both sides of the link: the assistant's
        // target and the controller's assignment.
        rack.gameObject.SetActive(false);
        game.StepSeconds(10f);
        Assert.NotSame(rack, a.TargetRack);
        Assert.Null(AssistantsController.Instance!.AssignedTo(rack));
    }

    [Fact]
    public void The_hired_assistant_leaves_after_its_time_freeing_its_spot_and_rack_and_returning_its_bags()
    {
        using var game = AdsFixture.Start(Tolvar.Engine.Ads.AdFillMode.Fill, tutorialStep: 0);
        game.SkipTutorial();
        game.Round.StartRound();
        game.StepSeconds(1f);
        var pad = EngineObject.FindObjectOfType<RewardedAssistantTrigger>()!;
        // The duration is set before the reward is given, so that this hire uses it. The handler
        // is called directly and no video is played; the 6 seconds stepped later cover the 4 of
        // the hire and leave 2 for the departure.
        pad.assistantDuration = 4;
        pad.OnRVWatch(true);
        game.Step();
        var hired = pad.Hired!;
        Assert.Contains(hired, AssistantsController.Instance!.Assistants);
        game.StepSeconds(6f);
        Assert.Null(pad.Hired);
        // The pad has already dropped its reference, so the one kept in the test is used to see
        // that the object was destroyed.
        Assert.False(EngineObject.IsAlive(hired));
        Assert.DoesNotContain(hired, AssistantsController.Instance!.Assistants);
        Assert.Same(Storage.Instance!.AssistantsSpots[0], Storage.Instance!.GetAvailableAssistantSpot());
        foreach (var rack in Shop.Instance!.Racks) Assert.Null(AssistantsController.Instance!.AssignedTo(rack));
        var c = AssistantsController.Instance!;
        // Bags still in hand at the departure count as returned, so delivered and returned
        // together make up all that was taken.
        Assert.Equal(c.BagsTaken, c.BagsDelivered + c.BagsReturned);
        Assert.True(pad.CooldownInProgress);
        // Stepping on the pad during the cooldown shows no pop-up.
        game.PlacePlayer(pad.transform.position);
        game.StepSeconds(0.5f);
        Assert.Null(pad.Popup);
    }
}
