/*
 * Checks a simulated advert network by advancing its clock by hand and comparing the events its
 * listeners wrote down. The Network helper builds one with a load latency of 1 to 2 seconds and a
 * fixed seed, initializes it and attaches a single listener for start-up, rewarded videos and
 * interstitials; banners have their own. No event is waited for in real time: Advance moves
 * loading and playback along, so each test picks steps on either side of a known limit.
 */
using Tolvar.Engine.Ads;

namespace Tolvar.Engine.Tests.Services;

public class SimulatedAdNetworkTests
{
    /// <summary>
    /// One list for several listener roles, so the order of events across them can be checked. The
    /// two OnClosed overloads write different text: the one with isReward adds True or False.
    /// </summary>
    sealed class Listener : IRewardedVideoListener, IInterstitialListener, IAdInitListener
    {
        public readonly List<string> Events = new();
        public void OnLoaded(string id) => Events.Add("loaded");
        public void OnLoadFailed(string id, int code, string message) => Events.Add("loadfail " + code);
        public void OnPlayStart(string id) => Events.Add("start");
        public void OnPlayEnd(string id) => Events.Add("end");
        public void OnPlayFailed(string id, int code, string message) => Events.Add("playfail " + code);
        public void OnClosed(string id, bool isReward) => Events.Add("closed " + isReward);
        public void OnClicked(string id) => Events.Add("clicked");
        public void OnReward(string id) => Events.Add("reward");
        public void OnShown(string id) => Events.Add("shown");
        public void OnFailedToShow(string id) => Events.Add("showfail");
        public void OnClosed(string id) => Events.Add("closed");
        public void OnVideoStarted(string id) { }
        public void OnVideoEnded(string id) { }
        public void OnVideoFailed(string id, int code, string message) { }
        public void OnInitSucceeded() => Events.Add("init");
        public void OnInitFailed(string message) => Events.Add("initfail");
    }

    static readonly IReadOnlyDictionary<string, object> None = new Dictionary<string, object>();

    /// <summary>
    /// The listener goes to Initialize as well, so the outcome of start-up is the first entry in
    /// Events. The defaults, a full fill rate and seed 1, leave the mode as the only thing that
    /// varies.
    /// </summary>
    static (SimulatedAdNetwork network, Listener listener) Network(HeadlessRunner runner, AdFillMode mode, float fillRate = 1f, ulong seed = 1)
    {
        var network = new SimulatedAdNetwork(runner.World, new SimulatedAdSettings { Mode = mode, FillRate = fillRate, LoadSecondsMin = 1f, LoadSecondsMax = 2f, Seed = seed });
        var listener = new Listener();
        network.Initialize("app", "key", listener);
        network.SetRewardedVideoListener(listener);
        network.SetInterstitialListener(listener);
        return (network, listener);
    }

    /// <summary>
    /// Fail still loads, because that mode breaks showing and not loading, as the banner test below
    /// confirms. Only NoFill and Off end in a failed load.
    /// </summary>
    [Theory]
    [InlineData(AdFillMode.Fill, "loaded")]
    [InlineData(AdFillMode.Fail, "loaded")]
    [InlineData(AdFillMode.NoFill, "loadfail 204")]
    [InlineData(AdFillMode.Off, "loadfail 5003")]
    public void A_load_ends_after_its_latency_as_the_mode_says(AdFillMode mode, string outcome)
    {
        using var runner = new HeadlessRunner();
        var (network, listener) = Network(runner, mode);
        network.LoadInterstitial("i", None);
        // 0.9 s is below the shortest latency of 1 s, so no load that takes time can have ended
        // yet.
        network.Advance(0.9f);
        // A network that is switched off refuses at once.
        if (mode == AdFillMode.Off) Assert.Equal(outcome, listener.Events[^1]);
        else Assert.DoesNotContain(outcome, listener.Events);
        // Brings the total to 2.1 s, past the longest latency of 2 s. For Off this also shows that
        // nothing follows the early refusal.
        network.Advance(1.2f);
        Assert.Equal(outcome, listener.Events[^1]);
        Assert.Equal(outcome == "loaded", network.IsInterstitialReady("i"));
        Assert.Equal(mode == AdFillMode.Off ? "initfail" : "init", listener.Events[0]);
    }

