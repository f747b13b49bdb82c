/*
 * Tests the smaller interface helpers in a started game scene: the debug tools and menu, the cheat
 * button, the safe area fitter and the label that faces the camera. Debug mode and the safe area
 * are passed in as setup when the game is created, and the components are then looked up in the
 * running scene. Several tests run once with debug mode and once without, and expect the same
 * actions to have an effect only in the first case.
 */
using Tolvar.Engine.Interface;
using Tolvar.Gameplay;
using Tolvar.UI;

namespace Tolvar.Game.Tests.Interface;

public class InterfaceUtilitiesTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_debug_tools_exist_only_in_debug_mode(bool debug)
    {
        using var game = TestGame.Create(setup: debug ? TestGame.DebugMode : null).StartGameScene();
        // Inactive objects are included in the search, because outside debug mode the tools are
        // there but switched off.
        var tools = EngineObject.FindObjectOfType<DebugElement>(includeInactive: true)!;
        Assert.Equal(debug, tools.gameObject.activeSelf);
    }

    [Fact]
    public void The_debug_menu_gives_money_builds_every_pad_and_hides_then_brings_back_exactly_the_customers_it_hid()
    {
        using var game = TestGame.Create(setup: TestGame.DebugMode).StartGameScene();
        game.Round.StartRound();
        var menu = EngineObject.FindObjectOfType<DebugMenu>()!;
        menu.TogglePanel();
        Assert.True(menu._debugPanel!.activeSelf);
        menu.GiveMoney();
        Assert.Equal(10000, game.Wallet.Money);

        var before = new[] { Visitor("Customer A"), Visitor("Customer B") };
        menu.ToggleCustomers();
        Assert.Empty(EngineObject.FindObjectsOfType<Customer>());
        // Customer C arrives while A and B are hidden. The second toggle must bring those two back
        // and leave C showing.
        var spawnedMeanwhile = new[] { Visitor("Customer C") };
        menu.ToggleCustomers();
        Assert.All(before, c => Assert.True(c.gameObject.activeSelf, c.name));
        Assert.All(spawnedMeanwhile, c => Assert.True(c.gameObject.activeSelf, c.name));
        // A second pair starts from the customers present now.
        menu.ToggleCustomers();
        Assert.Empty(EngineObject.FindObjectsOfType<Customer>());
        menu.ToggleCustomers();

        // The pads are listed before the unlock, so the check covers exactly those that stood
        // unbuilt at that moment.
        var pads = EngineObject.FindObjectsOfType<BuildableObject>();
        menu.UnlockAll();
        game.StepSeconds(3f);
        Assert.All(pads, p => Assert.True(p.IsCompleted, p.name));
        Assert.Contains(pads[0].name, game.Store.GetBuiltObjectsNameArray);
    }

    static Customer Visitor(string name) => new GameObject(name).AddComponent<Customer>();

    [Fact]
    public void Reset_all_clears_the_preferences_and_quits_even_without_a_progress_file()
    {
        using var game = TestGame.Create(setup: TestGame.DebugMode).StartGameScene();
        // The progress file is removed first, so the reset has to clear the preferences and quit
        // with no file to delete.
        File.Delete(game.ProgressPath);
        Preferences.SetInt("videoCount", 3);
        EngineObject.FindObjectOfType<DebugMenu>()!.ResetAll();
        Assert.True(game.World.Application.QuitRequested);
        Assert.False(Preferences.HasKey("videoCount"));
        Assert.False(File.Exists(game.ProgressPath));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Every_fifth_click_of_the_cheat_button_pays_in_debug_mode_and_enabling_it_again_starts_the_count_afresh(bool debug)
    {
        using var game = TestGame.Create(setup: debug ? TestGame.DebugMode : null).StartGameScene();
        var cheat = EngineObject.FindObjectOfType<CheatButton>()!;
        long paid = debug ? 10000 : 0;
        for (int i = 0; i < 4; i++) cheat.Click();
        Assert.Equal(0, game.Wallet.Money);
        cheat.Click();
        Assert.Equal(paid, game.Wallet.Money);
        // Three clicks, a restart of the component, then four more pay nothing. Had the old count
        // been kept, the second of those four would have been the fifth click and paid.
        for (int i = 0; i < 3; i++) cheat.Click();
        cheat.enabled = false;
        cheat.enabled = true;
        for (int i = 0; i < 4; i++) cheat.Click();
        Assert.Equal(paid, game.Wallet.Money);
        cheat.Click();
        Assert.Equal(2 * paid, game.Wallet.Money);
        // Only in debug mode is the counter a button (it would click and light up for nothing).
        game.Step();
        Assert.Equal(debug, cheat.GetComponent<Tolvar.Engine.Interface.Button>() is not null);
    }

    /// <summary>
    /// Anchors are the safe area's edges as fractions of a 1280 by 720 screen: 64 / 1280 = 0.05 and
    /// (64 + 1152) / 1280 = 0.95; 40 / 720 = 0.0556 and (40 + 640) / 720 = 0.9444.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1280, 720, 0f, 0f, 1f, 1f)]
    [InlineData(64, 0, 1152, 720, 0.05f, 0f, 0.95f, 1f)]
    [InlineData(0, 40, 1280, 640, 0f, 0.0556f, 1f, 0.9444f)]
    public void The_safe_area_fitter_covers_exactly_the_safe_area(float x, float y, float w, float h, float minX, float minY, float maxX, float maxY)
    {
        using var game = TestGame.Create(setup: world => world.Screen.safeArea = new Rect(x, y, w, h)).StartGameScene();
        var rect = EngineObject.FindObjectOfType<SafeAreaFitter>()!.GetComponent<UIRect>()!;
        Assert.Equal(minX, rect.anchorMin.X, 3);
        Assert.Equal(minY, rect.anchorMin.Y, 3);
        Assert.Equal(maxX, rect.anchorMax.X, 3);
        Assert.Equal(maxY, rect.anchorMax.Y, 3);
    }

    [Fact]
    public void A_camera_look_label_tilts_towards_the_camera_without_turning_sideways()
    {
        using var game = TestGame.Create().StartGameScene();
        var camera = Camera.main!;
        var label = new GameObject("Label");
        // From the label the camera lies along (-6, 8, -9). Leaving out the sideways part gives
        // (0, 8, -9), of length about 12.04, so forward should be near (0, 0.664, -0.747).
        label.transform.position = camera.transform.position + new Vector3(6f, -8f, 9f);
        label.AddComponent<CameraLookLabel>();
        game.Step();
        var forward = label.transform.forward;
        Assert.Equal(0f, forward.X, 4);
        var towards = Vector3.Normalize(new Vector3(0f, 8f, -9f));
        Assert.Equal(towards.Y, forward.Y, 3);
        Assert.Equal(towards.Z, forward.Z, 3);
    }
}
