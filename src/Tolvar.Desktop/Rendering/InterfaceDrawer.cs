using Raylib_cs;
using Tolvar.Engine.Interface;
using RColor = Raylib_cs.Color;
using Image = Tolvar.Engine.Interface.Image;

namespace Tolvar.Desktop;

/// <summary>
/// Draws the interface over the 3D view in the order the interface model walks it (canvases by
/// sorting order, then parents before children, siblings in order): panels with rounded corners,
/// images filled horizontally, vertically or radially (a pie, or a ring for ring sprites), and
/// texts wrapped and aligned in their rectangles with their colour runs. Opacity includes the
/// canvas groups'; drawing stays inside each element's clip rectangle. Pointer events need
/// nothing here: the interface model reads the pointer the input source gives it.
/// </summary>
public sealed class InterfaceDrawer : IOverlay, IInterfaceVisitor
{
    const int MaxLines = 64;
    readonly TextRenderer text;
    readonly int[] lineStart = new int[MaxLines], lineEnd = new int[MaxLines];
    readonly float[] lineWidth = new float[MaxLines];
    readonly OpaqueCover cover = new();
    Rect screen;
    bool scissor, collecting;
    int visited;

    public InterfaceDrawer(TextRenderer text) => this.text = text;

    public void Draw(World world, in ViewInfo view)
    {
        if (world.GetSystem<EventSystem>() is null) return;
        screen = new Rect(0, 0, view.width, view.height);
        // First the opaque rectangles, so that what they hide is not drawn under them.
        cover.Clear();
        collecting = true;
        visited = 0;
        InterfaceTree.Walk(world, this);
        collecting = false;
        visited = 0;
        InterfaceTree.Walk(world, this);
        EndClip();
    }

    public void VisitElement(in InterfaceElement e)
    {
        if (!e.isDrawn) return;
        int order = visited++;
        if (collecting)
        {
            if (IsCover(e)) AddCover(e, order);
            return;
        }
        if (e.graphic is Image image)
        {
            // An image stays inside its rectangle (a text may run out of its own).
            if (cover.Count > 0 && cover.Hidden(order, e.screenRect.Intersect(screen))) return;
            Clip(e.clipRect);
            DrawImage(image, e.screenRect, e.scale, e.drawColor, order);
        }
        else if (e.graphic is Text t)
        {
            Clip(e.clipRect);
            DrawText(t, e.screenRect, e.scale, e.alpha);
        }
    }

    /// An opaque panel, unclipped: it hides what was drawn under it.
    bool IsCover(in InterfaceElement e) =>
        e.graphic is Image { type: ImageType.Simple } image && image.sprite != PointerArrowSprite && !IsRound(image.sprite)
        && e.drawColor.ToRaylib().A == 255 && Covers(e.clipRect, screen);

    /// A plain rectangle covers all of itself; a rounded one the cross between its corners (a
    /// pixel less on each side, so that no edge pixel is counted that the corners leave open).
    void AddCover(in InterfaceElement e, int order)
    {
        var r = e.screenRect;
        float radius = ((Image)e.graphic!).cornerRadius * e.scale.X, shortest = Math.Min(r.width, r.height);
        if (radius <= 0.5f || shortest <= 1f)
        {
            cover.Add(order, r.Intersect(screen));
            return;
        }
        float inset = Math.Min(radius, shortest / 2f) + 1f;
        cover.Add(order, new Rect(r.x + inset, r.y + 1f, r.width - 2f * inset, r.height - 2f).Intersect(screen));
        cover.Add(order, new Rect(r.x + 1f, r.y + inset, r.width - 2f, r.height - 2f * inset).Intersect(screen));
    }

    static bool Covers(Rect clip, Rect screen) => clip.x <= screen.x && clip.y <= screen.y && clip.xMax >= screen.xMax && clip.yMax >= screen.yMax;

    void Clip(Rect clip)
    {
        if (Covers(clip, screen))
        {
            EndClip();
            return;
        }
        EndClip();
        Raylib.BeginScissorMode((int)clip.x, (int)clip.y, (int)MathF.Ceiling(clip.width), (int)MathF.Ceiling(clip.height));
        scissor = true;
    }

    void EndClip()
    {
        if (!scissor) return;
        Raylib.EndScissorMode();
        scissor = false;
    }

    static bool IsRound(string? sprite) => sprite is not null &&
        (sprite.Contains("circle", StringComparison.OrdinalIgnoreCase) || sprite.Contains("ring", StringComparison.OrdinalIgnoreCase)
         || sprite.Contains("round", StringComparison.OrdinalIgnoreCase) || sprite.Contains("coin", StringComparison.OrdinalIgnoreCase));

    /// The sprite of an arrow that points up, turned with its element about the screen's normal.
    public const string PointerArrowSprite = "pointer-arrow";

