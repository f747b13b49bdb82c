using Tolvar.Engine.Interface;

namespace Tolvar.Desktop;

/// <summary>
/// The opaque rectangles of one frame's interface, in drawing order, so that what a later one
/// hides is not drawn first: a rectangle drawn before an opaque one that spans its whole width
/// (or height) loses the part it covers, and anything lying wholly under one is left out. The
/// picture stays the same, pixel for pixel (the cut follows the covering edge exactly), while
/// layered full-screen backgrounds, such as the loading screen's sky bands, are filled once
/// instead of many times over. Allocates nothing once its array has grown.
/// </summary>
public sealed class OpaqueCover
{
    (int order, Rect rect)[] covers = new (int, Rect)[16];
    int count;

    public int Count => count;

    public void Clear() => count = 0;

    /// An opaque rectangle drawn at <paramref name="order"/> (increasing through the frame).
    public void Add(int order, Rect rect)
    {
        if (rect.width <= 0f || rect.height <= 0f) return;
        if (count == covers.Length) Array.Resize(ref covers, count * 2);
        covers[count++] = (order, rect);
    }

    /// True when one rectangle drawn after <paramref name="order"/> covers all of <paramref name="rect"/>.
    public bool Hidden(int order, Rect rect)
    {
        for (int i = First(order); i < count; i++)
        {
            var c = covers[i].rect;
            if (c.x <= rect.x && c.y <= rect.y && c.xMax >= rect.xMax && c.yMax >= rect.yMax) return true;
        }
        return false;
    }

    /// The part of a rectangle drawn at <paramref name="order"/> that no later opaque rectangle
    /// hides, cut from the sides the covering ones span; empty when nothing is left.
    public Rect Trim(int order, Rect rect)
    {
        float x0 = rect.x, y0 = rect.y, x1 = rect.xMax, y1 = rect.yMax;
        int first = First(order);
        for (bool changed = true; changed && x0 < x1 && y0 < y1;)
        {
            changed = false;
            for (int i = first; i < count && x0 < x1 && y0 < y1; i++)
            {
                var c = covers[i].rect;
                if (c.x <= x0 && c.xMax >= x1)
                {
                    if (c.y <= y0 && c.yMax > y0) { y0 = MathF.Min(c.yMax, y1); changed = true; }
                    else if (c.yMax >= y1 && c.y < y1) { y1 = MathF.Max(c.y, y0); changed = true; }
                }
                else if (c.y <= y0 && c.yMax >= y1)
                {
                    if (c.x <= x0 && c.xMax > x0) { x0 = MathF.Min(c.xMax, x1); changed = true; }
                    else if (c.xMax >= x1 && c.x < x1) { x1 = MathF.Max(c.x, x0); changed = true; }
                }
            }
        }
        return x0 < x1 && y0 < y1 ? Rect.MinMaxRect(x0, y0, x1, y1) : new Rect(x0, y0, 0f, 0f);
    }

    /// The largest rectangle drawn after <paramref name="order"/> that lies wholly inside
    /// <paramref name="rect"/> and is at least a quarter of it: the rest can be drawn around it.
    public bool Inside(int order, Rect rect, out Rect inner)
    {
        inner = default;
        float best = rect.width * rect.height / 4f;
        bool found = false;
        for (int i = First(order); i < count; i++)
        {
            var c = covers[i].rect;
            float area = c.width * c.height;
            if (area <= best || c.x < rect.x || c.y < rect.y || c.xMax > rect.xMax || c.yMax > rect.yMax) continue;
            best = area;
            inner = c;
            found = true;
        }
        return found;
    }

    /// The first cover drawn after <paramref name="order"/> (covers are added in order).
    int First(int order)
    {
        int lo = 0, hi = count;
        while (lo < hi)
        {
            int mid = (lo + hi) / 2;
            if (covers[mid].order <= order) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }
}
