namespace Tolvar.Desktop.Tests;

/// Where the sky's gradient ends: the horizon line of the view.
public class SkyPainterTests
{
    static float Row(float pitchDegrees)
    {
        using var runner = new HeadlessRunner();
        var go = new GameObject("Camera");
        go.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitchDegrees * MathF.PI / 180f);
        var camera = go.AddComponent<Camera>();
        camera.fieldOfView = 50f;
        return SkyPainter.HorizonRow(ViewInfo.FromCamera(camera, 1280, 720), out _);
    }

    [Fact]
    public void The_horizon_lies_mid_screen_for_a_level_view_lower_looking_up_and_above_the_screen_looking_down_steeply()
    {
        Assert.Equal(360f, Row(0f), 1);
        // Turned about +X by a positive angle the camera looks down (the world is left-handed).
        Assert.True(Row(10f) < 360f && Row(10f) > 0f);
        Assert.True(Row(-10f) > 360f);
        Assert.True(Row(55f) <= 0f, "a shop camera sees no sky");
    }
}
