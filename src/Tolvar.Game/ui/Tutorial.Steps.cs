using Tolvar.Enums;
using Tolvar.System;
using Tolvar.Gameplay;
using Tolvar.Gameplay.Player;
using Tolvar.System.Progression;

namespace Tolvar.UI;

// The six steps. Each waits for the round first; all waits are in scaled game time. A step's
// value is written when it ends, so a restart repeats the unfinished step from its beginning.
public sealed partial class Tutorial
{
    public const string HintCashboxWait = "Customers pay at the cashbox";
    public const string HintCashbox = "Stand in the ring behind the cashbox to take payment";
    public const string HintRackWait = "Customers take goods from the racks";
    public const string HintStorage = "Fetch bags from the storage";
    public const string HintRack = "Fill the rack";
    public const string HintBuildWait = "Take payments to save up for a rack";
    public const string HintBuild = "Build your first rack";
    public const string HintAreaWait = "Save up to unlock the new area";
    public const string HintArea = "Unlock the new area";
    public const string HintBuildsWait = "Build more racks";
    public const string HintUpgrades = "Open the upgrades";
    public const string HintTriggerWait = "Build a rack in the new area";
    public const string HintCustomers = "Open the customer upgrades";

    /// How long the last hint stays up at most while the player has not opened the customers' menu.
    public const float LastHintSeconds = 20f;

    void StartStep(int which)
    {
        step = which;
        var routine = which switch
        {
            0 => CashboxTutorial(),
            1 => StorageTutorial(),
            2 => BuildTutorial(),
            3 => AreaUnlockTutorial(),
            4 => UpgradesTutorial(),
            _ => CustomersUpgradesTutorial(),
        };
        StartRoutine(routine);
    }

    // Writes the step that comes next, reports it and starts it.
    void EndStep(int ended)
    {
        ClearPointer();
        PlayerPrefsHolder.SetIntKey(PlayerPrefsType.TutorialStep, ended + 1);
        AnalyticsSender.TutorialProgression(ended + 1);
        Log.Info($"Tutorial: step {ended} done.");
    }

    // A step whose object the level lacks is passed over rather than waited on for ever.
    bool Missing(Component? target, int which, string what)
    {
        if (target is not null && EngineObject.IsAlive(target)) return false;
        Log.Warning($"Tutorial: step {which} has no {what} in this level; the step is skipped.");
        if (which == LastStep)
        {
            Finish();
            return true;
        }
        EndStep(which);
        StartStep(which + 1);
        // The adverts start at the end of the upgrades step, however it ends.
        if (which == 4) AdsManager.Instance?.StartADs();
        return true;
    }

    IEnumerator<Wait> CashboxTutorial()
    {
        SetHint(HintCashboxWait);
        yield return Wait.Until(() => RoundInProgress);
        yield return Wait.Seconds(0.5f);
        Customer? customer;
        while ((customer = EngineObject.FindObjectOfType<Customer>()) is null) yield return Wait.Seconds(0.5f);
        var waiting = customer;
        yield return Wait.Until(() => !EngineObject.IsAlive(waiting) || waiting.IsWaitingForCheck);
        yield return Wait.Seconds(0.5f);
        if (EngineObject.IsAlive(waiting) && waiting.IsWaitingForCheck)
        {
            ShowArrow(cashboxArrow);
            SetHint(HintCashbox);
        }
        yield return Wait.While(() => EngineObject.IsAlive(waiting) && waiting.IsWaitingForCheck);
        HideArrow(cashboxArrow);
        EndStep(0);
        StartStep(1);
    }

    IEnumerator<Wait> StorageTutorial()
    {
        if (Missing(rack, 1, "rack to fill") || Missing(storage, 1, "storage"))
        {
            ShowHiddenUntilRackFilled();
            yield break;
        }
        SetHint(HintRackWait);
        yield return Wait.Until(() => RoundInProgress);
        yield return Wait.Until(() => !EngineObject.IsAlive(rack) || rack!.IsEmpty);
        BeginPresentation(storageCamera);
        SetHint(HintStorage);
        yield return Wait.Seconds(1f);
        if (EngineObject.IsAlive(storage)) Pop(storage!.transform);
        ShowArrow(storageArrow);
        yield return Wait.Seconds(3.5f);
        EndPresentation();
        yield return Wait.While(() => PlayerCharacter.Instance?.Inventory is { } inventory && inventory.IsEmpty);
        HideArrow(storageArrow);
        ShowArrow(rackArrow);
        SetHint(HintRack);
        if (EngineObject.IsAlive(rack)) rack!.SwitchExclamationLabelState(false);
        yield return Wait.While(() => EngineObject.IsAlive(rack) && rack!.IsEmpty);
        HideArrow(rackArrow);
        ShowHiddenUntilRackFilled();
        EndStep(1);
        SetHint(HintBuildWait);
        yield return Wait.Seconds(3f);
        StartStep(2);
    }

    IEnumerator<Wait> BuildTutorial()
    {
        if (Missing(buildPlace, 2, "first object to build")) yield break;
        yield return Wait.For(PadToBuild(buildPlace!, buildPlaceCamera, buildArrow, HintBuildWait, HintBuild));
        EndStep(2);
        SetHint(HintAreaWait);
        yield return Wait.Seconds(3f);
        StartStep(3);
    }

