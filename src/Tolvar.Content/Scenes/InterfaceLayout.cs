using Tolvar.Engine.Interface;
using Tolvar.UI;

namespace Tolvar.Content.Scenes;

/// Places interface elements on a 1280x720 reference canvas by anchor and offset, the way the
/// scene descriptions read ("top centre, 20 px down").
internal static class InterfaceLayout
{
    public static readonly Vector2 Reference = new(1280, 720);

    public static Canvas Canvas(string name, int sortingOrder = 0)
    {
        var canvas = new GameObject(name).AddComponent<Canvas>();
        canvas.referenceResolution = Reference;
        canvas.sortingOrder = sortingOrder;
        canvas.rectTransform.Stretch();
        return canvas;
    }

    /// An element anchored at a point of its parent (0..1, y up from the bottom), offset in pixels.
    public static UIRect Place(Component parent, string name, Vector2 anchor, Vector2 offset, Vector2 size) =>
        UIRect.Place(parent, name, anchor, offset, size);

    public static Image Panel(Component parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Color color, float cornerRadius = 12f)
    {
        var image = Place(parent, name, anchor, offset, size).gameObject.AddComponent<Image>();
        image.color = color;
        image.cornerRadius = cornerRadius;
        return image;
    }

    public static Text Label(Component parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, string text, float fontSize)
    {
        var label = Place(parent, name, anchor, offset, size).gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.raycastTarget = false;
        return label;
    }

    /// A rounded button with a centred label; the panel is the button's tinted graphic.
    /// A keys-and-gamepad navigator for a menu's buttons, with its focus frame drawn behind them.
    public static MenuNavigator Navigator(GameObject on, Component buttonsParent, Button? back, params Button[] items)
    {
        var frame = Panel(buttonsParent, "Focus", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.One, new Color(1f, 0.8f, 0.2f), 24);
        frame.raycastTarget = false;
        frame.transform.SetAsFirstSibling();
        frame.gameObject.SetActive(false);
        var navigator = on.AddComponent<MenuNavigator>();
        navigator.items = items;
        navigator.back = back;
        navigator.frame = frame.GetComponent<UIRect>();
        return navigator;
    }

    public static Button LabelledButton(Component parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Color color, string text, float fontSize, out Text label)
    {
        var panel = Panel(parent, name, anchor, offset, size, color, Math.Min(size.Y / 2f, 18f));
        var button = panel.gameObject.AddComponent<Button>();
        button.targetGraphic = panel;
        label = Label(panel, "Label", new Vector2(0.5f, 0.5f), Vector2.Zero, size, text, fontSize);
        label.bold = true;
        return button;
    }
}
