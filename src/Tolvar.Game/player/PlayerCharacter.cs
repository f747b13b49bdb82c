using Tolvar.System;

namespace Tolvar.Gameplay.Player;

/// <summary>
/// The hub through which every other part reaches the player's pieces. Execution order:
/// <c>Awake</c> registers the singleton and takes any piece not set on the object from it;
/// <c>Start</c> moves the character to the shop's bottom spawn spot when the previous scene asked for it.
/// </summary>
public sealed class PlayerCharacter : Singleton<PlayerCharacter>
{
    public Transform moneyTarget = null!;
    public Transform goldbarsTarget = null!;
    public PlayerInventory playerInventory = null!;
    public PlayerMover playerMover = null!;
    public PlayerAnimator playerAnimator = null!;
    public PlayerItemsStack stack = null!;
    public PlayerMoney money = null!;
    public PlayerGoldbars goldbars = null!;

    sealed class Flags
    {
        public bool bottomSpawn;
    }

    public Transform MoneyTarget => moneyTarget is not null ? moneyTarget : transform;
    public Transform GoldbarsTarget => goldbarsTarget is not null ? goldbarsTarget : transform;
    public PlayerInventory Inventory => playerInventory;
    public PlayerMover Mover => playerMover;
    public PlayerAnimator AnimatorComponent => playerAnimator;
    public PlayerItemsStack Stack => stack;
    public PlayerMoney Money => money;
    public PlayerGoldbars Goldbars => goldbars;

    /// Set by the overworld's level switch: the next shop starts at its bottom spawn spot.
    public static bool BottomSpawn
    {
        get => FlagsOf().bottomSpawn;
        set => FlagsOf().bottomSpawn = value;
    }

    static Flags FlagsOf() => World.Current.Singletons.GetOrCreate(typeof(Flags), static () => new Flags());

    /// The player's wallet: the character's, or any in the scene.
    public static PlayerMoney? Wallet
    {
        get
        {
            var character = Instance;
            if (character is not null && EngineObject.IsAlive(character.money)) return character.money;
            return FindObjectOfType<PlayerMoney>();
        }
    }

    protected override void Awake()
    {
        base.Awake();
        if (playerInventory is null) playerInventory = GetComponent<PlayerInventory>()!;
        if (playerMover is null) playerMover = GetComponent<PlayerMover>()!;
        if (playerAnimator is null) playerAnimator = GetComponent<PlayerAnimator>()!;
        if (stack is null) stack = GetComponent<PlayerItemsStack>()!;
        if (money is null) money = GetComponent<PlayerMoney>()!;
        if (goldbars is null) goldbars = GetComponent<PlayerGoldbars>()!;
    }

    protected override void Start()
    {
        if (!BottomSpawn) return;
        var spot = FindObjectOfType<IBottomSpawnSpot>()?.BottomSpawnSpot;
        if (spot is null) return;
        BottomSpawn = false;
        transform.SetPositionAndRotation(spot.position, spot.rotation);
    }
}
