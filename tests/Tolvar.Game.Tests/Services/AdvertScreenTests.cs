/*
 * Taps and presses keys at places computed by AdvertLayout from the current screen size, then
 * checks what the simulated network shows and which SDK callbacks were logged. Adverts are opened
 * through AdsManager after one second, which the half-second load needs. A few frames are stepped
 * after each input, because the advert handles it while frames run.
 */
using Tolvar.Engine.Ads;
using Tolvar.Gameplay.Player;

namespace Tolvar.Game.Tests.Services;

/// The adverts as the player meets them on screen: the same pointer and keys a person uses.
public class AdvertScreenTests
{
    /// <summary>
    /// Worked out afresh from the world's screen size at each call, so the tap lands on the button
    /// whatever size the test runs at.
    /// </summary>
    static Vector2 CloseButton(TestGame game) => AdvertLayout.CloseButton(game.World.Screen.width, game.World.Screen.height).center;

    [Fact]
    public void An_interstitials_close_button_answers_only_after_its_wait()
    {
        using var game = AdsFixture.Start();
        game.StepSeconds(1f);
        game.Ads().TryToShowInterstitialOnTrigger();
        var network = game.Network();
        // Taps right after the advert opens, well before the 3 s after which it may close, and it
        // must stay. The same point is tapped again once CanClose is true, so only the waiting
        // makes the difference.
        game.Tap(CloseButton(game));
        game.Step(3);
        Assert.NotNull(network.Showing);
        game.Runner.StepUntil(() => network.Showing!.CanClose, 5f);
        game.Tap(CloseButton(game));
        game.Step(3);
        Assert.Null(network.Showing);
        Assert.True(game.Log.Contains("Developer callback onInterstitialAdClose :"));
    }

    [Fact]
    public void Escape_closes_a_rewarded_video_early_and_it_earns_nothing()
    {
        using var game = AdsFixture.Start();
        game.StepSeconds(1f);
        var results = new List<bool>();
        game.Ads().TryToShowRewardedVideo(results.Add, "RVMoney");
        // Only 1 s of the 5 s video has played when Escape is pressed, so the request is answered
        // with false.
        game.StepSeconds(1f);
        game.Runner.Input.Tap(KeyCode.Escape);
        game.Step(2);
        Assert.Null(game.Network().Showing);
        Assert.Equal(new[] { false }, results);
    }

    [Fact]
    public void A_tap_on_the_advert_counts_as_a_click()
    {
        using var game = AdsFixture.Start();
        game.StepSeconds(1f);
        game.Ads().TryToShowRewardedVideo(null, "RVMoney");
        game.Tap(AdvertLayout.ActionButton(game.World.Screen.width, game.World.Screen.height).center);
        game.Step(3);
        Assert.True(game.Log.Contains("Developer onRewardVideoAdPlayClicked------"));
        // The click is reported without ending the advert, which goes on showing.
        Assert.NotNull(game.Network().Showing);
    }

    [Fact]
    public void A_tap_on_the_banner_is_a_banner_click_and_does_not_steer_the_player()
    {
        using var game = AdsFixture.Start();
        game.StepSeconds(1f);
        // Starts the round, so that a drag could move the player if it reached the game.
        game.Tap(TestGame.OpenFloor);
        game.Step(2);
        var banner = AdvertLayout.Banner(game.World.Screen.width, game.World.Screen.height);
        var at = PlayerCharacter.Instance!.transform.position;
        game.Runner.Input.PointerDown(banner.center);
        game.Step(3);
        // The press begins on the banner and is dragged 200 away on both axes, then held for ten
        // frames. The player's position must stay exactly the same: where the press began decides
        // who owns the drag.
        game.Runner.Input.PointerMove(banner.center + new Vector2(-200, -200));
        game.Step(10);
        game.Runner.Input.PointerUp();
        game.Step();
        Assert.True(game.Log.Contains("Developer callback onAdClick :"));
        Assert.Equal(at, PlayerCharacter.Instance!.transform.position);
    }

    [Fact]
    public void The_banners_close_button_closes_it_and_it_returns_once_reloaded()
    {
        using var game = AdsFixture.Start();
        game.StepSeconds(1f);
        var network = game.Network();
        Assert.True(network.BannerVisible);
        game.Tap(AdvertLayout.BannerClose(game.World.Screen.width, game.World.Screen.height).center);
        game.Step();
        Assert.False(network.BannerVisible);
        Assert.True(game.Log.Contains("Developer callback onAdCloseButtonTapped :banner"));
        // Closing must not also count as a click on the banner, which would report a visit the
        // player did not make.
        Assert.False(game.Log.Contains("Developer callback onAdClick :"));
        // One second covers the half-second reload, after which the banner shows again without any
        // further request from the test.
        game.StepSeconds(1f);
        Assert.True(network.BannerVisible);
    }
}
