/*
 * Carries a customer through its visit as a chain of walks and routines. WalkTo starts a leg and
 * its arrival handler starts the next step: entry, rack, cashbox, entry again, then a spawn point
 * where the customer vanishes. Between the legs, Shopping, Paying and WayOut run as routines that
 * wait and then hand on to the next leg. The held rack, the cashbox spot and the shop count are
 * recorded in fields, so a visit that ends early can still give them back.
 */
using Tolvar.Enums;
using Tolvar.Settings;
using Tolvar.System.Progression;
using Tolvar.Utilities;

namespace Tolvar.Gameplay;

// The legs of a customer's life and the routines between them.
public partial class Customer
{
    static readonly Quaternion FacingCamera = EulerAngles.ToQuaternion(new Vector3(0f, 180f, 0f));

    // Arrival handlers made once per customer: a pooled customer walks the same legs every visit.
    Action? goToRack, arrivedAtRack, arrivedAtCashbox, passedEntry, vanish;
    /// <summary>
    /// Converting a method to an Action allocates a delegate, so each handler is made on first use
    /// and kept for later visits.
    /// </summary>
    Action GoToRackOnArrival => goToRack ??= GoToRack;
    Action ArrivedAtRackOnArrival => arrivedAtRack ??= ArrivedAtRack;
    Action ArrivedAtCashboxOnArrival => arrivedAtCashbox ??= ArrivedAtCashbox;
    Action PassedEntryOnArrival => passedEntry ??= PassedEntry;
    Action VanishOnArrival => vanish ??= Vanish;

    /// Walks to <paramref name="position"/> and runs <paramref name="onArrival"/> there. The mover
    /// clears its handlers after each arrival, so a leg issued from an arrival handler attaches
    /// its handler one frame later.
    void WalkTo(Vector3 position, Action onArrival, bool fromArrivalHandler)
    {
        // Without a mover the leg counts as finished at once, so the visit goes on from where the
        // customer stands.
        if (mover is null)
        {
            onArrival();
            return;
        }
        mover.MoveToPosition(position);
        if (!fromArrivalHandler) mover.OnPathComplete += onArrival;
        else StartRoutine(AttachNextFrame(onArrival));
    }

    IEnumerator<Wait> AttachNextFrame(Action onArrival)
    {
        yield return Wait.NextFrame;
        var agent = mover.Agent;
        // A leg so short that it ended within that frame has already reported its arrival.
        if (agent is not null && agent.isStopped && agent.reachedEndOfPath) onArrival();
        else mover.OnPathComplete += onArrival;
    }

    void GoToRack()
    {
        // Without a rack there is nothing to shop for, so the customer skips the cashbox and
        // leaves.
        if (Rack is null)
        {
            StartRoutine(WayOut(0f));
            return;
        }
        WalkTo(Rack.CustomerDestinationPoint, ArrivedAtRackOnArrival, true);
    }

    void ArrivedAtRack()
    {
        StartRoutine(Shopping());
        transform.RotateTo(FacingCamera, 0.2f);
    }

    /// <summary>
    /// Missing settings make both waits zero. The rack is checked again after the first wait
    /// because it may have been destroyed or switched off meanwhile; the customer then takes
    /// nothing but still queues.
    /// </summary>
    IEnumerator<Wait> Shopping()
    {
        var settings = GameSettings.Instance;
        yield return Wait.Seconds(settings?.autoCustomersWaitTime ?? 0f);
        HaveItems = true;
        var rack = Rack;
        if (rack is not null && EngineObject.IsAlive(rack) && rack.gameObject.activeInHierarchy)
            yield return Wait.For(rack.StartRoutine(rack.TakeItems()));
        face?.SetHappy();
        customerAnimator?.SwitchToBags();
        if (this is VIP vip) yield return Wait.For(vip.DropTips());
        yield return Wait.Seconds(settings?.autoCustomersWaitTimeBeforeLeave ?? 0f);
        var cashbox = Cashbox.Instance;
        while (cashbox is not null && !cashbox.MayTakePlace(this)) yield return Wait.NextFrame;
        // The rack is given back only once the cashbox admits this customer, so one waiting for a
        // place keeps its rack occupied.
        GiveRackBack();
        if (cashbox is null)
        {
            Log.Warning($"{name} has shopped, but the shop has no cashbox; it leaves without paying.");
            StartRoutine(WayOut(0f));
            yield break;
        }
        GoToCashbox(cashbox);
    }

