namespace Tolvar.Desktop.Tests;

public class ClipRecipeTests
{
    [Fact]
    public void Every_clip_the_game_plays_has_a_recipe_that_sounds()
    {
        var names = ClipRecipes.All.Select(r => r.name).ToHashSet(StringComparer.Ordinal);
        foreach (var clip in Tolvar.Gameplay.GameSounds.Clips)
            Assert.True(names.Contains(clip), $"no recipe for the game's clip '{clip}'");
        foreach (var (name, voice, seconds) in ClipRecipes.All)
        {
            var samples = ClipRecipes.Render(voice, seconds);
            Assert.True(samples.Any(x => MathF.Abs(x) > 0.01f), $"clip '{name}' is silent");
            Assert.All(samples, x => Assert.InRange(x, -1f, 1f));
        }
    }
}
