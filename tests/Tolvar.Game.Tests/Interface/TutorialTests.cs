/*
 * Takes the tutorial through its steps, mostly by starting a game at the step under test, bringing
 * about what that step waits for and stepping time past its camera shot. The presenting steps
 * follow one pattern: wait, show the hidden object under its own camera with the player held, then
 * give control back. SavedStep moves on when a step is done, so the tests use it to tell a
 * finished step from one that is merely presented. The waits are game seconds fitted to the length
 * of the shots, so a change in that timing can break them.
 */
using Tolvar.Gameplay;
using Tolvar.Game.Tests.Store;
using Tolvar.System.Progression;
using Tolvar.UI;
using static Tolvar.Game.Tests.Interface.TutorialGame;

namespace Tolvar.Game.Tests.Interface;

/// The first shop's tutorial, step by step, on the real content.
public sealed class TutorialTests
{
    [Fact]
    public void A_first_game_hides_the_later_objects_and_the_first_queued_customer_brings_the_cashbox_arrow_until_served()
    {
        using var game = AtStep(0);
        Assert.True(game.Log.Contains("教程进度:0"));
        Assert.Equal(0, T.Step);
        Assert.False(Shown(T.storage));
        Assert.False(Shown(T.buildPlace));
        Assert.False(Shown(T.areaUnlock));
        Assert.False(Shown(T.upgradesShop));
        Assert.False(Shown(T.customersUpgradesShop));
        Assert.True(Shown(T.rack));
        Assert.Equal(Tutorial.HintCashboxWait, T.Hint);

        game.StartRound();
        game.StepUntil(() => game.Customers().Any(c => c.IsWaitingForCheck), 90, "a customer waiting at the cashbox");
        // The arrow comes only after a customer has waited about half a second, so 0.6 s is just
        // past that point.
        game.StepSeconds(0.6f);
        Assert.True(Shown(T.cashboxArrow));
        Assert.Same(T.cashboxArrow!.transform, T.PointerTarget);
        Assert.Equal(Tutorial.HintCashbox, T.Hint);
        // Showing the arrow is not progress: the saved step stays at 0 until the customer is
        // served.
        Assert.Equal(0, SavedStep);

        // Standing in the cashbox's ring is what serves the customer, so no input is needed.
        game.PlacePlayer(game.Cashbox().glowCircle!.transform.position);
        game.StepUntil(() => SavedStep == 1, 10, "step 0 written as done");
        Assert.Equal(1, T.Step);
        Assert.Null(T.PointerTarget);
        // The pointer's target is cleared with the step, while the arrow object gets half a second
        // to disappear.
        game.StepSeconds(0.5f);
        Assert.False(Shown(T.cashboxArrow));
        Assert.True(game.Log.Contains("教程进度:1"));
    }

    [Fact]
    public void World_labels_keep_clear_of_the_hint_line_while_it_shows()
    {
        using var game = AtStep(0);
        game.StartRound();
        game.StepSeconds(0.5f);
        Assert.False(string.IsNullOrEmpty(T.Hint));
        // Looks for a shield whose own text is the current hint, so a shield belonging to some
        // other label cannot satisfy the check. Inactive children are searched too.
        bool Shielded() => RenderScene.Of(game.World).Shields.ToArray()
            .Any(s => s.GetComponentInChildren<Tolvar.Engine.Interface.Text>(true)?.text == T.Hint);
        Assert.True(Shielded());
    }

    [Fact]
    public void A_customer_served_within_half_a_second_of_queueing_ends_the_first_step_without_the_arrow()
    {
        using var game = AtStep(0);
        game.StartRound();
        // Standing in the ring already: the first customer is served as it arrives.
        game.PlacePlayer(game.Cashbox().glowCircle!.transform.position);
        bool arrowSeen = false;
        // The condition doubles as a probe: it samples the arrow each time it is evaluated, so an
        // arrow that came and went before step 0 ended would still be caught.
        game.StepUntil(() =>
        {
            arrowSeen |= Shown(T.cashboxArrow);
            return SavedStep == 1;
        }, 90, "step 0 done");
        Assert.False(arrowSeen);
    }

