namespace Tolvar.Engine;

/// <summary>
/// Something that can hold the whole world still, as a full-screen advert does on a phone: while
/// <see cref="HoldsWorld"/> is true a frame of the world runs nothing of the game (no time
/// passes, no input reaches it); <see cref="StepHeld"/> runs instead, with the frame's input.
/// </summary>
public interface IWorldHold
{
    bool HoldsWorld { get; }

    /// Runs in place of a frame while the world is held; <paramref name="input"/> holds this
    /// frame's input, read from the world's input source.
    void StepHeld(float unscaledDeltaTime, InputState input);
}
