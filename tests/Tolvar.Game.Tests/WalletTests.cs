/*
 * Checks money from its short text to the saved wallet. The first tests call the formatter and the
 * level scaling directly; the others run a game and compare three views of one amount: the wallet,
 * which changes at once, the label, which counts towards it over time, and the saved value. The
 * second argument of AddMoney delays the label's count and not the payment, and several tests rest
 * on that difference. The last tests cover the debug keys and the sound of collecting.
 */
using Tolvar.UI;
using Tolvar.Enums;
using Tolvar.System.Progression;
using Tolvar.Utilites;
using Tolvar.Utilities;

namespace Tolvar.Game.Tests;

public class WalletTests
{
    /// <summary>
    /// Amounts are cut, not rounded: 1,999,999 gives 1.9M. Thousands are shortened from 10,000 up
    /// and without a decimal, larger units keep one. After B the units go on in double letters, aa
    /// at 10^15 and bb at 10^18, so the largest long, about 9.22 x 10^18, reads 9.2bb. Negative
    /// amounts are written out in full.
    /// </summary>
    [Theory]
    [InlineData(9_999, "9999")]
    [InlineData(10_000, "10K")]
    [InlineData(999_999, "999K")]
    [InlineData(1_000_000, "1.0M")]
    [InlineData(1_999_999, "1.9M")]
    [InlineData(12_345_678, "12.3M")]
    [InlineData(123_456_789, "123.4M")]
    [InlineData(1_000_000_000, "1.0B")]
    [InlineData(1_000_000_000_000_000, "1.0aa")]
    [InlineData(long.MaxValue, "9.2bb")]
    [InlineData(-50_000, "-50000")]
    [InlineData(0, "0")]
    public void Amounts_have_short_texts(long amount, string expected) =>
        Assert.Equal(expected, MoneyFormat.GetMoneyString(amount));

    [Fact]
    public void Amounts_share_a_text_exactly_when_their_short_texts_are_equal()
    {
        // The values sit on both sides of the cuts: 10,000 and 10,999 share 10K while 11,000 does
        // not, and 12,345,678,901 and 12,355,678,901 both read 12.3B. Each is compared with all of
        // them, itself included, in both orders.
        long[] amounts =
        {
            -50_000, -1, 0, 9_999, 10_000, 10_999, 11_000, 999_999, 1_000_000, 1_099_999, 1_100_000,
            1_234_567, 1_299_999, 1_300_000, 12_345_678, 12_399_999, 999_999_999, 1_000_000_000,
            12_345_678_901, 12_355_678_901, long.MaxValue,
        };
        foreach (long a in amounts)
            foreach (long b in amounts)
                Assert.True(MoneyFormat.SameText(a, b) == (MoneyFormat.GetMoneyString(a) == MoneyFormat.GetMoneyString(b)), $"{a} and {b}");
    }

    /// <summary>
    /// A float holds 24 significant bits, so 16,777,217 (2^24 + 1) comes out as 16,777,216 even at
    /// factor 1. At level 2, 123,456,789 is first held as 123,456,792; times 100 that is
    /// 12,345,679,200, and the nearest float, in steps of 1024, is 12,345,678,848.
    /// </summary>
    [Theory]
    [InlineData(0, 5000, 5000)]
    [InlineData(1, 5000, 50_000)]
    [InlineData(2, 5000, 500_000)]
    [InlineData(0, 16_777_217, 16_777_216)]
    [InlineData(2, 123_456_789, 12_345_678_848)]
    public void Amounts_scale_by_ten_per_level_in_single_precision(int level, long raw, long expected)
    {
        using var r = new HeadlessRunner();
        // ModifyValue takes no level; it depends on the stored one, which must therefore be set
        // first.
        PlayerPrefsHolder.SetIntKey(PlayerPrefsType.Level, level);
        Assert.Equal(expected, MoneyModifier.ModifyValue(raw));
    }

    [Fact]
    public void Money_survives_a_restart()
    {
        using var first = TestGame.Create().StartGameScene();
        first.Wallet.AddMoney(1500, 0f);
        first.StepSeconds(0.3f);
        first.World.Application.Quit();
        first.Runner.Dispose();

        using var second = TestGame.Restart(first).StartGameScene();
        Assert.Equal(1500, second.Wallet.Money);
        Assert.Equal("1500", second.MoneyCounter.moneyText.text);
    }

    [Fact]
    public void Adding_beyond_the_largest_amount_keeps_it_and_updates_the_label_at_once()
    {
        using var game = TestGame.Create().StartGameScene();
        game.Wallet.AddMoney(long.MaxValue - 5, 0f);
        game.StepSeconds(1f);
        // Only 5 more would fit, so adding 10 stops at the maximum instead of wrapping to a
        // negative sum. The label shows the amount without waiting the 3 seconds, and the flag for
        // that instant update is off again afterwards.
        game.Wallet.AddMoney(10, 3f);
        Assert.Equal(long.MaxValue, game.Wallet.Money);
        Assert.Equal("9.2bb", game.MoneyCounter.moneyText.text);
        Assert.False(game.MoneyCounter.InstantMoneyUpdate);
    }

