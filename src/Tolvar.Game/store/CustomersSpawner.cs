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
        var go = template.Instantiate(position, Quaternion.Identity);
        spawnedCustomers++;
        return go.GetComponent<Customer>();
    }
}
