using System.Text;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Tolvar.Desktop;

/// <summary>
/// Draws text with one font atlas: on the screen (labels, interface) and as quads in the 3D view.
/// Glyphs are looked up in a table built at load, and strings are walked code point by code point,
/// so drawing allocates nothing. A code point outside the atlas shows as '?' for the frame it is
/// first met (texts set while playing, such as a pop-up's, were not there when the atlas was built);
/// <see cref="LoadMissing"/> then builds the atlas again with it, once per new code point.
/// </summary>
public sealed unsafe class TextRenderer : IDisposable
{
    readonly record struct Glyph(Rectangle source, float offsetX, float offsetY, float advance);

    readonly Dictionary<int, int> glyphIndex = new();
    Glyph[] glyphs = Array.Empty<Glyph>();
    Font font;
    bool owned;
    int fallback;
    byte[]? fontData;
    string fontExt = ".ttf";
    int fontSize;
    LogHub? fontLog;
    readonly GlyphWants wants = new();
    GlyphAtlas? atlas;
    Rectangle[] rings = Array.Empty<Rectangle>();
    float[] ringGrow = Array.Empty<float>();

    /// Outline radii, in pixels of the atlas (its glyphs are <see cref="BaseSize"/> tall), that
    /// outlined texts are drawn with from ring copies of the glyphs; an outline far from all of
    /// them is drawn as eight shifted copies instead.
    public static readonly float[] OutlineRadii = { 3f, 4.5f, 6.5f, 9f };

    /// The opacity of world labels' outlines, which the ring copies are made for; outlines of
    /// any other opacity (a label fading, or see-through over the player) are drawn as eight copies.
    public const float OutlineOpacity = 0.8f;

    /// Glyphs from here on (the Chinese characters) get no ring copies: their texts' outlines are
    /// drawn as eight copies, which keeps the texture and its building small.
    public const int RingedBelow = 0x2E80;

    /// How far (as a ratio) an outline may be from the nearest ring radius and still use it.
    public const float RingTolerance = 1.3f;

    public float BaseSize { get; private set; }

    /// When set, every library call of the frame's drawing is also written here (see <see cref="DrawRecording"/>).
    public DrawRecording? Recording { get; set; }

    public Texture2D Texture => font.Texture;

    /// True when the font came from a file (not Raylib's small built-in font).
    public bool HasCustomFont => owned;

    /// Loads a font file (a collection's first font) with the given code points; on failure
    /// logs one warning and keeps Raylib's default font.
    public void Load(string? path, IReadOnlyCollection<int> codepoints, int size, LogHub log)
    {
        if (path is not null)
        {
            try
            {
                var data = TrueTypeCollection.FirstFont(File.ReadAllBytes(path));
                var cps = new int[codepoints.Count];
                int i = 0;
                foreach (var c in codepoints) cps[i++] = c;
                string ext = Path.GetExtension(path).Equals(".otf", StringComparison.OrdinalIgnoreCase) ? ".otf" : ".ttf";
                // On data it cannot read, Raylib hands back its own small font: that is no success.
                if (TryLoad(ext, data, size, cps))
                {
                    owned = true;
                    fontData = data;
                    fontExt = ext;
                    fontSize = size;
                    fontLog = log;
                    wants.Reset(cps);
                    log.Info($"Font: {Path.GetFileName(path)} with {font.GlyphCount} glyphs.");
                }
                else
                {
                    log.Warning($"Font: '{path}' could not be read; texts use the built-in Latin font.");
                }
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                log.Warning($"Font: '{path}' could not be read ({e.Message}); texts use the built-in Latin font.");
            }
        }
        else
        {
            log.Warning("Font: no font with Chinese glyphs was found (install fonts-wqy-microhei or pass --font FILE); texts use the built-in Latin font.");
        }
        if (!owned) font = Raylib.GetFontDefault();
        BuildTable();
    }

    /// Pixels of empty border the font library leaves around each packed glyph.
    const int GlyphPadding = 4;

