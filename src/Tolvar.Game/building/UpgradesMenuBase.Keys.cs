using Tolvar.Engine.Interface;
using Tolvar.Gameplay;

namespace Tolvar.UI;

// The menu without a pointer: left and right (arrow keys, the D-pad, the shoulder buttons) change
// the tab; up and down (arrow keys, the D-pad, the left stick) move a frame over the rows' buttons
// of the page shown, scrolling the row into view; Enter or the gamepad's lower button buys the
// framed one; the gamepad's right button closes the menu. The frame shows once the keys are used,
// so a mouse player never sees it.
public abstract partial class UpgradesMenuBase<T>
{
    /// Drawn behind the button chosen with the keys; it moves into that button's row.
    public UIRect? focusFrame;
    public float focusPadding = 6f;

    UpgradeButton? focused;
    bool stickHeld;

    /// The button chosen with the keys or a gamepad, if any.
    public UpgradeButton? Focused => focused is not null && focused.gameObject.activeInHierarchy ? focused : null;

    void ClearFocus()
    {
        if (focused?.ButtonComponent is { } b) b.selected = false;
        focused = null;
        focusFrame?.gameObject.SetActive(false);
        stickHeld = Math.Abs(Input.gamepadLeftStick.Y) > MenuKeys.StickRelease;
    }

    void UpdateKeys()
    {
        int tab = 0;
        if (Input.GetKeyDown(KeyCode.LeftArrow) || Input.GetGamepadButtonDown(GamepadButton.DPadLeft) || Input.GetGamepadButtonDown(GamepadButton.LeftShoulder)) tab = -1;
        if (Input.GetKeyDown(KeyCode.RightArrow) || Input.GetGamepadButtonDown(GamepadButton.DPadRight) || Input.GetGamepadButtonDown(GamepadButton.RightShoulder)) tab = 1;
        int step = MenuKeys.VerticalStep(ref stickHeld);

        if (tab != 0 && buttons.Length > 0)
        {
            SetActiveCategory((categoryIndexSelected + tab + buttons.Length) % buttons.Length);
            Focus(Step(null, 1));
            return;
        }
        // A row that was bought out hides its button: the frame moves on to the next one.
        if (focused is not null && !focused.gameObject.activeInHierarchy) Focus(Step(focused, 1));
        if (step != 0)
        {
            Focus(Step(Focused, step));
            return;
        }
        if (MenuKeys.Confirm) Focused?.ButtonComponent?.Click();
        else if (Input.GetGamepadButtonDown(GamepadButton.East)) Hide();
    }

    // The next shown button of the chosen page after (or before) the given one, round at the ends.
    UpgradeButton? Step(UpgradeButton? from, int step)
    {
        if (categoryIndexSelected >= buttons.Length) return null;
        var page = buttons[categoryIndexSelected];
        int n = page.Length;
        if (n == 0) return null;
        int at = from is null ? (step > 0 ? -1 : n) : Array.IndexOf(page, from);
        if (at < 0 && from is not null) at = step > 0 ? -1 : n;
        for (int i = 1; i <= n; i++)
        {
            var b = page[((at + step * i) % n + n) % n];
            if (b.gameObject.activeInHierarchy) return b;
        }
        return null;
    }

    void Focus(UpgradeButton? button)
    {
        if (focused?.ButtonComponent is { } old) old.selected = false;
        focused = button;
        if (button is null)
        {
            focusFrame?.gameObject.SetActive(false);
            return;
        }
        if (button.ButtonComponent is { } now) now.selected = true;
        ScrollIntoView(button);
        var rect = button.GetComponent<UIRect>();
        if (focusFrame is null || rect is null) return;
        var row = button.transform.parent;
        if (!ReferenceEquals(focusFrame.transform.parent, row))
        {
            focusFrame.transform.SetParent(row, false);
            focusFrame.transform.SetAsFirstSibling();
        }
        MenuKeys.PlaceFrame(focusFrame, rect, focusPadding);
    }

    void ScrollIntoView(UpgradeButton button)
    {
        if (categoryIndexSelected >= categoriesViewports.Length) return;
        var scroll = categoriesViewports[categoryIndexSelected].GetComponent<ScrollView>();
        var rect = button.transform.parent?.GetComponent<UIRect>() ?? button.GetComponent<UIRect>();
        if (scroll is null || rect is null) return;
        var view = scroll.viewport.screenRect;
        var r = rect.screenRect;
        if (r.y < view.y) scroll.ScrollByPixels(new Vector2(0f, view.y - r.y));
        else if (r.y + r.height > view.y + view.height) scroll.ScrollByPixels(new Vector2(0f, view.y + view.height - (r.y + r.height)));
    }
}
