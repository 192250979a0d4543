using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Turns the visible widgets into drawing steps in window pixels, in draw order (<see cref="UIDrawOrder"/>):
/// sprites become their atlas shapes stretched over the widget (corner radii and strokes keep their
/// size), filled sprites are cut to their fill, labels become placed glyphs with their colours,
/// strike-through lines, inline icons and shadow or outline, and clipping panels become clip steps.
/// Headless, so what the window draws is tested without one.
/// </summary>
public static class UIDrawList
{
    const float Epsilon = 0.01f;
    // The frame's widgets in draw order, reused from frame to frame.
    [ThreadStatic] static List<UIWidget>? visibleHere;
    static List<UIWidget> visible => visibleHere ??= new();

    /// <summary>The steps of the current frame.</summary>
    public static List<UIDrawCommand> Build()
    {
        var list = new List<UIDrawCommand>();
        Build(list);
        return list;
    }

    public static void Build(List<UIDrawCommand> into) => Build(into, null);

    /// <summary>
    /// The steps of the current frame; the polygons' points come from <paramref name="points"/> when given, so
    /// the steps are good until its next <see cref="UIPointArrays.Reuse"/>.
    /// </summary>
    public static void Build(List<UIDrawCommand> into, UIPointArrays? points)
    {
        pointArrays = points;
        try { BuildSteps(into); }
        finally { pointArrays = null; }
    }

    [ThreadStatic] static UIPointArrays? pointArrays;

    static Vector2[] NewPoints(int length) => pointArrays?.Rent(length) ?? new Vector2[length];

    static void BuildSteps(List<UIDrawCommand> into)
    {
        UIRect? clip = null;
        UIDrawOrder.Visible(visible);
        foreach (var w in visible)
        {
            var c = ClipOf(w.GameObject);
            if (c != clip)
            {
                if (clip is not null) into.Add(new UIDrawCommand(UIDrawCommandKind.PopClip, Color.White));
                if (c is { } r) into.Add(new UIDrawCommand(UIDrawCommandKind.PushClip, Color.White) { Position = r.Min, Size = r.Max - r.Min });
                clip = c;
            }
            Add(into, w);
        }
        if (clip is not null) into.Add(new UIDrawCommand(UIDrawCommandKind.PopClip, Color.White));
        visible.Clear();
    }

    /// <summary>The steps of one widget (no clipping).</summary>
    public static void Add(List<UIDrawCommand> into, UIWidget w)
    {
        float alpha = w.FinalAlpha;
        if (alpha <= 0) return;
        var tint = w.Color with { A = alpha };
        switch (w)
        {
            case UISprite s when s.SpriteData is { } data:
                AddSprite(into, data, w.Transform.LocalToWorld, FilledRect(s), tint,
                    s.Type == UISpriteType.Filled && s.FillDirection == UIFillDirection.Radial360 ? s.FillAmount : 1, s.Invert);
                break;
            case UILabel l:
                AddLabel(into, l, tint);
                break;
            case UITexture t when t.Texture is { } tex:
                AddTexture(into, t, tex, tint);
                break;
        }
    }

