using Tolvar.Engine.Ads;
using Tolvar.Game.Tests.Services;
using Tolvar.Gameplay;

namespace Tolvar.Game.Tests.Upgrades;

public sealed class BotUpgradeTests
{
    // A new player's game (the first shop's tutorial from its start) played by the autoplayer.
    static BotReport Bot(TestGame game)
    {
        var report = new BotReport();
        game.World.Log.AddSink(report);
        game.World.InputSource = new AutoPlayer(game.World.InputSource, report);
        return report;
    }

    [Fact]
    public void The_bot_buys_from_the_menus_with_money_and_videos_and_takes_the_rewarded_bonuses()
    {
        using var game = AdsFixture.Start(AdFillMode.Fill, tutorialStep: 0);
        var report = Bot(game);
        game.StepSeconds(800f);
        // A video that began near the end is watched to its end first.
        game.Runner.StepUntil(() => AdNetwork.SimulatedOf(game.World)?.Showing is null, 60f, "the last advert closed");
        report.Observe(game.World.Time.time);

        Assert.True(report.AllHeld, report.Summary());
        Assert.Contains(report.Purchases, p => p.video);
        Assert.Contains(report.Purchases, p => !p.video && p.price > 0);
        Assert.Contains(report.Bonuses, b => b.what.StartsWith("money spot", StringComparison.Ordinal));
        Assert.Contains(report.Bonuses, b => b.what.StartsWith("paycheck", StringComparison.Ordinal));
        Assert.Equal(report.RewardedVideosSeen, report.RewardedVideosWatched);
        Assert.True(report.Purchases.Any(p => p.type == Tolvar.Enums.UpgradeType.StockMaxMoney), report.Summary());
        Assert.Contains("upgrades bought:", report.Summary());
        // The first shop is built out within the run: how well its racks stay stocked is reported.
        var (level, seconds, emptyShare, _) = Assert.Single(report.Stocking);
        Assert.Equal(0, level);
        Assert.True(seconds > 100 && emptyShare < 0.6, report.Summary());
    }

    [Fact]
    public void In_a_first_shop_whose_tutorial_hid_the_pads_at_first_the_bot_stays_to_buy_upgrades_and_hires_an_assistant()
    {
        // A new player's first shop: the tutorial shows the upgrade pads only at its later steps.
        using var game = AdsFixture.Start(AdFillMode.Fill, tutorialStep: 0);
        var report = Bot(game);
        game.StepSeconds(400f);
        report.Observe(game.World.Time.time);

        // Built out in a few minutes, the shop is not left while its menus still sell something.
        Assert.True(report.Visits.All(v => v.level == 0), report.Summary());
        Assert.NotEmpty(report.Purchases);
        // The assistant pad too shows only at the storage step.
        Assert.Contains(report.Bonuses, b => b.what.StartsWith("assistant", StringComparison.Ordinal));
    }
}

