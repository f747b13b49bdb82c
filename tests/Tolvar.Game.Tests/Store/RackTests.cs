/*
 * Checks how a rack is refilled by the player's bags and by an instant refill, and what its label,
 * warning mark and the shop's customer capacity show meanwhile. Most scenarios set a starting
 * count with SetActiveItems, hand over bags, put the player on the rack's pad and step the game
 * while bags fly. A bag leaves the inventory at launch but counts as an item on landing, so
 * several tests assert on each frame that items left, items in flight and shortage add up to the
 * slot count. A rack adds one to the shop's capacity when it has items, however many.
 */
using Tolvar.Content.Templates;
using Tolvar.Enums;
using Tolvar.Gameplay;
using Tolvar.System.Progression;

namespace Tolvar.Game.Tests.Store;

public sealed class RackTests
{
    /// Extra bag models so the character can carry more than its template holds.
    static void AddBagModels(TestGame game, int total)
    {
        var inventory = game.Inventory;
        var bags = new List<GameObject>(inventory.bags);
        // Copies of the first bag are added inactive until the array has the wanted length; an
        // array already that long is left as it is. GiveBags raises the carrying capacity
        // separately.
        while (bags.Count < total)
        {
            var copy = EngineObject.Instantiate(bags[0], inventory.transform);
            copy.name = "Bag " + (bags.Count + 1);
            copy.SetActive(false);
            bags.Add(copy);
        }
        inventory.bags = bags.ToArray();
    }

    [Fact]
    public void The_player_with_ten_bags_fills_the_four_free_slots_0_08_s_apart_and_keeps_six()
    {
        using var game = StoreGame.Start(new StoreLayout { racks = 1 }).StartRound();
        var rack = game.Rack(0);
        // Two of the six slots stay filled, so four of the ten bags fit and six must remain in the
        // inventory.
        rack.SetActiveItems(2);
        AddBagModels(game, 10);
        game.GiveBags(10);
        PlayerPrefsHolder.SetIntKey(PlayerPrefsType.SoundEnabled, 1);
        var audio = AudioRequests.Of(game.World);
        // Throws away sounds requested during start-up, so the later drain returns what the refill
        // asked for.
        audio.Drain(new List<AudioRequest>());
        Haptics.enabled = true; // the player's vibration switch is off by default
        Haptics.Service.ClearRecord();

        game.PlacePlayer(StoreGame.RackPad(0));
        var launches = new List<float>();
        float start = game.Runner.Time;
        int carried = game.Inventory.ItemsCount;
        while (game.Runner.Time - start < 1.2f)
        {
            game.Step();
            int now = game.Inventory.ItemsCount;
            // Adds one entry for each bag that left during this frame. Two bags in one frame would
            // give equal times and fail the spacing check below.
            for (int i = now; i < carried; i++) launches.Add(game.Runner.Time - start);
            carried = now;
            Assert.Equal(rack.SlotsCount, rack.ItemsLeft + rack.ItemsInFlight + rack.Shortage);
        }

        Assert.Equal(4, launches.Count);
        // 0.08 s is four frames of 0.02 s, and the upper bound leaves room for one frame more.
        for (int i = 1; i < 4; i++) Assert.InRange(launches[i] - launches[i - 1], 0.079f, 0.101f);
        Assert.Equal(6, game.Inventory.ItemsCount);
        Assert.Equal(6, rack.ItemsLeft);
        Assert.Equal("6/6", rack.LabelText);
        var played = new List<AudioRequest>();
        audio.Drain(played);
        // Bags laid in quick succession climb the replenish sequence.
        Assert.Equal(new[] { "rack_1", "rack_2", "rack_3", "rack_4" }, played.Where(r => r.clipName.StartsWith("rack_")).Select(r => r.clipName));
        Assert.Equal(4, Haptics.Service.Played.Count(p => p == HapticPattern.Medium));
    }