    [Fact]
    public void In_a_first_game_the_storage_shows_within_moments_of_the_first_customer_paying_with_no_idle_wait_for_the_rack()
    {
        using var game = AtStep(0);
        game.StartRound();
        game.PlacePlayer(game.Cashbox().glowCircle!.transform.position);
        game.StepUntil(() => SavedStep == 1, 90, "step 0 done");
        // Step 0 is saved when the customer has been served, so this moment stands for the
        // payment.
        float paid = game.World.Time.time;
        // The first customer took what the rack held: the storage step has nothing to wait for.
        Assert.True(T.rack!.IsEmpty);
        game.StepUntil(() => T.Hint == Tutorial.HintStorage, 3, "the storage presented");
        // Three seconds is only the limit for the wait above; the real demand is that the hint
        // comes in under two.
        Assert.True(game.World.Time.time - paid < 2f, $"{game.World.Time.time - paid:0.0} s");
        game.StepSeconds(1.5f);
        Assert.True(Shown(T.storage));
    }

    [Fact]
    public void The_storage_step_waits_for_the_rack_to_empty_shows_the_storage_under_its_camera_then_leads_to_the_rack()
    {
        using var game = AtStep(1);
        game.StartRound();
        game.PlacePlayer(new Vector3(2, 0, -4));
        game.StepSeconds(2f);
        // Two seconds with goods still on the rack show that the step is waiting for the rack and
        // not for time.
        Assert.False(Shown(T.storage));
        var rack = T.rack!;
        rack.SetActiveItems(0);
        game.StepSeconds(0.5f);
        Assert.True(T.IsPresenting);
        Assert.Same(T.storageCamera, CameraController.Instance!.CurrentCamera);
        Assert.False(game.Player.Mover.CanMove);
        game.StepSeconds(1f);
        Assert.True(Shown(T.storage));
        Assert.True(Shown(T.storageArrow));
        Assert.Equal(Tutorial.HintStorage, T.Hint);
        // About 5.1 s have now passed since the rack was emptied, enough for the whole shot to end
        // and return the camera and the player's movement.
        game.StepSeconds(3.6f);
        Assert.False(T.IsPresenting);
        Assert.NotSame(T.storageCamera, CameraController.Instance!.CurrentCamera);
        Assert.True(game.Player.Mover.CanMove);

        // Holding bags moves the pointer from the storage to the rack, but the step is not done
        // until goods lie on the rack.
        game.GiveBags(3);
        game.Step();
        Assert.Same(T.rackArrow!.transform, T.PointerTarget);
        Assert.Equal(Tutorial.HintRack, T.Hint);
        game.StepSeconds(0.5f);
        Assert.False(Shown(T.storageArrow));
        Assert.True(Shown(T.rackArrow));

        rack.SetActiveItems(2);
        game.Step();
        Assert.Equal(2, SavedStep);
        game.StepSeconds(0.5f);
        Assert.False(Shown(T.rackArrow));
    }

    [Fact]
    public void The_build_step_presents_its_pad_only_once_the_money_covers_it_and_ends_when_it_is_built()
    {
        using var game = AtStep(2);
        game.StartRound();
        var pad = T.buildPlace!;
        Assert.False(Shown(pad));
        // The wallet is emptied first so that the sum is exact: a pad costing 50 would leave the
        // player with 49, one short.
        game.Wallet.SpendMoney(game.Wallet.Money);
        game.Wallet.AddMoney(pad.Cost - 1, 0f);
        game.StepSeconds(3f);
        Assert.False(Shown(pad));
        Assert.False(T.IsPresenting);

        // The last coin makes the money equal to the cost, which shows that an exact match is
        // enough. The 0.2 s that follow are four frames.
        game.Wallet.AddMoney(1, 0f);
        game.StepSeconds(0.2f);
        Assert.True(T.IsPresenting);
        Assert.Same(T.buildPlaceCamera, CameraController.Instance!.CurrentCamera);
        game.StepSeconds(1f);
        Assert.True(Shown(pad));
        Assert.Equal(Tutorial.HintBuild, T.Hint);
        game.StepSeconds(3f);
        // The arrow has gone, the pointer still points at the place.
        Assert.False(Shown(T.buildArrow));
        Assert.Same(T.buildArrow!.transform, T.PointerTarget);
        Assert.Equal(2, SavedStep);

        // Only the build itself ends the step; the finished shot above left the saved step at 2.
        pad.CompleteBuild(false);
        game.Step();
        Assert.Equal(3, SavedStep);
        Assert.Null(T.PointerTarget);
    }

