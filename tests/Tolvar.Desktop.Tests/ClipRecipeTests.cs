/*
 * Renders the recipes in ClipRecipes and checks the sample data itself, with no audio device
 * involved. The first test reads the sound settings copied beside the test binaries and requires a
 * recipe for the clips they name, then looks at the loudness, range and edges of the rendered
 * clips. The second compares each pair of clips through Similarity, so two recipes that differ
 * only in volume count as the same sound.
 */
using Tolvar.Settings;

namespace Tolvar.Desktop.Tests;

public class ClipRecipeTests
{
    [Fact]
    public void Every_clip_the_sound_settings_name_has_a_recipe_that_sounds_and_starts_and_ends_quietly()
    {
        var settings = global::System.Text.Json.JsonSerializer.Deserialize<SoundSettings>(
            File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", "Settings", "SoundSettings.json")),
            Tolvar.Engine.ResourceRegistry.JsonOptions)!;
        var names = ClipRecipes.All.Select(r => r.name).ToHashSet(StringComparer.Ordinal);
        Assert.NotEmpty(settings.AllClips());
        foreach (var clip in settings.AllClips())
            Assert.True(names.Contains(clip), $"no recipe for the game's clip '{clip}'");
        // One millisecond of samples, rounded down: a rate of 44100 would give 44.
        int edge = ClipRecipes.SampleRate / 1000;
        foreach (var (name, voice, seconds) in ClipRecipes.All)
        {
            var samples = ClipRecipes.Render(voice, seconds);
            Assert.True(samples.Any(x => MathF.Abs(x) > 0.05f), $"clip '{name}' is silent");
            Assert.All(samples, x => Assert.InRange(x, -1f, 1f));
            // A clip that starts or stops at a high level clicks.
            Assert.True(samples.Take(edge).All(x => MathF.Abs(x) < 0.1f), $"clip '{name}' starts with a click");
            Assert.True(samples.TakeLast(edge).All(x => MathF.Abs(x) < 0.1f), $"clip '{name}' ends with a click");
        }
    }

    [Fact]
    public void The_clips_are_distinct_from_one_another()
    {
        // Rendered once up front, because the loops below use each clip in many pairs.
        var rendered = ClipRecipes.All.Select(r => (r.name, samples: ClipRecipes.Render(r.voice, r.seconds))).ToArray();
        for (int i = 0; i < rendered.Length; i++)
            for (int j = i + 1; j < rendered.Length; j++)
                Assert.True(Similarity(rendered[i].samples, rendered[j].samples) < 0.9,
                    $"clips '{rendered[i].name}' and '{rendered[j].name}' sound the same");
    }

    // Normalised correlation over the shorter clip's length.
    static double Similarity(float[] a, float[] b)
    {
        int n = Math.Min(a.Length, b.Length);
        double ab = 0, aa = 0, bb = 0;
        for (int i = 0; i < n; i++)
        {
            ab += a[i] * b[i];
            aa += a[i] * a[i];
            bb += b[i] * b[i];
        }
        // A silent clip has no energy to divide by, so it scores 0. Math.Abs makes a clip and its
        // inverted copy score 1, as they sound alike.
        return aa == 0 || bb == 0 ? 0 : Math.Abs(ab) / Math.Sqrt(aa * bb);
    }
}
