/*
 * Moves one character through a fixed step against solid colliders that have no body.
 * MoveCharacter reduces the shape to a segment with a radius, collects the obstacles along the
 * path, then advances in substeps, asking Penetration how deep each target position reaches and
 * pushing it back by the excess. Pushes are horizontal, so obstacles never change the character's
 * height. The scratch lists are shared by all characters of the world, so moves must run one after
 * another.
 */
namespace Tolvar.Engine.Physics;

public sealed partial class PhysicsWorld
{
    const float Skin = 1e-4f;
    const int MaxSubsteps = 8;

    readonly List<int> obstacles = new(16);
    /// <summary>
    /// Runs parallel to obstacles: entry k is the depth in obstacle k at the start of the current
    /// substep.
    /// </summary>
    readonly List<float> depthBefore = new(16);

    /// <summary>
    /// The collider's stored shape must match the transform's current position, because the segment
    /// offsets are taken as shape minus start.
    /// </summary>
    void MoveCharacter(CharacterBody cb, float dt)
    {
        var t = cb.transform;
        var start = t.position;
        var move = cb.velocity * dt;
        var col = cb.shapeCollider;
        if (col is null || col.slot < 0)
        {
            if (move != Vector3.Zero) t.position = start + move;
            cb.movedVelocity = cb.velocity;
            return;
        }

        // The character as an upright rounded segment, relative to its position.
        var s = col.shape;
        Vector3 offA, offB;
        float r;
        if (s.isBox)
        {
            // A box of 1 x 2 x 1 gives r = 0.5 and h = 0.5, a capsule 2 high. If the box is wider
            // than tall, h is 0 and a sphere remains.
            var e = (s.max - s.min) * 0.5f;
            r = MathF.Max(e.X, e.Z);
            var c = s.Center - start;
            float h = MathF.Max(0f, e.Y - r);
            offA = c - new Vector3(0f, h, 0f);
            offB = c + new Vector3(0f, h, 0f);
        }
        else
        {
            r = s.radius;
            offA = s.p0 - start;
            offB = s.p1 - start;
        }
        // The substep count below divides by r.
        if (r <= 0f) { t.position = start + move; cb.movedVelocity = cb.velocity; return; }

        Gather(Vector3.Min(s.min, s.min + move) - new Vector3(Skin), Vector3.Max(s.max, s.max + move) + new Vector3(Skin));
        obstacles.Clear();
        var sweepMin = Vector3.Min(s.min, s.min + move);
        var sweepMax = Vector3.Max(s.max, s.max + move);
        for (int k = 0; k < candidates.Count; k++)
        {
            var o = colliders[candidates[k]];
            if (o is null || o.isTrigger || o.body is not null) continue;
            var os = o.shape;
            if (os.min.X > sweepMax.X || os.max.X < sweepMin.X || os.min.Y > sweepMax.Y || os.max.Y < sweepMin.Y
                || os.min.Z > sweepMax.Z || os.max.Z < sweepMin.Z) continue;
            obstacles.Add(candidates[k]);
        }
        if (obstacles.Count == 0)
        {
            if (move != Vector3.Zero) t.position = start + move;
            cb.movedVelocity = cb.velocity;
            return;
        }

        // Keeps a substep within half a radius until the cap is reached: r = 0.5 and a move of 0.6
        // give 2.4, so 3 substeps. A zero move still gets one, so a standing character is eased
        // out too.
        int n = Math.Clamp((int)MathF.Ceiling(move.Length() / (0.5f * r)), 1, MaxSubsteps);
        var sub = move / n;
        float pushOut = MathF.Max(0f, cb.pushOutSpeed) * dt / n;
        var pos = start;
        for (int step = 0; step < n; step++)
        {
            depthBefore.Clear();
            for (int k = 0; k < obstacles.Count; k++)
                depthBefore.Add(Penetration(colliders[obstacles[k]]!.shape, pos + offA, pos + offB, r, out _));
            var to = pos + sub;
            // Leaving one obstacle can press the character into another, as in a corner, so the
            // second pass corrects again.
            for (int pass = 0; pass < 2; pass++)
                for (int k = 0; k < obstacles.Count; k++)
                {
                    float d = Penetration(colliders[obstacles[k]]!.shape, to + offA, to + offB, r, out var normal);
                    // Outside it may touch nothing; already inside it may not go deeper, and eases out.
                    float before = depthBefore[k];
                    // With 0.3 before and a pushOut of 0.04, 0.26 is allowed; a target 0.35 deep
                    // is moved out by 0.09.
                    float allowed = before <= Skin ? 0f : MathF.Max(0f, before - pushOut);
                    // Only the excess along the normal is removed; motion along the wall stays,
                    // which makes the slide.
                    if (d > allowed + Skin * 0.1f) to += normal * (d - allowed);
                }
            pos = to;
        }
        if (pos != start) t.position = pos;
        cb.movedVelocity = dt > 0f ? (pos - start) / dt : Vector3.Zero;
    }

