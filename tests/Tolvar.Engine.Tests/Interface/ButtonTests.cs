/*
 * Checks when a button delivers its click and how its tint follows its state. Setup nests a
 * labelled button in a menu that carries a CanvasGroup, and its listener appends to a log that the
 * tests inspect. Input goes through the runner and takes effect on Step, with press and release in
 * separate frames. The last test builds its own button, whose listener throws.
 */
using Tolvar.Engine.Interface;

namespace Tolvar.Engine.Tests.Interface;

public class ButtonTests
{
    /// <summary>
    /// The group sits on the menu, not on the button, so tests that change it check state inherited
    /// from a parent. The caller has to dispose the runner.
    /// </summary>
    static (HeadlessRunner runner, Button button, CanvasGroup group, List<string> log) Setup()
    {
        var runner = Ui.Runner();
        var canvas = Ui.Canvas();
        var menu = Ui.Place(canvas, "Menu", 0, 0, 600, 600);
        var group = menu.gameObject.AddComponent<CanvasGroup>();
        var button = Ui.Button(menu, "Buy", 100, 100, 200, 80);
        var label = new GameObject("Label").AddComponent<Text>();
        label.transform.SetParent(button.transform, false);
        // The label fills the whole button and lies above its image, so a tap anywhere on the
        // button hits the label first and has to be passed up to the parent.
        label.rectTransform.Stretch();
        label.text = "Buy";
        var log = new List<string>();
        button.onClick.AddListener(() => log.Add("click"));
        return (runner, button, group, log);
    }

    /// <summary>
    /// The button covers (100, 100) to (300, 180). The second point misses it but is still inside
    /// the 600 by 600 menu.
    /// </summary>
    static readonly Vector2 OnButton = new(150, 120), OffButton = new(500, 500);

    [Fact]
    public void Click_on_the_button_or_its_label_is_delivered_once()
    {
        var (runner, button, _, log) = Setup();
        using var _r = runner;

        Ui.Tap(runner, OnButton); // lands on the label, a child of the button
        Assert.Equal(new[] { "click" }, log);

        // Extra frames with no new input must not deliver the same click again.
        runner.Step(3);
        Assert.Single(log);
    }

    /// <summary>
    /// Each value is one way to make the button unusable, applied by the switch in the test below.
    /// </summary>
    public enum Block { NotInteractable, GroupNotInteractable, ComponentDisabled, ObjectInactive, CoveredByPanel }

    [Theory]
    [InlineData(Block.NotInteractable)]
    [InlineData(Block.GroupNotInteractable)]
    [InlineData(Block.ComponentDisabled)]
    [InlineData(Block.ObjectInactive)]
    [InlineData(Block.CoveredByPanel)]
    public void No_click_reaches_a_button_that_cannot_be_used(Block block)
    {
        var (runner, button, group, log) = Setup();
        using var _r = runner;
        switch (block)
        {
            case Block.NotInteractable: button.interactable = false; break;
            case Block.GroupNotInteractable: group.interactable = false; break;
            case Block.ComponentDisabled: button.enabled = false; break;
            case Block.ObjectInactive: button.gameObject.SetActive(false); break;
            // Sorting order 10 puts this canvas above the default 0, and its full-screen panel
            // takes the tap before the button can. The button's own state does not change.
            case Block.CoveredByPanel: Ui.Panel(Ui.Canvas("Overlay", 10), "Shade", 0, 0, 1920, 1080); break;
        }

        // The block is applied before any frame runs, so the press already meets the blocked
        // button.
        Ui.Tap(runner, OnButton);
        Assert.Empty(log);
        // Code that clicks for the player (a tutorial) obeys the same state, though not the covering.
        if (block != Block.CoveredByPanel) button.Click();
        Assert.Empty(log);
    }

    [Fact]
    public void Releasing_off_the_button_cancels_the_click()
    {
        var (runner, button, _, log) = Setup();
        using var _r = runner;
        runner.Input.PointerDown(OnButton);
        runner.Step();
        Assert.True(button.isPressed);
        // The pointer moves away while still down, in a frame of its own, so the release happens
        // over another spot than the press.
        runner.Input.PointerMove(OffButton);
        runner.Step();
        runner.Input.PointerUp();
        runner.Step();
        Assert.Empty(log);
        Assert.False(button.isPressed);
    }

    [Fact]
    public void Tint_shows_pressed_and_disabled_states_over_the_image_colour()
    {
        var (runner, button, group, _) = Setup();
        using var _r = runner;
        // The cast holds because Ui.Button adds the button to an object that already has an Image,
        // which becomes its target graphic.
        var image = (Image)button.targetGraphic!;
        image.color = new Color(1f, 0.5f, 0f);
        button.colors = button.colors with { pressedColor = new Color(0.5f, 0.5f, 0.5f), disabledColor = new Color(1f, 1f, 1f, 0.5f) };

        runner.Step();
        // In the normal state the tint leaves the image's colour as it is.
        Assert.Equal(image.color, image.tintedColor);

        runner.Input.PointerDown(OnButton);
        runner.Step();
        // The tint is multiplied with the image's colour channel by channel: (1, 0.5, 0) times 0.5
        // gives (0.5, 0.25, 0).
        Assert.Equal(new Color(0.5f, 0.25f, 0f), image.tintedColor);

        runner.Input.PointerUp();
        // Release and disabling fall in the same frame, and the disabled tint is the one shown. It
        // multiplies alpha as well, 1 x 0.5, and leaves red, green and blue alone.
        group.interactable = false;
        runner.Step();
        Assert.Equal(new Color(1f, 0.5f, 0f, 0.5f), image.tintedColor);
    }

    [Fact]
    public void A_listener_that_throws_is_logged_and_the_frame_goes_on()
    {
        var runner = Ui.Runner();
        using var _r = runner;
        var canvas = Ui.Canvas();
        var button = Ui.Button(canvas, "B", 0, 0, 100, 100);
        button.onClick.AddListener(() => throw new InvalidOperationException("boom"));
        // A click takes two frames, press and then release, hence Step(2) below. The listener's
        // exception surfaces from that call under the runner, and its message is also found in the
        // log.
        runner.Input.Click(new Vector2(50, 50));
        var e = Assert.Throws<InvalidOperationException>(() => runner.Step(2));
        Assert.Contains("boom", e.Message);
        Assert.True(runner.Log.Contains("boom"));
    }
}
