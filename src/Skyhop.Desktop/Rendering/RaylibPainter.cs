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
internal sealed class RaylibPainter : IPainter
{
    // rlgl keeps 32 matrices; deeper pushes are ignored here (and their pops), never sent
    private const int MaxDepth = 28;

    private readonly Matrix3x2[] _stack = new Matrix3x2[64];
    private readonly bool[] _sent = new bool[64];
    private int _depth;
    private Font _font;
    private bool _hasFont;

    /// <summary>Box to screen pixels, as now pushed.</summary>
    public Matrix3x2 Current { get; private set; } = Matrix3x2.Identity;

    /// <summary>
    /// When set, primitives lying wholly outside this box of target pixels (min and max corners) are not sent:
    /// a long box of ground is mostly off the target, and the rasteriser would only throw it away.
    /// </summary>
    public Vector4? Cull { get; set; }

    /// <summary>
    /// The box of target pixels (min and max corners) that the primitives sent since it was last reset fall in,
    /// kept while <see cref="Cull"/> is set: what of a texture being made is really drawn on.
    /// </summary>
    public Vector4 Drawn { get; set; } = Empty;

    /// <summary>A box holding nothing, for <see cref="Drawn"/>.</summary>
    public static readonly Vector4 Empty = new(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);

    /// <summary>Radial clip of the art being drawn (cooldown pies, rings): share 0..1 from the top, clockwise.</summary>
    public float RadialFill { get; set; } = 1f;

    public void SetFont(Font font)
    {
        _font = font;
        _hasFont = true;
    }

    /// <summary>Starts a pass from this placement (screen pixels, y down).</summary>
    public void Begin(Vector2 translate, Vector2 scale)
    {
        _depth = 0;
        Current = Matrix3x2.Identity;
        Push(translate, 0f, scale);
    }

    public void End()
    {
        while (_depth > 0) Pop();
        RadialFill = 1f;
    }

    public void Push(Vector2 translate, float rotationDeg, Vector2 scale)
    {
        if (_depth >= _stack.Length) { _depth++; return; }
        _stack[_depth] = Current;
        bool send = _depth < MaxDepth;
        _sent[_depth] = send;
        _depth++;
        var local = Matrix3x2.CreateScale(scale) * Matrix3x2.CreateRotation(rotationDeg * MathF.PI / 180f) * Matrix3x2.CreateTranslation(translate);
        Current = local * Current;
        if (!send) return;
        Rlgl.PushMatrix();
        Rlgl.Translatef(translate.X, translate.Y, 0f);
        if (rotationDeg != 0f) Rlgl.Rotatef(rotationDeg, 0f, 0f, 1f);
        Rlgl.Scalef(scale.X, scale.Y, 1f);
    }

