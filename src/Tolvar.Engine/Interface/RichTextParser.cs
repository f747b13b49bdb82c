using System.Text;

namespace Tolvar.Engine.Interface;

/// <summary>
/// Splits text with colour tags into the characters to show and runs of colour. Understood:
/// <c>&lt;#rrggbb&gt;</c>, <c>&lt;#rrggbbaa&gt;</c>, <c>&lt;color=#rrggbb&gt;</c> (quotes allowed),
/// <c>&lt;color=red&gt;</c> for a few colour names, closed by <c>&lt;/color&gt;</c> or <c>&lt;/#&gt;</c>;
/// tags nest and an unclosed tag runs to the end. Anything else in angle brackets is shown as it is.
/// </summary>
internal static class RichTextParser
{
    const int MaxDepth = 16;

    /// Fills <paramref name="runs"/> and returns the displayed characters (the source itself when it has no tags).
    public static string Parse(string source, List<TextRun> runs)
    {
        runs.Clear();
        if (source.IndexOf('<') < 0)
        {
            if (source.Length > 0) runs.Add(new TextRun(0, source.Length, Color.white, false));
            return source;
        }

        var sb = new StringBuilder(source.Length);
        Span<Color> stack = stackalloc Color[MaxDepth];
        int depth = 0, runStart = 0, i = 0;
        while (i < source.Length)
        {
            char ch = source[i];
            if (ch == '<')
            {
                int close = source.IndexOf('>', i + 1);
                if (close > i)
                {
                    var tag = source.AsSpan(i + 1, close - i - 1);
                    bool isClose = tag.SequenceEqual("/color") || tag.SequenceEqual("/#");
                    Color colour = default;
                    bool isOpen = !isClose && TryColour(tag, out colour);
                    if (isClose || isOpen)
                    {
                        Flush(runs, sb.Length, ref runStart, depth, stack);
                        if (isClose) { if (depth > 0) depth--; }
                        else if (depth < MaxDepth) stack[depth++] = colour;
                        i = close + 1;
                        continue;
                    }
                }
            }
            sb.Append(ch);
            i++;
        }
        Flush(runs, sb.Length, ref runStart, depth, stack);
        return sb.ToString();
    }

    static void Flush(List<TextRun> runs, int end, ref int runStart, int depth, Span<Color> stack)
    {
        if (end <= runStart) return;
        runs.Add(depth > 0 ? new TextRun(runStart, end - runStart, stack[depth - 1], true) : new TextRun(runStart, end - runStart, Color.white, false));
        runStart = end;
    }

    static bool TryColour(ReadOnlySpan<char> tag, out Color colour)
    {
        colour = default;
        ReadOnlySpan<char> value;
        if (tag.StartsWith("#")) value = tag;
        else if (tag.StartsWith("color=")) value = tag[6..].Trim('"').Trim('\'');
        else return false;
        if (value.StartsWith("#")) return Color.TryParseHex(value.ToString(), out colour);
        return TryNamed(value, out colour);
    }

    static bool TryNamed(ReadOnlySpan<char> name, out Color colour)
    {
        colour = name switch
        {
            "white" => Color.white,
            "black" => Color.black,
            "red" => Color.red,
            "green" => Color.green,
            "blue" => Color.blue,
            "yellow" => Color.yellow,
            "orange" => new Color(1f, 0.5f, 0f),
            "purple" => new Color(0.63f, 0.13f, 0.94f),
            _ => Color.clear,
        };
        return colour != Color.clear;
    }
}
