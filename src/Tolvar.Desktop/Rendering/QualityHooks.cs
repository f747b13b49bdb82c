using Ravolo.GameOps;

namespace Tolvar.Desktop;

/// <summary>
/// Where the window meets the quality tuner's choices outside the renderer (which reads the
/// world's graphics switches itself): multisampling, which a window takes only when it is
/// created (so the level the player fixed decides it at start), and the command line's
/// --blob-shadows, which no quality level overrides.
/// </summary>
public static class QualityHooks
{
    /// Whether the window should be created with multisampling: asked on the command line, or
    /// the player fixed a level whose preset has it.
    public static bool MsaaAtStart(World world, bool asked)
    {
        if (asked) return true;
        // Stored numbers written against an older list of levels are renumbered first.
        QualityManager.RenumberStoredLevels(world);
        int fixedLevel = world.Preferences.GetInt(QualityManager.FIXED_LEVEL_KEY, -1);
        var presets = QualityLevels.Of(world).Presets;
        return fixedLevel >= 0 && fixedLevel < presets.Count && presets[fixedLevel].Msaa;
    }

    /// Once at start: blob shadows asked for on the command line are put back over every level
    /// the tuner or the player sets (each time a level is applied, not every frame).
    public static void Apply(World world, bool blobShadowsAsked)
    {
        if (!blobShadowsAsked) return;
        var quality = GraphicsQuality.Of(world);
        void Keep()
        {
            if (quality.Shadows == ShadowQuality.Map) quality.Shadows = ShadowQuality.Blob;
        }
        QualityLevels.Of(world).Applied += Keep;
        Keep();
    }
}
