using Tolvar.Engine.Physics;

namespace Tolvar.Gameplay.Player;

public static class PlayerColliders
{
    /// The collider belongs to the player character (its object or one of its children).
    public static bool IsPlayer(this Collider other) =>
        EngineObject.IsAlive(other) && other.GetComponentInParent<PlayerCharacter>() is not null;
}
