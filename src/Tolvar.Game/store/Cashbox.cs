/*
 * Runs the counter where customers queue to pay and money piles up. GetInLine and LeaveQueue keep
 * the queue entries; PerformPlayerActionWhenReached checks out the customers waiting for it and
 * then may start collecting the money stack. ActivateCashier sets HasCashier and runs that same
 * pass once. Awake must fill dropPoints before Start rebuilds the saved bundles on them, and the
 * current instance is held per World rather than in a plain static field.
 */
using Tolvar.UI;
using Tolvar.Engine.Physics;
using Tolvar.Enums;
using Tolvar.Gameplay.Player;
using Tolvar.Settings;
using Tolvar.System;
using Tolvar.System.Progression;

namespace Tolvar.Gameplay;

/// <summary>
/// The checkout counter: customers queue on its spots, the player's presence serves them and
/// collects the money stack, a hired cashier makes checkout automatic. Execution order:
/// <c>Awake</c> becomes the instance; <c>Start</c> fills the spots, hides the cashier, restores a
/// bought cashier and the saved money with its bundles; <c>Update</c> reads the debugging key 1 and
/// counts the pop-up cooldown down; <c>FixedUpdate</c> takes bundles off during a collection and
/// ends it with the last one.
/// </summary>
public sealed partial class Cashbox : InteractiveObject, ICashboxMoneyStack
{
    static readonly int CheckoutTrigger = Animator.StringToHash("Checkout");

    public Transform moneyDropPointsRoot = null!;
    public GameObject cashier = null!;
    public CostLabel costLabel = null!;
    public GameObject glowCircle = null!;
    public Collider defaultCollider = null!;
    public Collider colliderWithCashier = null!;

    long moneyAmount;
    int objectsPerTick = 1;
    bool isCollectingMoney;
    float currentPopUpCooldown;
    MoneyCollectPopUp? moneyPopUp;
    int moneyPopUpShow;
    readonly List<CustomerInQueue> customers = new();
    readonly List<MoneyCollectable> flyingMoney = new();
    /// <summary>
    /// Bundles lying at the counter, oldest first; the next one goes to dropPoints[MoneyCount].
    /// </summary>
    readonly List<MoneyCollectable> moneyStack = new();
    readonly List<MoneyCollectable> moneyToCollect = new();
    Transform[] dropPoints = global::System.Array.Empty<Transform>();

    sealed class Slot
    {
        public Cashbox? instance;
    }

    static Slot SlotOf(World world) => world.Singletons.GetOrCreate(typeof(Slot), static () => new Slot());

    /// The cashbox of the loaded shop.
    public static Cashbox? Instance
    {
        // Null when there is no world, before Awake has run in it, or once the cashbox has been
        // destroyed.
        get
        {
            var w = World.CurrentOrNull;
            var i = w is null ? null : SlotOf(w).instance;
            return EngineObject.IsAlive(i) ? i : null;
        }
    }

    public bool HasCashier { get; private set; }

    public long MoneyAmount
    {
        get => moneyAmount;
        set
        {
            moneyAmount = value;
            // Saved only during a round; Start writes the field directly, so loading the amount
            // does not store it again.
            if (GameState.Instance?.State == RoundState.InProgress) PlayerProgressManager.Instance?.SaveCashboxMoney(value);
        }
    }

    public int MoneyCount => moneyStack.Count;

    /// <summary>
    /// Bundles enter through AddMoneyToStack or AddFlyingMoney and must be taken out by
    /// RemoveFlyingMoney or a collection, or the counter stays busy.
    /// </summary>
    public bool IsBusy => flyingMoney.Count > 0;

    public bool AreAllPlacesTaken => AvailableSpots.Count == 0;

    public bool IsCollectingMoney => isCollectingMoney;

    public int ObjectsPerTick => objectsPerTick;

    public int DropPointsCount => dropPoints.Length;

    public IReadOnlyList<CustomerInQueue> Queue => customers;

    public MoneyCollectPopUp? LastPopUp => moneyPopUp;

    public float PopUpCooldownLeft => currentPopUpCooldown;

    static long PerObject => Level.Instance?.MoneyAmountPerObject ?? 0;

    protected override void Awake()
    {
        SlotOf(World).instance = this;
        // Without a root, dropPoints stays empty: no bundles are restored and new ones are sent to
        // the counter's own position.
        if (moneyDropPointsRoot is null) return;
        dropPoints = new Transform[moneyDropPointsRoot.childCount];
        for (int i = 0; i < dropPoints.Length; i++) dropPoints[i] = moneyDropPointsRoot.GetChild(i);
    }

