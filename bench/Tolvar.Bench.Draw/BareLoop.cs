/*
 * Replays a recorded frame in two stages. The constructor loads the shaders, optionally merges the
 * recorded shapes through Premerge, and sets every uniform that stays the same between frames.
 * Draw then makes the shadow pass, the lit pass and the interface pass in that order, since the
 * lit pass samples the depth the shadow pass has just written. All passes walk the one call array
 * and pick out their own kinds, and merged shapes are drawn from separate lists. Dispose frees
 * what the constructor made.
 */
using Raylib_cs;
using Tolvar.Desktop;
using RMaterial = Raylib_cs.Material;

namespace Tolvar.Bench.Draw;

/// <summary>
/// Draws a recorded frame straight through Raylib, without the world or our renderer: the same
/// meshes with the same matrices, the same lighting and depth shaders (their own instances), the
/// same shadow pass into a shadow map of the same size, the same glyph quads from the same font
/// atlas and the same interface shapes. What is left is what the library and the driver cost
/// for those pixels; the difference to our renderer is our layer. Merged meshes our renderer drew
/// are drawn with the merged meshes' shader. With <c>premerge</c> the loop is the practical floor
/// instead: every lit shape of the recorded frame is merged once, per surface group, into a few
/// meshes (and every caster into one depth mesh), which it then draws each frame.
/// </summary>
public sealed unsafe class BareLoop : IDisposable
{
    /// <summary>
    /// Texture slot of the shadow map. The sampler uniform is given this number once and Draw binds
    /// the depth texture to the same slot, so both have to use the constant.
    /// </summary>
    const int ShadowSlot = 10;
    /// <summary>
    /// Kept in recorded order. The meshes in these calls are drawn but not freed here, so they have
    /// to stay loaded for as long as Draw is used.
    /// </summary>
    readonly DrawRecording.Call[] calls;
    readonly Camera3D view, light;
    readonly Raylib_cs.Color background;
    /// <summary>
    /// Has to belong to the same light as the `light` camera: the shadow pass draws with that
    /// camera, and the lit shaders find their place in the map with this matrix.
    /// </summary>
    readonly Matrix4x4 lightViewProjection;
    readonly Texture2D font;
    /// <summary>
    /// True only when something casts a shadow and the map could be created. It guards the shadow
    /// pass, the texture binding, the receiveShadows uniforms and the unloading.
    /// </summary>
    readonly bool shadows;
    readonly Shader lit, merged, depth;
    /// <summary>
    /// One group can own several meshes, because a new one is started when no mesh of that group
    /// has room.
    /// </summary>
    readonly List<(MergedMesh Mesh, SurfaceGroup Group)> premerged = new();
    readonly List<MergedMesh> premergedDepth = new();
    readonly int patternLoc, patternColorLoc, patternScaleLoc, objectScaleLoc, emissiveLoc, smoothLoc, receiveLoc, shadowMapLoc, lightVPLoc;
    RMaterial litMaterial, mergedMaterial, depthMaterial;
    readonly int[] mergedLocs;
    RenderTexture2D shadowMap;

