using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tolvar.Desktop;

/// <summary>
/// The depth texture the sun's pass draws into, with a second one that keeps the still casters:
/// they are drawn into the cache only when the still set or the sun's view changes, and each
/// frame starts from a copy of the cache, so only moving casters are drawn again. Remade at a
/// new size when the graphics settings ask for one.
/// </summary>
public sealed class ShadowMap : IDisposable
{
    RenderTexture2D frame, cache;

    public int Size { get; private set; }

    public bool Available { get; private set; }

    /// The frame's map, sampled by the lighting shader.
    public RenderTexture2D Target => frame;

    /// The still casters' map, copied into the frame's map at the start of a shadow pass.
    public RenderTexture2D Cache => cache;

    /// Whether the cache holds what the current still set and sun view cast.
    public bool CacheValid { get; set; }

    public ShadowMap(int size) => Resize(size);

    /// Makes the maps <paramref name="size"/> texels square; false when the driver has no depth textures.
    public bool Resize(int size)
    {
        if (size == Size && Available) return true;
        Release();
        Size = size;
        Available = Create(size, out frame) && Create(size, out cache);
        CacheValid = false;
        return Available;
    }

    /// Copies the still casters' depth into the frame's map; call in texture mode on <see cref="Target"/>.
    public void CopyCacheToFrame()
    {
        Rlgl.BindFramebuffer(ReadFramebuffer, cache.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, frame.Id);
        BlitFramebuffer(0, 0, Size, Size, 0, 0, Size, Size, DepthBufferBit);
        Rlgl.BindFramebuffer(Framebuffer, frame.Id);
    }

    const uint Framebuffer = 0x8D40, ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9;
    const int DepthBufferBit = 0x100;

    // The binding's own BlitFramebuffer takes no arguments; the library's function takes these.
    [DllImport(Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer", CallingConvention = CallingConvention.Cdecl)]
    static extern void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    internal static bool Create(int size, out RenderTexture2D target)
    {
        target = default;
        target.Id = Rlgl.LoadFramebuffer();
        if (target.Id == 0) return false;
        target.Texture.Width = size;
        target.Texture.Height = size;
        Rlgl.EnableFramebuffer(target.Id);
        target.Depth.Id = Rlgl.LoadTextureDepth(size, size, false);
        target.Depth.Width = size;
        target.Depth.Height = size;
        target.Depth.Format = (PixelFormat)19;
        target.Depth.Mipmaps = 1;
        Rlgl.FramebufferAttach(target.Id, target.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool ok = Rlgl.FramebufferComplete(target.Id);
        Rlgl.DisableFramebuffer();
        return ok;
    }

    void Release()
    {
        if (frame.Id != 0) Free(frame);
        if (cache.Id != 0) Free(cache);
        frame = cache = default;
        Available = false;
    }

    // Unloading a framebuffer deletes its attached depth texture too.
    static void Free(RenderTexture2D t) => Rlgl.UnloadFramebuffer(t.Id);

    public void Dispose() => Release();
}
