/*
 * Checks the level name on the screen and the colours of the goods as the player moves between
 * shops and the map. The colours live in shared materials that outlast a scene, so each shop must
 * set or restore them on entry. The tests therefore travel through several scenes in one game and
 * read the materials after each switch.
 */
using Tolvar.Content.Templates;
using Tolvar.Gameplay;
using Tolvar.UI;
using static Tolvar.Game.Tests.MapGame;

namespace Tolvar.Game.Tests;

public class LevelDisplayAndColourTests
{
    [Theory]
    [InlineData("SHOP ", 0, "SHOP 1")]
    [InlineData("SHOP ", 4, "SHOP 5")]
    [InlineData("", 0, "1")]
    public void The_level_number_is_the_prefix_and_the_saved_index_plus_one(string prefix, int index, string expected) =>
        Assert.Equal(expected, LevelNumberViewer.Format(prefix, index));

    /// <summary>
    /// The saved index counts from 0, so the third shop is stored as 2 and shown as 3. The map has
    /// no number and shows its name instead.
    /// </summary>
    [Theory]
    [InlineData(LevelIndex.FirstShop, "SHOP 1")]
    [InlineData(LevelIndex.ThirdShop, "SHOP 3")]
    [InlineData(LevelIndex.Overworld, "CITY MAP")]
    public void The_screen_shows_the_shops_number_or_the_map(int level, string expected)
    {
        using var game = Start(level);
        Assert.Equal(expected, game.All<LevelNumberViewer>().Single().levelNumber.text);
    }

    static Color GoodsColour(int kind) => GoodsMaterials.Of(kind).color;

    [Fact]
    public void A_shop_entered_from_its_building_takes_its_colours_and_the_first_shop_gets_the_originals_back()
    {
        using var game = Start();
        game.WalkInto(Entrance(1));
        Assert.Equal(ShopColours.Second()[0].color, GoodsColour(0));
        var slot = GameObject.Find("Starter Rack 1")!.transform.Find("Model/Items/Item 1")!.GetComponentInChildren<MeshRenderer>(true)!;
        // The rack shows the shared material itself and not a copy, which is why recolouring that
        // one material changes the goods on the racks.
        Assert.Same(GoodsMaterials.Of(1), slot.material);
        Assert.Equal(ShopColours.Second()[1].color, slot.material.color);

        game.WalkInto(GameObject.Find("Map Door")!);
        game.WalkInto(Entrance(0));
        // The first building hands over no colours: the original ones come back.
        Assert.Equal(GoodsMaterials.Original[0], GoodsColour(0));
        Assert.Equal(GoodsMaterials.Original[5], GoodsColour(5));
    }

    [Fact]
    public void Any_other_scene_restores_the_original_colours_and_a_start_inside_a_shop_keeps_its_own()
    {
        using var game = Start(LevelIndex.ThirdShop);
        // Started inside the third shop: no building handed anything over, the shop keeps its look.
        Assert.Equal(ShopColours.Third()[2].color, GoodsColour(2));
        var switcher = ItemsMaterialSwitcherManager.Instance!;
        // Puts on the second shop's colours by hand, so that the load below has something to undo.
        // It goes straight to the scene, with no building handing over colours, and the manager
        // must come through it as the same object.
        switcher.ApplySwitchingOfMaterials(ShopColours.Second());
        game.World.Scenes.LoadSceneNow(0);
        game.Step();
        Assert.Equal(GoodsMaterials.Original[2], GoodsColour(2));
        Assert.Same(switcher, ItemsMaterialSwitcherManager.Instance);
    }
}
