using Tolvar.Settings;
using Tolvar.System;

namespace Tolvar.Gameplay.Player;

/// <summary>
/// The tower of money bundles on the character's back that stands for the wallet when money is
/// carried. Execution order: <c>Awake</c> registers the singleton, counts the slots and takes
/// the settings; <c>Start</c> finds the character's velocity; <c>Update</c> reads the debugging
/// reset key and updates the lean. Items move in and out in routines (see the partial files).
/// </summary>
public sealed partial class PlayerItemsStack : Singleton<PlayerItemsStack>, IMoneyStackAtStart
{
    public Transform stackPivot = null!;
    public float offset = 0.12f;
    public KeyCode stackResetButton = KeyCode.R;
    public Transform stackPointsRoot = null!;

    readonly List<GameObject> stackItems = new();
    readonly List<GameObject> flyingItems = new();
    int capacity;
    GameSettings? gameSettings;
    IVelocitySource? velocitySource;
    PlayerAnimator? playerAnimator;

    public float Inertia { get; private set; }
    public Vector3 InertiaDirection { get; private set; }

    /// The items, bottom first (items still jumping in included).
    public IReadOnlyList<GameObject> StackItems => stackItems;
    public int Capacity => capacity;
    public int FlyingCount => flyingItems.Count;
    public bool IsEmpty => stackItems.Count == 0;
    public bool IsFull => stackItems.Count >= capacity;
    public bool IsLocked => flyingItems.Count > 0;

    public bool HaveMoneyInStack
    {
        get
        {
            for (int i = 0; i < stackItems.Count; i++)
                if (EngineObject.IsAlive(stackItems[i]) && stackItems[i].GetComponent<MoneyCollectable>() is not null) return true;
            return false;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        if (stackPivot is null) stackPivot = transform;
        capacity = stackPointsRoot is null ? 0 : stackPointsRoot.childCount;
        gameSettings = GameSettings.Instance;
        playerAnimator = GetComponent<PlayerAnimator>();
    }

    protected override void Start() => velocitySource = GetComponent<IVelocitySource>();

    /// Replaces where the lean reads the character's velocity from.
    public void SetVelocitySource(IVelocitySource? source) => velocitySource = source;

    Transform Slot(int index) => stackPointsRoot.GetChild(index);

    public int GetItemHeightIndexInStack(Transform targetItemTransform)
    {
        if (stackPointsRoot is null || stackPointsRoot.childCount == 0 || offset == 0f) return 0;
        float height = targetItemTransform.localPosition.Y - Slot(0).localPosition.Y;
        return (int)Math.Round(height / offset);
    }

    public Transform GetStackItemTargetTransform(GameObject item)
    {
        int index = stackItems.IndexOf(item);
        return index >= 0 && index < stackPivot.childCount ? stackPivot.GetChild(index) : item.transform;
    }

    protected override void Update()
    {
        if (DebugKeys.Pressed(stackResetButton) && !IsEmpty) ResetStack();
        if (IsEmpty || gameSettings is null) return;

        var v = velocitySource?.Velocity ?? Vector3.Zero;
        float dt = Time.deltaTime;
        if (v.Length() >= gameSettings.deadZone)
        {
            var direction = InertiaDirection + v;
            float length = direction.Length();
            float max = gameSettings.maxInertiaVectorMagnitude;
            if (length > max && length > 0f) direction *= max / length;
            InertiaDirection = direction;
            Inertia = MathF.Min(1f, Inertia + dt * gameSettings.inertiaGainSpeed);
        }
        else if (gameSettings.linearInertiaDecrease)
            Inertia = MathF.Max(0f, Inertia - gameSettings.inertiaDecreaseSpeed * dt);
        else
            Inertia *= 1f - MathF.Min(1f, gameSettings.inertiaDecreaseSpeed * 5f * dt);
    }

    void ResetStack()
    {
        for (int i = stackItems.Count - 1; i >= 0; i--) Destroy(stackItems[i]);
        stackItems.Clear();
        playerAnimator?.SwitchStackState(false);
    }

    /// Builds the tower that stands for the saved wallet: one bundle per whole bundle value, up to the slots.
    public void CreateMoneyStackAtStart()
    {
        // The tower is built once; a second request (gold bars ask too) would double it.
        if (!IsEmpty) return;
        var template = gameSettings?.moneyCollectablePrefab;
        long perBundle = MoneyCollectable.BundleValue;
        long money = PlayerCharacter.Wallet?.Money ?? 0;
        if (template is null || perBundle <= 0) return;
        long n = Math.Min(money / perBundle, capacity);
        if (n <= 0) return;
        for (int i = 0; i < n; i++)
        {
            var bundle = template.Instantiate(stackPivot);
            stackItems.Add(bundle);
            var slot = Slot(i);
            bundle.transform.localPosition = slot.localPosition;
            bundle.transform.localEulerAngles = slot.localEulerAngles;
            bundle.AddComponent<StackItem>();
        }
        playerAnimator?.SwitchStackState(true);
    }

    /// The item jumps onto the next free slot. An item offered to a full stack hops onto the top
    /// and is put away there: the stack never holds more than its slots, and whatever the item
    /// is worth was credited by the one who offered it.
    public IEnumerator<Wait> AddObjectToStack(GameObject itemObject)
    {
        if (!EngineObject.IsAlive(itemObject)) yield break;
        bool overflow = IsFull;
        flyingItems.Add(itemObject);
        var item = itemObject.transform;
        item.SetParent(null, true);
        playerAnimator?.SwitchStackState(true);

        var start = item.position;
        int slotIndex = Math.Max(0, overflow ? capacity - 1 : stackItems.Count);
        if (!overflow) stackItems.Add(itemObject);
        var slot = capacity > 0 ? Slot(slotIndex) : stackPivot;
        float jumpTime = gameSettings?.jumpTime ?? 0f, jumpHeight = gameSettings?.jumpHeight ?? 0f;
        float p = 0f;
        while (true)
        {
            p = jumpTime > 0f ? MathF.Min(1f, p + Time.deltaTime / jumpTime) : 1f;
            if (!EngineObject.IsAlive(itemObject))
            {
                Forget(itemObject);
                yield break;
            }
            item.position = MathParabola.Parabola(start, slot.position, jumpHeight, p);
            item.rotation = Quaternion.Slerp(item.rotation, slot.rotation, p);
            yield return Wait.NextFrame;
            if (p >= 1f) break;
        }
        flyingItems.Remove(itemObject);
        if (!EngineObject.IsAlive(itemObject))
        {
            Forget(itemObject);
            yield break;
        }
        if (overflow)
        {
            PutAway(itemObject);
            yield break;
        }
        item.SetParent(stackPivot, false);
        item.localPosition = slot.localPosition;
        item.localEulerAngles = slot.localEulerAngles;
        itemObject.AddComponent<StackItem>();
    }

    void Forget(GameObject item)
    {
        flyingItems.Remove(item);
        stackItems.Remove(item);
        if (IsEmpty) playerAnimator?.SwitchStackState(false);
    }

    static void PutAway(GameObject item)
    {
        var bundle = item.GetComponent<MoneyCollectable>();
        if (bundle is not null) bundle.PutAway();
        else Destroy(item);
    }
}
