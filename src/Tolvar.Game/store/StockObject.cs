using Tolvar.Engine.Physics;
using Tolvar.Enums;
using Tolvar.Gameplay.Player;
using Tolvar.Settings;
using Tolvar.System;
using Tolvar.System.Progression;
using Tolvar.Utilites;
using Tolvar.Utilities;

namespace Tolvar.Gameplay;

/// <summary>
/// A money machine: while the round is in progress it makes one bundle every period up to its
/// capacity, piles the bundles beside it and counts them on its label ("held/capacity", or
/// "FULL"); the player standing in its volume takes all of it. Its two grades (capacity and
/// period) are its own, saved by its name; its money is not saved. Execution order:
/// <c>Start</c> listens to the round, hides the full sign and takes its grades (from the save
/// when the shop loads, grade 0 when just built, with a pop-in); <c>Update</c> starts a
/// collection and runs production; <c>FixedUpdate</c> sends the pile off during a collection;
/// collections are routines owned by the object.
/// </summary>
public sealed class StockObject : Behaviour, IStockObject
{
    public Transform moneySpawnPoint = null!;
    public WorldText? labelText;
    public Transform moneyDropPointsRoot = null!;
    public Transform moneyRoot = null!;
    public GameObject? fullLabel;

    static int nextId;

    bool playerIsInRange;
    long capacity;
    float moneyGainTime;
    float cooldown;
    long money;
    bool isCollectingMoney;
    string tweenID = "";
    readonly List<GameObject> flyingMoney = new();
    readonly List<GameObject> moneyStack = new();
    Vector3 labelScale = Vector3.One;
    Action? hideFullLabel;
    int objectsPerTick = 1;
    long shownMoney, writtenMoney = -1, writtenCapacity = -1;
    Func<long>? getShown;
    Action<long>? setShown;
    GameState? roundState;
    Action<RoundState>? roundListener;

    public int CapacityGrade { get; private set; }

    public int MoneyGainTimeGrade { get; private set; }

    public bool IsFullyGraded { get; private set; }

    public bool IsBusy => flyingMoney.Count > 0;

    public long Money => money;

    public long Capacity => capacity;

    public float MoneyGainTime => moneyGainTime;

    public bool IsCollectingMoney => isCollectingMoney;

    public bool PlayerIsInRange => playerIsInRange;

    /// Bundles lying on the pile.
    public int PileCount => moneyStack.Count;

    public string LabelTextValue => labelText is not null ? labelText.text : "";

    /// Set while the object's upgrades menu is open for it: standing in its volume collects nothing then.
    public bool MenuIsOpen { get; set; }

    protected override void Start()
    {
        roundState = GameState.Instance;
        if (roundState is not null)
        {
            roundListener = OnRoundStateChange;
            roundState.OnRoundStateChange += roundListener;
        }
        tweenID = "StockObject " + (++nextId);
        getShown = () => shownMoney;
        setShown = v =>
        {
            shownMoney = v;
            WriteLabel(v, capacity);
        };
        if (fullLabel is not null)
        {
            labelScale = fullLabel.transform.localScale;
            fullLabel.SetActive(false);
        }
        if (roundState is not null && roundState.State == RoundState.InProgress)
        {
            PlayAnimationOnBuild();
            SetStats(false);
        }
        else SetStats(true);
    }

    protected override void OnDestroy()
    {
        if (roundState is not null && roundListener is not null) roundState.OnRoundStateChange -= roundListener;
    }

    void OnRoundStateChange(RoundState state)
    {
        if (state == RoundState.InProgress) cooldown = moneyGainTime;
    }

