namespace Tolvar.Desktop;

/// <summary>
/// What surfaces must share to be merged into one draw: everything of their look but the colour
/// (which the merged mesh carries per vertex), and whether they cast shadows. Solid surfaces only;
/// blended ones are drawn one by one, far to near.
/// </summary>
public readonly record struct SurfaceGroup(TextureKind Pattern, Color PatternColor, float PatternScale, bool Emissive, float Smoothness, bool ReceiveShadows, bool CastsShadows)
{
    public static SurfaceGroup Of(in SurfaceStyle s, bool castsShadows) => s.pattern == TextureKind.None
        ? new SurfaceGroup(TextureKind.None, default, 1f, s.emissive, s.smoothness, s.receiveShadows, castsShadows && !s.emissive)
        : new SurfaceGroup(s.pattern, s.patternColor, s.patternScale, s.emissive, s.smoothness, s.receiveShadows, castsShadows && !s.emissive);

    /// The shading of the group's draw: its look in white, the vertex colours tint it.
    public SurfaceStyle Style => new()
    {
        color = Color.white, opacity = 1f, pattern = Pattern, patternColor = PatternColor, patternScale = PatternScale,
        emissive = Emissive, smoothness = Smoothness, receiveShadows = ReceiveShadows,
    };
}
