namespace Tolvar.Desktop;

/// <summary>
/// Lays out the font's texture: the glyphs as the font library packed them on top, and below
/// them, for each outline radius asked for, a ring copy of every glyph: its coverage
/// spread the way eight copies shifted around a circle would cover (an outlined text is then two
/// quads a glyph instead of nine). Pixels are two bytes each (grey, alpha), as the library's
/// atlas. Plain arrays in, plain arrays out: no graphics calls here.
/// </summary>
public sealed class GlyphAtlas
{
    public int Width { get; }
    public int Height { get; }

    /// Grey and alpha of every pixel, row by row.
    public byte[] Pixels { get; }

    /// The outline radii, in atlas pixels, the ring copies were made for (ascending).
    public float[] Radii { get; }

    /// Per radius and glyph, where its ring copy lies: x, y, width, height (each the glyph's
    /// rectangle grown by the radius, rounded up, plus one, on every side; empty for a glyph without one).
    public (int x, int y, int width, int height)[][] Rings { get; }

    /// The outline opacity the rings were made for: eight copies at this opacity cover more than
    /// one copy of it, so a ring drawn opaque matches only outlines of this opacity.
    public float Opacity { get; }

    GlyphAtlas(int width, int height, byte[] pixels, float[] radii, float opacity, (int, int, int, int)[][] rings)
    {
        Opacity = opacity;
        Width = width;
        Height = height;
        Pixels = pixels;
        Radii = radii;
        Rings = rings;
    }

    /// Builds the texture from the packed glyphs (<paramref name="source"/>, width × height,
    /// grey and alpha) and their rectangles (padding included).
    /// Only glyphs whose <paramref name="ringed"/> entry is true get ring copies (the others'
    /// are empty); the rings are made for outlines of <paramref name="opacity"/>.
    public static GlyphAtlas Build(byte[] source, int width, int height, IReadOnlyList<(int x, int y, int width, int height)> glyphs,
        IReadOnlyList<bool> ringed, IReadOnlyList<float> radii, float opacity)
    {
        if (ringed.Count != glyphs.Count) throw new ArgumentException("One entry per glyph is needed.", nameof(ringed));
        if (source.Length < width * height * 2) throw new ArgumentException("The atlas holds fewer pixels than its size says.", nameof(source));
        var sorted = radii.Where(r => r > 0f).Distinct().OrderBy(r => r).ToArray();
        // Shelves below the glyphs, each radius's ring copies in turn.
        var rings = new (int, int, int, int)[sorted.Length][];
        int x = 0, y = height, shelf = 0;
        for (int r = 0; r < sorted.Length; r++)
        {
            int grow = (int)MathF.Ceiling(sorted[r]) + 1;
            rings[r] = new (int, int, int, int)[glyphs.Count];
            for (int g = 0; g < glyphs.Count; g++)
            {
                if (!ringed[g]) continue;
                int w = glyphs[g].width + 2 * grow, h = glyphs[g].height + 2 * grow;
                if (x + w > width)
                {
                    x = 0;
                    y += shelf;
                    shelf = 0;
                }
                rings[r][g] = (x, y, w, h);
                x += w;
                shelf = Math.Max(shelf, h);
            }
        }
        int total = y + shelf;
        var pixels = new byte[width * total * 2];
        Array.Copy(source, pixels, width * height * 2);
        // Everything below the glyphs starts as white with no coverage, as the glyphs' padding.
        for (int i = width * height * 2; i < pixels.Length; i += 2) pixels[i] = 255;
        // Glyphs are independent and write apart from each other: built side by side.
        Parallel.For(0, sorted.Length * glyphs.Count, job =>
        {
            int r = job / glyphs.Count, g = job % glyphs.Count;
            if (ringed[g]) Ring(source, width, glyphs[g], sorted[r], opacity, rings[r][g], pixels);
        });
        return new GlyphAtlas(width, total, pixels, sorted, opacity, rings);
    }

    /// The ring copy of one glyph: at each pixel, what eight copies of the glyph moved by the
    /// radius around a circle would cover together at an opacity, 1 - Π(1 - opacity · a).
    static void Ring(byte[] source, int width, (int x, int y, int width, int height) glyph, float radius, float opacity, (int x, int y, int width, int height) to, byte[] pixels)
    {
        int grow = (to.width - glyph.width) / 2;
        // The glyph's coverage with an empty border wide enough that no sample falls outside it.
        int border = 2 * grow + 2, cw = glyph.width + 2 * border, ch = glyph.height + 2 * border;
        var cover = new float[cw * ch];
        for (int y = 0; y < glyph.height; y++)
            for (int x = 0; x < glyph.width; x++)
                cover[(y + border) * cw + x + border] = source[((glyph.y + y) * width + glyph.x + x) * 2 + 1] / 255f;
        Span<float> dx = stackalloc float[8], dy = stackalloc float[8];
        for (int k = 0; k < 8; k++)
        {
            float a = k * MathF.PI / 4f;
            dx[k] = MathF.Cos(a) * radius;
            dy[k] = MathF.Sin(a) * radius;
        }
        for (int row = 0; row < to.height; row++)
            for (int col = 0; col < to.width; col++)
            {
                // This pixel's centre in the bordered coverage, less half a pixel for filtering between centres.
                float px = col - grow + border, py = row - grow + border;
                float clear = 1f;
                for (int k = 0; k < 8; k++)
                {
                    float fx = px - dx[k], fy = py - dy[k];
                    int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
                    float tx = fx - x0, ty = fy - y0;
                    int at = y0 * cw + x0;
                    float a = (cover[at] * (1 - tx) + cover[at + 1] * tx) * (1 - ty) + (cover[at + cw] * (1 - tx) + cover[at + cw + 1] * tx) * ty;
                    clear *= 1f - opacity * a;
                }
                pixels[((to.y + row) * width + to.x + col) * 2 + 1] = (byte)MathF.Round((1f - clear) * 255f);
            }
    }

    /// The index of the ring radius nearest to <paramref name="radius"/> (by ratio), or -1 without rings.
    public int NearestRadius(float radius)
    {
        int best = -1;
        float bestError = float.MaxValue;
        for (int i = 0; i < Radii.Length; i++)
        {
            float error = MathF.Abs(MathF.Log(Radii[i] / MathF.Max(radius, 1e-3f)));
            if (error < bestError)
            {
                bestError = error;
                best = i;
            }
        }
        return best;
    }
}
