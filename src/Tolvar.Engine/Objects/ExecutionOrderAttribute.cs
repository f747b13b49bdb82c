namespace Tolvar.Engine;

/// <summary>
/// Places a component type earlier (negative) or later (positive) than the default 0 on the
/// per-frame lists; equal orders keep the order in which components became enabled. A camera
/// brain, for example, runs its LateUpdate after everything that moves its targets.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
