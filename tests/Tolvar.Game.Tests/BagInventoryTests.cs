/*
 * Checks the bags the character carries: slot order, capacity, player flags and what dropping them
 * does. Tests open the game scene through TestGame and act on game.Inventory directly, then read
 * flags with PlayerFlag. Bags sit ready in an array and are shown or hidden, so adding one uses
 * the next slot in order. Only dropping and the money stack need game time, which StepSeconds
 * supplies.
 */
using Tolvar.Content.Templates;
using Tolvar.Engine.Physics;
using Tolvar.Gameplay;
using Tolvar.Gameplay.Player;

namespace Tolvar.Game.Tests;

public sealed class BagInventoryTests
{
    [Fact]
    public void The_character_starts_empty_with_the_saved_capacity_and_bags_in_the_level_colour()
    {
        using var game = TestGame.Create().StartGameScene();
        Assert.Equal(3, game.Inventory.capacity);
        Assert.True(game.Inventory.IsEmpty);
        Assert.True(game.Inventory.bags.Length >= 8);
        // The search includes inactive children, since the bags are hidden while the inventory is
        // empty.
        var renderer = game.Inventory.bags[0].GetComponentInChildren<MeshRenderer>(true)!;
        Assert.Equal(Level.Instance!.BagsMaterial, renderer.material.color);
    }

    [Fact]
    public void The_third_bag_switches_to_two_hands_and_hiding_it_switches_back()
    {
        using var game = TestGame.Create().StartGameScene();
        var inventory = game.Inventory;
        inventory.AddItem();
        inventory.AddItem();
        Assert.True(game.PlayerFlag("HaveStack"));
        Assert.False(game.PlayerFlag("TwoHands"));
        inventory.AddItem();
        Assert.True(game.PlayerFlag("TwoHands"));
        inventory.RemoveBag(inventory.GetLastActiveBag!);
        Assert.False(game.PlayerFlag("TwoHands"));
        Assert.Equal(2, inventory.ItemsCount);
        // Slots fill from index 0, so hiding the third bag leaves 1 as the last shown and 2 as the
        // next free.
        Assert.Same(inventory.bags[1], inventory.GetLastActiveBag);
        Assert.Same(inventory.bags[2], inventory.GetNextInactiveBag);
    }

    [Fact]
    public void Hiding_the_last_bag_clears_the_carrying_flag_only_when_no_money_is_carried()
    {
        // A short jump lets the money land within the 0.2 s stepped below.
        using var game = TestGame.Create().StartGameScene().Tune(s => s.jumpTime = 0.05f);
        game.Inventory.AddItem();
        game.Inventory.RemoveBag(game.Inventory.GetLastActiveBag!);
        Assert.False(game.PlayerFlag("HaveStack"));

        var bundle = MoneyTemplates.Bundle.Instantiate(Vector3.Zero, Quaternion.Identity);
        // Adding to the stack is a routine that runs over frames, so it must be started and then
        // given time.
        game.Stack.StartRoutine(game.Stack.AddObjectToStack(bundle));
        game.StepSeconds(0.2f);
        game.Inventory.AddItem();
        game.Inventory.RemoveBag(game.Inventory.GetLastActiveBag!);
        Assert.True(game.PlayerFlag("HaveStack"));
    }

    [Fact]
    public void Flying_bags_count_towards_a_full_inventory()
    {
        using var game = TestGame.Create().StartGameScene();
        var inventory = game.Inventory;
        inventory.capacity = 4;
        inventory.AddItem();
        inventory.AddItem();
        inventory.AddFlyingItem(new GameObject("Bag in the air"));
        // 2 carried + 1 flying = 3 of 4; the next flying bag fills the last place.
        Assert.False(inventory.IsFull);
        var last = new GameObject("Another bag in the air");
        inventory.AddFlyingItem(last);
        Assert.True(inventory.IsFull);
        inventory.RemoveFlyingItem(last);
        Assert.False(inventory.IsFull);
    }

    [Fact]
    public void Dropped_bags_tumble_away_as_loose_copies_and_vanish_while_the_flags_stay()
    {
        using var game = TestGame.Create(frameLength: 0.02f).StartGameScene().Tune(s => { s.dropForce = 4f; s.hideDelay = 0.5f; });
        game.Inventory.AddItem();
        game.Inventory.AddItem();
        game.Inventory.AddItem();
        game.Inventory.DropBags();
        Assert.True(game.Inventory.IsEmpty);
        // DropBags empties the inventory but leaves the flag set, whereas RemoveBag clears it.
        Assert.True(game.PlayerFlag("TwoHands"));
        var copies = game.All<DroppedBag>();
        Assert.Equal(3, copies.Length);
        Assert.All(copies, c =>
        {
            Assert.Null(c.transform.parent);
            Assert.Equal("Bags", LayerMask.LayerToName(c.gameObject.layer));
            Assert.NotNull(c.GetComponent<Rigidbody>());
        });
        var before = copies[2].transform.position;
        game.StepSeconds(0.3f);
        Assert.NotEqual(before, copies[2].transform.position);
        // 0.3 + 0.6 = 0.9 s is past the 0.5 s hide delay, so the copies are gone.
        game.StepSeconds(0.6f);
        Assert.Empty(game.All<DroppedBag>());
    }
}
