namespace Tolvar.UI;

/// A coloured panel of the interface; <see cref="fillAmount"/> fills it from the left (0 to 1).
public class UIImage : UIRect
{
    public Color color = new(1f, 1f, 1f, 1f);
    public float fillAmount = 1f;
}
