/*
 * Checks which attribution events an advert sends, depending on the counters in SDKInit and the
 * age of the install. Each test sets the static counters just below the number of interest, notes
 * how many events are already in the file, shows an advert and compares only the events after that
 * point. The counters have to be set before the advert is asked for, because the events are
 * written during that call.
 */
using Tolvar.Engine.Attribution;
using Tolvar.System;

namespace Tolvar.Game.Tests.Services;

public class AdCountingTests
{
    // Banner events come and go with the banner's refreshes; these tests count the others.
    static string[] EventsSince(TestGame game, int skip) =>
        game.AttributionEventsSent().Skip(skip).Where(e => !e.StartsWith("banner", StringComparison.Ordinal)).ToArray();

    /// <summary>
    /// Counts every event, banners included, because EventsSince skips this many lines before it
    /// filters. A count without banners would skip too few and let older events through.
    /// </summary>
    static int EventCount(TestGame game) => game.AttributionEventsSent().Length;

    [Fact]
    public void The_fifth_first_day_video_after_three_interstitials_sends_its_number_and_the_eighth_total()
    {
        using var game = AdsFixture.Start();
        game.StepSeconds(1f);
        // The video raises 4 to 5, which sends the fifth-video event, and 5 videos plus 3
        // interstitials give the total of 8.
        SDKInit.videoCount = 4;
        SDKInit.interstitialCount = 3;
        int before = EventCount(game);
        game.Ads().TryToShowRewardedVideo(null, "RVMoney");
        Assert.Equal(new[] { AttributionEvents.RewardedPlayStart, AttributionEvents.FirstDayVideo(5), AttributionEvents.FirstDayTotal(8) }, EventsSince(game, before));
        Assert.Equal(5, SDKInit.videoCount);
    }

    [Fact]
    public void First_day_interstitials_are_counted_at_three_five_seven_and_ten()
    {
        // At tutorial step 0 adverts do not start by themselves, so StartADs is called by hand.
        using var game = AdsFixture.Start(tutorialStep: 0);
        game.Ads().StartADs();
        game.StepSeconds(1f);
        // The first interstitial is the third: it sends its own number and the total 3 + 4 = 7.
        // The next is the fourth, which has no event of its own, so only the total of 8 follows.
        SDKInit.interstitialCount = 2;
        SDKInit.videoCount = 4;
        int before = EventCount(game);
        game.Ads().TryToShowInterstitialOnTrigger();
        Assert.Equal(new[] { AttributionEvents.InterstitialShown, AttributionEvents.FirstDayInterstitial(3), AttributionEvents.FirstDayTotal(7) }, EventsSince(game, before));
        game.CloseAdvertWhenAllowed();
        // Showing an interstitial sets a 60 s cooldown. Clearing it lets the second one show after
        // a single second, which is still enough for the half-second load.
        game.Ads().interstitialCooldown = 0f;
        game.StepSeconds(1f);
        before = EventCount(game);
        game.Ads().TryToShowInterstitialOnTrigger();
        Assert.Equal(new[] { AttributionEvents.InterstitialShown, AttributionEvents.FirstDayTotal(8) }, EventsSince(game, before));
    }

    [Fact]
    public void On_the_third_day_of_the_install_only_the_play_start_and_shown_events_are_sent()
    {
        using var game = AdsFixture.Start(tutorialStep: 0);
        game.Ads().StartADs();
        game.StepSeconds(1f);
        // Two days back makes today the third day, with the install day as the first. On the first
        // day these counters would have sent video 5 with total 7, then interstitial 3 with total
        // 8, so their absence is due to the date alone.
        SDKInit.registerTime = TimeManager.CurrentTime.AddDays(-2);
        SDKInit.videoCount = 4;
        SDKInit.interstitialCount = 2;
        int before = EventCount(game);
        game.Ads().TryToShowRewardedVideo(null, "RVMoney");
        game.CloseAdvertWhenAllowed();
        game.Ads().TryToShowInterstitialOnTrigger();
        Assert.Equal(new[] { AttributionEvents.RewardedPlayStart, AttributionEvents.InterstitialShown }, EventsSince(game, before));
    }

    [Fact]
    public void Banner_impressions_and_clicks_are_sent_and_no_id_key_or_token_reaches_the_log()
    {
        using var game = AdsFixture.Start();
        game.StepSeconds(1f);
        game.Network().ClickBanner();
        // Reads the raw file because EventsSince would drop the banner events looked for here.
        var all = File.ReadAllLines(AttributionFile.Of(game.World).Path);
        Assert.Contains(all, l => l.Contains("\"banner_impression\"", StringComparison.Ordinal));
        Assert.Contains(all, l => l.Contains("\"banner_click\"", StringComparison.Ordinal));
        var settings = Tolvar.Settings.ServiceSettings.Instance!;
        var secrets = settings.attributionTokens.Values
            .Concat(new[] { settings.adAppId, settings.adAppKey, settings.complianceUserId, settings.videoID, settings.interstitialID, settings.bannerID }).ToArray();
        // Shows and closes an interstitial before the log is searched, so the lines written by a
        // complete advert are covered as well.
        game.Ads().TryToShowInterstitialOnTrigger();
        game.CloseAdvertWhenAllowed();
        Assert.DoesNotContain(game.Log.Lines, l => secrets.Any(s => l.Text.Contains(s, StringComparison.Ordinal)));
    }
}