    /// <summary>The clip rectangle in window pixels of every clipping panel above the object, or null.</summary>
    static UIRect? ClipOf(GameObject go)
    {
        UIRect? clip = null;
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<UIPanel>() is not { Clipping: true } p) continue;
            var r = p.ClipRect;
            var a = UIRoot.UIToScreen(r.Min);
            var b = UIRoot.UIToScreen(r.Max);
            var px = new UIRect(Vector2.Min(a, b), Vector2.Max(a, b));
            clip = clip is { } c ? c.Intersect(px) : px;
        }
        if (clip is { IsEmpty: true } e) clip = new UIRect(e.Min, e.Min);
        return clip;
    }

    /// <summary>The part of a sprite's rectangle a horizontal or vertical fill shows.</summary>
    static UIRect FilledRect(UISprite s)
    {
        var r = s.LocalRect;
        if (s.Type != UISpriteType.Filled) return r;
        float f = s.FillAmount;
        return s.FillDirection switch
        {
            UIFillDirection.Horizontal => s.Invert
                ? new UIRect(new Vector2(r.Max.X - r.Width * f, r.Min.Y), r.Max)
                : new UIRect(r.Min, new Vector2(r.Min.X + r.Width * f, r.Max.Y)),
            UIFillDirection.Vertical => s.Invert
                ? new UIRect(new Vector2(r.Min.X, r.Max.Y - r.Height * f), r.Max)
                : new UIRect(r.Min, new Vector2(r.Max.X, r.Min.Y + r.Height * f)),
            _ => r,
        };
    }

    // ---- sprites

    /// <summary>
    /// The shapes of a sprite stretched over <paramref name="rect"/> (local units of <paramref name="toUI"/>),
    /// tinted. A radial fill below 1 shows the part swept clockwise from straight up (anticlockwise inverted).
    /// </summary>
    public static void AddSprite(List<UIDrawCommand> into, UISpriteData data, Matrix4x4 toUI, UIRect rect, Color tint,
        float radialFill = 1, bool invert = false)
    {
        if (rect.Width <= 0 || rect.Height <= 0 || radialFill <= 0) return;
        var map = new SpriteMap(data, toUI, rect);
        // A radial fill's pieces, four corners each, on the stack: cooldown masks are drawn every frame.
        Span<Vector2> pieces = stackalloc Vector2[MaxWedgePoints];
        ReadOnlySpan<Vector2> wedge = radialFill < 1 ? pieces[..Wedge(rect, radialFill, invert, pieces)] : default;
        var shapes = data.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i];
            switch (shape.Kind)
            {
                case SpriteShapeKind.Rect: AddRectShape(into, shape, map, tint, wedge); break;
                case SpriteShapeKind.Circle: AddCircleShape(into, shape, map, tint, radialFill, invert); break;
                case SpriteShapeKind.Poly: AddPolyShape(into, shape, map, tint, wedge); break;
                case SpriteShapeKind.Line when wedge.IsEmpty:
                    into.Add(new UIDrawCommand(UIDrawCommandKind.Line, (shape.Stroke ?? Color.White) * tint)
                    {
                        Position = map.Screen(shape.Position), End = map.Screen(shape.Size), Thickness = shape.StrokeWidth * map.PixelScale,
                    });
                    break;
                case SpriteShapeKind.Glyph when wedge.IsEmpty: AddGlyphShape(into, shape, map, tint); break;
            }
        }
    }

    /// <summary>Sprite box (top-left origin, y down, natural pixels) to window pixels.</summary>
    readonly struct SpriteMap
    {
        readonly Matrix4x4 toUI;
        readonly UIRect rect;
        readonly Vector2 stretch;

        public SpriteMap(UISpriteData data, Matrix4x4 toUI, UIRect rect)
        {
            this.toUI = toUI;
            this.rect = rect;
            stretch = new Vector2(rect.Width / MathF.Max(1e-4f, data.Width), rect.Height / MathF.Max(1e-4f, data.Height));
            // A local unit measured on screen: the transform's own scale times the window's.
            PixelScale = new Vector2(toUI.M11, toUI.M12).Length() * UIRoot.Scale;
        }

        public float PixelScale { get; }
        public Vector2 Stretch => stretch;

        public Vector2 Local(Vector2 p) => new(rect.Min.X + p.X * stretch.X, rect.Max.Y - p.Y * stretch.Y);

        public Vector2 LocalToScreen(Vector2 local) => UIRoot.UIToScreen(UIWidget.ToUI(local, toUI));

        public Vector2 Screen(Vector2 p) => LocalToScreen(Local(p));
    }

    static void AddRectShape(List<UIDrawCommand> into, SpriteShape s, SpriteMap map, Color tint, ReadOnlySpan<Vector2> wedge)
    {
        var a = map.Local(s.Position);
        var b = map.Local(s.Position + s.Size);
        if (!wedge.IsEmpty)
        {
            ReadOnlySpan<Vector2> local = [new Vector2(a.X, b.Y), new Vector2(b.X, b.Y), new Vector2(b.X, a.Y), a];
            if (s.Fill is { } f) AddClipped(into, local, wedge, map, f * tint);
            return;
        }
        // Drawn for every sprite every frame: the corners stay on the stack unless the rectangle is turned.
        Span<Vector2> corners =
        [
            map.LocalToScreen(new Vector2(a.X, b.Y)), map.LocalToScreen(new Vector2(b.X, b.Y)),
            map.LocalToScreen(new Vector2(b.X, a.Y)), map.LocalToScreen(a),
        ];
        float radius = s.Radius * map.PixelScale;
        if (IsAxisAligned(corners))
        {
            var box = UIRect.FromPoints(corners);
            if (s.Fill is { } fill)
                into.Add(new UIDrawCommand(UIDrawCommandKind.Rect, fill * tint) { Position = box.Min, Size = box.Max - box.Min, Radius = radius });
            if (s.Stroke is { } stroke && s.StrokeWidth > 0)
                into.Add(new UIDrawCommand(UIDrawCommandKind.RectOutline, stroke * tint)
                {
                    Position = box.Min, Size = box.Max - box.Min, Radius = radius, Thickness = s.StrokeWidth * map.PixelScale,
                });
            return;
        }
        // Turned: corners are not rounded.
        var pts = NewPoints(corners.Length);
        corners.CopyTo(pts);
        if (s.Fill is { } f2) into.Add(new UIDrawCommand(UIDrawCommandKind.Polygon, f2 * tint) { Points = pts });
        if (s.Stroke is { } st && s.StrokeWidth > 0) AddOutline(into, pts, st * tint, s.StrokeWidth * map.PixelScale);
    }

    static void AddCircleShape(List<UIDrawCommand> into, SpriteShape s, SpriteMap map, Color tint, float radialFill, bool invert)
    {
        var centre = map.Screen(s.Position);
        // A circle stretched unevenly keeps its roundness at the smaller stretch.
        float r = s.Radius * MathF.Min(map.Stretch.X, map.Stretch.Y) * map.PixelScale;
        float from = 0, to = 360;
        if (radialFill < 1)
        {
            if (invert) from = 360 - 360 * radialFill;
            else to = 360 * radialFill;
        }
        bool whole = radialFill >= 1;
        if (s.Fill is { } fill)
        {
            into.Add(whole
                ? new UIDrawCommand(UIDrawCommandKind.Circle, fill * tint) { Position = centre, Radius = r }
                : new UIDrawCommand(UIDrawCommandKind.Ring, fill * tint) { Position = centre, Radius = r, InnerRadius = 0, From = from, To = to });
        }
        if (s.Stroke is { } stroke && s.StrokeWidth > 0)
        {
            float sw = s.StrokeWidth * map.PixelScale;
            into.Add(new UIDrawCommand(UIDrawCommandKind.Ring, stroke * tint)
            {
                Position = centre, Radius = r, InnerRadius = MathF.Max(0, r - sw), From = from, To = to,
            });
        }
    }

    static void AddPolyShape(List<UIDrawCommand> into, SpriteShape s, SpriteMap map, Color tint, ReadOnlySpan<Vector2> wedge)
    {
        if (!wedge.IsEmpty)
        {
            Span<Vector2> local = s.Points.Length <= 64 ? stackalloc Vector2[64] : new Vector2[s.Points.Length];
            local = local[..s.Points.Length];
            for (int i = 0; i < local.Length; i++) local[i] = map.Local(s.Points[i]);
            if (s.Fill is { } f) AddClipped(into, local, wedge, map, f * tint);
            return;
        }
        var pts = NewPoints(s.Points.Length);
        for (int i = 0; i < pts.Length; i++) pts[i] = map.Screen(s.Points[i]);
        if (s.Fill is { } fill) into.Add(new UIDrawCommand(UIDrawCommandKind.Polygon, fill * tint) { Points = pts });
        if (s.Stroke is { } stroke && s.StrokeWidth > 0) AddOutline(into, pts, stroke * tint, s.StrokeWidth * map.PixelScale);
    }

    static void AddGlyphShape(List<UIDrawCommand> into, SpriteShape s, SpriteMap map, Color tint)
    {
        var colour = (s.Fill ?? Color.White) * tint;
        float size = s.FontSize * MathF.Min(map.Stretch.X, map.Stretch.Y) * map.PixelScale;
        float width = 0;
        foreach (var rune in s.Text.EnumerateRunes()) width += UIFont.Advance(rune.Value, size);
        var centre = map.Screen(s.Position);
        float x = centre.X - width / 2, y = centre.Y - size / 2;
        foreach (var rune in s.Text.EnumerateRunes())
        {
            into.Add(new UIDrawCommand(UIDrawCommandKind.Glyph, colour) { Position = new Vector2(x, y), Codepoint = rune.Value, FontSize = size });
            x += UIFont.Advance(rune.Value, size);
        }
    }

    static void AddOutline(List<UIDrawCommand> into, Vector2[] pts, Color colour, float thickness)
    {
        for (int i = 0; i < pts.Length; i++)
            into.Add(new UIDrawCommand(UIDrawCommandKind.Line, colour) { Position = pts[i], End = pts[(i + 1) % pts.Length], Thickness = thickness });
    }

    static void AddClipped(List<UIDrawCommand> into, ReadOnlySpan<Vector2> local, ReadOnlySpan<Vector2> wedge, SpriteMap map, Color colour)
    {
        // A convex shape gains at most a corner for each side of a piece; a shape that is not convex at most doubles.
        int room = 16 * local.Length + 8;
        Span<Vector2> one = room <= 256 ? stackalloc Vector2[256] : new Vector2[room];
        Span<Vector2> other = room <= 256 ? stackalloc Vector2[256] : new Vector2[room];
        for (int p = 0; p + 4 <= wedge.Length; p += 4)
        {
            var cut = ClipConvex(local, wedge.Slice(p, 4), one, other);
            if (cut.Length < 3) continue;
            var pts = NewPoints(cut.Length);
            for (int i = 0; i < pts.Length; i++) pts[i] = map.LocalToScreen(cut[i]);
            into.Add(new UIDrawCommand(UIDrawCommandKind.Polygon, colour) { Points = pts });
        }
    }

    static bool IsAxisAligned(ReadOnlySpan<Vector2> p) =>
        (MathF.Abs(p[0].Y - p[1].Y) < Epsilon && MathF.Abs(p[1].X - p[2].X) < Epsilon)
        || (MathF.Abs(p[0].X - p[1].X) < Epsilon && MathF.Abs(p[1].Y - p[2].Y) < Epsilon);

    // At most four pieces of four corners.
    const int MaxWedgePoints = 16;

    /// <summary>
    /// The swept part of a radial fill as convex pieces of at most 90 degrees each, from the centre of
    /// the rectangle, clockwise from straight up (y up: clockwise runs from +y towards +x), written four
    /// corners a piece into <paramref name="into"/>; returns the number of corners written.
    /// </summary>
    internal static int Wedge(UIRect rect, float fill, bool invert, Span<Vector2> into)
    {
        var c = rect.Center;
        float reach = (rect.Width + rect.Height) * 2;
        float total = 360 * Math.Clamp(fill, 0, 1);
        float start = invert ? 360 - total : 0;
        int n = 0;
        for (float a = 0; a < total - 1e-3f; a += 90)
        {
            float a0 = start + a, a1 = start + MathF.Min(total, a + 90);
            static Vector2 Dir(float deg) => new(MathF.Sin(deg * MathF.PI / 180), MathF.Cos(deg * MathF.PI / 180));
            var mid = Dir((a0 + a1) / 2) * reach / MathF.Cos((a1 - a0) / 2 * MathF.PI / 180);
            into[n++] = c;
            into[n++] = c + Dir(a0) * reach;
            into[n++] = c + mid;
            into[n++] = c + Dir(a1) * reach;
        }
        return n;
    }

    /// <summary>
    /// A convex polygon cut by another convex polygon (Sutherland-Hodgman); either winding. The cuts go back and
    /// forth between the two buffers (each with room for the subject doubled at every side of the clip); the result
    /// is part of one of them.
    /// </summary>
    internal static ReadOnlySpan<Vector2> ClipConvex(ReadOnlySpan<Vector2> subject, ReadOnlySpan<Vector2> clip, Span<Vector2> one, Span<Vector2> other)
    {
        subject.CopyTo(one);
        int count = subject.Length;
        Span<Vector2> input = one, output = other;
        float winding = SignedArea(clip) >= 0 ? 1 : -1;
        for (int i = 0; i < clip.Length && count > 0; i++)
        {
            var a = clip[i];
            var b = clip[(i + 1) % clip.Length];
            int n = 0;
            for (int j = 0; j < count; j++)
            {
                var p = input[j];
                var q = input[(j + 1) % count];
                float sp = winding * Cross(b - a, p - a), sq = winding * Cross(b - a, q - a);
                if (sp >= 0) output[n++] = p;
                if ((sp >= 0) != (sq >= 0)) output[n++] = p + (q - p) * (sp / (sp - sq));
            }
            count = n;
            var done = output;
            output = input;
            input = done;
        }
        return input[..count];
    }

    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    static float SignedArea(ReadOnlySpan<Vector2> p)
    {
        float s = 0;
        for (int i = 0; i < p.Length; i++) s += Cross(p[i], p[(i + 1) % p.Length]);
        return s / 2;
    }

    // ---- labels

    // The four passes of an outline, each shifted by the effect distance.
    static readonly Vector2[] OutlineOffsets = [new(1, 1), new(-1, 1), new(1, -1), new(-1, -1)];

    static void AddLabel(List<UIDrawCommand> into, UILabel l, Color tint)
    {
        var layout = l.Layout;
        if (layout.Lines.Count == 0) return;
        var m = l.Transform.LocalToWorld;
        float k = new Vector2(m.M11, m.M12).Length() * UIRoot.Scale;
        float size = l.PrintedFontSize * k;
        if (size < 0.5f) return;
        var rect = l.LocalRect;
        // The block of lines sits in the rectangle by the pivot's vertical side; lines align by the label's alignment.
        float vertical = UIWidget.PivotOffset(l.Pivot).Y;
        float top = rect.Max.Y - (rect.Height - layout.Height) * (1 - vertical);
        var align = l.EffectiveAlignment;
        var effect = l.EffectColor with { A = l.EffectColor.A * tint.A };
        if (l.Effect == UILabelEffect.Shadow) AddLines(into, l, layout, m, rect, top, align, size, l.EffectDistance, effect, true);
        else if (l.Effect == UILabelEffect.Outline)
            foreach (var o in OutlineOffsets) AddLines(into, l, layout, m, rect, top, align, size, o * l.EffectDistance, effect, true);
        AddLines(into, l, layout, m, rect, top, align, size, Vector2.Zero, tint, false);
    }

    static void AddLines(List<UIDrawCommand> into, UILabel l, TextLayout layout, Matrix4x4 m, UIRect rect, float top,
        UILabelAlignment align, float size, Vector2 offset, Color colour, bool isEffect)
    {
        float k = size / MathF.Max(1e-4f, l.PrintedFontSize);
        var shift = new Vector2(offset.X, offset.Y) * UIRoot.Scale;
        // By index: the lines are a read-only list, whose enumerator would be made anew for every pass.
        var lines = layout.Lines;
        for (int li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            float left = align switch
            {
                UILabelAlignment.Left => rect.Min.X,
                UILabelAlignment.Right => rect.Max.X - line.Width,
                _ => rect.Center.X - line.Width / 2,
            };
            float lineTop = top - line.Y;
            float lineHeight = layout.LineHeight * k;
            foreach (var g in line.Glyphs)
            {
                var gc = isEffect ? colour : g.Color is { } code ? code with { A = code.A * colour.A } : colour;
                // Each glyph's top-left goes through the transform; glyphs themselves stay upright.
                var at = UIRoot.UIToScreen(UIWidget.ToUI(new Vector2(left + g.X, lineTop), m)) + shift;
                if (g.Icon is not null)
                {
                    if (isEffect) continue;
                    if (UIAtlas.Load(UILabel.IconAtlas)?.Get(g.Icon) is { } icon)
                    {
                        // As tall as the font, centred on the line; a colour code tints it.
                        float fs = l.PrintedFontSize, iconTop = lineTop - (layout.LineHeight - fs) / 2;
                        var box = new UIRect(new Vector2(left + g.X, iconTop - fs), new Vector2(left + g.X + g.Width, iconTop));
                        AddSprite(into, icon, m, box, gc);
                    }
                }
                else if (g.Codepoint != ' ')
                    into.Add(new UIDrawCommand(UIDrawCommandKind.Glyph, gc) { Position = at, Codepoint = g.Codepoint, FontSize = size });
                if (g.Strike)
                {
                    var y = at.Y + lineHeight * 0.5f;
                    into.Add(new UIDrawCommand(UIDrawCommandKind.Line, gc)
                    {
                        Position = new Vector2(at.X, y), End = new Vector2(at.X + (g.Width + l.SpacingX) * k, y), Thickness = MathF.Max(1, size / 14),
                    });
                }
            }
        }
    }

    // ---- textures

    static void AddTexture(List<UIDrawCommand> into, UITexture t, Rendering.Texture tex, Color tint)
    {
        var r = t.LocalRect;
        var m = t.Transform.LocalToWorld;
        var a = UIRoot.UIToScreen(UIWidget.ToUI(new Vector2(r.Min.X, r.Max.Y), m));
        var b = UIRoot.UIToScreen(UIWidget.ToUI(new Vector2(r.Max.X, r.Min.Y), m));
        var box = new UIRect(Vector2.Min(a, b), Vector2.Max(a, b));
        into.Add(new UIDrawCommand(UIDrawCommandKind.Texture, tint)
        {
            Position = box.Min, Size = box.Max - box.Min, Texture = tex, Uv = t.UvRect, Grey = t.Grey,
        });
    }
}
