/*
 * Checks which camera Camera.main returns as cameras are enabled, deactivated, tagged and
 * destroyed, reading it straight after each change with no frame stepped in between.
 */
namespace Tolvar.Engine.Tests.Cameras;

public class MainCameraTests
{
    static Camera Make(string name, string tag = "Untagged", bool active = true)
    {
        var go = new GameObject(name) { tag = tag };
        // Deactivating before AddComponent means a camera made with active false has never been
        // enabled, which is the case the tagged camera below needs.
        go.SetActive(active);
        return go.AddComponent<Camera>();
    }

    [Fact]
    public void The_tagged_camera_wins_otherwise_the_first_enabled_one_and_gone_cameras_never_count()
    {
        using var runner = new HeadlessRunner();
        Assert.Null(Camera.main);

        var first = Make("First");
        var second = Make("Second");
        Assert.Same(first, Camera.main);

        first.enabled = false;
        Assert.Same(second, Camera.main);

        // One created inactive counts from when it is first switched on.
        var tagged = Make("Tagged", "MainCamera", active: false);
        Assert.Same(second, Camera.main);
        tagged.gameObject.SetActive(true);
        Assert.Same(tagged, Camera.main);

        EngineObject.DestroyImmediate(tagged.gameObject);
        Assert.Same(second, Camera.main);
        second.gameObject.SetActive(false);
        // Second is inactive and first is back on, so first is the one camera left to return.
        first.enabled = true;
        Assert.Same(first, Camera.main);
        EngineObject.DestroyImmediate(first.gameObject);
        Assert.Null(Camera.main);
    }
}
