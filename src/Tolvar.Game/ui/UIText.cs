namespace Tolvar.UI;

/// A text label of the interface.
public class UIText : UIRect
{
    public string text = "";
    public float fontSize = 32f;
    public Color color = new(1f, 1f, 1f, 1f);

    public UIText() => raycastTarget = false;
}
