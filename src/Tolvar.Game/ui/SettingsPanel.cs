using Tolvar.Engine.Interface;
using Tolvar.Enums;
using Tolvar.Gameplay.Player;
using Tolvar.System;
using Tolvar.System.Progression;

namespace Tolvar.UI;

/// <summary>
/// The settings pop-up: sound on or off, vibration on or off, the data-protection button (the
/// privacy information over the panel) and the reset of progress. Opening it stops the player; closing it gives the movement back. The
/// switches live in the preferences and are applied on every scene start. Its tweens run on
/// unscaled time, so it also opens over the paused game. Execution order: registers in
/// <c>Awake</c>; <c>Start</c> reads and applies the switches, then hides the panel.
/// </summary>
public sealed class SettingsPanel : Singleton<SettingsPanel>
{
    public CanvasGroup menuGroup = null!;
    public float tweenDuration = 0.3f;
    public GameObject? settingsButton;
    public Transform menuTransform = null!;
    public Image? sound;
    public string[] soundStates = { "sound_on", "sound_off" };
    public Image? vibration;
    public string[] vibrationStates = { "vibration_on", "vibration_off" };
    /// Labels beside the icons that say the state in words.
    public Text? soundStateText, vibrationStateText;
    public Color onColor = new(0.3f, 0.78f, 0.38f), offColor = new(0.62f, 0.62f, 0.66f);
    /// The privacy information the data-protection button shows over the panel, with the
    /// channel's text of the two.
    public GameObject? privacyPage, studioPrivacyText, channelPrivacyText;
    bool soundEnabled, vibrationEnabled;
    Vector3 menuScale = Vector3.One;

    public bool IsShown { get; private set; }

    /// The privacy information shows over the panel.
    public bool PrivacyShown => privacyPage is not null && privacyPage.activeInHierarchy;

    public bool SoundEnabled => soundEnabled;

    public bool VibrationEnabled => vibrationEnabled;

    protected override void Start()
    {
        menuScale = menuTransform.localScale;
        SetSound(ReadSwitch(PlayerPrefsType.SoundEnabled));
        SetVibration(ReadSwitch(PlayerPrefsType.HapticEnabled));
        menuGroup.interactable = false;
        privacyPage?.SetActive(false);
        menuGroup.gameObject.SetActive(false);
    }

    /// Only a stored 1 means on; anything else (2, a text, a fraction) is off and is rewritten.
    /// A missing key (the store was erased this run) takes the switch's default, so a damaged
    /// progress file does not silence the game for good.
    static bool ReadSwitch(PlayerPrefsType key)
    {
        string name = PlayerPrefsHolder.KeyOf(key);
        if (!Preferences.HasKey(name)) return PlayerPrefsHolder.DefaultOf(key) == 1;
        int stored = Preferences.GetInt(name, int.MinValue);
        if (stored != 0 && stored != 1)
        {
            // The switch is rewritten below, so the file as it was is kept first.
            string? kept = global::Tolvar.Engine.World.Current.Data.KeepAside(PreferencesStore.FileName, out var problem);
            string what = stored == int.MinValue ? "does not hold a whole number" : $"holds {stored}";
            Log.Warning(kept is not null
                ? $"The preference {name} {what}; it is taken as off, and {PreferencesStore.FileName} was kept as {kept}."
                : $"The preference {name} {what}; it is taken as off ({PreferencesStore.FileName} could not be kept: {problem}).");
        }
        return stored == 1;
    }

    public void Show()
    {
        IsShown = true;
        Tweens.Kill(menuTransform);
        menuGroup.gameObject.SetActive(true);
        menuGroup.blocksRaycasts = true;
        menuTransform.localScale = Vector3.Zero;
        menuTransform.ScaleTo(menuScale, tweenDuration).SetEase(Ease.OutBack).SetUpdate(true)
            .OnComplete(() => { if (IsShown) menuGroup.interactable = true; });
        Tweens.Kill(menuGroup);
        FadeGroup(1f, 0.75f * tweenDuration, 0f);
        settingsButton?.SetActive(false);
        PlayerCharacter.Instance?.Mover?.StopMovement();
    }

    public void Hide()
    {
        IsShown = false;
        HidePrivacy();
        Tweens.Kill(menuTransform);
        var group = menuGroup;
        menuTransform.ScaleTo(0f, tweenDuration).SetEase(Ease.InBack).SetUpdate(true)
            .OnComplete(() => { if (!IsShown && EngineObject.IsAlive(group)) group.gameObject.SetActive(false); });
        menuGroup.interactable = false;
        // While it fades out, clicks already reach what lies beneath.
        menuGroup.blocksRaycasts = false;
        Tweens.Kill(menuGroup);
        FadeGroup(0f, 0.75f * tweenDuration, 0.25f * tweenDuration);
        settingsButton?.SetActive(true);
        // Opened from the pause menu, the player stays stopped until the menu resumes.
        if (PauseMenu.Instance is not { IsOpen: true }) PlayerCharacter.Instance?.Mover?.TryToEnableMovement();
    }

    public void ClickOnSound() => SetSound(!soundEnabled);

    public void ClickOnVibration() => SetVibration(!vibrationEnabled);

    /// Shows the privacy information the game starts with; its Back button, Escape or the
    /// gamepad's right button return to the settings.
    public void ClickOnGDPR()
    {
        Log.Info("标注：点击通用数据保护条例");
        if (privacyPage is null) return;
        bool channel = PrivacyPolicy.ShowsNeltoText;
        channelPrivacyText?.SetActive(channel);
        studioPrivacyText?.SetActive(!channel);
        privacyPage.SetActive(true);
    }

    public void HidePrivacy() => privacyPage?.SetActive(false);

    void FadeGroup(float to, float duration, float delay)
    {
        var group = menuGroup;
        Tweens.Fade(() => group.alpha, a => group.alpha = a, to, duration).SetDelay(delay).SetTarget(group).SetUpdate(true);
    }

    void SetSound(bool on)
    {
        soundEnabled = on;
        var system = SoundSystem.Instance;
        if (system is not null) system.SoundEnabled = on;
        Show(sound, soundStates, soundStateText, on, "Sound");
        PlayerPrefsHolder.SetIntKey(PlayerPrefsType.SoundEnabled, on ? 1 : 0);
    }

    void SetVibration(bool on)
    {
        vibrationEnabled = on;
        Haptics.enabled = on;
        Show(vibration, vibrationStates, vibrationStateText, on, "Vibration");
        PlayerPrefsHolder.SetIntKey(PlayerPrefsType.HapticEnabled, on ? 1 : 0);
        if (on) Haptics.Selection();
    }

    void Show(Image? icon, string[] states, Text? label, bool on, string what)
    {
        if (icon is not null)
        {
            if (states.Length == 2) icon.sprite = states[on ? 0 : 1];
            icon.color = on ? onColor : offColor;
        }
        if (label is not null) label.text = on ? what + ": ON" : what + ": OFF";
    }
}
