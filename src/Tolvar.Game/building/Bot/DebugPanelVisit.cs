using Tolvar.Engine.Interface;
using Tolvar.Gameplay.Player;
using Tolvar.Settings;
using Tolvar.System;
using Tolvar.UI;
using Tolvar.Utilities;

namespace Tolvar.Gameplay;

/// <summary>
/// The autoplayer's one visit to the testers' tools, made only in debug mode and through the
/// clicks a person uses: the Debug button opens the panel, "+10000 money" pays, "Hide/show
/// customers" hides the customers and brings the same ones back, five taps on the money counter
/// pay the hidden cheat, and Escape closes the panel (and opens no pause menu). Each step is checked (the panel
/// opened and closed, the money came, the customers went and came back) and the visit is noted
/// in the report. It builds nothing, resets nothing and leaves play as it found it, money apart.
/// </summary>
public sealed class DebugPanelVisit
{
    /// Game time after which the visit is made (after the pause menu's).
    public float at = 45f;
    const float Patience = 3f;
    const int CheatTaps = 5;

    enum Step { Waiting, Opened, Money, CustomersHidden, CustomersBack, Cheat, Closing, Done }

    readonly BotReport report;
    readonly List<Customer> customers = new();
    Step step;
    float deadline, startedAt;
    long moneyBefore;
    int customersBefore, taps;

    public DebugPanelVisit(BotReport report) => this.report = report;

    public bool Done => step == Step.Done;

    /// Acts on the input for this frame; true while the visit holds the input.
    public bool Poll(InputState input, float now, AutoPlayer bot)
    {
        if (step == Step.Done) return false;
        if (!DebugKeys.Enabled)
        {
            step = Step.Done;
            return false;
        }
        var menu = EngineObject.FindObjectOfType<DebugMenu>();
        var wallet = PlayerCharacter.Wallet;
        if (step == Step.Waiting)
        {
            if (World.Current.Time.time < at || !bot.MenuVisit.Done || BotShopper.AnyMenuOpen || Shop.Instance is null) return false;
            // Standing on a pad would pay the tester's money straight into it: the visit waits
            // until the player stands clear of every pad (and then stands still).
            if (NearAPad()) return false;
            // With customers about, so that hiding them shows something.
            if (ActiveCustomers() == 0) return false;
            startedAt = World.Current.Time.time;
            if (menu?._debugPanel is null || wallet is null) return Give("the debug panel is missing in debug mode");
            if (!Tap("DebugButton", menu.gameObject, bot, input, now)) return Give("the Debug button is missing");
            step = Step.Opened;
            deadline = now + Patience;
            return true;
        }
        if (menu?._debugPanel is null || wallet is null) return Give("the debug panel went away");
        input.SetGamepadLeftStick(Vector2.Zero);
        var panel = menu._debugPanel;
        switch (step)
        {
            case Step.Opened:
                if (!panel.activeSelf) return Wait(now, "the Debug button did not open the panel");
                moneyBefore = wallet.Money;
                Tap("GiveMoneyButton", panel, bot, input, now);
                step = Step.Money;
                deadline = now + Patience;
                return true;
            case Step.Money:
                if (wallet.Money < moneyBefore + 10000) return Wait(now, "the panel's money button paid nothing");
                customersBefore = ActiveCustomers();
                Tap("ToggleCustomersButton", panel, bot, input, now);
                step = Step.CustomersHidden;
                deadline = now + Patience;
                return true;
            case Step.CustomersHidden:
                if (customersBefore > 0 && ActiveCustomers() > 0) return Wait(now, "the customers did not hide");
                Tap("ToggleCustomersButton", panel, bot, input, now);
                step = Step.CustomersBack;
                deadline = now + Patience;
                return true;
            case Step.CustomersBack:
                if (ActiveCustomers() < customersBefore) return Wait(now, "the hidden customers did not come back");
                moneyBefore = wallet.Money;
                taps = 0;
                step = Step.Cheat;
                return true;
            case Step.Cheat:
                if (taps < CheatTaps)
                {
                    if (!Tap("MoneyCounter", null, bot, input, now)) return Give("the money counter is missing");
                    taps++;
                    deadline = now + Patience;
                    return true;
                }
                long cheat = MoneyModifier.DebugAmount(10000);
                if (wallet.Money < moneyBefore + cheat) return Wait(now, "five taps on the money counter paid nothing");
                // Closed as a person at a keyboard does: Escape closes the panel and nothing else.
                input.SetKey(KeyCode.Escape, true);
                step = Step.Closing;
                deadline = now + Patience;
                return true;
            case Step.Closing:
                input.SetKey(KeyCode.Escape, false);
                if (PauseMenu.Instance is { IsOpen: true } pause)
                {
                    report.Fail("Escape over the debug panel opened the pause menu");
                    pause.Resume();
                }
                if (panel.activeSelf) return Wait(now, "Escape did not close the debug panel");
                report.NoteVisit($"debug panel opened at {startedAt:0.0} s in level {report.LevelIndex}, +10000 money, {customersBefore} customers hidden and brought back, five taps on the money counter paid {MoneyModifier.DebugAmount(10000)}, closed with Escape (no pause menu under it)");
                step = Step.Done;
                return false;
            default:
                return false;
        }
    }

    bool NearAPad()
    {
        var player = PlayerCharacter.Instance;
        if (player is null) return true;
        float reach = (GameSettings.Instance?.interactionRadius ?? 2f) + 1.5f;
        var at = player.transform.position;
        foreach (var pad in report.Pads)
            if (EngineObject.IsAlive(pad) && pad.gameObject.activeInHierarchy && !pad.IsCompleted
                && Vector3.DistanceSquared(pad.transform.position, at) < reach * reach) return true;
        return false;
    }

    int ActiveCustomers()
    {
        EngineObject.FindObjectsOfType(customers);
        return customers.Count;
    }

    bool Wait(float now, string failure) => now > deadline ? Give(failure) : true;

    bool Give(string why)
    {
        report.Fail(why);
        step = Step.Done;
        return false;
    }

    static bool Tap(string name, GameObject? under, AutoPlayer bot, InputState input, float now)
    {
        under ??= GameObject.Find(name);
        return under is not null && PauseMenuVisit.TapButton(under, name, bot, input, now);
    }
}
