using Tolvar.Engine.Navigation;
using Tolvar.Enums;
using Tolvar.Settings;
using Tolvar.System.Progression;

namespace Tolvar.Gameplay;

/// <summary>
/// One shopper: enters, walks to the rack the shop gave it, fills its bags there, queues at the
/// cashbox, pays in money bundles and walks out, one walking leg after the other. Execution
/// order: <c>Awake</c> picks its model; <c>Start</c> counts itself in the shop, takes a rack and
/// sets off; the rest runs in arrival handlers and routines owned by the customer. A customer
/// that came from its spawner's pool goes back to it when it vanishes, and the spawner sends it
/// out again as a new visitor (<see cref="Revisit"/> in place of <c>Awake</c> and <c>Start</c>).
/// </summary>
public partial class Customer : Behaviour, IClearsArrivalHandlers
{
    public const float CheckoutStep = 0.3f;
    public const float DropHeight = 1.25f;

    public CharacterMover mover = null!;
    public GameObject[] skins = global::System.Array.Empty<GameObject>();
    public CustomerAnimator customerAnimator = null!;
    public Template? moneyPrefab;
    public Template? moneyVFXPrefab;
    public Template? dropMoneyVFXPrefab;
    public GameObject[] bags = global::System.Array.Empty<GameObject>();

    GameObject? money;
    FacialExpressions? face;
    Shop? shop;
    bool holdsRack;
    bool countedInShop;
    bool hadCashierWhenSetOff;
    Transform? cashboxSpot;
    ObjectPool? pool;
    bool started;
    float templateSpeed = -1f;
    readonly List<GameObject> bagsToEnable = new();

    /// Counts this object's visits to the shop: a pooled customer comes again as a new visitor.
    public int Visit { get; private set; }

    public bool IsWaitingForCheck { get; internal set; }

    public bool HaveItems { get; private set; }

    public Rack? Rack { get; protected set; }

    protected CharacterMover Mover => mover;

    protected CustomerAnimator CustomerAnimatorComponent => customerAnimator;

    public int BagsInHand
    {
        get
        {
            int count = 0;
            for (int i = 0; i < bags.Length; i++)
                if (bags[i] is not null && bags[i].activeSelf) count++;
            return count;
        }
    }

    /// The check marker while it is shown (from waiting for the player until it has shrunk away).
    public GameObject? CheckMarker => money is not null && EngineObject.IsAlive(money) && money.activeSelf ? money : null;

    public FacialExpressions? Face => face;

    /// Counted in the shop (from its first frame until it passes the entry on the way out).
    public bool InShop => countedInShop;

    protected override void Awake()
    {
        var agent = GetComponent<NavAgent>();
        if (agent is not null) templateSpeed = agent.maxSpeed;
        ChooseModel();
    }

    void ChooseModel()
    {
        if (skins.Length > 0)
        {
            int chosen = Random.Range(0, skins.Length);
            for (int i = 0; i < skins.Length; i++)
                if (skins[i] is not null) skins[i].SetActive(i == chosen);
            var model = skins[chosen];
            if (model is not null)
            {
                customerAnimator?.SetAnimator(model.GetComponent<Animator>() ?? model.GetComponentInChildren<Animator>(true));
                face = model.GetComponentInChildren<FacialExpressions>(true);
            }
        }
    }

    protected override void Start()
    {
        started = true;
        SetOff();
    }

    /// Whether its first frame has run; until then <c>Start</c> sets it off.
    public bool HasStarted => started;

    /// Given back to <paramref name="owner"/> instead of being destroyed when it vanishes.
    public void SetPool(ObjectPool owner) => pool = owner;

    /// A pooled customer taken out again: it picks a model, forgets its last visit and sets
    /// off as a fresh customer would on its first frame.
    public void Revisit()
    {
        if (!started) return;
        ForgetLastVisit();
        ChooseModel();
        customerAnimator?.ResetPose();
        face?.ResetFace();
        SetOff();
    }

    /// Everything a visit changed, back to how the template made it.
    protected virtual void ForgetLastVisit()
    {
        Tweens.Kill(transform);
        mover?.StopAndClear();
        mover?.Agent?.Warp(transform.position);
        // A VIP keeps its own speed outside a sale; a sale's speed must not carry over.
        if (templateSpeed >= 0f) mover?.SetSpeed(templateSpeed);
        IsWaitingForCheck = false;
        HaveItems = false;
        Rack = null;
        holdsRack = false;
        countedInShop = false;
        hadCashierWhenSetOff = false;
        cashboxSpot = null;
    }

