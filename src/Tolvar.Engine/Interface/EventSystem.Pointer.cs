/*
 * Turns the pointer input of one frame into calls on interface handlers. BeginFrame runs
 * ProcessPointer, which hit-tests, settles hover, then deals with press or hold, release and wheel
 * in that order. The shared pointer object carries the hover, press and drag targets from one
 * frame to the next, and OnObjectDestroyed clears a target whose object goes. FindHandler chooses
 * a target by climbing the parents, and Send delivers the event to that object's components.
 */
namespace Tolvar.Engine.Interface;

public sealed partial class EventSystem
{
    /// <summary>
    /// A new kind needs a case in both Handles and Send: Handles treats unlisted kinds as Scroll,
    /// and Send calls nothing for them.
    /// </summary>
    enum PointerEvent { Down, Up, Click, Enter, Exit, BeginDrag, Drag, EndDrag, Scroll }

    Vector2 lastPosition;
    /// <summary>
    /// False until the first frame has run, so the first delta is zero rather than a jump from the
    /// origin.
    /// </summary>
    bool hadPosition;

    void ProcessPointer()
    {
        var input = world.Input;
        var pos = input.pointerPosition;
        pointer.delta = hadPosition ? pos - lastPosition : Vector2.Zero;
        pointer.position = pos;
        lastPosition = pos;
        hadPosition = true;

        RaycastAll(pos, frameHits);
        // Hits come topmost first; with none, the default hit has a null object and the steps
        // below find no target.
        var top = frameHits.Count > 0 ? frameHits[0] : default;
        pointer.pointerCurrentRaycast = top;
        var over = top.gameObject;

        UpdateHover(over);

        // Reset each frame because BeginFrame hands it to the sticks, which must not start from a
        // press on the interface.
        pointerWentDownOverInterface = false;
        if (input.GetPointerButtonDown(0))
        {
            pointerWentDownOverInterface = frameHits.Count > 0;
            Press(over, pos);
        }
        else if (input.GetPointerButton(0)) Hold(pos);

        // Not an else branch: a down and up read in the same frame still run Press and then
        // Release.
        if (input.GetPointerButtonUp(0)) Release(over);

        float wheel = input.scrollDelta;
        pointer.scrollDelta = wheel;
        if (wheel != 0f && over is not null)
        {
            var target = FindHandler(over, PointerEvent.Scroll);
            if (target is not null) Send(target, PointerEvent.Scroll);
        }
    }

    void UpdateHover(GameObject? over)
    {
        var enter = FindHandler(over, PointerEvent.Enter);
        var previous = pointer.pointerEnter;
        // Moving between two children of one enter handler resolves to the same object, so nothing
        // is sent.
        if (previous == enter) return;
        pointer.pointerEnter = enter;
        if (previous is not null) Send(previous, PointerEvent.Exit);
        if (enter is not null) Send(enter, PointerEvent.Enter);
    }

    void Press(GameObject? over, Vector2 pos)
    {
        pointer.pressPosition = pos;
        pointer.eligibleForClick = true;
        pointer.dragging = false;
        pointer.rawPointerPress = over;

        var press = FindHandler(over, PointerEvent.Down);
        // The nearest down handler takes the press; a click handler is looked up only when there
        // is none.
        if (press is not null) Send(press, PointerEvent.Down);
        else press = FindHandler(over, PointerEvent.Click);
        pointer.pointerPress = press;
        // Searched separately from the press, so a button inside a draggable list can be pressed
        // while the list is the drag target.
        pointer.pointerDrag = FindHandler(over, PointerEvent.Drag);
    }

    void Hold(Vector2 pos)
    {
        var drag = pointer.pointerDrag;
        if (drag is null) return;
        if (!pointer.dragging)
        {
            // Compares squares to avoid a root: at a threshold of 10, a move of (6, 8) gives 100,
            // which is not below 100, so the drag starts.
            if (Vector2.DistanceSquared(pos, pointer.pressPosition) < dragThreshold * dragThreshold) return;
            pointer.dragging = true;
            Send(drag, PointerEvent.BeginDrag);
            // A press that turns into a drag of something else (a list under a button) is no click.
            if (pointer.pointerPress is not null && pointer.pointerPress != drag)
            {
                Send(pointer.pointerPress, PointerEvent.Up);
                pointer.pointerPress = null;
            }
            // Also cancels the click when press and drag share one object, which keeps its press
            // and gets its up on release.
            pointer.eligibleForClick = false;
        }
        // Reads the field again instead of the local, since handlers have run and
        // OnObjectDestroyed may have cleared it.
        if (pointer.delta != Vector2.Zero && pointer.pointerDrag is not null) Send(pointer.pointerDrag, PointerEvent.Drag);
    }