    /// Takes the grades from the save if asked, then derives the capacity, the period and the label.
    public void SetStats(bool loadFromProgress)
    {
        var store = PlayerProgressManager.Instance;
        if (loadFromProgress && store is not null)
        {
            foreach (var saved in store.GetStockGradesArray)
            {
                if (!string.Equals(saved.StockName, name, StringComparison.OrdinalIgnoreCase)) continue;
                CapacityGrade = saved.StockMaxMoneyGrade;
                MoneyGainTimeGrade = saved.StockMoneyGainTimeGrade;
                break;
            }
        }
        var table = Level.Instance?.Upgrades;
        if (table is null)
        {
            Log.Error("Неверная настройка " + name);
            return;
        }
        // A grade beyond the table (an older save) reads as its last grade.
        CapacityGrade = Math.Clamp(CapacityGrade, 0, Math.Max(0, table.GradeCount(UpgradeType.StockMaxMoney) - 1));
        MoneyGainTimeGrade = Math.Clamp(MoneyGainTimeGrade, 0, Math.Max(0, table.GradeCount(UpgradeType.StockMoneyGainTime) - 1));
        IsFullyGraded = table.UpgradesIsMaxed(UpgradeType.StockMaxMoney, CapacityGrade)
            && table.UpgradesIsMaxed(UpgradeType.StockMoneyGainTime, MoneyGainTimeGrade);
        capacity = MoneyModifier.ModifyValue((long)table.GetValueGrade(UpgradeType.StockMaxMoney, CapacityGrade).Value);
        moneyGainTime = table.GetValueGrade(UpgradeType.StockMoneyGainTime, MoneyGainTimeGrade).Value;
        if (roundState is not null && roundState.State == RoundState.InProgress)
            cooldown = money == capacity ? 0f : moneyGainTime;
        WriteLabel(money, capacity);
    }

