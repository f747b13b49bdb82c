/*
 * Drives the character from the stick and acts on colliders around it. The canMove flag gates both
 * halves: FixedUpdate sets velocity and facing, while Update waits out the cooldown and then calls
 * Serve. Serve fills a shared hit buffer and either pays into the nearest buildable, when no
 * finger is on the screen, or triggers the interactive objects found. Round events and the
 * StopMovement and TryToEnableMovement pair change canMove, and the last caller wins.
 */
using Tolvar.UI;
using Tolvar.Engine.Physics;
using Tolvar.Enums;
using Tolvar.Settings;
using Tolvar.System;

namespace Tolvar.Gameplay.Player;

/// <summary>
/// Turns the stick into the character's velocity and turning, and serves the objects within
/// reach. Execution order: <c>Start</c> takes its pieces and listens to the round state;
/// <c>FixedUpdate</c> moves; <c>Update</c> serves buildable or interactive objects and reads the
/// debugging key 2; <c>OnDestroy</c> stops listening.
/// </summary>
public sealed class PlayerMover : Behaviour, IVelocitySource
{
    /// <summary>
    /// Length of the reused overlap buffer, so one query serves at most 32 colliders.
    /// </summary>
    public const int MaxHits = 32;

    public int interactiveLayer = ~0;
    /// <summary>
    /// Seconds left before Serve may run again. Walking goes on while it counts down.
    /// </summary>
    public float cooldown;

    PlayerCharacter? playerCharacter;
    CharacterBody? selfBody;
    InputStickProvider? inputStick;
    GameSettings? gameSettings;
    GameState? roundState;
    /// <summary>
    /// Kept together with roundState so OnDestroy unsubscribes from the very object Start
    /// subscribed to, even if GameState.Instance has changed by then.
    /// </summary>
    Action<RoundState>? roundListener;
    bool canMove;
    /// <summary>
    /// The buildable last paid from the wallet, remembered so the build sound plays once per visit
    /// and not on each frame.
    /// </summary>
    BuildableObject? lastBuildable;
    int movementRestrictionConditionsCount;
    readonly Collider[] hits = new Collider[MaxHits];

    public Vector3 Velocity => selfBody?.velocity ?? Vector3.Zero;

    public bool CanMove => canMove;

    public int MovementRestrictionConditionsCount => movementRestrictionConditionsCount;

    protected override void Start()
    {
        playerCharacter = GetComponent<PlayerCharacter>();
        selfBody = GetComponent<CharacterBody>();
        inputStick = InputStickProvider.Instance;
        gameSettings = GameSettings.Instance;
        roundState = GameState.Instance;
        if (roundState is not null)
        {
            roundListener = OnRoundStateChange;
            roundState.OnRoundStateChange += roundListener;
        }
    }

    protected override void OnDestroy()
    {
        if (roundState is not null && roundListener is not null) roundState.OnRoundStateChange -= roundListener;
    }

    void OnRoundStateChange(RoundState state)
    {
        if (state == RoundState.InProgress) canMove = true;
        else if (state is RoundState.Failed or RoundState.Completed) Halt();
    }

    /// <summary>
    /// Clears the velocity at once, whereas StopMovement leaves that to the next FixedUpdate.
    /// </summary>
    void Halt()
    {
        canMove = false;
        playerCharacter?.AnimatorComponent?.SwitchWalkingState(false);
        if (selfBody is not null) selfBody.velocity = Vector3.Zero;
    }

    public void StopMovement()
    {
        canMove = false;
        movementRestrictionConditionsCount++;
    }

    /// <summary>
    /// Lifts all restrictions in one call: after three StopMovement calls the count goes from 3
    /// straight to 0 and walking is allowed.
    /// </summary>
    public void TryToEnableMovement()
    {
        movementRestrictionConditionsCount = 0;
        canMove = true;
    }

    bool StickIsActive => inputStick?.StickIsActive ?? false;

