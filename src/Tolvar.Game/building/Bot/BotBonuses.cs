using Tolvar.Engine.Interface;
using Tolvar.Gameplay.Player;

namespace Tolvar.Gameplay;

/// <summary>
/// The autoplayer's use of the rewarded bonuses: it walks onto the money spot, the hired
/// assistant's pad and the paycheck when they offer something, taps a pad's pop-up button, and
/// notes each bonus it was given. A pad it tried is left alone for a while (a video may not be
/// ready), so it never hangs around one.
/// </summary>
public sealed class BotBonuses
{
    public const float RetrySeconds = 30f;

    readonly BotReport report;
    RVMoney? moneySpot;
    RVPaycheck? paycheck;
    RewardedAssistantTrigger? assistantPad;
    Shop? of;
    float moneyTried = float.NegativeInfinity, paycheckTried = float.NegativeInfinity, assistantTried = float.NegativeInfinity;
    bool moneyCooling, hired;
    int paid;

    public BotBonuses(BotReport report) => this.report = report;

    void Find(Shop shop)
    {
        if (ReferenceEquals(of, shop)) return;
        of = shop;
        // Hidden ones too (each use checks it is shown): the first shop's tutorial shows the
        // assistant pad only once its rack has been filled.
        moneySpot = EngineObject.FindObjectOfType<RVMoney>(true);
        paycheck = EngineObject.FindObjectOfType<RVPaycheck>(true);
        assistantPad = EngineObject.FindObjectOfType<RewardedAssistantTrigger>(true);
        paid = paycheck?.LastPaid ?? 0;
    }

    /// Notes the bonuses given since the last frame.
    public void Observe(Shop shop)
    {
        Find(shop);
        if (Alive(moneySpot) && moneySpot!.CooldownInProgress != moneyCooling)
        {
            moneyCooling = moneySpot.CooldownInProgress;
            if (moneyCooling) report.NoteBonus("money spot paid", moneySpot.Reward);
        }
        if (Alive(paycheck) && paycheck!.LastPaid != paid)
        {
            paid = paycheck.LastPaid;
            report.NoteBonus("paycheck paid", paid);
        }
        if (Alive(assistantPad) && (assistantPad!.Hired is not null) != hired)
        {
            hired = assistantPad.Hired is not null;
            if (hired) report.NoteBonus("assistant hired for (s)", assistantPad.assistantDuration);
        }
    }

    /// A bonus worth walking to now, if any.
    public BotTarget? Choose(float time)
    {
        if (Alive(moneySpot) && !moneySpot!.CooldownInProgress && time - moneyTried > RetrySeconds)
            return new BotTarget(BotTargetKind.MoneySpot, moneySpot.transform.position);
        if (Alive(assistantPad) && !assistantPad!.CooldownInProgress && assistantPad.Hired is null && time - assistantTried > RetrySeconds)
            return new BotTarget(BotTargetKind.AssistantPad, assistantPad.transform.position);
        if (Alive(paycheck) && paycheck!.IsActive && time - paycheckTried > RetrySeconds)
            return new BotTarget(BotTargetKind.Paycheck, paycheck.transform.position);
        return null;
    }

    /// Standing on a pad with its pop-up up: the point of its button to tap.
    public bool PopupButton(BotTargetKind kind, float time, out Vector2 at)
    {
        at = default;
        RewardedPad? pad = kind == BotTargetKind.MoneySpot ? moneySpot : kind == BotTargetKind.AssistantPad ? assistantPad : null;
        if (kind == BotTargetKind.Paycheck && Alive(paycheck) && PlayerNear(paycheck!.transform.position))
        {
            paycheckTried = time;
            return false;
        }
        if (!Alive(pad) || !pad!.PlayerIsInCollider) return false;
        // One tap per visit: a video that was not ready leaves the pop-up up.
        if (time - (kind == BotTargetKind.MoneySpot ? moneyTried : assistantTried) < RetrySeconds) return false;
        var button = pad.Popup?.ActionButton;
        if (button is null || !button.IsInteractable()) return false;
        if (kind == BotTargetKind.MoneySpot) moneyTried = time;
        else assistantTried = time;
        at = button.GetComponent<UIRect>()!.screenRect.center;
        return true;
    }

    static bool PlayerNear(Vector3 p)
    {
        var player = PlayerCharacter.Instance;
        return player is not null && Vector3.DistanceSquared(player.transform.position, p) < 1f;
    }

    static bool Alive(Behaviour? b) => b is not null && EngineObject.IsAlive(b) && b.gameObject.activeInHierarchy;
}
