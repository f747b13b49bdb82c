namespace Tolvar.Engine;

/// <summary>
/// How a surface looks: its colour, opacity, an optional generated pattern (drawn in
/// <see cref="patternColor"/> over <see cref="color"/>, <see cref="patternScale"/> repeats per
/// unit of the mesh's texture space) and whether it glows (emissive surfaces ignore light).
/// Copied with the object when it is cloned, so a copy can be recoloured on its own.
/// </summary>
[Serializable]
public sealed class Material
{
    public Color color = Color.white;

    /// 1 is solid; below 1 the surface is drawn blended, after the solid ones.
    public float opacity = 1f;

    public TextureKind texture = TextureKind.None;

    public Color patternColor = new(0f, 0f, 0f, 0.12f);

    public float patternScale = 4f;

    /// Shifts the pattern across the surface, in pattern repeats (a scrolling belt or arrow).
    public Vector2 patternOffset;

    public bool emissive;

    /// How shiny the surface is, 0 (matte) to 1.
    public float smoothness = 0.25f;

    public Material() { }

    public Material(Color color) => this.color = color;

    public bool isTransparent => opacity < 0.999f || color.a < 0.999f;

    public Material Clone() => (Material)MemberwiseClone();
}
