using Raylib_cs;

namespace Tolvar.Desktop;

/// <summary>
/// Draws one frame of a world: the sky, the 3D view from the main camera (or a default
/// view), labels over it, then the overlays in order (interface, stick, debug read-outs).
/// Below a resolution scale of 1 the 3D view is drawn into a smaller texture and stretched
/// over the window, while labels and overlays stay at the window's own resolution (not on a
/// software rasteriser, where the stretch costs more than the pixels it saves).
/// Owns the renderer's resources; holds no game state.
/// </summary>
public sealed class FrameRenderer : IDisposable
{
    readonly CameraTracker cameras = new();
    readonly List<IOverlay> overlays = new();
    readonly SceneFlush flush;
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
        flush = new SceneFlush(log);
    }

    public void AddOverlay(IOverlay overlay) => overlays.Add(overlay);

    /// Draws between the caller's BeginDrawing and EndDrawing.
    public void Draw(World world)
    {
        // Before anything of this frame is drawn: characters met in the last frame join the atlas.
        Text.LoadMissing();
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        var camera = cameras.Current(world);
        var view = camera is not null ? ViewInfo.FromCamera(camera, w, h) : ViewInfo.Default(w, h);
        View = view;
        var scene = world.GetSystem<RenderScene>();
        var quality = GraphicsQuality.Of(world);
        // On a software rasteriser the smaller picture costs more than it saves: its copy can
        // only start once the scene is rasterised, so the driver's threads wait in between
        // (measured with llvmpipe: Low at 85 % of the pixels took longer than at full size).
        float scale = quality.SoftwareRenderer ? 1f : quality.ResolutionScale;
        int sw = Math.Max(1, (int)(w * scale)), sh = Math.Max(1, (int)(h * scale));
        if (scale < 0.999f && scene is not null && SceneTarget(sw, sh))
        {
            var small = view;
            small.width = sw;
            small.height = sh;
            // The stretched picture covers the whole window, so the window is not cleared first,
            // and it is copied without blending: each pixel is written once, never read back.
            Scene.Draw(scene, small, quality, sceneTarget);
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            // Render textures are stored bottom up.
            Raylib.DrawTexturePro(sceneTarget.Texture, new Rectangle(0, 0, sw, -sh), new Rectangle(0, 0, w, h), Vector2.Zero, 0f, Raylib_cs.Color.White);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
        else
        {
            SkyPainter.Paint(view);
            // The banner is opaque below its top edge, whose thin soft line lets the view through.
            int banner = AdvertOverlay.BannerHeight(world, h);
            Scene.Draw(scene, view, quality, coveredBottom: banner > 2 ? banner - 2 : 0);
        }
        // The driver starts rasterising the 3D while the labels and the interface are built.
        Rlgl.DrawRenderBatchActive();
        flush.AfterScene(SceneFlush.Wanted(quality));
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
