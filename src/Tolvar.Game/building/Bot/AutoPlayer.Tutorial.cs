using Tolvar.Gameplay.Player;
using Tolvar.System;
using Tolvar.UI;

namespace Tolvar.Gameplay;

// Following the tutorial: while its pointer points somewhere, the bot walks there (the cashbox's
// ring, the storage, the rack to fill, the pad to build), as a newcomer does who reads the arrows;
// with no pointer it plays as usual until the next step points again. When the text asks for the
// upgrades or the customers' upgrades, it walks onto that pad once.
public sealed partial class AutoPlayer
{
    /// Seconds the run goes on after the tutorial ended, so its last presentation is seen through.
    public const float AfterTutorialSeconds = 3f;

    /// Walks where the tutorial's pointer points (the --tutorial mode).
    public bool FollowTutorial { get; init; }

    /// The tutorial ended (in this run or before it) a moment ago, or this level has none.
    public bool TutorialFinished(float time)
    {
        // Once its last line has gone too (the bot opened the customers' menu it asks for).
        if (report.TutorialCompleted)
            return time >= report.TutorialCompleteTime + AfterTutorialSeconds
                && (Tutorial.Instance is not { } done || done.Hint.Length == 0 || time >= report.TutorialCompleteTime + Tutorial.LastHintSeconds + 1f);
        // A run that finds the tutorial done before it started has nothing to follow.
        return GameState.Instance is { } round && round.State == Tolvar.Enums.RoundState.InProgress
            && time > 1f && (Tutorial.Instance is null || !Tutorial.Instance.IsRunning) && !report.TutorialStarted;
    }

    BotTarget? TutorialTarget()
    {
        if (!FollowTutorial || Tutorial.Instance is not { } tutorial) return null;
        // The last lines ask for the upgrade menus: the bot opens each once, as they say.
        if (tutorial.Hint == Tutorial.HintUpgrades && !tutorial.IsPresenting && tutorial.upgradesShop is { } shopPad && shopPad.isActiveAndEnabled)
            return new BotTarget(BotTargetKind.Upgrades, shopPad.transform.position);
        if (tutorial.Hint == Tutorial.HintCustomers && !tutorial.IsPresenting && tutorial.customersUpgradesShop is { } customersPad && customersPad.isActiveAndEnabled)
            return new BotTarget(BotTargetKind.Upgrades, customersPad.transform.position);
        if (!tutorial.IsRunning) return null;
        var pointed = tutorial.PointerTarget;
        if (pointed is null) return null;
        var arrow = pointed.gameObject;
        if (ReferenceEquals(arrow, tutorial.cashboxArrow) && Cashbox.Instance is { } cashbox)
            return new BotTarget(BotTargetKind.Cashbox, cashbox.glowCircle is not null ? cashbox.glowCircle.transform.position : cashbox.transform.position);
        if (ReferenceEquals(arrow, tutorial.storageArrow) && tutorial.storage is { } storage && storage.isActiveAndEnabled)
            return new BotTarget(BotTargetKind.Storage, storage.transform.position);
        if (ReferenceEquals(arrow, tutorial.rackArrow) && tutorial.rack is { } rack)
        {
            rackGoal = rack;
            return new BotTarget(BotTargetKind.Rack, ServiceSpot(rack));
        }
        if (ReferenceEquals(arrow, tutorial.buildArrow)) return PadTarget(tutorial.buildPlace);
        if (ReferenceEquals(arrow, tutorial.areaUnlockArrow)) return PadTarget(tutorial.areaUnlock);
        return new BotTarget(BotTargetKind.None, pointed.position);
    }

    BotTarget? PadTarget(BuildableObject? pad)
    {
        if (pad is null || pad.IsCompleted || !pad.gameObject.activeInHierarchy) return null;
        // Paid into only while there is money; otherwise the shop is played until there is.
        if ((PlayerCharacter.Wallet?.Money ?? 0) <= 0) return null;
        padGoal = pad;
        return new BotTarget(BotTargetKind.Pad, pad.transform.position);
    }
}
