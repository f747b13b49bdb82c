using Tolvar.Engine.Physics;
using Tolvar.Enums;
using Tolvar.Gameplay.Player;
using Tolvar.System;
using Tolvar.UI;

namespace Tolvar.Gameplay;

/// <summary>
/// The pad beside a money maker: standing still on it for <see cref="delay"/> seconds opens the
/// machine's upgrades menu, once per visit. A pad that appears under the player (the machine was
/// just built) waits until the player has stepped off; a fully upgraded machine's pad opens
/// nothing. Execution order: <c>Start</c> marks the pad's first second when it appears during play
/// (a contact then means the player stood there); trigger entry and exit track the visit; <c>Update</c> counts the stand-still time down.
/// </summary>
public sealed class StockMenuTrigger : Behaviour
{
    public StockObject stockObject = null!;
    public float delay = 0.5f;

    bool isInTrigger;
    bool wasOpen;
    float currentDelay;
    bool waitForPlayerExit;

    public bool IsInTrigger => isInTrigger;

    public bool WaitsForPlayerExit => waitForPlayerExit;

    /// The machine the pad belongs to (the one given, or the one it stands under).
    public StockObject? Stock => stockObject is not null ? stockObject : GetComponentInParent<StockObject>(true);

    // The machine pops in when it is bought (its scale grows from zero), so the pad's volume grows
    // around a player standing there during its first second: such a contact counts as the
    // player having been there when it appeared.
    const float AppearSeconds = 1f;
    float appearedUntil = float.NegativeInfinity;

    protected override void Start()
    {
        if (GameState.Instance is { State: RoundState.InProgress }) appearedUntil = Time.time + AppearSeconds;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.IsPlayer() || waitForPlayerExit || isInTrigger) return;
        if (Time.time < appearedUntil)
        {
            waitForPlayerExit = true;
            return;
        }
        if (Stock is not { IsFullyGraded: false }) return;
        isInTrigger = true;
        wasOpen = false;
        currentDelay = delay;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.IsPlayer()) return;
        isInTrigger = false;
        waitForPlayerExit = false;
    }

    protected override void Update()
    {
        if (!isInTrigger || wasOpen) return;
        if (InputStickProvider.Instance is { FingerOnScreen: true })
        {
            currentDelay = delay;
            return;
        }
        currentDelay -= Time.deltaTime;
        if (currentDelay > 0f) return;
        var menu = StockUpgradesMenu.Instance;
        if (menu is null || menu.IsShown || Stock is not { } stock) return;
        menu.Show(stock);
        wasOpen = true;
    }
}
