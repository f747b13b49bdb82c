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
            if (File.Exists(requested)) return requested;
            log.Warning($"Font: the file '{requested}' given with --font does not exist; looking for a system font.");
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
