namespace Tolvar.Gameplay.Player;

/// How fast the character moves now, for the carried stack's lean.
public interface IVelocitySource
{
    Vector3 Velocity { get; }
}
