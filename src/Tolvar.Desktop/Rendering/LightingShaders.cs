namespace Tolvar.Desktop;

/// <summary>
/// The lighting programs of one <see cref="LightingChoice"/>: for shapes drawn by their matrix
/// and for merged meshes. The full lighting has one program of each; the simple one has a plain
/// and a patterned program of each, picked per draw by the surface's pattern.
/// </summary>
public sealed class LightingShaders : IDisposable
{
    readonly LitShader shape, merged;
    readonly LitShader? shapePatterned, mergedPatterned;

    public LightingChoice Choice { get; }

    public LightingShaders(LightingChoice choice)
    {
        Choice = choice;
        if (!choice.Simple)
        {
            shape = new LitShader(ShaderSources.LitVertex, choice.SoftShadows);
            merged = new LitShader(ShaderSources.MergedVertex, choice.SoftShadows);
            return;
        }
        shape = Simple(false, false);
        merged = Simple(true, false);
        shapePatterned = Simple(false, true);
        mergedPatterned = Simple(true, true);
    }

    static LitShader Simple(bool merged, bool patterns) =>
        new(SimpleLightingSources.Vertex(merged, patterns), SimpleLightingSources.Fragment(patterns), false);

    /// The program for a shape drawn by its matrix with the given surface.
    public LitShader Shape(in SurfaceStyle style) => style.pattern != TextureKind.None && shapePatterned is not null ? shapePatterned : shape;

    /// The program for a merged mesh of the given surface.
    public LitShader Merged(in SurfaceStyle style) => style.pattern != TextureKind.None && mergedPatterned is not null ? mergedPatterned : merged;

    public void SetFrame(in ViewInfo view, Vector3 sunDirection, Matrix4x4 lightViewProjection, bool shadows)
    {
        shape.SetFrame(view, sunDirection, lightViewProjection, shadows);
        merged.SetFrame(view, sunDirection, lightViewProjection, shadows);
        shapePatterned?.SetFrame(view, sunDirection, lightViewProjection, shadows);
        mergedPatterned?.SetFrame(view, sunDirection, lightViewProjection, shadows);
    }

    /// The shadow map's texel size (only the full lighting reads the map).
    public void SetShadowTexel(float texel)
    {
        if (Choice.Simple) return;
        shape.SetShadowTexel(texel);
        merged.SetShadowTexel(texel);
    }

    /// The texture slot the shadow map is bound to.
    public void SetShadowSlot(int slot)
    {
        if (Choice.Simple) return;
        shape.SetShadowSlot(slot);
        merged.SetShadowSlot(slot);
    }

    public void Dispose()
    {
        shape.Dispose();
        merged.Dispose();
        shapePatterned?.Dispose();
        mergedPatterned?.Dispose();
    }
}
