namespace Tolvar.Engine;

/// A piece of the engine that takes part in the frame: physics runs in the fixed step,
/// navigation or input stick processing before the frame's updates.
public interface IWorldSystem
{
    /// Lower runs first.
    int Order => 0;

    /// Called at the start of a frame, after input was read.
    void BeginFrame() { }

    /// Called in each fixed step, after every FixedUpdate (integration, trigger contacts).
    void FixedStep(float fixedDeltaTime) { }

    /// Called when an object is destroyed, so systems can forget it.
    void OnObjectDestroyed(GameObject gameObject) { }
}
