using Tolvar.Engine.Physics;
using Tolvar.Gameplay.Player;

namespace Tolvar.Gameplay;

/// <summary>
/// Keeps a solid box that appears with a build from trapping the player who stands in it: the
/// box stays passable until the player has left it. Execution order: <c>OnEnable</c> tests for
/// the player inside; trigger exit makes the box solid again, and so does <c>FixedUpdate</c>
/// once the player is no longer inside (the player may leave before any contact began).
/// </summary>
public sealed class BuildableObjectCollider : Behaviour
{
    public BoxCollider? selfCollider;

    readonly Collider[] hits = new Collider[16];

    protected override void OnEnable()
    {
        selfCollider = GetComponent<BoxCollider>();
        if (selfCollider is not null && PlayerInside()) selfCollider.isTrigger = true;
    }

    protected override void FixedUpdate()
    {
        if (selfCollider is not null && selfCollider.isTrigger && !PlayerInside()) selfCollider.isTrigger = false;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (selfCollider is not null && other.IsPlayer()) selfCollider.isTrigger = false;
    }

    bool PlayerInside()
    {
        var t = transform;
        var box = selfCollider!;
        // The whole box size as half-size: generous on purpose, so a player at the box's edge
        // never ends up inside a solid box. The unscaled size: a new rack pops in from nothing
        // and would otherwise close around the player once grown.
        var centre = t.position + Vector3.Transform(box.center, t.rotation);
        // Only the player's layer: the triggers around a rack (labels, reach) would fill the buffer.
        var player = PlayerCharacter.Instance;
        int mask = player is not null ? 1 << player.gameObject.layer : ~0;
        int count = Physics.OverlapBox(centre, box.size, hits, t.rotation, mask, QueryTriggerInteraction.Collide);
        bool inside = false;
        for (int i = 0; i < count; i++)
        {
            if (hits[i] != box && hits[i].IsPlayer())
            {
                inside = true;
                break;
            }
        }
        global::System.Array.Clear(hits, 0, count);
        return inside;
    }
}
