/*
 * Builds the sandbox's canvas in code and connects it to objects that already exist in the scene.
 * Build makes the elements through Element and Fill, then leaves the updating to others: the pad
 * receives the money text and the ring, and a SandboxBar receives the bar's fill. The button's
 * listener plays the given burst. The stick is returned so the caller can hand it to the walker it
 * steers.
 */
using Tolvar.Engine.Interface;

namespace Tolvar.Desktop;

/// <summary>
/// The sandbox's interface: a money panel with a radial ring that fills while the player stands
/// on the pay pad, a bar that fills and empties, a confetti button, and the floating stick.
/// </summary>
public static class SandboxHud
{
    public static FloatingStick Build(ParticleBurst confetti, SandboxPad pad)
    {
        var canvasGo = new GameObject("HUD");
        var canvas = canvasGo.AddComponent<Canvas>();
        canvas.referenceResolution = new Vector2(1920, 1080);

        var panel = Element("Money Panel", canvasGo.transform, new Vector2(0, 1), new Vector2(40, -40), new Vector2(420, 130));
        var panelImage = panel.AddComponent<Image>();
        panelImage.color = new Color(0.12f, 0.16f, 0.25f, 0.78f);
        panelImage.cornerRadius = 30f;
        // Has the same place and size as the ring below, so a faint full circle still shows where
        // that ring is not filled.
        var ringBack = Element("Ring Back", panel.transform, new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(90, 90));
        var rb = ringBack.AddComponent<Image>();
        rb.sprite = "ring";
        rb.color = new Color(1, 1, 1, 0.18f);
        var ring = Element("Ring", panel.transform, new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(90, 90));
        var ringImage = ring.AddComponent<Image>();
        ringImage.sprite = "ring";
        ringImage.type = ImageType.Filled;
        ringImage.fillMethod = FillMethod.Radial360;
        ringImage.fillOrigin = Image.Origin360Top;
        ringImage.color = Color.Hex("#7AE582");
        ringImage.fillAmount = 0f;
        var money = Element("Money Text", panel.transform, new Vector2(0, 0.5f), new Vector2(130, 0), new Vector2(270, 100));
        var moneyText = money.AddComponent<Text>();
        moneyText.fontSize = 56f;
        moneyText.alignment = TextAnchor.MiddleLeft;
        moneyText.bold = true;
        moneyText.text = "$ 0";
        // From here on SandboxPad.Update writes both: the text when the amount changes, the ring
        // as 1 - timer / 0.4 on the pad and 0 off it.
        pad.hudText = moneyText;
        pad.hudRing = ringImage;

        var bar = Element("Bar", canvasGo.transform, new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(600, 36));
        var barBack = bar.AddComponent<Image>();
        barBack.color = new Color(0.12f, 0.16f, 0.25f, 0.6f);
        barBack.cornerRadius = 18f;
        // Leaves a margin of 4 on each side: 600 - 2 * 4 = 592 wide and 36 - 2 * 4 = 28 high. The
        // radius of 14 is half that height, which rounds the ends fully.
        var fill = Element("Bar Fill", bar.transform, new Vector2(0, 0.5f), new Vector2(4, 0), new Vector2(592, 28));
        var fillImage = fill.AddComponent<Image>();
        fillImage.type = ImageType.Filled;
        fillImage.fillMethod = FillMethod.Horizontal;
        fillImage.color = Color.Hex("#FFC93C");
        fillImage.cornerRadius = 14f;
        var caption = Fill("Bar Caption", bar.transform);
        var captionText = caption.AddComponent<Text>();
        captionText.fontSize = 26f;
        captionText.text = "<color=#FFFFFF>等级 Level</color> 3";
        captionText.color = Color.Hex("#3D2B00");
        bar.AddComponent<SandboxBar>().fill = fillImage;

        var buttonGo = Element("Confetti Button", canvasGo.transform, new Vector2(1, 0), new Vector2(-50, 50), new Vector2(320, 120));
        var buttonImage = buttonGo.AddComponent<Image>();
        buttonImage.color = Color.Hex("#FF7A45");
        buttonImage.cornerRadius = 36f;
        var button = buttonGo.AddComponent<Button>();
        button.targetGraphic = buttonImage;
        var label = Fill("Confetti Label", buttonGo.transform);
        var labelText = label.AddComponent<Text>();
        labelText.fontSize = 44f;
        labelText.bold = true;
        labelText.text = "彩带 Confetti";
        // Does the same as SandboxConfettiKey does for Space, with the same sound and volume, so a
        // change to one belongs in the other too.
        button.onClick.AddListener(() =>
        {
            confetti.Play();
            AudioRequests.Of(confetti.World).Play("build", 0.6f);
        });

        var stickGo = new GameObject("Stick");
        stickGo.transform.SetParent(canvasGo.transform, false);
        var stick = stickGo.AddComponent<FloatingStick>();
        stick.knobRange = 110f;
        return stick;
    }

    /// An element pinned at an anchor of its parent (its pivot is the same point of itself), moved by <paramref name="position"/>.
    static GameObject Element(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var rect = go.AddComponent<UIRect>();
        // With both anchors on one point, sizeDelta is the element's own size rather than a
        // difference from its parent's. Anchor (0, 1) with position (40, -40) puts the panel's top
        // left corner 40 to the right of and 40 below the canvas's.
        rect.anchorMin = rect.anchorMax = anchor;
        rect.pivot = anchor;
        rect.anchoredPosition = position;
        rect.sizeDelta = size;
        return go;
    }

    /// An element that fills its parent.
    static GameObject Fill(string name, Transform parent)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.AddComponent<UIRect>().Stretch();
        return go;
    }
}
