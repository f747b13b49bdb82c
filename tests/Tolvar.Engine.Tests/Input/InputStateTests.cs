/*
 * Checks the per-frame input state that game code reads through the static Engine.Input. Each test
 * queues presses or stick positions on a HeadlessRunner, calls Step to make them current, and then
 * reads the result. Down and up edges hold for a single frame, so the number of Step calls between
 * assertions matters.
 */
namespace Tolvar.Engine.Tests.Input;

public class InputStateTests
{
    [Fact]
    public void Gamepad_buttons_have_down_held_and_up_edges_and_a_tap_lasts_one_frame()
    {
        using var runner = new HeadlessRunner();
        runner.Input.Press(GamepadButton.South);
        runner.Step();
        Assert.True(Engine.Input.GetGamepadButtonDown(GamepadButton.South));
        Assert.True(Engine.Input.anyKey);
        // Nothing new is queued, so the button stays held but its down edge is gone after this
        // frame.
        runner.Step();
        Assert.True(Engine.Input.GetGamepadButton(GamepadButton.South));
        Assert.False(Engine.Input.GetGamepadButtonDown(GamepadButton.South));
        runner.Input.Release(GamepadButton.South);
        runner.Step();
        Assert.True(Engine.Input.GetGamepadButtonUp(GamepadButton.South));

        // A tap needs no Release call: the down edge shows in the first frame and the up edge in
        // the next, when anyKey is already false.
        runner.Input.Tap(GamepadButton.Start);
        runner.Step();
        Assert.True(Engine.Input.GetGamepadButtonDown(GamepadButton.Start));
        runner.Step();
        Assert.True(Engine.Input.GetGamepadButtonUp(GamepadButton.Start));
        Assert.False(Engine.Input.anyKey);
    }

    [Fact]
    public void Sticks_are_clamped_and_release_all_lets_everything_go()
    {
        using var runner = new HeadlessRunner();
        // Each axis is clamped to the range -1 to 1 by itself, so (3, -2) becomes (1, -1) and is
        // not shortened to unit length.
        runner.Input.Stick(new Vector2(3, -2));
        runner.Input.RightStick(new Vector2(0.25f, 0.5f));
        runner.Input.Press(GamepadButton.DPadLeft);
        runner.Input.Press(KeyCode.W);
        runner.Step();
        Assert.Equal(new Vector2(1, -1), Engine.Input.gamepadLeftStick);
        Assert.Equal(new Vector2(0.25f, 0.5f), Engine.Input.gamepadRightStick);

        // The sticks return to zero, and held buttons and keys report an ordinary up edge in the
        // next frame, so code waiting for a release still gets one.
        runner.World.Input.ReleaseAll();
        runner.Step();
        Assert.Equal(Vector2.Zero, Engine.Input.gamepadLeftStick);
        Assert.Equal(Vector2.Zero, Engine.Input.gamepadRightStick);
        Assert.True(Engine.Input.GetGamepadButtonUp(GamepadButton.DPadLeft));
        Assert.True(Engine.Input.GetKeyUp(KeyCode.W));
    }
}
