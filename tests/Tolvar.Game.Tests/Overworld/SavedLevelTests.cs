/*
 * Starts games whose saved level does not exist and checks that the first shop opens, that the
 * corrected level replaces the bad one in the preferences, and that a warning names the rejected
 * number.
 */
using Tolvar.Content.Templates;
using Tolvar.Enums;
using Tolvar.System.Progression;

namespace Tolvar.Game.Tests;

public class SavedLevelTests
{
    [Theory]
    [InlineData(LevelIndex.Count)]
    [InlineData(99)]
    [InlineData(-5)]
    [InlineData(7)]
    [InlineData(-3)]
    public void A_saved_level_that_does_not_exist_opens_the_first_shop_and_says_so(int saved)
    {
        using var game = MapGame.Start(saved);
        Assert.Equal(LevelIndex.FirstShop, PlayerPrefsHolder.GetIntKey(PlayerPrefsType.Level));
        Assert.Equal(LevelIndex.FirstShop, game.Store.GetCurrentLevel());
        Assert.Equal("TOLVAR MARKET", GameObject.Find("Shop Sign")!.GetComponent<WorldText>()!.text);
        // Gives a delayed level switch time to happen; the corrected level must still hold
        // afterwards.
        game.Step(3);
        Assert.Equal(LevelIndex.FirstShop, PlayerPrefsHolder.GetIntKey(PlayerPrefsType.Level));
        Assert.Equal(LevelIndex.FirstShop, game.Store.GetCurrentLevel());
        Assert.Null(Gameplay.OverworldManager.Instance);
        Assert.Contains(game.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains($"saved level {saved} does not exist"));
    }
}
