/*
 * Paints the simulated advert network's current state each frame and keeps no advert state of its
 * own. Draw asks the network what is showing and hands over to DrawFullScreen or DrawBanner, which
 * paint from back to front and share the small helpers Badge, Button and Centred. A full-screen
 * advert takes the place of the banner, and BannerHeight gives 0 in that case too, so the two
 * conditions must change together. Countdown numbers go through Seconds, which keeps the strings
 * it makes for later frames.
 */
using Raylib_cs;
using Tolvar.Engine.Ads;
using Tolvar.Engine.Interface;
using RColor = Raylib_cs.Color;

namespace Tolvar.Desktop;

/// <summary>
/// Draws the simulated ad network's adverts over everything: the banner strip along the bottom,
/// and a full-screen interstitial (its close button appears after its wait, a countdown before)
/// or rewarded video (a countdown and a progress bar; its close button is always there, and
/// closing before the end earns nothing). The parts sit where <see cref="AdvertLayout"/> puts
/// them, which is also where the network tests the pointer. Allocates nothing per frame.
/// </summary>
public sealed class AdvertOverlay : IOverlay
{
    readonly TextRenderer text;
    /// <summary>
    /// Number texts indexed by their value and made on first use: a countdown from 30 makes at most
    /// 31 strings, however many frames it lasts.
    /// </summary>
    readonly string[] seconds = new string[100];
    static readonly RColor Shade = new(12, 14, 24, 235);
    static readonly RColor White = new(255, 255, 255, 255);
    static readonly RColor Soft = new(255, 255, 255, 170);
    static readonly RColor CloseBack = new(0, 0, 0, 150);

    /// A few made-up adverts, picked by the advert's number.
    static readonly (string title, string line, RColor from, RColor to)[] Creatives =
    {
        ("Sky Harbor Tycoon", "Build the busiest airport in the world!", new RColor(38, 96, 190, 255), new RColor(110, 190, 250, 255)),
        ("Fresh Fields Farm", "Grow, harvest and sell. Play free today!", new RColor(46, 140, 70, 255), new RColor(170, 220, 90, 255)),
        ("Pocket Chef Rush", "Cook fast, serve faster, earn stars!", new RColor(190, 70, 50, 255), new RColor(250, 170, 80, 255)),
    };

    public AdvertOverlay(TextRenderer text) => this.text = text;

    string Seconds(int n) => seconds[Math.Clamp(n, 0, seconds.Length - 1)] ??= n.ToString(global::System.Globalization.CultureInfo.InvariantCulture);

    /// Pixels the banner takes at the bottom of a screen this high now (0 without one).
    public static int BannerHeight(World world, int height) =>
        AdNetwork.SimulatedOf(world) is { BannerVisible: true, Showing: null } ? (int)AdvertLayout.Banner(1, height).height : 0;

    public void Draw(World world, in ViewInfo view)
    {
        var network = AdNetwork.SimulatedOf(world);
        if (network is null) return;
        int w = view.width, h = view.height;
        // Showing is tested first, so a banner that is still marked visible is not drawn beneath a
        // full-screen advert.
        if (network.Showing is { } ad) DrawFullScreen(ad, w, h);
        else if (network.BannerVisible) DrawBanner(w, h);
    }