    sealed class BannerListener : IBannerListener
    {
        public readonly List<string> Events = new();
        public void OnImpression(string id) => Events.Add("impression");
        public void OnClicked(string id) => Events.Add("clicked");
        public void OnLoaded(string id) => Events.Add("loaded");
        public void OnLoadFailed(string id, int code, string message) => Events.Add("loadfail " + code);
        public void OnAutoRefreshed(string id) => Events.Add("refreshed");
        public void OnAutoRefreshFailed(string id, int code, string message) => Events.Add("showfail " + code);
        public void OnClosed(string id) => Events.Add("closed");
        public void OnCloseButtonTapped(string id) => Events.Add("closetapped");
    }

    /// <summary>
    /// The second impression or show failure comes from hiding and showing again after the load.
    /// With NoFill there is no advert to show again, so the failed load stays the only event.
    /// </summary>
    [Theory]
    [InlineData(AdFillMode.Fill, true, "loaded,impression,impression")]
    [InlineData(AdFillMode.Fail, false, "loaded,showfail 5002,showfail 5002")]
    [InlineData(AdFillMode.NoFill, false, "loadfail 204")]
    public void The_banner_shows_only_where_shows_succeed(AdFillMode mode, bool visible, string events)
    {
        using var runner = new HeadlessRunner();
        var (network, _) = Network(runner, mode);
        var banner = new BannerListener();
        network.SetBannerListener(banner);
        network.LoadBanner("b", None);
        // Asked for while the load is still running. The expected lists have "loaded" first, so
        // neither an impression nor a show failure may come ahead of it.
        network.ShowBanner("b");
        network.Advance(2.5f);
        network.HideBanner("b");
        network.ReshowBanner("b");
        Assert.Equal(visible, network.BannerVisible);
        Assert.Equal(events, string.Join(",", banner.Events));
    }

    /// <summary>
    /// At a rate of 0.25, 400 loads should fill about 100 times. The standard deviation is about
    /// 8.7, so 70 to 130 leaves some 3.5 deviations on each side, and the fixed seed makes the run
    /// repeatable.
    /// </summary>
    [Fact]
    public void The_fill_rate_decides_how_many_loads_get_an_advert()
    {
        using var runner = new HeadlessRunner();
        var (network, listener) = Network(runner, AdFillMode.Realistic, fillRate: 0.25f, seed: 7);
        for (int i = 0; i < 400; i++)
        {
            network.LoadRewardedVideo("v", None);
            network.Advance(3f);
            // Shows and closes a filled advert to use it up, so that the next round has to load
            // afresh and is counted on its own.
            if (network.IsRewardedVideoReady("v"))
            {
                network.ShowRewardedVideo("v");
                network.Close();
            }
        }
        int filled = listener.Events.Count(e => e == "loaded");
        Assert.InRange(filled, 70, 130);
    }

    [Fact]
    public void A_rewarded_video_rewards_only_when_played_to_its_end_and_a_failing_show_reports_it()
    {
        using var runner = new HeadlessRunner();
        var (network, listener) = Network(runner, AdFillMode.Fill);
        // Nothing has been loaded yet, so the show must fail with the not-ready code and not pass
        // silently.
        network.ShowRewardedVideo("v");
        Assert.Equal("playfail " + SimulatedAdNetwork.NotReadyCode, listener.Events[^1]);
        network.LoadRewardedVideo("v", None);
        // Exactly the longest latency, so the load has ended whatever the seed drew.
        network.Advance(2f);
        network.ShowRewardedVideo("v");
        // Stops half a second before the end of the video, where no reward may have been given;
        // the next advance goes half a second past it.
        network.Advance(network.Settings.RewardedVideoSeconds - 0.5f);
        Assert.DoesNotContain("reward", listener.Events);
        network.Advance(1f);
        network.Close();
        // Skipping to "start" leaves out the start-up, failed play and load events. The reward
        // comes before the close, and the close repeats it as True.
        Assert.Equal(new[] { "start", "end", "reward", "closed True" }, listener.Events.SkipWhile(e => e != "start"));
        // A shown video is spent: it has to be loaded again before the next show.
        Assert.False(network.IsRewardedVideoReady("v"));
    }
}
