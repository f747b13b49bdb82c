/*
 * Checks how anchors, pivots, sizes and scales turn into screen rectangles. Layout positions are
 * in canvas units with y growing upwards, while screenRect is in pixels from the top left with y
 * growing downwards, so the expected values flip y and multiply by the canvas scale. Rectangles
 * are read straight after properties are set, with no frame stepped in between. The last test
 * covers the screen's safe area instead.
 */
using Tolvar.Engine.Interface;

namespace Tolvar.Engine.Tests.Interface;

public class LayoutTests
{
    /// <summary>
    /// Three decimals leave room for float rounding once units are multiplied by the scale.
    /// </summary>
    static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.x, actual.x, 3);
        Assert.Equal(expected.y, actual.y, 3);
        Assert.Equal(expected.width, actual.width, 3);
        Assert.Equal(expected.height, actual.height, 3);
    }

    /// <summary>
    /// The reference is 1920 by 1080. At 3840 by 1080 the width ratio is 2 and the height ratio 1;
    /// halfway on a log scale is sqrt(2 x 1), about 1.414, where a plain average would give 1.5.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0.5f, 1f)]
    [InlineData(960, 540, 0.5f, 0.5f)]
    [InlineData(1280, 720, 0f, 2f / 3f)]
    [InlineData(1920, 2160, 0f, 1f)]      // tall window, matching the width
    [InlineData(1920, 2160, 1f, 2f)]      // the same window, matching the height
    [InlineData(3840, 1080, 0.5f, 1.41421354f)] // halfway between (log scale)
    public void Scale_factor_follows_the_screen_by_width_height_or_between(int width, int height, float match, float expected)
    {
        using var runner = Ui.Runner(width, height);
        var canvas = Ui.Canvas();
        canvas.matchWidthOrHeight = match;
        Assert.Equal(expected, canvas.scaleFactor, 4);
        // The canvas size is in units, so it grows as the scale shrinks: 960 pixels at scale 0.5
        // are still 1920 units.
        Assert.Equal(width / expected, canvas.size.X, 2);
        Assert.Equal(height / expected, canvas.size.Y, 2);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(960, 540)]
    public void Anchors_pivot_and_size_give_the_same_layout_scaled_at_both_screen_sizes(int width, int height)
    {
        using var runner = Ui.Runner(width, height);
        var canvas = Ui.Canvas();
        float s = canvas.scaleFactor;
        float w = width, h = height;

        // Top-right corner, 20 units in from the right, 10 down from the top.
        var corner = new GameObject("Corner").AddComponent<UIRect>();
        corner.transform.SetParent(canvas.transform, false);
        corner.anchorMin = corner.anchorMax = Vector2.One;
        corner.pivot = Vector2.One;
        corner.anchoredPosition = new Vector2(-20, -10);
        corner.sizeDelta = new Vector2(200, 100);
        // The pivot is the top right corner, so the left edge is 20 + 200 = 220 units in from the
        // right. At 960 by 540 this gives (850, 5, 100, 50).
        AssertRect(new Rect(w - 220 * s, 10 * s, 200 * s, 100 * s), corner.screenRect);

        // Stretched along the bottom with 50-unit margins and a height of 120.
        var bar = new GameObject("Bar").AddComponent<UIRect>();
        bar.transform.SetParent(canvas.transform, false);
        bar.anchorMin = new Vector2(0, 0);
        bar.anchorMax = new Vector2(1, 0);
        bar.pivot = new Vector2(0.5f, 0);
        bar.anchoredPosition = new Vector2(0, 30);
        // Along a stretched axis the size is added to the distance between the anchors, so -100
        // means 100 units narrower than the canvas. Vertically the anchors coincide, and 120 is
        // the height itself.
        bar.sizeDelta = new Vector2(-100, 120);
        // The bottom edge is raised by 30, so the top is 30 + 120 = 150 units above the bottom of
        // the screen.
        AssertRect(new Rect(50 * s, h - 150 * s, w - 100 * s, 120 * s), bar.screenRect);

        // A child centred in the bar with a pivot off centre: the pivot sits on the anchor point.
        var knob = new GameObject("Knob").AddComponent<UIRect>();
        knob.transform.SetParent(bar.transform, false);
        // Measured from the bottom left of a 40 unit square, this pivot is 10 units from the left
        // edge and 30 up, which is 10 below the top. Hence both offsets of 10 from the bar's
        // centre.
        knob.pivot = new Vector2(0.25f, 0.75f);
        knob.sizeDelta = new Vector2(40, 40);
        var barRect = bar.screenRect;
        AssertRect(new Rect(barRect.center.X - 10 * s, barRect.center.Y - 10 * s, 40 * s, 40 * s), knob.screenRect);
    }

    [Fact]
    public void Local_scale_shrinks_an_element_and_its_children_around_the_pivot()
    {
        using var runner = Ui.Runner();
        var canvas = Ui.Canvas();
        var panel = new GameObject("Panel").AddComponent<UIRect>();
        panel.transform.SetParent(canvas.transform, false);
        panel.sizeDelta = new Vector2(400, 200); // centred: (760, 440) .. (1160, 640)
        var child = Ui.Place(panel, "Child", 0, 0, 100, 50);
        panel.transform.localScale = new Vector3(0.5f, 0.5f, 1);

        // The pivot is at the centre, (960, 540), and stays put, so half of 400 by 200 starts at
        // (860, 490).
        AssertRect(new Rect(860, 490, 200, 100), panel.screenRect);
        // The child is anchored to the panel's top left corner, so it follows that corner and is
        // halved too.
        AssertRect(new Rect(860, 490, 50, 25), child.screenRect);

        // With zero scale there is no way back from a screen point to a local one, so the
        // conversion reports failure through its return value.
        panel.transform.localScale = Vector3.Zero;
        Assert.Equal(0f, child.screenRect.width);
        Assert.False(child.ScreenPointToLocal(new Vector2(960, 540), out _));
    }

    [Fact]
    public void Offsets_move_the_edges_and_keep_the_other_corner()
    {
        using var runner = Ui.Runner();
        var canvas = Ui.Canvas();
        var r = new GameObject("R").AddComponent<UIRect>();
        r.transform.SetParent(canvas.transform, false);
        r.Stretch();
        r.offsetMin = new Vector2(10, 20);
        r.offsetMax = new Vector2(-30, -40);
        // offsetMin is measured from the bottom left and offsetMax from the top right: the width
        // is 1920 - 10 - 30 and the height 1080 - 20 - 40, with the top edge 40 down.
        AssertRect(new Rect(10, 40, 1880, 1020), r.screenRect);
        // offsetMin was set first, so reading it back shows that setting offsetMax did not disturb
        // it.
        Assert.Equal(new Vector2(10, 20), r.offsetMin);
        Assert.Equal(new Vector2(-30, -40), r.offsetMax);
    }

    [Fact]
    public void Safe_area_is_the_whole_screen_unless_the_device_sets_one()
    {
        using var runner = Ui.Runner(1080, 1920);
        Assert.Equal(new Rect(0, 0, 1080, 1920), Screen.safeArea);
        // While no safe area is set it follows the screen size, so a new width shows at once.
        runner.World.Screen.width = 800;
        Assert.Equal(new Rect(0, 0, 800, 1920), Screen.safeArea);
        runner.World.Screen.safeArea = new Rect(0, 60, 800, 1780);
        Assert.Equal(new Rect(0, 60, 800, 1780), Screen.safeArea);
    }
}
