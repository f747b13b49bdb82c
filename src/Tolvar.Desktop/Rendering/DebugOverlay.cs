using Raylib_cs;

namespace Tolvar.Desktop;

/// Frame rate and object counts in the bottom left corner (clear of the game's top bar and of the
/// advert banner), in debug mode.
public sealed class DebugOverlay : IOverlay
{
    readonly TextRenderer text;
    readonly string[] numbers = new string[1000];
    readonly Raylib_cs.Color shade = new(0, 0, 0, 120);

    public DebugOverlay(TextRenderer text) => this.text = text;

    string Number(int n)
    {
        if ((uint)n >= (uint)numbers.Length) return "999+";
        return numbers[n] ??= n.ToString(global::System.Globalization.CultureInfo.InvariantCulture);
    }

    public void Draw(World world, in ViewInfo view)
    {
        int top = view.height - 58 - AdvertOverlay.BannerHeight(world, view.height);
        Raylib.DrawRectangle(8, top, 150, 50, shade);
        text.Draw("FPS", new Vector2(16, top + 4), 20, Raylib_cs.Color.White);
        text.Draw(Number(Raylib.GetFPS()), new Vector2(70, top + 4), 20, Raylib_cs.Color.White);
        text.Draw("Obj", new Vector2(16, top + 26), 20, Raylib_cs.Color.White);
        text.Draw(Number(world.ObjectCount), new Vector2(70, top + 26), 20, Raylib_cs.Color.White);
    }
}