    void GoToCashbox(Cashbox cashbox)
    {
        // From here a non-null cashboxSpot means a queue place is held; OnVisitEnd relies on it to
        // leave the queue.
        var point = cashbox.GetDestinationPointAndOccupyIt(out cashboxSpot);
        // Remembered so that a customer who set off while a cashier was there still pays unaided
        // if the cashier is gone on arrival.
        hadCashierWhenSetOff = cashbox.HasCashier;
        WalkTo(point, ArrivedAtCashboxOnArrival, false);
        cashbox.GetInLine(this, cashboxSpot);
    }

    void ArrivedAtCashbox()
    {
        if (cashboxSpot is not null) transform.RotateTo(cashboxSpot.rotation, 0.5f);
        var cashbox = Cashbox.Instance;
        bool auto = GameSettings.Instance?.autoCustomers ?? false;
        // With autoCustomers on and a cashier now or at setting off, the customer pays by itself.
        // Otherwise it waits for Checkout, with a marker only when autoCustomers is off.
        if (auto && (hadCashierWhenSetOff || (cashbox is not null && cashbox.HasCashier)))
        {
            StartRoutine(Paying(0f));
            return;
        }
        if (!auto)
        {
            ShowCheckMarker();
            return;
        }
        IsWaitingForCheck = true;
    }

    void ShowCheckMarker()
    {
        if (moneyPrefab is not null)
        {
            // One marker per customer, hidden between visits and shown again.
            if (money is null || !EngineObject.IsAlive(money)) money = moneyPrefab.Instantiate(transform.position, Quaternion.Identity);
            else money.transform.position = transform.position;
            var marker = money.GetComponent<CheckMarker>();
            if (marker is not null) marker.Show(this);
            else money.SetActive(true);
        }
        transform.RotateTo(FacingCamera, 0.5f);
        // Set in the same call that shows the marker, whose next Update would otherwise find its
        // customer not waiting and shrink it away.
        IsWaitingForCheck = true;
    }

    IEnumerator<Wait> Paying(float delay)
    {
        // Cleared first, which also makes a shown marker shrink. The delay starts only when the
        // cashbox is no longer busy; Checkout(2) gives 2 * 0.3 = 0.6 s.
        IsWaitingForCheck = false;
        var cashbox = Cashbox.Instance;
        while (cashbox is not null && cashbox.IsBusy) yield return Wait.NextFrame;
        if (delay > 0f) yield return Wait.Seconds(delay);
        if (cashbox is not null && cashbox.HasCashier) cashbox.PlayCashierAnim();
        yield return Wait.For(MoneyDrop(cashbox));
        if (EngineObject.IsAlive(cashbox)) cashbox.LeaveQueue(this);
        // Cleared after leaving the queue so OnVisitEnd does not leave it again; a payment cut
        // short keeps the spot set, and OnVisitEnd does it then.
        cashboxSpot = null;
        StartRoutine(WayOut(0f));
    }

    /// How many bundles this customer pays: bags in hand times whole bundles per bag, and one
    /// bundle more per bag for each grade of the shop's shelves.
    public long BundlesToPay()
    {
        var store = PlayerProgressManager.Instance;
        long perObject = Level.Instance?.MoneyAmountPerObject ?? 0;
        if (store is null || perObject <= 0) return 0;
        long cashPerBag = MoneyModifier.ModifyValue((long)CashPerBag(store));
        // Integer division drops the part of a bag's cash that fills no bundle: 3 bags at 25 cash,
        // 10 per bundle and racks grade 1 give 3 * (2 + 1) = 9.
        return BagsInHand * (cashPerBag / perObject + store.GetRacksGrade());
    }

