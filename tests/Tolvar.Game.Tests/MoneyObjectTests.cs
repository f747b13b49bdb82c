/*
 * Follows money and other flying objects from launch to landing: the arc itself, single jumps, the
 * icons that fly to the wallet, and bundles that are pooled or collected. Apart from the arc, the
 * tests start a game scene, shorten the timings through Tune, launch something and check it both
 * during its flight and after landing. The rule behind most of them is that an effect happens once
 * and at the right moment: one completion call, one credit of money, one release.
 */
using Tolvar.Content.Templates;
using Tolvar.Gameplay;
using Tolvar.UI;

namespace Tolvar.Game.Tests;

public sealed class MoneyObjectTests
{
    /// <summary>
    /// The line runs from (0, 0) to (4, 2) and the arc adds 1.5 times 4t(1 - t) to its height. At t
    /// 0.5 that is 1 + 1.5 = 2.5, at t 0.25 it is 0.5 + 0.75 * 1.5 = 1.625, and at both ends it
    /// adds nothing.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(1f, 4f, 2f, 0f)]
    [InlineData(0.5f, 2f, 1f + 1.5f, 0f)]
    [InlineData(0.25f, 1f, 0.5f + 0.75f * 1.5f, 0f)]
    public void The_arc_runs_straight_and_rises_its_height_above_the_line_halfway(float t, float x, float y, float z)
    {
        var p = MathParabola.Parabola(new Vector3(0, 0, 0), new Vector3(4, 2, 0), 1.5f, t);
        Assert.Equal(x, p.X, 4);
        Assert.Equal(y, p.Y, 4);
        Assert.Equal(z, p.Z, 4);
    }

    [Fact]
    public void A_jump_shorter_than_a_frame_lands_at_once_and_completes_on_the_next_frame()
    {
        using var game = TestGame.Create().StartGameScene().Tune(s => s.jumpTime = 0.03f);
        var target = new GameObject("Target");
        target.transform.position = new Vector3(3, 0, 1);
        var thing = new GameObject("Thing");
        var fly = thing.AddComponent<FlyObject>();
        int told = 0;
        fly.OnJumpComplete += () => told++;

        fly.Jump(target.transform, 0f);
        Assert.Equal(target.transform.position, thing.transform.position);
        // The position is already final but the completion has not been told, so a handler added
        // just after Jump would still be in time.
        Assert.Equal(0, told);

        game.Step();
        Assert.Equal(1, told);
        // This form of Jump uses the object up: it is gone once the completion has been told.
        Assert.False(EngineObject.IsAlive(thing));
    }

    [Fact]
    public void A_jump_into_a_slot_follows_a_moving_target_and_stays_there_as_its_child()
    {
        using var game = TestGame.Create(frameLength: 0.05f).StartGameScene().Tune(s => s.jumpTime = 0.3f);
        var holder = new GameObject("Holder");
        var thing = new GameObject("Bag");
        thing.transform.position = new Vector3(-2, 0, 0);
        // This form takes a place and angles local to the target. On landing the thing becomes its
        // child and loses only the FlyObject, where the other form destroys the whole object.
        thing.AddComponent<FlyObject>().Jump(holder.transform, new Vector3(0, 1, 0.5f), new Vector3(0, 90, 0));
        game.StepSeconds(0.1f);
        // A third of the way along, a straight line to a slot at height 1 would be at only about
        // 0.33, so a height above 0.5 comes from the arc.
        Assert.True(thing.transform.position.Y > 0.5f, "the bag rises on its arc");
        // The holder moves in mid-flight, so the bag must aim at where its target is now and not
        // at where it was at launch.
        holder.transform.position = new Vector3(5, 0, 0);
        game.StepSeconds(0.4f);

        Assert.Same(holder.transform, thing.transform.parent);
        Assert.Equal(new Vector3(0, 1, 0.5f), thing.transform.localPosition);
        Assert.Equal(90f, thing.transform.localEulerAngles.Y, 2);
        Assert.Equal(5f, thing.transform.position.X, 3);
        Assert.Null(thing.GetComponent<FlyObject>());
        Assert.True(EngineObject.IsAlive(thing));
    }

