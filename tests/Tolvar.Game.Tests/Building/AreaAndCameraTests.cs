using Tolvar.Engine.Physics;
using Tolvar.Gameplay;

namespace Tolvar.Game.Tests.Building;

public sealed class AreaAndCameraTests
{
    static TestGame Playing(bool shorter = false)
    {
        var game = TestGame.Create(frameLength: 0.02f).StartGameScene()
            .Tune(s => { s.maxBuildTime = 1f; s.interactionRadius = 1.2f; s.shorterProgression = shorter; });
        game.Round.StartRound();
        game.PlacePlayer(new Vector3(-6, 0, -4));
        game.Step();
        return game;
    }

    static CameraBrain Brain => EngineObject.FindObjectOfType<CameraBrain>()!;

    /// Two areas with their pads away from the player, and the cameras.
    static (BuildableObject first, BuildableObject second, CameraController cameras) Shop(TestGame game, bool restore = true)
    {
        var a1 = BuildingScene.Area("Area 1", new Vector3(6, 0, 6));
        var a2 = BuildingScene.Area("Area 2", new Vector3(-6, 0, 6));
        var p1 = BuildingScene.Pad("Area Pad 1", new Vector3(6, 0, 2), 100, a1.gameObject);
        var p2 = BuildingScene.Pad("Area Pad 2", new Vector3(-6, 0, -3.5f), 100, a2.gameObject);
        if (restore) BuildingScene.InitializeAndRestore(p1, p2);
        var cameras = BuildingScene.Cameras(2);
        return (p1, p2, cameras);
    }

    [Fact]
    public void A_fresh_shop_stays_on_the_camera_that_follows_the_player()
    {
        using var game = Playing();
        var (_, _, cameras) = Shop(game);
        game.Step(3);
        Assert.Same(cameras.defaultVCam, cameras.CurrentCamera);
        Assert.Same(cameras.defaultVCam, Brain.ActiveVirtualCamera);
        Assert.Same(game.Player.transform, cameras.defaultVCam.Follow);
        Assert.Same(game.Player.transform, cameras.areaCameras[1].LookAt);
        Assert.Equal(2, cameras.unlockableAreas.Length);
    }

