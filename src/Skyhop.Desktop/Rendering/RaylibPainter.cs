using System.Numerics;
using Raylib_cs;
using Skyhop.Platform;
using Color = Raylib_cs.Color;

namespace Skyhop.Desktop.Rendering;

/// <summary>
/// Draws art with Raylib. Every placement goes through the rlgl matrix stack (applied to the vertices on
/// the CPU, so pushing costs no draw call), which gives the art its y-up box coordinates exactly, rotated
/// and mirrored as the object is. A copy of the matrix is kept here for clipping and culling.
/// </summary>
internal sealed partial class RaylibPainter : IPainter
{
    private Font _font;
    private bool _hasFont;

    /// <summary>Radial clip of the art being drawn (cooldown pies, rings): share 0..1 from the top, clockwise.</summary>
    public float RadialFill { get; set; } = 1f;

    public void SetFont(Font font)
    {
        _font = font;
        _hasFont = true;
    }

    public void Rect(float x, float y, float w, float h, Rgba color)
    {
        if (color.A == 0) return;
        Normalise(ref x, ref w);
        Normalise(ref y, ref h);
        if (RadialFill < 1f) { ClippedRect(x, y, w, h, color); return; }
        RectPrim(new Rectangle(x, y, w, h), ToColor(color));
    }

    public void RoundedRect(float x, float y, float w, float h, float radius, Rgba color)
    {
        if (color.A == 0) return;
        Normalise(ref x, ref w);
        Normalise(ref y, ref h);
        if (RadialFill < 1f) { ClippedRect(x, y, w, h, color); return; }
        float half = MathF.Min(w, h) / 2f;
        if (radius <= 0f || half <= 0f) { RectPrim(new Rectangle(x, y, w, h), ToColor(color)); return; }
        float roundness = Math.Clamp(radius / half, 0f, 1f);
        int segments = Segments(radius, 4, 12);
        // Raylib squares off rounded boxes under one unit across (world boxes often are): draw bigger, scale back
        if (w < 8f || h < 8f)
        {
            float k = 8f / MathF.Min(w, h);
            Push(new Vector2(x, y), 0f, new Vector2(1f / k));
            RoundedPrim(new Rectangle(0, 0, w * k, h * k), roundness, segments, ToColor(color));
            Pop();
            return;
        }
        RoundedPrim(new Rectangle(x, y, w, h), roundness, segments, ToColor(color));
    }

    public void Circle(float cx, float cy, float radius, Rgba color)
    {
        if (color.A == 0 || radius <= 0f) return;
        Ring(cx, cy, 0f, radius, 0f, 360f, color);
    }

