namespace Tolvar.Engine.Interface;

/// <summary>
/// The interface's pointer handling for one world. At the start of every frame, after input
/// is read and before any update, it hit-tests the pointer against the interface as it was last
/// laid out (what the player saw), sends enter/exit, down, up, click, drag and scroll to the
/// nearest handler above the topmost hit, then steers the on-screen sticks. It joins a world
/// the first time a canvas or stick is enabled there, or when asked with <see cref="Of"/>.
/// </summary>
public sealed partial class EventSystem : IWorldSystem
{
    readonly World world;
    readonly List<Canvas> canvases = new();
    readonly List<FloatingStick> sticks = new();
    readonly List<InterfaceHit> frameHits = new(32);
    readonly List<InterfaceHit> queryHits = new(32);
    readonly HitCollector collector = new();
    readonly PointerEventData pointer = new();
    bool orderDirty;
    int enableCounter;

    EventSystem(World world) => this.world = world;

    /// Runs before other systems' frame start, so sticks are steered before anything reads them.
    public int Order => -100;

    /// Pixels the pointer must move from where it went down before a press becomes a drag.
    public float dragThreshold { get; set; } = 10f;

    /// The current world's event system.
    public static EventSystem current => Of(World.Current);

    public static EventSystem Of(World world)
    {
        var s = world.GetSystem<EventSystem>();
        if (s is null)
        {
            s = new EventSystem(world);
            world.AddSystem(s);
        }
        return s;
    }

    /// The pointer as of this frame's start.
    public PointerEventData pointerData => pointer;

    /// <summary>
    /// Raised after any button of this world has run its click listeners, whether the pointer or
    /// a key pressed it: the one place to hang what every click shares (its sound).
    /// </summary>
    public event Action<Button>? buttonClicked;

    internal void RaiseButtonClicked(Button button) => buttonClicked?.Invoke(button);

    /// The pointer went down this frame over an interface graphic.
    public bool pointerWentDownOverInterface { get; private set; }

    /// Every raycast-target graphic under <paramref name="screenPoint"/> (pixels, top left), topmost
    /// first, skipping those whose canvas groups let the pointer through or that are clipped away.
    /// The list is cleared first.
    public void RaycastAll(Vector2 screenPoint, List<InterfaceHit> results)
    {
        results.Clear();
        if (canvases.Count == 0) return;
        collector.Begin(screenPoint, results);
        InterfaceTree.Walk(world, collector);
        collector.End();
        results.Reverse();
    }

    /// Whether any interface graphic is under the pointer now.
    public bool IsPointerOverInterface() => IsPointerOverInterface(world.Input.pointerPosition);

    public bool IsPointerOverInterface(Vector2 screenPoint)
    {
        RaycastAll(screenPoint, queryHits);
        return queryHits.Count > 0;
    }

    /// Canvases in drawing order: by sorting order, ties in the order they were enabled.
    internal List<Canvas> SortedCanvases()
    {
        if (orderDirty)
        {
            // Insertion sort: stable, allocation-free, and the list is nearly sorted already.
            for (int i = 1; i < canvases.Count; i++)
            {
                var c = canvases[i];
                int j = i - 1;
                while (j >= 0 && Before(c, canvases[j])) { canvases[j + 1] = canvases[j]; j--; }
                canvases[j + 1] = c;
            }
            orderDirty = false;
        }
        return canvases;
    }

    static bool Before(Canvas a, Canvas b) =>
        a.sortingOrder < b.sortingOrder || (a.sortingOrder == b.sortingOrder && a.enableSerial < b.enableSerial);

    internal void AddCanvas(Canvas canvas)
    {
        if (canvases.Contains(canvas)) return;
        canvas.enableSerial = ++enableCounter;
        canvases.Add(canvas);
        orderDirty = true;
    }

    internal void RemoveCanvas(Canvas canvas) => canvases.Remove(canvas);

    internal void MarkCanvasOrderDirty() => orderDirty = true;

    internal void AddStick(FloatingStick stick)
    {
        if (!sticks.Contains(stick)) sticks.Add(stick);
    }

    internal void RemoveStick(FloatingStick stick) => sticks.Remove(stick);

    void IWorldSystem.BeginFrame()
    {
        ProcessPointer();
        var input = world.Input;
        for (int i = 0; i < sticks.Count; i++) sticks[i].Steer(input, pointerWentDownOverInterface);
    }

    void IWorldSystem.OnObjectDestroyed(GameObject gameObject)
    {
        if (pointer.pointerPress == gameObject) pointer.pointerPress = null;
        if (pointer.pointerDrag == gameObject) pointer.pointerDrag = null;
        if (pointer.pointerEnter == gameObject) pointer.pointerEnter = null;
    }

    sealed class HitCollector : IInterfaceVisitor
    {
        Vector2 point;
        List<InterfaceHit>? results;

        public void Begin(Vector2 p, List<InterfaceHit> into)
        {
            point = p;
            results = into;
        }

        public void End() => results = null;

        public void VisitElement(in InterfaceElement e)
        {
            var g = e.graphic;
            if (g is null || !g.raycastTarget || !e.blocksRaycasts || !g.isActiveAndEnabled) return;
            if (!e.clipRect.Contains(point) || !e.screenRect.Contains(point)) return;
            results!.Add(new InterfaceHit(e.gameObject, g, e.canvas, point, e.depth));
        }
    }
}
