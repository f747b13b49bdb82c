/*
 * Runs money heaps, money pop-ups and cost labels inside a simulated game and reads their state
 * after a set number of frames. Each test creates its own game first, then puts the object it
 * studies into that world, and moves time on with Step or StepSeconds before it asserts. LevelTwo
 * and Label build the starting states. The frame length passed to Create matters to the results:
 * it decides how many steps a timed collection or count takes, so the expected ranges change with
 * it.
 */
using Tolvar.Content.Templates;
using Tolvar.Engine.Physics;
using Tolvar.Gameplay;

namespace Tolvar.Game.Tests;

public sealed class HeapPopUpAndLabelTests
{
    /// <summary>
    /// Without a previous game, level 2 is written to the preferences before the world starts. With
    /// one, the game is restarted from it instead, so its saved money and collected heaps carry
    /// over. The player starts at (6, 0, 6), away from the heap at the origin, so nothing is
    /// collected until a test moves him.
    /// </summary>
    static TestGame LevelTwo(TestGame? previous = null)
    {
        var game = previous is null
            ? TestGame.Create(folder => TestGame.WritePrefs(folder, ("Progress_Level", 2)), TestGame.Levels(3), frameLength: 0.05f)
            : TestGame.Restart(previous, TestGame.Levels(3));
        TestGame.AddLevelTemplates(game.World, 3);
        game.StartGameScene();
        game.SpawnPlayer(new Vector3(6, 0, 6));
        return game;
    }

    [Fact]
    public void A_heap_pays_its_level_scaled_value_once_shows_it_and_stays_hidden_after_a_restart()
    {
        using var game = LevelTwo();
        var heap = HeapTemplates.Place(null, "Heap 1", Vector3.Zero, 500, 8).GetComponent<MoneyHeap>()!;
        game.Step();
        // At level 2 a heap placed with 500 is worth 50 000, a hundred times as much. The heap of
        // 100 in the next test, in a game with no stored level, pays just 100.
        Assert.Equal(50_000, heap.TotalAmount);

        game.PlacePlayer(Vector3.Zero);
        game.StepSeconds(0.2f);
        Assert.Equal(50_000, game.Wallet.Money);
        var popUp = Assert.Single(game.All<MoneyCollectPopUp>());
        Assert.Equal("$50K", popUp.moneyText.text);
        Assert.Contains("Heap 1", game.Store.GetCollectedMoneyHeapsNameArray);

        // Stepping off and on again gives the heap a second contact, which must add nothing to the
        // 50 000.
        game.PlacePlayer(new Vector3(6, 0, 6));
        game.StepSeconds(0.2f);
        game.PlacePlayer(Vector3.Zero);
        game.StepSeconds(0.2f);
        Assert.Equal(50_000, game.Wallet.Money);
        game.StepSeconds(MoneyHeap.DestroyDelay + 0.5f);
        Assert.False(EngineObject.IsAlive(heap));
        game.World.Application.Quit();
        game.Runner.Dispose();

        using var again = LevelTwo(game);
        // The name differs from the stored "Heap 1" in its capitals, so the heap stays hidden only
        // if collected names are compared without regard to case.
        var same = HeapTemplates.Place(null, "HEAP 1", Vector3.Zero, 500, 8);
        again.Step();
        Assert.False(same.activeSelf);
        Assert.Equal(50_000, again.Wallet.Money);
    }

    [Fact]
    public void Many_bundles_leave_several_per_step_but_one_flies_and_the_rest_vanish_with_the_heap()
    {
        // A collection time of 0.2 s at 0.02 s a frame is 10 steps, so 100 bundles leave at about
        // 10 a step. With one flying from each step, about 10 icons appear and about 90 bundles
        // stay behind; the ranges below allow one either way.
        using var game = TestGame.Create(frameLength: 0.02f).StartGameScene().Tune(s => { s.stockCollectMoneyTime = 0.2f; s.moneyFly = true; });
        var heap = HeapTemplates.Place(null, "Big Heap", new Vector3(2, 0, -5), 100, 100).GetComponent<MoneyHeap>()!;
        game.Step();
        int icons = 0;
        game.PlacePlayer(new Vector3(2, 0, -5));
        for (int i = 0; i < 20; i++)
        {
            game.Step();
            // The highest count is kept, as icons that have landed may be gone by the end of the
            // loop.
            icons = Math.Max(icons, game.All<FlyingMoney>().Length);
        }
        Assert.Equal(0, heap.BundlesLeft);
        Assert.False(heap.IsCollectingMoney);
        Assert.InRange(icons, 9, 11);
        Assert.InRange(heap.moneyRoot.childCount, 89, 91);
        Assert.Equal(100, game.Wallet.Money);
        game.StepSeconds(MoneyHeap.DestroyDelay + 0.1f);
        Assert.False(EngineObject.IsAlive(heap));
    }

