namespace Tolvar.Desktop;

/// <summary>
/// GLSL 330 sources of the cheap lighting for slow graphics (a software rasteriser's Low level):
/// the same sun, sky and ground ambient, highlight and saturation as the full lighting, but worked
/// out per vertex, so a pixel only interpolates its lit colour and adds the haze. The shapes'
/// normals are already one per face (every face has its own vertices), so lighting at the
/// vertices keeps the faceted look without screen-space derivatives. No shadow map is read: the
/// level draws soft round shadows instead. Surfaces with a pattern use a second program that
/// also carries the pattern's lit colour and its coordinates; plain ones carry one colour only,
/// as every value handed from the vertices to the pixels costs a software rasteriser set-up and
/// interpolation. The haze follows the depth of the pixel (from its window position, no value
/// handed over) rather than its distance, which differs by a few per cent at the window's edges.
/// </summary>
public static class SimpleLightingSources
{
    /// The lighting, shared by both vertex stages: a surface colour lit at a vertex.
    const string VertexLight = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        uniform vec3 viewPosition;
        uniform float emissive;
        uniform float smoothness;
        out vec4 fragLit;
        #ifdef PATTERNS
        uniform int pattern;
        uniform vec4 patternColor;
        uniform float patternScale;
        uniform vec2 patternOffset;
        out vec3 fragPatternLit;
        out vec2 fragPattern;
        #endif

        vec3 light;
        vec3 shine;

        void Light(vec3 world, vec3 n)
        {
            if (emissive > 0.5)
            {
                light = vec3(1.0);
                shine = vec3(0.0);
                return;
            }
            vec3 l = normalize(sunDirection);
            float ndl = max(dot(n, l), 0.0);
            vec3 ambient = mix(groundColor, skyColor, n.y * 0.5 + 0.5);
            vec3 h = normalize(l + normalize(viewPosition - world));
            light = ambient + sunColor * ndl;
            shine = sunColor * (pow(max(dot(n, h), 0.0), mix(8.0, 64.0, smoothness)) * smoothness * 0.35);
        }

        // Lit, with a touch more saturation so the palette stays bright rather than milky.
        vec3 Lit(vec3 base)
        {
            vec3 color = base * light + shine;
            if (emissive > 0.5) return base;
            float luma = dot(color, vec3(0.299, 0.587, 0.114));
            return mix(vec3(luma), color, 1.18);
        }

        #ifdef PATTERNS
        // Pattern coordinates on the face's two axes, in the object's own units.
        void Pattern(vec4 base, vec3 local, vec3 localNormal)
        {
            vec3 a = abs(localNormal);
            vec2 p = a.y > a.x && a.y > a.z ? local.xz : (a.x > a.z ? local.zy : local.xy);
            fragPattern = p * patternScale + patternOffset;
            fragPatternLit = Lit(mix(base.rgb, patternColor.rgb, patternColor.a));
        }
        #endif

        """;

    /// One shape drawn by its matrix; its colour is the material's.
    const string ShapeVertexBody = """
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        #ifdef PATTERNS
        uniform vec3 objectScale;
        #endif
        void main()
        {
            Light((matModel * vec4(vertexPosition, 1.0)).xyz, normalize((matNormal * vec4(vertexNormal, 0.0)).xyz));
            fragLit = vec4(Lit(colDiffuse.rgb), colDiffuse.a);
        #ifdef PATTERNS
            Pattern(colDiffuse, vertexPosition * objectScale, vertexNormal);
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// A merged mesh: world positions and normals, the colour per vertex, and for patterns the
    /// shape's own position and normal in the tangent and the texture coordinates.
    const string MergedVertexBody = """
        in vec4 vertexColor;
        uniform vec4 colDiffuse;
        #ifdef PATTERNS
        in vec4 vertexTangent;
        in vec2 vertexTexCoord;
        #endif
        void main()
        {
            vec4 base = colDiffuse * vertexColor;
            Light(vertexPosition, normalize(vertexNormal));
            fragLit = vec4(Lit(base.rgb), base.a);
        #ifdef PATTERNS
            Pattern(base, vertexTangent.xyz, vec3(vertexTangent.w, vertexTexCoord));
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string FragmentBody = """
        in vec4 fragLit;
        uniform float emissive;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        #ifdef PATTERNS
        in vec3 fragPatternLit;
        in vec2 fragPattern;
        uniform int pattern;

        float hash(vec2 p)
        {
            vec3 q = fract(vec3(p.xyx) * 0.1031);
            q += dot(q, q.yzx + 33.33);
            return fract((q.x + q.y) * q.z);
        }

        // One octave of value noise, with a hash that needs no sine: the grain of the full
        // lighting's two octaves at a fraction of the work.
        float noise(vec2 p)
        {
            vec2 i = floor(p);
            vec2 f = fract(p);
            vec2 u = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash(i), hash(i + vec2(1, 0)), u.x), mix(hash(i + vec2(0, 1)), hash(i + vec2(1, 1)), u.x), u.y);
        }

        float patternMask(vec2 p)
        {
            if (pattern == 1) return mod(floor(p.x) + floor(p.y), 2.0);
            if (pattern == 2) return step(0.5, fract(p.x));
            if (pattern == 3) return noise(p * 2.0) * 0.7 + 0.15;
            return 0.0;
        }
        #endif

        void main()
        {
            vec3 color = fragLit.rgb;
        #ifdef PATTERNS
            color = mix(color, fragPatternLit, patternMask(fragPattern));
        #endif
            if (emissive < 0.5)
            {
                // The pixel's depth in the view: the w its position was divided by.
                float depth = 1.0 / gl_FragCoord.w;
                float fog = clamp((depth - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
                color = mix(color, fogColor, fog * fog);
            }
            finalColor = vec4(color, fragLit.a);
        }
        """;

    static string Head(bool patterns) => "#version 330\n" + (patterns ? "#define PATTERNS 1\n" : "");

    /// The vertex stage for one shape by its matrix (<paramref name="merged"/> false) or for a merged mesh.
    public static string Vertex(bool merged, bool patterns) =>
        Head(patterns) + VertexLight + (merged ? MergedVertexBody : ShapeVertexBody);

    public static string Fragment(bool patterns) => Head(patterns) + FragmentBody;
}