    protected override void FixedUpdate()
    {
        var animator = playerCharacter?.AnimatorComponent;
        if (!canMove || !StickIsActive || gameSettings is null)
        {
            animator?.SwitchWalkingState(false);
            if (selfBody is not null) selfBody.velocity = Vector3.Zero;
            return;
        }
        animator?.SwitchWalkingState(true);
        var v = inputStick!.MovementStick.value;
        var d = new Vector3(v.X, 0f, v.Y);
        float length = d.Length();
        // A centred stick has length 0. Skipping the division keeps NaN out of the velocity, which
        // then becomes zero.
        if (length > 0f) d /= length;
        // Tilt blends between the two speeds and is capped at 1. With a minimum of 2 and a maximum
        // of 6, a half tilt gives 2 + 4 * 0.5 = 4.
        float speed = gameSettings.minMovementSpeed + (gameSettings.maxMovementSpeed - gameSettings.minMovementSpeed) * MathF.Min(1f, v.Length());
        animator?.SetSpeedMultiplier(speed);
        if (selfBody is not null) selfBody.velocity = d * speed;
        // A zero direction has no facing, so the character keeps its current rotation.
        if (length > 0f)
        {
            var look = LookRotation.From(d, Vector3.UnitY);
            transform.rotation = Quaternion.Slerp(transform.rotation, look, MathF.Min(1f, gameSettings.rotateSpeed * Time.fixedDeltaTime));
        }
        // Pins the character to height 0, undoing any vertical drift; the position is written only
        // when it has drifted.
        var p = transform.position;
        if (p.Y != 0f) transform.position = new Vector3(p.X, 0f, p.Z);
    }

    protected override void Update()
    {
        cooldown = MathF.Max(0f, cooldown - Time.deltaTime);
        if (DebugKeys.Pressed(KeyCode.Alpha2)) FindObjectOfType<IAssistantCreator>()?.CreateAssistant(transform.position, transform.rotation);
        // The debugging key above is read before this check, so it also works while movement is
        // stopped or the cooldown runs.
        if (!canMove || cooldown > 0f || gameSettings is null) return;
        Serve();
    }

    void Serve()
    {
        var position = transform.position;
        int count = Physics.OverlapSphere(position, gameSettings!.interactionRadius, hits, interactiveLayer, QueryTriggerInteraction.Collide);
        bool fingerOnScreen = inputStick?.FingerOnScreen ?? Input.GetMouseButton(0);
        // With the finger lifted, a buildable in reach takes the whole frame and interactive
        // objects are skipped. With none in reach, the code falls through to them.
        if (!fingerOnScreen)
        {
            BuildableObject? nearest = null;
            float best = float.MaxValue;
            for (int i = 0; i < count; i++)
            {
                var buildable = hits[i].GetComponent<BuildableObject>();
                if (buildable is null) continue;
                float distance = Vector3.Distance(hits[i].transform.position, position);
                // Distance is measured to the object's position, not its surface, and on a tie the
                // earlier hit stays.
                if (distance < best)
                {
                    best = distance;
                    nearest = buildable;
                }
            }
            if (nearest is not null)
            {
                PayInto(nearest);
                ClearHits(count);
                return;
            }
        }
        for (int i = 0; i < count; i++)
        {
            var interactive = hits[i].GetComponent<InteractiveObject>();
            if (interactive is not null) interactive.PerformPlayerActionWhenReached();
        }
        // Forgetting the buildable lets the sound play again when the same one is next paid into.
        lastBuildable = null;
        ClearHits(count);
    }

    /// <summary>
    /// Runs on each served frame. Without moneyBuild the wallet pays and must be above zero;
    /// otherwise the carried stack pays, and only when no bundle is in flight and the buildable is
    /// not already building, so payments do not overlap.
    /// </summary>
    void PayInto(BuildableObject buildable)
    {
        if (!gameSettings!.moneyBuild)
        {
            var wallet = playerCharacter?.Money ?? PlayerCharacter.Wallet;
            if (wallet is null || wallet.Money <= 0)
            {
                lastBuildable = null;
                return;
            }
            if (!ReferenceEquals(buildable, lastBuildable))
            {
                lastBuildable = buildable;
                SoundSystem.Instance?.PlaySound(SoundType.Build);
            }
            buildable.Build();
            return;
        }
        var stack = playerCharacter?.Stack;
        if (stack is not null && !stack.IsEmpty && !stack.IsLocked && stack.HaveMoneyInStack && !buildable.IsBuilding) buildable.BuildByMoney();
    }

    // The buffer keeps no colliders alive between frames.
    void ClearHits(int count) => global::System.Array.Clear(hits, 0, count);
}
