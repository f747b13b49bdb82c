/*
 * Lays out the screen once in Setup and presses the pointer there, then moves the pointer and
 * walks the interface tree in each Frame. The harness steps the world before Frame, so a pointer
 * move is first there for the following step. The scenario is its own visitor: the walk is handed
 * this object, and VisitElement only counts.
 */
using Tolvar.Engine.Interface;

namespace Tolvar.Bench.Interface;

/// <summary>
/// A full screen of interface: 40 buttons with labels over panels, a stick held by the pointer
/// that sweeps across the screen, and a drawing walk over every element each frame, as the
/// presentation does.
/// </summary>
public sealed class InterfaceScenario : IFrameScenario, IInterfaceVisitor
{
    int visited;
    float sweep;

    public string Name => "interface: 40 buttons with labels, held stick, drawing walk";

    public void Setup(HeadlessRunner runner)
    {
        runner.World.Screen.width = 1920;
        runner.World.Screen.height = 1080;
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        canvas.referenceResolution = new Vector2(1920, 1080);
        for (int i = 0; i < 40; i++)
        {
            var go = new GameObject("Button " + i);
            go.transform.SetParent(canvas.transform, false);
            var rect = go.AddComponent<UIRect>();
            rect.anchorMin = rect.anchorMax = new Vector2(0, 1);
            rect.pivot = new Vector2(0, 1);
            // Eight columns and five rows: button 39 is in column 7, row 4, at (1630, -500), and
            // its width of 200 ends at 1830 of 1920.
            rect.anchoredPosition = new Vector2(20 + (i % 8) * 230, -20 - (i / 8) * 120);
            rect.sizeDelta = new Vector2(200, 90);
            go.AddComponent<Image>().cornerRadius = 16;
            go.AddComponent<Button>();
            var label = new GameObject("Label");
            label.transform.SetParent(go.transform, false);
            label.AddComponent<UIRect>().Stretch();
            label.AddComponent<Text>().text = "Upgrade " + i;
        }
        new GameObject("Stick").AddComponent<FloatingStick>();
        // No release follows, so the moves in Frame happen with the pointer down.
        runner.Input.PointerDown(new Vector2(960, 900));
    }

    public void Frame(HeadlessRunner runner)
    {
        sweep += 0.01f;
        // One turn takes about 628 frames, with x between 660 and 1260 and y between 800 and 1000.
        runner.Input.PointerMove(new Vector2(960 + MathF.Sin(sweep) * 300, 900 + MathF.Cos(sweep) * 100));
        visited = 0;
        InterfaceTree.Walk(runner.World, this);
    }

    public void VisitElement(in InterfaceElement element) => visited++;
}
