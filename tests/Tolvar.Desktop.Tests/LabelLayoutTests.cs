/*
 * Checks where LabelLayout puts label boxes in screen pixels, with y growing downwards. A layout
 * is begun, given its obstacles, and then asked to Place labels one after another; each answer is
 * a vertical shift and an opacity. Placed labels become obstacles for later ones, so the order of
 * calls decides who keeps its place. The last test leaves the layout aside and projects a real
 * rack and its labels through several cameras.
 */
using Tolvar.Content.Templates;
using Tolvar.Engine.Interface;

namespace Tolvar.Desktop.Tests;

/// Where world labels go on the screen: clear of the bars and of each other, near their objects.
public class LabelLayoutTests
{
    /// <summary>
    /// Covers x 400 to 620 and y 18 to 78; the banner below covers the full width from y 640 to
    /// 720.
    /// </summary>
    static readonly Rect TopBar = new(400, 18, 220, 60);
    static readonly Rect Banner = new(0, 640, 1280, 80);

    /// <summary>
    /// Makes a fresh layout for a screen 720 high, so labels placed in one case cannot push those
    /// of another.
    /// </summary>
    static LabelLayout Layout(params Rect[] shields)
    {
        var layout = new LabelLayout();
        layout.Begin(720);
        foreach (var s in shields) layout.AddShield(s);
        return layout;
    }

    /// <summary>
    /// Shifts are worked out from the edges. A label with its top at 60 must reach 78 + Gap, so it
    /// moves down by 18 + Gap. One with its bottom at 655 must end at 640 - Gap, so it moves up by
    /// 15 + Gap, a negative shift.
    /// </summary>
    public static TheoryData<string, Rect, float, float> ShieldCases => new()
    {
        // name, label box, expected shift (NaN: any), expected opacity
        { "clear of the bars: stays", new Rect(100, 300, 60, 30), 0f, 1f },
        { "its top under the money bar: slides below it", new Rect(480, 60, 60, 30), 78f + LabelLayout.Gap - 60f, 1f },
        { "its bottom on the banner: slides above it", new Rect(600, 625, 60, 30), 640f - LabelLayout.Gap - 655f, 1f },
        { "beside the bar, not under it: stays", new Rect(640, 40, 60, 30), 0f, 1f },
        { "wholly under the money bar: fades out", new Rect(480, 25, 40, 20), float.NaN, 0f },
    };

    [Theory]
    [MemberData(nameof(ShieldCases))]
    public void Labels_leave_the_bars_and_the_banner_or_fade_under_them(string name, Rect box, float shift, float alpha)
    {
        var (s, a) = Layout(TopBar, Banner).Place(box);
        if (!float.IsNaN(shift)) Assert.True(MathF.Abs(shift - s) < 0.01f, $"{name}: shift {s}, expected {shift}");
        Assert.True(MathF.Abs(alpha - a) < 0.01f, $"{name}: opacity {a}, expected {alpha}");
        // Only a fully opaque label has to be clear of the bars; a faded one may still lie under
        // them.
        if (a >= 1f)
        {
            var at = new Rect(box.x, box.y + s, box.width, box.height);
            Assert.False(at.Overlaps(TopBar) || at.Overlaps(Banner), name);
            // The allowed shift grows with the label's height, so a label stays near its object;
            // the gap comes on top.
            Assert.True(MathF.Abs(s) <= LabelLayout.MaxShift * box.height + LabelLayout.Gap, name);
        }
    }

    [Fact]
    public void A_label_fades_gradually_as_its_object_goes_under_a_bar()
    {
        float last = 1f;
        // Moves the label up from a slight overlap with the bar's lower edge at 78 until it lies
        // wholly under the bar, at y 18 to 48. Each step uses a new layout, so the smoothness must
        // come from the position alone and not from earlier frames.
        for (float y = 70; y >= 18; y -= 2)
        {
            var (_, a) = Layout(TopBar).Place(new Rect(480, y, 60, 30));
            Assert.True(a <= last + 1e-3f, $"opacity rose from {last} to {a} at y {y}");
            Assert.True(last - a < 0.2f, $"opacity jumped from {last} to {a} at y {y}");
            last = a;
        }
        Assert.Equal(0f, last);
    }

    [Fact]
    public void Labels_at_one_place_stack_without_overlapping_and_the_ones_with_no_room_fade()
    {
        var layout = Layout();
        var box = new Rect(600, 300, 80, 30);
        var drawn = new List<Rect>();
        var alphas = new List<float>();
        for (int i = 0; i < 4; i++)
        {
            // The same box each time: only the labels already placed make the answers differ.
            var (s, a) = layout.Place(box);
            alphas.Add(a);
            if (a > 0f) drawn.Add(new Rect(box.x, box.y + s, box.width, box.height));
        }
        // The first keeps its place; the next two go just above and below; the fourth has no room near its object.
        Assert.Equal(new[] { 1f, 1f, 1f }, alphas.Take(3));
        Assert.Equal(box, drawn[0]);
        Assert.True(alphas[3] < 0.5f);
        for (int i = 0; i < 3; i++)
            for (int j = i + 1; j < 3; j++)
                Assert.False(drawn[i].Overlaps(drawn[j]), $"labels {i} and {j} overlap");
    }