    [Fact]
    public void A_pop_up_given_two_quick_additions_counts_once_to_the_sum_and_ends_after_its_lifetime()
    {
        using var game = TestGame.Create(frameLength: 0.05f).StartGameScene();
        var popUp = MoneyCollectPopUp.Spawn(new Vector3(1, 0, 1), 9_000)!;
        Assert.Equal("$9000", popUp.moneyText.text);
        // 9 000 + 500 + 1 000 makes 10 500. The second addition comes one frame after the first,
        // while the text is still counting, so the text must not have reached the end after two
        // frames. The short form drops the remainder: 10 500 reads "$10K".
        popUp.AddValue(500);
        game.Step();
        popUp.AddValue(1_000);
        game.Step();
        var mid = popUp.moneyText.text;
        Assert.NotEqual("$10K", mid);
        game.StepSeconds(0.3f);
        Assert.Equal("$10K", popUp.moneyText.text);
        Assert.Equal(10_500, popUp.Value);
        game.StepSeconds(MoneyCollectPopUp.LifeTime);
        // Ended: hidden, waiting in its pool for the next pop-up.
        Assert.False(popUp.gameObject.activeSelf);
        Assert.Empty(game.All<MoneyCollectPopUp>());
    }

    [Fact]
    public void Pop_ups_showing_at_one_place_stack_without_covering_each_other_and_the_oldest_stays()
    {
        using var game = TestGame.Create(frameLength: 0.05f).StartGameScene();
        // Works out where a pop-up would stand with no neighbours, by projecting its world point
        // onto the canvas. The point has x and z fixed at 1, so it fits only pop-ups spawned
        // there, not the third one at 1.2.
        Vector2 Own(MoneyCollectPopUp p) => Tolvar.UI.CanvasPositioningExtensions.WorldToCanvasPosition(Tolvar.UI.UIProvider.Instance!.MainCanvas, Camera.main, new Vector3(1, p.yOffset, 1));
        // The camera settles first, so a pop-up's own place stays put.
        game.StepSeconds(4f);
        var first = MoneyCollectPopUp.Spawn(new Vector3(1, 0, 1), 3_000)!;
        game.Step();
        var second = MoneyCollectPopUp.Spawn(new Vector3(1, 0, 1), 8_000)!;
        var third = MoneyCollectPopUp.Spawn(new Vector3(1.2f, 0, 1), 50)!;
        game.StepSeconds(0.5f);
        Assert.Equal(Own(first), first.PlacedAt);
        var all = new[] { first, second, third };
        for (int i = 0; i < all.Length; i++)
            for (int j = i + 1; j < all.Length; j++)
            {
                var d = all[i].PlacedAt - all[j].PlacedAt;
                // Two pop-ups are clear of each other when they are at least Room apart on one
                // axis; they need not be on both.
                Assert.True(MathF.Abs(d.X) >= MoneyCollectPopUp.Room.X || MathF.Abs(d.Y) >= MoneyCollectPopUp.Room.Y, $"pop-ups {i} and {j} overlap: {d}");
            }
        Assert.True(second.PlacedAt.Y > first.PlacedAt.Y);
        // Once the older ones end, a pop-up goes back to its own place.
        game.StepSeconds(MoneyCollectPopUp.LifeTime);
        var fourth = MoneyCollectPopUp.Spawn(new Vector3(1, 0, 1), 10)!;
        game.Step();
        Assert.Equal(Own(fourth), fourth.PlacedAt);
    }

    static CostLabel Label(string shown)
    {
        var go = new GameObject("Cost");
        var label = go.AddComponent<CostLabel>();
        label.costText = go.AddComponent<WorldText>();
        label.costText.text = shown;
        return label;
    }

    /// <summary>
    /// A null atOnce marks the case that counts. "12K" already equals 12 000, so there is nothing
    /// to count and plain digits appear at once; 11500 has to climb to 12000; an instant change
    /// uses the short form.
    /// </summary>
    [Theory]
    [InlineData("12K", 12_000, false, "12000", "12000")]
    [InlineData("11500", 12_000, false, null, "12000")]
    [InlineData("11500", 12_000, true, "12K", "12K")]
    [InlineData("0", 25_000_000, true, "25.0M", "25.0M")]
    public void Setting_a_cost_shows_it_at_once_or_counts_in_plain_digits(string shown, long value, bool instant, string? atOnce, string after)
    {
        using var game = TestGame.Create(frameLength: 0.05f).StartGameScene();
        var label = Label(shown);
        label.SetCostValue(value, instant);
        if (atOnce is not null) Assert.Equal(atOnce, label.costText.text);
        else
        {
            game.Step();
            long mid = long.Parse(label.costText.text);
            Assert.InRange(mid, 11_501, 11_999);
        }
        game.StepSeconds(0.15f);
        Assert.Equal(after, label.costText.text);
    }

    [Fact]
    public void A_cost_label_grows_while_the_player_is_near()
    {
        using var game = TestGame.Create(frameLength: 0.05f).StartGameScene();
        var label = Label("100");
        label.zoomScale = 1.5f;
        label.playerDetectRange = 1.5f;
        label.transform.position = new Vector3(5, 0, 5);
        game.Step();
        Assert.NotNull(label.GetComponent<SphereCollider>());

        // Here the player is 0.5 from the label, inside the range of 1.5. At (-5, 0, -5) he is
        // about 14 away, and the label must shrink back to its normal size.
        game.PlacePlayer(new Vector3(5, 0, 4.5f));
        game.StepSeconds(0.4f);
        Assert.Equal(new Vector3(1.5f), label.transform.localScale);
        game.PlacePlayer(new Vector3(-5, 0, -5));
        game.StepSeconds(0.4f);
        Assert.Equal(Vector3.One, label.transform.localScale);
    }
}
