using Tolvar.Engine.Interface;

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
