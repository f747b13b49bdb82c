using Raylib_cs;

namespace Tolvar.Desktop;

/// <summary>
/// Draws one frame of a world: the sky colour, the 3D view from the main camera (or a default
/// view), labels over it, then the overlays in order (interface, stick, debug read-outs).
/// Below a resolution scale of 1 the 3D view is drawn into a smaller texture and stretched
/// over the window, while labels and overlays stay at the window's own resolution.
/// Owns the renderer's resources; holds no game state.
/// </summary>
public sealed class FrameRenderer : IDisposable
{
    readonly CameraTracker cameras = new();
    readonly List<IOverlay> overlays = new();
    RenderTexture2D sceneTarget;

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
        var quality = GraphicsQuality.Of(world);
        float scale = quality.ResolutionScale;
        int sw = Math.Max(1, (int)(w * scale)), sh = Math.Max(1, (int)(h * scale));
        if (scale < 0.999f && scene is not null && SceneTarget(sw, sh))
        {
            var small = view;
            small.width = sw;
            small.height = sh;
            Scene.Draw(scene, small, quality, sceneTarget);
            // Render textures are stored bottom up.
            Raylib.DrawTexturePro(sceneTarget.Texture, new Rectangle(0, 0, sw, -sh), new Rectangle(0, 0, w, h), Vector2.Zero, 0f, Raylib_cs.Color.White);
        }
        else Scene.Draw(scene, view, quality);
        Labels.Draw(world, scene, view);
        for (int i = 0; i < overlays.Count; i++) overlays[i].Draw(world, view);
    }

    /// Keeps a scene texture of the given size, made again when the size changes.
    bool SceneTarget(int width, int height)
    {
        if (sceneTarget.Id != 0 && sceneTarget.Texture.Width == width && sceneTarget.Texture.Height == height) return true;
        if (sceneTarget.Id != 0) Raylib.UnloadRenderTexture(sceneTarget);
        sceneTarget = Raylib.LoadRenderTexture(width, height);
        if (sceneTarget.Id == 0) return false;
        Raylib.SetTextureFilter(sceneTarget.Texture, TextureFilter.Bilinear);
        return true;
    }

    public void ResetCamera() => cameras.Reset();

    public void Dispose()
    {
        if (sceneTarget.Id != 0) Raylib.UnloadRenderTexture(sceneTarget);
        Scene.Dispose();
        Text.Dispose();
    }
}
