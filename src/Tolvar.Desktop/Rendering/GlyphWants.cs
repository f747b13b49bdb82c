namespace Tolvar.Desktop;

/// <summary>
/// The code points a font atlas was asked for, and those met in texts since that it lacks: texts
/// set while playing (a pop-up's, a countdown's) were not there when the atlas was built. Each
/// code point is wanted once: one the font cannot give is not asked for again.
/// </summary>
public sealed class GlyphWants
{
    readonly HashSet<int> asked = new();
    readonly HashSet<int> missing = new();

    /// True when code points were met that the atlas was not built with.
    public bool Any => missing.Count > 0;

    /// The atlas was (re)built with these code points; nothing is missing.
    public void Reset(IEnumerable<int> loaded)
    {
        asked.Clear();
        asked.UnionWith(loaded);
        missing.Clear();
    }

    /// A code point met in a text and not found in the atlas. Control characters are never drawn.
    public void Note(int codepoint)
    {
        if (codepoint >= 32 && !asked.Contains(codepoint)) missing.Add(codepoint);
    }

    /// Every code point to build the atlas with now (those asked before and those met since), and
    /// how many of them are new; from here on they count as asked.
    public int[] TakeAll(out int added)
    {
        added = missing.Count;
        asked.UnionWith(missing);
        missing.Clear();
        var all = new int[asked.Count];
        asked.CopyTo(all);
        return all;
    }
}
