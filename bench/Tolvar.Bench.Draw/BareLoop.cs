using Raylib_cs;
using Tolvar.Desktop;
using RMaterial = Raylib_cs.Material;

namespace Tolvar.Bench.Draw;

/// <summary>
/// Draws a recorded frame straight through Raylib, without the world or our renderer: the same
/// meshes with the same matrices, the same lighting and depth shaders (their own instances), the
/// same shadow pass into a shadow map of the same size, the same glyph quads from the same font
/// atlas and the same interface shapes. What is left is what the library and the driver cost
/// for those pixels; the difference to our renderer is our layer.
/// </summary>
public sealed unsafe class BareLoop : IDisposable
{
    const int ShadowSlot = 10;
    readonly DrawRecording.Call[] calls;
    readonly Camera3D view, light;
    readonly Raylib_cs.Color background;
    readonly Matrix4x4 lightViewProjection;
    readonly Texture2D font;
    readonly bool shadows;
    readonly Shader lit, depth;
    readonly int patternLoc, patternColorLoc, patternScaleLoc, objectScaleLoc, emissiveLoc, smoothLoc, receiveLoc, shadowMapLoc, lightVPLoc;
    RMaterial litMaterial, depthMaterial;
    RenderTexture2D shadowMap;

    public BareLoop(DrawRecording recording, in ViewInfo viewInfo, Texture2D fontAtlas)
    {
        calls = recording.Calls.ToArray();
        view = viewInfo.ToRaylib();
        background = viewInfo.background.ToRaylib();
        light = recording.LightCamera;
        lightViewProjection = recording.LightViewProjection;
        font = fontAtlas;

        lit = Raylib.LoadShaderFromMemory(ShaderSources.LitVertex, ShaderSources.LitFragment);
        depth = Raylib.LoadShaderFromMemory(ShaderSources.DepthVertex, ShaderSources.DepthFragment);
        litMaterial = Raylib.LoadMaterialDefault();
        litMaterial.Shader = lit;
        depthMaterial = Raylib.LoadMaterialDefault();
        depthMaterial.Shader = depth;
        patternLoc = Raylib.GetShaderLocation(lit, "pattern");
        patternColorLoc = Raylib.GetShaderLocation(lit, "patternColor");
        patternScaleLoc = Raylib.GetShaderLocation(lit, "patternScale");
        objectScaleLoc = Raylib.GetShaderLocation(lit, "objectScale");
        emissiveLoc = Raylib.GetShaderLocation(lit, "emissive");
        smoothLoc = Raylib.GetShaderLocation(lit, "smoothness");
        receiveLoc = Raylib.GetShaderLocation(lit, "receiveShadows");
        shadowMapLoc = Raylib.GetShaderLocation(lit, "shadowMap");
        lightVPLoc = Raylib.GetShaderLocation(lit, "lightVP");
        shadows = recording.Count(DrawRecording.Kind.Depth) > 0 && SceneRenderer.CreateShadowMap(out shadowMap);

        // The frame's light values, once: the same numbers our renderer sets each frame.
        var sun = Vector3.Normalize(new Vector3(-0.55f, 1.0f, -0.45f));
        Set("sunDirection", ViewInfo.ToRender(sun), ShaderUniformDataType.Vec3);
        Set("sunColor", LitShader.SunColor.Rgb() * 0.74f, ShaderUniformDataType.Vec3);
        Set("skyColor", LitShader.SkyAmbient.Rgb() * 0.64f, ShaderUniformDataType.Vec3);
        Set("groundColor", LitShader.GroundAmbient.Rgb() * 0.7f, ShaderUniformDataType.Vec3);
        Set("viewPosition", viewInfo.position with { Z = -viewInfo.position.Z }, ShaderUniformDataType.Vec3);
        Set("fogColor", viewInfo.background.Rgb(), ShaderUniformDataType.Vec3);
        Set("fogRange", new Vector2(35f, 90f), ShaderUniformDataType.Vec2);
        Set("shadowTexel", 1f / SceneRenderer.ShadowMapSize, ShaderUniformDataType.Float);
        Raylib.SetShaderValueMatrix(lit, lightVPLoc, lightViewProjection);
        Raylib.SetShaderValue(lit, shadowMapLoc, ShadowSlot, ShaderUniformDataType.Int);
    }

