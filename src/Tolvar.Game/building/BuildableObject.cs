using Tolvar.Engine.Navigation;
using Tolvar.Engine.Physics;
using Tolvar.Enums;
using Tolvar.Gameplay.Player;
using Tolvar.Settings;
using Tolvar.System;
using Tolvar.System.Progression;
using Tolvar.Utilities;

namespace Tolvar.Gameplay;

/// <summary>
/// A price pad that the player pays money into; when its cost reaches zero the thing it guards
/// appears. Execution order: <c>Awake</c> scales the editor price to the level (once, also when
/// an owner reaches the pad before it was ever active); the owner then calls
/// <see cref="Initialize"/> and restores saved state; the player's movement calls
/// <see cref="Build"/> every frame or <see cref="BuildByMoney"/>, the carried stack
/// <see cref="PartialMoneyBuild"/> per landed bundle.
/// </summary>
public class BuildableObject : Behaviour
{
    public const string MissingBuildObjectLog = "Не назначен объект для постройки в объекте ";

    public bool isConnectedToLevel = true;
    public long cost;
    public GameObject? buildObject;
    public GameObject? particles;
    public CostLabel? costLabel;
    public GameObject? priceCube;
    public bool disableObjects;
    public GameObject?[] objectsToDisable = global::System.Array.Empty<GameObject?>();
    public long moneySpendPerTick = 1;
    public int XP_TO_ADD_ON_BUILD = 100;

    bool scaled, isBuilding, completed;
    long defaultCost;

    public virtual long Cost => cost;

    public virtual long DefaultCost
    {
        get { ScaleOnce(); return defaultCost; }
    }

    public virtual bool IsBuilding => isBuilding;

    public virtual GameObject? BuildObject => buildObject;

    /// Completed in play or restored as built.
    public bool IsCompleted => completed;

    protected override void Awake() => ScaleOnce();

    // Owners initialise hidden pads that have never been awake; the price is scaled exactly once.
    void ScaleOnce()
    {
        if (scaled) return;
        scaled = true;
        if (isConnectedToLevel) cost = MoneyModifier.ModifyValue(cost);
        defaultCost = cost;
    }

    public virtual void Initialize()
    {
        ScaleOnce();
        if (buildObject is null) Log.Warning(MissingBuildObjectLog + name);
        float maxBuildTime = GameSettings.Instance?.maxBuildTime ?? 1f;
        float perTick = maxBuildTime > 0f ? (float)cost / maxBuildTime * 0.02f : cost;
        moneySpendPerTick = Math.Max(1L, (long)MathF.Round(perTick, MidpointRounding.ToEven));
        costLabel?.SetCostValue(cost, true);
        buildObject?.SetActive(false);
        particles?.SetActive(false);
    }

    /// Pays this frame's share straight from the wallet.
    public virtual void Build()
    {
        ScaleOnce();
        if (completed) return;
        var wallet = PlayerCharacter.Wallet;
        long inWallet = wallet?.Money ?? 0;
        long amount = Math.Min(moneySpendPerTick, Math.Min(inWallet, cost));
        if (amount < 0) amount = 0;
        var counter = Tolvar.UI.MoneyCounter.Instance;
        if (counter is not null) counter.InstantMoneyUpdate = true;
        wallet?.SpendMoney(amount);
        cost -= amount;
        costLabel?.SetCostValue(cost, true);
        if (amount > 0) SavePartPayment();
        if (cost <= 0)
        {
            PlayerProgressManager.Instance?.AddXP_POINTS(XP_TO_ADD_ON_BUILD);
            CompleteBuild(false);
        }
        Haptics.Light();
    }

    /// Starts paying with the carried bundles, unless such a payment is already under way.
    public virtual void BuildByMoney()
    {
        if (isBuilding || completed) return;
        StartRoutine(BuildByMoneyRoutine());
    }

    public IEnumerator<Wait> BuildByMoneyRoutine()
    {
        isBuilding = true;
        var stack = PlayerCharacter.Instance?.Stack;
        long perBundle = Level.Instance?.MoneyAmountPerObject ?? 0;
        int inStack = stack?.StackItems.Count ?? 0;
        long byCost = perBundle > 0 ? cost / perBundle : inStack;
        int count = (int)Math.Min(inStack, byCost);
        // A remainder smaller than one bundle is paid with a whole bundle, which completes the pad.
        if (count < 1 && cost > 0) count = 1;
        if (stack is not null) yield return Wait.For(stack.BuildObject(this, count));
        isBuilding = false;
        Haptics.Light();
    }