    IEnumerator<Wait> AreaUnlockTutorial()
    {
        if (Missing(areaUnlock, 3, "area to unlock")) yield break;
        yield return Wait.For(PadToBuild(areaUnlock!, areaUnlockCamera, areaUnlockArrow, HintAreaWait, HintArea));
        EndStep(3);
        StartStep(4);
    }

    // Once the money covers the pad: its presentation, then the wait until it is paid. The arrow
    // goes when the presentation ends; the pointer keeps pointing at the place.
    IEnumerator<Wait> PadToBuild(BuildableObject place, VirtualCamera? camera, GameObject? arrow, string waitHint, string buildHint)
    {
        SetHint(waitHint);
        yield return Wait.Until(() => RoundInProgress);
        yield return Wait.Until(() => !EngineObject.IsAlive(place) || place.IsCompleted || (PlayerCharacter.Wallet?.Money ?? 0) >= place.Cost);
        if (!EngineObject.IsAlive(place) || place.IsCompleted) yield break;
        BeginPresentation(camera);
        yield return Wait.Seconds(1f);
        ShowArrow(arrow);
        Pop(place.transform);
        SetHint(buildHint);
        yield return Wait.Seconds(2.5f);
        EndPresentation();
        HideArrow(arrow);
        yield return Wait.While(() => EngineObject.IsAlive(place) && !place.IsCompleted && place.Cost > 0);
    }

    IEnumerator<Wait> UpgradesTutorial()
    {
        if (Missing(upgradesShop, 4, "upgrades pad")) yield break;
        SetHint(HintBuildsWait);
        yield return Wait.Until(() => RoundInProgress);
        StartRoutine(AppRaterWait());
        yield return Wait.Seconds(2f);
        while (BuiltCount() < buildsToUpgradeTutorial) yield return Wait.Seconds(2f);
        BeginPresentation(upgradesCamera);
        yield return Wait.Seconds(1f);
        if (EngineObject.IsAlive(upgradesShop)) Pop(upgradesShop!.transform);
        ShowArrow(upgradesArrow);
        SetHint(HintUpgrades);
        yield return Wait.Seconds(2.5f);
        EndPresentation();
        HideArrow(upgradesArrow);
        EndStep(4);
        StartStep(5);
        AdsManager.Instance?.StartADs();
    }

    IEnumerator<Wait> CustomersUpgradesTutorial()
    {
        if (Missing(customersUpgradesShop, 5, "customers' upgrades pad")) yield break;
        // Until the player has looked into the upgrades just shown, the text keeps asking for it.
        SetHint(UpgradesMenu.Instance is null ? HintTriggerWait : HintUpgrades);
        yield return Wait.Until(() => RoundInProgress);
        while (!AnyTriggerBuilt())
        {
            if (hint == HintUpgrades && (UpgradesMenu.Instance?.IsOpen ?? true)) SetHint(HintTriggerWait);
            yield return Wait.NextFrame;
        }
        BeginPresentation(null);
        yield return Wait.Seconds(1f);
        SwitchCamera(customersUpgradesCamera);
        yield return Wait.Seconds(1f);
        if (EngineObject.IsAlive(customersUpgradesShop)) Pop(customersUpgradesShop!.transform);
        ShowArrow(customersUpgradesArrow);
        SetHint(HintCustomers);
        yield return Wait.Seconds(2.5f);
        EndPresentation();
        HideArrow(customersUpgradesArrow);
        Finish();
        // The last line stays up until the player opens the customers' menu, for a while at most.
        float until = Time.time + LastHintSeconds;
        yield return Wait.Until(() => (CustomersUpgradesMenu.Instance?.IsOpen ?? true) || Time.time >= until);
        SetHint("");
    }

    void Finish()
    {
        ClearPointer();
        PlayerPrefsHolder.SetIntKey(PlayerPrefsType.TutorialComplete, 1);
        AnalyticsSender.TutorialProgression(6);
        Log.Info("Tutorial complete.");
        if (pointer is not null && EngineObject.IsAlive(pointer)) Destroy(pointer.gameObject);
        pointer = null;
        running = false;
        if (hint != HintCustomers) SetHint("");
    }

    bool AnyTriggerBuilt()
    {
        foreach (var b in triggerObjectsToCustomersShopTutorial)
            if (b is not null && (IsBuilt(b) || (EngineObject.IsAlive(b) && b.Cost <= 0))) return true;
        // With no trigger objects at all the step would never begin.
        return triggerObjectsToCustomersShopTutorial.Length == 0;
    }

    static int BuiltCount() => PlayerProgressManager.Instance?.GetBuiltObjectsNameArray?.Length ?? 0;

    // Says once, at the first build after the upgrades step began, that an app rater would show.
    IEnumerator<Wait> AppRaterWait()
    {
        int noted = BuiltCount();
        while (true)
        {
            yield return Wait.Seconds(1f);
            if (BuiltCount() == noted) continue;
            Log.Info("标注：尝试显示 App Rater");
            yield break;
        }
    }
}
