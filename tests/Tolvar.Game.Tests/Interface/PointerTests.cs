using Tolvar.Gameplay;
using Tolvar.Game.Tests.Store;
using Tolvar.UI;

namespace Tolvar.Game.Tests.Interface;

/// The tutorial's edge pointer: where it stands and when it shows.
public sealed class PointerTests
{
    [Theory]
    // Right of the screen, level with the centre: the middle of the right border.
    [InlineData(1.5f, 0.5f, 1f, 1f, 0.5f)]
    // Far up and a little right: on the top border, on the line from the centre.
    [InlineData(0.75f, 2.5f, 1f, 0.5625f, 1f)]
    // Below and to the left, at 45 degrees: the bottom left corner.
    [InlineData(-1f, -1f, 1f, 0f, 0f)]
    // Behind the camera to the right: mirrored onto the left border.
    [InlineData(1.5f, 0.5f, -2f, 0f, 0.5f)]
    public void The_edge_point_lies_on_the_border_towards_the_aim_point(float x, float y, float z, float ex, float ey)
    {
        var p = Pointer.EdgePoint(new Vector3(x, y, z));
        Assert.Equal(ex, p.X, 3);
        Assert.Equal(ey, p.Y, 3);
    }

    [Fact]
    public void Canvas_positions_are_from_the_centre_and_pulled_in_by_the_margin()
    {
        var size = new Vector2(1280, 720);
        Assert.Equal(new Vector2(592, 0), Pointer.CanvasPosition(new Vector2(1f, 0.5f), size, 48));
        Assert.Equal(new Vector2(-592, -312), Pointer.CanvasPosition(new Vector2(0f, 0f), size, 48));
        Assert.Equal(new Vector2(0, 0), Pointer.CanvasPosition(new Vector2(0.5f, 0.5f), size, 48));
    }

    [Fact]
    public void The_aim_point_is_short_of_the_target_on_the_players_side_at_the_players_height()
    {
        var a = Pointer.AimPoint(new Vector3(0, 0.5f, 0), new Vector3(10, 3, 0), 2f);
        Assert.Equal(new Vector3(8, 0.5f, 0), a);
        Assert.Equal(-90f, Pointer.Angle(new Vector3(1, 0, 5)), 3);
        Assert.Equal(0f, Pointer.Angle(new Vector3(0, 1, 5)), 3);
        Assert.True(Pointer.OffScreen(new Vector3(0.5f, 0.5f, -1f)));
        Assert.False(Pointer.OffScreen(new Vector3(0.5f, 0.5f, 3f)));
    }

    [Fact]
    public void In_the_shop_the_pointer_hides_with_no_target_and_on_screen_and_shows_at_the_edge_otherwise()
    {
        using var game = TestGame.Create(f => TestGame.WritePrefs(f, ("Progress_TutorialStep", 0), ("Progress_TutorialComplete", 0)), frameLength: 0.05f).StartGameScene();
        var pointer = Assert.Single(game.All<Pointer>());
        game.StartRound();
        game.StepSeconds(0.2f);
        Assert.False(pointer.IsShown);

        var near = new GameObject("Near").transform;
        near.position = game.Player.transform.position + new Vector3(1, 0, 1);
        pointer.SetTarget(near);
        game.Step();
        Assert.False(pointer.IsShown);

        var far = new GameObject("Far").transform;
        far.position = game.Player.transform.position + new Vector3(60, 0, 0);
        pointer.SetTarget(far);
        game.Step();
        Assert.True(pointer.IsShown);
        var canvas = UIProvider.Instance!.MainCanvas.size;
        var at = pointer.selfRect!.anchoredPosition;
        // On the right border (less its margin), turned to point right.
        Assert.Equal(canvas.X / 2f - pointer.edgeMargin, at.X, 1);
        var q = pointer.transform.localRotation;
        Assert.InRange(2f * MathF.Atan2(q.Z, q.W) * 57.29578f, -135f, -45f);

        pointer.SetTarget(null);
        game.Step();
        Assert.False(pointer.IsShown);
    }

    [Fact]
    public void The_title_pointer_drifts_in_a_figure_of_eight_around_its_place()
    {
        using var game = TestGame.Create();
        var go = new GameObject("Hand");
        var mover = go.AddComponent<TitlePointerMover>();
        mover.defaultPosition = new Vector2(100, 50);
        mover.speed = 2f;
        mover.xOffset = 10f;
        mover.yOffset = 4f;
        Assert.Equal(new Vector2(100, 50), mover.PositionAt(0f));
        var p = mover.PositionAt(MathF.PI / 4f);
        Assert.Equal(100 + MathF.Sin(MathF.PI / 4f) * 10f, p.X, 3);
        Assert.Equal(54f, p.Y, 3);
    }
}
