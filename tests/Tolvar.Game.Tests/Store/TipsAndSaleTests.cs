/*
 * Plays short scenes in a headless game to check the cash tips a VIP leaves on the floor and the
 * sale a player starts from a spot. Each scene places the player by setting a position, steps
 * frames until an awaited state is reached, then reads the wallet, the spot or the cameras. Frames
 * must run after a placement, because the triggers notice the player only in a physics step. The
 * cooldown tests feed the game a date held in a local variable and restart it over the same saved
 * data. The camera test runs in the full game scene instead of the small shop.
 */
using Tolvar.Content.Templates;
using Tolvar.Gameplay;
using Tolvar.System;
using Tolvar.System.Progression;
using Tolvar.UI;

namespace Tolvar.Game.Tests.Store;

public sealed class TipsTests
{
    /// <summary>
    /// The player stands under the hop, then away for the landing, then on the landing point, so a
    /// payment at the wrong moment would show in the wallet.
    /// </summary>
    [Fact]
    public void A_tip_pays_nothing_while_it_hops_then_pays_its_vip_cash_once_where_it_lies()
    {
        using var game = StoreGame.Start(new StoreLayout { racks = 1 }, s => s.moneyFly = false).StartRound();
        long before = game.Wallet.Money;
        var at = new Vector3(-2f, 1.35f, 0f);
        var tip = SaleTemplates.Tips.Instantiate(at, Quaternion.Identity).GetComponent<Tips>()!;
        // Same x and z as the tip, so only its hopping state keeps it from being collected.
        game.PlacePlayer(new Vector3(-2f, 0f, 0f));
        game.Step();
        Assert.False(tip.IsLying);
        Assert.Equal(20, tip.Amount); // the first grade of the VIP cash, at the first shop's scale
        game.Step(5);
        Assert.Equal(before, game.Wallet.Money);

        // The player leaves before the landing; otherwise the tip could be collected as it lands
        // and its resting place could not be read.
        game.PlacePlayer(StoreGame.Away);
        game.StepUntil(() => tip.IsLying, 2f, "the tip lands");
        var landed = tip.transform.position;
        Assert.Equal(0f, landed.Y, 3);
        // Height is left out because the hop goes from 1.35 down to 0; the extra 0.01 allows for
        // rounding in the sideways distance.
        Assert.InRange(new Vector2(landed.X - at.X, landed.Z - at.Z).Length(), 0f, tip.jumpRange + 0.01f);

        game.PlacePlayer(landed);
        game.Step(3);
        Assert.Equal(before + 20, game.Wallet.Money);
        // This tip was instantiated directly and never given a pool, so collecting it destroys it.
        // A pooled tip is only switched off, as the next test shows.
        Assert.False(EngineObject.IsAlive(tip));
        var popUp = Assert.Single(game.All<MoneyCollectPopUp>());
        Assert.Equal(20, popUp.Value);
        // Leaving and coming back makes the player enter the same place afresh; the total must
        // stay at 20 above the start.
        game.PlacePlayer(StoreGame.Away);
        game.Step(3);
        game.PlacePlayer(landed);
        game.Step(3);
        Assert.Equal(before + 20, game.Wallet.Money);
    }

