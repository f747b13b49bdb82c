using Tolvar.Gameplay.Player;
using Tolvar.Settings;
using Tolvar.UI;

namespace Tolvar.Gameplay;

/// <summary>
/// A money bundle worth <see cref="Level.MoneyAmountPerObject"/>, with its ways of moving between
/// stacks and of being collected. Execution order: <c>Awake</c> notes where its anchor rests;
/// <c>OnEnable</c> (also when taken again from its pool) makes it collectable and unreleased;
/// everything else runs on demand, in tweens and in routines owned by this component.
/// </summary>
public sealed class MoneyCollectable : Behaviour
{
    public float jumpHeight = 1f;
    public float jumpDuration = 0.35f;
    public Transform anchor = null!;

    ObjectPool? pool;
    bool released;
    bool collecting;
    bool putAwayWhenCredited;
    Action? release;
    Vector3 anchorRest;

    // The landing of the jump into the cashbox's pile, kept here instead of in a closure per jump.
    ICashboxMoneyStack? landingCashbox;
    bool releaseOnLanding;
    Action? land;

    /// Told when the bundle has landed on the player's stack after <see cref="Collect"/>.
    public Action? OnJumpEnd;

    /// False while the bundle is on its way into the cashbox's pile.
    public bool CanCollect { get; private set; } = true;

    /// The bundle came from an object pool and goes back to it instead of being destroyed.
    public bool IsFromPool;

    /// Released to its pool or marked for destruction.
    public bool IsReleased => released;

    protected override void Awake()
    {
        if (anchor is not null) anchorRest = anchor.localPosition;
    }

    protected override void OnEnable()
    {
        released = false;
        collecting = false;
        putAwayWhenCredited = false;
        CanCollect = true;
        OnJumpEnd = null;
    }

    /// Marks the bundle as one of <paramref name="from"/>'s, to be given back to it on release.
    public void SetPool(ObjectPool from)
    {
        pool = from;
        IsFromPool = true;
    }

    Transform Anchor => anchor is not null ? anchor : transform;

    /// Jumps onto the player's carried stack and credits its value when it lands.
    public void Collect() => StartRoutine(CollectRoutine());

    IEnumerator<Wait> CollectRoutine()
    {
        collecting = true;
        Tweens.Kill(transform);
        CashboxMoneyStack.Find()?.RemoveMoneyFromStack(this);
        if (anchor is not null) anchor.LocalMoveYTo(0f, 0.2f);
        var stack = PlayerItemsStack.Instance;
        if (stack is not null) yield return Wait.For(stack.AddObjectToStack(gameObject));
        else Log.Warning($"Money bundle {name} was collected onto a stack, but the player carries none; its value still goes to the wallet.");
        PlayerCharacter.Wallet?.AddMoney(BundleValue, 0f);
        OnJumpEnd?.Invoke();
        Credited();
    }

    /// The carried stack had no place for the bundle: it goes away, after its value was credited
    /// when a collection carries it.
    internal void PutAway()
    {
        if (collecting) putAwayWhenCredited = true;
        else Release();
    }

    void Credited()
    {
        collecting = false;
        if (putAwayWhenCredited) Release();
    }

    /// Jumps from a stock object onto the player's carried stack, then credits its value.
    public IEnumerator<Wait> CollectFromStockObject()
    {
        collecting = true;
        var stack = PlayerItemsStack.Instance;
        if (stack is not null) yield return Wait.For(stack.AddObjectToStack(gameObject));
        PlayerCharacter.Wallet?.AddMoney(BundleValue, 0f);
        Credited();
    }

    /// Hops onto the next place of the cashbox's pile; a bundle that finds the pile full is released on landing.
    public void JumpToCashboxStack()
    {
        CanCollect = false;
        var cashbox = CashboxMoneyStack.Find();
        if (cashbox is null)
        {
            Log.Warning($"Money bundle {name} was sent to the cashbox, but the level has none.");
            CanCollect = true;
            return;
        }
        var (position, euler, isFull) = cashbox.AddMoneyToStack(this);
        float height = jumpHeight * Random.Range(0.8f, 1.2f);
        landingCashbox = cashbox;
        releaseOnLanding = isFull;
        transform.RotateTo(EulerAngles.ToQuaternion(euler), jumpDuration).SetEase(Ease.Linear);
        transform.JumpTo(position, height, 1, jumpDuration).SetEase(Ease.Linear).OnComplete(land ??= LandInCashbox);
    }

    void LandInCashbox()
    {
        // A landing already done (a second jump's tween ending) changes nothing more.
        if (!LeaveCashboxFlight(landed: true)) return;
        if (releaseOnLanding) Release();
        CanCollect = true;
    }

    // The cashbox counts the bundles on their way into its pile and lets customers pay only when
    // none is; a bundle that lands, or goes away before it lands, is no longer one of them. One
    // that goes away also leaves its place in the pile (its value stays booked in the cashbox).
    bool LeaveCashboxFlight(bool landed)
    {
        var cashbox = landingCashbox;
        if (cashbox is null) return false;
        landingCashbox = null;
        cashbox.RemoveFlyingMoney(this);
        if (!landed) cashbox.RemoveMoneyFromStack(this);
        return true;
    }

    protected override void OnDisable() => LeaveCashboxFlight(landed: false);

    /// Hops onto a place of a stock object's own pile.
    public void JumpToStockObjectStack(Transform targetPoint, Action? onJumpComplete)
    {
        transform.RotateTo(targetPoint.rotation, jumpDuration).SetEase(Ease.Linear);
        transform.JumpTo(targetPoint.position, jumpHeight, 1, jumpDuration).SetEase(Ease.Linear).OnComplete(onJumpComplete);
    }

    /// Lands at once: every tween on the bundle completes now, with its end steps.
    public void ForceCompleteJump() => Tweens.Complete(transform);

    /// Sends the money to the wallet without a carried stack: as a flying icon (the caller credits
    /// the money) or as the bundle itself jumping to the character.
    public void CollectWithoutStack()
    {
        var settings = GameSettings.Instance;
        if (settings?.moneyFly == true)
        {
            FlyingMoney.Spawn(Anchor.position, 0);
            Release();
            return;
        }
        var target = PlayerCharacter.Instance?.MoneyTarget;
        if (target is null)
        {
            Release();
            return;
        }
        var fly = GetComponent<FlyObject>() ?? gameObject.AddComponent<FlyObject>();
        fly.OnJumpComplete += release ??= Release;
        fly.Jump(target, 0f);
    }

    /// Back to the pool or destroyed; a second call does nothing. A pooled bundle goes back as it
    /// came: its anchor in place, no tween or jump under way, its flying component idle.
    public void Release()
    {
        if (released) return;
        released = true;
        Tweens.Kill(transform);
        StopAllRoutines();
        LeaveCashboxFlight(landed: false);
        GetComponent<FlyObject>()?.Stop();
        if (IsFromPool && pool is not null)
        {
            if (anchor is not null)
            {
                Tweens.Kill(anchor);
                anchor.localPosition = anchorRest;
            }
            pool.Release(gameObject);
        }
        else Destroy(gameObject);
    }

    internal static long BundleValue => Level.Instance?.MoneyAmountPerObject ?? 0;
}
