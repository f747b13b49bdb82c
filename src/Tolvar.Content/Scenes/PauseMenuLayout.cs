/*
 * Builds the pause menu under the canvas and wires it to a PauseMenu component that holds its
 * behaviour. Build makes the corner button first, then the full-screen shade with its window, then
 * the controller, and last the buttons whose clicks call the controller's methods. The controller
 * is handed the objects it works on, and the caller gets the controller back.
 */
using Tolvar.Engine.Interface;
using Tolvar.UI;
using static Tolvar.Content.Scenes.InterfaceLayout;

namespace Tolvar.Content.Scenes;

/// The menu button in the top right corner and the pause menu it (or Escape) opens.
internal static class PauseMenuLayout
{
    static readonly Vector2 Centre = new(0.5f, 0.5f);
    static readonly Color Cream = new(0.98f, 0.96f, 0.9f), Ink = new(0.2f, 0.2f, 0.25f);
    static readonly Color Blue = new(0.36f, 0.56f, 0.8f), Green = new(0.3f, 0.75f, 0.38f), Grey = new(0.45f, 0.45f, 0.5f);

    /// <summary>
    /// The opening button goes under corner and the menu under canvas, so hiding the menu's root
    /// does not take the button with it; the controller gets the button separately.
    /// </summary>
    public static PauseMenu Build(Canvas canvas, Component corner)
    {
        // Top right, beside the settings button (the level display has the top left).
        var open = LabelledButton(corner, "MenuButton", new Vector2(1f, 1f), new Vector2(-250, -48), new Vector2(130, 56), Grey, "Menu", 28, out _);
        // World labels keep clear of this button. It spans 185 to 315 units from the right edge
        // and the settings button 15 to 165, which leaves 20 between them.
        open.gameObject.AddComponent<LabelShield>();

        // The size is zero because Stretch then makes the root fill the canvas, whatever the
        // window's size.
        var root = Place(canvas, "PauseMenu", Centre, Vector2.Zero, Vector2.Zero);
        root.Stretch();
        // Raised a little, clear of the banner along the bottom. The shade takes every click that misses the menu, so nothing underneath is touched.
        root.gameObject.AddComponent<Image>().color = new Color(0.05f, 0.07f, 0.12f, 0.55f);
        var panel = Panel(root, "Menu", Centre, new Vector2(0, 30), new Vector2(540, 600), Cream, 24);
        var title = Label(panel, "Title", new Vector2(0.5f, 1f), new Vector2(0, -38), new Vector2(500, 56), "Paused", 42);
        title.bold = true;
        title.color = Ink;
        var hint = Label(panel, "Hint", new Vector2(0.5f, 1f), new Vector2(0, -68), new Vector2(500, 26), "Esc resumes", 22);
        hint.color = new Color(0.45f, 0.45f, 0.5f);

        // The controller stays active while the menu it shows and hides is not.
        var controller = new GameObject("PauseMenuController");
        // A sibling of the menu's root, not its child: under the root it would go inactive with
        // the menu and could not open it again.
        controller.transform.SetParent(canvas.transform, false);
        var menu = controller.AddComponent<PauseMenu>();
        menu.menu = root.gameObject;
        menu.openButton = open.gameObject;

        // Rows of this size sit 66 apart (184, 118, 52 and so on), which leaves 6 between them;
        // quit is 80 below the volume row, to stand apart.
        var size = new Vector2(420, 60);
        var resume = LabelledButton(panel, "ResumeButton", Centre, new Vector2(0, 184), size, Green, "Resume", 30, out _);
        var settings = LabelledButton(panel, "OpenSettingsButton", Centre, new Vector2(0, 118), size, Blue, "Settings", 30, out _);
        var quality = LabelledButton(panel, "QualityButton", Centre, new Vector2(0, 52), size, Blue, "Graphics: Auto", 28, out var qualityText);
        var fullScreen = LabelledButton(panel, "FullScreenButton", Centre, new Vector2(0, -14), size, Blue, "Full screen: OFF", 28, out var fullScreenText);
        var windowSize = LabelledButton(panel, "WindowSizeButton", Centre, new Vector2(0, -80), size, Blue, "Window: 1280 x 720", 28, out var windowSizeText);
        // The volume row keeps the width of the others: its buttons end at 175 + 35 = 210 on
        // either side, half of 420, and the label between them ends 10 short of them.
        var down = LabelledButton(panel, "VolumeDownButton", Centre, new Vector2(-175, -146), new Vector2(70, 60), Blue, "-", 36, out _);
        var volume = Label(panel, "Volume", Centre, new Vector2(0, -146), new Vector2(260, 60), "Volume: 80%", 30);
        volume.color = Ink;
        var up = LabelledButton(panel, "VolumeUpButton", Centre, new Vector2(175, -146), new Vector2(70, 60), Blue, "+", 36, out _);
        var quit = LabelledButton(panel, "QuitButton", Centre, new Vector2(0, -226), size, new Color(0.86f, 0.33f, 0.3f), "Save and quit", 30, out _);
        // These four labels state a current setting, so the controller needs the texts themselves;
        // the other captions are discarded above.
        menu.qualityText = qualityText;
        menu.fullScreenText = fullScreenText;
        menu.volumeText = volume;
        menu.windowSizeText = windowSizeText;

        open.onClick.AddListener(menu.Open);
        resume.onClick.AddListener(menu.Resume);
        settings.onClick.AddListener(menu.ShowSettings);
        quality.onClick.AddListener(menu.CycleQuality);
        fullScreen.onClick.AddListener(menu.ToggleFullScreen);
        windowSize.onClick.AddListener(menu.CycleWindowSize);
        down.onClick.AddListener(menu.VolumeDown);
        up.onClick.AddListener(menu.VolumeUp);
        quit.onClick.AddListener(menu.Quit);
        // The gamepad's right button (and Start or Escape, above) resumes.
        Navigator(root.gameObject, panel, resume, resume, settings, quality, fullScreen, windowSize, down, up, quit);
        return menu;
    }
}
