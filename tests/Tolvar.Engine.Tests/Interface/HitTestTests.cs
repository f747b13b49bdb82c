/*
 * Checks which elements lie under a point and in what order. Most tests call Ui.HitNames, which
 * raycasts through the current EventSystem and returns the names topmost first, so changes to the
 * tree show up at once without stepping a frame. Only the last test moves the real pointer, and it
 * needs Step for that. Stacking, canvas groups, exclusion and clipping each have their own test.
 */
using Tolvar.Engine.Interface;

namespace Tolvar.Engine.Tests.Interface;

public class HitTestTests
{
    [Fact]
    public void Hits_come_topmost_first_by_canvas_order_then_sibling_order_then_depth()
    {
        using var runner = Ui.Runner();
        var low = Ui.Canvas("Low", sortingOrder: 0);
        var high = Ui.Canvas("High", sortingOrder: 5);
        var back = Ui.Panel(low, "Back", 0, 0, 500, 500);
        Ui.Panel(back, "BackChild", 50, 50, 100, 100);
        Ui.Panel(low, "Front", 0, 0, 300, 300);
        Ui.Panel(high, "Popup", 0, 0, 200, 200);

        // The point lies in all four panels. Popup wins by canvas order, Front by being a later
        // sibling than Back, and BackChild by being drawn over its parent.
        Assert.Equal(new[] { "Popup", "Front", "BackChild", "Back" }, Ui.HitNames(new Vector2(60, 60)));
        Assert.Equal(new[] { "Back" }, Ui.HitNames(new Vector2(400, 400)));
        Assert.Empty(Ui.HitNames(new Vector2(600, 600)));

        // Moving a sibling last draws it on top; lowering a canvas's order puts it under the other.
        back.transform.SetAsLastSibling();
        // Minus 1 is below the other canvas's 0, so Popup drops to the end. Back brings its child
        // along above Front.
        high.sortingOrder = -1;
        Assert.Equal(new[] { "BackChild", "Back", "Front", "Popup" }, Ui.HitNames(new Vector2(60, 60)));
    }

    [Fact]
    public void Canvas_groups_that_do_not_block_let_the_pointer_through_to_what_is_below()
    {
        using var runner = Ui.Runner();
        var canvas = Ui.Canvas();
        Ui.Panel(canvas, "Floor", 0, 0, 1000, 1000);
        var menu = Ui.Place(canvas, "Menu", 0, 0, 400, 400);
        var group = menu.gameObject.AddComponent<CanvasGroup>();
        // This layer between menu and button receives its own group later, which makes the nested
        // case possible.
        var inner = Ui.Place(menu, "Inner", 0, 0, 400, 400);
        Ui.Panel(inner, "Button", 10, 10, 100, 100);
        var point = new Vector2(20, 20);

        Assert.Equal(new[] { "Button", "Floor" }, Ui.HitNames(point));

        // The group has no graphic itself. The setting reaches down through Inner to the button,
        // and the hit falls through to the floor.
        group.blocksRaycasts = false;
        Assert.Equal(new[] { "Floor" }, Ui.HitNames(point));

        // A nested group cannot turn blocking back on unless it ignores its parents.
        var innerGroup = inner.gameObject.AddComponent<CanvasGroup>();
        Assert.Equal(new[] { "Floor" }, Ui.HitNames(point));
        // Inner's group now decides alone, and it blocks by default, so the button is hit again
        // despite the menu's setting.
        innerGroup.ignoreParentGroups = true;
        Assert.Equal(new[] { "Button", "Floor" }, Ui.HitNames(point));

        // Opacity alone does not stop the pointer; a disabled group has no say.
        group.blocksRaycasts = true;
        innerGroup.ignoreParentGroups = false;
        group.alpha = 0f;
        Assert.Equal(new[] { "Button", "Floor" }, Ui.HitNames(point));
        // The group is told not to block and is then disabled, so the button being hit shows that
        // the setting no longer counts.
        group.blocksRaycasts = false;
        group.enabled = false;
        Assert.Equal(new[] { "Button", "Floor" }, Ui.HitNames(point));
    }

    [Fact]
    public void Inactive_objects_disabled_graphics_non_targets_and_clipped_parts_are_not_hit()
    {
        using var runner = Ui.Runner();
        var canvas = Ui.Canvas();
        var a = Ui.Panel(canvas, "A", 0, 0, 100, 100);
        var b = Ui.Panel(canvas, "B", 0, 0, 100, 100);
        var c = Ui.Panel(canvas, "C", 0, 0, 100, 100);
        var d = Ui.Panel(canvas, "D", 0, 0, 100, 100);
        // The four panels share one rectangle, and A, B and C are each ruled out for a different
        // reason, which leaves D.
        a.gameObject.SetActive(false);
        b.enabled = false;
        c.raycastTarget = false;
        Assert.Equal(new[] { "D" }, Ui.HitNames(new Vector2(50, 50)));

        var viewport = Ui.Place(canvas, "Viewport", 200, 200, 100, 100);
        viewport.clipChildren = true;
        Ui.Panel(viewport, "Row", 0, 0, 100, 300); // hangs out below the viewport
        // The row spans y 200 to 500 but the viewport ends at 300. So 250 hits it, while 350 is
        // inside the row's own rectangle yet clipped away.
        Assert.Equal(new[] { "Row" }, Ui.HitNames(new Vector2(250, 250)));
        Assert.Empty(Ui.HitNames(new Vector2(250, 350)));

        // D was hit at this point before, so the empty result comes from the canvas being
        // disabled.
        canvas.enabled = false;
        Assert.Empty(Ui.HitNames(new Vector2(50, 50)));
        Assert.False(EventSystem.current.IsPointerOverInterface(new Vector2(50, 50)));
    }

    [Fact]
    public void Pointer_over_interface_follows_the_pointer_position()
    {
        using var runner = Ui.Runner();
        var canvas = Ui.Canvas();
        Ui.Panel(canvas, "Panel", 0, 0, 100, 100);

        // The overload without a point uses the current pointer position, which changes only once
        // the queued move is taken up by Step.
        runner.Input.PointerMove(new Vector2(50, 50));
        runner.Step();
        Assert.True(EventSystem.current.IsPointerOverInterface());
        runner.Input.PointerMove(new Vector2(500, 50));
        runner.Step();
        Assert.False(EventSystem.current.IsPointerOverInterface());
    }
}