    [Fact]
    public void A_restart_at_the_area_step_hides_the_area_pad_and_both_upgrade_pads_but_shows_the_storage_and_the_first_pad()
    {
        // A restart shows what earlier steps had already revealed, the storage of step 1 and the
        // pad of step 2, and keeps hidden what steps 3, 4 and 5 have yet to present.
        using var game = AtStep(3);
        Assert.Equal(3, T.Step);
        Assert.True(Shown(T.storage));
        Assert.True(Shown(T.buildPlace));
        Assert.False(Shown(T.areaUnlock));
        Assert.False(Shown(T.upgradesShop));
        Assert.False(Shown(T.customersUpgradesShop));
    }

    [Fact]
    public void The_upgrades_step_begins_at_the_number_of_builds_and_its_end_starts_the_adverts()
    {
        // Two objects count as built at the start and the step needs four, so "Rack 2" makes three
        // and "Rack 3" makes the fourth, which starts the presentation.
        using var game = AtStep(4, 0.05f, "Rack 1", "Area 1 Pad");
        Assert.Equal(4, T.Step);
        Assert.Equal(4, T.buildsToUpgradeTutorial);
        game.StartRound();
        game.StepSeconds(6f);
        Assert.False(Shown(T.upgradesShop));
        // Adverts are still off here and come on only once the step has ended and 5 is saved.
        Assert.False(AdsManager.Instance!.displayAds);

        game.Store.AddBuiltObjectName("Rack 2", true);
        game.StepSeconds(1.1f);
        Assert.True(game.Log.Contains("标注：尝试显示 App Rater"));
        game.Store.AddBuiltObjectName("Rack 3", true);
        game.StepUntil(() => T.IsPresenting, 2.1f, "the upgrades presentation");
        game.StepSeconds(1.1f);
        Assert.True(Shown(T.upgradesShop));
        Assert.Equal(Tutorial.HintUpgrades, T.Hint);
        game.StepSeconds(2.5f);
        Assert.Equal(5, SavedStep);
        Assert.Equal(5, T.Step);
        Assert.True(AdsManager.Instance!.displayAds);
        Assert.False(Shown(T.customersUpgradesShop));
    }

    [Fact]
    public void The_last_step_shows_the_customers_pad_once_a_trigger_is_built_and_completes_with_no_pointer_left()
    {
        // Four builds are enough for the step before, but none of them is a trigger for this one,
        // so the customers' pad stays hidden until a trigger object is completed.
        using var game = AtStep(5, 0.05f, "Rack 1", "Area 1 Pad", "Rack 2", "Rack 3");
        game.StartRound();
        game.StepSeconds(3f);
        Assert.False(Shown(T.customersUpgradesShop));
        Assert.NotEmpty(T.triggerObjectsToCustomersShopTutorial);
        T.triggerObjectsToCustomersShopTutorial[0]!.CompleteBuild(false);
        game.StepSeconds(2.2f);
        Assert.True(Shown(T.customersUpgradesShop));
        Assert.Same(T.customersUpgradesCamera, CameraController.Instance!.CurrentCamera);
        game.StepSeconds(3f);
        // The end of the last step sets the complete key and leaves the saved step at 5; only the
        // log line counts on to 6.
        Assert.Equal(5, SavedStep);
        Assert.Equal(1, SavedComplete);
        Assert.False(T.IsRunning);
        Assert.Empty(game.All<Pointer>());
        Assert.True(game.Log.Contains("教程进度:6"));
        Assert.NotSame(T.customersUpgradesCamera, CameraController.Instance!.CurrentCamera);
        Assert.True(game.Player.Mover.CanMove);
    }

    [Fact]
    public void Quitting_during_the_first_steps_saves_no_rack_contents_but_later_it_does()
    {
        // Each game is disposed before the next begins. With one item on the rack both times, the
        // step is the only difference: a quit at step 1 stores no racks, a quit at step 2 stores
        // the rack by name with its count.
        using (var game = AtStep(1))
        {
            T.rack!.SetActiveItems(1);
            game.World.Application.Quit();
            Assert.Empty(game.Store.GetRacksStateArray ?? Array.Empty<RackState>());
        }
        using (var game = AtStep(2))
        {
            T.rack!.SetActiveItems(1);
            game.World.Application.Quit();
            Assert.Contains(game.Store.GetRacksStateArray!, r => r.RackName == T.rack!.name && r.Items == 1);
        }
    }
}
