namespace Tolvar.Engine;

/// Tells how long the frame that is about to run lasts, in real seconds.
public interface IClock
{
    float NextFrameLength();
}
