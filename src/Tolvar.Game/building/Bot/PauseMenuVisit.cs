using Tolvar.Engine.Interface;
using Tolvar.System.Progression;
using Tolvar.UI;

namespace Tolvar.Gameplay;

/// <summary>
/// The autoplayer's one visit to the pause menu, through the keys and clicks a person uses:
/// Escape, the volume down and up again, the settings panel with its sound and vibration switches
/// flipped and flipped back, the data-protection page shown and left with Back, the reset of progress pressed once (it asks for a confirming second
/// press, which the bot lets run out), close, resume. It checks that the menu opened, that the
/// volume moved by a step and came back, that the switches followed their buttons, that the reset
/// asked first and deleted nothing, that the game's clock stood still meanwhile and that play went
/// on afterwards, and notes it in the report. Only when <see cref="confirmsReset"/> is set (a run
/// made for it, never a player's own data) does it press the reset a second time: the progress
/// and the preferences are erased and the game quits.
/// </summary>
public sealed class PauseMenuVisit
{
    /// Game time after which the visit is made.
    public float at = 20f;
    const float Patience = 3f;

    enum Step { Waiting, Escape, Open, VolumeDown, VolumeKeys, VolumeUp, Settings, SoundOff, SoundOn, VibrationFlipped, VibrationBack, PrivacyShown, PrivacyBack, ResetArmed, ResetConfirmed, CloseSettings, Resume, Done }

    /// Confirms the reset of progress as well (the run ends with the game's quit).
    public bool confirmsReset;

    readonly BotReport report;
    Step step;
    float deadline, frozenAt;
    int volumeBefore, presses, keyPresses;
    const int MaxPresses = 10;
    bool soundBefore, vibrationBefore, upHeld;
    string resetNote = "";

    public PauseMenuVisit(BotReport report) => this.report = report;

    public bool Done => step == Step.Done;

