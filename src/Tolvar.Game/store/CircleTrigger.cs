using Tolvar.Engine.Physics;
using Tolvar.Gameplay.Player;

namespace Tolvar.Gameplay;

/// <summary>
/// A marker circle on the floor that plays an effect (and at the cashbox a haptic tick) when
/// the player steps in. The player steps in and out all the time, so an effect is hidden after
/// its life time and played again for a later step instead of being built anew. Execution
/// order: reacts to trigger entries; <c>Update</c> hides effects whose time is up.
/// </summary>
public sealed class CircleTrigger : Behaviour
{
    public const float EffectLifetime = 5f;

    public bool cashboxCircle;
    public Template? particlesPrefab;
    public Transform? particlesRoot;

    readonly List<GameObject> effects = new(2);
    readonly List<float> effectEnds = new(2);

    /// The effects made so far (shown or resting).
    public int EffectsMade => effects.Count;

    protected override void OnTriggerEnter(Collider other)
    {
        if (particlesPrefab is null || !other.IsPlayer()) return;
        if (cashboxCircle) Haptics.Selection();
        PlayEffect();
    }

    void PlayEffect()
    {
        float now = Time.time;
        for (int i = effects.Count - 1; i >= 0; i--)
        {
            var effect = effects[i];
            if (!EngineObject.IsAlive(effect))
            {
                effects.RemoveAt(i);
                effectEnds.RemoveAt(i);
                continue;
            }
            if (effect.activeSelf) continue; // still playing
            effectEnds[i] = now + EffectLifetime;
            effect.SetActive(true); // its bursts play again on being shown
            return;
        }
        effects.Add(particlesPrefab!.Instantiate(particlesRoot ?? transform));
        effectEnds.Add(now + EffectLifetime);
    }

    protected override void Update()
    {
        float now = Time.time;
        for (int i = 0; i < effects.Count; i++)
            if (now >= effectEnds[i] && EngineObject.IsAlive(effects[i]) && effects[i].activeSelf) effects[i].SetActive(false);
    }
}
