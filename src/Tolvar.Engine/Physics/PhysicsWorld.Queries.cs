/*
 * Answers overlap and ray queries against the world's colliders. Both queries call Sync first so
 * that cached shapes and the grid match the current transforms, then drop empty slots, unwanted
 * triggers and layers outside the mask before the exact shape test. Overlap narrows its work
 * through Gather, which overwrites the shared candidates list, while Raycast walks every slot and
 * keeps the nearest hit.
 */
namespace Tolvar.Engine.Physics;

public sealed partial class PhysicsWorld
{
    readonly List<int> hits = new(64);

    bool HitsTriggers(QueryTriggerInteraction q) =>
        q == QueryTriggerInteraction.Collide || (q == QueryTriggerInteraction.UseGlobal && queriesHitTriggers);

    /// <summary>
    /// Writes the colliders that overlap <paramref name="query"/> into <paramref name="results"/>, in
    /// slot order, and returns how many were written (at most the buffer's length).
    /// </summary>
    internal int Overlap(in ColliderShape query, Collider[] results, int layerMask, QueryTriggerInteraction q)
    {
        ArgumentNullException.ThrowIfNull(results);
        Sync();
        bool triggers = HitsTriggers(q);
        Gather(query.min, query.max);
        hits.Clear();
        for (int k = 0; k < candidates.Count; k++)
        {
            int j = candidates[k];
            var c = colliders[j];
            if (c is null || (c.isTrigger && !triggers)) continue;
            if ((layerMask & (1 << c.gameObject.layer)) == 0) continue;
            if (!query.BoundsOverlap(c.shape) || !ShapeMath.Overlap(query, c.shape)) continue;
            hits.Add(j);
        }
        // Gather's order is not relied on, so slots are sorted before the cut: hits 7, 2, 5 with a
        // buffer of two give slots 2 and 5. Entries past the returned count keep their old
        // contents.
        hits.Sort();
        int n = Math.Min(hits.Count, results.Length);
        for (int i = 0; i < n; i++) results[i] = colliders[hits[i]]!;
        return n;
    }

    /// The nearest collider hit by a ray within <paramref name="maxDistance"/>.
    internal bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction q)
    {
        hit = default;
        float len = direction.Length();
        // The negated comparison refuses a NaN distance as well as a negative one.
        if (len < 1e-9f || !(maxDistance >= 0f)) return false;
        var d = direction / len;
        Sync();
        bool triggers = HitsTriggers(q);
        float best = maxDistance;
        bool found = false;
        for (int i = 0; i < slotCount; i++)
        {
            var c = colliders[i];
            if (c is null || (c.isTrigger && !triggers)) continue;
            if ((layerMask & (1 << c.gameObject.layer)) == 0) continue;
            float t;
            Vector3 normal;
            if (c.shape.isBox)
            {
                if (!ShapeMath.RayBox(origin, d, c.shape, out t, out normal)) continue;
            }
            else
            {
                if (!ShapeMath.RayRound(origin, d, c.shape, out t)) continue;
                var p = origin + d * t;
                var n = p - ShapeMath.ClosestOnSegment(p, c.shape.p0, c.shape.p1);
                // A point on the segment itself gives no outward direction, so the normal faces
                // back along the ray.
                normal = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : -d;
            }
            // A hit at exactly maxDistance counts, but a later tie loses, so the lowest slot wins.
            if (t > best || (found && t == best)) continue;
            best = t;
            found = true;
            hit = new RaycastHit { collider = c, distance = t, point = origin + d * t, normal = normal };
        }
        return found;
    }
}
