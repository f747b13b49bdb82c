using Tolvar.Engine.Ads;
using Tolvar.Engine.Interface;
using Tolvar.Engine.Navigation;
using Tolvar.Gameplay.Player;
using Tolvar.System;

namespace Tolvar.Gameplay;

/// <summary>
/// Plays the game through the same input a person uses: it taps the play button and the
/// screen, and steers the movement stick (as a gamepad's left stick) towards what the level needs
/// next. It reads the world to decide: a money heap lying in the shop, the cashbox when customers
/// wait or money lies there, a rack when it carries bags, the storage when it has room and racks
/// run short, a pad when it can pay; once a shop is built out, the door to the city map, and on
/// the map the next shop's building (see the level part of this type). Put in front of the host's own input; it polls that first. It allocates nothing per
/// frame once the shop is found.
/// </summary>
public sealed partial class AutoPlayer : IInputSource
{
    const float ArriveRadius = 0.35f;
    const float ReplanSeconds = 0.5f;
    // Bundles on the cashbox worth a walk there while a cashier serves.
    const int CashierPile = 12;

    readonly IInputSource? inner;
    readonly List<Vector3> path = new(32);
    readonly BotReport report;
    readonly BotShopper shopper = new();
    readonly BotBonuses bonuses;
    float menuOpenedAt = float.NegativeInfinity;
    UpgradesShop[] upgradePads = global::System.Array.Empty<UpgradesShop>();
    Shop? padsOf;
    BotTarget target;
    Vector3 goal;
    int pathIndex;
    float replanAt, tapUntil, stuckSince;
    bool tapping;
    Vector2 tapPosition;
    Vector3 lastPosition;
    BuildableObject? padGoal;
    Rack? rackGoal;
    readonly List<MoneyHeap> heaps = new();
    float heapsLookedAt = float.NegativeInfinity;

    public AutoPlayer(IInputSource? inner, BotReport report)
    {
        this.inner = inner;
        this.report = report;
        MenuVisit = new PauseMenuVisit(report);
        bonuses = new BotBonuses(report);
    }

    public BotReport Report => report;

    /// The one visit to the pause menu the bot makes while it plays.
    public PauseMenuVisit MenuVisit { get; }

    /// What the bot is walking to now.
    public BotTarget Target => target;

    public void Poll(InputState input)
    {
        inner?.Poll(input);
        if (AdNetwork.SimulatedOf(World.Current)?.Showing is { } advert)
        {
            PlayAdvert(input, advert);
            return;
        }
        advertPressed = false;
        var time = World.Current.Time;
        float now = time.unscaledTime;
        // A tap is held for a moment and released where it went down, whatever the host's own
        // pointer says meanwhile.
        if (tapping)
        {
            input.SetPointer(tapPosition);
            if (now < tapUntil) { input.SetPointerButton(0, true); return; }
            input.SetPointerButton(0, false);
            tapping = false;
            tapUntil = now + 0.1f;
            return;
        }
        if (now < tapUntil) return;
        if (TapPlayButton(input, now)) return;
        var round = GameState.Instance;
        var player = PlayerCharacter.Instance;
        if (round is null || player is null) return;
        if (round.State == Tolvar.Enums.RoundState.OnHold)
        {
            if (round.InputEnabled) Tap(input, new Vector2(World.Current.Screen.width * 0.5f, World.Current.Screen.height * 0.35f), now);
            return;
        }
        if (MenuVisit.Poll(input, now, this)) return;
        if (DebugVisit.Poll(input, now, this)) return;
        report.Observe(time.time);
        if (TapSaleButton(input, now)) return;
        input.gamepadConnected = true;
        if (Shop.Instance is { } current) bonuses.Observe(current);
        if (bonuses.PopupButton(target.kind, time.time, out var button))
        {
            input.SetGamepadLeftStick(Vector2.Zero);
            Tap(input, button, now);
            return;
        }
        if (BotShopper.AnyMenuOpen)
        {
            input.SetGamepadLeftStick(Vector2.Zero);
            menuOpenedAt = time.time;
            if (shopper.Act(out var at, out var scroll) && at != default)
            {
                if (scroll != 0f)
                {
                    input.SetPointer(at);
                    input.AddScroll(scroll);
                    tapUntil = now + 0.1f;
                }
                else Tap(input, at, now);
            }
            return;
        }
        input.SetGamepadLeftStick(Steer(player, time.time));
    }