    /// Acts on the input for this frame; true while the visit holds the input.
    public bool Poll(InputState input, float now, AutoPlayer bot)
    {
        var time = World.Current.Time;
        var menu = PauseMenu.Instance;
        switch (step)
        {
            case Step.Waiting:
                // Escape closes an open upgrade menu instead, so the visit waits until none is.
                if (menu is null || time.time < at || PauseMenu.UpgradeMenuOpen()) return false;
                input.SetKey(KeyCode.Escape, true);
                deadline = now + Patience;
                step = Step.Escape;
                return true;
            case Step.Escape:
                input.SetKey(KeyCode.Escape, false);
                if (menu is { IsOpen: true })
                {
                    frozenAt = time.time;
                    volumeBefore = menu.Volume;
                    step = Step.Open;
                    return true;
                }
                // Something else took the key (an advert or a pop-up that came up meanwhile): try
                // again a little later, and give up only after many tries.
                if (++presses >= MaxPresses) return Give("the pause menu did not open on Escape");
                at = time.time + 2f;
                step = Step.Waiting;
                return false;
            case Step.Open:
                if (!TapButton("VolumeDownButton", bot, input, now)) return true;
                step = Step.VolumeDown;
                return true;
            case Step.VolumeDown:
                if (menu is null) return Give("the pause menu went away");
                if (menu.Volume != Math.Max(0, volumeBefore - PauseMenu.VolumeStep))
                    report.Fail($"the volume read {menu.Volume}% after one step down from {volumeBefore}%");
                // Back up with the keys, as a player without a mouse would: the arrow keys move
                // the menu's frame to "+" and Enter presses it.
                keyPresses = 0;
                step = Step.VolumeKeys;
                return true;
            case Step.VolumeKeys:
                if (menu is null) return Give("the pause menu went away");
                return VolumeUpWithKeys(menu, input);
            case Step.VolumeUp:
                if (menu is null) return Give("the pause menu went away");
                input.SetKey(KeyCode.Return, false);
                if (menu.Volume != volumeBefore) report.Fail($"the volume read {menu.Volume}% after a step up with the keys, not {volumeBefore}%");
                TapButton("OpenSettingsButton", bot, input, now);
                step = Step.Settings;
                deadline = now + Patience;
                return true;
            case Step.Settings:
                // The panel opens with a short animation; its buttons answer once it is interactable.
                if (SettingsPanel.Instance is not { IsShown: true } panel || !panel.menuGroup.interactable)
                {
                    if (now > deadline) return Give("the settings panel did not open from the pause menu");
                    return true;
                }
                soundBefore = panel.SoundEnabled;
                TapButton(panel.gameObject, "SoundButton", bot, input, now);
                step = Step.SoundOff;
                return true;
            case Step.SoundOff:
                if (SettingsPanel.Instance is not { } shown) return Give("the settings panel went away");
                if (shown.SoundEnabled == soundBefore) report.Fail("the sound switch did not change on its button");
                TapButton(shown.gameObject, "SoundButton", bot, input, now);
                step = Step.SoundOn;
                return true;
            case Step.SoundOn:
                if (SettingsPanel.Instance is not { } again) return Give("the settings panel went away");
                if (again.SoundEnabled != soundBefore) report.Fail("the sound switch did not come back on its button");
                vibrationBefore = again.VibrationEnabled;
                TapButton(again.gameObject, "VibrationButton", bot, input, now);
                step = Step.VibrationFlipped;
                return true;
            case Step.VibrationFlipped:
                if (SettingsPanel.Instance is not { } flipped) return Give("the settings panel went away");
                if (flipped.VibrationEnabled == vibrationBefore) report.Fail("the vibration switch did not change on its button");
                if (Haptics.enabled != flipped.VibrationEnabled) report.Fail("the haptics did not follow the vibration switch");
                TapButton(flipped.gameObject, "VibrationButton", bot, input, now);
                step = Step.VibrationBack;
                return true;
            case Step.VibrationBack:
                if (SettingsPanel.Instance is not { } back) return Give("the settings panel went away");
                if (back.VibrationEnabled != vibrationBefore) report.Fail("the vibration switch did not come back on its button");
                TapButton(back.gameObject, "DataProtectionButton", bot, input, now);
                step = Step.PrivacyShown;
                return true;
            case Step.PrivacyShown:
                if (SettingsPanel.Instance is not { } privacy) return Give("the settings panel went away");
                if (!privacy.PrivacyShown) report.Fail("the data-protection button showed no privacy information");
                TapButton(privacy.gameObject, "PrivacyBackButton", bot, input, now);
                step = Step.PrivacyBack;
                return true;
            case Step.PrivacyBack:
                if (SettingsPanel.Instance is not { } fromPrivacy) return Give("the settings panel went away");
                if (fromPrivacy.PrivacyShown || !fromPrivacy.IsShown) report.Fail("the privacy information's Back did not return to the settings");
                TapButton(fromPrivacy.gameObject, "ResetProgressButton", bot, input, now);
                step = Step.ResetArmed;
                deadline = now + Patience;
                return true;
            case Step.ResetArmed:
                return ResetStep(input, now, bot);
            case Step.ResetConfirmed:
                // The game quits after the reset; nothing more is done (the run ends).
                if (World.Current.Application.QuitRequested) return true;
                if (now > deadline) return Give("the confirmed reset did not quit the game");
                return true;
            case Step.CloseSettings:
                if (SettingsPanel.Instance is { IsShown: true })
                {
                    if (now > deadline) return Give("the settings panel did not close on its close button");
                    return true;
                }
                if (time.time != frozenAt) report.Fail($"the game's clock ran under the pause menu ({frozenAt:0.00} s -> {time.time:0.00} s)");
                TapButton("ResumeButton", bot, input, now);
                step = Step.Resume;
                deadline = now + Patience;
                return true;
            case Step.Resume:
                if (menu is { IsOpen: true })
                {
                    if (now > deadline) Give("the pause menu did not close on its resume button");
                    return true;
                }
                report.NoteVisit($"pause menu opened with Escape at {frozenAt:0.0} s, volume {volumeBefore}% -> {volumeBefore - PauseMenu.VolumeStep}% -> {menu?.Volume}% (up with the arrow keys and Enter), settings: sound {OnOff(soundBefore)} -> {OnOff(!soundBefore)} -> {OnOff(soundBefore)}, vibration {OnOff(vibrationBefore)} -> {OnOff(!vibrationBefore)} -> {OnOff(vibrationBefore)}, data protection showed the privacy text and Back returned, {resetNote}, the clock stood still, resumed");
                step = Step.Done;
                return false;
            default:
                return false;
        }
    }

