namespace Tolvar.Engine.Interface;

/// <summary>
/// The pointer as the event system sees it, handed to every pointer handler. One instance per
/// event system is reused for every event, so handlers copy what they want to keep.
/// </summary>
public sealed class PointerEventData
{
    /// Screen pixels from the top left.
    public Vector2 position { get; internal set; }

    /// Movement since the previous frame, in pixels.
    public Vector2 delta { get; internal set; }

    /// Where the pointer went down.
    public Vector2 pressPosition { get; internal set; }

    /// Wheel turn this frame (positive away from the user).
    public float scrollDelta { get; internal set; }

    /// The object that received the press (the nearest press or click handler), if any.
    public GameObject? pointerPress { get; internal set; }

    /// The topmost object hit when the pointer went down.
    public GameObject? rawPointerPress { get; internal set; }

    /// The object being dragged (the nearest drag handler of the press), if any.
    public GameObject? pointerDrag { get; internal set; }

    /// The object the pointer is over (the topmost hit).
    public GameObject? pointerEnter { get; internal set; }

    /// The topmost hit under the pointer this frame.
    public InterfaceHit pointerCurrentRaycast { get; internal set; }

    public bool dragging { get; internal set; }

    /// Still a click if released now (it has not been dragged away).
    public bool eligibleForClick { get; internal set; }
}
