using Tolvar.Enums;
using Tolvar.Settings;
using Tolvar.System;
using Tolvar.System.Progression;

namespace Tolvar.Gameplay;

/// <summary>
/// Creates customers while the round is in progress and the shop has room: ordinary ones at a
/// randomised pace that quickens as racks are built, VIPs by chance or when forced, and a burst
/// of VIPs during a sale. Execution order: <c>Start</c> takes the VIP chance from its upgrade and
/// listens to the round state; <c>Update</c> watches the Space key; spawning is a routine.
/// Customers who went home wait in one pool per template and are sent out again, so a steady
/// stream of visitors builds no new objects.
/// </summary>
public sealed class CustomersSpawner : Behaviour
{
    public bool keySpawn;
    public Template[] customersPrefabs = global::System.Array.Empty<Template>();
    public Template? VIPPrefab;
    public Vector2 delayBetweenCustomers = new(3f, 6f);

    bool isSpawning;
    int spawnedCustomers;
    float VIPChance;
    Shop? shop;
    GameState? roundState;
    Action<RoundState>? roundListener;
    readonly List<ObjectPool> pools = new();

    /// The next customer created is a VIP.
    public bool ForceVIPSpawn { get; set; }

    public bool IsSpawning => isSpawning;

    public int SpawnedCustomers => spawnedCustomers;

    public float VipChance => VIPChance;

    protected override void Start()
    {
        shop = GetComponent<Shop>() ?? Shop.Instance;
        var store = PlayerProgressManager.Instance;
        if (store is not null && Level.Instance is not null) SetVipChance(store.GetGradeValue(UpgradeType.VIPChance));
        roundState = GameState.Instance;
        if (roundState is null) return;
        roundListener = OnRoundStateChange;
        roundState.OnRoundStateChange += roundListener;
    }

    protected override void OnDestroy()
    {
        if (roundState is not null && roundListener is not null) roundState.OnRoundStateChange -= roundListener;
    }

    void OnRoundStateChange(RoundState state)
    {
        if (state == RoundState.InProgress && !keySpawn && !isSpawning) StartRoutine(SpawnCustomers());
    }

    protected override void Update()
    {
        if (!isSpawning && DebugKeys.Pressed(KeyCode.Space)) StartRoutine(SpawnCustomers());
    }

    public void SetVipChance(float chance) => VIPChance = Math.Clamp(chance, 0f, 100f);

    IEnumerator<Wait> SpawnCustomers()
    {
        isSpawning = true;
        yield return Wait.NextFrame;
        if (shop is not null && !shop.ShopIsFull) CreateCustomerAtRandomPoint();
        var settings = GameSettings.Instance;
        while (roundState is not null && roundState.State == RoundState.InProgress)
        {
            while (shop is not null && shop.ShopIsFull && shop.SaleIsActive) yield return Wait.NextFrame;
            yield return Wait.Seconds(NextPause(settings));
            if (shop is not null && !shop.ShopIsFull && !shop.SaleIsActive) CreateCustomerAtRandomPoint();
        }
    }

    /// The pause before the next customer: a base draw, quickened by the share of racks built,
    /// halved for the first few customers.
    public float NextPause(GameSettings? settings)
    {
        float baseDelay = Random.Range(delayBetweenCustomers.X, delayBetweenCustomers.Y);
        float increase = settings?.customersSpawnRateIncreaseWhenAllRacksUnlocked ?? 1f;
        float factor = 1f + (increase - 1f) * (shop?.UnlockedRacksRatio ?? 0f);
        float pause = factor > 0f ? baseDelay / factor : baseDelay;
        return spawnedCustomers <= 2 ? pause * 0.5f : pause;
    }

    /// Creates <paramref name="VIPsCount"/> customers, one every sale spawn delay.
    public IEnumerator<Wait> SpawnVIPsOnSale(int VIPsCount)
    {
        float delay = GameSettings.Instance?.saleVIPSpawnDelay ?? 0f;
        for (int i = 0; i < VIPsCount; i++)
        {
            CreateCustomerAtRandomPoint();
            yield return Wait.Seconds(delay);
        }
    }

    public Customer? CreateCustomerAtRandomPoint()
    {
        float r = Random.value;
        bool vip = VIPChance >= 100f * r || (shop?.SaleIsActive ?? false);
        Template? template;
        if (ForceVIPSpawn)
        {
            ForceVIPSpawn = false;
            template = VIPPrefab;
        }
        else if (vip) template = VIPPrefab;
        else template = customersPrefabs.Length > 0 ? customersPrefabs[Random.Range(0, customersPrefabs.Length)] : null;
        if (template is null)
        {
            Log.Warning($"{name} has no customer template to create.");
            return null;
        }
        var position = shop is not null ? shop.RandomSpawnPoint : transform.position;
        var go = PoolOf(template).Get(position, Quaternion.Identity);
        spawnedCustomers++;
        var customer = go.GetComponent<Customer>();
        if (customer is null) return null;
        customer.SetPool(PoolOf(template));
        // A fresh one sets off on its first frame; one back from the pool sets off now.
        customer.Revisit();
        return customer;
    }

    /// Customers created so far (the rest of the visits were pooled customers coming again).
    public int CreatedCustomers
    {
        get
        {
            int n = 0;
            for (int i = 0; i < pools.Count; i++) n += pools[i].CreatedCount;
            return n;
        }
    }

    ObjectPool PoolOf(Template template)
    {
        for (int i = 0; i < pools.Count; i++)
            if (ReferenceEquals(pools[i].Template, template)) return pools[i];
        var pool = new ObjectPool(template);
        pools.Add(pool);
        return pool;
    }
}