    /// One carried bundle landed on the pad.
    public virtual void PartialMoneyBuild()
    {
        if (completed) return;
        long perBundle = Level.Instance?.MoneyAmountPerObject ?? 0;
        PlayerCharacter.Wallet?.SpendMoney(perBundle);
        cost -= perBundle;
        costLabel?.SetCostValue(cost, false);
        SavePartPayment();
        if (cost <= 0) CompleteBuild(false);
        Haptics.Light();
    }

    // The rest still to pay goes out with the wallet's deferred save; a completed pad is saved
    // as built instead (which drops its part payment).
    void SavePartPayment()
    {
        if (cost > 0) PlayerProgressManager.Instance?.SaveBuildState(name, cost, isConnectedToLevel);
    }

    public virtual void CompleteBuild(bool instant)
    {
        if (completed) return;
        ScaleOnce();
        completed = true;
        buildObject?.SetActive(true);
        if (disableObjects)
            foreach (var o in objectsToDisable)
                if (o is not null) o.SetActive(false);
        // What appeared (a rack) or went away (a partition) changes where customers can walk.
        NavGrid.active?.Rebuild();
        if (particles is not null && !instant) particles.SetActive(true);
        priceCube?.SetActive(false);
        var own = GetComponent<Collider>();
        if (own is not null) own.enabled = false;

        var area = buildObject?.GetComponent<UnlockableArea>();
        if (instant)
        {
            area?.OnUnlock();
            return;
        }

        var store = PlayerProgressManager.Instance;
        store?.AddBuiltObjectName(name, isConnectedToLevel);
        int builtCount = store?.GetBuiltObjectsNameArrayMetaCheck(isConnectedToLevel).Length ?? 0;
        AnalyticsSender.BuildProgression(builtCount);
        Log.Info(".........新解锁.........");
        Log.Info(BuildLine(area is not null, builtCount));
        // Only a shown switch counts: a door that a later pad builds may wait hidden inside an area.
        if (buildObject?.GetComponentInChildren<LevelsSwitchTrigger>() is not null)
        {
            Log.Info(".........解锁aaaaaa.........");
            AnalyticsSender.UnlockLevel();
            SDKInit.UnlockNewMaps();
            if (PlayerPrefsHolder.GetIntKey(PlayerPrefsType.Level) == 0) Level.ShowRaterOnStart = true;
        }
        if (area is not null)
        {
            Log.Info(".........解锁bbbbbb.........");
            area.OnUnlock();
            CameraController.Instance?.SetNewAreaCamera();
            SDKInit.UnlockNewMaps();
        }
        Haptics.Success();
        AdsManager.Instance?.TryToShowInterstitialOnTrigger();
    }

    /// The readable line beside the analytics lines: what was built, what it cost, how many so far.
    string BuildLine(bool isArea, int builtCount)
    {
        var shown = buildObject;
        string what = shown is null ? "nothing"
            : isArea ? "the area " + shown.name
            : shown.GetComponentInChildren<LevelsSwitchTrigger>() is not null ? "the door " + shown.name
            : shown.GetComponent<Rack>() is not null ? "the rack " + shown.name
            : shown.name;
        return string.Create(global::System.Globalization.CultureInfo.InvariantCulture,
            $"Built {name}: {what} for {DefaultCost}; {builtCount} built {(isConnectedToLevel ? "in this shop" : "on the map")}.");
    }

    /// Gives back the cost left from an earlier run; only ever lowers it.
    public virtual void SetResidualCost(long residualCost)
    {
        ScaleOnce();
        if (residualCost >= cost) return;
        cost = residualCost;
        costLabel?.SetCostValue(cost, true);
    }

    /// Shows the guarded object and hides what it replaces, with no saving and no effects.
    public void ForceOpen()
    {
        foreach (var o in objectsToDisable)
            if (o is not null) o.SetActive(false);
        buildObject?.SetActive(true);
    }
}
