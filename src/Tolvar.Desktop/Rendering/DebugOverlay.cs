/*
 * Draws a shaded box with two fixed rows and, when the statistics have text, a third row that
 * makes the box taller and perhaps wider.
 */
using Raylib_cs;

namespace Tolvar.Desktop;

/// Frame rate, object counts and the live frame statistics in the bottom left corner (clear of
/// the game's top bar and of the advert banner), in debug mode.
public sealed class DebugOverlay : IOverlay
{
    readonly TextRenderer text;
    readonly FrameStats? stats;
    readonly string[] numbers = new string[1000];
    readonly Raylib_cs.Color shade = new(0, 0, 0, 120);

    public DebugOverlay(TextRenderer text, FrameStats? stats = null)
    {
        this.text = text;
        this.stats = stats;
    }

    /// <summary>
    /// Each number's string is made once and kept, so repeated frames allocate nothing for it. The
    /// unsigned cast sends negatives to "999+" as well, keeping the index in range.
    /// </summary>
    string Number(int n)
    {
        if ((uint)n >= (uint)numbers.Length) return "999+";
        return numbers[n] ??= n.ToString(global::System.Globalization.CultureInfo.InvariantCulture);
    }

    public void Draw(World world, in ViewInfo view)
    {
        string live = stats?.Live ?? "";
        // The offsets are the box height plus 8 pixels of margin: at height 720 with no banner or
        // live text, top is 662 and the box ends at 712.
        int top = view.height - (live.Length > 0 ? 80 : 58) - AdvertOverlay.BannerHeight(world, view.height);
        float width = live.Length > 0 ? Math.Max(150f, text.Measure(live, 16).X + 16f) : 150f;
        Raylib.DrawRectangle(8, top, (int)width, live.Length > 0 ? 72 : 50, shade);
        text.Draw("FPS", new Vector2(16, top + 4), 20, Raylib_cs.Color.White);
        text.Draw(Number(Raylib.GetFPS()), new Vector2(70, top + 4), 20, Raylib_cs.Color.White);
        text.Draw("Obj", new Vector2(16, top + 26), 20, Raylib_cs.Color.White);
        text.Draw(Number(world.ObjectCount), new Vector2(70, top + 26), 20, Raylib_cs.Color.White);
        if (live.Length > 0) text.Draw(live, new Vector2(16, top + 50), 16, Raylib_cs.Color.White);
    }
}
