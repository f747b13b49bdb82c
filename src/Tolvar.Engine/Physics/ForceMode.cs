namespace Tolvar.Engine.Physics;

/// How a force given to a body changes its velocity: over the next step, scaled by mass or not
/// (Force, Acceleration), or at once, scaled by mass or not (Impulse, VelocityChange).
public enum ForceMode
{
    Force = 0,
    Acceleration = 5,
    Impulse = 1,
    VelocityChange = 2,
}
