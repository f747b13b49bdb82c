using Tolvar.Engine.Interface;

namespace Tolvar.Engine.Tests.Interface;

/// Builds small interfaces for tests: a canvas at one pixel per unit on a 1920x1080 screen, and
/// elements placed by their screen rectangle (pixels from the top left).
static class Ui
{
    public static HeadlessRunner Runner(int width = 1920, int height = 1080)
    {
        var runner = new HeadlessRunner();
        runner.World.Screen.width = width;
        runner.World.Screen.height = height;
        return runner;
    }

    public static Canvas Canvas(string name = "Canvas", int sortingOrder = 0)
    {
        var canvas = new GameObject(name).AddComponent<Canvas>();
        canvas.referenceResolution = new Vector2(1920, 1080);
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// An element whose rectangle is (x, y, w, h) in pixels from the top left of its parent at scale 1.
    public static UIRect Place(Component parent, string name, float x, float y, float w, float h)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        var r = go.AddComponent<UIRect>();
        r.anchorMin = r.anchorMax = new Vector2(0, 1);
        r.pivot = new Vector2(0, 1);
        r.anchoredPosition = new Vector2(x, -y);
        r.sizeDelta = new Vector2(w, h);
        return r;
    }

    public static Image Panel(Component parent, string name, float x, float y, float w, float h) =>
        Place(parent, name, x, y, w, h).gameObject.AddComponent<Image>();

    public static Button Button(Component parent, string name, float x, float y, float w, float h)
    {
        var image = Panel(parent, name, x, y, w, h);
        return image.gameObject.AddComponent<Button>();
    }

    public static List<string> HitNames(Vector2 point)
    {
        var hits = new List<InterfaceHit>();
        EventSystem.current.RaycastAll(point, hits);
        var names = new List<string>();
        foreach (var h in hits) names.Add(h.gameObject.name);
        return names;
    }

    /// One press and release at a point, over two frames.
    public static void Tap(HeadlessRunner runner, Vector2 point)
    {
        runner.Input.Click(point);
        runner.Step(2);
    }
}