    /// One grade up for one of the two stock upgrades, saved at once. The stock upgrades menu's
    /// buttons call it for the object the menu was opened for.
    public void IncrementGrade(UpgradeType type)
    {
        if (type is not (UpgradeType.StockMoneyGainTime or UpgradeType.StockMaxMoney))
            throw new ArgumentException($"A stock object has no {type} upgrade.", nameof(type));
        var table = Level.Instance?.Upgrades;
        int grade = type == UpgradeType.StockMaxMoney ? CapacityGrade : MoneyGainTimeGrade;
        if (table is not null && table.UpgradesIsMaxed(type, grade))
        {
            Log.Warning($"{name}: {type} is at its last grade already.");
            return;
        }
        if (type == UpgradeType.StockMaxMoney) CapacityGrade++;
        else MoneyGainTimeGrade++;
        PlayerProgressManager.Instance?.SaveStockObjectGrades(this);
        SetStats(false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.IsPlayer()) playerIsInRange = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.IsPlayer()) playerIsInRange = false;
    }

    protected override void Update()
    {
        if (playerIsInRange && !MenuIsOpen && !isCollectingMoney && money > 0) StartRoutine(CollectMoney());
        Cooldown();
    }

    void Cooldown()
    {
        if (isCollectingMoney || money >= capacity || cooldown <= 0f) return;
        cooldown -= Time.deltaTime;
        if (cooldown > 0f) return;
        AddMoney();
        cooldown = money >= capacity ? 0f : moneyGainTime;
    }

    void AddMoney()
    {
        long old = money;
        long perBundle = Level.Instance?.MoneyAmountPerObject ?? 1;
        money += perBundle;
        // Bundles come from the world's pool of money bundles and go back to it once collected.
        var pool = CustomerMoneyPool.Get();
        GameObject? bundle = null;
        if (pool is not null)
        {
            var from = moneySpawnPoint is not null ? moneySpawnPoint.position : transform.position;
            bundle = pool.Get(from, Quaternion.Identity, moneyRoot is not null ? moneyRoot : transform);
            bundle.GetComponent<MoneyCollectable>()?.SetPool(pool);
            flyingMoney.Add(bundle);
        }
        Tweens.Kill(tweenID);
        if (money < capacity)
        {
            SwitchFullLabelState(false);
            shownMoney = old;
            Tweens.To(getShown!, setShown!, money, moneyGainTime < 0.3f ? moneyGainTime / 2f : 0.3f).SetEase(Ease.Linear).SetId(tweenID);
        }
        else
        {
            if (labelText is not null) labelText.text = "FULL";
            writtenMoney = writtenCapacity = -1;
            SwitchFullLabelState(true);
        }
        if (bundle is null) return;
        int points = moneyDropPointsRoot is not null ? moneyDropPointsRoot.childCount : 0;
        bool noSpot = moneyStack.Count >= points;
        var target = points == 0 ? transform : moneyDropPointsRoot!.GetChild(noSpot ? points - 1 : moneyStack.Count);
        var money_ = bundle.GetComponent<MoneyCollectable>();
        if (!noSpot) moneyStack.Add(bundle);
        if (money_ is null) return;
        money_.JumpToStockObjectStack(target, () =>
        {
            flyingMoney.Remove(bundle);
            if (!noSpot || !EngineObject.IsAlive(bundle)) return;
            // Back to the world's pool, out from under the machine (which may go away).
            bundle.transform.SetParent(null, true);
            money_.Release();
        });
    }

    IEnumerator<Wait> CollectMoney()
    {
        long perBundle = Level.Instance?.MoneyAmountPerObject ?? 1;
        if (money < perBundle) yield break;
        isCollectingMoney = true;
        for (int i = flyingMoney.Count - 1; i >= 0; i--)
        {
            if (i >= flyingMoney.Count) continue;
            var flying = flyingMoney[i];
            if (EngineObject.IsAlive(flying)) flying.GetComponent<MoneyCollectable>()?.ForceCompleteJump();
        }
        SwitchFullLabelState(false);
        var settings = GameSettings.Instance;
        var wallet = PlayerCharacter.Wallet;
        Log.Info($"Stock machine {name} paid out {money}.");
        if (!(settings?.moneyStack ?? false))
        {
            MoneyCollectPopUp.Spawn(PilePosition(), money);
            flyingMoney.AddRange(moneyStack);
            float t = settings?.stockCollectMoneyTime ?? 0f;
            objectsPerTick = CollectionPace.BundlesPerStep(moneyStack.Count, t);
            wallet?.AddMoney(money, settings?.moneyFlyDuration ?? 0f);
            shownMoney = money;
            money = 0;
            Tweens.Kill(tweenID);
            Tweens.To(getShown!, setShown!, 0L, t).SetEase(Ease.Linear).SetId(tweenID);
            while (moneyStack.Count > 0) yield return Wait.NextFrame;
            cooldown = moneyGainTime;
        }
        else
        {
            cooldown = moneyGainTime;
            long count = money / perBundle;
            shownMoney = money;
            money -= count * perBundle;
            Tweens.Kill(tweenID);
            Tweens.To(getShown!, setShown!, money, 0.3f).SetEase(Ease.Linear).SetId(tweenID);
            // Bundles of the pile go onto the carried stack and credit their value on arrival; the
            // value of those that found no place on the pile goes straight to the wallet.
            long handed = Math.Min(count, moneyStack.Count);
            if (count > handed) wallet?.AddMoney((count - handed) * perBundle, 0f);
            for (long i = 0; i < handed && moneyStack.Count > 0; i++)
            {
                int last = moneyStack.Count - 1;
                var bundle = moneyStack[last];
                moneyStack.RemoveAt(last);
                flyingMoney.Remove(bundle);
                var collectable = EngineObject.IsAlive(bundle) ? bundle.GetComponent<MoneyCollectable>() : null;
                if (collectable is null)
                {
                    wallet?.AddMoney(perBundle, 0f);
                    continue;
                }
                bundle.transform.SetParent(null, true);
                collectable.StartRoutine(collectable.CollectFromStockObject());
                yield return Wait.NextFrame;
            }
        }
        isCollectingMoney = false;
    }

    protected override void FixedUpdate()
    {
        if (!isCollectingMoney || (GameSettings.Instance?.moneyStack ?? false)) return;
        for (int i = 0; i < objectsPerTick && moneyStack.Count > 0; i++)
        {
            int last = moneyStack.Count - 1;
            var bundle = moneyStack[last];
            moneyStack.RemoveAt(last);
            flyingMoney.Remove(bundle);
            if (!EngineObject.IsAlive(bundle)) continue;
            bundle.transform.SetParent(null, true);
            bundle.GetComponent<MoneyCollectable>()?.CollectWithoutStack();
        }
        Haptics.Light();
    }

    Vector3 PilePosition() => MoneyPile.MeanPosition(moneyStack, transform.position);

    void WriteLabel(long shown, long cap)
    {
        // Written only when a number changes: the counting tween asks every frame.
        if (labelText is null || (shown == writtenMoney && cap == writtenCapacity)) return;
        writtenMoney = shown;
        writtenCapacity = cap;
        labelText.text = MoneyFormat.GetMoneyString(shown) + "/" + MoneyFormat.GetMoneyString(cap);
    }

    void SwitchFullLabelState(bool show) =>
        LabelToggle.Switch(fullLabel, labelScale, show, hideFullLabel ??= HideFullLabel);

    void HideFullLabel()
    {
        if (EngineObject.IsAlive(fullLabel)) fullLabel.SetActive(false);
    }

    void PlayAnimationOnBuild() => PopIn.Play(transform, 0.7f);
}
