namespace Tolvar.Desktop.Tests;

/// The font texture's layout: glyphs kept, ring copies for outlines below them.
public class GlyphAtlasTests
{
    const int W = 64, H = 32;

    /// A 64 × 32 atlas (grey 255 everywhere) with two 12 × 12 glyphs: a solid 6 × 6 square in the
    /// middle of the first, and an empty second one.
    static (byte[] pixels, (int, int, int, int)[] glyphs) Source()
    {
        var pixels = new byte[W * H * 2];
        for (int i = 0; i < pixels.Length; i += 2) pixels[i] = 255;
        for (int y = 3; y < 9; y++)
            for (int x = 3; x < 9; x++) pixels[(y * W + x) * 2 + 1] = 255;
        return (pixels, new[] { (0, 0, 12, 12), (20, 0, 12, 12) });
    }

    static byte Alpha(GlyphAtlas a, int x, int y) => a.Pixels[(y * a.Width + x) * 2 + 1];

    [Fact]
    public void Glyphs_stay_where_they_were_and_the_strip_below_is_white_without_coverage_but_for_rings()
    {
        var (pixels, glyphs) = Source();
        var atlas = GlyphAtlas.Build(pixels, W, H, glyphs, new[] { true, true }, new[] { 2f }, 1f);
        Assert.Equal(W, atlas.Width);
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++) Assert.Equal(pixels[(y * W + x) * 2 + 1], Alpha(atlas, x, y));
        Assert.True(atlas.Height > H);
        // Everything below the glyphs is white (grey 255), as the glyphs' own pixels, so filtering never darkens.
        for (int i = W * H * 2; i < atlas.Pixels.Length; i += 2) Assert.Equal(255, atlas.Pixels[i]);
    }

    [Fact]
    public void A_ring_copy_covers_the_glyph_grown_by_its_radius_and_stays_clear_beyond()
    {
        var (pixels, glyphs) = Source();
        var atlas = GlyphAtlas.Build(pixels, W, H, glyphs, new[] { true, true }, new[] { 2f }, 1f);
        var ring = atlas.Rings[0][0];
        int grow = (ring.width - 12) / 2;
        Assert.Equal(3, grow);
        Assert.Equal(ring.width, ring.height);
        Assert.True(ring.y >= H, "rings lie below the glyphs");
        // The square spans 3..9 in the glyph; in the ring copy that is grow + 3 .. grow + 9.
        Assert.Equal(255, Alpha(atlas, ring.x + grow + 6, ring.y + grow + 6));
        // Two pixels left of the square (the radius): covered by the copy shifted left.
        Assert.True(Alpha(atlas, ring.x + grow + 1, ring.y + grow + 6) > 200);
        // Four pixels away: nothing.
        Assert.Equal(0, Alpha(atlas, ring.x + grow - 1, ring.y + grow + 6));
        // The empty glyph's ring is empty.
        var empty = atlas.Rings[0][1];
        for (int y = 0; y < empty.height; y++)
            for (int x = 0; x < empty.width; x++) Assert.Equal(0, Alpha(atlas, empty.x + x, empty.y + y));
    }

    [Fact]
    public void Rings_at_an_opacity_cover_as_eight_copies_of_it_would()
    {
        var (pixels, glyphs) = Source();
        var atlas = GlyphAtlas.Build(pixels, W, H, glyphs, new[] { true, false }, new[] { 2f }, 0.5f);
        var ring = atlas.Rings[0][0];
        int grow = (ring.width - 12) / 2;
        // The square's middle lies under all eight copies: 1 - 0.5^8.
        Assert.Equal((int)MathF.Round((1f - MathF.Pow(0.5f, 8)) * 255f), Alpha(atlas, ring.x + grow + 6, ring.y + grow + 6));
        Assert.Equal(0, atlas.Rings[0][1].width);
        Assert.Equal(0.5f, atlas.Opacity);
    }

    [Fact]
    public void Rings_wrap_onto_new_shelves_and_never_overlap()
    {
        var glyphs = Enumerable.Range(0, 10).Select(i => (i * 6 % 60, 0, 6, 6)).ToArray();
        var pixels = new byte[W * H * 2];
        var atlas = GlyphAtlas.Build(pixels, W, H, glyphs, glyphs.Select(_ => true).ToArray(), new[] { 4.5f, 1.5f }, 1f);
        Assert.Equal(new[] { 1.5f, 4.5f }, atlas.Radii);
        var all = atlas.Rings.SelectMany(r => r).ToArray();
        foreach (var a in all)
        {
            Assert.True(a.Item1 >= 0 && a.Item1 + a.Item3 <= atlas.Width && a.Item2 >= H && a.Item2 + a.Item4 <= atlas.Height);
            foreach (var b in all)
                if (a != b) Assert.False(a.Item1 < b.Item1 + b.Item3 && b.Item1 < a.Item1 + a.Item3 && a.Item2 < b.Item2 + b.Item4 && b.Item2 < a.Item2 + a.Item4, $"{a} overlaps {b}");
        }
    }

    [Theory]
    [InlineData(3f, 0)]
    [InlineData(3.7f, 1)]
    [InlineData(5.3f, 1)]
    [InlineData(6f, 2)]
    [InlineData(30f, 3)]
    public void The_nearest_radius_is_chosen_by_ratio(float wanted, int index)
    {
        var atlas = GlyphAtlas.Build(new byte[W * H * 2], W, H, new[] { (0, 0, 4, 4) }, new[] { true }, new[] { 9f, 3f, 4.5f, 6.5f }, 1f);
        Assert.Equal(index, atlas.NearestRadius(wanted));
    }

    [Fact]
    public void A_source_smaller_than_its_size_is_refused()
    {
        Assert.Throws<ArgumentException>(() => GlyphAtlas.Build(new byte[10], W, H, Array.Empty<(int, int, int, int)>(), Array.Empty<bool>(), Array.Empty<float>(), 1f));
    }
}
