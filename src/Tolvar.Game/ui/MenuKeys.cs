using Tolvar.Engine.Interface;

namespace Tolvar.UI;

/// The keys and gamepad controls shared by the menus worked without a pointer.
public static class MenuKeys
{
    public const float StickPress = 0.6f, StickRelease = 0.3f;

    /// -1 for up, 1 for down, 0 for neither: the arrow keys, Tab, the D-pad, and the left stick
    /// once per push (<paramref name="stickHeld"/> remembers a push until the stick comes back).
    public static int VerticalStep(ref bool stickHeld)
    {
        int step = 0;
        if (Input.GetKeyDown(KeyCode.UpArrow) || Input.GetGamepadButtonDown(GamepadButton.DPadUp)) step = -1;
        if (Input.GetKeyDown(KeyCode.DownArrow) || Input.GetGamepadButtonDown(GamepadButton.DPadDown) || Input.GetKeyDown(KeyCode.Tab)) step = 1;
        // Screen up is a positive stick y.
        float y = Input.gamepadLeftStick.Y;
        if (!stickHeld && Math.Abs(y) > StickPress)
        {
            stickHeld = true;
            step = y > 0 ? -1 : 1;
        }
        else if (stickHeld && Math.Abs(y) < StickRelease) stickHeld = false;
        return step;
    }

    /// Shows <paramref name="frame"/> behind <paramref name="over"/> (in the same parent), larger by
    /// <paramref name="padding"/> on every side.
    public static void PlaceFrame(UIRect frame, UIRect over, float padding)
    {
        frame.anchorMin = over.anchorMin;
        frame.anchorMax = over.anchorMax;
        frame.pivot = over.pivot;
        frame.anchoredPosition = over.anchoredPosition;
        frame.sizeDelta = over.sizeDelta + new Vector2(2f * padding);
        frame.gameObject.SetActive(true);
    }

    /// Enter or the gamepad's lower button went down this frame.
    public static bool Confirm => Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter) || Input.GetGamepadButtonDown(GamepadButton.South);
}