    public BareLoop(DrawRecording recording, in ViewInfo viewInfo, Texture2D fontAtlas, bool premerge = false)
    {
        // Has to come before `shadows` is worked out, because Premerge fills premergedDepth, which
        // that test reads.
        calls = premerge ? Premerge(recording.Calls) : recording.Calls.ToArray();
        view = viewInfo.ToRaylib();
        background = viewInfo.background.ToRaylib();
        light = recording.LightCamera;
        lightViewProjection = recording.LightViewProjection;
        font = fontAtlas;

        lit = Raylib.LoadShaderFromMemory(ShaderSources.LitVertex, ShaderSources.LitFragmentFor(recording.SoftShadows));
        depth = Raylib.LoadShaderFromMemory(ShaderSources.DepthVertex, ShaderSources.DepthFragment);
        litMaterial = Raylib.LoadMaterialDefault();
        litMaterial.Shader = lit;
        // Shares the fragment source with `lit`, including the recording's choice of shadow
        // filter, so only the vertex stage differs between single and merged shapes.
        merged = Raylib.LoadShaderFromMemory(ShaderSources.MergedVertex, ShaderSources.LitFragmentFor(recording.SoftShadows));
        mergedMaterial = Raylib.LoadMaterialDefault();
        mergedMaterial.Shader = merged;
        // The order of these names is the index order SetMergedSurface relies on: 0 is pattern, 5
        // is receiveShadows. Change both together.
        mergedLocs = new[] { "pattern", "patternColor", "patternScale", "emissive", "smoothness", "receiveShadows" }
            .Select(n => Raylib.GetShaderLocation(merged, n)).ToArray();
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
        shadows = (recording.Count(DrawRecording.Kind.Depth) > 0 || premergedDepth.Count > 0) && SceneRenderer.CreateShadowMap(out shadowMap);

        // The frame's light values, once: the same numbers our renderer sets each frame.
        var sun = Vector3.Normalize(new Vector3(-0.55f, 1.0f, -0.45f));
        Set("sunDirection", ViewInfo.ToRender(sun), ShaderUniformDataType.Vec3);
        Set("sunColor", LitShader.SunColor.Rgb() * 0.74f, ShaderUniformDataType.Vec3);
        Set("skyColor", LitShader.SkyAmbient.Rgb() * 0.64f, ShaderUniformDataType.Vec3);
        Set("groundColor", LitShader.GroundAmbient.Rgb() * 0.7f, ShaderUniformDataType.Vec3);
        // Render space has Z mirrored, so the camera's Z changes sign to match the recorded
        // matrices: a camera at z -22 is passed as 22.
        Set("viewPosition", viewInfo.position with { Z = -viewInfo.position.Z }, ShaderUniformDataType.Vec3);
        Set("fogColor", viewInfo.background.Rgb(), ShaderUniformDataType.Vec3);
        Set("fogRange", new Vector2(35f, 90f), ShaderUniformDataType.Vec2);
        Set("shadowTexel", 1f / SceneRenderer.ShadowMapSize, ShaderUniformDataType.Float);
        // A sampler uniform takes the slot number, not the texture's id.
        Set("shadowMap", ShadowSlot, ShaderUniformDataType.Int);
        Raylib.SetShaderValueMatrix(lit, lightVPLoc, lightViewProjection);
        Raylib.SetShaderValueMatrix(merged, Raylib.GetShaderLocation(merged, "lightVP"), lightViewProjection);
    }

    /// <summary>
    /// Uniforms belong to one shader program, so each value is written to both. The type has to
    /// match T (Vector3 with Vec3), since Raylib reads the value as raw memory of that type.
    /// </summary>
    void Set<T>(string name, T value, ShaderUniformDataType type) where T : unmanaged
    {
        Raylib.SetShaderValue(lit, Raylib.GetShaderLocation(lit, name), value, type);
        Raylib.SetShaderValue(merged, Raylib.GetShaderLocation(merged, name), value, type);
    }

    /// Merges the recorded frame's shapes into meshes per surface group, once; keeps the other calls.
    DrawRecording.Call[] Premerge(List<DrawRecording.Call> recorded)
    {
        var rest = new List<DrawRecording.Call>();
        // Flipping Z twice gives the start again, so multiplying the mirrored model by this once
        // more yields the unmirrored model that Append is given.
        var mirror = Matrix4x4.CreateScale(1f, 1f, -1f);
        foreach (var c in recorded)
        {
            // Interface shapes and meshes that were already merged when recorded are kept in their
            // order, and Draw handles them as in a plain replay.
            if (c.kind is not (DrawRecording.Kind.Depth or DrawRecording.Kind.Lit) || c.merged)
            {
                rest.Add(c);
                continue;
            }
            // The recorded matrix is the mirrored model, transposed for the library.
            var model = Matrix4x4.Transpose(c.transform) * mirror;
            if (c.kind == DrawRecording.Kind.Depth)
            {
                // Only the newest depth mesh is tried, and the count test keeps [^1] from failing
                // on an empty list. Casters need no surface groups, so neutral scale and colour
                // are passed.
                if (premergedDepth.Count == 0 || !premergedDepth[^1].HasRoom(c.mesh)) premergedDepth.Add(new MergedMesh(true));
                premergedDepth[^1].Append(c.mesh, model, Vector3.One, default, Vector3.Zero, 0f);
                continue;
            }
            var group = SurfaceGroup.Of(c.style, false);
            // Searches from the end and gives -1 when no mesh of this group has room. With groups
            // A, B, A the third shape joins the mesh at index 0, so interleaved groups do not
            // split each other.
            int at = premerged.FindLastIndex(p => p.Group == group && p.Mesh.HasRoom(c.mesh));
            if (at < 0)
            {
                premerged.Add((new MergedMesh(), group));
                at = premerged.Count - 1;
            }
            // Object scale and colour go in with the shape, because SetMergedSurface sets neither
            // of them for the whole mesh.
            premerged[at].Mesh.Append(c.mesh, model, c.objectScale, c.color, Vector3.Zero, 0f);
        }
        // Uploading waits until all shapes are appended, so each mesh is uploaded once.
        foreach (var m in premergedDepth) m.Upload();
        foreach (var p in premerged) p.Mesh.Upload();
        return rest.ToArray();
    }