    public void Ring(float cx, float cy, float inner, float outer, float startDeg, float endDeg, Rgba color)
    {
        if (color.A == 0 || outer <= 0f) return;
        if (endDeg < startDeg) (startDeg, endDeg) = (endDeg, startDeg);
        if (RadialFill < 1f)
        {
            startDeg = MathF.Max(startDeg, 0f);
            endDeg = MathF.Min(endDeg, RadialFill * 360f);
            if (endDeg <= startDeg) return;
        }
        if (Outside(cx - outer, cy - outer, cx + outer, cy + outer)) return;
        float span = MathF.Min(endDeg - startDeg, 360f);
        int segs = Math.Max(3, (int)MathF.Ceiling(span / 360f * Segments(outer, 20, 72)));
        float step = span / segs;
        var c = ToColor(color);
        inner = MathF.Max(0f, inner);
        Rlgl.CheckRenderBatchLimit(segs * 6);
        for (int i = 0; i < segs; i++)
        {
            float a0 = (startDeg + step * i) * MathF.PI / 180f, a1 = (startDeg + step * (i + 1)) * MathF.PI / 180f;
            // 0 = up, clockwise, in y-up box units
            var d0 = new Vector2(MathF.Sin(a0), MathF.Cos(a0));
            var d1 = new Vector2(MathF.Sin(a1), MathF.Cos(a1));
            var o0 = new Vector2(cx, cy) + d0 * outer;
            var o1 = new Vector2(cx, cy) + d1 * outer;
            if (inner <= 0f)
            {
                Tri(new Vector2(cx, cy), o0, o1, c);
            }
            else
            {
                var i0 = new Vector2(cx, cy) + d0 * inner;
                var i1 = new Vector2(cx, cy) + d1 * inner;
                Tri(i0, o0, o1, c);
                Tri(i0, o1, i1, c);
            }
        }
    }

    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Rgba color)
    {
        if (color.A == 0) return;
        Tri(a, b, c, ToColor(color));
    }

    public void Line(Vector2 a, Vector2 b, float thickness, Rgba color)
    {
        if (color.A == 0 || thickness <= 0f) return;
        LinePrim(a, b, thickness, ToColor(color));
    }

    public void Text(string text, float x, float y, float size, Rgba color, TextAlign align = TextAlign.Center)
    {
        if (color.A == 0 || string.IsNullOrEmpty(text) || size <= 0f) return;
        float spacing = size * 0.02f;
        float width = Measure(text, size);
        float left = align switch
        {
            TextAlign.Left => x,
            TextAlign.Right => x - width,
            _ => x - width / 2f,
        };
        // the font draws y-down from its top; flip it upright inside the y-up box
        Push(new Vector2(left, y + size * 0.5f), 0f, new Vector2(1f, -1f));
        TextPrim(text, size, spacing, ToColor(color));
        Pop();
    }

    /// <summary>Width of a text at this size, in box units.</summary>
    public float Measure(string text, float size)
    {
        if (string.IsNullOrEmpty(text)) return 0f;
        return _hasFont ? Raylib.MeasureTextEx(_font, text, size, size * 0.02f).X : Raylib.MeasureText(text, (int)size);
    }

    // a rectangle cut to the pie of RadialFill round its own centre: a fan from the centre to the edge
    private void ClippedRect(float x, float y, float w, float h, Rgba color)
    {
        float fill = RadialFill;
        if (fill <= 0f) return;
        var c = ToColor(color);
        var centre = new Vector2(x + w / 2f, y + h / 2f);
        float hw = w / 2f, hh = h / 2f;
        const int Steps = 48;
        float end = fill * 360f;
        float prevDeg = 0f;
        var prev = EdgePoint(centre, hw, hh, 0f);
        for (int i = 1; i <= Steps; i++)
        {
            float deg = MathF.Min(end, 360f * i / Steps);
            // keep the corners exact: split the step at a corner it passes
            float corner = CornerBetween(hw, hh, prevDeg, deg);
            if (corner > 0f)
            {
                var cp = EdgePoint(centre, hw, hh, corner);
                Tri(centre, prev, cp, c);
                prev = cp;
            }
            var p = EdgePoint(centre, hw, hh, deg);
            Tri(centre, prev, p, c);
            prev = p;
            prevDeg = deg;
            if (deg >= end) break;
        }
    }

    private static float CornerBetween(float hw, float hh, float from, float to)
    {
        float a = MathF.Atan2(hw, hh) * 180f / MathF.PI;
        ReadOnlySpan<float> corners = [a, 180f - a, 180f + a, 360f - a];
        foreach (var k in corners)
            if (k > from && k < to) return k;
        return -1f;
    }

    private static Vector2 EdgePoint(Vector2 centre, float hw, float hh, float deg)
    {
        float r = deg * MathF.PI / 180f;
        var d = new Vector2(MathF.Sin(r), MathF.Cos(r));
        float tx = MathF.Abs(d.X) > 1e-6f ? hw / MathF.Abs(d.X) : float.MaxValue;
        float ty = MathF.Abs(d.Y) > 1e-6f ? hh / MathF.Abs(d.Y) : float.MaxValue;
        return centre + d * MathF.Min(tx, ty);
    }

    // enough segments for a smooth curve at the size it shows on screen
    private int Segments(float radius, int min, int max)
    {
        float screen = radius * MathF.Sqrt(MathF.Abs(Current.GetDeterminant()));
        return Math.Clamp((int)(screen / 3f), min, max);
    }

    private static void Normalise(ref float start, ref float length)
    {
        if (length >= 0f) return;
        start += length;
        length = -length;
    }

    public static Color ToColor(Rgba c) => new(c.R, c.G, c.B, c.A);
}
