using Raylib_cs;
using Tolvar.Engine.Interface;

namespace Tolvar.Desktop;

/// <summary>
/// Draws the world's floating stick where the pointer holds it: a soft base ring and the knob.
/// The stick is looked up again only when the kept one is gone, at most twice a second.
/// </summary>
public sealed class StickOverlay : IOverlay
{
    static readonly Raylib_cs.Color Base = new(255, 255, 255, 60);
    static readonly Raylib_cs.Color Rim = new(255, 255, 255, 150);
    static readonly Raylib_cs.Color Knob = new(255, 255, 255, 215);
    static readonly Raylib_cs.Color KnobShade = new(40, 60, 90, 80);

    FloatingStick? stick;
    int nextSearch;

    public void Draw(World world, in ViewInfo view)
    {
        if (stick is null || stick.IsDestroyed || stick.World != world)
        {
            stick = null;
            if (world.Time.frameCount < nextSearch) return;
            nextSearch = world.Time.frameCount + 30;
            using (world.Enter()) stick = EngineObject.FindObjectOfType<FloatingStick>();
            if (stick is null) return;
        }
        if (!stick.isActiveAndEnabled || !stick.visible) return;
        float range = stick.rangePixels;
        var centre = stick.centre;
        var knob = stick.knobPosition;
        Raylib.DrawCircleV(centre, range, Base);
        Raylib.DrawRing(centre, range - 3f, range, 0f, 360f, 48, Rim);
        Raylib.DrawCircleV(knob + new Vector2(0, 3), range * 0.42f, KnobShade);
        Raylib.DrawCircleV(knob, range * 0.42f, Knob);
    }
}
