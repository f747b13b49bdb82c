/*
 * Checks what InterfaceTree.Walk hands to a visitor that draws the interface. Each test builds a
 * small tree, walks it with a Recorder and then looks elements up by name. No frame is stepped:
 * the walk works from the tree as it stands at the call. Between them the tests cover visiting
 * order, inherited opacity and clipping, image fill settings and accumulated scale.
 */
using Tolvar.Engine.Interface;

namespace Tolvar.Engine.Tests.Interface;

public class DrawWalkTests
{
    /// <summary>
    /// Keeps the elements in the order they were visited, which is what the order assertions rely
    /// on. Named returns the first match, so names have to be unique within a test.
    /// </summary>
    sealed class Recorder : IInterfaceVisitor
    {
        public readonly List<InterfaceElement> elements = new();
        public readonly List<string> canvases = new();
        public bool BeginCanvas(Canvas canvas) { canvases.Add(canvas.name); return true; }
        public void VisitElement(in InterfaceElement element) => elements.Add(element);
        public InterfaceElement Named(string name) => elements.Find(e => e.gameObject.name == name);
    }

    [Fact]
    public void Walk_visits_canvases_by_order_and_elements_parents_first_with_inherited_opacity_and_clip()
    {
        using var runner = Ui.Runner();
        // The canvas with the higher order is created first, so creation order alone would fail
        // the test.
        var top = Ui.Canvas("Top", sortingOrder: 2);
        var bottom = Ui.Canvas("Bottom", sortingOrder: 1);
        Ui.Panel(top, "Badge", 0, 0, 10, 10);
        var list = Ui.Place(bottom, "List", 100, 100, 200, 100);
        list.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var scroll = list.gameObject.AddComponent<ScrollView>();
        var rows = Ui.Place(list, "Rows", 0, 0, 200, 400);
        rows.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        // The row extends no opacity of its own through a group; it gets 0.5 from List and 0.5
        // from Rows, which multiply to 0.25.
        var row = Ui.Panel(rows, "Row", 0, 0, 200, 50);
        row.color = new Color(1, 1, 1, 0.8f);
        scroll.content = rows;
        // An inactive object must be missing from the walk altogether, not merely marked as
        // undrawn.
        Ui.Panel(bottom, "Hidden", 0, 0, 10, 10).gameObject.SetActive(false);

        var rec = new Recorder();
        InterfaceTree.Walk(runner.World, rec);

        Assert.Equal(new[] { "Bottom", "Top" }, rec.canvases);
        var names = rec.elements.ConvertAll(e => e.gameObject.name);
        Assert.Equal(new[] { "Bottom", "List", "Rows", "Row", "Top", "Badge" }, names);
        // Depth is a running number across the whole walk. It does not start again at the second
        // canvas, so Top has depth 4.
        for (int i = 0; i < rec.elements.Count; i++) Assert.Equal(i, rec.elements[i].depth);

        var r = rec.Named("Row");
        Assert.Equal(0.25f, r.alpha, 5);
        // The colour to draw with combines inherited opacity and the row's own alpha: 0.25 x 0.8 =
        // 0.2.
        Assert.Equal(0.2f, r.drawColor.a, 5);
        Assert.Equal(new Rect(100, 100, 200, 100), r.clipRect);   // inside the scroll view's viewport
        // The scroll view clips what is inside it, not itself, so List keeps the full screen as
        // its clip.
        Assert.Equal(new Rect(0, 0, 1920, 1080), rec.Named("List").clipRect);
        Assert.True(r.isDrawn);
        Assert.False(rec.Named("Rows").isDrawn); // no graphic of its own
    }

    [Fact]
    public void Filled_image_keeps_its_fill_settings_and_clamps_the_amount()
    {
        using var runner = Ui.Runner();
        var canvas = Ui.Canvas();
        var timer = Ui.Panel(canvas, "Timer", 0, 0, 64, 64);
        timer.sprite = "ring";
        timer.type = ImageType.Filled;
        timer.fillMethod = FillMethod.Radial360;
        timer.fillOrigin = Image.Origin360Top;
        timer.fillClockwise = false;
        timer.fillAmount = 0.3f;

        var rec = new Recorder();
        InterfaceTree.Walk(runner.World, rec);
        var drawn = Assert.IsType<Image>(rec.Named("Timer").graphic);
        // The 2 is the value of Image.Origin360Top set above.
        Assert.Equal((ImageType.Filled, FillMethod.Radial360, 2, false, 0.3f, "ring"),
            (drawn.type, drawn.fillMethod, drawn.fillOrigin, drawn.fillClockwise, drawn.fillAmount, drawn.sprite));

        // The setter itself clamps to the range 0 to 1, so reading back gives the clamped value.
        // NaN becomes 0.
        timer.fillAmount = 1.7f;
        Assert.Equal(1f, timer.fillAmount);
        timer.fillAmount = -0.2f;
        Assert.Equal(0f, timer.fillAmount);
        timer.fillAmount = float.NaN;
        Assert.Equal(0f, timer.fillAmount);
    }

    [Fact]
    public void Scale_reported_for_drawing_includes_canvas_and_local_scale()
    {
        using var runner = Ui.Runner(960, 540);
        var canvas = Ui.Canvas();
        var popup = Ui.Place(canvas, "Popup", 0, 0, 100, 100);
        popup.transform.localScale = new Vector3(2, 2, 1);
        // The label has no scale of its own, so what it reports comes from its parents.
        var label = new GameObject("Label").AddComponent<Text>();
        label.transform.SetParent(popup.transform, false);

        var rec = new Recorder();
        InterfaceTree.Walk(runner.World, rec);
        Assert.Equal(new Vector2(1f, 1f), rec.Named("Label").scale); // 0.5 canvas x 2 local
        Assert.Equal(new Vector2(0.5f, 0.5f), rec.Named("Canvas").scale);
    }
}