    // A head and a tail, turned by the element's rotation (counter-clockwise on the screen).
    static void DrawPointerArrow(Image image, Rect r, RColor c)
    {
        var q = image.transform.localRotation;
        float angle = 2f * MathF.Atan2(q.Z, q.W);
        float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
        var centre = r.center;
        float h = Math.Min(r.width, r.height) / 2f;
        // Canvas up is screen down; a turn counter-clockwise on the screen.
        Vector2 P(float x, float y) => new(centre.X + x * cos - y * sin, centre.Y - (x * sin + y * cos));
        Triangle(P(0, h), P(-h * 0.8f, -h * 0.1f), P(h * 0.8f, -h * 0.1f), c);
        Triangle(P(-h * 0.3f, -h * 0.1f), P(-h * 0.3f, -h), P(h * 0.3f, -h), c);
        Triangle(P(-h * 0.3f, -h * 0.1f), P(h * 0.3f, -h), P(h * 0.3f, -h * 0.1f), c);
    }

    // Raylib draws only corners given counter-clockwise as seen on the screen.
    static void Triangle(Vector2 a, Vector2 b, Vector2 c, RColor color)
    {
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0f) (b, c) = (c, b);
        Raylib.DrawTriangle(a, b, c, color);
    }

    static bool IsRing(string? sprite) => sprite is not null && sprite.Contains("ring", StringComparison.OrdinalIgnoreCase);

    void DrawImage(Image image, Rect r, Vector2 scale, Color color, int order)
    {
        var c = color.ToRaylib();
        if (image.sprite == PointerArrowSprite)
        {
            DrawPointerArrow(image, r, c);
            return;
        }
        float radius = image.cornerRadius * scale.X;
        bool round = IsRound(image.sprite);
        if (image.type == ImageType.Filled && image.fillMethod == FillMethod.Radial360 || round)
        {
            var centre = r.center;
            float outer = Math.Min(r.width, r.height) / 2f;
            float amount = image.type == ImageType.Filled ? image.fillAmount : 1f;
            if (amount <= 0f) return;
            // Raylib's angles grow clockwise on the screen from the right.
            float start = image.fillOrigin switch { Image.Origin360Right => 0f, Image.Origin360Top => 270f, Image.Origin360Left => 180f, _ => 90f };
            float sweep = 360f * amount * (image.fillClockwise ? 1f : -1f);
            float a0 = Math.Min(start, start + sweep), a1 = Math.Max(start, start + sweep);
            int segments = Math.Max(12, (int)(48 * amount));
            var recording = text.Recording;
            if (IsRing(image.sprite))
            {
                recording?.Add(new DrawRecording.Call { kind = DrawRecording.Kind.Ring, centre = centre, a = outer * 0.72f, b = outer, c = a0, d = a1, segments = segments, color = c });
                Raylib.DrawRing(centre, outer * 0.72f, outer, a0, a1, segments, c);
            }
            else if (amount >= 0.999f)
            {
                recording?.Add(new DrawRecording.Call { kind = DrawRecording.Kind.Circle, centre = centre, a = outer, color = c });
                Raylib.DrawCircleV(centre, outer, c);
            }
            else
            {
                recording?.Add(new DrawRecording.Call { kind = DrawRecording.Kind.Sector, centre = centre, a = outer, c = a0, d = a1, segments = segments, color = c });
                Raylib.DrawCircleSector(centre, outer, a0, a1, segments, c);
            }
            return;
        }
        if (image.type == ImageType.Filled)
        {
            float a = image.fillAmount;
            if (a <= 0f) return;
            if (image.fillMethod == FillMethod.Horizontal)
            {
                float w = r.width * a;
                r = image.fillOrigin == Image.OriginRight ? new Rect(r.xMax - w, r.y, w, r.height) : new Rect(r.x, r.y, w, r.height);
            }
            else
            {
                float h = r.height * a;
                r = image.fillOrigin == Image.OriginTop ? new Rect(r.x, r.y, r.width, h) : new Rect(r.x, r.yMax - h, r.width, h);
            }
        }
        var rect = new Rectangle(r.x, r.y, r.width, r.height);
        float shortest = Math.Min(r.width, r.height);
        if (radius > 0.5f && shortest > 1f)
        {
            float roundness = Math.Min(1f, 2f * radius / shortest);
            text.Recording?.Add(new DrawRecording.Call { kind = DrawRecording.Kind.RoundedRect, target = rect, a = roundness, segments = 8, color = c });
            Raylib.DrawRectangleRounded(rect, roundness, 8, c);
        }
        else
        {
            if (cover.Count > 0)
            {
                // Only the part no later opaque rectangle hides.
                r = cover.Trim(order, r.Intersect(screen));
                if (r.width <= 0f || r.height <= 0f) return;
                // A panel lying inside it (a menu over a shade): drawn around the panel only.
                if (cover.Inside(order, r, out var hole))
                {
                    PlainRect(Rect.MinMaxRect(r.x, r.y, r.xMax, hole.y), c);
                    PlainRect(Rect.MinMaxRect(r.x, hole.yMax, r.xMax, r.yMax), c);
                    PlainRect(Rect.MinMaxRect(r.x, hole.y, hole.x, hole.yMax), c);
                    PlainRect(Rect.MinMaxRect(hole.xMax, hole.y, r.xMax, hole.yMax), c);
                    return;
                }
                rect = new Rectangle(r.x, r.y, r.width, r.height);
            }
            text.Recording?.Add(new DrawRecording.Call { kind = DrawRecording.Kind.Rect, target = rect, color = c });
            Raylib.DrawRectangleRec(rect, c);
        }
    }

    void PlainRect(Rect r, RColor c)
    {
        if (r.width <= 0f || r.height <= 0f) return;
        var rect = new Rectangle(r.x, r.y, r.width, r.height);
        text.Recording?.Add(new DrawRecording.Call { kind = DrawRecording.Kind.Rect, target = rect, color = c });
        Raylib.DrawRectangleRec(rect, c);
    }

    void DrawText(Text t, Rect r, Vector2 scale, float alpha)
    {
        var s = t.displayText;
        if (s.Length == 0) return;
        float px = t.fontSize * scale.Y;
        if (px < 2f) return;
        int lines = Layout(s, px, t.wrap ? r.width : float.PositiveInfinity);
        float lineHeight = px * 1.15f;
        float total = lines * lineHeight;
        int anchor = (int)t.alignment;
        int column = anchor % 3, row = anchor / 3;
        float y = row == 0 ? r.y : row == 1 ? r.y + (r.height - total) / 2f : r.yMax - total;
        var baseColor = t.tintedColor;
        for (int i = 0; i < lines; i++)
        {
            float x = column == 0 ? r.x : column == 1 ? r.x + (r.width - lineWidth[i]) / 2f : r.xMax - lineWidth[i];
            var at = new Vector2(MathF.Round(x), MathF.Round(y + (lineHeight - px) / 2f));
            DrawLine(t, s, lineStart[i], lineEnd[i], at, px, baseColor, alpha);
            y += lineHeight;
        }
    }

    void DrawLine(Text t, string s, int start, int end, Vector2 at, float px, Color baseColor, float alpha)
    {
        float x = at.X;
        int i = start;
        for (int k = 0; k < t.runCount && i < end; k++)
        {
            var run = t.GetRun(k);
            int rs = Math.Max(run.start, i), re = Math.Min(run.start + run.length, end);
            if (re <= rs) continue;
            if (rs > i) x = Piece(t, s, i, rs, x, at.Y, px, baseColor, alpha);
            var c = run.hasColor ? run.color : baseColor;
            x = Piece(t, s, rs, re, x, at.Y, px, c, alpha);
            i = re;
        }
        if (i < end) Piece(t, s, i, end, x, at.Y, px, baseColor, alpha);
    }

    float Piece(Text t, string s, int start, int end, float x, float y, float px, Color c, float alpha)
    {
        var rc = c.ToRaylib(alpha);
        if (t.bold) text.DrawRange(s, start, end, new Vector2(x + Math.Max(1f, px / 24f), y), px, rc);
        return text.DrawRange(s, start, end, new Vector2(x, y), px, rc);
    }

    /// Breaks a text into lines that fit a width: at spaces, or between any two Chinese characters.
    int Layout(string s, float px, float width)
    {
        int lines = 0, start = 0, lastBreak = -1;
        float w = 0f, widthAtBreak = 0f;
        for (int i = 0; i < s.Length && lines < MaxLines - 1;)
        {
            char ch = s[i];
            if (ch == '\n')
            {
                Add(ref lines, start, i, w);
                i++;
                start = i;
                w = 0f;
                lastBreak = -1;
                continue;
            }
            int before = i;
            float adv = text.Advance(s, ref i, px);
            if (ch == ' ') { lastBreak = before; widthAtBreak = w; }
            else if (ch >= 0x2E80) { lastBreak = before; widthAtBreak = w; }
            if (w + adv > width && before > start)
            {
                if (lastBreak > start)
                {
                    Add(ref lines, start, lastBreak, widthAtBreak);
                    start = s[lastBreak] == ' ' ? lastBreak + 1 : lastBreak;
                }
                else
                {
                    Add(ref lines, start, before, w);
                    start = before;
                }
                lastBreak = -1;
                w = text.MeasureRange(s, start, i, px);
                continue;
            }
            w += adv;
        }
        Add(ref lines, start, s.Length, text.MeasureRange(s, start, s.Length, px));
        return lines;
    }

    void Add(ref int lines, int start, int end, float width)
    {
        if (lines >= MaxLines) return;
        lineStart[lines] = start;
        lineEnd[lines] = end;
        lineWidth[lines] = width;
        lines++;
    }
}
