using Raylib_cs;

namespace Tolvar.Desktop;

/// Draws the floating stick where the pointer holds it: a soft base ring and the knob.
public sealed class StickOverlay : IOverlay
{
    static readonly Raylib_cs.Color Base = new(255, 255, 255, 70);
    static readonly Raylib_cs.Color Rim = new(255, 255, 255, 150);
    static readonly Raylib_cs.Color Knob = new(255, 255, 255, 210);
    static readonly Raylib_cs.Color KnobShade = new(40, 60, 90, 90);

    public IStickView? Source { get; set; }

    public void Draw(World world, in ViewInfo view)
    {
        var s = Source;
        if (s is null || !s.isHeld) return;
        Raylib.DrawCircleV(s.origin, s.radius, Base);
        Raylib.DrawRing(s.origin, s.radius - 3f, s.radius, 0f, 360f, 48, Rim);
        Raylib.DrawCircleV(s.knob + new Vector2(0, 3), s.radius * 0.42f, KnobShade);
        Raylib.DrawCircleV(s.knob, s.radius * 0.42f, Knob);
    }
}
