using Tolvar.Gameplay.Player;
using Tolvar.System;

namespace Tolvar.Gameplay;

/// <summary>
/// The level's store: its entry, spawn points and racks, the customer capacity (racks with items)
/// and count, the racks handed to customers, the sale, and saving and restoring the racks and the
/// buildable objects. Execution order: <c>Awake</c> registers the instance; <c>Start</c> prepares
/// the buildable objects, fixes the racks and restores built, partly paid and rack states; pause
/// and quit save; the sale is a routine owned by the shop.
/// </summary>
public sealed partial class Shop : Singleton<Shop>, IBottomSpawnSpot
{
    public Transform entry = null!;
    public Transform[] spawnPoints = global::System.Array.Empty<Transform>();
    public Transform bottomSpawnSpot = null!;
    public Template? assistantPrefab;
    public Template? rewardedAssistantPrefab;
    public VirtualCamera? saleCamera;
    public BuildableObject? nextLevelBuildableObject;

    int maxCustomersInShopCount;
    int customersInShopCount;
    Rack[] racks = global::System.Array.Empty<Rack>();
    readonly List<Rack> freeRacks = new();

    public bool SaleIsActive { get; private set; }

    public Vector3 EntryPosition => entry is not null ? entry.position : transform.position;

    /// A uniformly chosen spawn point, drawn on each read.
    public Vector3 RandomSpawnPoint =>
        spawnPoints.Length == 0 ? transform.position : spawnPoints[Random.Range(0, spawnPoints.Length)].position;

    public Transform? BottomSpawnSpot => bottomSpawnSpot;

    public Template? AssistantPrefab => assistantPrefab;

    public Template? RewardedAssistantPrefab => rewardedAssistantPrefab;

    public VirtualCamera? SaleCamera => saleCamera;

    public IReadOnlyList<Rack> Racks => racks;

    public int MaxCustomersInShopCount => maxCustomersInShopCount;

    public int CustomersInShopCount => customersInShopCount;

    public bool ShopIsFull => customersInShopCount >= maxCustomersInShopCount;

    public bool HasNoCustomers => customersInShopCount == 0;

    public float UnlockedRacksRatio
    {
        get
        {
            if (racks.Length == 0) return 0f;
            int active = 0;
            for (int i = 0; i < racks.Length; i++)
                if (EngineObject.IsAlive(racks[i]) && racks[i].gameObject.activeInHierarchy) active++;
            return (float)active / racks.Length;
        }
    }

    /// Hands the customer a free rack with items; none when every such rack is held.
    public void TakePlace(Customer customer, out Rack? rack)
    {
        rack = GetRandomAvailablePlace();
        if (rack is not null) rack.Customer = customer;
    }

    public Rack? GetRandomAvailablePlace()
    {
        freeRacks.Clear();
        for (int i = 0; i < racks.Length; i++)
        {
            var rack = racks[i];
            if (EngineObject.IsAlive(rack) && rack.gameObject.activeInHierarchy && rack.Customer is null && !rack.IsEmpty) freeRacks.Add(rack);
        }
        return freeRacks.Count == 0 ? null : freeRacks[Random.Range(0, freeRacks.Count)];
    }

    public void FreePlace(Rack rack)
    {
        if (rack is not null) rack.Customer = null;
    }

    public void IncrementCustomersInShopCount() => customersInShopCount++;

    public void DecrementCustomersInShopCount() => customersInShopCount--;

    public void IncrementMaxCustomersInShopCount() => maxCustomersInShopCount++;

    public void DecrementMaxCustomersInShopCount() => maxCustomersInShopCount--;

    public void SetCustomersSpeed()
    {
        foreach (var customer in FindObjectsOfType<Customer>()) customer.SetSpeed();
    }

    /// Every rack of the shop takes the new shelf grade (its trim; customers pay more per bag).
    public void SetActiveRacksNewGrade(int newGrade)
    {
        foreach (var rack in racks)
            if (EngineObject.IsAlive(rack)) rack.SetGrade(newGrade, true);
    }

    /// Runs a sale: customers without items go home, every rack is filled, a burst of VIPs comes.
    public IEnumerator<Wait> ActivateSale()
    {
        SaleIsActive = true;
        foreach (var customer in FindObjectsOfType<Customer>())
            if (customer is not VIP && !customer.HaveItems) customer.ForceLeaveShop();
        int activeRacks = 0;
        for (int i = 0; i < racks.Length; i++)
        {
            var rack = racks[i];
            if (!EngineObject.IsAlive(rack) || !rack.gameObject.activeInHierarchy) continue;
            if (!rack.IsFull) rack.InstantReplenish();
        }
        var mover = PlayerCharacter.Instance?.Mover;
        var cameras = CameraController.Instance;
        VirtualCamera? left = null;
        if (saleCamera is not null)
        {
            left = SwitchToSaleCamera(cameras);
            mover?.StopMovement();
        }
        yield return Wait.Seconds(1f);
        for (int i = 0; i < racks.Length; i++)
            if (EngineObject.IsAlive(racks[i]) && racks[i].gameObject.activeSelf) activeRacks++;
        var spawner = GetComponent<CustomersSpawner>();
        if (spawner is not null) yield return Wait.For(spawner.StartRoutine(spawner.SpawnVIPsOnSale(activeRacks)));
        if (saleCamera is not null)
        {
            SwitchBackFromSaleCamera(cameras, left);
            mover?.TryToEnableMovement();
        }
        SaleIsActive = false;
    }

    // Through the camera controller, so the view blends and comes back to the camera it left (an
    // area's wider camera, say); a level without one switches the sale camera's object by hand.
    VirtualCamera? SwitchToSaleCamera(CameraController? cameras)
    {
        var sale = saleCamera!;
        if (cameras is null)
        {
            sale.gameObject.SetActive(true);
            return null;
        }
        var left = cameras.CurrentCamera;
        sale.gameObject.SetActive(true);
        cameras.SetNewCamera(sale);
        return left;
    }

    void SwitchBackFromSaleCamera(CameraController? cameras, VirtualCamera? left)
    {
        if (cameras is null || !EngineObject.IsAlive(cameras))
        {
            if (EngineObject.IsAlive(saleCamera)) saleCamera!.gameObject.SetActive(false);
            return;
        }
        // Only if the sale's camera is still the live one: an area bought meanwhile chose its own.
        if (cameras.CurrentCamera != saleCamera) return;
        if (left is not null && EngineObject.IsAlive(left) && left != saleCamera) cameras.SetNewCamera(left);
        else cameras.SetDefaultCamera();
    }
}
