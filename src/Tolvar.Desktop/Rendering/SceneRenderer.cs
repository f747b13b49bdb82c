using Raylib_cs;
using RMaterial = Raylib_cs.Material;

namespace Tolvar.Desktop;

/// <summary>
/// Draws the world's 3D content: a depth pass from the sun into the shadow map, then the world
/// through the lighting shader, blended surfaces last (far to near), then texts that lie in the
/// world. Still geometry is drawn from merged meshes (<see cref="StaticBatches"/>), what moves is
/// merged again each frame (<see cref="DynamicBatches"/>), and the still casters' shadows are kept
/// between frames (<see cref="ShadowMap"/>); what lies outside the camera's or the sun's view is
/// not submitted. Without a shadow map, soft round shadows lie under figures and objects instead.
/// The graphics settings are read every frame. The world is left-handed and Raylib right-handed,
/// so every matrix is mirrored in z and the culled face is flipped to match.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    public const int ShadowMapSize = 2048;
    const int ShadowSlot = 10;
    static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    readonly MeshLibrary meshes = new();
    readonly FigureDrawer figures;
    readonly TextRenderer text;
    LightingShaders shaders;
    readonly BlobShadows blobs = new();
    readonly StaticBatches statics;
    readonly DynamicBatches moving = new(false), movingDepth = new(true);
    readonly ShadowMap shadowMap;
    Shader depthShader;
    RMaterial litMaterial, mergedMaterial, depthMaterial;
    Matrix4x4 lightViewProjection;
    Camera3D lightCamera;
    ViewVolume viewVolume, lightVolume;
    bool depthPass, collecting;
    TransparentItem[] transparent = new TransparentItem[128];
    int transparentCount;

    struct TransparentItem
    {
        public float depth;
        public MeshRenderer renderer;
    }

    /// Direction towards the sun (engine coordinates): high, from behind the viewer's left.
    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(-0.55f, 1.0f, -0.45f));

    public bool ShadowsAvailable => shadowMap.Available;

    public MeshLibrary Meshes => meshes;

    public StaticBatches Statics => statics;

    /// Whether geometry is merged (still meshes kept, moving ones merged per frame, still shadows
    /// cached). Off, every renderer and figure part is drawn on its own, as a reference.
    public bool Merging { get; set; } = true;

    /// Whether the still casters' shadows are kept in a cached map and copied under the moving
    /// casters each frame, rather than drawn again; never on a software rasteriser, where the copy
    /// of the whole map costs more than the few merged draws it saves.
    public bool CacheShadows { get; set; } = true;

    public SceneRenderer(TextRenderer text, LogHub log)
    {
        this.text = text;
        figures = new FigureDrawer(this);
        statics = new StaticBatches(meshes);
        shaders = new LightingShaders(new LightingChoice(false, true));
        litMaterial = Raylib.LoadMaterialDefault();
        mergedMaterial = Raylib.LoadMaterialDefault();
        depthShader = Raylib.LoadShaderFromMemory(ShaderSources.DepthVertex, ShaderSources.DepthFragment);
        depthMaterial = Raylib.LoadMaterialDefault();
        depthMaterial.Shader = depthShader;
        shadowMap = new ShadowMap(ShadowMapSize);
        if (!shadowMap.Available) log.Warning("Renderer: the graphics driver has no depth textures; drawing without shadows.");
        SetShadowTexel();
    }

    void SetShadowTexel() => shaders.SetShadowTexel(1f / shadowMap.Size);

    /// Swaps in the lighting programs asked for (made again only on a change).
    void UseShaders(LightingChoice choice)
    {
        if (shaders.Choice == choice) return;
        shaders.Dispose();
        shaders = new LightingShaders(choice);
        SetShadowTexel();
    }

    /// The lighting the last frame was drawn with.
    public LightingChoice Lighting => shaders.Choice;

    internal static bool CreateShadowMap(out RenderTexture2D target) => ShadowMap.Create(ShadowMapSize, out target);

    /// Draws the 3D part of a frame; the caller has begun drawing and cleared the screen.
    /// With <paramref name="target"/>, the view is drawn into that texture (cleared to the sky)
    /// instead of the screen, for drawing the world at a lower resolution than the interface.
    public void Draw(RenderScene? scene, in ViewInfo view, GraphicsQuality? quality = null, RenderTexture2D? target = null, int coveredBottom = 0)
    {
        drawCalls = 0;
        DrawCalls = 0;
        triangles = 0;
        Triangles = 0;
        vertices = 0;
        Vertices = 0;
        if (scene is null) return;
        var shadows = quality?.Shadows ?? ShadowQuality.Map;
        if (shadows == ShadowQuality.Map && quality is not null && quality.ShadowMapSize != shadowMap.Size)
        {
            shadowMap.Resize(quality.ShadowMapSize);
            SetShadowTexel();
        }
        bool simplified = quality?.SimplifiedMeshes ?? false;
        if (simplified != meshes.Simplified)
        {
            // The merged meshes hold the other shapes: merge again from the new ones.
            meshes.Simplified = simplified;
            statics.Reset();
        }
        if (Merging) statics.Update(scene);
        else statics.Reset();
        if (statics.Changed || !Merging) shadowMap.CacheValid = false;
        bool mapShadows = shadowMap.Available && shadows == ShadowQuality.Map;
        UseShaders(LightingChoice.For(quality, mapShadows));
        viewVolume = ViewVolume.Perspective(view);
        // Where the processor draws, copying the whole cached map each frame costs more than
        // drawing the few merged still casters again (measured with llvmpipe), so it is not kept.
        if (mapShadows) ShadowPass(scene, view, Merging && CacheShadows && !(quality?.SoftwareRenderer ?? false));
        if (target is { } into)
        {
            Raylib.BeginTextureMode(into);
            SkyPainter.Paint(view);
        }

        // Rows at the bottom that an opaque strip covers later (the advert banner) are not shaded.
        bool clipped = target is null && coveredBottom > 0 && coveredBottom < view.height;
        if (clipped) Raylib.BeginScissorMode(0, 0, view.width, view.height - coveredBottom);
        Raylib.BeginMode3D(view.ToRaylib());
        Rlgl.SetCullFace(0);
        shaders.SetFrame(view, SunDirection, lightViewProjection, mapShadows);
        if (mapShadows)
        {
            Rlgl.ActiveTextureSlot(ShadowSlot);
            Rlgl.EnableTexture(shadowMap.Target.Depth.Id);
            Rlgl.ActiveTextureSlot(0);
            shaders.SetShadowSlot(ShadowSlot);
        }

        // Near things before what lies under them: what moves, then the still casters, then the
        // floors and flat things, so the depth test drops the covered floor before it is shaded.
        CollectMoving(scene, view);
        // Solid surfaces replace what lies behind them: without blending, a software rasteriser
        // writes their pixels without reading the frame back first. (The shading writes no depth
        // and discards nothing, so the depth test runs before it and skips covered pixels.)
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        for (int i = 0; i < moving.Count; i++) DrawMerged(moving.MeshAt(i), moving.GroupAt(i), false);
        DrawStill(true);
        DrawStill(false);
        Rlgl.EnableColorBlend();
        // Soft round shadows when asked for, and in place of a shadow map the driver cannot make.
        if (shadows == ShadowQuality.Blob || (shadows == ShadowQuality.Map && !shadowMap.Available)) blobs.Draw(scene, statics);
        SortTransparent();
        for (int i = 0; i < transparentCount; i++) DrawRenderer(transparent[i].renderer);
        foreach (var b in scene.Bursts)
            if (b.isPlaying) DrawBurst(b, false);

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        foreach (var t in scene.Texts)
            if (!t.faceCamera && t.text.Length > 0) DrawFlatText(t);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
        if (clipped) Raylib.EndScissorMode();
        if (target is not null) Raylib.EndTextureMode();
        Array.Clear(transparent, 0, transparentCount);
        DrawCalls = drawCalls;
        Triangles = triangles;
        Vertices = vertices;
    }

    /// Merges what moves and is in view into the frame's batches, and queues the blended surfaces.
    void CollectMoving(RenderScene scene, in ViewInfo view)
    {
        transparentCount = 0;
        moving.Begin();
        collecting = Merging;
        var renderers = scene.Meshes;
        for (int i = 0; i < renderers.Length; i++)
        {
            var r = renderers[i];
            if (statics.IsMergedAt(i)) continue;
            if (r.material.isTransparent)
            {
                if (InView(r, viewVolume)) QueueTransparent(r, view);
                continue;
            }
            if (InView(r, viewVolume)) DrawRenderer(r);
        }
        foreach (var f in scene.Figures)
            if (InView(f, viewVolume)) figures.Draw(f);
        foreach (var b in scene.Bursts)
            if (b.isPlaying) DrawBurst(b, true);
        collecting = false;
        moving.End();
    }

    /// Whether a renderer's or a figure's bounding sphere touches the view.
    static bool InView(MeshRenderer r, in ViewVolume volume)
    {
        Sphere(r, out var centre, out float radius);
        return volume.Touches(centre, radius);
    }

    static bool InView(CharacterFigure f, in ViewVolume volume)
    {
        Sphere(f, out var centre, out float radius);
        return volume.Touches(centre, radius);
    }

    static void Sphere(MeshRenderer r, out Vector3 centre, out float radius)
    {
        var t = r.transform;
        centre = r.center == Vector3.Zero ? t.position : t.TransformPoint(r.center);
        var s = t.lossyScale;
        radius = 0.5f * r.size.Length() * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
    }

    static void Sphere(CharacterFigure f, out Vector3 centre, out float radius)
    {
        var t = f.transform;
        float height = f.height * MathF.Abs(t.lossyScale.Y);
        centre = t.position + new Vector3(0, height * 0.5f, 0);
        radius = height * 1.2f;
    }

    /// Whether a moving caster's shadow can fall where the camera looks: the caster and the
    /// stretch from it down to the floor, away from the sun, must touch the view (and the sun's box).
    bool CastsIntoView(Vector3 centre, float radius)
    {
        if (!lightVolume.Touches(centre, radius)) return false;
        if (centre.Y <= 0f || SunDirection.Y <= 0.05f) return viewVolume.Touches(centre, radius);
        var floor = centre - SunDirection * (centre.Y / SunDirection.Y);
        return viewVolume.Touches((centre + floor) * 0.5f, radius + Vector3.Distance(centre, floor) * 0.5f);
    }

    void ShadowPass(RenderScene scene, in ViewInfo view, bool cached)
    {
        var focus = view.FocusOnFloor();
        float extent = Math.Clamp(Vector3.Distance(view.position, focus) * 1.5f, 14f, 70f);
        // With a cache, whole metres of extent and a focus moved in steps of an eighth of it keep
        // the sun's view, and so the cached still shadows, the same while the camera follows the player.
        if (cached) extent = MathF.Ceiling(extent);
        // Steps of whole texels keep shadow edges from crawling.
        float texel = extent * 2f / shadowMap.Size;
        float step = cached ? MathF.Max(MathF.Round(extent / 8f / texel), 1f) * texel : texel;
        focus = new Vector3(MathF.Round(focus.X / step) * step, 0, MathF.Round(focus.Z / step) * step);
        var eye = focus + SunDirection * 60f;
        var camera = new Camera3D(ViewInfo.ToRender(eye), ViewInfo.ToRender(focus), Vector3.UnitY, extent * 2f, CameraProjection.Orthographic);
        if (!SameCamera(camera, lightCamera) || text.Recording is not null) shadowMap.CacheValid = false;
        lightCamera = camera;
        lightVolume = ViewVolume.Orthographic(eye, -SunDirection, Vector3.UnitY, extent, ViewVolume.FarClip);

        movingDepth.Begin();
        depthPass = true;
        if (Merging) CollectDepth(scene);

        if (cached && !shadowMap.CacheValid)
        {
            // The still casters, drawn once into the cache until the still set or the sun's view changes.
            Raylib.BeginTextureMode(shadowMap.Cache);
            Raylib.ClearBackground(Raylib_cs.Color.White);
            Raylib.BeginMode3D(camera);
            Rlgl.SetCullFace(0);
            DrawStillCasters();
            Rlgl.SetCullFace(1);
            Raylib.EndMode3D();
            Raylib.EndTextureMode();
            shadowMap.CacheValid = true;
        }

        Raylib.BeginTextureMode(shadowMap.Target);
        if (cached) shadowMap.CopyCacheToFrame();
        else Raylib.ClearBackground(Raylib_cs.Color.White);
        Raylib.BeginMode3D(camera);
        var lightView = Rlgl.GetMatrixModelview();
        var lightProjection = Rlgl.GetMatrixProjection();
        Rlgl.SetCullFace(0);
        if (!Merging) CollectDepth(scene);
        else if (!cached) DrawStillCasters();
        for (int i = 0; i < movingDepth.Count; i++) DrawMerged(movingDepth.MeshAt(i), default, true);
        depthPass = false;
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
        lightViewProjection = Raymath.MatrixMultiply(lightView, lightProjection);
        if (text.Recording is { } recording)
        {
            recording.LightCamera = camera;
            recording.SoftShadows = shaders.Choice.SoftShadows;
            recording.LightViewProjection = lightViewProjection;
        }
    }

    void DrawStill(bool casters)
    {
        for (int i = 0; i < statics.Count; i++)
        {
            var m = statics.MeshAt(i);
            var group = statics.GroupAt(i);
            if (group.CastsShadows == casters && !m.IsEmpty && viewVolume.Touches(m.Min, m.Max)) DrawMerged(m, group, false);
        }
    }

    void DrawStillCasters()
    {
        for (int i = 0; i < statics.Count; i++)
        {
            var m = statics.MeshAt(i);
            if (statics.GroupAt(i).CastsShadows && !m.IsEmpty && lightVolume.Touches(m.Min, m.Max)) DrawMerged(m, default, true);
        }
    }

    /// The casters that are not merged: collected into the frame's depth batch, or drawn one by one without merging.
    void CollectDepth(RenderScene scene)
    {
        collecting = Merging;
        var renderers = scene.Meshes;
        for (int i = 0; i < renderers.Length; i++)
        {
            var r = renderers[i];
            if (statics.IsMergedAt(i) || !r.castShadows || r.material.isTransparent || r.material.emissive) continue;
            Sphere(r, out var centre, out float radius);
            if (CastsIntoView(centre, radius)) DrawRenderer(r);
        }
        foreach (var f in scene.Figures)
        {
            if (!f.castShadows) continue;
            Sphere(f, out var centre, out float radius);
            if (CastsIntoView(centre, radius)) figures.Draw(f);
        }
        collecting = false;
        movingDepth.End();
    }

    static bool SameCamera(in Camera3D a, in Camera3D b) => a.Position == b.Position && a.Target == b.Target && a.FovY == b.FovY;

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
            if (collecting) Collect(mesh, model, scale, r.size, default);
            else DrawDepth(mesh, model);
            return;
        }
        var style = SurfaceStyle.Of(r.material, r.receiveShadows);
        // A scrolling pattern (a moving belt) keeps its own offset, which merged batches do not carry.
        if (collecting && style.patternOffset == Vector2.Zero) Collect(mesh, model, scale, r.size, style, scale * r.transform.lossyScale);
        else DrawLit(mesh, model, scale * r.transform.lossyScale, style);
    }

    /// Adds a moving shape to the frame's merged batch of the pass being collected.
    void Collect(in Mesh mesh, in Matrix4x4 model, Vector3 scale, Vector3 size, in SurfaceStyle style, Vector3 objectScale = default)
    {
        Bounds.Of(size, model, scale, out var centre, out float radius);
        (depthPass ? movingDepth : moving).Add(mesh, model, objectScale, style, centre, radius);
    }

    void DrawMerged(MergedMesh m, in SurfaceGroup group, bool depth)
    {
        text.Recording?.Add(new DrawRecording.Call { kind = depth ? DrawRecording.Kind.Depth : DrawRecording.Kind.Lit, merged = true, mesh = m.Mesh, transform = Matrix4x4.Identity, style = group.Style, objectScale = Vector3.One, color = Raylib_cs.Color.White });
        if (!depth)
        {
            var style = group.Style;
            var lit = shaders.Merged(style);
            lit.SetSurface(style, Vector3.One);
            mergedMaterial.Shader = lit.Shader;
        }
        Raylib.DrawMesh(m.Mesh, depth ? depthMaterial : mergedMaterial, Matrix4x4.Identity);
        drawCalls++;
        triangles += m.Mesh.TriangleCount;
        vertices += m.VertexCount;
    }

    /// Draws a shape of the given kind and size with a model matrix in engine coordinates.
    /// With <paramref name="bevel"/>, a rounded box with one bend has one flat bevel instead (see <see cref="MeshLibrary.Get"/>).
    public void DrawShape(MeshKind kind, Vector3 size, in Matrix4x4 engineModel, in SurfaceStyle style, float cornerRadius = 0.1f, bool bevel = false)
    {
        // A figure's shadow keeps its outline only: its parts cast their coarse forms.
        var mesh = meshes.Get(kind, size, cornerRadius, 0.6f, out var scale, depthPass, bevel);
        var model = Matrix4x4.CreateScale(scale) * engineModel;
        if (collecting) Collect(mesh, model, scale, size, style, scale);
        else if (depthPass) DrawDepth(mesh, model);
        else DrawLit(mesh, model, scale, style);
    }

    public bool InDepthPass => depthPass;

    /// Meshes submitted in the last frame (depth and lit passes).
    public int DrawCalls { get; private set; }

    int drawCalls, triangles, vertices;

    /// Vertices of the meshes submitted in the last frame (depth and lit passes; those of collapsed shapes included).
    public int Vertices { get; private set; }

    /// Triangles submitted in the last frame (depth and lit passes, collapsed ones included).
    public int Triangles { get; private set; }

    void DrawDepth(Mesh mesh, in Matrix4x4 model)
    {
        var transform = Matrix4x4.Transpose(model * Mirror);
        text.Recording?.Add(new DrawRecording.Call { kind = DrawRecording.Kind.Depth, mesh = mesh, transform = transform });
        Raylib.DrawMesh(mesh, depthMaterial, transform);
        drawCalls++;
        triangles += mesh.TriangleCount;
        vertices += mesh.VertexCount;
    }

    void DrawLit(Mesh mesh, in Matrix4x4 model, Vector3 objectScale, in SurfaceStyle style)
    {
        var color = style.color.ToRaylib(style.opacity);
        var transform = Matrix4x4.Transpose(model * Mirror);
        text.Recording?.Add(new DrawRecording.Call { kind = DrawRecording.Kind.Lit, mesh = mesh, transform = transform, style = style, objectScale = objectScale, color = color });
        litMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        var lit = shaders.Shape(style);
        lit.SetSurface(style, objectScale);
        litMaterial.Shader = lit.Shader;
        Raylib.DrawMesh(mesh, litMaterial, transform);
        drawCalls++;
        triangles += mesh.TriangleCount;
        vertices += mesh.VertexCount;
    }

    /// Draws a burst's solid particles (<paramref name="solid"/>, merged with what moves) or its fading ones.
    void DrawBurst(ParticleBurst b, bool solid)
    {
        bool confetti = b.kind == BurstKind.Confetti;
        for (int i = 0; i < b.count; i++)
        {
            var p = b.GetParticle(i);
            if (p.color.a <= 0.01f || (p.color.a >= 0.999f) != solid) continue;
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
        statics.Dispose();
        moving.Dispose();
        movingDepth.Dispose();
        shaders.Dispose();
        blobs.Dispose();
        Raylib.UnloadShader(depthShader);
        shadowMap.Dispose();
    }
}