    /// Draw calls of one frame's 3D part.
    public int MeshCalls => premerged.Count + premergedDepth.Count + calls.Count(c => c.kind is DrawRecording.Kind.Depth or DrawRecording.Kind.Lit);

    /// <summary>
    /// Writes all six values each time, without the comparison the single shapes get in Draw.
    /// </summary>
    void SetMergedSurface(in SurfaceStyle s)
    {
        Raylib.SetShaderValue(merged, mergedLocs[0], (int)s.pattern, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(merged, mergedLocs[1], s.patternColor.ToVector(), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(merged, mergedLocs[2], s.patternScale, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(merged, mergedLocs[3], s.emissive ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(merged, mergedLocs[4], s.smoothness, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(merged, mergedLocs[5], s.receiveShadows && shadows ? 1 : 0, ShaderUniformDataType.Int);
    }

    public int MeshDraws => calls.Length;

    /// One frame, between the caller's BeginDrawing and EndDrawing.
    public void Draw()
    {
        Raylib.ClearBackground(background);
        if (shadows)
        {
            Raylib.BeginTextureMode(shadowMap);
            // Clears the depth of the shadow map along with its colour, so casters of the previous
            // frame leave nothing behind.
            Raylib.ClearBackground(Raylib_cs.Color.White);
            Raylib.BeginMode3D(light);
            // Mode 0 culls front faces. The mirrored matrices reverse the winding of the
            // triangles, so the outer sides count as back faces here and have to be kept.
            Rlgl.SetCullFace(0);
            for (int i = 0; i < calls.Length; i++)
            {
                ref readonly var c = ref calls[i];
                if (c.kind == DrawRecording.Kind.Depth) Raylib.DrawMesh(c.mesh, depthMaterial, c.transform);
            }
            // The vertices already hold their final places, hence the identity matrix.
            foreach (var m in premergedDepth) Raylib.DrawMesh(m.Mesh, depthMaterial, Matrix4x4.Identity);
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
            // The active slot is global state. Going back to 0 keeps later texture binds from
            // replacing the shadow map.
            Rlgl.ActiveTextureSlot(0);
        }
        // The last values written to the lit shader, so that equal neighbours cost no uniform
        // call. The starting values differ from the real ones (emissive and receive are only 0 or
        // 1), which makes the first shape write its own.
        int pattern = -1, receive = -1;
        float emissive = -1f, smooth = -1f, patternScale = -1f;
        var patternColor = new Vector4(-1f);
        // NaN is unequal to everything, itself included, so the first patterned shape always
        // writes its scale.
        var scale = new Vector3(float.NaN);
        for (int i = 0; i < calls.Length; i++)
        {
            ref readonly var c = ref calls[i];
            if (c.kind != DrawRecording.Kind.Lit) continue;
            var s = c.style;
            if (c.merged)
            {
                // Touches only the merged shader, so the values remembered for the lit shader stay
                // true.
                SetMergedSurface(s);
                Raylib.DrawMesh(c.mesh, mergedMaterial, Matrix4x4.Identity);
                continue;
            }
            if ((int)s.pattern != pattern) Raylib.SetShaderValue(lit, patternLoc, pattern = (int)s.pattern, ShaderUniformDataType.Int);
            // Unpatterned shapes skip these three uniforms and leave the remembered values alone.
            // After Checker, None, Checker with equal settings, the third shape writes only the
            // pattern.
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
            // DrawMesh takes the colour from the material's albedo map, so it has to be set before
            // each draw.
            litMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = c.color;
            Raylib.DrawMesh(c.mesh, litMaterial, c.transform);
        }
        foreach (var (m, group) in premerged)
        {
            SetMergedSurface(group.Style);
            Raylib.DrawMesh(m.Mesh, mergedMaterial, Matrix4x4.Identity);
        }
        // Batched vertices are drawn with the state in force when they are flushed, so this comes
        // before culling is switched back.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();

        // Recorded order is drawing order here: later shapes cover earlier ones. Mesh calls match
        // no case and are passed over.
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

    /// <summary>
    /// The font atlas and the recorded meshes belong to others and are left loaded.
    /// </summary>
    public void Dispose()
    {
        Raylib.UnloadShader(lit);
        Raylib.UnloadShader(merged);
        foreach (var m in premergedDepth) m.Dispose();
        foreach (var (m, _) in premerged) m.Dispose();
        Raylib.UnloadShader(depth);
        if (shadows) Rlgl.UnloadFramebuffer(shadowMap.Id);
    }
}
