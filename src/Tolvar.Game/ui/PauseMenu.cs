using Ravolo.GameOps;
using Tolvar.Engine.Interface;
using Tolvar.Gameplay.Player;
using Tolvar.System;

namespace Tolvar.UI;

/// <summary>
/// The desktop's pause menu over the game: resume, the settings panel, the graphics quality
/// (automatic or a fixed level), full screen, the volume and quit (which saves, as closing the
/// window does). Escape (or a gamepad's Start) opens it and closes it again; while it is open
/// the game's clock stands still and the player does not move. The volume and full screen are
/// kept in the preferences. Execution order: <c>Start</c> applies the stored volume and hides the
/// menu; <c>Update</c> reads Escape and keeps the labels and the full-screen preference current.
/// </summary>
public sealed partial class PauseMenu : Singleton<PauseMenu>
{
    public const string VolumeKey = "Tolvar.Settings.Volume";
    public const string FullScreenKey = "Tolvar.Settings.FullScreen";
    public const int VolumeStep = 10;

    public GameObject menu = null!;
    public Text? qualityText, fullScreenText, volumeText;
    public GameObject? openButton;
    float timeScaleBefore = 1f;
    bool lastFullScreen;
    int volume = 80;

    public bool IsOpen { get; private set; }

    /// The master volume in percent.
    public int Volume => volume;

    protected override void Start()
    {
        int stored = Preferences.GetInt(VolumeKey, int.MinValue);
        volume = stored == int.MinValue ? 80 : Math.Clamp(stored, 0, 100);
        Audio.volume = volume / 100f;
        lastFullScreen = Screen.fullScreen;
        menu.SetActive(false);
        Refresh();
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape) || Input.GetGamepadButtonDown(GamepadButton.Start))
        {
            var settings = SettingsPanel.Instance;
            if (IsOpen && settings is not null && settings.IsShown) settings.Hide();
            else if (IsOpen) Resume();
            else Open();
        }
        if (Screen.fullScreen != lastFullScreen)
        {
            // F11 toggles it too; the choice is kept for the next start either way.
            lastFullScreen = Screen.fullScreen;
            Preferences.SetInt(FullScreenKey, lastFullScreen ? 1 : 0);
            Refresh();
        }
    }

    public void Open()
    {
        if (IsOpen) return;
        IsOpen = true;
        timeScaleBefore = Time.timeScale > 0f ? Time.timeScale : 1f;
        Time.timeScale = 0f;
        PlayerCharacter.Instance?.Mover?.StopMovement();
        menu.SetActive(true);
        openButton?.SetActive(false);
        Refresh();
    }

    public void Resume()
    {
        if (!IsOpen) return;
        var settings = SettingsPanel.Instance;
        if (settings is not null && settings.IsShown) settings.Hide();
        IsOpen = false;
        menu.SetActive(false);
        openButton?.SetActive(true);
        // Something else may have stopped the clock meanwhile (an advert); only ours is undone.
        if (Time.timeScale == 0f) Time.timeScale = timeScaleBefore;
        PlayerCharacter.Instance?.Mover?.TryToEnableMovement();
    }

    public void ShowSettings() => SettingsPanel.Instance?.Show();

    /// Automatic, then each level from the lowest, then automatic again.
    public void CycleQuality()
    {
        var tuner = QualityManager.Instance;
        if (tuner is null) return;
        int count = QualitySettings.names.Length;
        if (tuner.Automatic) tuner.SetFixedLevel(0);
        else if (QualitySettings.GetQualityLevel() + 1 < count) tuner.SetFixedLevel(QualitySettings.GetQualityLevel() + 1);
        else tuner.SetAutomatic();
        Refresh();
    }

    public void ToggleFullScreen()
    {
        Screen.fullScreen = !Screen.fullScreen;
        lastFullScreen = Screen.fullScreen;
        Preferences.SetInt(FullScreenKey, lastFullScreen ? 1 : 0);
        Refresh();
    }

    public void VolumeDown() => SetVolume(volume - VolumeStep);

    public void VolumeUp() => SetVolume(volume + VolumeStep);

    public void SetVolume(int percent)
    {
        volume = Math.Clamp(percent, 0, 100);
        Audio.volume = volume / 100f;
        Preferences.SetInt(VolumeKey, volume);
        Refresh();
    }

    /// Saves and ends the program, as closing the window does.
    public void Quit()
    {
        Log.Info("Quit from the pause menu.");
        Application.Quit();
    }
}
