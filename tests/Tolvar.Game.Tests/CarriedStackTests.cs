/*
 * Runs the player's carried money through a real game: the tower built at start-up, dropping,
 * paying a pad, leaning, a full stack and emptying a cashbox. All but the build-time test begin
 * with WithSavedMoney, which restarts a game so that the stack comes from a saved wallet. Work
 * that takes time is begun with StartRoutine or Collect, and the test then steps the game far
 * enough for the bundles to land before it asserts. FakeCashbox takes the place of the shop's
 * cashbox in the last test.
 */
using Tolvar.Content.Templates;
using Tolvar.Gameplay;
using Tolvar.Gameplay.Player;

namespace Tolvar.Game.Tests;

public sealed class CarriedStackTests
{
    /// A shop whose saved wallet holds <paramref name="money"/>, started with money carried as a stack.
    static TestGame WithSavedMoney(long money, Action<Tolvar.Settings.GameSettings>? tune = null)
    {
        // A first game earns the money and quits before it is disposed; the restarted one then
        // finds the amount in its saved wallet.
        var first = TestGame.Create(frameLength: 0.02f).StartGameScene();
        first.Wallet.AddMoney(money, 0f);
        first.StepSeconds(0.1f);
        first.World.Application.Quit();
        first.Runner.Dispose();
        var game = TestGame.Restart(first);
        // The settings must be in place before the scene starts, because the tower is built then.
        // The caller's changes run last and so win over moneyStack.
        game.Tune(s =>
        {
            s.moneyStack = true;
            tune?.Invoke(s);
        });
        game.StartGameScene();
        return game;
    }

    /// <summary>
    /// At 10 to a bundle, 79 gives 7 bundles with 9 left over, 9 gives none, and 100,000 would give
    /// 10,000 but stops at the slots.
    /// </summary>
    [Theory]
    [InlineData(79, 7)]
    [InlineData(9, 0)]
    [InlineData(100_000, PlayerCharacterTemplate.StackSlots)]
    public void The_start_up_tower_has_one_bundle_per_whole_bundle_value_up_to_the_slots(long money, int bundles)
    {
        // The amounts are written for bundles worth 10; the shop's own bundle value scales them.
        using var game = WithSavedMoney(money * FirstShop.BundleValue / 10);
        Assert.Equal(bundles, game.Stack.StackItems.Count);
        Assert.Equal(bundles > 0, game.PlayerFlag("HaveStack"));
        for (int i = 0; i < bundles; i++)
        {
            var item = game.Stack.StackItems[i];
            Assert.Same(game.Stack.stackPivot, item.transform.parent);
            Assert.Equal(i, item.GetComponent<StackItem>()!.IndexInStack);
        }
    }

    [Fact]
    public void Dropping_more_bundles_than_the_stack_holds_sends_them_all_and_clears_the_flag()
    {
        // Five bundles are carried and nine asked for, so the routine has to end when the stack
        // runs out and still release its lock.
        using var game = WithSavedMoney(5 * FirstShop.BundleValue, s => s.jumpTime = 0.1f);
        var target = new GameObject("Drop Point");
        target.transform.position = new Vector3(0, 0, 4);
        game.Stack.StartRoutine(game.Stack.DropMoney(9, target.transform));
        game.StepSeconds(0.5f);
        Assert.True(game.Stack.IsEmpty);
        Assert.False(game.Stack.IsLocked);
        Assert.False(game.PlayerFlag("HaveStack"));
        // An empty item list alone would not show a bundle left hanging under the player, so the
        // hierarchy is searched too.
        Assert.DoesNotContain(game.All<MoneyCollectable>(), m => m.transform.IsChildOf(game.Player.transform));
    }

    /// <summary>
    /// The share is the number of bundles beyond the bundle value over 90, held between 0 and 1: 30
    /// against 10 gives 20/90, or about 1.67 s between 1 and 4. 30 against 50 stays at the minimum,
    /// and 200 against 10 reaches the maximum.
    /// </summary>
    [Theory]
    [InlineData(30, 10, 20f / 90f)]
    [InlineData(30, 50, 0f)]
    [InlineData(200, 10, 1f)]
    public void The_build_time_grows_with_the_bundles_beyond_one_bundle_value(int bundles, long bundleValue, float share)
    {
        using var game = TestGame.Create().StartGameScene().Tune(s => { s.minBuildTime = 1f; s.maxBuildTime = 4f; });
        Level.Instance!.moneyAmountPerObject = bundleValue;
        Assert.Equal(1f + 3f * share, game.Stack.BuildTime(bundles), 4);
    }

