namespace Tolvar.Engine;

/// One particle of a playing <see cref="ParticleBurst"/>, where and how it is now.
public readonly record struct BurstParticle(Vector3 position, float size, Color color, float spin);
