namespace Tolvar.Desktop;

/// <summary>
/// Everything of a mesh renderer that shows in the picture: where it is, its shape and its
/// surface. A renderer whose snapshot stays the same from frame to frame does not move and can
/// be merged with the world's other still geometry.
/// </summary>
public struct RendererSnapshot
{
    public Matrix4x4 world;
    public Vector3 size, center;
    public float cornerRadius, innerRatio;
    public MeshKind mesh;
    public Material? material;
    public Color color, patternColor;
    public Vector2 patternOffset;
    public float opacity, patternScale, smoothness;
    public TextureKind texture;
    public bool emissive, castShadows, receiveShadows;

    public static RendererSnapshot Of(MeshRenderer r)
    {
        var m = r.material;
        return new RendererSnapshot
        {
            world = r.transform.localToWorldMatrix, size = r.size, center = r.center,
            cornerRadius = r.cornerRadius, innerRatio = r.innerRatio, mesh = r.mesh, material = m,
            color = m.color, patternColor = m.patternColor, patternOffset = m.patternOffset, opacity = m.opacity, patternScale = m.patternScale,
            smoothness = m.smoothness, texture = m.texture, emissive = m.emissive,
            castShadows = r.castShadows, receiveShadows = r.receiveShadows,
        };
    }

    /// Whether a renderer still looks as this snapshot says, read straight from it (no copy is made).
    public readonly bool Matches(MeshRenderer r)
    {
        var m = r.material;
        return ReferenceEquals(material, m) && mesh == r.mesh && size == r.size && center == r.center
            && cornerRadius == r.cornerRadius && innerRatio == r.innerRatio
            && color == m.color && patternColor == m.patternColor && patternOffset == m.patternOffset && opacity == m.opacity
            && patternScale == m.patternScale && smoothness == m.smoothness && texture == m.texture
            && emissive == m.emissive && castShadows == r.castShadows && receiveShadows == r.receiveShadows
            && world == r.transform.localToWorldMatrix;
    }

    public readonly bool Same(in RendererSnapshot o) =>
        world == o.world && size == o.size && center == o.center && cornerRadius == o.cornerRadius
        && innerRatio == o.innerRatio && mesh == o.mesh && ReferenceEquals(material, o.material)
        && color == o.color && patternColor == o.patternColor && patternOffset == o.patternOffset && opacity == o.opacity
        && patternScale == o.patternScale && smoothness == o.smoothness && texture == o.texture
        && emissive == o.emissive && castShadows == o.castShadows && receiveShadows == o.receiveShadows;
}
