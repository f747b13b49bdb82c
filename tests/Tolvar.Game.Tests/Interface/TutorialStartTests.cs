/*
 * Checks how the tutorial ends early, how it copes with odd saves, and how it runs from start to
 * end under a bot. Most tests start a game at a chosen step through AtStep, act on the live
 * tutorial, step some frames and then compare the running state with the saved keys. An early end
 * must leave the same traces however it comes about: not running, the complete key at 1 and the
 * hidden objects shown. The bot test plays a new game instead and gathers its evidence from the
 * log and from flags sampled before each frame.
 */
using Tolvar.Gameplay;
using Tolvar.Game.Tests.Store;
using Tolvar.UI;
using static Tolvar.Game.Tests.Interface.TutorialGame;

namespace Tolvar.Game.Tests.Interface;

/// The tutorial's skip, damaged or unusual saved steps, its content and the bot that follows it.
public sealed class TutorialStartTests
{
    [Fact]
    public void The_skip_key_ends_the_tutorial_shows_everything_and_starts_no_adverts()
    {
        using var game = AtStep(1);
        game.StartRound();
        // Step 1 waits for an empty rack, so emptying it starts the storage presentation and the
        // skip lands in the middle of a camera shot, with the player held still.
        T.rack!.SetActiveItems(0);
        game.StepSeconds(0.5f);
        Assert.True(T.IsPresenting);
        game.Runner.Input.Tap(T.skipTutorialKey);
        game.Step(2);
        Assert.False(T.IsRunning);
        Assert.Equal(1, SavedComplete);
        Assert.True(Shown(T.storage) && Shown(T.buildPlace) && Shown(T.areaUnlock) && Shown(T.upgradesShop) && Shown(T.customersUpgradesShop));
        Assert.Empty(game.All<Pointer>());
        Assert.True(game.Player.Mover.CanMove);
        // A skip during the shot has to hand back both the camera and the player's movement, or
        // the game would go on with a frozen player.
        Assert.NotSame(T.storageCamera, CameraController.Instance!.CurrentCamera);
        Assert.Equal("", T.Hint);
        Assert.False(AdsManager.Instance!.displayAds);
        // Ending from step 1 must not pass through step 2 on the way, so its progress line has to
        // be absent.
        Assert.False(game.Log.Contains("教程进度:2"));
    }

    [Fact]
    public void The_gamepads_select_button_skips_the_tutorial_too()
    {
        using var game = AtStep(2);
        game.Runner.Input.Tap(T.skipTutorialButton);
        game.Step(2);
        Assert.False(T.IsRunning);
        Assert.Equal(1, SavedComplete);
        Assert.True(Shown(T.buildPlace));
    }

    [Fact]
    public void The_skip_button_beside_the_hint_skips_the_tutorial_too()
    {
        using var game = AtStep(0);
        game.StartRound();
        var button = GameObject.Find("SkipButton")!.GetComponent<Tolvar.Engine.Interface.UIRect>()!;
        var r = button.screenRect;
        // Taps the middle of the button: a rect at x 100 with width 40 is tapped at x 120.
        game.Tap(new Vector2(r.x + r.width / 2f, r.y + r.height / 2f));
        game.Step(3);
        Assert.False(T.IsRunning);
        Assert.Equal(1, SavedComplete);
        Assert.True(Shown(T.storage));
        Assert.Null(GameObject.Find("SkipButton"));
    }

    /// <summary>
    /// Steps run from 0 to 5, so 6 is the first value past the end, 42 lies far past it and -3 lies
    /// below the start.
    /// </summary>
    [Theory]
    [InlineData(6)]
    [InlineData(42)]
    [InlineData(-3)]
    public void A_saved_step_that_is_no_step_ends_the_tutorial_with_everything_shown(int step)
    {
        using var game = AtStep(step);
        Assert.False(T.IsRunning);
        Assert.Equal(1, SavedComplete);
        Assert.True(game.Log.Contains($"the saved step {step} is not a step"));
        Assert.True(Shown(T.storage) && Shown(T.upgradesShop) && Shown(T.customersUpgradesShop));
        Assert.Empty(game.All<Pointer>());
    }

    [Fact]
    public void A_saved_step_that_is_not_a_whole_number_is_logged_and_the_tutorial_starts_over()
    {
        // The file is written as raw text because the step has to be stored under "string" where a
        // whole number is expected. The complete key stays valid at 0, so only the step is
        // damaged.
        using var game = TestGame.Create(f => File.WriteAllText(Path.Combine(f, "prefs.json"),
            "{\"Progress_TutorialStep\": {\"string\": \"three\"}, \"Progress_TutorialComplete\": {\"int\": 0}}")).StartGameScene();
        Assert.Equal(0, T.Step);
        Assert.True(game.Log.Contains("Progress_TutorialStep"));
    }

    [Fact]
    public void A_step_whose_object_is_gone_is_passed_over_with_a_log_line()
    {
        using var game = AtStep(1);
        game.StartRound();
        // The pad goes while step 1 is still running, so step 2 finds it missing only when its own
        // turn comes.
        EngineObject.Destroy(T.buildPlace!.gameObject);
        game.Step();
        T.rack!.SetActiveItems(0);
        game.StepSeconds(6f);
        // Carrying bags and then filling the rack ends step 1. The wait that follows gives step 2
        // time to be passed over, which moves both the live and the saved step on to 3.
        game.GiveBags(2);
        game.Step();
        T.rack!.SetActiveItems(2);
        game.StepSeconds(3.5f);
        Assert.True(game.Log.Contains("Tutorial: step 2 has no first object to build"));
        Assert.Equal(3, T.Step);
        Assert.Equal(3, SavedStep);
    }

