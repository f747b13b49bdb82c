/*
 * Checks the rewards a player gets for watching adverts: growing paychecks, a money spot with a
 * cooldown, and the texts these pads show. The first tests call the calculations and text helpers
 * directly. The others start a game whose adverts are filled, place the player on a pad, close the
 * advert and compare the wallet before and after. Time passes only when the tests step it, so each
 * countdown value follows from the seconds stepped so far.
 */
using Tolvar.Engine.Ads;
using Tolvar.Game.Tests.Services;
using Tolvar.Gameplay;
using Tolvar.Settings;

namespace Tolvar.Game.Tests.Upgrades;

public sealed class BonusTests
{
    [Fact]
    public void Paychecks_grow_by_their_factor_up_to_the_cap_and_fill_in_the_times_of_their_list()
    {
        using var game = TestGame.Create();
        var settings = new RVPaycheckSettings { startValue = 100, maximumValue = 1000, multiplier = 1.5f, objectiveTimers = { 30, 60, 120 } };
        // Each value is 100 * 1.5^n, rounded only at the end: 337.5 reads 338, but the next is 506
        // from 506.25, not 507 from 338 * 1.5. The seventh would be about 1139 and is held at
        // 1000.
        Assert.Equal(new[] { 100, 150, 225, 338, 506, 759, 1000 }, Enumerable.Range(0, 7).Select(settings.PaycheckValueFor).ToArray());
        var timers = new List<int>();
        // The time is read before the count goes up, so the first pass sees the list's first
        // entry; once the three entries are used, the last one repeats.
        for (int n = 0; n < 5; n++)
        {
            timers.Add(settings.GetObjectiveTimer());
            settings.IncreaseMultiplier();
        }
        Assert.Equal(new[] { 30, 60, 120, 120, 120 }, timers);
        Assert.Equal(5, Preferences.GetInt(RVPaycheckSettings.c_PAYCHECK_WATCHED_COUNT));
        // The results fit whole hundreds kept between 2 and 50: 999 gives 9, 150 is lifted to 2,
        // and 5000 and 90000 both give 50.
        Assert.Equal(new[] { 2, 9, 50, 50 }, new[] { 150, 999, 5000, 90000 }.Select(RVPaycheck.IconsFor).ToArray());
    }

    /// <summary>
    /// 3725 seconds are one hour (3600), two minutes (120) and 5 seconds.
    /// </summary>
    [Theory]
    [InlineData(125, "00:02:05")]
    [InlineData(3725, "01:02:05")]
    public void Countdowns_read_hours_minutes_and_seconds(int seconds, string text) =>
        Assert.Equal(text, RewardedPad.CountdownText(TimeSpan.FromSeconds(seconds)));

    /// <summary>
    /// 90 seconds read 01:30 without an hours part, unlike the pads' countdown; the space after the
    /// line break belongs to the expected text.
    /// </summary>
    [Fact]
    public void The_hire_pop_up_shows_its_duration_after_the_line_break() =>
        Assert.Equal("聘请额外助理\n 01:30", RewardedAssistantTrigger.MenuTextFor(90));

    [Fact]
    public void The_first_paycheck_shows_at_once_and_pays_the_amount_its_label_read()
    {
        using var game = AdsFixture.Start(AdFillMode.Fill, tutorialStep: 0);
        game.Round.StartRound();
        game.StepSeconds(1f);
        var paycheck = EngineObject.FindObjectOfType<RVPaycheck>()!;
        Assert.True(paycheck.IsActive);
        Assert.Equal("+100", paycheck.paycheck!.countTxt.text);
        Assert.True(paycheck.cameraObject!.activeSelf);
        // The camera is still on after the first second and must be off by the third.
        game.StepSeconds(2f);
        Assert.False(paycheck.cameraObject!.activeSelf);
        long before = game.Wallet.Money;
        game.PlacePlayer(paycheck.transform.position);
        game.CloseAdvertWhenAllowed();
        game.StepSeconds(2f);
        Assert.Equal(before + 100, game.Wallet.Money);
        // The watched count is now 1, so the pad already holds the next amount, 100 * 1.5, while
        // the wallet received the 100 its label showed.
        Assert.Equal(150, paycheck.MoneyCount);
        Assert.Equal(1, Preferences.GetInt(RVPaycheckSettings.c_PAYCHECK_WATCHED_COUNT));
    }

