using System.Diagnostics;

namespace Tolvar.Desktop;

/// <summary>
/// Finds a font with Chinese glyphs: the file given on the command line, else fontconfig's
/// choice for simplified Chinese on Linux, else the usual font folders of Windows, macOS and
/// Linux. Returns null when none exists.
/// </summary>
public static class FontLocator
{
    static readonly string[] KnownFiles =
    {
        // Windows
        @"C:\Windows\Fonts\msyh.ttc", @"C:\Windows\Fonts\msyh.ttf", @"C:\Windows\Fonts\simhei.ttf", @"C:\Windows\Fonts\simsun.ttc",
        // macOS
        "/System/Library/Fonts/PingFang.ttc", "/System/Library/Fonts/STHeiti Medium.ttc", "/System/Library/Fonts/Hiragino Sans GB.ttc",
        "/Library/Fonts/Arial Unicode.ttf",
        // Linux
        "/usr/share/fonts/truetype/wqy/wqy-microhei.ttc", "/usr/share/fonts/truetype/wqy/wqy-zenhei.ttc",
        "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc", "/usr/share/fonts/noto-cjk/NotoSansCJK-Regular.ttc",
        "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf",
    };

    public static string? Find(string? requested, LogHub log)
    {
        if (requested is not null)
        {
            if (!File.Exists(requested))
                log.Warning($"Font: the file '{requested}' given with --font does not exist; looking for a system font.");
            else if (NotAFont(requested) is { } why)
                log.Warning($"Font: the file '{requested}' given with --font {why}; looking for a system font.");
            else return requested;
        }
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            var matched = AskFontconfig();
            if (matched is not null) return matched;
        }
        foreach (var f in KnownFiles)
            if (File.Exists(f)) return f;
        return null;
    }

    /// <summary>
    /// Loads the font for the texts: the <c>--font</c> file if it is one and can be read, else the
    /// system font (a <c>--font</c> file that looks like a font but cannot be read is warned about
    /// by the loader and gives way to the system font too).
    /// </summary>
    public static void Load(TextRenderer text, string? requested, IReadOnlyCollection<int> codepoints, int size, LogHub log)
    {
        var path = Find(requested, log);
        text.Load(path, codepoints, size, log);
        if (text.HasCustomFont || requested is null || path != requested) return;
        var system = Find(null, log);
        if (system is null) return;
        log.Warning($"Font: '{requested}' given with --font could not be used; the system font {Path.GetFileName(system)} is used instead.");
        text.Load(system, codepoints, size, log);
    }

    /// Why a file is no TrueType, OpenType or TrueType collection font, or null when it looks like one.
    public static string? NotAFont(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (info.Length < 12) return "is not a TrueType or OpenType font (it is too short)";
            if (info.Length > 256L * 1024 * 1024) return "is too large to be a font";
            Span<byte> head = stackalloc byte[4];
            using (var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1))
                if (stream.Read(head) < 4) return "is not a TrueType or OpenType font";
            uint tag = (uint)(head[0] << 24 | head[1] << 16 | head[2] << 8 | head[3]);
            // 1.0 and "true" (TrueType), "OTTO" (OpenType with CFF outlines), "ttcf" (collection).
            return tag is 0x00010000 or 0x74727565 or 0x4F54544F or 0x74746366 ? null : "is not a TrueType or OpenType font";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"cannot be read ({e.Message})";
        }
    }

    static string? AskFontconfig()
    {
        try
        {
            var info = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            info.ArgumentList.Add("-f");
            info.ArgumentList.Add("%{file}\n%{lang}");
            info.ArgumentList.Add(":lang=zh-cn");
            using var p = Process.Start(info);
            if (p is null) return null;
            var lines = p.StandardOutput.ReadToEnd().Split('\n');
            if (!p.WaitForExit(5000)) { p.Kill(); return null; }
            string path = lines[0].Trim();
            // fontconfig answers with its best font even when it has no Chinese glyphs, so its
            // languages are checked; the extension check keeps out formats the loader cannot read.
            if (lines.Length < 2 || !lines[1].Contains("zh-cn", StringComparison.OrdinalIgnoreCase)) return null;
            if (path.Length == 0 || !File.Exists(path)) return null;
            string ext = Path.GetExtension(path).ToLowerInvariant();
            return ext is ".ttf" or ".ttc" or ".otf" ? path : null;
        }
        catch (global::System.ComponentModel.Win32Exception) { return null; }
        catch (InvalidOperationException) { return null; }
    }
}
