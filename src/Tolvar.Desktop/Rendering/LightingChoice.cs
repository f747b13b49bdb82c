namespace Tolvar.Desktop;

/// <summary>
/// Which lighting programs a frame is drawn with: the full lighting (per pixel, with the shadow
/// map and its filter) or the simple one worked out per vertex, which the graphics switches ask
/// for on slow graphics. The simple lighting reads no shadow map, so it is only taken where
/// none is drawn; with map shadows the full lighting stays.
/// </summary>
public readonly record struct LightingChoice(bool Simple, bool SoftShadows)
{
    public static LightingChoice For(GraphicsQuality? quality, bool mapShadows) =>
        quality is not null && quality.SimpleLighting && !mapShadows
            ? new LightingChoice(true, false)
            : new LightingChoice(false, quality?.SoftShadows ?? true);
}