    void DrawBanner(int w, int h)
    {
        var r = AdvertLayout.Banner(w, h);
        // The banner keeps to the second creative, so the table needs at least two rows.
        var c = Creatives[1];
        Raylib.DrawRectangleGradientH((int)r.x, (int)r.y, (int)r.width, (int)r.height, c.from, c.to);
        Raylib.DrawRectangle((int)r.x, (int)r.y, (int)r.width, 2, Soft);
        // Text sizes follow the strip's height: a strip 60 high gives 20 for the title and 12 for
        // the badge, and the text then starts 26.4 + 24 = 50.4 from the left edge.
        float px = MathF.Round(r.height * 0.34f);
        Badge(r.x + 10, r.y + 8, px * 0.6f);
        float textX = r.x + px * 0.6f * 2.2f + 24;
        text.Draw(c.title, new Vector2(textX, r.y + r.height * 0.14f), px, White, 2f, new RColor(0, 0, 0, 110));
        text.Draw(c.line, new Vector2(textX, r.y + r.height * 0.56f), px * 0.72f, White);
        // The close button's width plus a gap of 12 is kept free at the right, so that the GET
        // button never slides under it.
        float closeRoom = AdvertLayout.BannerClose(w, h).width + 12;
        var button = new Rect(r.xMax - r.height * 2.2f - 12 - closeRoom, r.y + r.height * 0.2f, r.height * 2.2f, r.height * 0.6f);
        // On a narrow screen the GET button is left out: it needs to start more than 200 pixels
        // after the text does. That is a fixed allowance, not the measured width of the text.
        if (button.x > textX + 200) Button(button, "GET", px * 0.8f, new RColor(255, 210, 60, 255), new RColor(60, 40, 0, 255));
        var close = AdvertLayout.BannerClose(w, h);
        Raylib.DrawCircleV(close.center, close.width * 0.5f, CloseBack);
        float arm = close.width * 0.2f;
        Raylib.DrawLineEx(close.center - new Vector2(arm, arm), close.center + new Vector2(arm, arm), 2f, White);
        Raylib.DrawLineEx(close.center + new Vector2(-arm, arm), close.center + new Vector2(arm, -arm), 2f, White);
    }

    void DrawFullScreen(FullScreenAdvert ad, int w, int h)
    {
        // Numbers count from 1 and wrap round the table: with three creatives, advert 3 takes the
        // last and advert 4 the first again. A number of 0 would give index -1 and throw.
        var c = Creatives[(ad.Number - 1) % Creatives.Length];
        Raylib.DrawRectangle(0, 0, w, h, Shade);
        // The shorter side of the screen scales the text and the card, so both orientations fit.
        // At 1920 by 1080 the card is 1512 wide (1.4 times 1080), at 1080 by 1920 it is 885.6
        // (0.82 of the width).
        float unit = MathF.Min(w, h);
        // The "video": the creative's colours with a shape that keeps moving while it plays.
        float cardW = MathF.Min(w * 0.82f, unit * 1.4f), cardH = h * 0.5f;
        var card = new Rect((w - cardW) * 0.5f, h * 0.12f, cardW, cardH);
        Raylib.DrawRectangleGradientV((int)card.x, (int)card.y, (int)card.width, (int)card.height, c.from, c.to);
        float t = ad.Elapsed;
        // The circle swings between 12% and 88% of the card's width and between 62% and 86% of its
        // height. Its place depends on the elapsed time alone, so it rests whenever that time
        // does.
        float bx = card.x + card.width * (0.5f + 0.38f * MathF.Sin(t * 1.3f));
        float by = card.y + card.height * (0.74f + 0.12f * MathF.Sin(t * 2.1f + 1f));
        Raylib.DrawCircleV(new Vector2(bx, by), unit * 0.05f, new RColor(255, 255, 255, 110));
        float titlePx = MathF.Round(unit * 0.075f);
        Centred(c.title, card.center.X, card.y + card.height * 0.2f, titlePx, White);
        Centred(c.line, card.center.X, card.y + card.height * 0.2f + titlePx * 1.3f, titlePx * 0.45f, White);
        Badge(card.x + 12, card.y + 12, unit * 0.025f);

        float small = MathF.Round(unit * 0.032f);
        Button(AdvertLayout.ActionButton(w, h), ad.Kind == AdvertKind.RewardedVideo ? "Install now" : "Learn more", small * 1.2f,
            new RColor(60, 200, 90, 255), White);

        if (ad.Kind == AdvertKind.RewardedVideo) DrawVideoProgress(ad, w, h, small);
        // Drawn last, so that the close button lies over everything else.
        DrawClose(ad, w, h, small);
    }