    [Fact]
    public void A_series_of_icons_appears_evenly_and_only_the_first_credits_the_money()
    {
        using var game = TestGame.Create(frameLength: 0.05f).StartGameScene()
            .Tune(s => { s.moneyFlyCount = 4; s.moneyFlySpawnTime = 0.4f; s.moneyFlyDuration = 2f; });
        MoneyFlySpawner.Instance!.Spawn(new Vector3(1, 0, 1), 120);
        Assert.Single(game.All<FlyingMoney>());

        var seen = new List<int>();
        for (int i = 0; i < 7; i++)
        {
            game.StepSeconds(0.1f);
            seen.Add(game.All<FlyingMoney>().Length);
        }
        // Four icons over 0.4 s make one each 0.1 s. The first comes with the call itself, so the
        // counts go 2, 3, 4 and then hold while all are in flight.
        Assert.Equal(new[] { 2, 3, 4, 4, 4, 4, 4 }, seen);
        Assert.Equal(0, game.Wallet.Money);

        // The last icon starts at about 0.3 s and flies for 2 s, so all have landed by 2.9 s. The
        // wallet then holds 120 and not four times that.
        game.StepSeconds(2.2f);
        Assert.Empty(game.All<FlyingMoney>());
        Assert.Equal(120, game.Wallet.Money);
    }

    [Fact]
    public void An_icon_without_money_adds_nothing_when_it_arrives()
    {
        using var game = TestGame.Create().StartGameScene().Tune(s => s.moneyFlyDuration = 0.3f);
        Assert.NotNull(FlyingMoney.Spawn(Vector3.Zero, 0));
        game.StepSeconds(1f);
        Assert.Empty(game.All<FlyingMoney>());
        Assert.Equal(0, game.Wallet.Money);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_pooled_bundle_jumping_into_the_cashbox_pile_stays_when_there_is_room_and_goes_back_to_its_pool_when_full(bool full)
    {
        using var game = TestGame.Create(frameLength: 0.05f).StartGameScene();
        // The shop's own cashbox steps aside for the stand-in.
        Cashbox.Instance?.gameObject.SetActive(false);
        var cashbox = new GameObject("Cashbox").AddComponent<FakeCashbox>();
        // No places makes the pile full; four leave room for the bundle.
        cashbox.places = full ? 0 : 4;
        var pool = new ObjectPool(MoneyTemplates.Bundle);
        var bundle = pool.Get<MoneyCollectable>(new Vector3(2, 1, 0), Quaternion.Identity);
        // The bundle must know its pool before it jumps, since a full pile sends it back there on
        // landing.
        bundle.SetPool(pool);

        bundle.JumpToCashboxStack();
        Assert.False(bundle.CanCollect);
        game.StepSeconds(bundle.jumpDuration + 0.1f);

        Assert.Empty(cashbox.flying);
        Assert.True(bundle.CanCollect);
        // The pool starts with nothing idle because its one bundle is out, so 1 means it came
        // back, inactive, and 0 means it lies active on the pile.
        Assert.Equal(full ? 1 : 0, pool.IdleCount);
        Assert.Equal(!full, bundle.gameObject.activeSelf);
        Assert.True(EngineObject.IsAlive(bundle.gameObject), "a pooled bundle is never destroyed");
        if (!full) Assert.Equal(cashbox.transform.position + new Vector3(0, 0.1f, 0), bundle.transform.position);
    }

    [Fact]
    public void Collected_without_a_stack_a_bundle_becomes_an_icon_or_jumps_to_the_character_and_is_released_once()
    {
        using var game = TestGame.Create(frameLength: 0.05f).StartGameScene().Tune(s => { s.moneyFly = false; s.jumpTime = 0.2f; });
        var bundle = MoneyTemplates.Bundle.Instantiate<MoneyCollectable>(new Vector3(3, 0, 3), Quaternion.Identity);
        bundle.CollectWithoutStack();
        // Halfway through the 0.2 s jump the bundle must still exist; it is released only on
        // arrival.
        game.StepSeconds(0.1f);
        Assert.True(EngineObject.IsAlive(bundle));
        game.StepSeconds(0.3f);
        Assert.False(EngineObject.IsAlive(bundle));
        Assert.Empty(game.All<FlyingMoney>());

        game.Settings.moneyFly = true;
        var second = MoneyTemplates.Bundle.Instantiate<MoneyCollectable>(new Vector3(3, 0, 3), Quaternion.Identity);
        second.CollectWithoutStack();
        // Collecting has already released the bundle, so this further call must change nothing: a
        // single icon still results.
        second.Release();
        game.Step();
        Assert.False(EngineObject.IsAlive(second));
        Assert.Single(game.All<FlyingMoney>());
        // The icon has been in the air for just one frame, and money is credited only when an icon
        // arrives.
        Assert.Equal(0, game.Wallet.Money);
    }
}
