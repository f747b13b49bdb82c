using Tolvar.Engine.Physics;
using Tolvar.Gameplay.Player;
using Tolvar.Settings;
using Tolvar.System.Progression;
using Tolvar.Utilities;

namespace Tolvar.Gameplay;

/// <summary>
/// A one-time pile of money bundles: the player walks in, its whole value goes to the wallet,
/// the bundles fly off and the heap is remembered as collected. Execution order: <c>Awake</c>
/// takes its trigger; <c>Start</c> scales the value to the level and hides a heap collected
/// before; the player's trigger entry collects; <c>FixedUpdate</c> empties the pile.
/// </summary>
public sealed class MoneyHeap : Behaviour
{
    public const float DestroyDelay = 3f;

    public long totalAmount = 500;
    public Transform moneyRoot = null!;

    Collider? selfCollider;
    int objectsPerTick = 1;
    bool isCollectingMoney;
    readonly List<GameObject> moneyStack = new();

    public long TotalAmount => totalAmount;

    public bool IsCollectingMoney => isCollectingMoney;

    /// Bundles still in the list.
    public int BundlesLeft => moneyStack.Count;

    protected override void Awake() => selfCollider = GetComponent<Collider>();

    protected override void Start()
    {
        totalAmount = MoneyModifier.ModifyValue(totalAmount);
        var root = moneyRoot is not null ? moneyRoot : transform;
        for (int i = 0; i < root.childCount; i++)
        {
            var child = root.GetChild(i).gameObject;
            if (child.activeSelf) moneyStack.Add(child);
        }
        var collected = PlayerProgressManager.Instance?.GetCollectedMoneyHeapsNameArray;
        if (collected is null) return;
        foreach (var heapName in collected)
            if (string.Equals(heapName, gameObject.name, StringComparison.OrdinalIgnoreCase))
            {
                gameObject.SetActive(false);
                return;
            }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.IsPlayer()) return;
        Collect();
    }

    void Collect()
    {
        if (isCollectingMoney) return;
        // A heap assembled piece by piece may have got its trigger after it woke.
        selfCollider ??= GetComponent<Collider>();
        if (selfCollider is not null) selfCollider.enabled = false;
        isCollectingMoney = true;
        MoneyCollectPopUp.Spawn(AveragePosition(), totalAmount);

        var settings = GameSettings.Instance;
        float collectTime = settings?.stockCollectMoneyTime ?? 0f;
        objectsPerTick = CollectionPace.BundlesPerStep(moneyStack.Count, collectTime);

        PlayerCharacter.Wallet?.AddMoney(totalAmount, settings?.moneyFlyDuration ?? 0f);
        PlayerProgressManager.Instance?.AddCollectedMoneyHeapName(gameObject.name);
    }

    protected override void FixedUpdate()
    {
        if (!isCollectingMoney) return;
        for (int i = 0; i < objectsPerTick; i++)
        {
            if (moneyStack.Count == 0)
            {
                isCollectingMoney = false;
                StopEffects();
                Destroy(gameObject, DestroyDelay);
                break;
            }
            int last = moneyStack.Count - 1;
            var bundle = moneyStack[last];
            moneyStack.RemoveAt(last);
            if (i == 0 && EngineObject.IsAlive(bundle))
            {
                // The heap's bundles fly off without being credited again: the heap paid its value at once.
                var money = bundle.GetComponent<MoneyCollectable>();
                if (money is not null) money.CollectWithoutStack();
            }
        }
        Haptics.Light();
    }

    Vector3 AveragePosition() => MoneyPile.MeanPosition(moneyStack, transform.position);

    void StopEffects() => HeapEffects.Stop(gameObject);
}
