using Tolvar.Desktop;

namespace Tolvar.Desktop.Tests;

/// The font atlas is built at start; a pop-up's text set later ("获得 500$") must still get its
/// characters, asked for once each.
public class GlyphWantsTests
{
    static readonly int[] Latin = Enumerable.Range(32, 95).ToArray();

    [Fact]
    public void Characters_met_after_the_atlas_was_built_are_asked_for_once_with_all_the_others()
    {
        var wants = new GlyphWants();
        wants.Reset(Latin);
        foreach (var rune in "获得 500$".EnumerateRunes()) wants.Note(rune.Value);
        Assert.True(wants.Any);

        var all = wants.TakeAll(out int added);
        Assert.Equal(2, added);
        Assert.Contains('获', all);
        Assert.Contains('得', all);
        Assert.Superset(new HashSet<int>(Latin), new HashSet<int>(all));
        Assert.Equal(Latin.Length + 2, all.Length);

        // Met again (or the font has no glyph for it): no second rebuild.
        wants.Note('获');
        Assert.False(wants.Any);
    }

    [Theory]
    [InlineData('A')]
    [InlineData('\n')]
    [InlineData('\t')]
    public void Characters_the_atlas_has_or_control_characters_want_nothing(int codepoint)
    {
        var wants = new GlyphWants();
        wants.Reset(Latin);
        wants.Note(codepoint);
        Assert.False(wants.Any);
        wants.TakeAll(out int added);
        Assert.Equal(0, added);
    }

    [Fact]
    public void A_new_atlas_forgets_what_the_old_one_was_asked_for()
    {
        var wants = new GlyphWants();
        wants.Reset(Latin);
        wants.Note('聘');
        wants.TakeAll(out _);
        wants.Reset(Latin);
        wants.Note('聘');
        Assert.True(wants.Any);
    }
}
