using Raylib_cs;
using RMaterial = Raylib_cs.Material;

namespace Tolvar.Desktop;

/// <summary>
/// Draws the world's 3D content: a depth pass from the sun into the shadow map, then every mesh
/// renderer, character figure and particle burst through the lighting shader, blended surfaces
/// last (far to near), then texts that lie in the world. Without a shadow map, soft round
/// shadows lie under figures and objects instead. The world is left-handed and Raylib
/// right-handed, so every matrix is mirrored in z and the culled face is flipped to match.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    public const int ShadowMapSize = 2048;
    const int ShadowSlot = 10;
    static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    readonly MeshLibrary meshes = new();
    readonly FigureDrawer figures;
    readonly TextRenderer text;
    readonly LitShader shader;
    readonly BlobShadows blobs = new();
    Shader depthShader;
    RMaterial litMaterial, depthMaterial;
    RenderTexture2D shadowMap;
    Matrix4x4 lightViewProjection;
    bool depthPass;
    TransparentItem[] transparent = new TransparentItem[128];
    int transparentCount;

    struct TransparentItem
    {
        public float depth;
        public MeshRenderer renderer;
    }

    /// Direction towards the sun (engine coordinates): high, from behind the viewer's left.
    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(-0.55f, 1.0f, -0.45f));

    public bool ShadowsAvailable { get; }

    /// Draw shadows from the shadow map when the driver has one; otherwise, or when this is
    /// turned off, soft round shadows lie under figures and objects.
    public bool UseShadowMap { get; set; } = true;

    bool MapShadows => ShadowsAvailable && UseShadowMap;

    public MeshLibrary Meshes => meshes;

    public SceneRenderer(TextRenderer text, LogHub log)
    {
        this.text = text;
        figures = new FigureDrawer(this);
        shader = new LitShader();
        litMaterial = Raylib.LoadMaterialDefault();
        litMaterial.Shader = shader.Shader;
        depthShader = Raylib.LoadShaderFromMemory(ShaderSources.DepthVertex, ShaderSources.DepthFragment);
        depthMaterial = Raylib.LoadMaterialDefault();
        depthMaterial.Shader = depthShader;
        ShadowsAvailable = CreateShadowMap(out shadowMap);
        if (!ShadowsAvailable) log.Warning("Renderer: the graphics driver has no depth textures; drawing without shadows.");
        shader.SetShadowTexel(1f / ShadowMapSize);
    }

    internal static bool CreateShadowMap(out RenderTexture2D target)
    {
        target = default;
        target.Id = Rlgl.LoadFramebuffer();
        if (target.Id == 0) return false;
        target.Texture.Width = ShadowMapSize;
        target.Texture.Height = ShadowMapSize;
        Rlgl.EnableFramebuffer(target.Id);
        target.Depth.Id = Rlgl.LoadTextureDepth(ShadowMapSize, ShadowMapSize, false);
        target.Depth.Width = ShadowMapSize;
        target.Depth.Height = ShadowMapSize;
        target.Depth.Format = (PixelFormat)19;
        target.Depth.Mipmaps = 1;
        Rlgl.FramebufferAttach(target.Id, target.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool ok = Rlgl.FramebufferComplete(target.Id);
        Rlgl.DisableFramebuffer();
        return ok;
    }

    /// Draws the 3D part of a frame; the caller has begun drawing and cleared the screen.
    public void Draw(RenderScene? scene, in ViewInfo view)
    {
        drawCalls = 0;
        DrawCalls = 0;
        if (scene is null) return;
        bool mapShadows = MapShadows;
        if (mapShadows) ShadowPass(scene, view);

        Raylib.BeginMode3D(view.ToRaylib());
        Rlgl.SetCullFace(0);
        shader.SetFrame(view, SunDirection, lightViewProjection, mapShadows);
        if (mapShadows)
        {
            Rlgl.ActiveTextureSlot(ShadowSlot);
            Rlgl.EnableTexture(shadowMap.Depth.Id);
            Rlgl.ActiveTextureSlot(0);
            shader.SetShadowSlot(ShadowSlot);
        }

        transparentCount = 0;
        foreach (var r in scene.Meshes)
        {
            if (r.material.isTransparent)
            {
                QueueTransparent(r, view);
                continue;
            }
            DrawRenderer(r);
        }
        foreach (var f in scene.Figures) figures.Draw(f);
        if (!mapShadows) blobs.Draw(scene);
        SortTransparent();
        for (int i = 0; i < transparentCount; i++) DrawRenderer(transparent[i].renderer);
        foreach (var b in scene.Bursts)
            if (b.isPlaying) DrawBurst(b);

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        foreach (var t in scene.Texts)
            if (!t.faceCamera && t.text.Length > 0) DrawFlatText(t);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
        Array.Clear(transparent, 0, transparentCount);
        DrawCalls = drawCalls;
    }

    void ShadowPass(RenderScene scene, in ViewInfo view)
    {
        var focus = view.FocusOnFloor();
        float extent = Math.Clamp(Vector3.Distance(view.position, focus) * 1.5f, 14f, 70f);
        // Moving the light's view in whole texels keeps shadow edges from crawling.
        float texel = extent * 2f / ShadowMapSize;
        focus = new Vector3(MathF.Round(focus.X / texel) * texel, 0, MathF.Round(focus.Z / texel) * texel);
        var eye = focus + SunDirection * 60f;
        var camera = new Camera3D(ViewInfo.ToRender(eye), ViewInfo.ToRender(focus), Vector3.UnitY, extent * 2f, CameraProjection.Orthographic);

        Raylib.BeginTextureMode(shadowMap);
        Raylib.ClearBackground(Raylib_cs.Color.White);
        Raylib.BeginMode3D(camera);
        var lightView = Rlgl.GetMatrixModelview();
        var lightProjection = Rlgl.GetMatrixProjection();
        Rlgl.SetCullFace(0);
        depthPass = true;
        foreach (var r in scene.Meshes)
            if (r.castShadows && !r.material.isTransparent && !r.material.emissive) DrawRenderer(r);
        foreach (var f in scene.Figures)
            if (f.castShadows) figures.Draw(f);
        depthPass = false;
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
        lightViewProjection = Raymath.MatrixMultiply(lightView, lightProjection);
        if (text.Recording is { } recording)
        {
            recording.LightCamera = camera;
            recording.LightViewProjection = lightViewProjection;
        }
    }

    void QueueTransparent(MeshRenderer r, in ViewInfo view)
    {
        if (transparentCount == transparent.Length) Array.Resize(ref transparent, transparent.Length * 2);
        transparent[transparentCount++] = new TransparentItem
        {
            depth = Vector3.Dot(r.transform.position - view.position, view.forward),
            renderer = r,
        };
    }

    void SortTransparent()
    {
        // Far to near; insertion sort, as the order barely changes from frame to frame.
        for (int i = 1; i < transparentCount; i++)
        {
            var item = transparent[i];
            int j = i - 1;
            while (j >= 0 && transparent[j].depth < item.depth)
            {
                transparent[j + 1] = transparent[j];
                j--;
            }
            transparent[j + 1] = item;
        }
    }

    void DrawRenderer(MeshRenderer r)
    {
        var mesh = meshes.Get(r.mesh, r.size, r.cornerRadius, r.innerRatio, out var scale);
        var world = r.transform.localToWorldMatrix;
        var model = r.center == Vector3.Zero
            ? Matrix4x4.CreateScale(scale) * world
            : Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(r.center) * world;
        if (depthPass)
        {
            DrawDepth(mesh, model);
            return;
        }
        var style = SurfaceStyle.Of(r.material, r.receiveShadows);
        DrawLit(mesh, model, scale * r.transform.lossyScale, style);
    }

    /// Draws a shape of the given kind and size with a model matrix in engine coordinates.
    public void DrawShape(MeshKind kind, Vector3 size, in Matrix4x4 engineModel, in SurfaceStyle style, float cornerRadius = 0.1f)
    {
        var mesh = meshes.Get(kind, size, cornerRadius, 0.6f, out var scale);
        var model = Matrix4x4.CreateScale(scale) * engineModel;
        if (depthPass) DrawDepth(mesh, model);
        else DrawLit(mesh, model, scale, style);
    }

    public bool InDepthPass => depthPass;

    /// Meshes submitted in the last frame (depth and lit passes).
    public int DrawCalls { get; private set; }

    int drawCalls;

    void DrawDepth(Mesh mesh, in Matrix4x4 model)
    {
        var transform = Matrix4x4.Transpose(model * Mirror);
        text.Recording?.Add(new DrawRecording.Call { kind = DrawRecording.Kind.Depth, mesh = mesh, transform = transform });
        Raylib.DrawMesh(mesh, depthMaterial, transform);
        drawCalls++;
    }

    void DrawLit(Mesh mesh, in Matrix4x4 model, Vector3 objectScale, in SurfaceStyle style)
    {
        var color = style.color.ToRaylib(style.opacity);
        var transform = Matrix4x4.Transpose(model * Mirror);
        text.Recording?.Add(new DrawRecording.Call { kind = DrawRecording.Kind.Lit, mesh = mesh, transform = transform, style = style, objectScale = objectScale, color = color });
        litMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        shader.SetSurface(style, objectScale);
        Raylib.DrawMesh(mesh, litMaterial, transform);
        drawCalls++;
    }

    void DrawBurst(ParticleBurst b)
    {
        bool confetti = b.kind == BurstKind.Confetti;
        for (int i = 0; i < b.count; i++)
        {
            var p = b.GetParticle(i);
            if (p.color.a <= 0.01f) continue;
            var rotation = Matrix4x4.CreateFromYawPitchRoll(p.spin, p.spin * 0.7f, p.spin * 0.3f);
            var model = rotation * Matrix4x4.CreateTranslation(p.position);
            var style = SurfaceStyle.Solid(p.color.WithAlpha(1f), 0.5f);
            style.opacity = p.color.a;
            style.receiveShadows = false;
            if (confetti) DrawShape(MeshKind.Box, new Vector3(p.size, p.size * 0.15f, p.size * 0.7f), model, style);
            else
            {
                style.emissive = true;
                DrawShape(MeshKind.Sphere, new Vector3(p.size), model, style);
            }
        }
    }

    void DrawFlatText(WorldText t)
    {
        var tr = t.transform;
        var world = Matrix4x4.CreateTranslation(t.offset) * tr.localToWorldMatrix;
        float outline = t.outlineWidth;
        if (outline > 0f && t.outlineColor.a > 0f)
        {
            var oc = t.outlineColor.ToRaylib();
            for (int k = 0; k < 8; k++)
            {
                float a = k * MathF.PI / 4f;
                var shifted = Matrix4x4.CreateTranslation(MathF.Cos(a) * outline, MathF.Sin(a) * outline, 0f) * world;
                text.Draw3D(t.text, shifted, t.fontSize, oc, 0.002f);
            }
        }
        text.Draw3D(t.text, world, t.fontSize, t.color.ToRaylib(), 0.004f);
    }

    public void Dispose()
    {
        meshes.Dispose();
        shader.Dispose();
        blobs.Dispose();
        Raylib.UnloadShader(depthShader);
        if (ShadowsAvailable) Rlgl.UnloadFramebuffer(shadowMap.Id);
    }
}
