using Ravolo.GameOps;

namespace Tolvar.Desktop;

/// <summary>
/// Where the window follows the world's graphics switches that the renderer does not read by
/// itself: the shadow kind and simplified meshes each frame, and multisampling, which a window takes only when it is
/// created (so the level the player fixed decides it at start). The resolution scale is read by
/// <see cref="FrameRenderer"/> and the frame cap follows the application's target frame rate.
/// </summary>
public static class QualityHooks
{
    /// Whether the window should be created with multisampling: asked on the command line, or
    /// the player fixed a level whose preset has it.
    public static bool MsaaAtStart(World world, bool asked)
    {
        if (asked) return true;
        int fixedLevel = world.Preferences.GetInt(QualityManager.FIXED_LEVEL_KEY, -1);
        var presets = QualityLevels.Of(world).Presets;
        return fixedLevel >= 0 && fixedLevel < presets.Count && presets[fixedLevel].Msaa;
    }

    /// Once a frame, before drawing.
    public static void Apply(World world, FrameRenderer renderer, bool blobShadowsAsked)
    {
        var quality = world.GetSystem<GraphicsQuality>();
        if (quality is null) return;
        renderer.Scene.UseShadowMap = !blobShadowsAsked && quality.Shadows == ShadowQuality.Map;
        renderer.Scene.SimplifiedMeshes = quality.SimplifiedMeshes;
    }
}
