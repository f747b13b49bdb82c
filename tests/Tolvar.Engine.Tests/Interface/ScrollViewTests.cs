/*
 * Checks scrolling of a list by drag, by wheel and from code. List builds a 300 by 200 viewport at
 * (100, 100) over content 1000 high with ten clickable rows, which leaves 800 pixels of travel.
 * Tests compare the content's screen rectangle with the normalized position, where 1 is the top
 * and 0 the bottom. The click log shows whether a gesture counted as a drag or a tap.
 */
using Tolvar.Engine.Interface;

namespace Tolvar.Engine.Tests.Interface;

public class ScrollViewTests
{
    static (HeadlessRunner, ScrollView, UIRect content, List<int> clicks) List()
    {
        var runner = Ui.Runner();
        var canvas = Ui.Canvas();
        var view = Ui.Panel(canvas, "View", 100, 100, 300, 200);
        var scroll = view.gameObject.AddComponent<ScrollView>();
        var content = Ui.Place(view, "Content", 0, 0, 300, 1000);
        scroll.content = content;
        var clicks = new List<int>();
        for (int i = 0; i < 10; i++)
        {
            // The listener captures this copy. Capturing i would make each row report 10, its
            // value after the loop.
            int n = i;
            Ui.Button(content, "Row " + i, 0, i * 100, 300, 100).onClick.AddListener(() => clicks.Add(n));
        }
        return (runner, scroll, content, clicks);
    }

    [Fact]
    public void Dragging_scrolls_within_bounds_and_does_not_click_the_row_it_started_on()
    {
        var (runner, scroll, content, clicks) = List();
        using var _r = runner;
        Assert.Equal(1f, scroll.verticalNormalizedPosition);

        runner.Input.PointerDown(new Vector2(200, 250));
        runner.Step();
        // Five moves of 30 pixels in separate frames drag the content up by 150. The release comes
        // at y 100, still over the list, so it is the drag that has to suppress the click.
        for (int i = 1; i <= 5; i++)
        {
            runner.Input.PointerMove(new Vector2(200, 250 - i * 30));
            runner.Step();
        }
        runner.Input.PointerUp();
        runner.Step();

        Assert.Empty(clicks);
        Assert.Equal(100 - 150, content.screenRect.y, 3);
        Assert.False(scroll.isDragging);

        // The rows now under the viewport take the clicks; rows scrolled out of it do not.
        Ui.Tap(runner, new Vector2(200, 120));
        // The content's top is now at -50, so y 120 is 170 pixels into it and falls on row 1,
        // which spans 100 to 200.
        Assert.Equal(new[] { 1 }, clicks);

        // Far more than the travel, so the content stops with its bottom edge on the viewport's
        // bottom at y 300. The opposite call stops at the top in the same way.
        scroll.ScrollByPixels(new Vector2(0, -5000));
        Assert.Equal(0f, scroll.verticalNormalizedPosition, 4);
        Assert.Equal(300f, content.screenRect.yMax, 3);
        scroll.ScrollByPixels(new Vector2(0, 5000));
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 4);
    }

    [Fact]
    public void Wheel_over_the_list_scrolls_it_and_position_can_be_set()
    {
        var (runner, scroll, content, _) = List();
        using var _r = runner;
        runner.Input.PointerMove(new Vector2(200, 200));
        // The move and the wheel turn fall in one frame, so the list under the new position gets
        // the scroll. A negative amount moves the content up.
        runner.Input.Scroll(-2);
        runner.Step();
        Assert.Equal(100 - 2 * scroll.scrollSensitivity, content.screenRect.y, 3);

        scroll.verticalNormalizedPosition = 0.5f;
        // Half of the 800 pixels of travel is 400.
        Assert.Equal(100 - 400, content.screenRect.y, 3);
        Assert.Equal(0.5f, scroll.verticalNormalizedPosition, 4);
    }
}
