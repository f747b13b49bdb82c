using Raylib_cs;

namespace Tolvar.Desktop;

/// Saves what has been drawn so far this frame as a PNG, to any folder (Raylib's own screenshot
/// call keeps only the file name).
public static class Screenshot
{
    public static bool Save(string path, LogHub log)
    {
        Rlgl.DrawRenderBatchActive();
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (ok) log.Info($"Screenshot saved to {full} ({image.Width}x{image.Height}).");
        else log.Error($"Screenshot: could not write {full}.");
        return ok;
    }
}
