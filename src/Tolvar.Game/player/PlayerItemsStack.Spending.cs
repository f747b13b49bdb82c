namespace Tolvar.Gameplay.Player;

public sealed partial class PlayerItemsStack
{
    /// Sends up to <paramref name="amount"/> bundles from the top to <paramref name="target"/>, one per frame.
    public IEnumerator<Wait> DropMoney(long amount, Transform target)
    {
        while (true)
        {
            if (amount <= 0 || IsEmpty)
            {
                if (IsEmpty) playerAnimator?.SwitchStackState(false);
                yield break;
            }
            var top = TakeTop();
            if (top is not null)
            {
                flyingItems.Add(top);
                var fly = top.GetComponent<FlyObject>() ?? top.AddComponent<FlyObject>();
                fly.OnJumpComplete += () => flyingItems.Remove(top);
                fly.Jump(target, 0f);
            }
            amount--;
            yield return Wait.NextFrame;
        }
    }

    /// Total time of paying <paramref name="moneyObjectCount"/> bundles into a buildable object.
    public float BuildTime(int moneyObjectCount)
    {
        if (gameSettings is null) return 0f;
        long perBundle = MoneyCollectable.BundleValue;
        float min = gameSettings.minBuildTime, max = gameSettings.maxBuildTime;
        if (moneyObjectCount <= perBundle) return min;
        return min + (max - min) * MathF.Min(1f, (moneyObjectCount - perBundle) / 90f);
    }

    /// Pays <paramref name="moneyObjectCount"/> bundles, evenly spread over the build time, each
    /// paying one bundle's worth when it lands; ends when the last one has landed.
    public IEnumerator<Wait> BuildObject(BuildableObject buildObject, int moneyObjectCount)
    {
        if (moneyObjectCount < 1) yield break;
        float pause = BuildTime(moneyObjectCount) / moneyObjectCount;
        var target = buildObject.transform;
        GameObject? last = null;
        int sent = 0;
        // Bundles leave on a schedule of one per pause from the start, several in one frame when
        // the pause is shorter than a frame, so the whole payment takes the build time.
        float elapsed = 0f, due = 0f;
        while (sent < moneyObjectCount && !IsEmpty)
        {
            while (elapsed >= due && sent < moneyObjectCount && !IsEmpty)
            {
                var item = TakeTop();
                due += pause;
                if (item is null) continue;
                SendToBuild(item, buildObject, target);
                if (IsEmpty && (PlayerCharacter.Instance?.Inventory?.IsEmpty ?? true)) playerAnimator?.SwitchStackState(false);
                sent++;
                last = item;
            }
            yield return Wait.NextFrame;
            elapsed += Time.deltaTime;
        }
        while (elapsed < due - 1e-4f)
        {
            yield return Wait.NextFrame;
            elapsed += Time.deltaTime;
        }
        while (last is not null && EngineObject.IsAlive(last) && flyingItems.Contains(last)) yield return Wait.NextFrame;
    }

    void SendToBuild(GameObject item, BuildableObject buildObject, Transform target)
    {
        var fly = item.GetComponent<FlyObject>() ?? item.AddComponent<FlyObject>();
        fly.OnJumpComplete += () =>
        {
            if (EngineObject.IsAlive(buildObject)) buildObject.PartialMoneyBuild();
            flyingItems.Remove(item);
        };
        flyingItems.Add(item);
        fly.Jump(target, 0f);
    }

    /// With n bundles to take: the pause between two of them.
    public float CollectPause(int n)
    {
        if (gameSettings is null || n <= 0) return 0f;
        float span = gameSettings.moneyForMaxTime - gameSettings.moneyForMinTime;
        float t = span != 0f ? Math.Clamp((n - gameSettings.moneyForMinTime) / span, 0f, 1f) : (n >= gameSettings.moneyForMaxTime ? 1f : 0f);
        float total = gameSettings.moneyMinTime + (gameSettings.moneyMaxTime - gameSettings.moneyMinTime) * t;
        return total / n;
    }

    /// Takes the given bundles onto the stack one by one, highest first, while there is room.
    public IEnumerator<Wait> CollectMoney(List<MoneyCollectable> moneyList)
    {
        var ordered = new List<MoneyCollectable>(moneyList);
        ordered.Sort(static (a, b) => b.transform.position.Y.CompareTo(a.transform.position.Y));
        float pause = CollectPause(ordered.Count);
        foreach (var bundle in ordered)
        {
            if (IsFull) yield break;
            if (!EngineObject.IsAlive(bundle)) continue;
            bundle.Collect();
            yield return Wait.Seconds(pause);
        }
    }

    /// Takes the cashbox's bundles onto the stack one by one; the bags in the hands are thrown away first.
    public IEnumerator<Wait> CollectMoney()
    {
        PlayerCharacter.Instance?.Inventory?.DropBags();
        var cashbox = CashboxMoneyStack.Find();
        if (cashbox is null || cashbox.MoneyCount <= 0 || IsFull) yield break;
        float pause = CollectPause(cashbox.MoneyCount);
        do
        {
            var bundle = cashbox.GetLastMoneyFromStack();
            if (bundle is null) yield break;
            cashbox.AddFlyingMoney(bundle);
            bundle.Collect();
            bundle.OnJumpEnd += () => cashbox.RemoveFlyingMoney(bundle);
            yield return Wait.Seconds(pause);
        }
        while (IsLocked && cashbox.MoneyCount > 0 && !IsFull);
    }

    GameObject? TakeTop()
    {
        int top = stackItems.Count - 1;
        var item = stackItems[top];
        stackItems.RemoveAt(top);
        return EngineObject.IsAlive(item) ? item : null;
    }
}