    void Set<T>(string name, T value, ShaderUniformDataType type) where T : unmanaged =>
        Raylib.SetShaderValue(lit, Raylib.GetShaderLocation(lit, name), value, type);

    public int MeshDraws => calls.Length;

    /// One frame, between the caller's BeginDrawing and EndDrawing.
    public void Draw()
    {
        Raylib.ClearBackground(background);
        if (shadows)
        {
            Raylib.BeginTextureMode(shadowMap);
            Raylib.ClearBackground(Raylib_cs.Color.White);
            Raylib.BeginMode3D(light);
            Rlgl.SetCullFace(0);
            for (int i = 0; i < calls.Length; i++)
            {
                ref readonly var c = ref calls[i];
                if (c.kind == DrawRecording.Kind.Depth) Raylib.DrawMesh(c.mesh, depthMaterial, c.transform);
            }
            Rlgl.SetCullFace(1);
            Raylib.EndMode3D();
            Raylib.EndTextureMode();
        }

        Raylib.BeginMode3D(view);
        Rlgl.SetCullFace(0);
        if (shadows)
        {
            Rlgl.ActiveTextureSlot(ShadowSlot);
            Rlgl.EnableTexture(shadowMap.Depth.Id);
            Rlgl.ActiveTextureSlot(0);
        }
        int pattern = -1, receive = -1;
        float emissive = -1f, smooth = -1f, patternScale = -1f;
        var patternColor = new Vector4(-1f);
        var scale = new Vector3(float.NaN);
        for (int i = 0; i < calls.Length; i++)
        {
            ref readonly var c = ref calls[i];
            if (c.kind != DrawRecording.Kind.Lit) continue;
            var s = c.style;
            if ((int)s.pattern != pattern) Raylib.SetShaderValue(lit, patternLoc, pattern = (int)s.pattern, ShaderUniformDataType.Int);
            if (s.pattern != TextureKind.None)
            {
                var pc = s.patternColor.ToVector();
                if (pc != patternColor) Raylib.SetShaderValue(lit, patternColorLoc, patternColor = pc, ShaderUniformDataType.Vec4);
                if (s.patternScale != patternScale) Raylib.SetShaderValue(lit, patternScaleLoc, patternScale = s.patternScale, ShaderUniformDataType.Float);
                if (c.objectScale != scale) Raylib.SetShaderValue(lit, objectScaleLoc, scale = c.objectScale, ShaderUniformDataType.Vec3);
            }
            float e = s.emissive ? 1f : 0f;
            if (e != emissive) Raylib.SetShaderValue(lit, emissiveLoc, emissive = e, ShaderUniformDataType.Float);
            if (s.smoothness != smooth) Raylib.SetShaderValue(lit, smoothLoc, smooth = s.smoothness, ShaderUniformDataType.Float);
            int r = s.receiveShadows && shadows ? 1 : 0;
            if (r != receive) Raylib.SetShaderValue(lit, receiveLoc, receive = r, ShaderUniformDataType.Int);
            litMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = c.color;
            Raylib.DrawMesh(c.mesh, litMaterial, c.transform);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();

        for (int i = 0; i < calls.Length; i++)
        {
            ref readonly var c = ref calls[i];
            switch (c.kind)
            {
                case DrawRecording.Kind.Glyph: Raylib.DrawTexturePro(font, c.source, c.target, Vector2.Zero, 0f, c.color); break;
                case DrawRecording.Kind.Rect: Raylib.DrawRectangleRec(c.target, c.color); break;
                case DrawRecording.Kind.RoundedRect: Raylib.DrawRectangleRounded(c.target, c.a, c.segments, c.color); break;
                case DrawRecording.Kind.Circle: Raylib.DrawCircleV(c.centre, c.a, c.color); break;
                case DrawRecording.Kind.Sector: Raylib.DrawCircleSector(c.centre, c.a, c.c, c.d, c.segments, c.color); break;
                case DrawRecording.Kind.Ring: Raylib.DrawRing(c.centre, c.a, c.b, c.c, c.d, c.segments, c.color); break;
            }
        }
    }

    public void Dispose()
    {
        Raylib.UnloadShader(lit);
        Raylib.UnloadShader(depth);
        if (shadows) Rlgl.UnloadFramebuffer(shadowMap.Id);
    }
}
