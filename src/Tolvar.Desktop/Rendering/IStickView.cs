namespace Tolvar.Desktop;

/// A floating on-screen stick as the overlay draws it: where it went down and where the knob is, in screen pixels.
public interface IStickView
{
    bool isHeld { get; }
    Vector2 origin { get; }
    Vector2 knob { get; }
    float radius { get; }
}
