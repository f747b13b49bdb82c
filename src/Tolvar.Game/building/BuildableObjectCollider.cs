using Tolvar.Engine.Physics;
using Tolvar.Gameplay.Player;

namespace Tolvar.Gameplay;

/// <summary>
/// Keeps a solid box that appears with a build from trapping the player who stands in it: the
/// box stays passable until the player has left it. Execution order: <c>OnEnable</c> tests for
/// the player inside; trigger exit makes the box solid again.
/// </summary>
public sealed class BuildableObjectCollider : Behaviour
{
    public BoxCollider? selfCollider;

    readonly Collider[] hits = new Collider[16];

    protected override void OnEnable()
    {
        selfCollider = GetComponent<BoxCollider>();
        if (selfCollider is null) return;
        var t = transform;
        // The whole box size as half-size: generous on purpose, so a player at the box's edge
        // never ends up inside a solid box.
        var centre = t.position + Vector3.Transform(selfCollider.center * t.lossyScale, t.rotation);
        int count = Physics.OverlapBox(centre, selfCollider.size * t.lossyScale, hits, t.rotation, ~0, QueryTriggerInteraction.Collide);
        for (int i = 0; i < count; i++)
        {
            if (hits[i] != selfCollider && hits[i].IsPlayer())
            {
                selfCollider.isTrigger = true;
                break;
            }
        }
        global::System.Array.Clear(hits, 0, count);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (selfCollider is not null && other.IsPlayer()) selfCollider.isTrigger = false;
    }
}
