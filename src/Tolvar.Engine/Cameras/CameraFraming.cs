using Tolvar.Engine.Physics;

namespace Tolvar.Engine;

/// <summary>
/// Keeps what a follow camera shows on the level: on the same object as a
/// <see cref="VirtualCamera"/>, it slides the camera over the floor (never turning it) so that,
/// in this order of importance, the followed target stays in view at least
/// <see cref="targetMargin"/> metres inside the edges, the floor area <see cref="keepInView"/>
/// (a queue, a counter) stays in view, and the view stays within <see cref="bounds"/> (the
/// level and a little around it): centred on them where it is wider, its bottom edge at their
/// front where it is deeper.
/// Where a rule cannot be kept the camera goes as near to keeping it as the rules before allow.
/// Only x and z of the boxes count. The width is measured at the view's centre row, the depth
/// from its bottom edge to its top edge.
/// </summary>
public sealed class CameraFraming : Behaviour
{
    /// The head's margin, as a share of <see cref="targetMargin"/>: the head is seen from further away than the feet.
    const float HeadMargin = 0.5f;

    public Bounds? bounds;
    public Bounds? keepInView;
    public float targetMargin = 1f;
    /// How tall the followed target is: its head stays in view as well as its feet.
    public float targetHeight = 1.8f;
    /// Rows of the view that would meet the floor further away are taken at this distance.
    public float farLimit = 60f;
    /// Shares of the screen's height along its bottom and top edges that the interface covers
    /// (a banner, the counters): what lies there counts as out of view.
    public float bottomInset, topInset;

    /// How far (x, z) to slide the camera of <paramref name="state"/> that follows <paramref name="target"/> (none: no target to keep).
    public Vector2 Shift(in CameraState state, float aspect, Vector3? target) =>
        Solve(FloorView.Of(state, aspect, farLimit, bottomInset, topInset), target, targetHeight, targetMargin, keepInView, bounds);

    /// The slide for a view of the floor; see the type's summary for the rules.
    public static Vector2 Solve(in FloorView view, Vector3? target, float height, float margin, Bounds? keep, Bounds? within)
    {
        if (!view.IsValid) return Vector2.Zero;
        // Seen from the camera, the target's head lies on the floor `grow` times as far out as its
        // feet (from the point under the camera); it must stay inside the far edge and the sides.
        float grow = view.eyeHeight > height + 0.1f ? view.eyeHeight / (view.eyeHeight - height) : 1f;
        float nearRel = view.nearZ - view.eyeZ, farRel = view.farZ - view.eyeZ;

        // Depth first: the rows do not depend on the slide across.
        float lo = float.NegativeInfinity, hi = float.PositiveInfinity;
        if (target is { } t)
        {
            // Feet at least `margin` inside both edges, the head inside the far one.
            lo = Math.Max(t.Z - view.eyeZ - (farRel - margin), t.Z - view.eyeZ - (farRel - margin * HeadMargin) / grow);
            hi = t.Z - view.eyeZ - (nearRel + margin);
            if (lo > hi) lo = hi = (lo + hi) / 2f;
        }
        if (keep is { } k) Narrow(ref lo, ref hi, k.max.Z - view.farZ, k.min.Z - view.nearZ);
        // A view deeper than the bounds keeps its bottom edge at their front: the far rows take
        // few pixels, the near ones many.
        if (within is { } b) Narrow(ref lo, ref hi, b.min.Z - view.nearZ, b.max.Z - view.farZ, overflowAt: 0f);
        float dz = Math.Clamp(0f, lo, hi);

        lo = float.NegativeInfinity;
        hi = float.PositiveInfinity;
        if (target is { } tx)
        {
            float feetAhead = tx.Z - dz - view.eyeZ;
            float reach = Math.Max(0f, Math.Min(view.HalfWidthAt(view.eyeZ + feetAhead) - margin,
                (view.HalfWidthAt(view.eyeZ + feetAhead * grow) - margin * HeadMargin) / grow));
            lo = tx.X - view.centreX - reach;
            hi = tx.X - view.centreX + reach;
        }
        if (keep is { } kx)
        {
            float kw = view.HalfWidthAt(Math.Clamp(kx.min.Z - dz, view.nearZ, view.farZ));
            Narrow(ref lo, ref hi, kx.max.X - view.centreX - kw, kx.min.X - view.centreX + kw);
        }
        if (within is { } bx)
            Narrow(ref lo, ref hi, bx.min.X - (view.centreX - view.focusHalfWidth), bx.max.X - (view.centreX + view.focusHalfWidth));
        return new Vector2(Math.Clamp(0f, lo, hi), dz);
    }

    // Keeps the part of [lo, hi] within [a, b]; when they do not meet, the end of [lo, hi] nearest to
    // it. An empty [a, b] (a view smaller than what it should hold, or larger than its bounds) stands
    // for the point <overflowAt> of the way from a down to b: its middle centres the one on the other.
    static void Narrow(ref float lo, ref float hi, float a, float b, float overflowAt = 0.5f)
    {
        if (a > b) a = b = b + (a - b) * (1f - overflowAt);
        float nlo = Math.Max(lo, a), nhi = Math.Min(hi, b);
        if (nlo <= nhi)
        {
            lo = nlo;
            hi = nhi;
        }
        else if (b < lo) hi = lo;
        else lo = hi;
    }
}
