namespace Tolvar.Content;

/// <summary>
/// The game's graphics quality levels, lowest first. The quality tuner moves between the first
/// three by the measured frame rate; the highest is there for players who fix it in the menu
/// (its multisampling takes effect at the next start). What each costs on a software
/// rasteriser is measured in bench/README.md. The preferences store levels by number; they are
/// renumbered by name when this list changes (<c>QualityManager.RenumberStoredLevels</c>), so
/// a new level may go anywhere in it.
/// </summary>
public static class QualityPresets
{
    public static readonly QualityPreset[] All =
    {
        // Low without the round shadows and without the houses and trees away from the shop:
        // for machines (a software rasteriser) on which Low does not hold the frame rate.
        new("Lowest", ShadowQuality.None, 1024, Msaa: false, SimplifiedMeshes: true, SoftShadows: false, SimpleLighting: true, FarScenery: false),
        // No shadow pass at all: soft round shadows under figures, moving things and what stands
        // on the floor; simplified meshes; the simple lighting (per vertex); the 3D view at the
        // tuner's smaller resolution.
        new("Low", ShadowQuality.Blob, 1024, Msaa: false, SimplifiedMeshes: true, SoftShadows: false, SimpleLighting: true),
        // The shadow map with the four-tap filter (beside the nine-tap one the edges differ by a
        // shade at most, for about a quarter less of a software rasteriser's frame), full meshes.
        new("High", ShadowQuality.Map, 2048, Msaa: false, SimplifiedMeshes: false, SoftShadows: false),
        // High with a finer map, the soft nine-tap filter and multisampling (which the window
        // takes at its next start).
        new("Ultra", ShadowQuality.Map, 4096, Msaa: true, SimplifiedMeshes: false, SoftShadows: true),
    };

    public static void Install(World world) => QualityLevels.Of(world).SetPresets(All);
}
