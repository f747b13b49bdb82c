using Tolvar.Gameplay;

namespace Tolvar.Game.Tests.Services;

public class BotAdvertTests
{
    [Fact]
    public void The_bot_closes_interstitials_watches_rewarded_videos_and_counts_them()
    {
        using var game = AdsFixture.Start(timeBetweenInterstitials: 20);
        var report = new BotReport();
        game.World.Log.AddSink(report);
        game.World.InputSource = new AutoPlayer(game.World.InputSource, report);
        game.StepSeconds(75f);
        Assert.True(report.InterstitialsSeen >= 3, report.Summary());
        // The bot closes the one on screen, if any, as soon as it may.
        game.Runner.StepUntil(() => game.Network().Showing is null && AdNetworkSDK.HasVideoAd(), 20f, "the bot to close the advert and a video to load");

        // The bot watched the videos it asked for (the bonuses, video upgrades) to the end, and one
        // asked for by the game as well.
        int seen = report.RewardedVideosSeen;
        Assert.Equal(seen, report.RewardedVideosWatched);
        var results = new List<bool>();
        game.Ads().TryToShowRewardedVideo(results.Add, "RVMoney");
        game.StepSeconds(8f);
        Assert.Equal(new[] { true }, results);
        Assert.Equal((seen + 1, seen + 1), (report.RewardedVideosSeen, report.RewardedVideosWatched));
        Assert.True(report.BannerSeen);
        Assert.True(report.AllHeld, report.Summary());
        Assert.Contains($"{seen + 1} of {seen + 1} rewarded video(s) watched to the end", report.Summary());
        // Play went on between the adverts.
        Assert.NotEmpty(report.Builds);
    }
}