    bool advertPressed;

    // The world stands still under a full-screen advert, so its clock does not run: the close
    // button is pressed on one frame and released on the next. Interstitials are closed as soon
    // as they allow it; rewarded videos are watched to the end first.
    void PlayAdvert(InputState input, FullScreenAdvert advert)
    {
        report.SeeAdvert(advert);
        tapping = false;
        input.SetGamepadLeftStick(Vector2.Zero);
        var screen = World.Current.Screen;
        input.SetPointer(AdvertLayout.CloseButton(screen.width, screen.height).center);
        bool close = advert.CanClose && (advert.Kind != AdvertKind.RewardedVideo || advert.Watched);
        advertPressed = close && !advertPressed;
        input.SetPointerButton(0, advertPressed);
    }

    bool TapPlayButton(InputState input, float now)
    {
        // The loading screen lives only until the game scene runs.
        if (GameState.Instance is not null) return false;
        // A new player agrees to the privacy policy before anything else can be reached.
        if (EngineObject.FindObjectOfType<PrivacyPolicy>() is { } policy && policy.isActiveAndEnabled
            && GameObject.Find("AgreeButton")?.GetComponent<UIRect>() is { } agree)
        {
            if (!report.AgreedToPrivacyPolicy) report.AgreedToPrivacyPolicy = true;
            var a = agree.screenRect;
            Tap(input, new Vector2(a.x + a.width * 0.5f, a.y + a.height * 0.5f), now);
            return true;
        }
        var loading = EngineObject.FindObjectOfType<LoadingScreen>();
        if (loading is null || loading.playButton is null || !loading.playButton.activeInHierarchy) return false;
        var rect = loading.playButton.GetComponent<UIRect>();
        if (rect is null) return false;
        var r = rect.screenRect;
        Tap(input, new Vector2(r.x + r.width * 0.5f, r.y + r.height * 0.5f), now);
        return true;
    }

    /// Presses the pointer at a point of the screen for a moment, as a person's tap.
    internal void TapAt(InputState input, Vector2 at, float now) => Tap(input, at, now);

    void Tap(InputState input, Vector2 at, float now)
    {
        tapPosition = at;
        tapping = true;
        input.SetPointer(at);
        input.SetPointerButton(0, true);
        tapUntil = now + 0.05f;
    }

    Vector2 Steer(PlayerCharacter player, float time)
    {
        var position = player.transform.position;
        var next = Choose(position, time);
        // A level just opened: hands off the stick for a moment, as a person lets go of it there
        // (the map's entrances lead in only once it was let go).
        if (time < handsOffUntil) return Vector2.Zero;
        if (next.kind != target.kind || Vector3.DistanceSquared(next.position, goal) > 0.01f)
        {
            target = next;
            goal = next.position;
            replanAt = 0f;
        }
        if (target.kind == BotTargetKind.None) return Vector2.Zero;
        WatchStockPad(position, time);
        var flat = new Vector3(goal.X - position.X, 0, goal.Z - position.Z);
        if (flat.LengthSquared() < ArriveRadius * ArriveRadius)
        {
            stuckSince = time;
            return Vector2.Zero;
        }
        if (time >= replanAt || pathIndex >= path.Count)
        {
            replanAt = time + ReplanSeconds;
            var grid = NavGrid.active;
            path.Clear();
            if (grid is null || !grid.FindPath(position, goal, path)) { path.Clear(); path.Add(goal); }
            else path[^1] = goal;
            if (grid is not null) KeepClearOfDoors(path, goal, grid);
            pathIndex = path.Count > 1 ? 1 : 0;
        }
        // A tiny detour when pushed against something for a while.
        if (Vector3.DistanceSquared(position, lastPosition) > 0.0025f) stuckSince = time;
        lastPosition = position;
        var waypoint = path[pathIndex];
        var d = new Vector3(waypoint.X - position.X, 0, waypoint.Z - position.Z);
        while (d.LengthSquared() < 0.09f && pathIndex < path.Count - 1)
        {
            pathIndex++;
            waypoint = path[pathIndex];
            d = new Vector3(waypoint.X - position.X, 0, waypoint.Z - position.Z);
        }
        if (d.LengthSquared() < 1e-6f) return Vector2.Zero;
        d = Vector3.Normalize(d);
        if (time - stuckSince > 1f) d = new Vector3(-d.Z, 0, d.X);
        return new Vector2(d.X, d.Z);
    }

