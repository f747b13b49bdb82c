/*
 * Plays the storage pad and the floor circles in a running shop with a short, fixed frame. Shop
 * sets up the scene with the player away from the pad; a test then moves the player, steps frames
 * and reads the inventory, the cooldown and the ring. A bag is first sent, then flies, and counts
 * as carried only when it lands, so tests either add flying bags to the count or leave time for
 * the landing. The storage also serves assistants, who claim a spot and get bags through their own
 * calls.
 */
using Tolvar.Content.Templates;
using Tolvar.Engine.Physics;
using Tolvar.Enums;
using Tolvar.Gameplay;

namespace Tolvar.Game.Tests;

public sealed class StorageTests
{
    static readonly Vector3 StoragePad = new(-4.5f, 0, 3);
    static readonly Vector3 Away = new(3, 0, -4);

    /// <summary>
    /// Frames last 0.02 s and a flight 0.1 s, about five frames, which is short beside the 0.5 s
    /// period. The player starts off the pad, so no countdown runs until a test moves them there.
    /// </summary>
    static TestGame Shop()
    {
        var game = TestGame.Create(frameLength: 0.02f).StartGameScene().SkipTutorial().Tune(s => s.jumpTime = 0.1f);
        game.PlacePlayer(Away);
        game.Step();
        return game;
    }

    /// <summary>
    /// Counts bags still in the air as well, so the number rises when a bag is sent, not when it
    /// lands.
    /// </summary>
    static int Bags(TestGame game) => game.Inventory.ItemsCount + game.Inventory.FlyingCount;

    [Fact]
    public void Bags_arrive_one_per_period_with_the_ring_filling_before_each_until_the_hands_are_full()
    {
        using var game = Shop();
        var storage = Storage.Instance!;
        Assert.Equal(0.5f, storage.ItemTakeCooldown);
        game.PlacePlayer(StoragePad);
        var sentAt = new List<float>();
        float lastFill = 0f, start = game.Runner.Time;
        bool ringRose = true;
        // Three bags are due by 1.5 s; the remaining 0.7 s would be long enough for a fourth if
        // full hands did not stop them.
        while (game.Runner.Time - start < 2.2f)
        {
            int before = Bags(game);
            game.Step();
            float fill = storage.cooldownFill.fillAmount;
            // A falling ring is a failure only while there is room for more bags and none was sent
            // in this frame; the small margin absorbs rounding.
            if (Bags(game) > before) sentAt.Add(game.Runner.Time - start);
            else if (Bags(game) < 3 && fill + 1e-4f < lastFill) ringRose = false;
            // A sent bag starts a new period, so the next comparison begins from an empty ring.
            lastFill = Bags(game) > before ? 0f : fill;
        }
        Assert.Equal(3, sentAt.Count);
        // For the second bag the window is 0.97 to 1.05 s: a frame early is allowed for rounding,
        // and a little more for being late.
        for (int i = 0; i < 3; i++) Assert.InRange(sentAt[i], 0.5f * (i + 1) - 0.03f, 0.5f * (i + 1) + 0.05f);
        Assert.True(ringRose, "the ring fills from 0 towards 1 before each bag");
        Assert.Equal(0f, storage.cooldownFill.fillAmount);
        // Longer than a flight, so the last bag has landed before the carried and flying counts
        // are checked apart.
        game.StepSeconds(0.3f);
        Assert.Equal(3, game.Inventory.ItemsCount);
        Assert.Equal(0, game.Inventory.FlyingCount);
        Assert.True(game.PlayerFlag("TwoHands"));
    }

    [Fact]
    public void Landed_copies_are_hidden_and_fly_again_and_each_landing_adds_one_bag()
    {
        using var game = Shop();
        game.PlacePlayer(StoragePad);
        var counts = new List<int>();
        for (int round = 0; round < 2; round++)
        {
            float start = game.Runner.Time;
            // The third bag leaves at about 1.5 s and lands at about 1.6 s, so each round ends
            // with all three in the hands.
            while (game.Runner.Time - start < 1.9f)
            {
                // Only carried bags are counted here, so each change is a landing and not a
                // departure.
                int before = game.Inventory.ItemsCount;
                game.Step();
                if (game.Inventory.ItemsCount != before) counts.Add(game.Inventory.ItemsCount - before);
            }
            // Hands the bags on, as a rack refill does.
            while (game.Inventory.GetLastActiveBag is { } bag) game.Inventory.RemoveBag(bag);
        }
        // Two rounds of three landings, each adding exactly one; two landings in one frame would
        // show up as a 2.
        Assert.Equal(new[] { 1, 1, 1, 1, 1, 1 }, counts);
        // One copy per carried bag served both rounds and waits hidden.
        var copies = EngineObject.FindObjectsOfType<FlyObject>(true);
        Assert.Equal(3, copies.Length);
        Assert.All(copies, c => Assert.False(c.gameObject.activeSelf));
    }