    protected virtual float CashPerBag(PlayerProgressManager store) => store.GetGradeValue(UpgradeType.CustomersCash);

    IEnumerator<Wait> MoneyDrop(Cashbox? cashbox)
    {
        customerAnimator?.Payout();
        yield return Wait.Seconds(0.5f);
        long drops = BundlesToPay();
        var settings = GameSettings.Instance;
        float pause = 0f;
        if (drops > 0 && settings is not null)
        {
            float span = settings.moneyForMaxTime - settings.moneyForMinTime;
            // Places the bundle count between the two limits and scales the total drop time to
            // match. With limits 10 and 30 and times 1 s and 3 s, 20 bundles give t = 0.5, a total
            // of 2 s and a pause of 0.1 s. Equal limits would divide by zero, so t then jumps from
            // 0 to 1 at the limit.
            float t = span != 0f ? Math.Clamp((drops - settings.moneyForMinTime) / span, 0f, 1f) : (drops >= settings.moneyForMaxTime ? 1f : 0f);
            float total = settings.moneyMinTime + (settings.moneyMaxTime - settings.moneyMinTime) * t;
            pause = total / drops;
        }
        var point = transform.position;
        point.Y = DropHeight;
        var pool = CustomerMoneyPool.Get();
        if (drops > 0 && (pool is null || cashbox is null))
        {
            Log.Warning($"{name} cannot pay: {(pool is null ? "no money bundle template is set" : "the shop has no cashbox")}.");
            // Zero drops keep the loop below from touching a null pool, and the routine still ends
            // normally, so Paying can send the customer home.
            drops = 0;
        }
        for (long i = 0; i < drops; i++)
        {
            var bundle = pool!.Get<MoneyCollectable>(point, Quaternion.Identity);
            bundle.SetPool(pool);
            bundle.JumpToCashboxStack();
            if (pause > 0f) yield return Wait.Seconds(pause);
        }
        if (dropMoneyVFXPrefab is not null) Destroy(dropMoneyVFXPrefab.Instantiate(transform.position, Quaternion.Identity), 5f);
    }

    IEnumerator<Wait> WayOut(float delay)
    {
        if (delay > 0f) yield return Wait.Seconds(delay);
        ShowMoneyEffect(0);
        yield return Wait.Seconds(0.5f);
        // Ends any turn still running on the transform before the walk out begins.
        Tweens.Kill(transform);
        if (shop is null)
        {
            Destroy(gameObject);
            yield break;
        }
        WalkTo(shop.EntryPosition, PassedEntryOnArrival, false);
    }

    void ShowMoneyEffect(long amount)
    {
        if (moneyVFXPrefab is null || (GameSettings.Instance?.autoCustomers ?? false)) return;
        var effect = moneyVFXPrefab.Instantiate(transform.position + new Vector3(0f, 1.2f, 0f), Quaternion.Identity);
        var text = effect.GetComponentInChildren<WorldText>(true);
        if (text is not null) text.text = string.Format("${0}", amount);
        Destroy(effect, 3f);
    }

    void PassedEntry()
    {
        if (countedInShop && EngineObject.IsAlive(shop)) shop.DecrementCustomersInShopCount();
        // Cleared so that OnVisitEnd does not take the customer off the count a second time.
        countedInShop = false;
        if (!EngineObject.IsAlive(shop))
        {
            Destroy(gameObject);
            return;
        }
        WalkTo(shop.RandomSpawnPoint, VanishOnArrival, true);
    }

    /// Leaves the scene: back to the spawner's pool when it came from one, otherwise destroyed.
    void Vanish()
    {
        if (pool is null)
        {
            Destroy(gameObject);
            return;
        }
        // Whatever a visit cut short (a customer sent away) gives back what it held first.
        OnVisitEnd();
        // Released last: ForgetLastVisit only resets the fields and frees nothing, so a rack or
        // count still held here would stay taken on the next visit.
        pool.Release(gameObject);
    }
}
