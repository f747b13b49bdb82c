namespace Tolvar.Engine.Physics;

/// Whether a query reports trigger volumes: as the world's setting says, never, or always.
public enum QueryTriggerInteraction
{
    UseGlobal = 0,
    Ignore = 1,
    Collide = 2,
}
