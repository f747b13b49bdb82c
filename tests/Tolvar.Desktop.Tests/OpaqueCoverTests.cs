/*
 * Checks OpaqueCover, which holds opaque rectangles together with their place in the drawing
 * order. Trim, Hidden and Inside take the order of the thing being drawn and consider only
 * rectangles added with a higher one. Trim must answer with a single rectangle, so it cuts only
 * where a cover spans a whole side.
 */
using Tolvar.Engine.Interface;

namespace Tolvar.Desktop.Tests;

/// What later opaque rectangles hide is cut from earlier ones, never more.
public class OpaqueCoverTests
{
    /// <summary>
    /// In the first case the band reaches from y -50 to 30 and spans the full width, so 30 to 100
    /// is left, 70 high. The narrower one leaves strips at both sides, which one rectangle cannot
    /// describe.
    /// </summary>
    public static TheoryData<string, Rect, Rect, Rect> TrimCases => new()
    {
        // name, drawn first, opaque later, what is left of the first
        { "a band over its top: the top is cut at the band's edge", new Rect(0, 0, 100, 100), new Rect(-10, -50, 200, 80), new Rect(0, 30, 100, 70) },
        { "a band over its bottom", new Rect(0, 0, 100, 100), new Rect(0, 60.5f, 100, 100), new Rect(0, 0, 100, 60.5f) },
        { "a column over its left side", new Rect(0, 0, 100, 100), new Rect(-5, 0, 25, 100), new Rect(20, 0, 80, 100) },
        { "narrower than it: nothing cut", new Rect(0, 0, 100, 100), new Rect(10, -10, 80, 50), new Rect(0, 0, 100, 100) },
        { "in its middle: nothing cut (it would leave two parts)", new Rect(0, 0, 100, 100), new Rect(-10, 40, 200, 20), new Rect(0, 0, 100, 100) },
        { "apart from it: nothing cut", new Rect(0, 0, 100, 100), new Rect(0, 200, 100, 100), new Rect(0, 0, 100, 100) },
    };

    [Theory]
    [MemberData(nameof(TrimCases))]
    public void Trim_cuts_only_what_a_later_rectangle_covers(string name, Rect first, Rect later, Rect left)
    {
        var cover = new OpaqueCover();
        // The cover has order 5: it cuts what is drawn at 1 but not what is drawn at 7.
        cover.Add(5, later);
        var got = cover.Trim(1, first);
        Assert.True(Same(left, got), $"{name}: {got}");
        // Drawn after it, the same rectangle hides nothing.
        Assert.True(Same(first, cover.Trim(7, first)), name);
    }

    [Fact]
    public void Layered_bands_leave_each_only_its_visible_strip_and_a_covered_one_is_hidden()
    {
        // The loading screen's sky: a full screen, then bands each reaching 36 pixels less far down, then the ground.
        var screen = new Rect(0, 0, 1280, 720);
        var cover = new OpaqueCover();
        var bands = new List<Rect> { screen };
        // Band k gets order k + 1 and ends at 320 - 36k: 320, 284, 248 and so on down to 68. The
        // ground added after the loop gets order 9.
        for (int k = 0; k < 8; k++) bands.Add(new Rect(0, 0, 1280, 320 - 36 * k));
        bands.Add(new Rect(0, 500, 1280, 220));
        for (int i = 0; i < bands.Count; i++) cover.Add(i, bands[i]);
        // Cut from both sides: the first band hides down to 320 and the ground from 500, which
        // leaves 180.
        Assert.True(Same(new Rect(0, 320, 1280, 180), cover.Trim(0, bands[0])));
        Assert.True(Same(new Rect(0, 284, 1280, 36), cover.Trim(1, bands[1])));
        // Only the ground is drawn after the last band, and it does not touch it.
        Assert.True(Same(bands[8], cover.Trim(8, bands[8])));
        // The band of order 4 reaches down to 212 and so covers y 10 to 60. The next box, y 290 to
        // 340, lies below it and above the ground. For order 9 nothing is drawn later.
        Assert.True(cover.Hidden(3, new Rect(100, 10, 50, 50)));
        Assert.False(cover.Hidden(3, new Rect(100, 290, 50, 50)));
        Assert.False(cover.Hidden(9, new Rect(100, 10, 50, 50)));
        cover.Clear();
        Assert.Equal(0, cover.Count);
        Assert.True(Same(screen, cover.Trim(0, screen)));
    }

    [Fact]
    public void Wholly_covered_leaves_nothing()
    {
        var cover = new OpaqueCover();
        cover.Add(2, new Rect(0, 0, 50, 60));
        cover.Add(3, new Rect(0, 50, 50, 50));
        // The covers span y 0 to 60 and 50 to 100, so neither hides the box alone and the cuts
        // have to add up. A width or height of zero or less means that nothing is left.
        var got = cover.Trim(1, new Rect(0, 0, 50, 100));
        Assert.True(got.width <= 0f || got.height <= 0f, got.ToString());
    }

    [Fact]
    public void A_panel_inside_a_shade_drawn_before_it_is_found_only_when_large_enough_and_later()
    {
        var shade = new Rect(0, 0, 1280, 720);
        var cover = new OpaqueCover();
        cover.Add(1, new Rect(10, 10, 100, 100));
        cover.Add(4, new Rect(370, 30, 540, 600));
        cover.Add(6, new Rect(1200, 600, 200, 200));
        // Order 1 is drawn before the shade and order 6 sticks out past x 1280, which leaves order
        // 4. Its 324000 square pixels are about 35 percent of the shade's 921600; of the 3000 ×
        // 3000 shade below they are under 4 percent.
        Assert.True(cover.Inside(2, shade, out var hole));
        Assert.True(Same(new Rect(370, 30, 540, 600), hole));
        // Drawn after the panel: nothing of it is hidden.
        Assert.False(cover.Inside(5, shade, out _));
        // Less than a quarter of the shade: not worth cutting around.
        Assert.False(cover.Inside(0, new Rect(0, 0, 3000, 3000), out _));
    }

    /// <summary>
    /// Edges are computed in floats, so a thousandth of a pixel is allowed.
    /// </summary>
    static bool Same(Rect a, Rect b) =>
        MathF.Abs(a.x - b.x) < 1e-3f && MathF.Abs(a.y - b.y) < 1e-3f && MathF.Abs(a.width - b.width) < 1e-3f && MathF.Abs(a.height - b.height) < 1e-3f;
}
