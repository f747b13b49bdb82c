/*
 * Plays the first shop through a headless game and checks which camera shows it, how areas open,
 * and where the player ends up when a rack appears on them. Playing starts the shop either fresh
 * or with pads recorded as bought, and Buy earns further pads by paying for them in play. The
 * camera tests compare two views of one state: the controller's CurrentCamera, which is the choice
 * made, and the brain's ActiveVirtualCamera, which is the camera in effect. The world is advanced
 * only by stepping, so a check made too early sees the frame before the change.
 */
using Tolvar.Engine.Physics;
using Tolvar.Gameplay;

namespace Tolvar.Game.Tests.Building;

/// The first shop's areas and cameras.
public sealed class AreaAndCameraTests
{
    static TestGame Playing(bool shorter = false, params string[] builtBefore)
    {
        var game = TestGame.Create(frameLength: 0.02f);
        // Set before the scene starts, so the shop's own pads are prepared with it: a price is
        // spread over about 50 frames (1 s of 0.02 s).
        game.Tune(s => { s.maxBuildTime = 1f; s.shorterProgression = shorter; });
        if (builtBefore.Length > 0)
        {
            // An earlier run bought these; the shop and the cameras read them on their first frame.
            game.World.Scenes.LoadSceneNow(1);
            game.Store.ReplaceBuiltObjectsArray(builtBefore);
        }
        else game.StartGameScene();
        // With pads bought earlier, the first frame must run before the tutorial is skipped and
        // the round starts, because that is when the recorded names are read.
        if (builtBefore.Length > 0) game.Step();
        game.SkipTutorial();
        game.Round.StartRound();
        game.Step();
        return game;
    }

    static CameraController Cameras => BuildingScene.Cameras;

    static CameraBrain Brain => BuildingScene.Brain;

    /// <summary>
    /// Stands the player on the pad with exactly its remaining price added to the wallet. The 200
    /// frames (4 s) are a limit, so a pad that never completes fails the assertion instead of
    /// hanging the test.
    /// </summary>
    static void Buy(TestGame game, string padName)
    {
        var pad = BuildingScene.Find(padName);
        game.PlacePlayer(pad.transform.position);
        game.Wallet.AddMoney(pad.Cost, 0f);
        for (int i = 0; i < 200 && !pad.IsCompleted; i++) game.Step();
        Assert.True(pad.IsCompleted);
    }

    [Fact]
    public void A_fresh_shop_stays_on_the_camera_that_follows_the_player()
    {
        using var game = Playing();
        game.Step(3);
        Assert.Same(Cameras.defaultVCam, Cameras.CurrentCamera);
        Assert.Same(Cameras.defaultVCam, Brain.ActiveVirtualCamera);
        Assert.Same(game.Player.transform, Cameras.defaultVCam.Follow);
        Assert.Same(game.Player.transform, Cameras.areaCameras[1].LookAt);
        Assert.Equal(2, Cameras.unlockableAreas.Length);
        Assert.All(Cameras.areaCameras, c => Assert.False(c.enabled));
    }

