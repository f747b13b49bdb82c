using Tolvar.Engine.Interface;

namespace Tolvar.Desktop.Tests;

/// The sandbox's whole input path without a window: keys, a pointer drag and the gamepad's left
/// stick all reach the on-screen stick and walk the character the way they point.
public class SandboxSteeringTests
{
    public static TheoryData<string, float, float> Inputs => new()
    {
        { "W", 0f, 1f },
        { "D", 1f, 0f },
        { "LeftArrow", -1f, 0f },
        { "drag up", 0f, 1f },
        { "drag right", 1f, 0f },
        { "gamepad up", 0f, 1f },
        { "gamepad left", -1f, 0f },
    };

    [Theory]
    [MemberData(nameof(Inputs))]
    public void Every_input_walks_the_character_where_it_points(string input, float dx, float dz)
    {
        using var game = new HeadlessRunner();
        game.World.Screen.width = 1280;
        game.World.Screen.height = 720;
        SandboxScene.Build(game.World);
        var player = GameObject.Find("Player")!.transform;
        var start = player.position;
        game.Step(2);

        var open = new Vector2(640, 420); // clear of the interface
        switch (input)
        {
            case "drag up": game.Input.PointerDown(open); game.Step(); game.Input.PointerMove(open - new Vector2(0, 120)); break;
            case "drag right": game.Input.PointerDown(open); game.Step(); game.Input.PointerMove(open + new Vector2(120, 0)); break;
            case "gamepad up": game.Input.Stick(new Vector2(0, 1)); break;
            case "gamepad left": game.Input.Stick(new Vector2(-1, 0)); break;
            default: game.Input.Press(Enum.Parse<KeyCode>(input)); break;
        }
        game.StepSeconds(0.6f);

        var moved = player.position - start;
        Assert.True(moved.Length() > 1.5f, $"{input}: the character moved only {moved}");
        var direction = Vector2.Normalize(new Vector2(moved.X, moved.Z));
        Assert.True(Vector2.Dot(direction, new Vector2(dx, dz)) > 0.95f, $"{input}: walked {direction}, expected ({dx}, {dz})");
        Assert.True(EngineObject.FindObjectOfType<FloatingStick>()!.fingerOnScreen);
    }

    [Theory]
    [InlineData(0f, -1f, 0f, 1f)] // pushed up: the library's y is negative upwards
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(0.1f, 0.1f, 0f, 0f)] // rest noise inside the dead zone
    public void Gamepad_axes_become_the_stick_with_y_up_and_a_dead_zone(float x, float y, float ex, float ey)
    {
        var v = RaylibInputSource.StickFromAxes(x, y);
        Assert.Equal(ex, v.X, 3);
        Assert.Equal(ey, v.Y, 3);
    }
}
