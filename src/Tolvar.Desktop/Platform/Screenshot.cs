using Raylib_cs;

namespace Tolvar.Desktop;

/// Saves what has been drawn so far this frame as a PNG, to any folder (Raylib's own screenshot
/// call keeps only the file name).
public static class Screenshot
{
    /// "screenshot-N.png" in a folder, with N past every picture already there (earlier runs' too).
    public static string NextFreePath(string folder, ref int last)
    {
        string path;
        do path = Path.Combine(folder, $"screenshot-{++last}.png");
        while (File.Exists(path));
        return path;
    }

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
