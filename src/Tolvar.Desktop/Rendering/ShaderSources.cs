namespace Tolvar.Desktop;

/// <summary>
/// GLSL 330 sources of the lighting shader (a warm sun with a soft shadow map, sky and ground
/// ambient, a gentle highlight, faceted low-poly normals, generated patterns and distance haze)
/// and of the depth-only shader of the shadow pass.
/// </summary>
public static class ShaderSources
{
    /// What both vertex stages take and hand to the lighting's fragment stage.
    const string VertexCommon = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 lightVP;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec3 fragLocal;
        out vec3 fragLocalNormal;
        out vec4 fragLight;
        out vec4 fragColor;

        """;

    public const string LitVertex = VertexCommon + """
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 objectScale;
        void main()
        {
            fragColor = vec4(1.0);
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            fragLocal = vertexPosition * objectScale;
            fragLocalNormal = vertexNormal;
            fragLight = lightVP * world;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// The vertex stage for merged meshes: positions and normals are already in the world, the
    /// colour comes per vertex, and the shape's own position and normal (for patterns) ride in the
    /// tangent and the texture coordinates.
    public const string MergedVertex = VertexCommon + """
        in vec4 vertexTangent;
        in vec4 vertexColor;
        void main()
        {
            fragColor = vertexColor;
            fragPosition = vertexPosition;
            fragNormal = normalize(vertexNormal);
            fragLocal = vertexTangent.xyz;
            fragLocalNormal = vec3(vertexTangent.w, vertexTexCoord);
            fragLight = lightVP * vec4(vertexPosition, 1.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// The lighting's fragment stage after its version line; SHADOW_TAPS picks the shadow filter.
    const string LitFragmentBody = """
        in vec4 fragColor;
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec3 fragLocal;
        in vec3 fragLocalNormal;
        in vec4 fragLight;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform int pattern;
        uniform vec4 patternColor;
        uniform float patternScale;
        uniform vec2 patternOffset;
        uniform float emissive;
        uniform float smoothness;
        uniform int receiveShadows;
        uniform sampler2D shadowMap;
        uniform float shadowTexel;
        out vec4 finalColor;

        float hash(vec2 p) { return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453); }

        float noise(vec2 p)
        {
            vec2 i = floor(p);
            vec2 f = fract(p);
            vec2 u = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash(i), hash(i + vec2(1, 0)), u.x), mix(hash(i + vec2(0, 1)), hash(i + vec2(1, 1)), u.x), u.y);
        }

        float patternMask()
        {
            // Pattern coordinates on the face's two axes, in the object's own units.
            vec3 a = abs(fragLocalNormal);
            vec2 p = a.y > a.x && a.y > a.z ? fragLocal.xz : (a.x > a.z ? fragLocal.zy : fragLocal.xy);
            p = p * patternScale + patternOffset;
            if (pattern == 1) return mod(floor(p.x) + floor(p.y), 2.0);
            if (pattern == 2) return step(0.5, fract(p.x + p.y * 0.0));
            if (pattern == 3) return noise(p * 2.0) * 0.7 + noise(p * 7.0) * 0.3;
            return 0.0;
        }

        float shadowAt(vec3 n, vec3 l)
        {
            vec3 p = fragLight.xyz / fragLight.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float bias = max(0.0025 * (1.0 - dot(n, l)), 0.0008);
            float lit = 0.0;
        #if SHADOW_TAPS >= 9
            for (int x = -1; x <= 1; x++)
                for (int y = -1; y <= 1; y++)
                {
                    float d = texture(shadowMap, p.xy + vec2(x, y) * shadowTexel * 1.5).r;
                    lit += p.z - bias > d ? 0.0 : 1.0;
                }
            return lit / 9.0;
        #else
            // Four taps over the same width: a coarser edge for less than half the work.
            for (int x = 0; x < 2; x++)
                for (int y = 0; y < 2; y++)
                {
                    float d = texture(shadowMap, p.xy + (vec2(x, y) - 0.5) * shadowTexel * 2.0).r;
                    lit += p.z - bias > d ? 0.0 : 1.0;
                }
            return lit / 4.0;
        #endif
        }

        void main()
        {
            vec4 base = colDiffuse * fragColor;
            if (pattern != 0) base.rgb = mix(base.rgb, patternColor.rgb, patternMask() * patternColor.a);
            if (emissive > 0.5)
            {
                finalColor = base;
                return;
            }
            // Faceted normals give the low-poly look; the sign follows the smooth one.
            vec3 n = normalize(cross(dFdx(fragPosition), dFdy(fragPosition)));
            if (dot(n, fragNormal) < 0.0) n = -n;
            vec3 l = normalize(sunDirection);
            float ndl = max(dot(n, l), 0.0);
            float shadow = receiveShadows != 0 ? shadowAt(n, l) : 1.0;
            vec3 ambient = mix(groundColor, skyColor, n.y * 0.5 + 0.5);
            vec3 v = normalize(viewPosition - fragPosition);
            vec3 h = normalize(l + v);
            float highlight = pow(max(dot(n, h), 0.0), mix(8.0, 64.0, smoothness)) * smoothness * 0.35 * shadow;
            vec3 color = base.rgb * (ambient + sunColor * ndl * (0.25 + 0.75 * shadow)) + sunColor * highlight;
            // A touch more saturation keeps the palette bright rather than milky.
            float luma = dot(color, vec3(0.299, 0.587, 0.114));
            color = mix(vec3(luma), color, 1.18);
            float dist = length(viewPosition - fragPosition);
            float fog = clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(color, fogColor, fog * fog), base.a);
        }
        """;

    /// The lighting's fragment stage with the soft shadow filter (nine taps of the shadow map).
    public static readonly string LitFragment = LitFragmentFor(true);

    /// The lighting's fragment stage: nine shadow taps when <paramref name="softShadows"/>, else four.
    public static string LitFragmentFor(bool softShadows) =>
        "#version 330\n#define SHADOW_TAPS " + (softShadows ? "9" : "4") + "\n" + LitFragmentBody;

    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;
}
