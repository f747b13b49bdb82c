/*
 * Paces bags to the player with a single countdown and works out which assistant spots are free.
 * Trigger entry arms the countdown, Update runs it down, and HandBagToPlayer launches a copy that
 * enters the inventory when its jump completes. Assistants have no timer here: calls from outside
 * look up a spot, register or release the assistant and request each bag. The period must be above
 * zero before the player enters, or the countdown is never armed.
 */
using Tolvar.UI;
using Tolvar.Engine.Interface;
using Tolvar.Engine.Physics;
using Tolvar.Enums;
using Tolvar.Gameplay.Player;
using Tolvar.System;
using Tolvar.System.Progression;

namespace Tolvar.Gameplay;

/// <summary>
/// Where item bags come from: while the player stands in its trigger it hands over one bag per
/// period until the hands are full, the ring showing the time to the next one; assistants are
/// handed bags on their own spots. Execution order: <c>Awake</c> registers the singleton and
/// reads the spots; <c>Start</c> takes the player and the period; trigger entry and exit track
/// the player; <c>Update</c> counts down and hands over.
/// </summary>
public sealed class Storage : Singleton<Storage>
{
    public Transform itemSpawnPoint = null!;
    public Transform assistantSpotsRoot = null!;
    public Image cooldownFill = null!;

    /// <summary>
    /// Seconds left until the next hand-over; zero or less means the countdown is not armed.
    /// </summary>
    float cooldown;
    bool playerIsInRange;
    PlayerCharacter? playerCharacter;
    Transform[] assistantsSpots = global::System.Array.Empty<Transform>();
    float itemTakeCooldown;
    /// <summary>
    /// Occupancy is read from each listed assistant's TakenSpot, so an unlisted assistant holds no
    /// spot.
    /// </summary>
    readonly List<IStorageAssistant> assistantsOnSpots = new();

    public float ItemTakeCooldown => itemTakeCooldown;

    public bool PlayerIsInRange => playerIsInRange;

    public float Cooldown => cooldown;

    public IReadOnlyList<Transform> AssistantsSpots => assistantsSpots;

    protected override void Awake()
    {
        base.Awake();
        if (assistantSpotsRoot is null) return;
        assistantsSpots = new Transform[assistantSpotsRoot.childCount];
        for (int i = 0; i < assistantsSpots.Length; i++) assistantsSpots[i] = assistantSpotsRoot.GetChild(i);
    }

    protected override void Start()
    {
        playerCharacter = PlayerCharacter.Instance;
        SetStats();
    }

    /// Takes the period from the current grade of the bag-taking upgrade.
    public void SetStats()
    {
        var store = PlayerProgressManager.Instance;
        // Without a store the period keeps its last value, zero at first.
        if (store is null) return;
        itemTakeCooldown = store.GetGradeValue(UpgradeType.BagsTakeTime);
        if (itemTakeCooldown <= 0f) Log.Warning($"{name}: the bag period {itemTakeCooldown} s hands out nothing.");
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.IsPlayer()) return;
        playerCharacter ??= PlayerCharacter.Instance;
        playerIsInRange = true;
        // Each entry restarts the full period, so stepping out and back in does not bring a bag
        // sooner.
        cooldown = itemTakeCooldown;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.IsPlayer()) playerIsInRange = false;
    }

    protected override void Update()
    {
        var inventory = playerCharacter?.Inventory;
        // Full hands pause the countdown without resetting it, and the ring shows empty meanwhile.
        if (playerIsInRange && inventory is not null && !inventory.IsFull && cooldown > 0f)
        {
            cooldown -= Time.deltaTime;
            // With a period of 2 s and 0.5 s left the ring stands at 0.75.
            SetFill(1f - cooldown / itemTakeCooldown);
            if (cooldown > 0f) return;
            var stack = playerCharacter!.Stack;
            // Money on the carried stack forfeits this bag, and the next attempt comes a whole
            // period later.
            if (!inventory.IsFull && !(stack is not null && stack.HaveMoneyInStack))
            {
                HandBagToPlayer(inventory);
                Haptics.Medium();
                SoundSystem.Instance?.PlaySound(SoundType.TakeBag);
            }
            cooldown = itemTakeCooldown;
            return;
        }
        SetFill(0f);
    }

    void SetFill(float amount)
    {
        // The clamp matters when the period shrinks mid-count: 0.8 s left of a new 0.5 s period
        // gives -0.6, shown as 0.
        if (cooldownFill is not null) cooldownFill.fillAmount = Math.Clamp(amount, 0f, 1f);
    }

    void HandBagToPlayer(PlayerInventory inventory)
    {
        var target = inventory.GetNextInactiveBag;
        if (target is null) return;
        var spawn = itemSpawnPoint is not null ? itemSpawnPoint : transform;
        var copy = BagCopies.Take(target, spawn.position, spawn.rotation);
        copy.transform.localScale = target.transform.lossyScale;
        copy.SetActive(true);
        inventory.AddFlyingItem(copy);
        var fly = copy.GetComponent<FlyObject>()!;
        // Subscribed before Jump so that the landing cannot be missed; the bag is counted then,
        // not at launch.
        fly.OnJumpComplete += () =>
        {
            // The inventory may be destroyed while the copy is in the air.
            if (!EngineObject.IsAlive(inventory)) return;
            inventory.AddItem();
            inventory.RemoveFlyingItem(copy);
        };
        fly.Jump(target.transform, 0f);
    }

    public void SpawnItemForAssistant(IStorageAssistant assistant)
    {
        var bag = assistant.FirstInactiveBag;
        if (bag is null) return;
        bag.SetActive(true);
        var holder = bag.transform.parent;
        // The local pose must be read before the bag is detached, because detaching rewrites it;
        // the jump needs it to return the bag to its place in the holder.
        var localPosition = bag.transform.localPosition;
        var localEuler = bag.transform.localEulerAngles;
        var spawn = itemSpawnPoint is not null ? itemSpawnPoint : transform;
        bag.transform.SetParent(null, true);
        bag.transform.position = spawn.position;
        if (holder is null) return;
        var fly = bag.GetComponent<FlyObject>() ?? bag.AddComponent<FlyObject>();
        fly.Jump(holder, localPosition, localEuler);
    }

    public void TakePlaceByAssistant(IStorageAssistant assistant) => assistantsOnSpots.Add(assistant);

    public void AssistantFreePlace(IStorageAssistant assistant) => assistantsOnSpots.Remove(assistant);

    public Transform? GetAvailableAssistantSpot()
    {
        // The first free spot in child order wins; null means that all are held or none exist.
        foreach (var spot in assistantsSpots)
        {
            bool held = false;
            foreach (var assistant in assistantsOnSpots)
                if (ReferenceEquals(assistant.TakenSpot, spot)) { held = true; break; }
            if (!held) return spot;
        }
        return null;
    }

    public void Hide() => gameObject.SetActive(false);
}