    [Fact]
    public void Paying_a_buildable_object_spreads_the_bundles_over_the_build_time_and_pays_each_on_landing()
    {
        using var game = WithSavedMoney(140, s => { s.minBuildTime = 0.6f; s.maxBuildTime = 3f; s.jumpTime = 0.05f; });
        Level.Instance!.moneyAmountPerObject = 10;
        var pad = new GameObject("Pad").AddComponent<CountingBuildable>();
        pad.transform.position = new Vector3(2, 0, 2);
        float start = game.Runner.Time;
        // For 14 bundles the share is 4/90, so paying should take about 0.6 + 2.4 * 4/90 = 0.71 s.
        // The range asserted below leaves room for whole frames, and the 5 s limit keeps a stuck
        // routine from running on.
        var run = game.Stack.StartRoutine(game.Stack.BuildObject(pad, 14));
        game.Runner.StepUntil(() => !run.IsRunning, 5f);
        float took = game.Runner.Time - start;

        Assert.Equal(14, pad.partial);
        Assert.InRange(took, game.Stack.BuildTime(14) - 0.05f, game.Stack.BuildTime(14) + 0.1f);
        Assert.True(game.Stack.IsEmpty);
        Assert.False(game.PlayerFlag("HaveStack"));
    }

    [Fact]
    public void The_lean_builds_while_running_fades_at_rest_and_leaves_the_tower_in_its_last_pose()
    {
        using var game = WithSavedMoney(60, s => { s.deadZone = 0.1f; s.inertiaGainSpeed = 2f; s.inertiaDecreaseSpeed = 2f; s.linearInertiaDecrease = true; });
        var velocity = game.Player.gameObject.AddComponent<SetVelocity>();
        game.Stack.SetVelocitySource(velocity);

        // A speed of 0.05 lies inside the dead zone of 0.1, so no lean may build at all.
        velocity.value = new Vector3(0.05f, 0, 0);
        game.StepSeconds(0.5f);
        Assert.Equal(0f, game.Stack.Inertia);

        // At a gain of 2 a second the lean is full after 0.5 s; 0.6 s shows that it stops at 1.
        velocity.value = new Vector3(4, 0, 0);
        game.StepSeconds(0.6f);
        Assert.Equal(1f, game.Stack.Inertia);
        Assert.True(game.Stack.InertiaDirection.Length() <= game.Settings.maxInertiaVectorMagnitude + 1e-4f);

        velocity.value = Vector3.Zero;
        game.StepSeconds(0.6f);
        Assert.Equal(0f, game.Stack.Inertia);
        // With the inertia back at zero the top bundle must hold its pose exactly, whatever that
        // pose is, and not creep on.
        var top = game.Stack.StackItems[^1].transform;
        var pose = (top.localPosition, top.localEulerAngles);
        game.StepSeconds(0.3f);
        Assert.Equal(pose, (top.localPosition, top.localEulerAngles));
    }

    [Fact]
    public void A_bundle_offered_to_a_full_stack_is_credited_once_and_put_away_without_growing_the_stack()
    {
        using var game = WithSavedMoney(100_000, s => s.jumpTime = 0.1f);
        Assert.True(game.Stack.IsFull);
        var bundle = MoneyTemplates.Bundle.Instantiate<MoneyCollectable>(new Vector3(2, 0, 2), Quaternion.Identity);
        // Collect locks the stack at once, while the bundle is in flight. After the 0.1 s jump the
        // lock must be gone and the bundle destroyed, with its value added to the wallet a single
        // time.
        bundle.Collect();
        Assert.True(game.Stack.IsLocked);
        game.StepSeconds(0.3f);

        Assert.Equal(PlayerCharacterTemplate.StackSlots, game.Stack.StackItems.Count);
        Assert.False(game.Stack.IsLocked);
        Assert.False(EngineObject.IsAlive(bundle));
        Assert.Equal(100_000 + FirstShop.BundleValue, game.Wallet.Money);
    }

    [Fact]
    public void Collecting_the_cashbox_takes_its_bundles_one_by_one_while_one_is_still_in_the_air()
    {
        using var game = WithSavedMoney(0, s => { s.jumpTime = 0.4f; s.moneyMinTime = 0.3f; s.moneyMaxTime = 1f; });
        // The shop's own cashbox steps aside for the stand-in.
        Cashbox.Instance?.gameObject.SetActive(false);
        var cashbox = new GameObject("Cashbox").AddComponent<FakeCashbox>();
        cashbox.transform.position = new Vector3(0, 0, 3);
        // Fill ignores the limit of four places, so all five bundles lie ready on the pile.
        cashbox.Fill(5);
        game.Stack.StartRoutine(game.Stack.CollectMoney());
        game.StepSeconds(1.5f);

        Assert.Equal(5, game.Stack.StackItems.Count);
        Assert.Equal(0, cashbox.MoneyCount);
        // Fill puts nothing in flying, so a bundle left here would be one reported as in the air
        // and never taken off again.
        Assert.Empty(cashbox.flying);
        Assert.Equal(5 * FirstShop.BundleValue, game.Wallet.Money);
    }
}
