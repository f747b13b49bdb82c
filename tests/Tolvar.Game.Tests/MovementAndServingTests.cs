/*
 * Drives the player with a simulated stick and pointer, and other walkers through CharacterMover,
 * and checks speed, stops, arrivals and which pads get served. Playing starts a round with fixed
 * speeds and reach, and Pad puts trigger objects around the player whose counters show how often
 * they were served. Walker builds a character that walks by NavAgent, with or without the marker
 * that makes its arrival handlers be cleared. Lower bounds such as "at least 3 in 4 steps" leave
 * room for the frame in which a trigger is first noticed.
 */
using Tolvar.Content;
using Tolvar.Engine.Physics;
using Tolvar.Enums;
using Tolvar.Engine.Navigation;
using Tolvar.Gameplay;
using Tolvar.System.Progression;

namespace Tolvar.Game.Tests;

public sealed class MovementAndServingTests
{
    /// <summary>
    /// Fixes the settings that the expected numbers below rest on: speeds from 2 to 6 and a reach
    /// of 1.5. Sound is switched on because a test counts sound requests, and the round is started
    /// because the player can't move before it. The wallet is left empty, so tests that pay must
    /// add money themselves. The caller disposes the game.
    /// </summary>
    static TestGame Playing()
    {
        var game = TestGame.Create(frameLength: 0.02f).StartGameScene()
            .Tune(s => { s.minMovementSpeed = 2f; s.maxMovementSpeed = 6f; s.interactionRadius = 1.5f; });
        PlayerPrefsHolder.SetIntKey(PlayerPrefsType.SoundEnabled, 1);
        game.Round.StartRound();
        game.PlacePlayer(new Vector3(0, 0, -4));
        game.Step();
        return game;
    }

    /// <summary>
    /// The object needs the interactive layer and a trigger collider to be noticed by the player.
    /// The tested component is added last, when its collider is already in place.
    /// </summary>
    static T Pad<T>(string name, Vector3 at) where T : Behaviour, new()
    {
        var go = new GameObject(name) { layer = ContentPack.InteractiveLayer };
        go.transform.position = at;
        var trigger = go.AddComponent<SphereCollider>();
        trigger.isTrigger = true;
        trigger.radius = 0.4f;
        return go.AddComponent<T>();
    }

    /// <summary>
    /// Drains the shared request queue, so each call counts only the sounds asked for since the
    /// call before and also resets the count for the next one.
    /// </summary>
    static int BuildSounds(TestGame game)
    {
        var requests = new List<Tolvar.Engine.AudioRequest>();
        Audio.Requests.Drain(requests);
        return requests.Count(r => r.clipName == "build");
    }

    /// <summary>
    /// Speed runs in a straight line from the lower to the upper setting: a deflection of 0.5 gives
    /// 2 + 0.5 * (6 - 2) = 4, and 1 gives 6. Inside the dead zone it is 0 and not the minimum of 2,
    /// so 0.05 leaves the player standing.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 0f, false)]
    [InlineData(0.5f, 4f, true)]
    [InlineData(1f, 6f, true)]
    public void The_stick_sets_the_speed_between_the_two_settings_and_counts_as_released_inside_its_dead_zone(float deflection, float speed, bool walking)
    {
        using var game = Playing();
        game.Runner.Input.Stick(new Vector2(deflection, 0));
        game.StepSeconds(0.1f);
        Assert.Equal(speed, game.Player.Mover.Velocity.Length(), 3);
        Assert.Equal(walking, game.PlayerFlag("IsWalking"));
        if (walking) Assert.True(game.Player.Mover.Velocity.X > 0);
        Assert.Equal(0f, game.Player.transform.position.Y);
    }

    /// <summary>
    /// The pads stand 0.5 and 1.2 from the player, both within the reach of 1.5, so distance alone
    /// decides which one is paid.
    /// </summary>
    [Fact]
    public void The_nearer_pad_is_paid_and_the_build_sound_plays_again_only_when_the_paid_pad_changes()
    {
        using var game = Playing();
        game.Wallet.AddMoney(100, 0f);
        var near = Pad<CountingBuildable>("Near Pad", new Vector3(0.5f, 0, -4));
        var far = Pad<CountingBuildable>("Far Pad", new Vector3(-1.2f, 0, -4));
        game.Step(2);
        // Throws away the sound of the first payment, so that the next count covers only repeated
        // payments to the same pad, which must be silent.
        BuildSounds(game);
        game.Step(5);
        Assert.True(near.builds >= 5);
        Assert.Equal(0, far.builds);
        Assert.Equal(0, BuildSounds(game));

        // Switching the near pad off makes the far one the paid pad: several payments follow, but
        // just one sound, for the change.
        near.gameObject.SetActive(false);
        game.Step(3);
        Assert.True(far.builds >= 2);
        Assert.Equal(1, BuildSounds(game));
    }

    [Fact]
    public void With_an_empty_wallet_a_pad_is_neither_paid_nor_heard()
    {
        using var game = Playing();
        var pad = Pad<CountingBuildable>("Pad", new Vector3(0.5f, 0, -4));
        game.Step(5);
        Assert.Equal(0, pad.builds);
        Assert.Equal(0, BuildSounds(game));
    }

