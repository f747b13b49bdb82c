using Tolvar.Engine.Interface;

namespace Tolvar.Gameplay;

/// <summary>
/// Shows a fill amount on the floor: a disc inside a ring grows from nothing to the ring's size.
/// Execution order: <c>LateUpdate</c>, after the owner set the fill this frame.
/// </summary>
public sealed class CooldownRing : Behaviour
{
    public Image source = null!;
    public Transform disc = null!;

    protected override void LateUpdate()
    {
        if (source is null || disc is null) return;
        float s = source.fillAmount;
        disc.localScale = new Vector3(s, 1f, s);
    }
}
