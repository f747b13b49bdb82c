/*
 * Checks how colour tags in a text are split into coloured runs while the shown string loses the
 * tags. The helper Runs flattens the runs into one string, so a single expected value covers both
 * boundaries and colours. Both results are read directly after setting the source, without
 * stepping a frame.
 */
using Tolvar.Engine.Interface;

namespace Tolvar.Engine.Tests.Interface;

public class TextTests
{
    /// <summary>
    /// Runs index into displayText, not into the source with its tags. They are joined with a bar,
    /// and a coloured one is prefixed with its hex colour.
    /// </summary>
    static string Runs(Text t)
    {
        var parts = new List<string>();
        for (int i = 0; i < t.runCount; i++)
        {
            var r = t.GetRun(i);
            var piece = t.displayText.Substring(r.start, r.length);
            parts.Add(r.hasColor ? $"{r.color.ToHex()}:{piece}" : piece);
        }
        return string.Join("|", parts);
    }

    /// <summary>
    /// Tags nest, so closing the inner one brings back the outer colour. A stray closing tag
    /// disappears, while unknown tags and invalid hex stay as plain text.
    /// </summary>
    [Theory]
    [InlineData("12 / 20", "12 / 20", "12 / 20")]
    [InlineData("12 <#b3bedb>/ 20", "12 / 20", "12 |#B3BEDB:/ 20")]
    [InlineData("<#ff0000>A</#>B<color=#00FF00>C</color>", "ABC", "#FF0000:A|B|#00FF00:C")]
    [InlineData("<color=\"#0000ff\">x<#ffffff80>y</#>z</color>!", "xyz!", "#0000FF:x|#FFFFFF80:y|#0000FF:z|!")]
    [InlineData("<color=red>hot</color>", "hot", "#FF0000:hot")]
    [InlineData("a <b>bold</b> 3<4", "a <b>bold</b> 3<4", "a <b>bold</b> 3<4")]
    [InlineData("<#zzzzzz>x", "<#zzzzzz>x", "<#zzzzzz>x")]
    [InlineData("</color>x", "x", "x")]
    [InlineData("", "", "")]
    public void Colour_tags_become_runs_and_other_text_is_kept(string source, string shown, string runs)
    {
        using var runner = Ui.Runner();
        var text = new GameObject("T").AddComponent<Text>();
        text.text = source;
        Assert.Equal(shown, text.displayText);
        Assert.Equal(runs, Runs(text));
    }

    [Fact]
    public void Rich_text_off_shows_tags_as_written()
    {
        using var runner = Ui.Runner();
        var text = new GameObject("T").AddComponent<Text>();
        text.text = "<#ff0000>A";
        // Switching the setting alone changes displayText in both directions, so the source with
        // its tags is kept.
        text.richText = false;
        Assert.Equal("<#ff0000>A", text.displayText);
        text.richText = true;
        Assert.Equal("A", text.displayText);
    }
}