    [Fact]
    public void Carrying_money_the_ring_keeps_turning_but_no_bag_comes()
    {
        using var game = Shop();
        var bundle = MoneyTemplates.Bundle.Instantiate(Vector3.Zero, Quaternion.Identity);
        game.Stack.StartRoutine(game.Stack.AddObjectToStack(bundle));
        // Lets the money reach the stack before the player steps on the pad, or a bag might be
        // sent first.
        game.StepSeconds(0.2f);
        game.PlacePlayer(StoragePad);
        float highest = 0f;
        // 80 frames are 1.6 s, three full periods, so bags would have come by now if money did not
        // block them.
        for (int i = 0; i < 80; i++)
        {
            game.Step();
            highest = MathF.Max(highest, Storage.Instance!.cooldownFill.fillAmount);
        }
        Assert.True(highest > 0.9f);
        Assert.Equal(0, Bags(game));
    }

    /// <summary>
    /// If the countdown resumed on return, the bag would come after 0.2 s more. None at 0.4 s and
    /// one at 0.55 s shows that leaving resets it.
    /// </summary>
    [Fact]
    public void Stepping_out_halfway_and_back_in_starts_a_full_period()
    {
        using var game = Shop();
        game.PlacePlayer(StoragePad);
        game.StepSeconds(0.3f);
        game.PlacePlayer(Away);
        game.StepSeconds(0.1f);
        Assert.Equal(0f, Storage.Instance!.cooldownFill.fillAmount);
        game.PlacePlayer(StoragePad);
        game.StepSeconds(0.4f);
        Assert.Equal(0, Bags(game));
        game.StepSeconds(0.15f);
        Assert.Equal(1, Bags(game));
    }

    [Fact]
    public void With_full_hands_the_ring_shows_nothing_and_the_countdown_waits_for_a_free_place()
    {
        using var game = Shop();
        var storage = Storage.Instance!;
        game.PlacePlayer(StoragePad);
        game.StepSeconds(0.2f);
        for (int i = 0; i < 3; i++) game.Inventory.AddItem();
        // About 0.3 s of the period is left; this exact value must still stand after a second with
        // full hands.
        float held = storage.Cooldown;
        game.StepSeconds(1f);
        Assert.Equal(0f, storage.cooldownFill.fillAmount);
        Assert.Equal(held, storage.Cooldown);
        Assert.Equal(3, Bags(game));

        game.Inventory.RemoveBag(game.Inventory.GetLastActiveBag!);
        // Stops just short of the remaining time: a countdown begun afresh would pass this check
        // but miss the bag expected 0.1 s later.
        game.StepSeconds(held - 0.05f);
        Assert.Equal(2, Bags(game));
        game.StepSeconds(0.1f);
        Assert.Equal(3, Bags(game));
    }

    [Fact]
    public void A_faster_period_bought_while_inside_shows_on_the_ring_at_once_and_counts_from_the_next_refill()
    {
        using var game = Shop();
        var storage = Storage.Instance!;
        game.PlacePlayer(StoragePad);
        game.StepSeconds(0.36f);
        float left = storage.Cooldown;
        // About 0.14 s should be left. The upper limit keeps it below the new 0.2 s period, so the
        // ring formula below stays above zero.
        Assert.InRange(left, 0.1f, 0.19f);
        game.Store.SetGrade(UpgradeType.BagsTakeTime, 3);
        // The new grade takes effect only when the storage reads its stats again.
        storage.SetStats();
        Assert.Equal(0.2f, storage.ItemTakeCooldown, 4);
        game.Step();
        // The ring measures the old remaining time against the new period: with 0.12 s left it
        // shows 1 - 0.12 / 0.2 = 0.4.
        Assert.Equal(1f - storage.Cooldown / 0.2f, storage.cooldownFill.fillAmount, 3);
        // The countdown already running is not shortened, so the first bag still needs the old
        // remainder; the second comes after only 0.2 s.
        game.StepSeconds(left);
        Assert.Equal(1, Bags(game));
        game.StepSeconds(0.22f);
        Assert.Equal(2, Bags(game));
    }

    /// <summary>
    /// The least an assistant must offer: the spot it holds and the hidden bag to be filled next.
    /// The test sets both by hand.
    /// </summary>
    sealed class Helper : IStorageAssistant
    {
        public Transform? TakenSpot { get; set; }
        public GameObject? FirstInactiveBag { get; set; }
    }

