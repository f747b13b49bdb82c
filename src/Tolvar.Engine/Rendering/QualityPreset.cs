namespace Tolvar.Engine;

/// <summary>
/// One graphics quality level as the project lists it: a name and the drawing switches it puts
/// in force (<see cref="GraphicsQuality"/>). The render resolution and the frame rate are left
/// to whoever picks the level.
/// </summary>
public sealed record QualityPreset(string Name, ShadowQuality Shadows, int ShadowMapSize, bool Msaa, bool SimplifiedMeshes, bool SoftShadows = true, bool SimpleLighting = false, bool FarScenery = true)
{
    /// Puts the preset's switches into <paramref name="quality"/>.
    public void ApplyTo(GraphicsQuality quality)
    {
        quality.Shadows = Shadows;
        quality.ShadowMapSize = ShadowMapSize;
        quality.Msaa = Msaa;
        quality.SimplifiedMeshes = SimplifiedMeshes;
        quality.SoftShadows = SoftShadows;
        quality.SimpleLighting = SimpleLighting;
        quality.FarScenery = FarScenery;
    }
}
