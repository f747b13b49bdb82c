using Tolvar.Engine.Interface;

namespace Tolvar.Desktop;

/// <summary>
/// Places world labels on the screen so that none hides another or sits under the interface's
/// bars. Labels are placed one after the other, the most important first: each keeps its place
/// when it is clear, or slides up or down (at most <see cref="MaxShift"/> of its own height) out
/// of the bars (shields) and the labels placed before it; a label that finds no free place nearby
/// fades the more it is covered, and one faded out takes no room. Labels over a fading area (the
/// player's figure) are drawn see-through. Allocates nothing once its arrays have grown.
/// </summary>
public sealed class LabelLayout
{
    /// How far a label may slide from its object, in heights of the label.
    public const float MaxShift = 1.1f;

    /// How much further than that, in heights, a label fades out over.
    public const float FadeOver = 0.5f;

    /// Gap kept between labels, in pixels.
    public const float Gap = 2f;

    /// The opacity of a label over a fading area.
    public const float SeeThrough = 0.35f;

    Rect[] shields = new Rect[8];
    Rect[] fades = new Rect[4];
    Rect[] placed = new Rect[64];
    int shieldCount, fadeCount, placedCount;
    float screenHeight;

    /// Starts a frame on a screen of the given height.
    public void Begin(float height)
    {
        shieldCount = fadeCount = placedCount = 0;
        screenHeight = height;
    }

    /// An interface bar that labels keep clear of.
    public void AddShield(Rect r) => Add(ref shields, ref shieldCount, r);

    /// An area that labels are drawn see-through over (they do not move for it).
    public void AddFade(Rect r) => Add(ref fades, ref fadeCount, r);

    /// Something already on the screen that later labels keep clear of (a label placed elsewhere,
    /// a caption lying on the floor).
    public void AddFixed(Rect r) => Add(ref placed, ref placedCount, r);

    /// Places one label whose box (in pixels, y down) is <paramref name="box"/>; call in order of
    /// importance. Returns the vertical shift to draw it at and its opacity (0: not drawn).
    /// <paramref name="seeThrough"/> false keeps it solid over fading areas (the label of what
    /// the player stands at).
    public (float shift, float alpha) Place(Rect box, bool seeThrough = true)
    {
        float limit = MaxShift * box.height + Gap;
        float up = Search(box, -1f, limit), down = Search(box, 1f, limit);
        float shift;
        float alpha = 1f;
        if (!float.IsNaN(up) && (float.IsNaN(down) || -up <= down)) shift = up;
        else if (!float.IsNaN(down)) shift = down;
        else
        {
            // No free place near its object: it stops at the limit on the side with the nearest
            // free place and fades out over half a height more; with none at all it fades with how
            // much of it is covered.
            float farUp = Search(box, -1f, float.MaxValue), farDown = Search(box, 1f, float.MaxValue);
            float best = float.IsNaN(farUp) ? farDown : float.IsNaN(farDown) || -farUp <= farDown ? farUp : farDown;
            if (!float.IsNaN(best))
            {
                shift = MathF.CopySign(limit, best);
                alpha = 1f - (MathF.Abs(best) - limit) / (FadeOver * box.height);
            }
            else
            {
                shift = 0f;
                alpha = 1f - MathF.Max(3f * CoveredFraction(box), ShieldDepth(box) / box.height);
            }
            alpha = Math.Clamp(alpha, 0f, 1f);
        }
        var at = new Rect(box.x, box.y + shift, box.width, box.height);
        if (alpha <= 0f) return (shift, 0f);
        if (alpha > 0.5f) AddFixed(at);
        for (int i = 0; seeThrough && i < fadeCount; i++)
            if (fades[i].Overlaps(at)) { alpha = MathF.Min(alpha, SeeThrough); break; }
        return (shift, alpha);
    }

    /// The smallest shift in one direction (-1 up, +1 down) that clears every shield and placed
    /// label, or NaN when there is none within the limit or on the screen.
    float Search(Rect box, float direction, float limit)
    {
        float shift = 0f;
        for (int step = 0; step < 16; step++)
        {
            var at = new Rect(box.x - Gap, box.y + shift - Gap, box.width + 2 * Gap, box.height + 2 * Gap);
            if (!FirstHit(at, out var hit))
            {
                if (box.y + shift < 0f || box.y + shift + box.height > screenHeight) return float.NaN;
                return shift;
            }
            shift = direction < 0f ? hit.y - box.height - Gap - box.y : hit.yMax + Gap - box.y;
            if (MathF.Abs(shift) > limit) return float.NaN;
        }
        return float.NaN;
    }

    bool FirstHit(Rect at, out Rect hit)
    {
        for (int i = 0; i < shieldCount; i++)
            if (shields[i].Overlaps(at)) { hit = shields[i]; return true; }
        for (int i = 0; i < placedCount; i++)
            if (placed[i].Overlaps(at)) { hit = placed[i]; return true; }
        hit = default;
        return false;
    }

    /// The largest share of the box that one placed label covers.
    float CoveredFraction(Rect box)
    {
        float area = Math.Max(box.width * box.height, 1f), most = 0f;
        for (int i = 0; i < placedCount; i++)
        {
            var common = placed[i].Intersect(box);
            most = MathF.Max(most, common.width * common.height / area);
        }
        return most;
    }

    /// How many pixels of the box's height lie under the deepest shield.
    float ShieldDepth(Rect box)
    {
        float most = 0f;
        for (int i = 0; i < shieldCount; i++)
        {
            var common = shields[i].Intersect(box);
            if (common.width > 0f) most = MathF.Max(most, common.height);
        }
        return most;
    }

    static void Add(ref Rect[] list, ref int count, Rect r)
    {
        if (r.width <= 0f || r.height <= 0f) return;
        if (count == list.Length) Array.Resize(ref list, count * 2);
        list[count++] = r;
    }
}
