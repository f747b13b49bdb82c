using Tolvar.Engine.Interface;

namespace Tolvar.Engine.Ads;

/// <summary>
/// Where the parts of an advert sit on a screen of a given size, in pixels from the top left:
/// the drawing, the pointer test and the autoplayer all use these, so they always agree.
/// </summary>
public static class AdvertLayout
{
    /// The banner strip along the bottom edge: 220 pixels of a 1920-pixel-high phone screen.
    public static Rect Banner(int width, int height)
    {
        float h = MathF.Round(MathF.Max(48f, height * 220f / 1920f));
        return new Rect(0, height - h, width, h);
    }

    /// The banner's small close button, at its top right corner.
    public static Rect BannerClose(int width, int height)
    {
        var banner = Banner(width, height);
        float size = MathF.Round(MathF.Max(22f, banner.height * 0.34f));
        return new Rect(banner.xMax - size - 4, banner.y + 4, size, size);
    }

    /// The close button of a full-screen advert, in the top right corner.
    public static Rect CloseButton(int width, int height)
    {
        float size = MathF.Round(Math.Clamp(MathF.Min(width, height) * 0.085f, 40f, 96f));
        float margin = MathF.Round(size * 0.4f);
        return new Rect(width - margin - size, margin, size, size);
    }

    /// The advert's own button ("learn more"), below its middle.
    public static Rect ActionButton(int width, int height)
    {
        float w = MathF.Round(Math.Clamp(width * 0.3f, 200f, 420f));
        float h = MathF.Round(Math.Clamp(height * 0.1f, 48f, 90f));
        return new Rect((width - w) * 0.5f, height * 0.68f, w, h);
    }
}
