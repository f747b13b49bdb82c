namespace Tolvar.Engine;

/// The look of a <see cref="ParticleBurst"/>.
public enum BurstKind
{
    /// Coloured paper flakes thrown up that tumble down (a build completed).
    Confetti,
    /// Small glowing stars that rise and fade (money).
    Sparkle,
}
