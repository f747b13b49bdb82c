using Tolvar.Engine.Physics;
using Tolvar.Gameplay.Player;

namespace Tolvar.Gameplay;

/// A building's door on the map, which opens while the player stands before it.
/// Execution order: trigger entry and exit only.
public sealed class BuildingDoorTriggerController : Behaviour
{
    public const string OpenState = "Door Open";
    public const string CloseState = "Door Close";

    public Animator BuildingDoorAnimator = null!;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.IsPlayer() && BuildingDoorAnimator is not null) BuildingDoorAnimator.Play(OpenState);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.IsPlayer() && BuildingDoorAnimator is not null) BuildingDoorAnimator.Play(CloseState);
    }
}
