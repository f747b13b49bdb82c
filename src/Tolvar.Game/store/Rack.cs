using Tolvar.Enums;
using Tolvar.Gameplay.Player;
using Tolvar.Settings;
using Tolvar.System;
using Tolvar.System.Progression;

namespace Tolvar.Gameplay;

/// <summary>
/// A shelf of item slots: the player and assistants refill it bag by bag, one customer at a time
/// takes items off it, and it keeps the shop's customer capacity equal to the racks that hold
/// items. Execution order: <c>Awake</c> reads the slots; <c>Start</c> fills the free spots,
/// prepares the labels, applies the starting (or restored) contents and counts towards capacity
/// (at once during a round, else when the round starts); <c>Update</c> hides the count label
/// when its time runs out; refills and takes are routines owned by the rack.
/// </summary>
public sealed partial class Rack : InteractiveObject
{
    public const float BagLaunchPause = 0.08f;

    public bool emptyAtStart;
    public Transform assistantsPosition = null!;
    public Transform labelTransform = null!;
    public WorldText labelText = null!;
    public float labelShownTime = 1.5f;
    public GameObject[] gradeObjects = global::System.Array.Empty<GameObject>();
    public Transform[] itemsRoots = global::System.Array.Empty<Transform>();
    public Transform scaleRoot = null!;
    public GameObject exclamationLabel = null!;
    public float animationDuration = 0.5f;

    GameObject[] items = global::System.Array.Empty<GameObject>();
    // Slots a flying bag will fill when it lands; the sale's instant refill takes them over.
    bool[] awaited = global::System.Array.Empty<bool>();
    int awaitedCount;
    Action[] landed = global::System.Array.Empty<Action>();
    bool isReplenishing;
    float shownTime;
    Vector3 defaultLabelScale = Vector3.One;
    Vector3 exclamationLabelScale = Vector3.One;
    bool started;
    int restoredItems = -1;
    int shownItems = -1;
    GameState? roundState;
    Action<RoundState>? roundListener;
    string?[] labelTexts = global::System.Array.Empty<string?>();
    Action? hideExclamation;

    public Customer? Customer { get; set; }

    public bool IsBusy { get; private set; }

    public Transform AssistantsPosition => assistantsPosition is not null ? assistantsPosition : transform;

    public int SlotsCount => items.Length;

    public int ItemsLeft
    {
        get
        {
            int count = 0;
            for (int i = 0; i < items.Length; i++)
                if (items[i].activeSelf) count++;
            return count;
        }
    }

    public bool IsEmpty => ItemsLeft == 0;

    public bool IsFull => ItemsLeft == items.Length;

    /// Bags the rack can still accept: empty slots that no bag is flying to.
    public int Shortage => items.Length - ItemsLeft - awaitedCount;

    /// Slots a bag is flying to.
    public int ItemsInFlight => awaitedCount;

    public bool IsReplenishing => isReplenishing;

    /// Whether the rack's slots start hidden (by its own switch or the global one).
    public bool StartsEmpty => emptyAtStart || (GameSettings.Instance?.emptyRacksBuild ?? false);

    public float LabelShownTimeLeft => shownTime;

    protected override void Awake()
    {
        var root = itemsRoots.Length > 0 ? itemsRoots[0] : null;
        if (root is not null)
        {
            items = new GameObject[root.childCount];
            for (int i = 0; i < items.Length; i++) items[i] = root.GetChild(i).gameObject;
        }
        // One landing handler per slot, made once: bags land on slots many times a minute.
        landed = new Action[items.Length];
        awaited = new bool[items.Length];
        for (int i = 0; i < items.Length; i++)
        {
            int index = i;
            landed[i] = () => BagLanded(index);
        }
        if (scaleRoot is null || animationDuration <= 0f) Log.Error("Неверная настройка " + name);
    }

    protected override void Start()
    {
        base.Start();
        if (labelTransform is not null)
        {
            defaultLabelScale = labelTransform.localScale;
            labelTransform.localScale = Vector3.Zero;
        }
        if (exclamationLabel is not null)
        {
            exclamationLabelScale = exclamationLabel.transform.localScale;
            exclamationLabel.SetActive(false);
        }
        started = true;
        // A restore that reached the rack before its set-up wins over the starting contents.
        if (restoredItems >= 0) ApplyItems(restoredItems);
        else if (StartsEmpty) ApplyItems(0);
        UpdateLabelText();
        if (Level.Instance is not null && PlayerProgressManager.Instance is { } store) SetGrade(store.GetRacksGrade(), false);

        roundState = GameState.Instance;
        if (roundState is not null && roundState.State == RoundState.InProgress)
        {
            CreateAnimation();
            if (!IsEmpty) Shop.Instance?.IncrementMaxCustomersInShopCount();
        }
        else if (roundState is not null)
        {
            roundListener = OnRoundStateChange;
            roundState.OnRoundStateChange += roundListener;
        }
    }

    protected override void OnDestroy()
    {
        if (roundState is not null && roundListener is not null) roundState.OnRoundStateChange -= roundListener;
    }

    void OnRoundStateChange(RoundState state)
    {
        if (state == RoundState.InProgress && !IsEmpty) Shop.Instance?.IncrementMaxCustomersInShopCount();
    }

    protected override void Update()
    {
        if (shownTime <= 0f) return;
        shownTime -= Time.deltaTime;
        if (shownTime > 0f) return;
        shownTime = 0f;
        if (labelTransform is null) return;
        Tweens.Kill(labelTransform);
        labelTransform.ScaleTo(Vector3.Zero, 0.3f).SetEase(Ease.InBack);
    }

    public override void PerformPlayerActionWhenReached()
    {
        var player = PlayerCharacter.Instance;
        if (!isReplenishing && !IsBusy && player is not null && !(player.Stack is not null && player.Stack.HaveMoneyInStack)
            && player.Inventory is not null && !player.Inventory.IsEmpty && Shortage > 0)
            StartRoutine(PlayerReplenish(player.Inventory)); // a full rack would run an empty refill every frame
        ShowLabel();
    }

    /// Puts exactly <paramref name="itemsCount"/> items on the shelf, the last slots first.
    public void SetActiveItems(int itemsCount)
    {
        if (!started)
        {
            restoredItems = Math.Clamp(itemsCount, 0, items.Length);
            return;
        }
        ApplyItems(itemsCount);
        UpdateLabelText();
    }

    void ApplyItems(int itemsCount)
    {
        int keepFrom = items.Length - Math.Clamp(itemsCount, 0, items.Length);
        for (int i = 0; i < items.Length; i++) items[i].SetActive(i >= keepFrom);
    }

    /// The shelves' grade (the level's rack upgrade): each grade adds a bundle to what a customer
    /// pays per bag (see <see cref="Customer.BundlesToPay"/>) and shows its trim on the shelf.
    public int Grade { get; private set; }

    /// Shows the trim of <paramref name="grade"/> (the trims are the grades 1, 2, … in order).
    public void SetGrade(int grade, bool checkForEmpty)
    {
        Grade = Math.Max(0, grade);
        for (int i = 0; i < gradeObjects.Length; i++)
            if (gradeObjects[i] is not null) gradeObjects[i].SetActive(i == Math.Min(Grade, gradeObjects.Length) - 1);
    }
}
