using Tolvar.Engine.Physics;
using Tolvar.Gameplay.Player;

namespace Tolvar.Gameplay;

/// <summary>
/// Keeps a solid box that appears with a build from trapping the player who stands in it: the
/// player is moved out to the nearest free floor beside the box (past the face nearest to it,
/// where no other solid thing stands). Where no side is free, the box stays passable until the
/// player has left it. Execution order: <c>OnEnable</c> tests for the player inside; trigger exit
/// makes a passable box solid again, and so does <c>FixedUpdate</c> once the player is no longer
/// inside (the player may leave before any contact began).
/// </summary>
public sealed class BuildableObjectCollider : Behaviour
{
    /// Room left between the box and the moved player, in metres.
    const float Clearance = 0.1f;

    public BoxCollider? selfCollider;

    readonly Collider[] hits = new Collider[16];
    readonly Vector3[] candidates = new Vector3[4];

    protected override void OnEnable()
    {
        selfCollider = GetComponent<BoxCollider>();
        if (selfCollider is null || !PlayerInside()) return;
        if (!MovePlayerOut()) selfCollider.isTrigger = true;
    }

    protected override void FixedUpdate()
    {
        if (selfCollider is not null && selfCollider.isTrigger && !PlayerInside()) selfCollider.isTrigger = false;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (selfCollider is not null && other.IsPlayer()) selfCollider.isTrigger = false;
    }

    // The box as it will stand: the unscaled size (a new rack pops in from nothing and would
    // otherwise close around the player once grown).
    Vector3 Centre => transform.position + Vector3.Transform(selfCollider!.center, transform.rotation);

    bool PlayerInside()
    {
        var t = transform;
        var box = selfCollider!;
        // The whole box size as half-size: generous on purpose, so a player at the box's edge
        // never ends up inside a solid box.
        // Only the player's layer: the triggers around a rack (labels, reach) would fill the buffer.
        var player = PlayerCharacter.Instance;
        int mask = player is not null ? 1 << player.gameObject.layer : ~0;
        int count = Physics.OverlapBox(Centre, box.size, hits, t.rotation, mask, QueryTriggerInteraction.Collide);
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

    /// Puts the player just past the box's face nearest to it, on the first such spot where its
    /// body touches no solid thing; false when every side is taken.
    bool MovePlayerOut()
    {
        var player = PlayerCharacter.Instance;
        var body = player?.GetComponent<CapsuleCollider>();
        if (player is null || body is null) return false;
        var rotation = transform.rotation;
        var inverse = Quaternion.Conjugate(rotation);
        var centre = Centre;
        var from = player.transform.position;
        var local = Vector3.Transform(from - centre, inverse);
        var half = selfCollider!.size * 0.5f;
        float reach = body.radius + Clearance;
        // Past each upright face, level with the player, in the order of the shortest move.
        candidates[0] = new Vector3(half.X + reach, local.Y, Math.Clamp(local.Z, -half.Z, half.Z));
        candidates[1] = new Vector3(-half.X - reach, local.Y, Math.Clamp(local.Z, -half.Z, half.Z));
        candidates[2] = new Vector3(Math.Clamp(local.X, -half.X, half.X), local.Y, half.Z + reach);
        candidates[3] = new Vector3(Math.Clamp(local.X, -half.X, half.X), local.Y, -half.Z - reach);
        for (int i = 0; i < candidates.Length; i++) candidates[i] = centre + Vector3.Transform(candidates[i], rotation);
        global::System.Array.Sort(candidates, (a, b) => Vector3.DistanceSquared(a, from).CompareTo(Vector3.DistanceSquared(b, from)));

        foreach (var spot in candidates)
        {
            var at = new Vector3(spot.X, from.Y, spot.Z);
            if (!Free(at, body)) continue;
            player.transform.position = at;
            Physics.SyncTransforms();
            return true;
        }
        return false;
    }

    /// No solid collider but the player's own (and this box) overlaps the player's body at the spot.
    bool Free(Vector3 at, CapsuleCollider body)
    {
        float r = body.radius;
        var bottom = at + body.center - new Vector3(0f, MathF.Max(0f, body.height * 0.5f - r), 0f);
        var top = at + body.center + new Vector3(0f, MathF.Max(0f, body.height * 0.5f - r), 0f);
        int count = Physics.OverlapCapsule(bottom, top, r, hits, Physics.AllLayers, QueryTriggerInteraction.Ignore);
        bool free = true;
        for (int i = 0; i < count; i++)
        {
            if (hits[i] == selfCollider || hits[i].IsPlayer()) continue;
            free = false;
            break;
        }
        global::System.Array.Clear(hits, 0, count);
        return free;
    }
}