    [Fact]
    public void Assistants_take_the_free_spots_in_order_and_get_bags_that_jump_back_into_their_hands()
    {
        using var game = Shop();
        var storage = Storage.Instance!;
        // The spot is stored in TakenSpot first and then claimed by TakePlaceByAssistant, so the
        // next request gives a different one.
        var first = new Helper { TakenSpot = storage.GetAvailableAssistantSpot() };
        storage.TakePlaceByAssistant(first);
        var second = new Helper { TakenSpot = storage.GetAvailableAssistantSpot() };
        Assert.NotSame(first.TakenSpot, second.TakenSpot);
        storage.TakePlaceByAssistant(second);
        // The rest of the spots are taken in turn until none is left.
        for (int i = 2; i < storage.AssistantsSpots.Count; i++)
            storage.TakePlaceByAssistant(new Helper { TakenSpot = storage.GetAvailableAssistantSpot() });
        Assert.Null(storage.GetAvailableAssistantSpot());
        storage.AssistantFreePlace(first);
        // A freed spot is offered again, and a full storage answers null, which callers have to
        // expect.
        Assert.Same(first.TakenSpot, storage.GetAvailableAssistantSpot());

        var hands = new GameObject("Hands");
        hands.transform.position = new Vector3(-2, 0, 2);
        var bag = new GameObject("Bag");
        bag.transform.SetParent(hands.transform, false);
        bag.transform.localPosition = new Vector3(0, 1, 0.3f);
        // The bag waits hidden at its place in the hands; that parent and local position are where
        // the flight has to bring it back.
        bag.SetActive(false);
        first.FirstInactiveBag = bag;
        storage.SpawnItemForAssistant(first);
        Assert.True(bag.activeSelf);
        // It is detached while it flies, so moving hands do not drag it along.
        Assert.Null(bag.transform.parent);
        Assert.NotNull(bag.GetComponent<FlyObject>());
        game.StepSeconds(0.3f);
        Assert.Same(hands.transform, bag.transform.parent);
        Assert.Equal(new Vector3(0, 1, 0.3f), bag.transform.localPosition);
    }

    /// <summary>
    /// The middle row is a cashbox circle without an effect: it must not tick either, so the tick
    /// depends on the effect as well as on the cashbox.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_floor_circle_sparkles_for_the_player_only_and_ticks_only_at_the_cashbox(bool withEffect, bool cashbox)
    {
        using var game = Shop();
        var circle = new GameObject("Circle");
        circle.transform.position = new Vector3(2, 0, 2);
        StoreTemplates.BuildFloorCircle(circle, cashbox);
        if (!withEffect) circle.GetComponent<CircleTrigger>()!.particlesPrefab = null;
        Haptics.enabled = true; // the player's vibration switch is off by default
        // Drops vibrations played during set-up, so the count below belongs to this circle.
        Haptics.Service.ClearRecord();

        var customer = new GameObject("Customer");
        customer.AddComponent<CapsuleCollider>();
        customer.AddComponent<CharacterBody>();
        // The customer has a collider and a body and stands in the circle like the player, so only
        // the check for who entered can keep the effect away.
        customer.transform.position = new Vector3(2, 0, 2);
        game.StepSeconds(0.1f);
        Assert.DoesNotContain(game.All<ParticleBurst>(), p => p.transform.IsChildOf(circle.transform));

        game.PlacePlayer(new Vector3(2, 0, 2));
        game.StepSeconds(0.1f);
        int effects = game.All<ParticleBurst>().Count(p => p.transform.IsChildOf(circle.transform));
        Assert.Equal(withEffect ? 1 : 0, effects);
        Assert.Equal(withEffect && cashbox ? 1 : 0, Haptics.Service.Played.Count(p => p == HapticPattern.Selection));
        game.StepSeconds(CircleTrigger.EffectLifetime);
        Assert.DoesNotContain(game.All<ParticleBurst>(), p => p.transform.IsChildOf(circle.transform));
    }

    [Fact]
    public void A_floor_circle_plays_its_rested_effect_again_and_makes_a_second_only_while_the_first_still_shows()
    {
        using var game = Shop();
        var circle = new GameObject("Circle");
        circle.transform.position = new Vector3(2, 0, 2);
        StoreTemplates.BuildFloorCircle(circle, false);
        var trigger = circle.GetComponent<CircleTrigger>()!;
        void StepIn()
        {
            // Leaves the circle first, because a new effect needs a new entry and not just a
            // longer stay.
            game.PlacePlayer(new Vector3(6, 0, 6));
            game.StepSeconds(0.1f);
            game.PlacePlayer(new Vector3(2, 0, 2));
            game.StepSeconds(0.1f);
        }
        // Counts playing effects only, since rested ones stay under the circle for reuse.
        int Playing() => game.All<ParticleBurst>().Count(p => p.transform.IsChildOf(circle.transform) && p.isPlaying);

        StepIn();
        Assert.Equal(1, trigger.EffectsMade);
        StepIn();
        Assert.Equal(2, trigger.EffectsMade); // the first still shows
        game.StepSeconds(CircleTrigger.EffectLifetime);
        Assert.Equal(0, Playing());
        StepIn();
        // Still two after a third entry: a rested effect was played again, so the number made
        // follows how many overlap, not how often the player steps in.
        Assert.Equal(2, trigger.EffectsMade);
        Assert.Equal(1, Playing());
    }
}
