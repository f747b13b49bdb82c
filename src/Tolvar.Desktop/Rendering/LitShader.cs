/*
 * Loads one pair of vertex and fragment stages as a shader program, looks up its uniform locations
 * once and writes lighting values to them. SetFrame has to run before the SetSurface calls of a
 * frame, because it stores whether shadows are on and SetSurface joins that with each surface's
 * own flag. A program keeps its uniform values between draws, so the last* fields mirror what it
 * holds. A surface uniform written without updating its field would make SetSurface skip a value
 * it needs to send.
 */
using Raylib_cs;

namespace Tolvar.Desktop;

/// <summary>
/// The lighting shader and its uniforms. Frame values (sun, sky, view, shadow map) are set once
/// per frame; surface values only when they differ from the last draw's, which keeps the cost
/// per draw to the colour and the matrices for runs of alike surfaces.
/// </summary>
public sealed class LitShader : IDisposable
{
    /// <summary>
    /// Base colours shared by every instance; SetFrame scales each by its own factor before sending
    /// it, so the program never receives these values as they stand.
    /// </summary>
    public static readonly Color SunColor = new(1.0f, 0.94f, 0.84f);
    public static readonly Color SkyAmbient = new(0.62f, 0.70f, 0.82f);
    public static readonly Color GroundAmbient = new(0.42f, 0.38f, 0.34f);

    /// <summary>
    /// A name the program lacks gets location -1, and writes to that location are ignored, which
    /// lets simpler stages share this class.
    /// </summary>
    readonly int sun, sunColor, sky, ground, view, fog, fogRange, pattern, patternColor, patternScale, patternOffset,
        emissive, smoothness, receive, shadowMapLoc, shadowTexel, lightVP, objectScale;

    /// <summary>
    /// Starts at a kind cast from -1 so that the first real pattern counts as a change and is sent.
    /// </summary>
    TextureKind lastPattern = (TextureKind)(-1);
    Color lastPatternColor;
    float lastPatternScale = -1f, lastEmissive = -1f, lastSmoothness = -1f;
    /// <summary>
    /// NaN is unequal to everything, itself included, so the first patterned surface sends its
    /// offset whatever it is; lastScale relies on the same.
    /// </summary>
    Vector2 lastPatternOffset = new(float.NaN, float.NaN);
    int lastReceive = -1;
    Vector3 lastScale = new(float.NaN);
    bool shadowsOn;

    public Shader Shader { get; }

    /// <summary>
    /// Only records the choice: the fragment source handed to the constructor already settles how
    /// shadows are filtered.
    /// </summary>
    public bool SoftShadows { get; }

    /// <param name="vertexSource">The vertex stage: one shape drawn by its matrix, or a merged mesh.</param>
    /// <param name="softShadows">Nine taps of the shadow map per pixel rather than four.</param>
    public LitShader(string vertexSource, bool softShadows = true)
        : this(vertexSource, ShaderSources.LitFragmentFor(softShadows), softShadows)
    {
    }

    /// A lighting program of other stages that take the same uniforms (those it lacks are not set).
    public LitShader(string vertexSource, string fragmentSource, bool softShadows)
    {
        SoftShadows = softShadows;
        Shader = Raylib.LoadShaderFromMemory(vertexSource, fragmentSource);
        // Reads the Shader property, so the program must be loaded before the first lookup.
        int L(string name) => Raylib.GetShaderLocation(Shader, name);
        sun = L("sunDirection"); sunColor = L("sunColor"); sky = L("skyColor"); ground = L("groundColor");
        view = L("viewPosition"); fog = L("fogColor"); fogRange = L("fogRange");
        pattern = L("pattern"); patternColor = L("patternColor"); patternScale = L("patternScale"); patternOffset = L("patternOffset");
        emissive = L("emissive"); smoothness = L("smoothness"); receive = L("receiveShadows");
        shadowMapLoc = L("shadowMap"); shadowTexel = L("shadowTexel"); lightVP = L("lightVP"); objectScale = L("objectScale");
    }

    /// <summary>
    /// Not cached: each call writes, and the value holds until the next call.
    /// </summary>
    public void SetShadowTexel(float texel) => Raylib.SetShaderValue(Shader, shadowTexel, texel, ShaderUniformDataType.Float);

    public void SetShadowSlot(int slot) => Raylib.SetShaderValue(Shader, shadowMapLoc, slot, ShaderUniformDataType.Int);

    public void SetFrame(in ViewInfo v, Vector3 sunDirection, Matrix4x4 lightViewProjection, bool shadows)
    {
        shadowsOn = shadows;
        Raylib.SetShaderValue(Shader, sun, ViewInfo.ToRender(sunDirection), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, sunColor, SunColor.Rgb() * 0.74f, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, sky, SkyAmbient.Rgb() * 0.64f, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, ground, GroundAmbient.Rgb() * 0.7f, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, view, ViewInfo.ToRender(v.position), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fog, v.background.Rgb(), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogRange, new Vector2(35f, 90f), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValueMatrix(Shader, lightVP, lightViewProjection);
        // Makes the next SetSurface send the shadow flag again; the other remembered values carry
        // over from frame to frame.
        lastReceive = -1;
    }

    public void SetSurface(in SurfaceStyle s, Vector3 scale)
    {
        if (s.pattern != lastPattern)
        {
            lastPattern = s.pattern;
            Raylib.SetShaderValue(Shader, pattern, (int)s.pattern, ShaderUniformDataType.Int);
        }
        // Without a pattern these four values are neither sent nor remembered. After a patterned,
        // a plain and the same patterned surface again, only the pattern kind is sent anew.
        if (s.pattern != TextureKind.None)
        {
            if (s.patternColor != lastPatternColor)
            {
                lastPatternColor = s.patternColor;
                Raylib.SetShaderValue(Shader, patternColor, s.patternColor.ToVector(), ShaderUniformDataType.Vec4);
            }
            if (s.patternOffset != lastPatternOffset)
            {
                lastPatternOffset = s.patternOffset;
                Raylib.SetShaderValue(Shader, patternOffset, s.patternOffset, ShaderUniformDataType.Vec2);
            }
            if (s.patternScale != lastPatternScale)
            {
                lastPatternScale = s.patternScale;
                Raylib.SetShaderValue(Shader, patternScale, s.patternScale, ShaderUniformDataType.Float);
            }
            if (scale != lastScale)
            {
                lastScale = scale;
                Raylib.SetShaderValue(Shader, objectScale, scale, ShaderUniformDataType.Vec3);
            }
        }
        float e = s.emissive ? 1f : 0f;
        if (e != lastEmissive)
        {
            lastEmissive = e;
            Raylib.SetShaderValue(Shader, emissive, e, ShaderUniformDataType.Float);
        }
        if (s.smoothness != lastSmoothness)
        {
            lastSmoothness = s.smoothness;
            Raylib.SetShaderValue(Shader, smoothness, s.smoothness, ShaderUniformDataType.Float);
        }
        // Both must agree: a receiving surface in a frame without shadows gives 0, which differs
        // from the -1 left by SetFrame and is sent once, then skipped while it stays 0.
        int r = s.receiveShadows && shadowsOn ? 1 : 0;
        if (r != lastReceive)
        {
            lastReceive = r;
            Raylib.SetShaderValue(Shader, receive, r, ShaderUniformDataType.Int);
        }
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
