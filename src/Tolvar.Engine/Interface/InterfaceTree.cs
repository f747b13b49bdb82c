namespace Tolvar.Engine.Interface;

/// <summary>
/// Lays out and visits every active interface element of a world in drawing order: root
/// canvases by sorting order, then each canvas's elements parents first and siblings in order
/// (so later ones are on top). Objects without a rectangle pass their parent's through. Nothing
/// is allocated, so the presentation can walk it every frame.
/// </summary>
public static class InterfaceTree
{
    struct Inherited
    {
        public float alpha;
        public bool interactable, blocksRaycasts;
        public Rect clip;
    }

    public static void Walk(World world, IInterfaceVisitor visitor)
    {
        var system = EventSystem.Of(world);
        var canvases = system.SortedCanvases();
        var screen = new Rect(0, 0, world.Screen.width, world.Screen.height);
        int depth = 0;
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.isActiveAndEnabled || !canvas.isRootCanvas) continue;
            if (!visitor.BeginCanvas(canvas)) continue;
            var state = new Inherited { alpha = 1f, interactable = true, blocksRaycasts = true, clip = screen };
            Visit(canvas.transform, canvas.RootFrame(), true, state, canvas, visitor, ref depth);
            visitor.EndCanvas(canvas);
        }
    }

    static void Visit(Transform t, in RectFrame parentFrame, bool isRoot, Inherited state, Canvas canvas, IInterfaceVisitor visitor, ref int depth)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return;

        var rect = go.GetComponent<UIRect>();
        var frame = isRoot || rect is null ? parentFrame : rect.ChildFrame(parentFrame);

        var group = go.GetComponent<CanvasGroup>();
        if (group is not null && group.isActiveAndEnabled)
        {
            if (group.ignoreParentGroups)
            {
                state.alpha = group.alpha;
                state.interactable = group.interactable;
                state.blocksRaycasts = group.blocksRaycasts;
            }
            else
            {
                state.alpha *= group.alpha;
                state.interactable &= group.interactable;
                state.blocksRaycasts &= group.blocksRaycasts;
            }
        }

        var screenRect = frame.ScreenRect;
        var element = new InterfaceElement(go, rect, go.GetComponent<Graphic>(), canvas, screenRect, state.clip,
            state.alpha, state.interactable, state.blocksRaycasts, frame.scale, depth++);
        visitor.VisitElement(in element);

        if (rect is not null && rect.clipChildren) state.clip = state.clip.Intersect(screenRect);
        var children = t.children;
        for (int i = 0; i < children.Count; i++) Visit(children[i], frame, false, state, canvas, visitor, ref depth);
    }
}