    /// A sale's instant refill and bags in the air, in either order: the rack ends full, counts
    /// towards the shop's capacity once, and "active + flying + shortage = slots" holds throughout.
    [Theory]
    [InlineData(1, 0, 1, true)]
    [InlineData(1, 0, 1, false)]
    [InlineData(6, 0, 3, true)]
    [InlineData(6, 0, 3, false)]
    [InlineData(6, 2, 3, true)]
    [InlineData(6, 2, 3, false)]
    [InlineData(6, 2, 4, true)]
    public void An_instant_refill_and_flying_bags_agree_whatever_lands_first(int slots, int items, int bags, bool refillFirst)
    {
        // A rack that starts with no items must also be built empty, so that the round starts with
        // a capacity of 0 and the refill has to raise it to 1.
        var empty = items == 0 ? new[] { 0 } : global::System.Array.Empty<int>();
        // A one-second flight keeps the first bag in the air until the last is launched: four bags
        // 0.08 s apart leave within about 0.3 s.
        using var game = StoreGame.Start(new StoreLayout { racks = 1, slots = slots, emptyRacks = empty }, s => s.jumpTime = 1f).StartRound();
        var shop = game.Shop();
        var rack = game.Rack(0);
        if (items > 0) rack.SetActiveItems(items);
        game.Step();
        Assert.Equal(items > 0 ? 1 : 0, shop.MaxCustomersInShopCount);
        game.GiveBags(bags);

        void Check()
        {
            Assert.Equal(rack.SlotsCount, rack.ItemsLeft + rack.ItemsInFlight + rack.Shortage);
            Assert.InRange(rack.Shortage, 0, rack.SlotsCount);
            Assert.InRange(shop.MaxCustomersInShopCount, 0, 1);
        }

        game.PlacePlayer(StoreGame.RackPad(0));
        // The condition runs on every step, so the slot sum is also checked while bags are being
        // launched.
        game.StepUntil(() => { Check(); return rack.ItemsInFlight == bags; }, 2f);
        game.PlacePlayer(StoreGame.Away);
        if (refillFirst)
        {
            // The refill comes while bags are still flying. It must fill the rack and stop
            // counting those bags at once, before any further step.
            rack.InstantReplenish();
            Check();
            Assert.Equal(1, shop.MaxCustomersInShopCount);
            Assert.Equal(0, rack.ItemsInFlight);
            Assert.Equal(slots, rack.ItemsLeft);
        }
        // 100 steps are 2 s, twice the flight time, so a bag that landed late and was counted
        // again would show up here.
        for (int i = 0; i < 100; i++) { game.Step(); Check(); }
        Assert.Equal(0, rack.ItemsInFlight);
        Assert.Equal(1, shop.MaxCustomersInShopCount);
        if (!refillFirst)
        {
            // With the bags landing first, 2 items and 3 bags make 5, and the refill then adds the
            // missing one. With 4 bags the rack is already full and the refill must change
            // nothing.
            Assert.Equal(items + bags, rack.ItemsLeft);
            rack.InstantReplenish();
            Check();
        }
        Assert.Equal(slots, rack.ItemsLeft);
        Assert.Equal(0, rack.Shortage);
        Assert.Equal(1, shop.MaxCustomersInShopCount);
        Assert.Equal($"{slots}/{slots}", rack.LabelText);
    }

    [Fact]
    public void A_slot_refilled_and_taken_again_while_its_old_bag_flies_is_filled_once()
    {
        using var game = StoreGame.Start(new StoreLayout { racks = 1, slots = 1, emptyRacks = new[] { 0 } }, s => s.jumpTime = 1f).StartRound();
        var shop = game.Shop();
        var rack = game.Rack(0);
        game.GiveBags(2);
        game.PlacePlayer(StoreGame.RackPad(0));
        game.StepUntil(() => rack.ItemsInFlight == 1, 2f);
        game.PlacePlayer(StoreGame.Away);
        // Fills the single slot while the first bag is still on its way to it, which makes that
        // bag surplus.
        rack.InstantReplenish();
        rack.SetActiveItems(0); // a customer took it: the rack is empty again
        // Takes the capacity back to 0 by hand to go with the emptied rack, so the second bag's
        // landing has to raise it to 1 again.
        shop.DecrementMaxCustomersInShopCount();
        game.PlacePlayer(StoreGame.RackPad(0));
        // This is the second bag, launched for the same slot within the first one's one-second
        // flight. Exactly one of the two may fill it.
        game.StepUntil(() => rack.ItemsInFlight == 1, 2f);
        game.PlacePlayer(StoreGame.Away);
        for (int i = 0; i < 100; i++)
        {
            game.Step();
            Assert.Equal(rack.SlotsCount, rack.ItemsLeft + rack.ItemsInFlight + rack.Shortage);
            Assert.InRange(shop.MaxCustomersInShopCount, 0, 1);
        }
        Assert.Equal(1, rack.ItemsLeft);
        Assert.Equal(1, shop.MaxCustomersInShopCount);
    }