    protected override void Start()
    {
        base.Start();
        if (cashier is not null) cashier.SetActive(false);
        SetLabel(0);
        // Sets the flag alone; the model hidden above stays hidden unless a bought cashier is
        // activated next.
        if (GameSettings.Instance?.hiddenCashier == true) HasCashier = true;
        var store = PlayerProgressManager.Instance;
        // Comes before the bundles are restored, so the collection check inside ActivateCashier
        // finds none of them to pick up.
        if (store is not null && store.CashierBought) ActivateCashier();
        moneyAmount = store?.CashboxMoney ?? 0;
        RestoreBundles();
    }

    void RestoreBundles()
    {
        long perObject = PerObject;
        var template = GameSettings.Instance?.moneyCollectablePrefab;
        if (perObject <= 0 || template is null || dropPoints.Length == 0) return;
        // Example: 250 saved at 100 per bundle gives 2 bundles and a label of 200, while the other
        // 50 stay in moneyAmount and are paid on collection. Clamping before the cast keeps a
        // large amount from overflowing int and the bundles within the drop points.
        int n = (int)Math.Clamp(moneyAmount / perObject, 0, dropPoints.Length);
        for (int i = 0; i < n; i++)
        {
            var bundle = template.Instantiate<MoneyCollectable>(dropPoints[i].position, dropPoints[i].rotation);
            moneyStack.Add(bundle);
        }
        if (n > 0) SetLabel(MoneyCount * perObject);
    }

    protected override void Update()
    {
        if (DebugKeys.Pressed(KeyCode.Alpha1) || DebugKeys.Pressed(KeyCode.Keypad1)) ActivateCashier();
        if (currentPopUpCooldown > 0f) currentPopUpCooldown = MathF.Max(0f, currentPopUpCooldown - Time.deltaTime);
    }

    public override void PerformPlayerActionWhenReached()
    {
        bool served = false;
        // Goes backwards so that an entry removed during Checkout(i) does not shift those still to
        // be visited. The served flag does not stop the checkouts, it only limits the animation
        // and sound to one per call.
        for (int i = customers.Count - 1; i >= 0; i--)
        {
            var customer = customers[i].Customer;
            if (!EngineObject.IsAlive(customer) || !customer.IsWaitingForCheck) continue;
            customer.Checkout(i);
            if (served) continue;
            served = true;
            PlayerCharacter.Instance?.AnimatorComponent?.Checkout();
            SoundSystem.Instance?.PlaySound(SoundType.Cashbox);
        }
        if (GameSettings.Instance?.moneyStack == true || isCollectingMoney || moneyStack.Count == 0) return;
        // One collectable bundle is enough to start, as CollectMoney gathers the others itself.
        for (int i = 0; i < moneyStack.Count; i++)
        {
            if (!moneyStack[i].CanCollect) continue;
            CollectMoney();
            return;
        }
    }

    public void GetInLine(Customer customer, Transform? spot) => customers.Add(new CustomerInQueue(customer, spot));

    /// Removes the customer's entry and frees its spot; a customer not in the queue changes nothing.
    public void LeaveQueue(Customer customer)
    {
        for (int i = 0; i < customers.Count; i++)
        {
            // Compared by reference, so a customer whose object is already destroyed is still
            // found.
            if (!ReferenceEquals(customers[i].Customer, customer)) continue;
            var place = customers[i].Place;
            customers.RemoveAt(i);
            FreeSpot(place);
            return;
        }
    }

    public void ActivateCashier()
    {
        if (cashier is not null) cashier.SetActive(true);
        // Set before the pass below, so code reached from Checkout already sees a cashier;
        // customers already waiting are served at once, without the player having to come.
        HasCashier = true;
        PerformPlayerActionWhenReached();
        if (glowCircle is not null) glowCircle.SetActive(false);
        if (defaultCollider is not null) Destroy(defaultCollider);
        if (colliderWithCashier is not null) colliderWithCashier.enabled = true;
    }

    public void PlayCashierAnim()
    {
        var animator = cashier is not null ? cashier.GetComponent<Animator>() ?? cashier.GetComponentInChildren<Animator>(true) : null;
        animator?.SetTrigger(CheckoutTrigger);
    }

    void SetLabel(long value) => costLabel?.SetCostValue(value, true);
}
