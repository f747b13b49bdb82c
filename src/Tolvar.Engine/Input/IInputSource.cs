namespace Tolvar.Engine;

/// Fills the next input state at the start of each frame (the desktop's devices, a test script).
public interface IInputSource
{
    void Poll(InputState input);
}