    [Fact]
    public void A_shop_with_two_areas_bought_earlier_opens_on_the_second_area_camera_without_a_blend()
    {
        using var game = Playing();
        game.Store.ReplaceBuiltObjectsArray(new[] { "Area Pad 1", "Area Pad 2" });
        var (_, _, cameras) = Shop(game);
        var remembered = Brain.defaultBlend;
        Assert.False(remembered.isCut);
        game.Step();

        var second = cameras.areaCameras[1];
        Assert.Same(second, cameras.CurrentCamera);
        Assert.Same(second, Brain.ActiveVirtualCamera);
        Assert.False(Brain.IsBlending);
        Assert.Equal(second.State.position, Brain.OutputCamera!.transform.position);
        Assert.False(cameras.defaultVCam.enabled);
        Assert.False(cameras.areaCameras[0].enabled);
        game.Step(2);
        Assert.Equal(remembered, Brain.defaultBlend);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_area_bought_in_play_moves_to_its_camera_with_a_blend_and_follows_the_route(bool shorter)
    {
        using var game = Playing(shorter);
        var area = BuildingScene.Area<ShorterProgressionUnlockableArea>("Area 1", new Vector3(0, 0, 8));
        area.baseUnlockableBuildObject = BuildingScene.Thing("Next Rack Pad", new Vector3(2, 0, 8));
        area.nextLevelUnlockableBuildObject = BuildingScene.Thing("Next Shop Pad", new Vector3(-2, 0, 8));
        var splitter = BuildingScene.Thing("Dash Line", new Vector3(0, 0, 5)).AddComponent<DashLineLevelSplitter>();
        var pad = BuildingScene.Pad("Area Pad 1", new Vector3(-6, 0, -3.5f), 100, area.gameObject);
        BuildingScene.InitializeAndRestore(pad);
        var cameras = BuildingScene.Cameras(2);
        game.Step(2);
        Assert.Same(cameras.defaultVCam, cameras.CurrentCamera);
        Assert.Equal(shorter, splitter.gameObject.activeSelf);

        game.Wallet.AddMoney(100, 0f);
        game.StepSeconds(1.2f);
        Assert.True(pad.IsCompleted);
        Assert.Same(cameras.areaCameras[0], cameras.CurrentCamera);
        Assert.Same(cameras.areaCameras[0], Brain.ActiveVirtualCamera);
        Assert.False(cameras.defaultVCam.enabled);
        Assert.Equal(shorter, area.dottedLines[0].activeSelf);
        Assert.Equal(!shorter, area.baseUnlockableBuildObject.activeSelf);
        Assert.Equal(shorter, area.nextLevelUnlockableBuildObject.activeSelf);
        Assert.Equal(1, Preferences.GetInt("roundsNumber"));

        cameras.SetDefaultCamera();
        game.Step();
        Assert.Same(cameras.defaultVCam, Brain.ActiveVirtualCamera);
        Assert.True(Brain.IsBlending);
    }

    [Fact]
    public void An_area_blend_is_visible_and_not_a_cut()
    {
        using var game = Playing();
        var (_, second, cameras) = Shop(game);
        game.Step(2);
        game.Wallet.AddMoney(100, 0f);
        for (int i = 0; i < 200 && !second.IsCompleted; i++) game.Step();
        Assert.True(second.IsCompleted);
        game.Step(5);
        Assert.True(Brain.IsBlending);
        Assert.NotEqual(cameras.areaCameras[0].State.position, Brain.OutputCamera!.transform.position);
    }

    [Fact]
    public void The_preview_holds_the_player_and_ends_on_the_default_camera_with_its_share_of_the_offset()
    {
        using var game = Playing();
        game.Tune(s => { s.buildsToMaxOffset = 4; s.maxOffset = new Vector3(0, 4, -4); s.arePreviewDuration = 1f; });
        game.Store.ReplaceBuiltObjectsArray(new[] { "Area Pad 1", "Area Pad 2" });
        var (_, _, cameras) = Shop(game);
        var previews = new GameObject("Area Previews");
        for (int i = 0; i < 2; i++)
        {
            var c = new GameObject("Preview " + (i + 1));
            c.transform.SetParent(previews.transform, false);
            c.AddComponent<VirtualCamera>().enabled = false;
        }
        var preview = previews.AddComponent<AreaPreviewCameras>();
        game.Step(2);

        cameras.StartRoutine(cameras.PreviewArea());
        game.Step();
        Assert.False(game.Player.Mover.CanMove);
        Assert.Same(preview.GetCamera(1), cameras.CurrentCamera);
        game.StepSeconds(1.6f);
        Assert.Same(cameras.defaultVCam, cameras.CurrentCamera);
        Assert.Equal(new Vector3(0, 2, -2), cameras.cameraOffset!.offset);
        Assert.False(game.Player.Mover.CanMove);
        game.StepSeconds(0.6f);
        Assert.True(game.Player.Mover.CanMove);
    }

    [Fact]
    public void A_box_that_appears_on_the_player_lets_the_player_out_and_then_turns_solid()
    {
        using var game = Playing();
        var rack = BuildingScene.Thing("Rack", new Vector3(-6, 0, -4));
        var box = rack.AddComponent<BoxCollider>();
        box.size = new Vector3(2, 2, 1);
        box.center = new Vector3(0, 1, 0);
        rack.AddComponent<BuildableObjectCollider>();
        rack.SetActive(false);
        var pad = BuildingScene.Pad("Rack Pad", new Vector3(6, 0, 2), 100, rack);
        BuildingScene.InitializeAndRestore(pad);

        pad.CompleteBuild(false);
        game.Step(2);
        Assert.True(box.isTrigger);
        game.PlacePlayer(new Vector3(-6, 0, -8));
        game.Step(3);
        Assert.False(box.isTrigger);

        var far = BuildingScene.Thing("Far Rack", new Vector3(6, 0, 8));
        far.SetActive(false);
        var farBox = far.AddComponent<BoxCollider>();
        far.AddComponent<BuildableObjectCollider>();
        far.SetActive(true);
        Assert.False(farBox.isTrigger);
    }
}
