using Tolvar.Enums;
using Tolvar.System.Progression;

namespace Tolvar.Gameplay.Player;

/// <summary>
/// The item bags in the character's hands: a fixed set of bag models, of which as many are shown
/// as bags are carried. Execution order: <c>Start</c> takes the capacity from the saved grade,
/// hides every model and gives it the level's bag colour; everything else runs when called.
/// </summary>
public sealed class PlayerInventory : Behaviour
{
    public GameObject[] bags = global::System.Array.Empty<GameObject>();
    public int oneHandBagsCount = 2;
    public int capacity;

    readonly List<GameObject> flyingItems = new();
    PlayerAnimator? playerAnimator;

    public int ItemsCount
    {
        get
        {
            int count = 0;
            for (int i = 0; i < bags.Length; i++)
                if (bags[i] is not null && bags[i].activeSelf) count++;
            return count;
        }
    }

    public int FlyingCount => flyingItems.Count;
    public bool IsFull => ItemsCount + flyingItems.Count >= capacity;
    public bool IsEmpty => ItemsCount == 0;

    public GameObject? GetNextInactiveBag
    {
        get
        {
            for (int i = 0; i < bags.Length; i++)
                if (bags[i] is not null && !bags[i].activeSelf) return bags[i];
            return null;
        }
    }

    public GameObject? GetLastActiveBag
    {
        get
        {
            for (int i = bags.Length - 1; i >= 0; i--)
                if (bags[i] is not null && bags[i].activeSelf) return bags[i];
            return null;
        }
    }

    protected override void Awake() => playerAnimator = GetComponent<PlayerAnimator>();

    protected override void Start()
    {
        var store = PlayerProgressManager.Instance;
        if (store is not null) SetCapacity(store.GetGradeValue(UpgradeType.PlayerBagsCapacity));
        var colour = Level.Instance?.BagsMaterial;
        foreach (var bag in bags)
        {
            if (bag is null) continue;
            bag.SetActive(false);
            var renderer = bag.GetComponentInChildren<MeshRenderer>(true);
            if (renderer is not null && colour is { } c) renderer.material.color = c;
        }
    }

    /// The capacity from a grade value, rounded (halves to even) and kept within the bag models.
    public void SetCapacity(float gradeValue)
    {
        int wanted = (int)Math.Round(gradeValue);
        if (wanted > bags.Length)
        {
            Log.Warning($"{name} may carry {wanted} bags but holds only {bags.Length} bag models; it carries {bags.Length}.");
            wanted = bags.Length;
        }
        capacity = Math.Max(0, wanted);
    }

    public void AddItem()
    {
        var bag = GetNextInactiveBag;
        if (bag is null) return;
        bag.SetActive(true);
        playerAnimator?.SwitchStackState(true);
        UpdateHands();
    }

    public void RemoveBag(GameObject bag)
    {
        if (bag is null) return;
        bag.SetActive(false);
        if (IsEmpty && (PlayerCharacter.Instance?.Stack?.IsEmpty ?? true)) playerAnimator?.SwitchStackState(false);
        UpdateHands();
    }

    public void AddFlyingItem(GameObject item) => flyingItems.Add(item);

    public void RemoveFlyingItem(GameObject item) => flyingItems.Remove(item);

    /// Throws every carried bag away: a loose copy tumbles off the character and vanishes; the
    /// model in the hand is hidden. The animation flags are left as they are.
    public void DropBags()
    {
        var centre = transform.position;
        foreach (var bag in bags)
        {
            if (bag is null || !bag.activeSelf) continue;
            var copy = Instantiate(bag, bag.transform.position, bag.transform.rotation);
            copy.transform.localScale = bag.transform.lossyScale;
            copy.AddComponent<DroppedBag>().Throw(centre);
            bag.SetActive(false);
        }
    }

    void UpdateHands() => playerAnimator?.SwitchUsedHandsCount(ItemsCount > oneHandBagsCount);
}