    /// <summary>
    /// The pad and the rack are equally near, so only their kind separates them: holding a finger
    /// down holds back the buildable while the other interactive goes on acting. Lifting the finger
    /// must be enough to start the payments.
    /// </summary>
    [Fact]
    public void While_a_finger_is_down_pads_wait_but_racks_and_the_cashbox_still_act()
    {
        using var game = Playing();
        game.Wallet.AddMoney(100, 0f);
        var pad = Pad<CountingBuildable>("Pad", new Vector3(0.5f, 0, -4));
        var rack = Pad<CountingInteractive>("Rack", new Vector3(-0.5f, 0, -4));
        game.Runner.Input.PointerDown(TestGame.OpenFloor);
        game.Step(4);
        Assert.Equal(0, pad.builds);
        Assert.True(rack.actions >= 3);
        game.Runner.Input.PointerUp();
        game.Step(3);
        Assert.True(pad.builds >= 2);
    }

    /// <summary>
    /// The stick stays pushed from beginning to end, so every change of velocity comes from the
    /// round or from the stops. Stops don't add up: two StopMovement calls are undone by one
    /// TryToEnableMovement.
    /// </summary>
    [Fact]
    public void Stops_and_one_release_and_the_round_decide_whether_the_character_moves()
    {
        using var game = TestGame.Create(frameLength: 0.02f).StartGameScene();
        var mover = game.Player.Mover;
        game.Runner.Input.Stick(new Vector2(1, 0));
        game.StepSeconds(0.1f);
        Assert.Equal(Vector3.Zero, mover.Velocity);

        game.Round.StartRound();
        game.StepSeconds(0.1f);
        Assert.True(mover.Velocity.X > 0);
        mover.StopMovement();
        mover.StopMovement();
        game.StepSeconds(0.1f);
        Assert.Equal(Vector3.Zero, mover.Velocity);
        Assert.False(game.PlayerFlag("IsWalking"));
        mover.TryToEnableMovement();
        game.StepSeconds(0.1f);
        Assert.True(mover.Velocity.X > 0);
        game.Round.Lose();
        game.StepSeconds(0.1f);
        Assert.False(mover.CanMove);
        Assert.Equal(Vector3.Zero, mover.Velocity);
    }

    /// <summary>
    /// The rate is the speed divided by speedForDefaultWalkRate and capped at 5: 1.5 / 3 = 0.5,
    /// while 100 / 3 would be about 33 and is held at 5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1.5f, 0.5f)]
    [InlineData(100f, 5f)]
    public void The_walk_rate_follows_the_speed_up_to_its_bound(float speed, float rate)
    {
        using var game = TestGame.Create().StartGameScene();
        var walker = new GameObject("Walker");
        var animator = walker.AddComponent<Animator>();
        var character = walker.AddComponent<CharacterAnimator>();
        character.speedForDefaultWalkRate = 3f;
        character.SetSpeedMultiplier(speed);
        Assert.Equal(rate, animator.GetFloat("SpeedMultiplier"), 4);
    }

    /// <summary>
    /// Has no behaviour of its own: its interface, found on the same object, is what makes the
    /// mover drop its arrival handlers.
    /// </summary>
    sealed class Customerish : Behaviour, IClearsArrivalHandlers
    {
    }

    /// <summary>
    /// The marker goes on before the mover, so it is already present when the mover is added.
    /// </summary>
    static CharacterMover Walker(bool clearsHandlers)
    {
        var go = new GameObject("Walker");
        go.transform.position = new Vector3(-3, 0, -3);
        var agent = go.AddComponent<NavAgent>();
        agent.maxSpeed = 6f;
        go.AddComponent<Animator>();
        go.AddComponent<CharacterAnimator>();
        if (clearsHandlers) go.AddComponent<Customerish>();
        return go.AddComponent<CharacterMover>();
    }

    [Fact]
    public void A_walk_to_a_point_off_the_grid_ends_at_the_nearest_point_and_fires_once()
    {
        using var game = TestGame.Create(frameLength: 0.02f).StartGameScene();
        var mover = Walker(false);
        game.Step();
        int arrivals = 0;
        mover.OnPathComplete += () => arrivals++;
        mover.MoveToPosition(new Vector3(30, 0, 0));
        game.StepSeconds(0.1f);
        Assert.True(mover.GetComponent<Animator>()!.GetBool("IsWalking"));
        game.Runner.StepUntil(() => arrivals > 0, 10f);
        // Keeps running after the arrival, because a second firing would only show in later
        // frames.
        game.StepSeconds(0.5f);
        Assert.Equal(1, arrivals);
        Assert.InRange(mover.transform.position.X, 7f, 8.01f);
        Assert.False(mover.GetComponent<Animator>()!.GetBool("IsWalking"));
        Assert.True(mover.Agent!.isStopped);
    }

    /// <summary>
    /// The handlers are cleared after they have run, which also removes one added while they run,
    /// as the first handler does here. The walk it starts does survive, so a handler added a frame
    /// later still hears that walk end.
    /// </summary>
    [Fact]
    public void A_customer_s_handler_attached_during_an_arrival_is_lost_but_one_attached_a_frame_later_fires()
    {
        using var game = TestGame.Create(frameLength: 0.02f).StartGameScene();
        var mover = Walker(true);
        game.Step();
        int lost = 0, kept = 0;
        bool attachLater = false;
        mover.OnPathComplete += () =>
        {
            mover.MoveToPosition(new Vector3(-3, 0, -1));
            mover.OnPathComplete += () => lost++;
            attachLater = true;
        };
        mover.MoveToPosition(new Vector3(-1, 0, -3));
        game.Runner.StepUntil(() => attachLater, 10f);
        // attachLater is set inside the arrival itself, so one more frame is needed for the
        // clearing to be over before the next handler is attached.
        game.Step();
        mover.OnPathComplete += () => kept++;
        game.Runner.StepUntil(() => kept > 0, 10f);
        Assert.Equal(0, lost);
        Assert.Equal(1, kept);
    }
}
