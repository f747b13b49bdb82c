/*
 * Builds the settings pop-up and its privacy page, and wires their buttons to a SettingsPanel
 * component. OpenButton comes first, because Build needs the button it returns, both to attach the
 * click and to hand it to the panel. Build then makes the shade, the window and the controls, and
 * calls PrivacyPage, which adds a hidden page over the window. The two pages have a key navigator
 * each, and the settings' one gives way while the privacy page shows.
 */
using Tolvar.Engine.Interface;
using Tolvar.UI;
using static Tolvar.Content.Scenes.InterfaceLayout;

namespace Tolvar.Content.Scenes;

/// The settings button in the top right corner and the settings pop-up it opens: sound,
/// vibration, data protection, the reset of progress with its confirmation, and close.
internal static class SettingsPanelLayout
{
    static readonly Vector2 Centre = new(0.5f, 0.5f);
    static readonly Color Cream = new(0.98f, 0.96f, 0.9f), Ink = new(0.2f, 0.2f, 0.25f);

    /// The button in the corner; made before the pause menu, which then lies over it.
    public static Button OpenButton(Component corner)
    {
        var button = LabelledButton(corner, "SettingsButton", new Vector2(1f, 1f), new Vector2(-90, -48), new Vector2(150, 56),
            new Color(0.3f, 0.45f, 0.7f), "Settings", 28, out _);
        // World labels keep clear of the corner buttons.
        button.gameObject.AddComponent<LabelShield>();
        return button;
    }

    /// <summary>
    /// Expects the button from OpenButton and returns the wired panel. Build does not hide the
    /// group itself.
    /// </summary>
    public static SettingsPanel Build(Canvas canvas, Button open)
    {
        var group = Place(canvas, "SettingsPanel", Centre, Vector2.Zero, Vector2.Zero);
        group.Stretch();
        var shade = group.gameObject.AddComponent<Image>();
        shade.color = new Color(0f, 0f, 0f, 0.45f);
        var canvasGroup = group.gameObject.AddComponent<CanvasGroup>();

        var menu = Panel(group, "Menu", Centre, new Vector2(0, 30), new Vector2(520, 560), Cream, 24);
        var title = Label(menu, "Title", new Vector2(0.5f, 1f), new Vector2(0, -42), new Vector2(480, 56), "Settings", 40);
        title.bold = true;
        title.color = Ink;

        // The component is added before the buttons because the sound and vibration buttons take
        // their first colours from its onColor and offColor.
        var panel = group.gameObject.AddComponent<SettingsPanel>();
        panel.menuGroup = canvasGroup;
        panel.settingsButton = open.gameObject;
        // This is the window's transform, not the group's, so moving or scaling it leaves the
        // shade still covering the screen.
        panel.menuTransform = menu.transform;

        var sound = LabelledButton(menu, "SoundButton", Centre, new Vector2(0, 150), new Vector2(400, 64), panel.onColor, "Sound: ON", 30, out var soundText);
        // The cast relies on LabelledButton using an Image as the target graphic; another kind of
        // graphic would throw here. The exclamation mark checks nothing at run time: a null target
        // would be stored as null.
        panel.sound = (Image)sound.targetGraphic!;
        panel.soundStateText = soundText;
        var vibration = LabelledButton(menu, "VibrationButton", Centre, new Vector2(0, 72), new Vector2(400, 64), panel.offColor, "Vibration: OFF", 30, out var vibrationText);
        panel.vibration = (Image)vibration.targetGraphic!;
        panel.vibrationStateText = vibrationText;
        var gdpr = LabelledButton(menu, "DataProtectionButton", Centre, new Vector2(0, -6), new Vector2(400, 64), new Color(0.36f, 0.56f, 0.8f), "Data protection", 30, out _);

        var reset = LabelledButton(menu, "ResetProgressButton", Centre, new Vector2(0, -84), new Vector2(400, 64), new Color(0.86f, 0.33f, 0.3f), "Reset progress", 30, out _);
        // The warning fits between its neighbours: reset ends at -116, this line runs from -118 to
        // -150, and the close button begins at -206.
        var confirm = Label(menu, "ResetConfirmation", Centre, new Vector2(0, -134), new Vector2(480, 32), "Press again to erase all progress and quit", 22);
        confirm.color = new Color(0.75f, 0.2f, 0.18f);
        // The click goes to this component and not to the panel, so the confirmation step is kept
        // apart from the other settings.
        var resetButton = reset.gameObject.AddComponent<ResetProgressButton>();
        resetButton.confirmation = confirm.gameObject;

        var close = LabelledButton(menu, "CloseButton", new Vector2(0.5f, 0f), new Vector2(0, 46), new Vector2(200, 56), new Color(0.45f, 0.45f, 0.5f), "Close", 28, out _);

        open.onClick.AddListener(panel.Show);
        sound.onClick.AddListener(panel.ClickOnSound);
        vibration.onClick.AddListener(panel.ClickOnVibration);
        gdpr.onClick.AddListener(panel.ClickOnGDPR);
        reset.onClick.AddListener(resetButton.Click);
        close.onClick.AddListener(panel.Hide);
        // The first button after the window is the one that leaves the menu, and the rest are the
        // choices in order, so close appears twice. The result is kept because coveredBy can be
        // set only after PrivacyPage has filled in panel.privacyPage.
        var keys = Navigator(group.gameObject, menu, close, sound, vibration, gdpr, reset, close);
        PrivacyPage(group, panel);
        // The privacy page takes the keys while it shows.
        keys.coveredBy = panel.privacyPage;
        return panel;
    }

    // The privacy information over the settings, as the first start shows it, with a way back.
    static void PrivacyPage(UIRect group, SettingsPanel panel)
    {
        // Placed under the group after the settings window, so it is drawn over that window, and
        // it disappears along with the group.
        var page = Place(group, "PrivacyPage", Centre, Vector2.Zero, Vector2.Zero);
        page.Stretch();
        // Taps beside the window reach nothing beneath.
        page.gameObject.AddComponent<Image>().color = new Color(0f, 0f, 0f, 0.35f);
        // Over the settings window exactly, so none of it peeks out.
        var window = Panel(page, "Window", Centre, new Vector2(0, 30), new Vector2(820, 560), new Color(0.97f, 0.97f, 0.95f), 28);
        var title = Label(window, "Title", new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(760, 60), "Privacy Policy", 44);
        title.bold = true;
        title.color = new Color(0.16f, 0.3f, 0.45f);
        // Both texts are made in the same place, and the panel holds them separately so that one
        // can be shown without the other.
        panel.studioPrivacyText = PrivacyPanel.PolicyText(window, "RavoloPrivacyPolicy", PrivacyTexts.Ravolo);
        panel.channelPrivacyText = PrivacyPanel.PolicyText(window, "NeltoPrivacyPolicy", PrivacyTexts.Nelto);
        var back = LabelledButton(window, "PrivacyBackButton", new Vector2(0.5f, 0f), new Vector2(0, 70), new Vector2(260, 80), new Color(0.36f, 0.56f, 0.8f), "Back", 38, out _);
        back.onClick.AddListener(panel.HidePrivacy);
        // Back is both the way out and the single choice on this page.
        Navigator(page.gameObject, window, back, back);
        panel.privacyPage = page.gameObject;
        // The page starts hidden, or it would cover the settings the first time they open. The
        // panel already holds a reference to it, so it can still be shown later.
        page.gameObject.SetActive(false);
    }
}