    /// <summary>
    /// How far the upright rounded segment a-b reaches into an obstacle, measured across the floor,
    /// with the horizontal direction that leads out. Contacts from above or below count as none.
    /// </summary>
    static float Penetration(in ColliderShape o, Vector3 a, Vector3 b, float r, out Vector3 normal)
    {
        // Meaningful only when the returned depth is above 0.
        normal = default;
        if (o.isBox)
        {
            // Works in the box's own frame, where it is axis-aligned; the conjugate undoes a unit
            // rotation.
            var inv = Quaternion.Conjugate(o.rotation);
            var la = Vector3.Transform(a - o.p0, inv);
            var lb = Vector3.Transform(b - o.p0, inv);
            var p = ShapeMath.SegmentPointNearestBox(la, lb, o.half);
            var q = ShapeMath.ClampToBox(p, o.half);
            var diff = p - q;
            float d2 = diff.LengthSquared();
            if (d2 > 1e-12f)
            {
                float dist = MathF.Sqrt(d2);
                if (dist >= r) return 0f;
                var wd = Vector3.Transform(diff, o.rotation);
                var h = new Vector3(wd.X, 0f, wd.Z);
                float hl = h.Length();
                // A mostly vertical offset, within about 17 degrees of straight up or down, is
                // floor or ceiling and must not push sideways.
                if (hl < 0.3f * dist) return 0f;
                normal = h / hl;
                return r - dist;
            }
            // The segment runs through the box: leave by the nearest upright face.
            float best = float.MaxValue;
            for (int i = 0; i < 3; i++)
            {
                var axis = i == 0 ? Vector3.UnitX : i == 1 ? Vector3.UnitY : Vector3.UnitZ;
                var wa = Vector3.Transform(axis, o.rotation);
                // Skips faces pointing mostly up or down, since the way out must be horizontal.
                if (MathF.Abs(wa.Y) > 0.7f) continue;
                float pi = p[i];
                float pen = o.half[i] - MathF.Abs(pi);
                if (pen >= best) continue;
                var h = new Vector3(wa.X, 0f, wa.Z);
                float hl = h.Length();
                if (hl < 1e-6f) continue;
                best = pen;
                normal = h / hl * (pi < 0f ? -1f : 1f);
            }
            // The nearest point has to reach the face and then clear it by r: 0.2 from the face
            // with r = 0.5 gives 0.7.
            return best == float.MaxValue ? 0f : r + best;
        }
        ShapeMath.ClosestSegmentSegment(a, b, o.p0, o.p1, out var c1, out var c2);
        var dd = c1 - c2;
        float reach = r + o.radius;
        float d3 = dd.Length();
        if (d3 >= reach) return 0f;
        var hh = new Vector3(dd.X, 0f, dd.Z);
        float hhl = hh.Length();
        // With no horizontal offset between the nearest points, the direction comes from the
        // segment centres, or X if those line up too, which avoids dividing by zero.
        if (hhl < 1e-6f)
        {
            var away = (a + b) * 0.5f - (o.p0 + o.p1) * 0.5f;
            away.Y = 0f;
            float al = away.Length();
            normal = al > 1e-6f ? away / al : Vector3.UnitX;
            return reach - d3;
        }
        if (hhl < 0.3f * d3) return 0f;
        normal = hh / hhl;
        return reach - d3;
    }
}
