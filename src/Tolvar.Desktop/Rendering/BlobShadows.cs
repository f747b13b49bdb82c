using Raylib_cs;

namespace Tolvar.Desktop;

/// <summary>
/// Soft round shadows on the floor under figures and solid objects, for when there is no shadow
/// map (a driver without depth textures, or asked for on the command line). One small radial
/// texture, drawn as flat quads just above the floor in one batch; an object's shadow fades as
/// it rises, and flat or glassy things cast none. Only figures and what moves cast them: still
/// things (merged into the still meshes) would add hundreds of large blended quads, which cost a
/// software rasteriser more than the whole lighting of the floor under them.
/// </summary>
public sealed class BlobShadows : IDisposable
{
    const float FloorLift = 0.012f;
    const float FadeHeight = 3f;
    readonly Texture2D texture;

    public BlobShadows()
    {
        var image = Raylib.GenImageGradientRadial(64, 64, 0f, new Raylib_cs.Color(0, 0, 0, 255), new Raylib_cs.Color(0, 0, 0, 0));
        texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
    }

    /// Draws inside the 3D view, after the solid surfaces and before the blended ones.
    public void Draw(RenderScene scene, StaticBatches statics)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (var f in scene.Figures)
        {
            if (!f.castShadows) continue;
            var p = f.transform.position;
            Quad(p, 0.42f * f.height / 1.6f * f.transform.lossyScale.X, 0.45f);
        }
        var renderers = scene.Meshes;
        for (int i = 0; i < renderers.Length; i++)
        {
            var r = renderers[i];
            // Most renderers are merged: that is known by position, before anything is computed.
            if (statics.IsMergedAt(i) || !r.castShadows || r.material.isTransparent || r.material.emissive || r.mesh is MeshKind.Plane or MeshKind.Ring) continue;
            var t = r.transform;
            var scale = t.lossyScale;
            var p = t.position;
            float height = p.Y + r.center.Y * scale.Y - r.size.Y * scale.Y / 2f;
            if (height > FadeHeight || height < -0.5f) continue;
            float radius = 0.62f * MathF.Max(r.size.X * scale.X, r.size.Z * scale.Z);
            Quad(p + Vector3.Transform(r.center * scale, t.rotation) with { Y = 0 }, radius, 0.32f * (1f - Math.Max(0f, height) / FadeHeight));
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    static void Quad(Vector3 at, float radius, float alpha)
    {
        if (radius <= 0.01f || alpha <= 0.01f) return;
        Rlgl.Color4ub(255, 255, 255, (byte)(alpha * 255f));
        // Engine z is the renderer's -z.
        float x = at.X, z = -at.Z;
        Corner(x - radius, z - radius, 0f, 0f);
        Corner(x - radius, z + radius, 0f, 1f);
        Corner(x + radius, z + radius, 1f, 1f);
        Corner(x + radius, z - radius, 1f, 0f);
    }

    static void Corner(float x, float z, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(x, FloorLift, z);
    }

    public void Dispose() => Raylib.UnloadTexture(texture);
}