    bool TryLoad(string ext, byte[] data, int size, int[] cps)
    {
        GlyphInfo* info;
        fixed (byte* bytes = data)
        fixed (int* points = cps)
            info = Raylib.LoadFontData(bytes, data.Length, size, points, cps.Length, FontType.Default);
        if (info is null) return false;
        Rectangle* recs = null;
        var packed = Raylib.GenImageFontAtlas(info, &recs, cps.Length, size, GlyphPadding, 0);
        if (packed.Data is null || recs is null || packed.Format != PixelFormat.UncompressedGrayAlpha)
        {
            if (packed.Data is not null) Raylib.UnloadImage(packed);
            if (recs is not null) Raylib.MemFree(recs);
            Raylib.UnloadFontData(info, cps.Length);
            return false;
        }
        var source = new byte[packed.Width * packed.Height * 2];
        new ReadOnlySpan<byte>(packed.Data, source.Length).CopyTo(source);
        var rects = new (int x, int y, int width, int height)[cps.Length];
        for (int i = 0; i < cps.Length; i++)
            rects[i] = ((int)(recs[i].X - GlyphPadding), (int)(recs[i].Y - GlyphPadding), (int)(recs[i].Width + 2 * GlyphPadding), (int)(recs[i].Height + 2 * GlyphPadding));
        var ringed = new bool[cps.Length];
        for (int i = 0; i < cps.Length; i++) ringed[i] = info[i].Value < RingedBelow;
        var built = GlyphAtlas.Build(source, packed.Width, packed.Height, rects, ringed, OutlineRadii, OutlineOpacity);
        Raylib.UnloadImage(packed);
        uint id;
        fixed (byte* pixels = built.Pixels) id = Rlgl.LoadTexture(pixels, built.Width, built.Height, PixelFormat.UncompressedGrayAlpha, 1);
        if (id == 0)
        {
            Raylib.MemFree(recs);
            Raylib.UnloadFontData(info, cps.Length);
            return false;
        }
        font = new Font
        {
            BaseSize = size,
            GlyphCount = cps.Length,
            GlyphPadding = GlyphPadding,
            Texture = new Texture2D { Id = id, Width = built.Width, Height = built.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha },
            Recs = recs,
            Glyphs = info,
        };
        atlas = built;
        FrameCounters.AtlasBuilt();
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return true;
    }

    /// <summary>
    /// Builds the atlas again with the code points met since it was built, so texts set while
    /// playing show their own characters from the next frame on. Each code point is asked for
    /// once: one the font has no glyph for stays '?' and causes no further rebuild. Returns true
    /// when the atlas was rebuilt. Call between frames, never while drawing.
    /// </summary>
    public bool LoadMissing()
    {
        if (!wants.Any || fontData is null || !owned) return false;
        var cps = wants.TakeAll(out int added);
        var old = font;
        if (!TryLoad(fontExt, fontData, fontSize, cps))
        {
            font = old;
            fontLog?.Warning($"Font: the atlas could not be built again for {added} more character(s); they show as '?'.");
            return false;
        }
        Raylib.UnloadFont(old);
        BuildTable();
        fontLog?.Info($"Font: {added} more character(s) met in the texts; the atlas now has {font.GlyphCount} glyphs.");
        return true;
    }

