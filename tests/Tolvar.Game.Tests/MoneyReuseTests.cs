/*
 * Checks that pooled money objects carry nothing from one use into the next. Each test runs a
 * whole game through TestGame or StoreGame, uses an object until it goes idle, takes it again and
 * looks for leftovers: old event handlers, an old target, a running count-up or an old amount.
 * Assert.Same or Assert.Contains first proves that the object really is the earlier one, since a
 * fresh object would pass the other checks without testing reuse. Time moves only through the Step
 * calls, so the waits are chosen against the tuned durations.
 */
using Tolvar.Content.Templates;
using Tolvar.Engine.Interface;
using Tolvar.Game.Tests.Store;
using Tolvar.Gameplay;
using Tolvar.UI;

namespace Tolvar.Game.Tests;

/// Money effects reuse their objects: pooled bundles, pop-ups and icons must start every use clean.
public sealed class MoneyReuseTests
{
    /// <summary>
    /// Positions at the end of a jump come out of float arithmetic, so they are compared by
    /// distance, within 0.0001, and not for exact equality.
    /// </summary>
    static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, was {actual}");

    /// <summary>
    /// The handler added to the first jump is the probe for leftovers: the same component jumps
    /// twice, yet the count must stay at 1, so handlers may not outlive the jump they were added
    /// for.
    /// </summary>
    [Fact]
    public void A_pooled_bundle_sent_to_the_character_twice_flies_with_the_same_component_and_goes_back_to_its_pool_each_time()
    {
        using var game = TestGame.Create(frameLength: 0.05f).StartGameScene().Tune(s => { s.moneyFly = false; s.jumpTime = 0.2f; });
        var pool = new ObjectPool(MoneyTemplates.Bundle);
        var bundle = pool.Get<MoneyCollectable>(new Vector3(3, 0, 3), Quaternion.Identity);
        bundle.SetPool(pool);

        bundle.CollectWithoutStack();
        var fly = bundle.GetComponent<FlyObject>()!;
        int toldFirst = 0;
        fly.OnJumpComplete += () => toldFirst++;
        game.StepSeconds(0.4f);
        Assert.Equal(1, toldFirst);
        Assert.False(bundle.gameObject.activeSelf);
        Assert.Equal(1, pool.IdleCount);
        Assert.False(fly.enabled, "the kept component idles between jumps");

        var again = pool.Get<MoneyCollectable>(new Vector3(-4, 0, 2), Quaternion.Identity);
        Assert.Same(bundle, again);
        Assert.False(again.IsReleased);
        game.PlacePlayer(new Vector3(2, 0, -3));
        again.CollectWithoutStack();
        Assert.Same(fly, again.GetComponent<FlyObject>());
        // The search includes inactive objects, so a second FlyObject added for the second flight
        // would be found even after its bundle was switched off.
        Assert.Single(EngineObject.FindObjectsOfType<FlyObject>(true));
        // The jump lasts 0.2 s: after 0.1 s the bundle must still be flying, and the further 0.3 s
        // takes it well past its landing.
        game.StepSeconds(0.1f);
        Assert.True(again.gameObject.activeSelf, "still on its way");
        game.StepSeconds(0.3f);

        Assert.Equal(1, toldFirst);
        Assert.Equal(1, pool.IdleCount);
        Assert.False(again.gameObject.activeSelf);
        Assert.True(EngineObject.IsAlive(again), "a pooled bundle is never destroyed");
        // The player was moved before the second flight, so a target position kept from the first
        // flight would show up here.
        AssertNear(game.Player.MoneyTarget.position, again.transform.position);
        Assert.Equal(0, game.Wallet.Money);
    }

    [Fact]
    public void A_reused_bundle_whose_target_dies_mid_jump_lands_where_the_target_last_was_and_is_pooled()
    {
        using var game = TestGame.Create(frameLength: 0.05f).StartGameScene().Tune(s => { s.moneyFly = false; s.jumpTime = 0.4f; });
        var pool = new ObjectPool(MoneyTemplates.Bundle);
        var bundle = pool.Get<MoneyCollectable>(new Vector3(3, 0, 3), Quaternion.Identity);
        bundle.SetPool(pool);
        bundle.CollectWithoutStack();
        game.StepSeconds(0.6f);
        Assert.Equal(1, pool.IdleCount);

        var again = pool.Get<MoneyCollectable>(new Vector3(0, 0, 0), Quaternion.Identity);
        var target = new GameObject("Target");
        target.transform.position = new Vector3(4, 1, 0);
        again.GetComponent<FlyObject>()!.Jump(target.transform, 0f);
        game.StepSeconds(0.1f);
        // Moves the target 0.1 s into a 0.4 s jump and gives the jump one frame to see the new
        // place before the target is destroyed. The landing must then be at (5, 2, 1), not at the
        // (4, 1, 0) where the jump began aiming.
        target.transform.position = new Vector3(5, 2, 1);
        game.Step();
        EngineObject.Destroy(target);
        game.StepSeconds(0.6f);

        AssertNear(new Vector3(5, 2, 1), again.transform.position);
        Assert.True(again.IsReleased);
        Assert.Equal(1, pool.IdleCount);
        Assert.Empty(game.World.FrameExceptions);
    }