    [Fact]
    public void A_tip_picked_up_goes_back_to_its_pool_and_drops_again_like_a_new_one()
    {
        using var game = StoreGame.Start(new StoreLayout { racks = 1 }, s => s.moneyFly = false).StartRound();
        var pool = TipsPool.Of(SaleTemplates.Tips);
        Tips Drop()
        {
            var tip = pool.Get(new Vector3(-2f, 1.35f, 0f), Quaternion.Identity).GetComponent<Tips>()!;
            // The tip has to be told its pool after it is taken out, or it would not know where to
            // return when collected.
            tip.SetPool(pool);
            return tip;
        }
        long before = game.Wallet.Money;
        var first = Drop();
        game.StepUntil(() => first.IsLying, 2f, "the tip lands");
        game.PlacePlayer(first.transform.position);
        game.Step(3);
        Assert.Equal(before + 20, game.Wallet.Money);
        Assert.False(first.gameObject.activeSelf);
        // Both drops start from the same point, so the player moves off first and the second tip
        // can land uncollected.
        game.PlacePlayer(StoreGame.Away);
        game.Step();

        var again = Drop();
        // The pool hands back the very same object, so its lying state from the first drop must
        // have been cleared.
        Assert.Same(first, again);
        Assert.False(again.IsLying);
        game.StepUntil(() => again.IsLying, 2f, "the tip lands again");
        Assert.Equal(0f, again.transform.position.Y, 3);
        game.PlacePlayer(again.transform.position);
        game.Step(3);
        Assert.Equal(before + 40, game.Wallet.Money);
        // Two drops and two payments of 20 came from one created object.
        Assert.Equal(1, pool.CreatedCount);
    }

    [Fact]
    public void Buying_the_vip_cash_raises_the_amount_of_a_tip_lying_on_the_floor()
    {
        using var game = StoreGame.Start(new StoreLayout { racks = 1 }, s => s.moneyFly = false).StartRound();
        var tip = SaleTemplates.Tips.Instantiate(new Vector3(-2f, 1.35f, 0f), Quaternion.Identity).GetComponent<Tips>()!;
        game.StepUntil(() => tip.IsLying, 2f);
        Assert.Equal(20, tip.Amount);
        UpgradePurchases.Apply(Tolvar.Enums.UpgradeType.VIPCash, 0, game.Store, Tolvar.Gameplay.Player.PlayerCharacter.Instance);
        // No frame runs between the purchase and this read, so a tip already on the floor follows
        // the new grade at once, from 20 to 40.
        Assert.Equal(40, tip.Amount);
        long before = game.Wallet.Money;
        game.PlacePlayer(tip.transform.position);
        game.Step(3);
        Assert.Equal(before + 40, game.Wallet.Money);
    }

    [Fact]
    public void A_vip_drops_a_tip_after_shopping()
    {
        using var game = StoreGame.Start(new StoreLayout { racks = 1 }).StartRound();
        // Must be set before the spawn, since it decides the kind of customer that SpawnCustomer
        // returns.
        game.Spawner().ForceVIPSpawn = true;
        var vip = Assert.IsType<VIP>(game.SpawnCustomer());
        game.StepUntil(() => vip.DroppedTip is not null, 30f, "the VIP drops its tip");
        var tip = vip.DroppedTip!.GetComponent<Tips>();
        Assert.NotNull(tip);
        game.StepUntil(() => tip!.IsLying, 2f, "the tip lands");
    }
}

public sealed class SaleTests
{
    /// <summary>
    /// Has the shape of a StoreLayout pad builder: it receives the shop's object and adds the spot
    /// under it.
    /// </summary>
    static void SaleSpot(GameObject shop) => SaleTemplates.Spot(shop.transform, "Sale Spot", new Vector3(-4f, 0f, -2f));

    /// <summary>
    /// Must stay equal to the position used in SaleSpot, or the player would be placed beside the
    /// spot and no pop-up would open.
    /// </summary>
    static readonly Vector3 SpotAt = new(-4f, 0f, -2f);

    /// <summary>
    /// The hours are those left over after whole days: 26 hours are one day and 2 hours, so the
    /// text starts with 02.
    /// </summary>
    [Theory]
    [InlineData(0, 20, 0, "00:20:00")]
    [InlineData(0, 0, 59, "00:00:59")]
    [InlineData(1, 3, 4, "01:03:04")]
    [InlineData(26, 3, 4, "02:03:04")] // whole days are not shown
    public void The_counter_shows_hours_minutes_and_seconds(int hours, int minutes, int seconds, string text) =>
        Assert.Equal(text, SaleActivator.CounterText(new TimeSpan(hours, minutes, seconds)));