    [Fact]
    public void Spending_more_than_the_wallet_holds_leaves_nothing()
    {
        using var game = TestGame.Create().StartGameScene();
        game.Wallet.AddMoney(300, 0f);
        game.Wallet.SpendMoney(1000);
        Assert.Equal(0, game.Wallet.Money);
        // The smallest long has no positive counterpart, so negating it overflows; an empty wallet
        // must still read 0 after it.
        game.Wallet.SpendMoney(long.MinValue);
        Assert.Equal(0, game.Wallet.Money);
        game.StepSeconds(2f);
        Assert.Equal(0, game.SavedMoney);
        Assert.Equal("0", game.MoneyCounter.moneyText.text);
    }

    [Fact]
    public void Overlapping_counts_leave_the_target_of_the_one_that_ends_last()
    {
        using var game = TestGame.Create(frameLength: 0.05f).StartGameScene();
        // Two counts run here: one waits a second and aims at 500, the other starts at once and
        // aims at the 700 the wallet holds by then.
        game.Wallet.AddMoney(500, 1f);
        game.Wallet.AddMoney(200, 0f);
        game.StepSeconds(0.3f);
        long midway = game.MoneyCounter.ShownValue;
        Assert.InRange(midway, 1, 699);
        game.StepSeconds(0.4f);
        Assert.Equal("700", game.MoneyCounter.moneyText.text);
        // The delayed count began at 1 s from 700 and ends last, leaving the amount it was given.
        game.StepSeconds(1f);
        Assert.Equal("500", game.MoneyCounter.moneyText.text);
        // Only the label ends at 500; the wallet has held both sums since the second call.
        Assert.Equal(700, game.Wallet.Money);
    }

    [Fact]
    public void The_delayed_count_starts_from_what_the_label_shows_when_it_begins()
    {
        using var game = TestGame.Create(frameLength: 0.05f).StartGameScene();
        game.Wallet.AddMoney(1000, 1f);
        game.StepSeconds(0.5f);
        Assert.Equal("0", game.MoneyCounter.moneyText.text);
        game.StepSeconds(0.75f);
        // At 1.25 seconds the count has run for a quarter of a second from 0 and is somewhere in
        // the middle; half a second later it has arrived.
        Assert.InRange(game.MoneyCounter.ShownValue, 300, 700);
        game.StepSeconds(0.5f);
        Assert.Equal("1000", game.MoneyCounter.moneyText.text);
    }

    /// <summary>
    /// The key adds 10,000 in the first shop and ten times more per level: 100,000 at index 1 and
    /// 1,000,000 at index 2.
    /// </summary>
    [Theory]
    [InlineData(1, 100_000)]
    [InlineData(2, 1_000_000)]
    // The city map's prices are not scaled by its index: a tester's sum there is the first shop's.
    [InlineData(3, 10_000)]
    public void The_debug_money_key_follows_the_prices_of_the_level(int level, long added)
    {
        using var game = MapGame.Start(level, setup: TestGame.DebugMode);
        game.Step();
        long before = game.Wallet.Money;
        game.Runner.Input.Tap(KeyCode.Space);
        game.Step();
        Assert.Equal(added, game.Wallet.Money - before);
    }

    /// <summary>
    /// Space adds 10,000 money and C 10,000 gold bars. Z and X then take 5000 from each, which
    /// leaves 5000 in debug mode; without it the expected 0 - 5000 is held at 0.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 0)]
    [InlineData(true, 10_000, 10_000)]
    public void Debug_keys_change_the_wallet_only_in_debug_mode(bool debug, long moneyAfterSpace, long goldAfterC)
    {
        using var game = TestGame.Create(setup: debug ? TestGame.DebugMode : null).StartGameScene();
        game.Runner.Input.Tap(KeyCode.Space);
        game.Runner.Input.Tap(KeyCode.C);
        game.Step();
        Assert.Equal(moneyAfterSpace, game.Wallet.Money);
        var gold = EngineObject.FindObjectOfType<Tolvar.Gameplay.Player.PlayerGoldbars>()!;
        Assert.Equal(goldAfterC, gold.Goldbars);

        game.Runner.Input.Tap(KeyCode.Z);
        game.Runner.Input.Tap(KeyCode.X);
        game.Step();
        Assert.Equal(Math.Max(0, moneyAfterSpace - 5000), game.Wallet.Money);
        Assert.Equal(Math.Max(0, goldAfterC - 5000), gold.Goldbars);
    }

    [Fact]
    public void Collecting_money_asks_for_the_sound_while_sound_is_on()
    {
        using var game = TestGame.Create().StartGameScene();
        PlayerPrefsHolder.InitializeKeys();
        game.Wallet.AddMoney(5, 0f);
        game.Wallet.SpendMoney(5);
        SettingsPanel.Instance!.ClickOnSound();
        game.Wallet.AddMoney(5, 0f);
        var played = new List<AudioRequest>();
        // The queue holds the requests of the whole test. Of the two payments only the one made
        // before the sound was switched off may appear, and spending asks for no collecting sound.
        Audio.Requests.Drain(played);
        Assert.Single(played, p => p.clipName == "CollectMoney");
    }
}
