namespace Tolvar.Desktop;

/// How one draw is shaded: a flattened <see cref="Material"/> that parts of figures and particles can fill in without a material object.
public struct SurfaceStyle
{
    public Color color;
    public float opacity;
    public TextureKind pattern;
    public Color patternColor;
    public float patternScale;
    public Vector2 patternOffset;
    public bool emissive;
    public float smoothness;
    public bool receiveShadows;

    public static SurfaceStyle Solid(Color color, float smoothness = 0.2f) => new()
    {
        color = color, opacity = 1f, smoothness = smoothness, receiveShadows = true, patternScale = 1f,
    };

    public static SurfaceStyle Of(Material m, bool receiveShadows) => new()
    {
        color = m.color, opacity = m.opacity, pattern = m.texture, patternColor = m.patternColor,
        patternScale = m.patternScale, patternOffset = m.patternOffset, emissive = m.emissive, smoothness = m.smoothness, receiveShadows = receiveShadows,
    };
}