    /// <summary>
    /// Covers a missing text, an empty one, a word, and a date-like text whose day 45 and hour 99
    /// cannot exist. The reader must answer false rather than throw.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("yesterday")]
    [InlineData("13/45/2026 99:00:00")]
    public void A_saved_sale_time_that_does_not_parse_reads_as_no_sale(string? text) =>
        Assert.False(SaleActivator.TryReadSaleTime(text, out _));

    [Fact]
    public void A_sale_started_on_the_spot_counts_down_and_resumes_after_a_restart()
    {
        // The lambdas given to LocalClock read this variable at each call, so assigning to it
        // moves the game's date. It stands still while frames run, which means the counter's
        // ticking below comes from stepped time.
        var clock = LocalClock.FixedStart;
        var layout = new StoreLayout { racks = 2, pads = { SaleSpot } };
        // Passed to both runs, because the remaining time after the restart depends on the same
        // 30-minute cooldown.
        void Tune(Tolvar.Settings.GameSettings s)
        {
            s.saleCooldownInMinutes = 30f;
            s.saleTimerDelay = 2f;
            s.saleVIPSpawnDelay = 0.2f;
        }
        using var game = StoreGame.Start(layout, Tune, setup: w => LocalClock.Use(w, () => clock)).StartRound();
        var spot = EngineObject.FindObjectOfType<SaleActivator>()!;
        Assert.True(spot.IsReady);
        Assert.True(spot.readyLabel!.activeSelf);
        Assert.False(spot.counterText!.gameObject.activeSelf);

        game.PlacePlayer(SpotAt);
        game.StepUntil(() => spot.Menu is not null, 1f, "the sale's pop-up opens");
        // Stepping off hides the pop-up; stepping on again shows the same one again.
        var first = spot.Menu!;
        game.PlacePlayer(StoreGame.Away);
        game.StepSeconds(0.5f);
        Assert.Null(spot.Menu);
        Assert.False(first.gameObject.activeSelf);
        game.PlacePlayer(SpotAt);
        game.StepUntil(() => spot.Menu is not null, 1f, "the sale's pop-up opens again");
        Assert.Same(first, spot.Menu);
        game.StepSeconds(0.3f);
        spot.Menu!.ActionButton.onClick.Invoke();
        Assert.True(game.Shop().SaleIsActive || spot.Menu is null);
        Assert.False(spot.IsReady);
        game.PlacePlayer(StoreGame.Away);
        game.StepSeconds(0.5f);
        Assert.False(spot.readyLabel.activeSelf);
        // Walking back on during the sale or before its countdown opens nothing.
        game.PlacePlayer(SpotAt);
        game.Step(3);
        Assert.Null(spot.Menu);
        game.PlacePlayer(StoreGame.Away);

        // With the half second and three frames above, more than the 2 seconds of saleTimerDelay
        // have now passed since the button was pressed, yet the counter still shows its full 30
        // minutes.
        game.StepSeconds(2f);
        Assert.True(spot.CooldownInProgress);
        Assert.Equal("00:30:00", spot.CounterTextValue);
        // A little over one second, so that rounding in the frame lengths cannot leave the counter
        // just short of its next value.
        game.StepSeconds(1.01f);
        Assert.Equal("00:29:59", spot.CounterTextValue);

        // Moved before the restart, so the new run finds 10 of the 30 minutes gone and resumes at
        // 00:20:00.
        clock = clock.AddMinutes(10);
        using var again = game.QuitAndRestart(layout, Tune, setup: w => LocalClock.Use(w, () => clock));
        var resumed = EngineObject.FindObjectOfType<SaleActivator>()!;
        again.Step();
        Assert.True(resumed.CooldownInProgress);
        Assert.Equal("00:20:00", resumed.CounterTextValue);
        again.StepSeconds(1.01f);
        Assert.Equal("00:19:59", resumed.CounterTextValue);
        again.PlacePlayer(SpotAt);
        again.Step(3);
        Assert.Null(resumed.Menu);
    }