    void DrawVideoProgress(FullScreenAdvert ad, int w, int h, float px)
    {
        float barW = MathF.Min(w * 0.6f, 640f);
        var bar = new Rect((w - barW) * 0.5f, h * 0.86f, barW, MathF.Max(8f, h * 0.014f));
        Raylib.DrawRectangle((int)bar.x, (int)bar.y, (int)bar.width, (int)bar.height, new RColor(255, 255, 255, 60));
        // A video without length counts as finished, which also avoids dividing by zero. Otherwise
        // 15 of 30 seconds gives 0.5, or 320 pixels of a bar 640 wide.
        float done = ad.Length <= 0f ? 1f : Math.Clamp(ad.Elapsed / ad.Length, 0f, 1f);
        Raylib.DrawRectangle((int)bar.x, (int)bar.y, (int)(bar.width * done), (int)bar.height, new RColor(255, 210, 60, 255));
        if (ad.Watched) Centred("Reward earned! Close the video to collect it.", w * 0.5f, bar.yMax + px * 0.6f, px, White);
        else
        {
            var at = new Vector2(bar.x, bar.yMax + px * 0.6f);
            // The sentence is drawn in three pieces, each placed by the measured width of those
            // before it, so that the number can come from Seconds and no joined string is made per
            // frame.
            text.Draw("Reward in", at, px, White);
            float x = at.X + text.Measure("Reward in ", px).X;
            text.Draw(Seconds(ad.SecondsLeft), new Vector2(x, at.Y), px, White);
            x += text.Measure(Seconds(ad.SecondsLeft), px).X;
            text.Draw(" s", new Vector2(x, at.Y), px, White);
            string note = "Closing now earns nothing";
            // Set back by its own width to end flush with the bar, and lowered a little because
            // its letters are smaller.
            text.Draw(note, new Vector2(bar.xMax - text.Measure(note, px * 0.8f).X, at.Y + px * 0.1f), px * 0.8f, Soft);
        }
    }

    void DrawClose(FullScreenAdvert ad, int w, int h, float px)
    {
        var r = AdvertLayout.CloseButton(w, h);
        var centre = r.center;
        float radius = r.width * 0.5f;
        Raylib.DrawCircleV(centre, radius, CloseBack);
        Raylib.DrawRing(centre, radius - 2f, radius, 0f, 360f, 40, Soft);
        // While closing is refused, the countdown stands where the cross would be, and the early
        // return keeps the cross from being drawn.
        if (!ad.CanClose)
        {
            // The wait before an interstitial may be closed.
            float left = ad.Length <= 0f ? 0f : 1f - Math.Clamp(ad.Elapsed / ad.Length, 0f, 1f);
            // The arc starts at the top (-90 degrees) and shrinks as the wait runs down: after 2
            // of 5 seconds 0.6 is left, so it spans 216 degrees.
            Raylib.DrawRing(centre, radius - 5f, radius - 1f, -90f, -90f + 360f * left, 40, White);
            string n = Seconds(ad.SecondsLeft);
            var size = text.Measure(n, radius);
            text.Draw(n, centre - size * 0.5f, radius, White);
            return;
        }
        // Half the extent of the cross, kept well inside the ring.
        float arm = radius * 0.42f;
        Raylib.DrawLineEx(centre - new Vector2(arm, arm), centre + new Vector2(arm, arm), MathF.Max(3f, radius * 0.14f), White);
        Raylib.DrawLineEx(centre + new Vector2(-arm, arm), centre + new Vector2(arm, -arm), MathF.Max(3f, radius * 0.14f), White);
    }

    void Badge(float x, float y, float px)
    {
        // The box grows with the measured text: 0.4 of the text size is added on each side and
        // 0.15 above and below, which is why the text is offset by those same shares.
        var size = text.Measure("Ad", px);
        Raylib.DrawRectangleRounded(new Rectangle(x, y, size.X + px * 0.8f, size.Y + px * 0.3f), 0.4f, 6, new RColor(255, 210, 60, 255));
        text.Draw("Ad", new Vector2(x + px * 0.4f, y + px * 0.15f), px, new RColor(60, 40, 0, 255));
    }

    void Button(Rect r, string label, float px, RColor back, RColor fore)
    {
        Raylib.DrawRectangleRounded(new Rectangle(r.x, r.y, r.width, r.height), 0.45f, 8, back);
        var size = text.Measure(label, px);
        text.Draw(label, r.center - size * 0.5f, px, fore);
    }

    /// <summary>
    /// Centres across only; y is passed on as it is.
    /// </summary>
    void Centred(string s, float centreX, float y, float px, RColor color)
    {
        float width = text.Measure(s, px).X;
        text.Draw(s, new Vector2(centreX - width * 0.5f, y), px, color);
    }
}
