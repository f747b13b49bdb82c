using Tolvar.Engine.Interface;

namespace Tolvar.UI;

/// <summary>
/// Works a menu's buttons without a pointer: the arrow keys, a gamepad's D-pad or left stick move
/// a frame from one button to the next (in <see cref="items"/>' order, round at the ends), Enter or
/// the gamepad's lower button presses the framed one, and the gamepad's right button presses
/// <see cref="back"/>. The frame shows once the keys or the pad are used (or the menu was opened
/// with them), so a mouse player never sees it. It acts only while its object is active and no
/// menu above it (<see cref="coveredBy"/>) shows. A press on the frame the menu opened is not
/// taken again, so the press that opened it does not also press its first button. Allocates
/// nothing per frame.
/// </summary>
public sealed class MenuNavigator : Behaviour
{

    public Button[] items = global::System.Array.Empty<Button>();
    public Button? back;
    /// A frame drawn behind the chosen button; it sits in the buttons' parent and takes their place.
    public UIRect? frame;
    public float framePadding = 8f;
    /// A menu that opens over this one and takes the keys while it shows.
    public GameObject? coveredBy;
    int selected = -1;
    int enabledFrame;
    bool stickHeld;

    /// The button framed now, or -1 when none is.
    public int Selected => selected;

    protected override void OnEnable()
    {
        enabledFrame = Time.frameCount;
        stickHeld = Math.Abs(Input.gamepadLeftStick.Y) > MenuKeys.StickRelease;
        // Opened with a key or a pad button: show where the keys are from the start.
        bool byKeys = Input.GetKey(KeyCode.Return) || Input.GetKey(KeyCode.Escape)
            || Input.GetGamepadButton(GamepadButton.Start) || Input.GetGamepadButton(GamepadButton.South);
        Select(byKeys && items.Length > 0 ? 0 : -1);
    }

    protected override void Update()
    {
        if (items.Length == 0 || (coveredBy is not null && coveredBy.activeInHierarchy)) return;
        int step = MenuKeys.VerticalStep(ref stickHeld);
        if (step != 0)
        {
            Select(selected < 0 ? 0 : (selected + step + items.Length) % items.Length);
            return;
        }
        if (Time.frameCount == enabledFrame) return;
        if (MenuKeys.Confirm && selected >= 0) items[selected].Click();
        else if (Input.GetGamepadButtonDown(GamepadButton.East)) back?.Click();
    }

    void Select(int index)
    {
        if (selected >= 0 && selected < items.Length) items[selected].selected = false;
        selected = index;
        if (frame is null) return;
        if (index < 0)
        {
            frame.gameObject.SetActive(false);
            return;
        }
        var item = items[index];
        item.selected = true;
        var rect = item.GetComponent<UIRect>();
        if (rect is null) return;
        MenuKeys.PlaceFrame(frame, rect, framePadding);
    }
}
