using Ravolo.GameOps;
using Tolvar.Engine.Interface;
using Tolvar.Gameplay.Player;
using Tolvar.System;

namespace Tolvar.UI;

/// <summary>
/// The desktop's pause menu over the game: resume, the settings panel, the graphics quality
/// (automatic or a fixed level), full screen, the volume and quit (which saves, as closing the
/// window does). Escape (or a gamepad's Start) opens it and closes it again (over the settings
/// panel, the privacy information shown from it or the testers' debug panel it first closes
/// that alone); while it is open
/// the game's clock stands still and the player does not move. The volume and full screen are
/// kept in the preferences. Execution order: <c>Start</c> applies the stored volume and hides the
/// menu; <c>Update</c> reads Escape and, when the screen changed, keeps the labels and the
/// full-screen preference current.
/// </summary>
// Before the other interface (the upgrade menus close on Escape themselves), so an Escape that
// closes one of those is seen while it is still open and does not also open this menu.
[ExecutionOrder(-100)]
public sealed partial class PauseMenu : Singleton<PauseMenu>
{
    public const string VolumeKey = "Tolvar.Settings.Volume";
    public const string FullScreenKey = "Tolvar.Settings.FullScreen";
    public const int VolumeStep = 10;
    public const string WindowWidthKey = "Tolvar.Settings.WindowWidth", WindowHeightKey = "Tolvar.Settings.WindowHeight";

    /// The window sizes the menu offers, smallest first.
    public static readonly (int width, int height)[] WindowSizes = { (960, 540), (1280, 720), (1600, 900), (1920, 1080) };

    public GameObject menu = null!;
    public Text? qualityText, fullScreenText, volumeText, windowSizeText;
    public GameObject? openButton;
    /// The testers' panel (debug mode only): an Escape over it closes it alone.
    public DebugMenu? debugMenu;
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
        // A size the player chose earlier is asked for again.
        int w = Preferences.GetInt(WindowWidthKey, 0), h = Preferences.GetInt(WindowHeightKey, 0);
        if (w >= 320 && h >= 240 && w <= 16384 && h <= 16384 && (w != Screen.width || h != Screen.height)) Screen.requestedWindowSize = (w, h);
        menu.SetActive(false);
        Refresh();
    }

    protected override void Update()
    {
        // Escape and a gamepad's Start do the same; an open upgrade menu is left to close itself.
        bool escape = Input.GetKeyDown(KeyCode.Escape) || Input.GetGamepadButtonDown(GamepadButton.Start);
        if (escape && !IsOpen && UpgradeMenuOpen()) escape = false;
        if (escape)
        {
            var settings = SettingsPanel.Instance;
            // Over the settings (opened from the pause menu or from their own button) Escape closes them.
            if (settings is not null && settings.PrivacyShown) settings.HidePrivacy();
            else if (settings is not null && settings.IsShown) settings.Hide();
            else if (!IsOpen && debugMenu is not null && debugMenu.IsPanelShown) debugMenu.HidePanel();
            else if (IsOpen) Resume();
            else Open();
        }
        // The window's size and full screen change rarely (F11, the window's own border).
        int version = World.Screen.version;
        if (version == screenVersionSeen) return;
        screenVersionSeen = version;
        if (pendingSize is { } asked && Screen.requestedWindowSize is null && Screen.width == asked.width && Screen.height == asked.height)
            pendingSize = null;
        if (Screen.fullScreen != lastFullScreen)
        {
            // F11 toggles it too; the choice is kept for the next start either way.
            lastFullScreen = Screen.fullScreen;
            Preferences.SetInt(FullScreenKey, lastFullScreen ? 1 : 0);
        }
        // The window label follows a size dragged at the window's border too.
        Refresh();
    }

    /// An open upgrade menu takes Escape for itself.
    public static bool UpgradeMenuOpen() => UpgradesMenu.Instance is { IsOpenOrJustClosed: true }
        || CustomersUpgradesMenu.Instance is { IsOpenOrJustClosed: true } || StockUpgradesMenu.Instance is { IsOpenOrJustClosed: true };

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

    /// The next larger window size of the list (after the largest, the smallest); kept for the next start.
    public void CycleWindowSize()
    {
        if (Screen.fullScreen) return;
        var next = WindowSizes[0];
        for (int i = 0; i < WindowSizes.Length; i++)
        {
            if (WindowSizes[i].width <= Screen.width) continue;
            next = WindowSizes[i];
            break;
        }
        Screen.requestedWindowSize = next;
        Preferences.SetInt(WindowWidthKey, next.width);
        Preferences.SetInt(WindowHeightKey, next.height);
        pendingSize = next;
        Refresh();
    }

    (int width, int height)? pendingSize;
    int screenVersionSeen = -1;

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