    void Release(GameObject? over)
    {
        var press = pointer.pointerPress;
        if (press is not null)
        {
            Send(press, PointerEvent.Up);
            // A click needs the nearest click handler under the pointer now to be the pressed
            // object, so releasing elsewhere sends only the up.
            if (pointer.eligibleForClick && FindHandler(over, PointerEvent.Click) == press) Send(press, PointerEvent.Click);
        }
        if (pointer.dragging && pointer.pointerDrag is not null) Send(pointer.pointerDrag, PointerEvent.EndDrag);
        // Cleared after the sends, so up, click and end-drag handlers can still read these
        // targets.
        pointer.pointerPress = null;
        pointer.pointerDrag = null;
        pointer.rawPointerPress = null;
        pointer.dragging = false;
        pointer.eligibleForClick = false;
    }

    /// The object itself or the nearest parent with an enabled handler for the event.
    static GameObject? FindHandler(GameObject? from, PointerEvent kind)
    {
        if (from is null) return null;
        for (var t = from.transform; t is not null; t = t.parent)
        {
            var comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (Handles(comps[i], kind)) return t.gameObject;
        }
        return null;
    }

    static bool Handles(Component c, PointerEvent kind)
    {
        // A disabled handler does not count, so FindHandler climbs on past it.
        if (c.destroyed || (c is Behaviour b && !b.isActiveAndEnabled)) return false;
        return kind switch
        {
            PointerEvent.Down => c is IPointerDownHandler,
            PointerEvent.Up => c is IPointerUpHandler,
            PointerEvent.Click => c is IPointerClickHandler,
            PointerEvent.Enter => c is IPointerEnterHandler,
            PointerEvent.Exit => c is IPointerExitHandler,
            PointerEvent.BeginDrag => c is IBeginDragHandler,
            PointerEvent.Drag => c is IDragHandler,
            PointerEvent.EndDrag => c is IEndDragHandler,
            _ => c is IScrollHandler,
        };
    }

    void Send(GameObject target, PointerEvent kind)
    {
        if (target.destroyed) return;
        var comps = target.components;
        int count = comps.Count;
        // Components added by a handler wait for the next event, and the second test keeps the
        // index valid if some are removed.
        for (int i = 0; i < count && i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.destroyed) continue;
            // Exits go out even to a handler that was just disabled, so it can drop its hover state.
            if (kind != PointerEvent.Exit && kind != PointerEvent.Up && !Handles(c, kind)) continue;
            // A handler that throws is reported, and the remaining components still get the event.
            try
            {
                switch (kind)
                {
                    case PointerEvent.Down: ((IPointerDownHandler)c).OnPointerDown(pointer); break;
                    // Up and Exit skip the Handles test, so the component may lack the interface;
                    // the direct casts rely on that test.
                    case PointerEvent.Up: (c as IPointerUpHandler)?.OnPointerUp(pointer); break;
                    case PointerEvent.Click: ((IPointerClickHandler)c).OnPointerClick(pointer); break;
                    case PointerEvent.Enter: ((IPointerEnterHandler)c).OnPointerEnter(pointer); break;
                    case PointerEvent.Exit: (c as IPointerExitHandler)?.OnPointerExit(pointer); break;
                    case PointerEvent.BeginDrag: ((IBeginDragHandler)c).OnBeginDrag(pointer); break;
                    case PointerEvent.Drag: ((IDragHandler)c).OnDrag(pointer); break;
                    case PointerEvent.EndDrag: ((IEndDragHandler)c).OnEndDrag(pointer); break;
                    case PointerEvent.Scroll: ((IScrollHandler)c).OnScroll(pointer); break;
                }
            }
            catch (Exception e)
            {
                world.ReportException(e, c);
            }
        }
    }
}
