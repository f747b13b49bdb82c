namespace Tolvar.Engine;

/// <summary>
/// Marks an interface element (a counter, a corner button) that world labels keep clear of:
/// while it is enabled on an active object, the presentation slides labels out of its screen
/// rectangle, or fades those that cannot leave it.
/// </summary>
public sealed class LabelShield : Behaviour
{
    internal int renderSlot = -1;

    protected override void OnEnable() => RenderScene.Of(World).Add(this);

    protected override void OnDisable() => RenderScene.Of(World).Remove(this);
}