    void SetOff()
    {
        Visit++;
        shop = Shop.Instance;
        if (shop is not null)
        {
            shop.IncrementCustomersInShopCount();
            countedInShop = true;
            shop.TakePlace(this, out var rack);
            Rack = rack;
            holdsRack = rack is not null;
        }
        var colour = Level.Instance?.BagsMaterial;
        foreach (var bag in bags)
        {
            if (bag is null) continue;
            bag.SetActive(false);
            var renderer = bag.GetComponentInChildren<MeshRenderer>(true);
            if (renderer is not null && colour is { } c) renderer.material.color = c;
        }
        SetSpeed();
        if (Rack is null)
        {
            // Every rack with items is held (a sale's VIP burst can outrun the capacity rule): the
            // customer never enters, stops counting at once and walks back to vanish.
            Log.Info($"{name} found no free rack and leaves the shop.");
            if (countedInShop) shop!.DecrementCustomersInShopCount();
            countedInShop = false;
            if (shop is null) Vanish();
            else WalkTo(shop.RandomSpawnPoint, VanishOnArrival, false);
            return;
        }
        WalkTo(shop!.EntryPosition, GoToRackOnArrival, false);
    }

    /// Applies the walking speed of the customers' speed upgrade.
    public virtual void SetSpeed()
    {
        var store = PlayerProgressManager.Instance;
        if (store is null || Level.Instance is null) return;
        float speed = store.GetGradeValue(UpgradeType.CustomersSpeed);
        mover?.SetSpeed(speed);
        customerAnimator?.SetSpeedMultiplier(speed);
    }

    /// The bags this customer fills, front to back.
    public List<GameObject> GetBagsToEnable()
    {
        int n = GetBagsCount();
        if (n > bags.Length)
        {
            Log.Warning($"{name} should fill {n} bags but holds only {bags.Length}.");
            n = bags.Length;
        }
        bagsToEnable.Clear();
        for (int i = 0; i < n; i++) bagsToEnable.Add(bags[i]);
        return bagsToEnable;
    }

    /// The best grade of the bag upgrade that its chance lets through, capped by the rack.
    protected virtual int GetBagsCount()
    {
        var store = PlayerProgressManager.Instance;
        var upgrades = Level.Instance?.Upgrades;
        if (store is null || upgrades is null) return 0;
        int grade = store.GetGradeOfUpgradeType(UpgradeType.CustomersBags);
        var chances = upgrades.CustomersBagsCapacityProbability;
        while (grade > 0)
        {
            float r = Random.value;
            if (grade >= chances.Count || chances[grade] >= 100f * r) break;
            grade--;
        }
        int n = (int)Math.Round(upgrades.GetValueGrade(UpgradeType.CustomersBags, grade).Value);
        return Math.Min(n, Rack?.ItemsLeft ?? 0);
    }

    /// Served by the cashbox: pays after <paramref name="checkoutOrder"/> steps of 0.3 s.
    public void Checkout(int checkoutOrder)
    {
        IsWaitingForCheck = false;
        StartRoutine(Paying(checkoutOrder * CheckoutStep));
    }

    /// Sent home at once, paying nothing.
    public void ForceLeaveShop()
    {
        StopAllRoutines();
        if (Cashbox.Instance is { } cashbox) cashbox.StopWaitingForPlace(this);
        mover?.StopAndClear();
        customerAnimator?.SwitchWalkingState(false);
        GiveRackBack();
        StartRoutine(WayOut(0f));
    }

    void GiveRackBack()
    {
        if (!holdsRack) return;
        holdsRack = false;
        if (Rack is not null) shop?.FreePlace(Rack);
    }

    // A customer removed by other means must not keep its rack or its place in the count.
    protected override void OnDestroy() => OnVisitEnd();

    void OnVisitEnd()
    {
        GiveRackBack();
        if (EngineObject.IsAlive(Cashbox.Instance)) Cashbox.Instance!.StopWaitingForPlace(this);
        if (cashboxSpot is not null && Cashbox.Instance is { } cashbox) cashbox.LeaveQueue(this);
        cashboxSpot = null;
        if (countedInShop && EngineObject.IsAlive(shop)) shop.DecrementCustomersInShopCount();
        countedInShop = false;
    }
}
