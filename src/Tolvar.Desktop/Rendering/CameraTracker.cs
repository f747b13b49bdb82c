namespace Tolvar.Desktop;

/// <summary>
/// Keeps the world's main camera between frames: finding it searches the world, so it is looked
/// up again only when the kept one is gone or disabled, and then at most twice a second while
/// there is none. The search first asks, without allocating, whether any camera exists, so a
/// world without one (a loading screen, a test scene) costs nothing per frame.
/// </summary>
public sealed class CameraTracker
{
    Camera? camera;
    int nextSearch;

    public Camera? Current(World world)
    {
        if (camera is not null && camera.isActiveAndEnabled && camera.World == world) return camera;
        camera = null;
        int frame = world.Time.frameCount;
        if (frame < nextSearch) return null;
        nextSearch = frame + 30;
        using (world.Enter())
        {
            // Looking up the main camera walks the candidates; do it only once a camera is there.
            if (EngineObject.FindObjectOfType<Camera>() is null) return null;
            camera = Camera.main;
        }
        return camera;
    }

    /// Forgets the kept camera, so the next frame searches (a scene was loaded).
    public void Reset()
    {
        camera = null;
        nextSearch = 0;
    }
}
