/*
 * Exercises an on-screen stick that can be driven by pointer, keyboard or gamepad. Setup builds a
 * canvas holding the stick and one 200 by 200 panel in the top left corner, so a test chooses
 * where a press lands by its coordinates. Tests queue input on the runner and then call Step, and
 * the stick's new state is asserted after that frame. The pointer tests cover placing, deflecting
 * and releasing, and the later ones cover direction from keys, dead zones, which source wins, and
 * disabling.
 */
using Tolvar.Engine.Interface;
using Tolvar.Engine.Tests.Interface;

namespace Tolvar.Engine.Tests.Input;

public class FloatingStickTests
{
    /// <summary>
    /// The default screen matches the canvas's reference resolution, so one unit is one pixel and
    /// the distances in the tests can be read directly. The caller owns the returned runner and has
    /// to dispose it.
    /// </summary>
    static (HeadlessRunner runner, FloatingStick stick) Setup(int width = 1920, int height = 1080)
    {
        var runner = Ui.Runner(width, height);
        var canvas = Ui.Canvas();
        var stick = new GameObject("Stick").AddComponent<FloatingStick>();
        stick.transform.SetParent(canvas.transform, false);
        stick.knobRange = 100;
        // This is a fraction of the range: with 100 pixels of range the stick becomes active at 20
        // pixels from its centre.
        stick.deadZone = 0.2f;
        // This panel covers (0, 0) to (200, 200). The press at (100, 100) lands on it, while those
        // at (1000, 600) and (500, 300) miss it and can start the stick.
        Ui.Panel(canvas, "Menu button", 0, 0, 200, 200);
        return (runner, stick);
    }

    /// <summary>
    /// Compares to four decimals, because the values come out of float division and normalising.
    /// </summary>
    static void AssertVector(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
    }

    [Fact]
    public void Pointer_down_outside_the_interface_places_the_stick_and_dragging_deflects_it()
    {
        var (runner, stick) = Setup();
        // The runner arrives inside a tuple, so this second variable is what gets it disposed when
        // the test ends, even if an assertion fails.
        using var _r = runner;
        var at = new Vector2(1000, 600);
        runner.Input.PointerDown(at);
        runner.Step();
        Assert.True(stick.isHeld && stick.visible);
        Assert.Equal(at, stick.centre);
        // The centre is placed exactly under the finger, so a press without movement is held but
        // has no deflection and is not yet active.
        Assert.Equal(Vector2.Zero, stick.value);
        Assert.False(stick.isActive);

        runner.Input.PointerMove(at + new Vector2(50, 0)); // half the range to the right
        runner.Step();
        AssertVector(new Vector2(0.5f, 0), stick.value);
        Assert.True(stick.isActive);

        // The distance is three times the range, so the value is cut to length 1 and the knob
        // stops 100 pixels above the centre, at (1000, 500). The value's y is positive for up, the
        // opposite of screen y.
        runner.Input.PointerMove(at + new Vector2(0, -300)); // far up (screen y grows downwards)
        runner.Step();
        AssertVector(new Vector2(0, 1), stick.value);
        AssertVector(at + new Vector2(0, -100), stick.knobPosition);

        runner.Input.PointerUp();
        runner.Step();
        Assert.False(stick.isHeld || stick.visible || stick.isActive || stick.fingerOnScreen);
        Assert.Equal(Vector2.Zero, stick.value);
    }

    [Fact]
    public void Knob_range_scales_with_the_canvas()
    {
        var (runner, stick) = Setup(960, 540); // canvas scale 0.5: the range is 50 pixels
        using var _r = runner;
        Assert.Equal(50f, stick.rangePixels);
        runner.Input.PointerDown(new Vector2(500, 300));
        runner.Step();
        // 25 pixels out of a 50 pixel range gives 0.5. Without the canvas scale it would read
        // 0.25.
        runner.Input.PointerMove(new Vector2(525, 300));
        runner.Step();
        AssertVector(new Vector2(0.5f, 0), stick.value);
    }

    /// <summary>
    /// The third case sits exactly on the threshold, 20 / 100 = 0.2, and counts as active, so the
    /// comparison includes the boundary.
    /// </summary>
    [Theory]
    [InlineData(10f, false)]  // 0.1 of the range: inside the 0.2 dead zone
    [InlineData(19f, false)]
    [InlineData(20f, true)]
    [InlineData(60f, true)]
    public void Deflection_inside_the_dead_zone_is_held_but_not_active(float pixels, bool active)
    {
        var (runner, stick) = Setup();
        using var _r = runner;
        runner.Input.PointerDown(new Vector2(1000, 600));
        runner.Step();
        runner.Input.PointerMove(new Vector2(1000 - pixels, 600));
        runner.Step();
        Assert.True(stick.isHeld);
        // The length is plain distance over range, not stretched to start from zero at the edge of
        // the dead zone: 19 pixels reads 0.19 although the stick is inactive.
        Assert.Equal(pixels / 100f, stick.value.Length(), 4);
        Assert.Equal(active, stick.isActive);
    }