    // One key press a frame, let go on the next: Up until the frame is on "+", then Enter.
    bool VolumeUpWithKeys(PauseMenu menu, InputState input)
    {
        // The host's keyboard is read into the input every frame, so the bot remembers its own press.
        if (upHeld)
        {
            upHeld = false;
            input.SetKey(KeyCode.UpArrow, false);
            return true;
        }
        var keys = menu.menu.GetComponent<MenuNavigator>();
        if (keys is null) return Give("the pause menu cannot be worked with the keys");
        if (keys.Selected >= 0 && keys.items[keys.Selected].gameObject.name == "VolumeUpButton")
        {
            input.SetKey(KeyCode.Return, true);
            step = Step.VolumeUp;
            return true;
        }
        if (++keyPresses > 12) return Give("the arrow keys did not reach the volume's + button");
        input.SetKey(KeyCode.UpArrow, true);
        upHeld = true;
        return true;
    }

    // The reset was pressed once: it must ask for a second press and, left alone, stop asking
    // with nothing deleted. In a run made for it the second press erases the progress and quits.
    bool ResetStep(InputState input, float now, AutoPlayer bot)
    {
        if (SettingsPanel.Instance is not { } panel) return Give("the settings panel went away");
        var reset = panel.GetComponentInChildren<ResetProgressButton>();
        if (reset is null) return Give("the settings panel has no reset button");
        var data = World.Current.Data;
        if (confirmsReset)
        {
            if (!reset.IsArmed)
            {
                if (now > deadline) return Give("the reset did not ask for its confirmation");
                return true;
            }
            TapButton(panel.gameObject, "ResetProgressButton", bot, input, now);
            report.NoteVisit("settings: reset of progress confirmed with a second press; the game quits");
            step = Step.ResetConfirmed;
            deadline = now + Patience;
            return true;
        }
        if (resetNote.Length == 0)
        {
            if (!reset.IsArmed)
            {
                if (now > deadline) return Give("the reset did not ask for its confirmation");
                return true;
            }
            if (reset.confirmation is not { activeSelf: true }) report.Fail("the reset asked for no confirmation on screen");
            resetNote = "reset pressed once";
            deadline = now + reset.confirmSeconds + Patience;
            return true;
        }
        if (reset.IsArmed)
        {
            if (now > deadline) return Give("the reset's confirmation did not run out");
            return true;
        }
        // The button hides its confirmation on its next frame.
        if (reset.confirmation is { activeSelf: true })
        {
            if (now > deadline) report.Fail("the reset's confirmation stayed on screen after it ran out");
            else return true;
        }
        if (!data.Exists(PlayerProgressManager.FileName)) report.Fail("the progress file went on a single press of the reset");
        resetNote = "reset pressed once: it asked to confirm, ran out, nothing erased";
        TapButton(panel.gameObject, "CloseButton", bot, input, now);
        step = Step.CloseSettings;
        deadline = now + Patience;
        return true;
    }

    bool Give(string why)
    {
        report.Fail(why);
        step = Step.Done;
        return false;
    }

    static string OnOff(bool on) => on ? "on" : "off";

    static bool TapButton(string name, AutoPlayer bot, InputState input, float now)
    {
        var menu = PauseMenu.Instance;
        return menu is not null && TapButton(menu.menu, name, bot, input, now);
    }

    /// Taps the middle of the interface element called <paramref name="name"/> under <paramref name="under"/> (itself included); false when there is none.
    internal static bool TapButton(GameObject under, string name, AutoPlayer bot, InputState input, float now)
    {
        foreach (var rect in under.GetComponentsInChildren<UIRect>())
        {
            if (rect.gameObject.name != name) continue;
            var r = rect.screenRect;
            bot.TapAt(input, new Vector2(r.x + r.width * 0.5f, r.y + r.height * 0.5f), now);
            return true;
        }
        return false;
    }
}