    [Fact]
    public void A_shop_with_two_areas_bought_earlier_opens_on_the_second_area_camera_without_a_blend()
    {
        using var game = Playing(false, "Area 1 Pad", "Area 2 Pad");
        var second = Cameras.areaCameras[1];
        Assert.Same(second, Cameras.CurrentCamera);
        Assert.Same(second, Brain.ActiveVirtualCamera);
        Assert.False(Brain.IsBlending);
        // Without a blend the output camera is already at the area camera's position on the first
        // frames, not somewhere on the way to it.
        Assert.Equal(second.State.position, Brain.OutputCamera!.transform.position);
        Assert.False(Cameras.defaultVCam.enabled);
        Assert.False(Cameras.areaCameras[0].enabled);
        // Only the opening skips the blend: the brain's default blend is not left as a cut, so
        // later camera changes can still be smooth.
        Assert.False(Brain.defaultBlend.isCut);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_first_area_bought_in_play_moves_to_its_camera_with_a_blend_and_offers_the_route_of_the_setting(bool shorter)
    {
        using var game = Playing(shorter);
        // The search includes inactive objects, since the splitter is switched off when the
        // shorter progression is not set.
        var splitter = EngineObject.FindObjectsOfType<DashLineLevelSplitter>(true).Single();
        Assert.Equal(shorter, splitter.gameObject.activeSelf);
        Assert.Same(Cameras.defaultVCam, Cameras.CurrentCamera);

        Buy(game, "Area 1 Pad");
        // Five frames are 0.1 s: long enough for the new camera to be chosen, short enough to
        // catch the blend still running.
        game.Step(5);
        var area = (ShorterProgressionUnlockableArea)BuildingScene.Find("Area 1 Pad").BuildObject!.GetComponent<UnlockableArea>()!;
        Assert.Same(Cameras.areaCameras[0], Cameras.CurrentCamera);
        Assert.Same(Cameras.areaCameras[0], Brain.ActiveVirtualCamera);
        Assert.True(Brain.IsBlending);
        Assert.NotEqual(Cameras.areaCameras[0].State.position, Brain.OutputCamera!.transform.position);
        Assert.False(Cameras.defaultVCam.enabled);
        // The setting picks one of two routes: the shorter one shows the dotted line and the next
        // level's object, the ordinary one shows the base object instead.
        Assert.Equal(shorter, area.dottedLines[0].activeSelf);
        Assert.Equal(!shorter, area.baseUnlockableBuildObject!.activeSelf);
        Assert.Equal(shorter, area.nextLevelUnlockableBuildObject!.activeSelf);
        Assert.Equal(1, Preferences.GetInt("roundsNumber"));
        Assert.True(game.Log.Contains(".........解锁bbbbbb........."));

        Cameras.SetDefaultCamera();
        game.Step();
        Assert.Same(Cameras.defaultVCam, Brain.ActiveVirtualCamera);
    }

    [Fact]
    public void The_second_area_moves_on_to_the_second_area_camera()
    {
        using var game = Playing();
        Buy(game, "Area 1 Pad");
        Buy(game, "Area 2 Pad");
        Assert.Same(Cameras.areaCameras[1], Cameras.CurrentCamera);
        // The first area's camera has to be switched off again, or two area cameras would be
        // enabled at once.
        Assert.False(Cameras.areaCameras[0].enabled);
    }

    [Fact]
    public void The_preview_holds_the_player_and_ends_on_the_default_camera_with_its_share_of_the_offset()
    {
        using var game = Playing(false, "Area 1 Pad", "Area 2 Pad");
        // Two pads built out of the four that give the full offset make a share of one half, so
        // (0, 4, -4) becomes the (0, 2, -2) expected below.
        game.Tune(s => { s.buildsToMaxOffset = 4; s.maxOffset = new Vector3(0, 4, -4); s.arePreviewDuration = 1f; });
        var preview = AreaPreviewCameras.Instance!;
        Assert.Equal(2, preview.cameras.Length);

        Cameras.StartRoutine(Cameras.PreviewArea());
        game.Step();
        Assert.False(game.Player.Mover.CanMove);
        Assert.Same(preview.GetCamera(1), Cameras.CurrentCamera);
        game.StepSeconds(1.6f);
        Assert.Same(Cameras.defaultVCam, Cameras.CurrentCamera);
        Assert.Equal(new Vector3(0, 2, -2), Cameras.cameraOffset!.offset);
        // The camera returns before control does: about 1.6 s in, the view is back on the default
        // camera but the player is still held, and 0.6 s later they can move.
        Assert.False(game.Player.Mover.CanMove);
        game.StepSeconds(0.6f);
        Assert.True(game.Player.Mover.CanMove);
    }

    /// <summary>
    /// The offsets put the player in the middle of the pad and then off to either side, so the way
    /// out is not the same in each case.
    /// </summary>
    [Theory]
    [InlineData("Rack 1", 0f, 0f)]
    [InlineData("Rack 3", 0.6f, 0.1f)]
    [InlineData("Rack 2", -0.5f, 0.3f)]
    public void A_rack_that_appears_on_the_player_moves_the_player_out_to_free_floor_and_stays_solid(string padName, float dx, float dz)
    {
        using var game = Playing();
        var pad = BuildingScene.Find(padName);
        var shelf = pad.BuildObject!.transform.Find("Model/Shelf")!.GetComponent<BoxCollider>()!;
        game.PlacePlayer(pad.transform.position + new Vector3(dx, 0, dz));
        game.Wallet.AddMoney(pad.Cost, 0f);
        for (int i = 0; i < 200 && !pad.IsCompleted; i++) game.Step();
        Assert.True(pad.IsCompleted);
        game.StepSeconds(1f);

        Assert.False(shelf.isTrigger);
        var at = game.Player.transform.position;
        // Outside the rack's box (its full, grown size) by the player's radius, on the floor.
        var local = Vector3.Transform(at - shelf.transform.position - shelf.center, Quaternion.Conjugate(shelf.transform.rotation));
        var half = shelf.size * 0.5f;
        // Distance beyond the box on the axis where the player is farthest out; negative on both
        // axes means inside. With half sizes 1 and 0.3, a player at (0.2, 0.65) gives max(-0.8,
        // 0.35) = 0.35, which passes.
        float outside = MathF.Max(MathF.Abs(local.X) - half.X, MathF.Abs(local.Z) - half.Z);
        Assert.True(outside >= 0.34f, $"the player stands {outside:0.00} m outside the rack at {at}");
        Assert.Equal(0f, at.Y, 3);
        // A short step, not across the shop.
        Assert.True(Vector3.Distance(at, pad.transform.position) < 2f);

        // And walks away from it freely.
        bool behind = at.Z > shelf.transform.position.Z;
        var key = behind ? KeyCode.W : KeyCode.S;
        game.Runner.Input.Press(key);
        game.StepSeconds(0.5f);
        game.Runner.Input.Release(key);
        // W and S move along Z, so only Z is measured; a player still caught on the shelf would
        // not cover half a metre in half a second.
        Assert.True(MathF.Abs(game.Player.transform.position.Z - at.Z) > 0.5f);
    }
}
