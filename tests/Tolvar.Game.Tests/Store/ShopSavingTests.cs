/*
 * Checks what the shop saves on quitting or pausing and what it restores when the game starts
 * again over the same folder. Each test changes racks, pads or stored records in one game,
 * restarts it with the same layout and reads the result in the next. Saved state is matched to
 * objects by name, so the layout's names have to stay the same between starts. Rack contents are
 * saved only once the tutorial preference is set, which is why most tests write it before the
 * first start.
 */
using Tolvar.Gameplay;
using Tolvar.System.Progression;

namespace Tolvar.Game.Tests.Store;

public sealed class ShopSavingTests
{
    static void TutorialDone(string folder) => TestGame.WritePrefs(folder, ("Progress_TutorialComplete", 1));

    /// <summary>
    /// Two ready racks, and a pad whose target is a third rack that stays inactive until the pad is
    /// completed.
    /// </summary>
    static StoreLayout TwoRacksAndAPad() => new()
    {
        racks = 2,
        pads = { TestPad.WithRack("Rack Pad", "Rack Built", new Vector3(4, 0, 0)) },
    };

    /// <summary>
    /// Passing true includes inactive objects in the search.
    /// </summary>
    static TestPad Pad(TestGame game) => EngineObject.FindObjectOfType<TestPad>(true)!;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_half_empty_rack_comes_back_half_empty_and_after_filling_it_every_rack_comes_back_full(bool emptyRacksBuild)
    {
        // Saved counts must win whichever way emptyRacksBuild is set, so both values go through
        // the same restarts.
        var layout = TwoRacksAndAPad();
        using var first = StoreGame.Start(layout, s => s.emptyRacksBuild = emptyRacksBuild, prepare: TutorialDone);
        first.Rack(0).SetActiveItems(6);
        first.Rack(1).SetActiveItems(3);

        using var second = first.QuitAndRestart(layout, s => s.emptyRacksBuild = emptyRacksBuild);
        Assert.Equal(6, second.Rack(0).ItemsLeft);
        Assert.Equal(3, second.Rack(1).ItemsLeft);
        Assert.Equal("3/6", second.Rack(1).LabelText);
        second.Rack(1).SetActiveItems(6);

        using var third = second.QuitAndRestart(layout, s => s.emptyRacksBuild = emptyRacksBuild);
        Assert.True(third.Rack(0).IsFull);
        Assert.True(third.Rack(1).IsFull);
    }

    [Fact]
    public void Built_and_partly_paid_objects_are_restored_and_a_rack_they_build_belongs_to_the_shop()
    {
        var layout = TwoRacksAndAPad();
        using var first = StoreGame.Start(layout, prepare: TutorialDone);
        var pad = Pad(first);
        Assert.Equal(1, pad.initialized);
        // The pad's rack belongs to the shop while still inactive, so it counts among the three.
        Assert.Equal(3, first.Shop().Racks.Count);
        Assert.False(pad.target!.activeSelf);
        // Lowers what is left to pay from 100 to 40. The next game must show 40 as the cost and
        // keep 100 as the default.
        pad.price = 40;

        using var second = first.QuitAndRestart(layout);
        pad = Pad(second);
        Assert.Equal(40, pad.Cost);
        Assert.Equal(100, pad.DefaultCost);
        // Marks the pad as built straight in the store, without paying. The next start must then
        // complete it and drop its part-payment record.
        second.Store.AddBuiltObjectName("Rack Pad", true);

        using var third = second.QuitAndRestart(layout);
        pad = Pad(third);
        Assert.True(pad.completed);
        Assert.True(pad.target!.activeSelf);
        Assert.Empty(third.Store.GetBuildsStateArray);
        third.StartRound();
        Assert.Equal(3, third.Shop().MaxCustomersInShopCount);
    }

    [Fact]
    public void During_the_first_tutorial_step_no_rack_is_saved_but_a_part_payment_is()
    {
        var layout = TwoRacksAndAPad();
        using var first = StoreGame.Start(layout);
        first.Rack(1).SetActiveItems(2);
        Pad(first).price = 70;
        // Pausing saves as well, so the store can be read here before the game quits.
        first.World.Application.SetPaused(true);
        Assert.Empty(first.Store.GetRacksStateArray);
        Assert.Single(first.Store.GetBuildsStateArray);

        using var second = first.QuitAndRestart(layout);
        // The count of 2 was not saved, so the rack comes back full.
        Assert.True(second.Rack(1).IsFull);
        Assert.Equal(70, Pad(second).Cost);
    }

    [Fact]
    public void Saved_names_missing_from_the_layout_are_dropped_and_the_rest_restored()
    {
        var layout = TwoRacksAndAPad();
        using var first = StoreGame.Start(layout, prepare: TutorialDone);
        // Pairs a name the layout lacks with one it has, to show that an unknown record is dropped
        // without losing its neighbour.
        first.Store.ReplaceRacksItemsStateArray(new[] { new RackState("Rack 9", 2), new RackState("Rack 2", 4) });
        first.Store.ReplaceBuildsStateArray(new[] { new BuildState("Old Pad", 30), new BuildState("Rack Pad", 60) });
        first.Store.ReplaceBuiltObjectsArray(new[] { "Gone Door" });

        // Stopped without quitting, so the shop's own quit save does not replace these records.
        using var second = first.QuitAndRestart(layout, quit: false);
        Assert.Equal(4, second.Rack(1).ItemsLeft);
        Assert.Equal(60, Pad(second).Cost);
        var store = second.Store;
        // The cleaned lists are written back to the store as well, so the unknown names are gone
        // from it and remain only in the log.
        Assert.Empty(store.GetBuiltObjectsNameArray);
        Assert.Equal(new[] { "Rack Pad" }, store.GetBuildsStateArray.Select(b => b.BuildableName));
        Assert.Equal(new[] { "Rack 2" }, store.GetRacksStateArray.Select(r => r.RackName));
        Assert.True(second.Log.Contains("Rack 9"));
        Assert.True(second.Log.Contains("Gone Door"));
    }
}
