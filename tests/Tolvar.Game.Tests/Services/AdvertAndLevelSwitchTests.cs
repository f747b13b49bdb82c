using Tolvar.Content.Templates;
using Tolvar.Enums;
using Tolvar.Gameplay;
using Tolvar.System.Progression;
using static Tolvar.Game.Tests.MapGame;

namespace Tolvar.Game.Tests.Services;

public class AdvertAndLevelSwitchTests
{
    // An interstitial that opens on the very frame the player walks into a building: the switch
    // waits or goes through underneath, but the advert closes, the shop opens and the player
    // moves there; the banner shows in the new scene.
    [Fact]
    public void An_interstitial_opening_as_the_player_enters_a_building_closes_and_the_shop_plays_on()
    {
        using var game = AdsFixture.Start(tutorialStep: 0, level: LevelIndex.Overworld,
            prepare: f => TestGame.WritePrefs(f, ("Progress_ResetProgress", 1), ("Progress_TutorialStep", 0), ("Progress_Level", LevelIndex.Overworld)));
        var ads = game.Ads();
        ads.placement = InterstitialPlacement.Triggers;
        ads.StartADs();
        game.StepSeconds(1f);
        Assert.NotNull(OverworldManager.Instance);

        ads.TryToShowInterstitialOnTrigger();
        Assert.NotNull(game.Network().Showing);
        BuildingAt(1).EnterBuilding();
        game.Step(3);
        game.CloseAdvertWhenAllowed();
        game.StepSeconds(1f);

        Assert.Null(game.Network().Showing);
        Assert.Null(OverworldManager.Instance);
        Assert.Equal(LevelIndex.SecondShop, PlayerPrefsHolder.GetIntKey(PlayerPrefsType.Level));
        var start = game.Player.transform.position;
        game.Runner.Input.Press(KeyCode.W);
        game.StepSeconds(1.5f);
        game.Runner.Input.Release(KeyCode.W);
        Assert.Equal(RoundState.InProgress, game.Round.State);
        Assert.True(Vector3.Distance(start, game.Player.transform.position) > 1f, "the player walks in the new shop");
        Assert.True(game.Player.Mover!.CanMove);
        Assert.True(game.Network().BannerVisible, "the banner shows in the shop");
    }
}