    [Fact]
    public void A_pop_up_over_a_counter_moves_off_it_and_the_counter_stays()
    {
        var layout = Layout();
        var counter = new Rect(500, 400, 90, 36);
        var popUp = new Rect(520, 410, 70, 30);
        // Placed first, so it has priority and does not move.
        Assert.Equal((0f, 1f), layout.Place(counter));
        var (s, a) = layout.Place(popUp);
        Assert.Equal(1f, a);
        Assert.False(new Rect(popUp.x, popUp.y + s, popUp.width, popUp.height).Overlaps(counter));
    }

    [Fact]
    public void Labels_keep_clear_of_captions_on_the_floor_and_are_see_through_over_the_player()
    {
        var layout = Layout();
        var caption = new Rect(560, 420, 120, 24);
        layout.AddFixed(caption);
        var player = new Rect(300, 200, 60, 140);
        layout.AddFade(player);
        // The label spans y 410 to 440 and the caption starts at 420, so it has to shift. A
        // caption moves labels but does not fade them.
        var (s, a) = layout.Place(new Rect(590, 410, 60, 30));
        Assert.Equal(1f, a);
        Assert.False(new Rect(590, 410 + s, 60, 30).Overlaps(caption));
        // This box lies wholly inside the player's, and the label is dimmed where it stands
        // instead of being pushed away.
        var (_, over) = layout.Place(new Rect(310, 250, 40, 30));
        Assert.Equal(LabelLayout.SeeThrough, over);
        // The price of the pad the player pays into stays readable.
        var (_, own) = layout.Place(new Rect(310, 300, 40, 30), seeThrough: false);
        // With seeThrough off the player's box has no effect on the opacity, though the label lies
        // inside it just the same.
        Assert.Equal(1f, own);
    }

    [Fact]
    public void A_rack_mark_sits_on_its_rack_and_its_count_just_over_it_at_every_camera()
    {
        using var game = new HeadlessRunner();
        var rack = RackTemplates.Place(null!, "Rack", new Vector3(3, 0, 2));
        var mark = rack.exclamationLabel.GetComponent<WorldText>()!;
        Assert.True(mark.faceCamera);
        var camera = new GameObject("Camera").AddComponent<Camera>();
        // The follow camera's offsets of the shops, a steeper one and a low side one.
        var offsets = new[] { new Vector3(0, 11, -8), new Vector3(0, 14, -5), new Vector3(7, 8, -7), new Vector3(-9, 6, -6) };
        foreach (var offset in offsets)
        {
            camera.transform.position = rack.transform.position + offset;
            camera.transform.LookAt(rack.transform.position);
            foreach (var size in new[] { (1280, 720), (800, 600) })
            {
                var view = ViewInfo.FromCamera(camera, size.Item1, size.Item2);
                // The rack is taken as a box 2 wide, 1.3 high and 0.7 deep, standing on its
                // position.
                var box = ScreenBox(view, rack.transform.position, new Vector3(2.0f, 1.3f, 0.7f));
                foreach (var label in new[] { mark, rack.labelText })
                {
                    var p = view.WorldToScreen(label.transform.position + label.offset);
                    // Font size is in world units, so the height in pixels depends on the label's
                    // depth from the camera, p.Z.
                    float height = label.fontSize * view.PixelsPerUnit(p.Z);
                    Assert.True(p.X > box.xMin && p.X < box.xMax, $"{label.name} at x {p.X} beside its rack {box} from {offset}");
                    // yMin is the upper edge on screen. The mark may rise above it by less than
                    // half its own height, the count by less than a full height; neither may drop
                    // below the rack.
                    Assert.True(p.Y < box.yMax && p.Y > box.yMin - (label == mark ? 0.5f : 1f) * height, $"{label.name} at y {p.Y} away from its rack {box} from {offset}");
                }
            }
        }
    }

    /// The screen box of a box standing on the floor at <paramref name="foot"/>.
    static Rect ScreenBox(in ViewInfo view, Vector3 foot, Vector3 size)
    {
        // Starting from the opposite extremes lets the first corner set all four edges.
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int k = 0; k < 8; k++)
        {
            // The three bits of k choose the sides in x, y and z: k = 5 (binary 101) is the right
            // side, on the floor, at positive z. All eight corners are needed, as any of them can
            // be outermost after projection.
            var corner = foot + new Vector3((k & 1) == 0 ? -size.X / 2 : size.X / 2, (k & 2) == 0 ? 0 : size.Y, (k & 4) == 0 ? -size.Z / 2 : size.Z / 2);
            var p = view.WorldToScreen(corner);
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y); x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        return Rect.MinMaxRect(x0, y0, x1, y1);
    }
}