    BotTarget Choose(Vector3 position, float time)
    {
        NoticeLevel();
        if (OverworldManager.Instance is not null) return ChooseOnMap();
        var shop = Shop.Instance;
        var cashbox = Cashbox.Instance;
        var storage = Storage.Instance;
        var inventory = PlayerCharacter.Instance?.Inventory;
        var wallet = PlayerCharacter.Wallet;
        if (shop is null || inventory is null) return default;

        // The tutorial's pointer (and its last lines, which ask for the menus) goes first.
        if (TutorialTarget() is { kind: not BotTargetKind.None } tutorialTarget) return tutorialTarget;
        // Standing on a pad that is being paid: stay until it completes or the money runs out.
        if (padGoal is not null && !padGoal.IsCompleted && padGoal.isActiveAndEnabled && wallet is not null && wallet.Money > 0)
            return new BotTarget(BotTargetKind.Pad, padGoal.transform.position);
        padGoal = null;

        // A shop done with goes before serving it, or a busy shop would never be left.
        long money = wallet?.Money ?? 0;
        bool doneHere = ReadyToLeave(time);
        if (doneHere && inventory.IsEmpty && !BotShopper.AnyMenuOpen && money >= moneyWanted && ExitDoor() is { } exit)
        {
            leavingLevel = true;
            return new BotTarget(BotTargetKind.LevelDoor, exit);
        }
        // Done with, it saves up what the map's next gate costs instead of spending it here.
        long spendable = doneHere ? Math.Max(0, money - moneyWanted) : money;

        if (!inventory.IsEmpty)
        {
            var rack = MostShortRack(shop, rackGoal);
            if (rack is not null)
            {
                rackGoal = rack;
                return new BotTarget(BotTargetKind.Rack, ServiceSpot(rack));
            }
        }
        rackGoal = null;

        var heap = HeapToCollect(time);
        if (heap is not null) return new BotTarget(BotTargetKind.Heap, heap.transform.position);

        // A queue with no cashier waits on the player. Otherwise what the wallet can buy goes
        // first: in a busy shop with a cashier money always lies at the cashbox, and the bot
        // collecting it for ever would never spend it.
        bool queueWaitsOnPlayer = cashbox is not null && !cashbox.HasCashier && CustomersWaiting(cashbox);
        var purchase = queueWaitsOnPlayer ? default : ChoosePurchase(shop, spendable, time);
        if (purchase.kind != BotTargetKind.None) return purchase;

        // The cashbox before tips and money makers: its queue waits on the player while its
        // money lies there, and tips and machines keep coming, so they could keep the bot for ever.
        // A cashier serves the queue, and money always lies at a busy cashbox: the bot collects it
        // once a pile has grown, and meanwhile carries bags.
        if (cashbox is not null && (queueWaitsOnPlayer || (cashbox.HasCashier ? cashbox.MoneyCount >= CashierPile : cashbox.MoneyCount > 0 || CustomersWaiting(cashbox))))
            return new BotTarget(BotTargetKind.Cashbox, cashbox.glowCircle is not null ? cashbox.glowCircle.transform.position : cashbox.transform.position);

        var source = ChooseMoneySource(time);
        if (source.kind != BotTargetKind.None) return source;

        if (queueWaitsOnPlayer)
        {
            purchase = ChoosePurchase(shop, spendable, time);
            if (purchase.kind != BotTargetKind.None) return purchase;
        }
        if (bonuses.Choose(time) is { } bonus) return bonus;


        if (storage is not null && storage.isActiveAndEnabled && !inventory.IsFull && MostShortRack(shop, null) is not null)
            return new BotTarget(BotTargetKind.Storage, storage.transform.position);

        if (!inventory.IsEmpty && MostShortRack(shop, null) is null && cashbox is not null)
            return new BotTarget(BotTargetKind.Cashbox, cashbox.glowCircle is not null ? cashbox.glowCircle.transform.position : cashbox.transform.position);
        return cashbox is not null
            ? new BotTarget(BotTargetKind.Cashbox, cashbox.glowCircle is not null ? cashbox.glowCircle.transform.position : cashbox.transform.position)
            : default;
    }