    [Fact]
    public void The_first_bag_raises_the_capacity_when_it_lands_and_later_bags_do_not()
    {
        using var game = StoreGame.Start(new StoreLayout { racks = 1, emptyRacks = new[] { 0 } }).StartRound();
        var shop = game.Shop();
        var rack = game.Rack(0);
        Assert.True(rack.IsEmpty);
        Assert.Equal(0, shop.MaxCustomersInShopCount);
        game.GiveBags(3);

        game.PlacePlayer(StoreGame.RackPad(0));
        game.StepUntil(() => rack.ItemsInFlight > 0, 2f);
        // A bag in the air does not yet let a customer in; the capacity rises when the first item
        // is on the rack.
        Assert.Equal(0, shop.MaxCustomersInShopCount);
        game.StepUntil(() => rack.ItemsLeft > 0, 2f);
        Assert.Equal(1, shop.MaxCustomersInShopCount);
        game.StepUntil(() => rack.ItemsLeft == 3, 2f);
        // Gives a late second increase time to show before the capacity is read again.
        game.StepSeconds(0.3f);
        Assert.Equal(1, shop.MaxCustomersInShopCount);
        Assert.False(rack.exclamationLabel.activeSelf);
    }

    [Fact]
    public void Carrying_money_the_player_sees_the_label_but_refills_nothing()
    {
        using var game = StoreGame.Start(new StoreLayout { racks = 1 }).StartRound();
        var rack = game.Rack(0);
        rack.SetActiveItems(1);
        game.GiveBags(3);
        var bundle = MoneyTemplates.Bundle.Instantiate(Vector3.Zero, Quaternion.Identity);
        // Adding to the stack is a routine that has to be run by the stack, and the steps after it
        // give it time before the player reaches the rack.
        game.Stack.StartRoutine(game.Stack.AddObjectToStack(bundle));
        game.StepSeconds(0.3f);

        game.PlacePlayer(StoreGame.RackPad(0));
        // At 0.08 s a bag, one second would be ample to launch all three, so unchanged counts mean
        // that the money blocks the refill.
        game.StepSeconds(1f);
        Assert.Equal(1, rack.ItemsLeft);
        Assert.Equal(0, rack.ItemsInFlight);
        Assert.Equal(3, game.Inventory.ItemsCount);
        Assert.True(rack.labelTransform.localScale.X > 0.5f, "the count label shows");

        game.PlacePlayer(StoreGame.Away);
        // The extra half second covers the label's shrinking after its shown time has run out.
        game.StepSeconds(rack.labelShownTime + 0.5f);
        Assert.Equal(0f, rack.LabelShownTimeLeft);
        Assert.True(rack.labelTransform.localScale.X < 0.01f, "the label hides after its shown time");
    }

    [Theory]
    [InlineData(0, "0/6", true)]
    [InlineData(3, "3/6", false)]
    [InlineData(6, "6/6", false)]
    public void SetActiveItems_keeps_the_last_slots_and_shows_the_mark_only_when_empty(int count, string label, bool mark)
    {
        using var game = StoreGame.Start(new StoreLayout { racks = 1 });
        var rack = game.Rack(0);
        rack.SetActiveItems(count);
        game.StepSeconds(0.5f);
        Assert.Equal(count, rack.ItemsLeft);
        var slots = rack.itemsRoots[0];
        // Slots fill from the end: with a count of 3, indexes 0 to 2 are off and 3 to 5 are on.
        for (int i = 0; i < slots.childCount; i++) Assert.Equal(i >= 6 - count, slots.GetChild(i).gameObject.activeSelf);
        Assert.Equal(label, rack.LabelText);
        Assert.Equal(mark, rack.exclamationLabel.activeSelf);
    }

    [Fact]
    public void Racks_present_from_the_start_count_when_the_round_starts_and_a_rack_built_later_pops_in_and_counts_at_once()
    {
        using var game = StoreGame.Start(new StoreLayout { racks = 2, emptyRacks = new[] { 1 } });
        var shop = game.Shop();
        // The first rack is full, yet it does not count before the round starts. Starting it gives
        // 1, because the second rack is empty.
        Assert.Equal(0, shop.MaxCustomersInShopCount);
        game.StartRound();
        Assert.Equal(1, shop.MaxCustomersInShopCount);

        // Built under the shop after the round began, so it has to register itself and raise the
        // capacity from 1 to 2 within one step.
        var late = new Template("Rack Late", root => RackTemplates.Build(root, 4)).Instantiate<Rack>(new Vector3(0, 0, -2), Quaternion.Identity, shop.transform);
        game.Step();
        Assert.Equal(2, shop.MaxCustomersInShopCount);
        Assert.True(late.scaleRoot.localScale.Y < 0.5f, "the new rack starts small");
        game.StepSeconds(late.animationDuration + 0.2f);
        Assert.Equal(Vector3.One, late.scaleRoot.localScale);
    }

    [Fact]
    public void A_rack_without_a_scale_root_reports_its_name()
    {
        using var game = StoreGame.Start(new StoreLayout { racks = 0 });
        var go = new GameObject("Broken Rack");
        // Adding the component must log the problem by itself, since no step runs before the log
        // is read.
        go.AddComponent<Rack>();
        Assert.True(game.Log.Contains("Неверная настройка Broken Rack"));
    }
}
