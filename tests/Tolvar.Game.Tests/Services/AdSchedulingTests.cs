/*
 * Checks when adverts may start, how the interstitial timer and the trigger cooldown run, and how
 * a request ends when its advert is watched, closed early, fails or is switched off. The fixture's
 * network loads an advert in half a second, so most tests step one second first to have one ready.
 * AdsManager is asked for the advert, the simulated network tells what is on screen, and counted
 * log lines show how often the timer asked. Times are chosen just before and just after a limit.
 */
using Tolvar.Engine.Ads;
using Tolvar.Enums;
using Tolvar.Gameplay;
using Tolvar.Gameplay.Player;

namespace Tolvar.Game.Tests.Services;

public class AdSchedulingTests
{
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(4, 0, false)]
    [InlineData(5, 0, true)]
    [InlineData(0, 1, true)]
    public void Adverts_start_only_past_the_tutorials_upgrades_step_or_once_it_is_complete(int step, int complete, bool running)
    {
        // The prepare step runs after the fixture has written its own preferences, so the tutorial
        // step is given again beside the completion flag. Steps 0 and 4 are too early, 5 is
        // enough, and completion counts even at step 0.
        using var game = AdsFixture.Start(tutorialStep: step, prepare: f => TestGame.WritePrefs(f, ("Progress_TutorialStep", step), ("Progress_TutorialComplete", complete)));
        game.StepSeconds(1f);
        Assert.Equal(running, game.Ads().displayAds);
        Assert.Equal(running, game.Log.Contains("标注：启动插屏计时"));
        // The banner is loaded in every case; only running adverts show it.
        Assert.Equal(running, game.Network().BannerVisible);
        // Compares with the count before the call, so the check covers this one request: an
        // interstitial asked for directly is refused too while adverts are not running.
        int shownBefore = game.Log.Count("标注：显示插页广告");
        game.Ads().TryToShowInterstitialOnTrigger();
        Assert.Equal(running ? shownBefore + 1 : shownBefore, game.Log.Count("标注：显示插页广告"));
    }

    [Fact]
    public void The_timer_asks_after_its_wait_polls_every_ten_seconds_without_an_advert_and_waits_again_after_one()
    {
        using var game = AdsFixture.Start(AdFillMode.NoFill);
        var network = game.Network();
        // Stops half a second short of the 60 s wait, and the next step ends half a second past
        // it. After 20 s more, at 80.5 s, the network has been asked at 60, 70 and 80 s, hence
        // three answers of False.
        game.StepSeconds(59.5f);
        Assert.False(game.Log.Contains("标注：判断插屏广告是否有广告"));
        game.StepSeconds(1f);
        Assert.Equal(1, game.Log.Count("标注：判断插屏广告是否有广告"));
        Assert.Equal(1, game.Log.Count("判断是否有插屏广告：False"));
        game.StepSeconds(20f);
        Assert.Equal(3, game.Log.Count("判断是否有插屏广告：False"));
        Assert.Null(network.Showing);
    }

    [Fact]
    public void After_a_timed_interstitial_completes_the_next_wait_begins()
    {
        using var game = AdsFixture.Start();
        game.StepSeconds(60.5f);
        Assert.NotNull(game.Network().Showing);
        game.CloseAdvertWhenAllowed();
        // 58 s after the advert closed is still inside the next 60 s wait; 3 s more goes past it
        // and brings the second question and the second advert.
        game.StepSeconds(58f);
        Assert.Equal(1, game.Log.Count("标注：判断插屏广告是否有广告"));
        game.StepSeconds(3f);
        Assert.Equal(2, game.Log.Count("标注：判断插屏广告是否有广告"));
        Assert.NotNull(game.Network().Showing);
    }

    [Fact]
    public void The_trigger_cooldown_counts_from_the_moment_an_interstitial_is_displayed()
    {
        using var game = AdsFixture.Start(tutorialStep: 0);
        var ads = game.Ads();
        // The placement is set after the scene has started and before StartADs, with the tutorial
        // at step 0 so that adverts are not already running on the timer.
        ads.placement = InterstitialPlacement.Triggers;
        ads.StartADs();
        game.StepSeconds(1f);
        ads.TryToShowInterstitialOnTrigger();
        Assert.NotNull(game.Network().Showing);
        Assert.Equal(60f, ads.interstitialCooldown);
        float shownAt = game.World.Time.time;
        // Closing takes about 3 s of advert time, yet world time may differ by only 0.15 s, which
        // leaves room for the few frames around the closing.
        game.CloseAdvertWhenAllowed();
        // The world stood still while the advert showed.
        Assert.Equal(shownAt, game.World.Time.time, 0.15f);

        // 20 s after the advert the cooldown still refuses a request without showing anything; at
        // 61 s in all it has run out and the same call shows one.
        game.StepSeconds(20f);
        ads.TryToShowInterstitialOnTrigger();
        Assert.Null(game.Network().Showing);
        game.StepSeconds(41f);
        ads.TryToShowInterstitialOnTrigger();
        Assert.NotNull(game.Network().Showing);
    }

    [Fact]
    public void A_scene_that_stores_another_placement_still_runs_on_the_timer()
    {
        using var game = AdsFixture.Start();
        // The running scene reports Timeout, so a test that needs Triggers or Mixed has to set the
        // placement after AdsFixture.Start has returned.
        Assert.Equal(InterstitialPlacement.Timeout, game.Ads().placement);
    }

    [Fact]
    public void In_mixed_mode_a_trigger_interstitial_restarts_the_timer_when_it_completes()
    {
        using var game = AdsFixture.Start(tutorialStep: 0);
        var ads = game.Ads();
        ads.placement = InterstitialPlacement.Mixed;
        ads.StartADs();
        game.StepSeconds(30f);
        ads.TryToShowInterstitialOnTrigger();
        game.CloseAdvertWhenAllowed();
        // 30 s before the advert and 45 s after it make 75 s of world time, past the first wait.
        // The last 16 s bring the time since the advert to 61 s, so the restarted wait asks
        // exactly once.
        game.StepSeconds(45f);
        // Without the restart the timer would have asked at 60 s.
        Assert.False(game.Log.Contains("标注：判断插屏广告是否有广告"));
        game.StepSeconds(16f);
        Assert.Equal(1, game.Log.Count("标注：判断插屏广告是否有广告"));
    }

    [Fact]
    public void A_rewarded_video_asked_for_before_any_has_loaded_fails_at_once_and_the_player_can_move()
    {
        using var game = AdsFixture.Start(tutorialStep: 0);
        var results = new List<bool>();
        // No time is stepped before the request, so the half-second load cannot have finished. The
        // answer comes within the call itself.
        game.Ads().TryToShowRewardedVideo(results.Add, "RVMoney");
        Assert.Equal(new[] { false }, results);
        // By now a video has had time to load. The list must still hold one answer: the failed
        // request may not be answered again or played late.
        game.StepSeconds(2f);
        Assert.Equal(new[] { false }, results);
        Assert.Equal(0, PlayerCharacter.Instance!.Mover.MovementRestrictionConditionsCount);
        Assert.Null(game.Network().Showing);
    }

    [Fact]
    public void A_rewarded_video_watched_to_the_end_earns_its_reward_and_the_next_one_loads()
    {
        using var game = AdsFixture.Start();
        game.StepSeconds(1f);
        var results = new List<bool>();
        game.Ads().TryToShowRewardedVideo(results.Add, "RVPaycheck");
        Assert.True(game.Log.Contains("标注：播放广告:RVPaycheck"));
        // One movement restriction is held while the video plays and has to be gone after it
        // closes; one left behind would keep the player standing still.
        Assert.Equal(1, PlayerCharacter.Instance!.Mover.MovementRestrictionConditionsCount);
        // For a rewarded video this helper waits until it has been watched, not merely until it
        // may be closed, which is what earns the reward.
        game.CloseAdvertWhenAllowed();
        Assert.Equal(new[] { true }, results);
        Assert.Equal(0, PlayerCharacter.Instance!.Mover.MovementRestrictionConditionsCount);
        Assert.True(game.Log.Contains("Developer onRewardedVideoAdPlayClosed------isReward:True"));
        game.StepSeconds(1f);
        Assert.True(AdNetworkSDK.HasVideoAd());
    }

    [Fact]
    public void A_rewarded_video_closed_early_earns_nothing_and_loads_the_next()
    {
        using var game = AdsFixture.Start();
        game.StepSeconds(1f);
        var results = new List<bool>();
        game.Ads().TryToShowRewardedVideo(results.Add, "RVAssistant");
        game.StepSeconds(2f);
        // Closes the network's advert directly, 2 s into a 5 s video, because
        // CloseAdvertWhenAllowed would wait for the end. One frame later the next video is still
        // inside its half-second load.
        game.Network().Close();
        game.Step();
        Assert.Equal(new[] { false }, results);
        Assert.True(game.Log.Contains("Developer onRewardedVideoAdPlayClosed------isReward:False"));
        Assert.True(game.Network().IsLoading(AdvertKind.RewardedVideo, AdNetworkSDK.instance!.videoID));
    }

    [Fact]
    public void A_video_that_fails_to_play_ends_the_request_as_not_watched()
    {
        // In this mode the video loads but fails when it should play. The request must still be
        // answered with false and the movement restriction lifted, all before another frame is
        // stepped.
        using var game = AdsFixture.Start(AdFillMode.Fail);
        game.StepSeconds(1f);
        var results = new List<bool>();
        game.Ads().TryToShowRewardedVideo(results.Add, "RVMoney");
        Assert.Equal(new[] { false }, results);
        Assert.Equal(0, PlayerCharacter.Instance!.Mover.MovementRestrictionConditionsCount);
        Assert.True(game.Log.Contains("Developer onRewardedVideoAdPlayFail------code:5002"));
    }

    [Fact]
    public void An_interstitial_that_fails_to_show_still_completes_with_the_cooldown_and_movement_back()
    {
        using var game = AdsFixture.Start(AdFillMode.Fail);
        game.StepSeconds(1f);
        game.Ads().TryToShowInterstitialOnTrigger();
        Assert.Null(game.Network().Showing);
        // The full cooldown applies although nothing was shown, so a failed interstitial is not
        // followed at once by another attempt.
        Assert.Equal(60f, game.Ads().interstitialCooldown);
        Assert.Equal(0, PlayerCharacter.Instance!.Mover.MovementRestrictionConditionsCount);
    }

    [Fact]
    public void Under_a_full_screen_advert_the_world_does_not_advance_nor_take_input()
    {
        using var game = AdsFixture.Start();
        game.StepSeconds(1f);
        // Starts the round first. Otherwise the player would stand still anyway and the stick
        // below would prove nothing.
        game.Tap(TestGame.OpenFloor);
        game.Step(2);
        Assert.Equal(Tolvar.Enums.RoundState.InProgress, game.Round.State);
        game.Ads().TryToShowRewardedVideo(null, "RVMoney");
        var player = PlayerCharacter.Instance!.transform;
        var at = player.position;
        int frame = game.World.Time.frameCount;
        float time = game.World.Time.time;
        game.Runner.Input.Stick(new Vector2(1, 0));
        game.StepSeconds(2f);
        // Frame count, time and position are compared exactly: not one world frame may pass. The
        // advert's own clock does go on, by at least the 2 s stepped.
        Assert.Equal(frame, game.World.Time.frameCount);
        Assert.Equal(time, game.World.Time.time);
        Assert.Equal(at, player.position);
        Assert.True(game.Network().Showing!.Elapsed >= 2f);
    }

    [Fact]
    public void The_banner_hides_while_the_application_is_out_of_focus()
    {
        using var game = AdsFixture.Start();
        game.StepSeconds(1f);
        Assert.True(game.Network().BannerVisible);
        // The banner reacts within the focus change itself; no frame is stepped between the change
        // and the check.
        game.World.Application.SetFocused(false);
        Assert.False(game.Network().BannerVisible);
        Assert.True(game.Log.Contains("标注：隐藏横幅"));
        game.World.Application.SetFocused(true);
        Assert.True(game.Network().BannerVisible);
        Assert.True(game.Log.Contains("重新显示横幅"));
    }

    [Fact]
    public void With_interstitials_switched_off_the_network_is_not_asked_and_the_timer_keeps_polling()
    {
        using var game = AdsFixture.Start(timeBetweenInterstitials: 5, prepare: f => TestGame.WritePrefs(f, ("Progress_TutorialStep", 5), ("openInterstitial", 0)));
        // With a 5 s wait and polls 10 s apart, the timer comes round at 5, 15 and 25 s, which
        // gives the three refusals expected by 26 s.
        game.StepSeconds(26f);
        // Leaves the answer off the searched text, so a question to the network would be found
        // whether it was answered True or False.
        Assert.False(game.Log.Contains("判断是否有插屏广告："));
        Assert.True(game.Log.Count("插屏广告未开启") >= 3);
        Assert.Null(game.Network().Showing);
    }

    [Fact]
    public void An_advert_asked_for_while_switched_off_still_ends_its_request()
    {
        using var game = AdsFixture.Start(prepare: f => TestGame.WritePrefs(f, ("Progress_TutorialStep", 5), ("openInterstitial", 0), ("openVideo", 0)));
        bool ended = false;
        // The callbacks are static and are set before each call, here straight on AdNetworkSDK and
        // not through AdsManager. Even with the switch off each must run within the call, the
        // video's with false, or whoever asked would go on waiting.
        AdNetworkSDK.interstitialAction = () => ended = true;
        AdNetworkSDK.showInterstitialAd();
        Assert.True(ended);
        var watched = new List<bool>();
        AdNetworkSDK.videoRewardsAction = w => watched.Add(w);
        AdNetworkSDK.ShowVideo();
        Assert.Equal(new[] { false }, watched);
        Assert.Null(game.Network().Showing);
    }
}