    public void Pop()
    {
        if (_depth == 0) return;
        _depth--;
        if (_depth >= _stack.Length) return;
        Current = _stack[_depth];
        if (_sent[_depth]) Rlgl.PopMatrix();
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

    // ---- the Raylib calls, each also kept in the recording when one is asked for ----

    /// <summary>When set, every primitive is also added here in screen pixels (the benchmark's bare replay).</summary>
    public List<Primitive>? Recording { get; set; }

    /// <summary>Primitives drawn since the counter was last cleared.</summary>
    public int PrimitiveCount { get; set; }

    private void RectPrim(Rectangle r, Color c)
    {
        if (Outside(r.X, r.Y, r.X + r.Width, r.Y + r.Height)) return;
        PrimitiveCount++;
        Raylib.DrawRectangleRec(r, c);
        if (Recording is null) return;
        if (IsAxisAligned()) Recording.Add(Primitive.Rect(ScreenRect(r), c));
        else RecordTurned(r, c);
    }

    private void RoundedPrim(Rectangle r, float roundness, int segments, Color c)
    {
        if (Outside(r.X, r.Y, r.X + r.Width, r.Y + r.Height)) return;
        PrimitiveCount++;
        Raylib.DrawRectangleRounded(r, roundness, segments, c);
        if (Recording is null) return;
        if (IsAxisAligned()) Recording.Add(Primitive.Rounded(ScreenRect(r), roundness, segments, c));
        else RecordTurned(r, c);
    }

    // a turned box is recorded as its two triangles
    private void RecordTurned(Rectangle r, Color c)
    {
        var (a, b, cc, d) = Corners(r);
        Recording!.Add(Primitive.Tri(a, b, cc, c));
        Recording.Add(Primitive.Tri(a, cc, d, c));
    }

    private void Tri(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        if (Cull is not null)
        {
            var min = Vector2.Min(a, Vector2.Min(b, c));
            var max = Vector2.Max(a, Vector2.Max(b, c));
            if (Outside(min.X, min.Y, max.X, max.Y)) return;
        }
        PrimitiveCount++;
        Raylib.DrawTriangle(a, b, c, color);
        Recording?.Add(Primitive.Tri(Vector2.Transform(a, Current), Vector2.Transform(b, Current), Vector2.Transform(c, Current), color));
    }

    private void LinePrim(Vector2 a, Vector2 b, float thickness, Color color)
    {
        if (Cull is not null)
        {
            var min = Vector2.Min(a, b) - new Vector2(thickness);
            var max = Vector2.Max(a, b) + new Vector2(thickness);
            if (Outside(min.X, min.Y, max.X, max.Y)) return;
        }
        PrimitiveCount++;
        Raylib.DrawLineEx(a, b, thickness, color);
        Recording?.Add(Primitive.Line(Vector2.Transform(a, Current), Vector2.Transform(b, Current), thickness * ScaleNow(), color));
    }

    private void TextPrim(string text, float size, float spacing, Color color)
    {
        PrimitiveCount++;
        if (_hasFont) Raylib.DrawTextEx(_font, text, Vector2.Zero, size, spacing, color);
        else Raylib.DrawText(text, 0, 0, (int)size, color);
        Recording?.Add(Primitive.Text(text, Vector2.Transform(Vector2.Zero, Current), size * ScaleNow(), spacing * ScaleNow(), color));
    }

    /// <summary>
    /// A picture already drawn into a texture (premultiplied), over the box from <paramref name="a"/> to
    /// <paramref name="b"/> in box units; <paramref name="uv"/> is the part of the texture shown (u0, v0 at a).
    /// </summary>
    public void TexturedQuad(uint texture, Vector2 a, Vector2 b, Vector4 uv, Rgba tint)
    {
        // premultiplied: the tint's alpha scales the colour too
        var c = new Color((byte)(tint.R * tint.A / 255), (byte)(tint.G * tint.A / 255), (byte)(tint.B * tint.A / 255), tint.A);
        PrimitiveCount++;
        QuadPrim(texture, a, b, uv, c);
        Recording?.Add(Primitive.Quad(texture, Vector2.Transform(a, Current), Vector2.Transform(b, Current), uv, c));
    }

    /// <summary>A textured box straight to rlgl, in whatever placement is pushed.</summary>
    public static void QuadPrim(uint texture, Vector2 a, Vector2 b, Vector4 uv, Color c)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(a.X, a.Y);
        Rlgl.TexCoord2f(uv.Z, uv.Y);
        Rlgl.Vertex2f(b.X, a.Y);
        Rlgl.TexCoord2f(uv.Z, uv.W);
        Rlgl.Vertex2f(b.X, b.Y);
        Rlgl.TexCoord2f(uv.X, uv.W);
        Rlgl.Vertex2f(a.X, b.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // true when the box (in box units) lands wholly outside the cull box
    private bool Outside(float x0, float y0, float x1, float y1)
    {
        if (Cull is not { } cull) return false;
        var m = Current;
        // the extent of a transformed box: centre plus the absolute matrix times the half size
        var c = Vector2.Transform(new Vector2((x0 + x1) / 2f, (y0 + y1) / 2f), m);
        float hx = MathF.Abs(x1 - x0) / 2f, hy = MathF.Abs(y1 - y0) / 2f;
        float ex = MathF.Abs(m.M11) * hx + MathF.Abs(m.M21) * hy;
        float ey = MathF.Abs(m.M12) * hx + MathF.Abs(m.M22) * hy;
        if (c.X + ex < cull.X || c.X - ex > cull.Z || c.Y + ey < cull.Y || c.Y - ey > cull.W) return true;
        var d = Drawn;
        Drawn = new Vector4(MathF.Min(d.X, c.X - ex), MathF.Min(d.Y, c.Y - ey), MathF.Max(d.Z, c.X + ex), MathF.Max(d.W, c.Y + ey));
        return false;
    }

    private bool IsAxisAligned() => MathF.Abs(Current.M12) < 1e-4f && MathF.Abs(Current.M21) < 1e-4f;

    private float ScaleNow() => MathF.Sqrt(MathF.Abs(Current.GetDeterminant()));

    private Rectangle ScreenRect(Rectangle r)
    {
        var a = Vector2.Transform(new Vector2(r.X, r.Y), Current);
        var b = Vector2.Transform(new Vector2(r.X + r.Width, r.Y + r.Height), Current);
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        return new Rectangle(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    private (Vector2, Vector2, Vector2, Vector2) Corners(Rectangle r) => (
        Vector2.Transform(new Vector2(r.X, r.Y), Current),
        Vector2.Transform(new Vector2(r.X + r.Width, r.Y), Current),
        Vector2.Transform(new Vector2(r.X + r.Width, r.Y + r.Height), Current),
        Vector2.Transform(new Vector2(r.X, r.Y + r.Height), Current));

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

/// <summary>One drawing call in screen pixels, as the bare replay of a recorded frame makes it.</summary>
internal readonly record struct Primitive(PrimitiveKind Kind, Rectangle Box, Vector2 A, Vector2 B, Vector2 C, float Size, float Extra, int Segments, string? Label, Color Color)
{
    public static Primitive Rect(Rectangle r, Color c) => new(PrimitiveKind.Rect, r, default, default, default, 0, 0, 0, null, c);
    public static Primitive Rounded(Rectangle r, float roundness, int segments, Color c) => new(PrimitiveKind.Rounded, r, default, default, default, roundness, 0, segments, null, c);
    public static Primitive Tri(Vector2 a, Vector2 b, Vector2 c, Color color) => new(PrimitiveKind.Triangle, default, a, b, c, 0, 0, 0, null, color);
    public static Primitive Line(Vector2 a, Vector2 b, float thickness, Color color) => new(PrimitiveKind.Line, default, a, b, default, thickness, 0, 0, null, color);
    public static Primitive Text(string text, Vector2 at, float size, float spacing, Color color) => new(PrimitiveKind.Text, default, at, default, default, size, spacing, 0, text, color);
    public static Primitive Quad(uint texture, Vector2 a, Vector2 b, Vector4 uv, Color c) => new(PrimitiveKind.Quad, new Rectangle(uv.X, uv.Y, uv.Z, uv.W), a, b, default, 0, 0, (int)texture, null, c);
}

internal enum PrimitiveKind { Rect, Rounded, Triangle, Line, Text, Quad }