    [Fact]
    public void A_saved_sale_time_in_the_future_or_unreadable_leaves_the_spot_ready()
    {
        var clock = LocalClock.FixedStart;
        var layout = new StoreLayout { racks = 1, pads = { SaleSpot } };
        using var game = StoreGame.Start(layout, setup: w => LocalClock.Use(w, () => clock));
        // Stores the cooldown at the current date; moving the clock back afterwards puts that
        // saved time one hour ahead of the next run's present.
        game.Store.SetSaleCooldown();
        clock = clock.AddHours(-1); // the device clock went back
        using var again = game.QuitAndRestart(layout, setup: w => LocalClock.Use(w, () => clock));
        again.Step();
        var spot = EngineObject.FindObjectOfType<SaleActivator>()!;
        Assert.True(spot.IsReady);
        Assert.False(spot.counterText!.gameObject.activeSelf);
    }

    /// <summary>
    /// The order matters: the first customer takes the only rack, and only then is a VIP forced, so
    /// the VIP is the one left without.
    /// </summary>
    [Fact]
    public void A_vip_of_the_sale_that_finds_no_free_rack_leaves_the_shop()
    {
        using var game = StoreGame.Start(new StoreLayout { racks = 1 }).StartRound();
        var shop = game.Shop();
        var holder = game.SpawnCustomer();
        Assert.NotNull(holder.Rack);
        game.Spawner().ForceVIPSpawn = true;
        var vip = game.SpawnCustomer();
        Assert.Null(vip.Rack);
        game.StepUntil(() => vip.IsGone(), 30f, "the VIP without a rack goes home");
        // The first customer may still be shopping or may have left during the wait, so both 0 and
        // 1 are accepted.
        Assert.InRange(shop.CustomersInShopCount, 0, 1);
        Assert.Contains(game.Log.Lines, l => l.Text.Contains("found no free rack"));
    }
}

public sealed class SaleCameraTests
{
    /// <summary>
    /// Runs once from the camera in use at the start and once from an area camera, so returning to
    /// a fixed default would fail one of the cases.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_first_shops_sale_shows_its_camera_and_returns_to_the_camera_it_left(bool areaCamera)
    {
        // Skipping the tutorial makes the shop's objects show, the sale spot among them, which the
        // search below relies on.
        using var game = TestGame.Create(frameLength: 0.05f).StartGameScene().SkipTutorial();
        game.Round.StartRound();
        game.Step(3);
        var shop = Shop.Instance!;
        var cameras = CameraController.Instance!;
        var spot = EngineObject.FindObjectOfType<SaleActivator>();
        Assert.NotNull(spot);
        Assert.NotNull(shop.SaleCamera);
        if (areaCamera) cameras.SetNewCamera(cameras.areaCameras[0]);
        // Read after the optional switch, since this is the camera the sale must give back.
        var before = cameras.CurrentCamera;

        // Starts the sale directly, without the pop-up and its button.
        spot!.StartSale();
        game.Step();
        Assert.True(shop.SaleIsActive);
        Assert.Same(shop.SaleCamera, cameras.CurrentCamera);
        Assert.True(shop.SaleCamera!.enabled);
        Assert.False(before!.enabled);
        var mover = Tolvar.Gameplay.Player.PlayerCharacter.Instance!.Mover!;
        // The player is held still while the sale's camera is shown and must be released when the
        // sale ends.
        Assert.False(mover.CanMove);

        game.Runner.StepUntil(() => !shop.SaleIsActive, 30f, "the sale ends");
        Assert.Same(before, cameras.CurrentCamera);
        Assert.True(before.enabled);
        Assert.False(shop.SaleCamera.enabled);
        Assert.True(mover.CanMove);
        // Looks for an active VIP, as the search alone does not prove that the object found is
        // switched on.
        Assert.Contains(game.All<VIP>(), v => v.gameObject.activeSelf);
    }
}
