using Raylib_cs;

namespace Tolvar.Desktop;

/// <summary>
/// The 3D view drawn at a share of the window's pixels (the quality's resolution scale) into an
/// off-screen picture, then stretched over the window; the interface and labels still draw at
/// full resolution on top. At scale 1 nothing is used. The picture is remade only when the
/// window's size or the scale changes.
/// </summary>
public sealed class ScaledSceneTarget : IDisposable
{
    RenderTexture2D target;
    bool loaded;

    /// The size to draw the scene at for a window of <paramref name="width"/> x <paramref name="height"/>,
    /// or false when the scene draws straight onto the window.
    public static bool ScaledSize(float scale, int width, int height, out int w, out int h)
    {
        w = Math.Max(1, (int)(width * scale));
        h = Math.Max(1, (int)(height * scale));
        return scale < 0.999f && width > 0 && height > 0;
    }

    /// The picture to draw into, at the given size.
    public RenderTexture2D Get(int w, int h)
    {
        if (loaded && target.Texture.Width == w && target.Texture.Height == h) return target;
        if (loaded) Raylib.UnloadRenderTexture(target);
        target = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        loaded = true;
        return target;
    }

    /// Stretches the last picture over the window (render textures are stored upside down).
    public void Present(int width, int height)
    {
        if (!loaded) return;
        var t = target.Texture;
        Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, -t.Height), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Raylib_cs.Color.White);
    }

    public void Dispose()
    {
        if (!loaded) return;
        Raylib.UnloadRenderTexture(target);
        loaded = false;
    }
}
