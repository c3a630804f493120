using System.Numerics;
using Raylib_cs;
using Skyhop.Platform;
using Color = Raylib_cs.Color;

namespace Skyhop.Desktop.Rendering;

// the Raylib calls, each counted and also kept in the recording when one is asked for
internal sealed partial class RaylibPainter
{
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
