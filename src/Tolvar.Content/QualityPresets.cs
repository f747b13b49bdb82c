namespace Tolvar.Content;

/// <summary>
/// The game's graphics quality levels, lowest first. The quality tuner moves between the first
/// two by the measured frame rate; the highest is there for players who fix it in the menu
/// (its multisampling takes effect at the next start).
/// </summary>
public static class QualityPresets
{
    public static readonly QualityPreset[] All =
    {
        // A shadow map of a quarter the texels, simplified meshes, no multisampling. (Round blob
        // shadows were tried here: with the merged drawing their blended quads under every object
        // cost more on a software rasteriser than the small shadow map.)
        new("Low", ShadowQuality.Map, 1024, Msaa: false, SimplifiedMeshes: true),
        new("High", ShadowQuality.Map, 2048, Msaa: false, SimplifiedMeshes: false),
        new("Ultra", ShadowQuality.Map, 4096, Msaa: true, SimplifiedMeshes: false),
    };

    public static void Install(World world) => QualityLevels.Of(world).SetPresets(All);
}
