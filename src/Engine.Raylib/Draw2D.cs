using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Screen-space drawing for overlay passes (UI, HUD, fades): shapes, text in the game font, textures and
/// clipping. Coordinates are window pixels, origin top-left, y down; colours are engine colours.
/// </summary>
public sealed class Draw2D
{
    readonly FontCache fonts;
    readonly Stack<(int x, int y, int w, int h)> clips = new();

    internal Draw2D(FontCache fonts) => this.fonts = fonts;

    public int Width => RL.GetScreenWidth();
    public int Height => RL.GetScreenHeight();
    public FontCache Fonts => fonts;

    public void Rect(float x, float y, float w, float h, Color colour) =>
        RL.DrawRectangleRec(new Rectangle(x, y, w, h), colour.ToRaylib());

    public void RectOutline(float x, float y, float w, float h, float thickness, Color colour) =>
        RL.DrawRectangleLinesEx(new Rectangle(x, y, w, h), thickness, colour.ToRaylib());

    /// <summary>A rectangle with corners rounded by a radius in pixels.</summary>
    public void RoundedRect(float x, float y, float w, float h, float radius, Color colour)
    {
        var shortSide = MathF.Min(w, h);
        if (shortSide <= 0) return;
        RL.DrawRectangleRounded(new Rectangle(x, y, w, h), Math.Clamp(2f * radius / shortSide, 0f, 1f), 8, colour.ToRaylib());
    }

    /// <summary>The outline of a rectangle with rounded corners, drawn inside its edge.</summary>
    public void RoundedRectOutline(float x, float y, float w, float h, float radius, float thickness, Color colour)
    {
        var shortSide = MathF.Min(w, h);
        if (shortSide <= 0 || thickness <= 0) return;
        if (radius <= 0.5f) { RectOutline(x, y, w, h, thickness, colour); return; }
        // raylib strokes outside the rectangle: pull it in so the stroke keeps within the edge.
        var t = MathF.Min(thickness, shortSide / 2);
        var inner = new Rectangle(x + t, y + t, w - 2 * t, h - 2 * t);
        var innerShort = MathF.Min(inner.Width, inner.Height);
        if (innerShort <= 0) { RoundedRect(x, y, w, h, radius, colour); return; }
        RL.DrawRectangleRoundedLinesEx(inner, Math.Clamp(2f * MathF.Max(0, radius - t) / innerShort, 0f, 1f), 8, t, colour.ToRaylib());
    }

    /// <summary>A filled convex polygon; the corners may run either way round.</summary>
    public void ConvexPolygon(ReadOnlySpan<Vector2> corners, Color colour)
    {
        for (var i = 1; i + 1 < corners.Length; i++) Triangle(corners[0], corners[i], corners[i + 1], colour);
    }

    /// <summary>A rectangle fading from one colour at the top to another at the bottom.</summary>
    public void GradientRect(float x, float y, float w, float h, Color top, Color bottom) =>
        RL.DrawRectangleGradientEx(new Rectangle(x, y, w, h), top.ToRaylib(), bottom.ToRaylib(), bottom.ToRaylib(), top.ToRaylib());

    public void Circle(float cx, float cy, float radius, Color colour) =>
        RL.DrawCircleV(new Vector2(cx, cy), radius, colour.ToRaylib());

    public void CircleOutline(float cx, float cy, float radius, Color colour) =>
        RL.DrawCircleLinesV(new Vector2(cx, cy), radius, colour.ToRaylib());

    /// <summary>
    /// Part of a ring between two radii from one angle to another, in degrees clockwise from straight up:
    /// radially filled gauges and cooldowns.
    /// </summary>
    public void Ring(float cx, float cy, float innerRadius, float outerRadius, float fromDegrees, float toDegrees, Color colour)
    {
        // raylib measures from +x towards +y (down): straight up is -90.
        var segments = Math.Max(4, (int)(MathF.Abs(toDegrees - fromDegrees) / 6f));
        RL.DrawRing(new Vector2(cx, cy), innerRadius, outerRadius, fromDegrees - 90f, toDegrees - 90f, segments, colour.ToRaylib());
    }

    public void Line(float x1, float y1, float x2, float y2, float thickness, Color colour) =>
        RL.DrawLineEx(new Vector2(x1, y1), new Vector2(x2, y2), thickness, colour.ToRaylib());

    /// <summary>A filled triangle; the corners may come in either order.</summary>
    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color colour)
    {
        // raylib fills only counter-clockwise corners (as seen on screen, y down).
        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0) (b, c) = (c, b);
        RL.DrawTriangle(a, b, c, colour.ToRaylib());
    }

    /// <summary>A regular polygon (glyph icons): sides, radius to the corners, rotation in degrees.</summary>
    public void Polygon(float cx, float cy, int sides, float radius, float rotationDegrees, Color colour) =>
        RL.DrawPoly(new Vector2(cx, cy), Math.Max(3, sides), radius, rotationDegrees, colour.ToRaylib());

    /// <summary>Text in the game font with its first line's top-left at (x, y); size is the line height in pixels.</summary>
    public void Text(string text, float x, float y, float size, Color colour) =>
        fonts.DrawText(text, x, y, size, colour.ToRaylib());

    /// <summary>One character with its line's top-left at (x, y), for layouts made by the caller.</summary>
    public void Glyph(int codepoint, float x, float y, float size, Color colour) =>
        fonts.DrawGlyph(codepoint, x, y, size, colour.ToRaylib());

    /// <summary>Width and height of a text, the same as headless layout measures it.</summary>
    public Vector2 MeasureText(string text, float size) => fonts.Metrics.MeasureText(text, size);

    /// <summary>Draws part of a texture into a rectangle, rotated in degrees about the rectangle's centre.</summary>
    public void Texture(Texture2D texture, Rectangle source, Rectangle dest, Color tint, float rotationDegrees = 0)
    {
        var origin = new Vector2(dest.Width / 2f, dest.Height / 2f);
        dest.X += origin.X;
        dest.Y += origin.Y;
        RL.DrawTexturePro(texture, source, dest, origin, rotationDegrees, tint.ToRaylib());
    }

    /// <summary>Clips what follows to a rectangle (inside any clip already pushed) until the matching <see cref="PopClip"/>.</summary>
    public void PushClip(float x, float y, float w, float h)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y), x1 = (int)MathF.Ceiling(x + w), y1 = (int)MathF.Ceiling(y + h);
        if (clips.TryPeek(out var outer))
        {
            x0 = Math.Max(x0, outer.x); y0 = Math.Max(y0, outer.y);
            x1 = Math.Min(x1, outer.x + outer.w); y1 = Math.Min(y1, outer.y + outer.h);
        }
        var clip = (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        clips.Push(clip);
        RL.BeginScissorMode(clip.Item1, clip.Item2, clip.Item3, clip.Item4);
    }

    public void PopClip()
    {
        if (clips.Count == 0) return;
        clips.Pop();
        if (clips.TryPeek(out var outer)) RL.BeginScissorMode(outer.x, outer.y, outer.w, outer.h);
        else RL.EndScissorMode();
    }

    /// <summary>Ends every clip left open (a pass that threw must not clip the next).</summary>
    internal void ResetClips()
    {
        if (clips.Count > 0) RL.EndScissorMode();
        clips.Clear();
    }
}