    [Fact]
    public void A_save_from_before_the_tutorial_with_the_shop_built_out_ends_it_at_once()
    {
        // The frame length is the default one, spelled out only because the built names come after
        // it. Step 0 together with five built objects is a save that the tutorial's own order
        // could not have led to.
        using var game = AtStep(0, 0.05f, "Rack 1", "Area 1 Pad", "Rack 2", "Rack 3", "Rack 5");
        Assert.False(T.IsRunning);
        Assert.Equal(1, SavedComplete);
        Assert.True(Shown(T.storage) && Shown(T.upgradesShop) && Shown(T.customersUpgradesShop));
    }

    [Fact]
    public void The_first_shops_table_names_objects_it_has_for_every_part_of_the_tutorial()
    {
        using var game = AtStep(0);
        var t = T;
        Assert.All(new object?[]
        {
            t.cashboxArrow, t.rack, t.rackArrow, t.storage, t.storageCamera, t.storageArrow, t.buildPlace, t.buildPlaceCamera,
            t.buildArrow, t.areaUnlock, t.areaUnlockCamera, t.areaUnlockArrow, t.upgradesShop, t.upgradesCamera, t.upgradesArrow,
            t.customersUpgradesShop, t.customersUpgradesCamera, t.customersUpgradesArrow, t.pointer, t.hintTemplate,
        }, Assert.NotNull);
        // Counts are checked as well as nulls, since a shortened list would still pass as not
        // null.
        Assert.Equal(5, t.triggerObjectsToCustomersShopTutorial.Length);
        Assert.Equal(2, t.hiddenUntilRackFilled.Length);
        Assert.False(t.upgradesShop!.customersShop);
        Assert.True(t.customersUpgradesShop!.customersShop);
        // Each shot looks at its object from above and in front.
        foreach (var (camera, target) in new (VirtualCamera?, Component?)[] { (t.storageCamera, t.storage), (t.buildPlaceCamera, t.buildPlace), (t.areaUnlockCamera, t.areaUnlock) })
        {
            var toTarget = Vector3.Normalize(target!.transform.position - camera!.transform.position);
            // A dot product of two unit vectors above 0.95 means that the camera looks within
            // about 18 degrees of its object.
            Assert.True(Vector3.Dot(toTarget, camera.transform.forward) > 0.95f, camera.name);
        }
    }

    [Fact]
    public void The_bot_following_the_pointer_ends_the_tutorial_within_five_minutes_and_reports_each_step()
    {
        using var game = TestGame.Create(frameLength: 1f / 30f).StartGameScene();
        var report = new BotReport();
        // The report receives the log's lines and is also handed to the bot, so the checks below
        // rest on both.
        game.World.Log.AddSink(report);
        var bot = new AutoPlayer(game.World.InputSource, report) { FollowTutorial = true };
        game.World.InputSource = bot;
        bool upgradesOpened = false, customersOpened = false;
        // The flags only ever turn true, so a menu that has closed again by the end of the run
        // still counts as opened.
        game.Runner.BeforeFrame += () =>
        {
            upgradesOpened |= UpgradesMenu.Instance?.IsOpen ?? false;
            customersOpened |= CustomersUpgradesMenu.Instance?.IsOpen ?? false;
        };
        // The limit of 300 seconds is game time, 9000 frames at 30 a second.
        game.Runner.StepUntil(() => bot.TutorialFinished(game.World.Time.time), 300f, "the tutorial's end");
        // The last line goes on the frame the customers' menu opens, which ends the run.
        customersOpened |= CustomersUpgradesMenu.Instance?.IsOpen ?? false;
        // It opened both menus, as the last lines ask.
        Assert.True(upgradesOpened && customersOpened, $"upgrades {upgradesOpened}, customers {customersOpened}");

        Assert.True(report.AllHeld, report.Summary());
        Assert.True(report.TutorialCompleted);
        // Steps 0 to 4 are reported one by one, while the end of the last step shows in
        // TutorialCompleted instead.
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, report.TutorialSteps.Select(s => s.step).ToArray());
        // Pairs each step with the one after it; equal times are allowed, going back in time is
        // not.
        Assert.True(report.TutorialSteps.Zip(report.TutorialSteps.Skip(1)).All(p => p.First.time <= p.Second.time));
        Assert.Contains("tutorial: step 0 done at ", report.Summary());
        Assert.Equal(1, SavedComplete);
        Assert.True(AdsManager.Instance!.displayAds);
    }

    [Fact]
    public void The_other_shops_have_no_tutorial()
    {
        // Level 1 is a different shop from the one a new game starts in, and there the tutorial
        // object itself is absent.
        using var game = TestGame.Create(f => TestGame.WritePrefs(f, ("Progress_Level", 1))).StartGameScene();
        Assert.Null(Tutorial.Instance);
        Assert.Empty(game.All<Pointer>());
    }
}