    [Fact]
    public void A_pop_up_reused_while_its_last_count_up_was_running_shows_only_its_new_amount_at_full_size()
    {
        using var game = TestGame.Create(frameLength: 0.05f).StartGameScene();
        var first = MoneyCollectPopUp.Spawn(new Vector3(1, 0, 1), 100)!;
        // Both uses share one object, so a reference can't tell them apart. The show number can:
        // after the reuse, IsShowing must refuse the first number and accept the new one.
        int firstShow = first.ShowNumber;
        game.StepSeconds(MoneyCollectPopUp.LifeTime - 0.1f);
        // A count-up of 0.2 s that the end of its life time cuts short.
        first.AddValue(50);
        game.StepUntil(() => !first.gameObject.activeSelf, 0.15f);

        var second = MoneyCollectPopUp.Spawn(new Vector3(-1, 0, 2), 7)!;
        Assert.Same(first, second);
        Assert.False(second.IsShowing(firstShow));
        Assert.True(second.IsShowing(second.ShowNumber));
        Assert.Equal("$7", second.moneyText.text);
        Assert.Equal(Vector3.Zero, second.anchor.localScale);
        // Runs longer than the 0.2 s count-up that was cut short, so a leftover of it would have
        // overwritten the "$7" by now. The same wait lets the anchor grow from zero to full size.
        game.StepSeconds(0.5f);
        Assert.Equal("$7", second.moneyText.text);
        Assert.Equal(7, second.Value);
        Assert.Equal(Vector3.One, second.anchor.localScale);

        game.StepSeconds(MoneyCollectPopUp.LifeTime);
        Assert.False(second.gameObject.activeSelf);
    }

    /// <summary>
    /// The cooldown of 20 s outlasts the pop-up's life, so the cashbox still remembers a pop-up
    /// that now shows another source's 999. It must notice this and spawn its own for the 2 new
    /// coins. The wallet ends at 3 + 2 = 5, because a pop-up only displays its amount.
    /// </summary>
    [Fact]
    public void A_cashbox_pop_up_that_ended_and_shows_another_amount_is_not_added_to_within_a_long_cooldown()
    {
        using var game = StoreGame.Start(new StoreLayout { racks = 1 }, s => s.cashBoxPopUpCooldown = 20f).StartRound();
        var cashbox = game.Cashbox();
        CashboxTests.Drop(game, 3);
        game.StepSeconds(0.6f);
        game.PlacePlayer(StoreGame.CashboxPad);
        game.StepSeconds(0.3f);
        var first = cashbox.LastPopUp!;
        Assert.Equal(3, first.Value);
        game.PlacePlayer(StoreGame.Away);
        game.StepSeconds(MoneyCollectPopUp.LifeTime + 0.5f);

        // Another money source takes the ended pop-up from the pool.
        var other = MoneyCollectPopUp.Spawn(new Vector3(-3, 0, 0), 999)!;
        Assert.Same(first, other);
        Assert.True(cashbox.PopUpCooldownLeft > 0f);
        CashboxTests.Drop(game, 2);
        game.StepSeconds(0.6f);
        game.PlacePlayer(StoreGame.CashboxPad);
        game.StepSeconds(0.6f);

        Assert.Equal(999, other.Value);
        Assert.NotSame(other, cashbox.LastPopUp);
        Assert.Equal(2, cashbox.LastPopUp!.Value);
        Assert.Equal(5, game.Wallet.Money);
    }

    [Fact]
    public void Icons_are_reused_and_credit_the_wallet_on_arrival_even_after_the_counter_target_is_gone_or_at_once_without_an_interface()
    {
        using var game = TestGame.Create(frameLength: 0.05f).StartGameScene().Tune(s => s.moneyFlyDuration = 0.3f);
        for (int i = 0; i < 3; i++) FlyingMoney.Spawn(new Vector3(i, 0, 1), 10);
        game.StepSeconds(0.5f);
        Assert.Equal(30, game.Wallet.Money);
        Assert.Empty(game.All<FlyingMoney>());
        var icons = EngineObject.FindObjectsOfType<FlyingMoney>(true);
        Assert.Equal(3, icons.Length);

        // With the counter's target gone the icon has nowhere to fly: halfway through its 0.3 s it
        // still stands at its start, but the 5 is credited when the time is up, making 30 + 5 =
        // 35.
        EngineObject.Destroy(game.MoneyCounter.moneyTarget.gameObject);
        game.Step();
        var icon = FlyingMoney.Spawn(new Vector3(1, 0, 1), 5)!;
        Assert.Contains(icon, icons);
        var start = icon.GetComponent<UIRect>()!.anchoredPosition;
        game.StepSeconds(0.15f);
        Assert.Equal(start, icon.GetComponent<UIRect>()!.anchoredPosition);
        game.StepSeconds(0.3f);
        Assert.Equal(35, game.Wallet.Money);
        Assert.False(icon.gameObject.activeSelf);
        Assert.Equal(3, EngineObject.FindObjectsOfType<FlyingMoney>(true).Length);
        Assert.Empty(game.World.FrameExceptions);

        // Without a prefab no icon can carry the money, so Spawn returns null and credits the 4
        // within the call: 35 + 4 = 39 with no frame stepped.
        game.Settings.flyMoneyIconPrefab = null;
        Assert.Null(FlyingMoney.Spawn(Vector3.Zero, 4));
        Assert.Equal(39, game.Wallet.Money);
    }
}
