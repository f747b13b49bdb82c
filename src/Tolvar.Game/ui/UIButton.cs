namespace Tolvar.UI;

/// A button of the interface: a tap that goes down on it calls <see cref="onClick"/>.
public class UIButton : UIImage
{
    public string label = "";
    public bool interactable = true;
    public Action? onClick;

    protected override void Update()
    {
        if (!interactable || !Input.GetMouseButtonDown(0) || !Contains(Input.mousePosition)) return;
        Click();
    }

    public void Click() => onClick?.Invoke();
}
