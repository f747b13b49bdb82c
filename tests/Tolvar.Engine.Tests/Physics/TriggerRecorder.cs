using Tolvar.Engine.Physics;

namespace Tolvar.Engine.Tests.Physics;

/// Writes down every trigger call its object hears, as "enter Other" / "exit Other".
public sealed class TriggerRecorder : Behaviour
{
    public readonly List<string> calls = new();

    /// Called inside OnTriggerEnter, to test changes made from a callback.
    public Action<Collider>? onEnter;

    protected override void OnTriggerEnter(Collider other)
    {
        calls.Add("enter " + other.name);
        onEnter?.Invoke(other);
    }

    protected override void OnTriggerExit(Collider other) => calls.Add("exit " + other.name);
}
