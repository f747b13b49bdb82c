namespace Tolvar.Engine;

/// <summary>
/// The drawing switches of one running game, shared by the presentation (which reads them every
/// frame and applies what changed) and the quality tuner (which sets them from its presets).
/// Nothing here draws; the engine stays free of any graphics library.
/// </summary>
public sealed class GraphicsQuality : IWorldSystem
{
    float resolutionScale = 1f;
    int shadowMapSize = 2048;

    /// The world's graphics switches, created on first use with the defaults.
    public static GraphicsQuality Of(World world)
    {
        var quality = world.GetSystem<GraphicsQuality>();
        if (quality is null)
        {
            quality = new GraphicsQuality();
            world.AddSystem(quality);
        }
        return quality;
    }

    /// How shadows are drawn: not at all, as soft round blobs under objects, or from a shadow map.
    public ShadowQuality Shadows { get; set; } = ShadowQuality.Map;

    /// Side of the square shadow map in texels (used when <see cref="Shadows"/> is Map).
    public int ShadowMapSize
    {
        get => shadowMapSize;
        set => shadowMapSize = Math.Clamp(value, 256, 8192);
    }

    /// Share of the window's pixels the 3D scene is rendered at (0.25 to 1); the interface always
    /// draws at full resolution.
    public float ResolutionScale
    {
        get => resolutionScale;
        set => resolutionScale = float.IsFinite(value) ? Math.Clamp(value, 0.25f, 1f) : 1f;
    }

    /// Whether map shadows are filtered softly (nine taps of the map per pixel) rather than with
    /// four, which costs a software rasteriser less than half as much at a slightly coarser edge.
    public bool SoftShadows { get; set; } = true;

    /// Whether the 3D scene is lit by the simple lighting (worked out per vertex, no shadow map
    /// read) rather than per pixel: for slow graphics, where every pixel's shading costs.
    public bool SimpleLighting { get; set; }

    /// Multisampling asked for. A window takes it only when it is created, so a change applies at the next start.
    public bool Msaa { get; set; }

    /// Objects with a simplified mesh draw it instead of their full one.
    public bool SimplifiedMeshes { get; set; }

    /// Whether the scenery away from where the player plays (houses and trees beyond the ones
    /// next to the shop) is drawn. Off, the scenery hides it (<c>FarScenery</c> in the game), so
    /// the renderer never sees it.
    public bool FarScenery { get; set; } = true;

    /// Frames per second the window is capped at (0: uncapped).
    public int TargetFrameRate { get; set; } = 60;

    /// Set by the presentation: true when the graphics driver is a software rasteriser.
    public bool SoftwareRenderer { get; set; }
}

/// How shadows are drawn.
public enum ShadowQuality
{
    None,
    Blob,
    Map,
}
