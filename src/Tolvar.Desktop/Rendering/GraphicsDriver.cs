using System.Runtime.InteropServices;

namespace Tolvar.Desktop;

/// <summary>
/// Which graphics driver draws the window, read from OpenGL's renderer string once the window's
/// context exists. Software rasterisers (Mesa's llvmpipe and softpipe, the Windows GDI fallback,
/// SwiftShader) draw on the processor, where every pixel and every draw call costs.
/// </summary>
public static unsafe class GraphicsDriver
{
    const uint GlRenderer = 0x1F01;

    /// The renderer string ("llvmpipe (LLVM 15.0.7, 256 bits)"), or "" when it cannot be read.
    public static string RendererName()
    {
        var export = Export(LibraryNames(), "glGetString");
        if (export != 0)
        {
            var glGetString = (delegate* unmanaged<uint, byte*>)export;
            var text = glGetString(GlRenderer);
            return text is null ? "" : Marshal.PtrToStringUTF8((nint)text) ?? "";
        }
        return "";
    }

    /// The address of an OpenGL entry point from the first of <paramref name="libraries"/> that
    /// loads and exports it, or 0 when none does.
    internal static nint Export(IEnumerable<string> libraries, string name)
    {
        foreach (var library in libraries)
            if (NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, name, out var export)) return export;
        return 0;
    }

    /// Whether a renderer string names a software rasteriser.
    public static bool IsSoftware(string renderer)
    {
        foreach (var word in SoftwareNames)
            if (renderer.Contains(word, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    static readonly string[] SoftwareNames = { "llvmpipe", "softpipe", "swrast", "swiftshader", "GDI Generic", "Software Rasterizer" };

    /// Where the OpenGL entry points live on this system, in the order they are tried.
    internal static string[] LibraryNames() =>
        OperatingSystem.IsWindows() ? new[] { "opengl32.dll" }
        : OperatingSystem.IsMacOS() ? new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" }
        : new[] { "libGL.so.1", "libGL.so", "libOpenGL.so.0" };
}
