namespace Tolvar.Desktop;

/// <summary>
/// Draws world texts that face the camera as screen text at their projected place, sized by
/// their distance so they keep their world size, far ones first. Drawing at the screen's own
/// pixel size keeps them crisp at every distance.
/// </summary>
public sealed class LabelDrawer
{
    readonly TextRenderer text;
    Item[] items = new Item[64];
    int count;

    struct Item
    {
        public float depth;
        public int order;
        public WorldText label;
        public Vector2 screen;
        public float pixels;
    }

    public LabelDrawer(TextRenderer text) => this.text = text;

    public void Draw(RenderScene? scene, in ViewInfo view)
    {
        if (scene is null) return;
        count = 0;
        foreach (var t in scene.Texts)
        {
            if (!t.faceCamera || t.text.Length == 0 || t.color.a <= 0f) continue;
            var tr = t.transform;
            var p = view.WorldToScreen(tr.position + t.offset);
            if (p.Z <= view.nearClip) continue;
            float px = t.fontSize * tr.lossyScale.Y * view.PixelsPerUnit(p.Z);
            if (px < 3f || px > view.height * 2f) continue;
            if (count == items.Length) Array.Resize(ref items, count * 2);
            items[count++] = new Item { depth = p.Z, order = t.sortingOrder, label = t, screen = new Vector2(p.X, p.Y), pixels = px };
        }
        // Far to near, then by sorting order.
        for (int i = 1; i < count; i++)
        {
            var item = items[i];
            int j = i - 1;
            while (j >= 0 && Before(item, items[j]))
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = item;
        }
        for (int i = 0; i < count; i++)
        {
            ref var it = ref items[i];
            var t = it.label;
            var size = text.Measure(t.text, it.pixels);
            var at = new Vector2(MathF.Round(it.screen.X - size.X / 2f), MathF.Round(it.screen.Y - size.Y / 2f));
            float outline = t.outlineWidth > 0f ? Math.Max(1f, t.outlineWidth / Math.Max(t.fontSize, 1e-3f) * it.pixels) : 0f;
            text.Draw(t.text, at, it.pixels, t.color.ToRaylib(), outline, t.outlineColor.ToRaylib());
        }
        Array.Clear(items, 0, count);
    }

    static bool Before(in Item a, in Item b) => a.depth > b.depth + 1e-4f || (MathF.Abs(a.depth - b.depth) <= 1e-4f && a.order < b.order);
}
