using Tolvar.Enums;
using Tolvar.System.Progression;

namespace Tolvar.Gameplay;

/// <summary>
/// Staff who keep the racks stocked: waits on a storage spot, is sent to a rack that runs short,
/// fills its hands at the storage bag by bag, carries them to the rack and walks back to a free
/// spot. Execution order: <c>Start</c> registers with the controller, reads speed and capacity,
/// hides its bags and walks to a storage spot unless it holds one; <c>Update</c> sends it back
/// when its rack went away or its walk takes far too long; the work is done by routines.
/// </summary>
public class Assistant : Behaviour, IRackAssistant, IStorageAssistant
{
    /// A walk that takes longer than this is taken as blocked.
    public const float GiveUpWalkSeconds = 30f;

    public CharacterMover mover = null!;
    public AssistantAnimator assistantAnimator = null!;
    public GameObject[] bags = global::System.Array.Empty<GameObject>();

    Rack? targetRack;
    int bagsCapacity = 1;
    float walkingSince = -1f;
    bool started;
    Action? onRackReached;
    Action? onSpotReached;

    public CharacterMover Mover => mover;

    public AssistantAnimator AssistantAnimatorComponent => assistantAnimator;

    public Rack? TargetRack => targetRack;

    public Transform? TakenSpot { get; private set; }

    public int BagsCapacity
    {
        get => bagsCapacity;
        protected set
        {
            if (value > bags.Length)
            {
                Log.Warning("Assistant bags capacity is greater than his bag count!");
                value = bags.Length;
            }
            bagsCapacity = Math.Max(0, value);
        }
    }

    public int ItemsCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < bags.Length; i++)
                if (bags[i].activeSelf) n++;
            return n;
        }
    }

    public GameObject? FirstInactiveBag
    {
        get
        {
            for (int i = 0; i < bags.Length; i++)
                if (!bags[i].activeSelf) return bags[i];
            return null;
        }
    }

    public GameObject? LastActiveBag
    {
        get
        {
            for (int i = bags.Length - 1; i >= 0; i--)
                if (bags[i].activeSelf) return bags[i];
            return null;
        }
    }

    /// Taking bags at the storage for its rack.
    public bool IsFilling { get; private set; }

    /// The bags it will bring to its rack: a full load while it fills up at the storage, then
    /// what it carries.
    public int PlannedBags => IsFilling || ItemsCount == 0 ? bagsCapacity : ItemsCount;

    /// Bags are flying from its hands onto a rack.
    public bool IsHandingOver { get; private set; }

    public bool IsOnSpot => TakenSpot is not null && Vector3.Distance(TakenSpot.position, transform.position) < 0.5f;

    public bool IsBusy => targetRack is not null || (!IsOnSpot && ItemsCount == 0);

    protected override void Start()
    {
        if (started) return;
        started = true;
        AssistantsController.Instance?.AddAssistant(this);
        SetParameters();
        var material = Level.Instance?.BagsMaterial;
        foreach (var bag in bags)
        {
            bag.SetActive(false);
            if (material is { } m && bag.GetComponent<MeshRenderer>() is { } r) r.material.color = m;
        }
        assistantAnimator?.SetIdleOffset(Random.Range(0f, 1f));
        if (TakenSpot is null) GoToStorage();
    }

    public virtual void SetParameters()
    {
        var store = PlayerProgressManager.Instance;
        if (store is null) return;
        float speed = store.GetGradeValue(UpgradeType.AssistantsSpeed);
        assistantAnimator?.SetSpeedMultiplier(speed);
        mover?.SetSpeed(speed);
        BagsCapacity = (int)Math.Round(store.GetGradeValue(UpgradeType.AssistantsBagsCapacity));
    }

    public void TakeSpot(Transform? spot)
    {
        TakenSpot = spot;
        if (spot is not null) Storage.Instance?.TakePlaceByAssistant(this);
    }

    protected void ReleaseSpot()
    {
        if (TakenSpot is null) return;
        Storage.Instance?.AssistantFreePlace(this);
        TakenSpot = null;
    }

    void GoToStorage()
    {
        var storage = Storage.Instance;
        var spot = storage?.GetAvailableAssistantSpot();
        // With every spot held the assistant waits beside the storage and is sent from there.
        TakeSpot(spot);
        var to = spot is not null ? spot.position : storage is not null ? storage.transform.position + new Vector3(0, 0, -2f) : transform.position;
        WalkTo(to, onSpotReached ??= SpotReached);
    }

    void SpotReached()
    {
        walkingSince = -1f;
        mover.FaceToCamera();
    }

    void WalkTo(Vector3 position, Action arrival)
    {
        mover.StopAndClear();
        mover.OnPathComplete += arrival;
        mover.MoveToPosition(position);
        walkingSince = Time.time;
    }

    public void SetRackToReplenish(Rack rack)
    {
        targetRack = rack;
        if (IsOnSpot)
        {
            StartRoutine(GetItemsFromStorage());
            return;
        }
        if (ItemsCount > 0)
        {
            ReleaseSpot();
            WalkTo(rack.AssistantsPosition.position, onRackReached ??= RackReached);
        }
    }

    IEnumerator<Wait> GetItemsFromStorage()
    {
        IsFilling = true;
        var storage = Storage.Instance;
        while (storage is not null && ItemsCount < bagsCapacity && RackStillThere())
        {
            storage.SpawnItemForAssistant(this);
            AssistantsController.Instance?.CountBagTaken();
            assistantAnimator?.SwitchBagState(true);
            yield return Wait.Seconds(Math.Max(0.05f, storage.ItemTakeCooldown));
        }
        yield return Wait.Seconds(0.5f);
        IsFilling = false;
        ReleaseSpot();
        if (!RackStillThere())
        {
            GiveUpRack();
            yield break;
        }
        WalkTo(targetRack!.AssistantsPosition.position, onRackReached ??= RackReached);
    }

    void RackReached()
    {
        walkingSince = -1f;
        StartRoutine(ReplenishRack());
    }

    IEnumerator<Wait> ReplenishRack()
    {
        var rack = targetRack;
        while (rack is not null && RackStillThere() && rack.IsBusy) yield return Wait.NextFrame;
        if (rack is not null && RackStillThere() && rack.Shortage > 0)
        {
            int before = ItemsCount;
            if (rack.AssistantsPosition is { } p) mover.LookAt(rack.transform);
            IsHandingOver = true;
            yield return Wait.For(rack.StartRoutine(rack.AssistantReplenish(this)));
            IsHandingOver = false;
            AssistantsController.Instance?.CountBagsDelivered(before - ItemsCount);
            if (ItemsCount == 0) assistantAnimator?.SwitchBagState(false);
        }
        GiveUpRack();
    }

    bool RackStillThere() => targetRack is not null && EngineObject.IsAlive(targetRack) && targetRack.gameObject.activeInHierarchy;

    /// Frees the rack it served and goes back to a free storage spot; bags in hand stay there.
    protected void GiveUpRack()
    {
        var controller = AssistantsController.Instance;
        if (targetRack is not null) controller?.FreeAssistant(targetRack, this);
        targetRack = null;
        GoToStorage();
    }

    protected override void Update()
    {
        if (walkingSince < 0f) return;
        // A rack that went away, or a walk that never ends, sends the assistant back to a spot.
        bool toRack = targetRack is not null && TakenSpot is null;
        if ((toRack && !RackStillThere()) || Time.time - walkingSince > GiveUpWalkSeconds)
        {
            StopAllRoutines();
            IsFilling = false;
            GiveUpRack();
        }
    }
}
