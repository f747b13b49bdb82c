using Raylib_cs;

namespace Tolvar.Desktop;

/// <summary>
/// Draws one frame of a world: the sky colour, the 3D view from the main camera (or a default
/// view), labels over it, then the overlays in order (interface, stick, debug read-outs).
/// Owns the renderer's resources; holds no game state.
/// </summary>
public sealed class FrameRenderer : IDisposable
{
    readonly CameraTracker cameras = new();
    readonly List<IOverlay> overlays = new();

    public TextRenderer Text { get; }
    public SceneRenderer Scene { get; }
    public LabelDrawer Labels { get; }

    /// The view of the last drawn frame.
    public ViewInfo View { get; private set; }

    public FrameRenderer(TextRenderer text, LogHub log)
    {
        Text = text;
        Scene = new SceneRenderer(text, log);
        Labels = new LabelDrawer(text);
    }

    public void AddOverlay(IOverlay overlay) => overlays.Add(overlay);

    /// Draws between the caller's BeginDrawing and EndDrawing.
    public void Draw(World world)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        var camera = cameras.Current(world);
        var view = camera is not null ? ViewInfo.FromCamera(camera, w, h) : ViewInfo.Default(w, h);
        View = view;
        Raylib.ClearBackground(view.background.ToRaylib());
        var scene = world.GetSystem<RenderScene>();
        Scene.Draw(scene, view, GraphicsQuality.Of(world));
        Labels.Draw(scene, view);
        for (int i = 0; i < overlays.Count; i++) overlays[i].Draw(world, view);
    }

    public void ResetCamera() => cameras.Reset();

    public void Dispose()
    {
        Scene.Dispose();
        Text.Dispose();
    }
}