    [Fact]
    public void The_money_spot_pays_for_a_watched_video_then_counts_down_and_offers_itself_again_to_a_player_standing_on_it()
    {
        using var game = AdsFixture.Start(AdFillMode.Fill, tutorialStep: 0);
        game.Round.StartRound();
        game.StepSeconds(1f);
        // The first paycheck's two-second look at it is over.
        game.StepSeconds(2f);
        var spot = EngineObject.FindObjectOfType<RVMoney>()!;
        // Shortened before the video is watched, so the countdown that follows starts from 5
        // seconds and the test can step through all of it.
        spot.cooldownInSeconds = 5;
        game.PlacePlayer(spot.transform.position);
        game.StepSeconds(0.5f);
        Assert.Equal("获得 50$", spot.Popup!.newText!.text);
        // It stands over the spot on the screen, at its full size.
        var r = spot.Popup.GetComponent<Tolvar.Engine.Interface.UIRect>()!.screenRect;
        Assert.True(r.width > 100 && r.x > 0 && r.y > 0 && r.x + r.width < game.World.Screen.width && r.y + r.height < game.World.Screen.height, r.ToString());
        long before = game.Wallet.Money;
        spot.Popup.ActionButton.Click();
        game.CloseAdvertWhenAllowed();
        Assert.Equal(before + 50, game.Wallet.Money);
        Assert.True(spot.CooldownInProgress);
        Assert.Equal("00:00:05", spot.timerText.text);
        // After 2.1 seconds 2.9 remain, which the label shows as 3.
        game.StepSeconds(2.1f);
        Assert.Equal("00:00:03", spot.timerText.text);
        // 6.1 seconds have now been stepped in all, past the 5 of the cooldown. The player has not
        // moved, so the pop-up must return without the spot being entered again.
        game.StepSeconds(4f);
        Assert.False(spot.CooldownInProgress);
        Assert.NotNull(spot.Popup);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_money_spot_s_pop_up_is_pressed_with_enter_or_the_gamepad_but_not_under_the_pause_menu(bool gamepad)
    {
        using var game = AdsFixture.Start(AdFillMode.Fill, tutorialStep: 0);
        game.Round.StartRound();
        // Long enough for the first paycheck's camera look to end before the player is moved.
        game.StepSeconds(3f);
        var spot = EngineObject.FindObjectOfType<RVMoney>()!;
        game.PlacePlayer(spot.transform.position);
        game.StepSeconds(0.5f);
        Assert.NotNull(spot.Popup);
        // Both kinds of input go through the same steps, so either one must be ignored under the
        // menu and accepted afterwards.
        void Press()
        {
            if (gamepad) game.Runner.Input.Tap(GamepadButton.South);
            else game.Runner.Input.Tap(KeyCode.Return);
        }

        // Under the pause menu the key belongs to the menu.
        var pause = Tolvar.UI.PauseMenu.Instance!;
        pause.Open();
        game.Step();
        long before = game.Wallet.Money;
        Press();
        game.Step();
        pause.Resume();
        game.StepSeconds(0.2f);
        // Frames have run since the menu closed, so this also shows that the press was not kept
        // and acted on later.
        Assert.False(spot.CooldownInProgress);

        // The same press now works, which proves that the open menu, and not the key or the spot,
        // stopped the first one.
        Press();
        game.CloseAdvertWhenAllowed();
        Assert.Equal(before + 50, game.Wallet.Money);
        Assert.True(spot.CooldownInProgress);
    }
}