    void BuildTable()
    {
        BaseSize = font.BaseSize;
        glyphs = new Glyph[font.GlyphCount];
        glyphIndex.Clear();
        float pad = font.GlyphPadding;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var info = font.Glyphs[i];
            var rec = font.Recs[i];
            var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
            float advance = info.AdvanceX == 0 ? rec.Width : info.AdvanceX;
            glyphs[i] = new Glyph(src, info.OffsetX - pad, info.OffsetY - pad, advance);
            glyphIndex.TryAdd(info.Value, i);
        }
        fallback = glyphIndex.TryGetValue('?', out var q) ? q : 0;
        BuildRings();
    }

    void BuildRings()
    {
        if (atlas is null || !owned)
        {
            rings = Array.Empty<Rectangle>();
            ringGrow = Array.Empty<float>();
            return;
        }
        int n = glyphs.Length;
        rings = new Rectangle[atlas.Radii.Length * n];
        ringGrow = new float[atlas.Radii.Length];
        for (int r = 0; r < atlas.Radii.Length; r++)
            for (int g = 0; g < n && g < atlas.Rings[r].Length; g++)
            {
                var ring = atlas.Rings[r][g];
                rings[r * n + g] = new Rectangle(ring.x, ring.y, ring.width, ring.height);
                if (ring.width > 0) ringGrow[r] = (ring.width - glyphs[g].source.Width) / 2f;
            }
    }

    /// The ring copy to draw an outline of <paramref name="outline"/> pixels with at a size, or -1.
    int RingFor(float outline, float px, byte opacity)
    {
        if (atlas is null || rings.Length == 0) return -1;
        float radius = outline * BaseSize / px;
        int i = atlas.NearestRadius(radius);
        if (i < 0) return -1;
        float ratio = atlas.Radii[i] / radius;
        if (Math.Abs(opacity - atlas.Opacity * 255f) > 1.5f) return -1;
        return ratio <= RingTolerance && ratio >= 1f / RingTolerance ? i : -1;
    }

    /// The code points of a string, for building the atlas.
    public static void AddCodepoints(string text, HashSet<int> into)
    {
        foreach (var rune in text.EnumerateRunes())
            if (rune.Value >= 32) into.Add(rune.Value);
    }

    static int NextCodepoint(string text, ref int i)
    {
        char c = text[i++];
        if (char.IsHighSurrogate(c) && i < text.Length && char.IsLowSurrogate(text[i])) return char.ConvertToUtf32(c, text[i++]);
        return c;
    }

    int IndexOf(int codepoint)
    {
        if (glyphIndex.TryGetValue(codepoint, out var i)) return i;
        if (owned) wants.Note(codepoint);
        return fallback;
    }

    float Spacing(float px) => owned ? 0f : px / 10f;

    /// Width and height of one line of text at a pixel size.
    public Vector2 Measure(string text, float px)
    {
        if (glyphs.Length == 0) return Vector2.Zero;
        float scale = px / BaseSize, width = 0;
        for (int i = 0; i < text.Length;)
        {
            int cp = NextCodepoint(text, ref i);
            width += glyphs[IndexOf(cp)].advance * scale + Spacing(px);
        }
        return new Vector2(width, px);
    }

    /// Width of the characters from <paramref name="start"/> up to <paramref name="end"/> at a pixel size.
    public float MeasureRange(string text, int start, int end, float px)
    {
        if (glyphs.Length == 0) return 0f;
        float scale = px / BaseSize, width = 0;
        for (int i = start; i < end;)
        {
            int cp = NextCodepoint(text, ref i);
            width += glyphs[IndexOf(cp)].advance * scale + Spacing(px);
        }
        return width;
    }

    /// Width of one character at <paramref name="index"/>; moves the index past it.
    public float Advance(string text, ref int index, float px)
    {
        int cp = NextCodepoint(text, ref index);
        return glyphs.Length == 0 ? 0f : glyphs[IndexOf(cp)].advance * px / BaseSize + Spacing(px);
    }

    /// Draws the characters from start to end with their top left at a point; returns the x after them.
    public float DrawRange(string text, int start, int end, Vector2 position, float px, RColor color)
    {
        if (glyphs.Length == 0) return position.X;
        float scale = px / BaseSize;
        float x = position.X;
        for (int i = start; i < end;)
        {
            int cp = NextCodepoint(text, ref i);
            ref readonly var g = ref glyphs[IndexOf(cp)];
            if (cp != ' ' && cp != '\t')
            {
                var dst = new Rectangle(x + g.offsetX * scale, position.Y + g.offsetY * scale, g.source.Width * scale, g.source.Height * scale);
                Glyph2D(g.source, dst, color);
            }
            x += g.advance * scale + Spacing(px);
        }
        return x;
    }

    /// Draws one line with its top left at <paramref name="position"/>; an outline first when asked.
    public void Draw(string text, Vector2 position, float px, RColor color, float outline = 0f, RColor outlineColor = default)
    {
        if (outline > 0.25f && outlineColor.A > 0)
        {
            int ring = RingFor(outline, px, outlineColor.A);
            if (ring >= 0 && HasRings(text, ring))
            {
                DrawRing(text, position, px, new RColor(outlineColor.R, outlineColor.G, outlineColor.B, (byte)255), ring);
                DrawRun(text, position, px, color);
                return;
            }
            for (int k = 0; k < 8; k++)
            {
                float a = k * MathF.PI / 4f;
                DrawRun(text, position + new Vector2(MathF.Cos(a), MathF.Sin(a)) * outline, px, outlineColor);
            }
        }
        DrawRun(text, position, px, color);
    }

    void DrawRun(string text, Vector2 position, float px, RColor color)
    {
        if (glyphs.Length == 0) return;
        float scale = px / BaseSize;
        float x = position.X;
        for (int i = 0; i < text.Length;)
        {
            int cp = NextCodepoint(text, ref i);
            ref readonly var g = ref glyphs[IndexOf(cp)];
            if (cp != ' ' && cp != '\t')
            {
                var dst = new Rectangle(x + g.offsetX * scale, position.Y + g.offsetY * scale, g.source.Width * scale, g.source.Height * scale);
                Glyph2D(g.source, dst, color);
            }
            x += g.advance * scale + Spacing(px);
        }
    }

    bool HasRings(string text, int ring)
    {
        int n = glyphs.Length;
        for (int i = 0; i < text.Length;)
        {
            int cp = NextCodepoint(text, ref i);
            if (cp != ' ' && cp != '\t' && rings[ring * n + IndexOf(cp)].Width <= 0f) return false;
        }
        return true;
    }

    void DrawRing(string text, Vector2 position, float px, RColor color, int ring)
    {
        float scale = px / BaseSize;
        float grow = ringGrow[ring];
        int n = glyphs.Length;
        float x = position.X;
        for (int i = 0; i < text.Length;)
        {
            int cp = NextCodepoint(text, ref i);
            int index = IndexOf(cp);
            ref readonly var g = ref glyphs[index];
            if (cp != ' ' && cp != '\t')
            {
                var source = rings[ring * n + index];
                var dst = new Rectangle(x + (g.offsetX - grow) * scale, position.Y + (g.offsetY - grow) * scale, source.Width * scale, source.Height * scale);
                Glyph2D(source, dst, color);
            }
            x += g.advance * scale + Spacing(px);
        }
    }

    void Glyph2D(Rectangle source, Rectangle target, RColor color)
    {
        Recording?.Add(new DrawRecording.Call { kind = DrawRecording.Kind.Glyph, source = source, target = target, color = color });
        Raylib.DrawTexturePro(font.Texture, source, target, Vector2.Zero, 0f, color);
    }

    /// <summary>
    /// Draws one line as quads in the 3D view, centred on the origin of <paramref name="engineWorld"/>
    /// in its XY plane, <paramref name="height"/> world units tall, read from the -Z side.
    /// Corners are given in engine coordinates and mirrored into the renderer's.
    /// </summary>
    public void Draw3D(string text, Matrix4x4 engineWorld, float height, RColor color, float depthOffset = 0f)
    {
        if (glyphs.Length == 0) return;
        float scale = height / BaseSize;
        var size = Measure(text, BaseSize);
        float x = -size.X * scale / 2f;
        float top = height / 2f;
        float tw = font.Texture.Width, th = font.Texture.Height;
        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 0; i < text.Length;)
        {
            int cp = NextCodepoint(text, ref i);
            ref readonly var g = ref glyphs[IndexOf(cp)];
            if (cp != ' ')
            {
                float x0 = x + g.offsetX * scale, y0 = top - g.offsetY * scale;
                float x1 = x0 + g.source.Width * scale, y1 = y0 - g.source.Height * scale;
                float u0 = g.source.X / tw, v0 = g.source.Y / th, u1 = (g.source.X + g.source.Width) / tw, v1 = (g.source.Y + g.source.Height) / th;
                // Read from -Z: +X of the text runs along the object's +X.
                Corner(engineWorld, x0, y0, depthOffset, u0, v0);
                Corner(engineWorld, x0, y1, depthOffset, u0, v1);
                Corner(engineWorld, x1, y1, depthOffset, u1, v1);
                Corner(engineWorld, x1, y0, depthOffset, u1, v0);
            }
            x += g.advance * scale + Spacing(BaseSize) * scale;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static void Corner(in Matrix4x4 m, float x, float y, float z, float u, float v)
    {
        var p = Vector3.Transform(new Vector3(x, y, -z), m);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, -p.Z);
    }

    public void Dispose()
    {
        if (owned) Raylib.UnloadFont(font);
        owned = false;
        fontData = null;
    }
}