    // The cheapest thing the wallet covers: a pad, an upgrade seen in a menu or a money maker's grade.
    BotTarget ChoosePurchase(Shop shop, long money, float time)
    {
        var pad = CheapestAffordablePad(money);
        var upgrades = UpgradesPadWorthAVisit(shop, money, time, out long upgradePrice);
        var stockPad = StockPadWorthAVisit(money, time, out long stockPrice);
        if (stockPad is not null && stockPrice < upgradePrice && (pad is null || stockPrice < pad.Cost))
            return new BotTarget(BotTargetKind.StockMenu, stockPad.transform.position);
        if (upgrades is not null && (pad is null || upgradePrice < pad.Cost))
            return new BotTarget(BotTargetKind.Upgrades, upgrades.transform.position);
        if (pad is null) return default;
        padGoal = pad;
        return new BotTarget(BotTargetKind.Pad, pad.transform.position);
    }

    // Heaps are few and lie still: looking for them once a second is enough.
    MoneyHeap? HeapToCollect(float time)
    {
        if (time - heapsLookedAt >= 1f)
        {
            heapsLookedAt = time;
            EngineObject.FindObjectsOfType(heaps);
        }
        for (int i = 0; i < heaps.Count; i++)
        {
            var h = heaps[i];
            if (EngineObject.IsAlive(h) && h.gameObject.activeInHierarchy && !h.IsCollectingMoney && h.BundlesLeft > 0) return h;
        }
        return null;
    }

    static bool CustomersWaiting(Cashbox cashbox) => cashbox.Queue.Count > 0;

    // Keeps the current rack while it still lacks items, so the bot does not zigzag.
    static Rack? MostShortRack(Shop shop, Rack? current)
    {
        if (current is not null && current.isActiveAndEnabled && current.Shortage > 0) return current;
        Rack? best = null;
        var racks = shop.Racks;
        for (int i = 0; i < racks.Count; i++)
        {
            var r = racks[i];
            if (r is null || !r.gameObject.activeInHierarchy || r.Shortage <= 0) continue;
            if (best is null || r.Shortage > best.Shortage) best = r;
        }
        return best;
    }

    // Behind the rack (customers stand in front), within the player's reach of it.
    static Vector3 ServiceSpot(Rack rack) => rack.transform.position + Vector3.Transform(new Vector3(0, 0, 1.25f), rack.transform.rotation);

    // A menu is worth opening when its cheapest upgrade seen last time is affordable now (or it
    // was never opened); a closed menu is left alone for a while, so the bot walks off its pad.
    UpgradesShop? UpgradesPadWorthAVisit(Shop shop, long money, float time, out long price)
    {
        price = long.MaxValue;
        if (time - menuOpenedAt < 20f) return null;
        FindUpgradePads(shop);
        foreach (var pad in upgradePads)
        {
            if (!EngineObject.IsAlive(pad) || !pad.gameObject.activeInHierarchy) continue;
            long cheapest = shopper.CheapestSeen(pad.customersShop);
            if (cheapest != long.MaxValue && money >= cheapest)
            {
                price = cheapest;
                return pad;
            }
        }
        return null;
    }

    void FindUpgradePads(Shop shop)
    {
        if (ReferenceEquals(padsOf, shop)) return;
        padsOf = shop;
        // Hidden ones too: a tutorial shows the pads later, and this list is taken once per shop.
        upgradePads = EngineObject.FindObjectsOfType<UpgradesShop>(true);
    }

    BuildableObject? CheapestAffordablePad(long money)
    {
        var pads = report.Pads;
        BuildableObject? best = null;
        for (int i = 0; i < pads.Length; i++)
        {
            var p = pads[i];
            if (p is null || p.IsCompleted || !p.gameObject.activeInHierarchy || p.Cost > money) continue;
            if (best is null || p.Cost < best.Cost) best = p;
        }
        return best;
    }
}