    [Fact]
    public void Pointer_down_over_the_interface_does_not_start_the_stick()
    {
        var (runner, stick) = Setup();
        using var _r = runner;
        runner.Input.PointerDown(new Vector2(100, 100));
        runner.Step();
        runner.Input.PointerMove(new Vector2(600, 100)); // dragging off the button onto the floor
        runner.Step();
        // The press position stays where the finger went down, even after the move to (600, 100).
        // This confirms that the press was registered, so the stick being idle is not just missing
        // input.
        Assert.True(EventSystem.current.pointerData.pressPosition == new Vector2(100, 100));
        Assert.False(stick.isHeld);
        Assert.False(stick.visible);
        Assert.Equal(Vector2.Zero, stick.value);
        Assert.True(stick.fingerOnScreen); // a finger on a button is still a finger on the screen
    }

    /// <summary>
    /// A diagonal such as W with D sums to (1, 1) and is brought to length 1, which makes each part
    /// 1 / sqrt(2), about 0.7071. Steering diagonally is therefore no stronger than steering
    /// straight.
    /// </summary>
    [Theory]
    [InlineData(new[] { KeyCode.W }, 0f, 1f)]
    [InlineData(new[] { KeyCode.DownArrow }, 0f, -1f)]
    [InlineData(new[] { KeyCode.A }, -1f, 0f)]
    [InlineData(new[] { KeyCode.RightArrow }, 1f, 0f)]
    [InlineData(new[] { KeyCode.W, KeyCode.D }, 0.70710678f, 0.70710678f)]
    [InlineData(new[] { KeyCode.S, KeyCode.LeftArrow }, -0.70710678f, -0.70710678f)]
    [InlineData(new[] { KeyCode.UpArrow, KeyCode.W, KeyCode.D }, 0.70710678f, 0.70710678f)] // both up keys: still length 1
    [InlineData(new[] { KeyCode.A, KeyCode.D, KeyCode.W }, 0f, 1f)]                          // opposite keys cancel
    public void Keys_give_a_unit_direction_and_count_as_a_finger_on_the_screen(KeyCode[] keys, float x, float y)
    {
        var (runner, stick) = Setup();
        using var _r = runner;
        // The keys go down before a single Step, so the stick sees them together in one frame.
        foreach (var k in keys) runner.Input.Press(k);
        runner.Step();
        AssertVector(new Vector2(x, y), stick.value);
        Assert.Equal(1f, stick.value.Length(), 4);
        Assert.True(stick.isActive && stick.fingerOnScreen);
        Assert.Equal(StickSource.Keyboard, stick.source);
        // Steering by keys sets a direction without drawing the stick on the screen.
        Assert.False(stick.visible);

        foreach (var k in keys) runner.Input.Release(k);
        runner.Step();
        Assert.False(stick.isHeld || stick.fingerOnScreen);
    }

    [Fact]
    public void Opposite_keys_alone_do_not_steer()
    {
        var (runner, stick) = Setup();
        using var _r = runner;
        runner.Input.Press(KeyCode.W);
        runner.Input.Press(KeyCode.S);
        runner.Step();
        // W and S cancel to a zero direction, and that counts as no input at all: the stick is not
        // held although two keys are down.
        Assert.False(stick.isHeld || stick.fingerOnScreen);
    }

    [Fact]
    public void Gamepad_stick_steers_outside_its_dead_zone_and_the_pointer_wins_over_keys()
    {
        var (runner, stick) = Setup();
        using var _r = runner;
        // The length is about 0.14, too small a tilt to take hold of the stick.
        runner.Input.Stick(new Vector2(0.1f, 0.1f));
        runner.Step();
        Assert.False(stick.isHeld || stick.fingerOnScreen);

        // 0.6 and 0.8 make a vector of length exactly 1, so it should pass through unchanged.
        runner.Input.Stick(new Vector2(0.6f, -0.8f));
        runner.Step();
        AssertVector(new Vector2(0.6f, -0.8f), stick.value);
        Assert.True(stick.isActive && stick.fingerOnScreen);
        Assert.Equal(StickSource.Gamepad, stick.source);

        // (1, 1) has a length of about 1.41 and is cut back to 1.
        runner.Input.Stick(new Vector2(1f, 1f)); // a square pad corner is still full deflection
        runner.Step();
        Assert.Equal(1f, stick.value.Length(), 4);

        // The gamepad stick is still pushed into the corner here, so this shows that keys take
        // precedence over it.
        runner.Input.Press(KeyCode.A);
        runner.Step();
        Assert.Equal(StickSource.Keyboard, stick.source);

        // Key A and the gamepad stick are both still in use. The pointer takes over at once, and
        // the value is zero because the finger has not moved from the new centre, so nothing from
        // the other sources leaks in.
        runner.Input.PointerDown(new Vector2(1000, 600));
        runner.Step();
        Assert.Equal(StickSource.Pointer, stick.source);
        Assert.Equal(Vector2.Zero, stick.value);
    }

    [Fact]
    public void Disabling_the_stick_lets_it_go()
    {
        var (runner, stick) = Setup();
        using var _r = runner;
        runner.Input.Press(KeyCode.W);
        runner.Step();
        // Letting go takes effect on the assignment itself, before another frame runs. W stays
        // down through the next Step to show that a disabled stick does not pick the key up again.
        stick.enabled = false;
        Assert.False(stick.isHeld);
        runner.Step();
        Assert.False(stick.isHeld);
    }
}
