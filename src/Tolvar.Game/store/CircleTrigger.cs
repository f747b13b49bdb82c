using Tolvar.Engine.Physics;
using Tolvar.Gameplay.Player;

namespace Tolvar.Gameplay;

/// <summary>
/// A marker circle on the floor that plays an effect (and at the cashbox a haptic tick) when
/// the player steps in. Execution order: reacts to trigger entries only.
/// </summary>
public sealed class CircleTrigger : Behaviour
{
    public const float EffectLifetime = 5f;

    public bool cashboxCircle;
    public Template? particlesPrefab;
    public Transform? particlesRoot;

    protected override void OnTriggerEnter(Collider other)
    {
        if (particlesPrefab is null || !other.IsPlayer()) return;
        if (cashboxCircle) Haptics.Selection();
        var effect = particlesPrefab.Instantiate(particlesRoot ?? transform);
        Destroy(effect, EffectLifetime);
    }
}
