/*
 * Builds the start-up privacy panel on a canvas of its own and leaves the decisions to a
 * PrivacyPolicy component. Build makes the window, both policy texts and the two buttons, whose
 * clicks go to that component. PolicyText also serves the settings' privacy page, so a change to
 * it shows in both places.
 */
using Tolvar.Engine.Interface;
using static Tolvar.Content.Scenes.InterfaceLayout;

namespace Tolvar.Content.Scenes;

/// The privacy-policy panel over the loading screen: a dimmed screen that takes every tap, a
/// window with one of two policy texts (chosen by the channel) and the Agree and Quit buttons.
internal static class PrivacyPanel
{
    static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static void Build()
    {
        // The order must stay above the loading screen's 100, or the play button would lie over
        // this panel.
        var canvas = Canvas("PrivacyPolicy", sortingOrder: 200);
        // The dimmed screen takes every tap, so nothing underneath is reached before agreeing.
        canvas.gameObject.AddComponent<Image>().color = new Color(0f, 0f, 0f, 0.55f);

        var window = Panel(canvas, "Window", Centre, Vector2.Zero, new Vector2(820, 560), new Color(0.97f, 0.97f, 0.95f), 28);
        var title = Label(window, "Title", new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(760, 60), "Privacy Policy", 44);
        title.bold = true;
        title.color = new Color(0.16f, 0.3f, 0.45f);
        var ravolo = PolicyText(window, "RavoloPrivacyPolicy", PrivacyTexts.Ravolo);
        var nelto = PolicyText(window, "NeltoPrivacyPolicy", PrivacyTexts.Nelto);

        // The component gets both texts, as they share one rectangle and would overprint each
        // other if shown together.
        var policy = canvas.gameObject.AddComponent<PrivacyPolicy>();
        policy.ravoloPrivacyPolicy = ravolo;
        policy.neltoPrivacyPolicy = nelto;
        Button(window, "QuitButton", new Vector2(-170, 0), "Quit", new Color(0.75f, 0.75f, 0.78f)).onClick.AddListener(policy.OnClickQuit);
        Button(window, "AgreeButton", new Vector2(170, 0), "Agree", new Color(0.3f, 0.8f, 0.35f), "Enter").onClick.AddListener(policy.OnClick_Agree);
    }

    /// <summary>
    /// Makes a text 330 high, centred 20 above the window's middle: in a window 560 high it ends 5
    /// below the title and 25 above the buttons. It returns the object rather than the label, so
    /// that the caller can switch it on and off.
    /// </summary>
    public static GameObject PolicyText(Image window, string name, string text)
    {
        var label = Label(window, name, Centre, new Vector2(0, 20), new Vector2(740, 330), text, 26);
        label.color = new Color(0.2f, 0.22f, 0.26f);
        label.alignment = TextAnchor.MiddleLeft;
        return label.gameObject;
    }

    /// <summary>
    /// The method shares its name with the component type; as a type argument the name still means
    /// the type.
    /// </summary>
    static Button Button(Image window, string name, Vector2 offset, string text, Color color, string? keyHint = null)
    {
        var image = Panel(window, name, new Vector2(0.5f, 0f), offset + new Vector2(0, 70), new Vector2(260, 80), color, 20);
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        // With a key hint the caption moves up by 8 to make room for the small line at the bottom
        // edge; without one it stays centred.
        Label(image, "Label", Centre, keyHint is null ? Vector2.Zero : new Vector2(0, 8), new Vector2(260, 60), text, 38).bold = true;
        if (keyHint is not null)
        {
            var hint = Label(image, "KeyHint", new Vector2(0.5f, 0f), new Vector2(0, 14), new Vector2(260, 24), keyHint, 20);
            hint.color = new Color(0.1f, 0.3f, 0.12f);
        }
        return button;
    }
}
