using System.Numerics;
using Skyhop.Platform;

namespace Skyhop.Art;

/// <summary>
/// A painter with the frame's tint (and an extra fade) applied to every colour, plus the shapes the art is
/// built from: ellipses, outlined blobs, stars, spikes. Each picture owns one, so nothing is made per draw.
/// </summary>
public sealed class Pen
{
    private IPainter _p = null!;
    private Rgba _tint = Rgba.White;

    /// <summary>Extra opacity on top of the tint, 0..1 (fades and blinks).</summary>
    public float Alpha = 1f;

    public IPainter Painter => _p;

    public void Begin(IPainter painter, Rgba tint)
    {
        _p = painter;
        _tint = tint;
        Alpha = 1f;
    }

    /// <summary>Multiplies the tint further (a hurt flash, a frozen look) until the next <see cref="Begin"/>.</summary>
    public void TintMore(Rgba extra) => _tint = _tint.Times(extra);

    public Rgba C(Rgba c)
    {
        var t = c.Times(_tint);
        if (Alpha < 1f) t = t with { A = (byte)(t.A * Math.Clamp(Alpha, 0f, 1f)) };
        return t;
    }

    public void Rect(float x, float y, float w, float h, Rgba c) => _p.Rect(x, y, w, h, C(c));

    /// <summary>A rect given by its centre.</summary>
    public void Box(float cx, float cy, float w, float h, Rgba c) => _p.Rect(cx - w / 2, cy - h / 2, w, h, C(c));

    public void Round(float x, float y, float w, float h, float r, Rgba c)
    {
        float m = MathF.Min(w, h);
        r = MathF.Min(r, m / 2);
        if (m >= MinRoundSize || m <= 0f)
        {
            _p.RoundedRect(x, y, w, h, r, C(c));
            return;
        }
        // some drawing sides square off rounded boxes under a unit across; draw it bigger and scale it back
        float k = MinRoundSize / m;
        _p.Push(new Vector2(x, y), 0f, new Vector2(1f / k, 1f / k));
        _p.RoundedRect(0, 0, w * k, h * k, r * k, C(c));
        _p.Pop();
    }

    private const float MinRoundSize = 8f;

    /// <summary>A rounded rect given by its centre.</summary>
    public void RoundBox(float cx, float cy, float w, float h, float r, Rgba c) => Round(cx - w / 2, cy - h / 2, w, h, r, c);

    public void Circle(float cx, float cy, float r, Rgba c) => _p.Circle(cx, cy, r, C(c));

    public void Ring(float cx, float cy, float inner, float outer, float from, float to, Rgba c) => _p.Ring(cx, cy, inner, outer, from, to, C(c));

    public void Tri(float ax, float ay, float bx, float by, float cx, float cy, Rgba c) =>
        _p.Triangle(new Vector2(ax, ay), new Vector2(bx, by), new Vector2(cx, cy), C(c));

    public void Line(float ax, float ay, float bx, float by, float thick, Rgba c) =>
        _p.Line(new Vector2(ax, ay), new Vector2(bx, by), thick, C(c));

    /// <summary>A quad as two triangles, corners in order.</summary>
    public void Quad(float ax, float ay, float bx, float by, float cx, float cy, float dx, float dy, Rgba c)
    {
        var col = C(c);
        _p.Triangle(new Vector2(ax, ay), new Vector2(bx, by), new Vector2(cx, cy), col);
        _p.Triangle(new Vector2(ax, ay), new Vector2(cx, cy), new Vector2(dx, dy), col);
    }

    public void Text(string text, float x, float y, float size, Rgba c, TextAlign align = TextAlign.Center) => _p.Text(text, x, y, size, C(c), align);

    public void Push(float x, float y, float rotDeg = 0f, float sx = 1f, float sy = 1f) => _p.Push(new Vector2(x, y), rotDeg, new Vector2(sx, sy));

    public void Pop() => _p.Pop();

    public void Ellipse(float cx, float cy, float rx, float ry, Rgba c)
    {
        if (MathF.Abs(rx - ry) < 1e-4f) { Circle(cx, cy, rx, c); return; }
        _p.Push(new Vector2(cx, cy), 0f, new Vector2(rx, ry));
        _p.Circle(0, 0, 1f, C(c));
        _p.Pop();
    }

    /// <summary>A filled shape with a darker rim: the house style's outline.</summary>
    public void OutlinedRound(float cx, float cy, float w, float h, float r, Rgba fill, Rgba rim, float rimWidth)
    {
        RoundBox(cx, cy, w + rimWidth * 2, h + rimWidth * 2, r + rimWidth, rim);
        RoundBox(cx, cy, w, h, r, fill);
    }

    public void OutlinedCircle(float cx, float cy, float r, Rgba fill, Rgba rim, float rimWidth)
    {
        Circle(cx, cy, r + rimWidth, rim);
        Circle(cx, cy, r, fill);
    }

    public void OutlinedEllipse(float cx, float cy, float rx, float ry, Rgba fill, Rgba rim, float rimWidth)
    {
        Ellipse(cx, cy, rx + rimWidth, ry + rimWidth, rim);
        Ellipse(cx, cy, rx, ry, fill);
    }

    /// <summary>A star or sparkle of <paramref name="points"/> points.</summary>
    public void Star(float cx, float cy, float outer, float inner, int points, float rotDeg, Rgba c)
    {
        var col = C(c);
        float step = MathF.PI / points;
        float a0 = rotDeg * MathF.PI / 180f + MathF.PI / 2;
        var centre = new Vector2(cx, cy);
        for (int i = 0; i < points * 2; i++)
        {
            float a = a0 + i * step, b = a0 + (i + 1) * step;
            float ra = i % 2 == 0 ? outer : inner, rb = i % 2 == 0 ? inner : outer;
            _p.Triangle(centre, new Vector2(cx + MathF.Cos(a) * ra, cy + MathF.Sin(a) * ra), new Vector2(cx + MathF.Cos(b) * rb, cy + MathF.Sin(b) * rb), col);
        }
    }

    /// <summary>A regular polygon (n sides), first corner at <paramref name="rotDeg"/> from the x axis.</summary>
    public void Poly(float cx, float cy, float r, int sides, float rotDeg, Rgba c)
    {
        var col = C(c);
        float step = MathF.Tau / sides, a0 = rotDeg * MathF.PI / 180f;
        var centre = new Vector2(cx, cy);
        for (int i = 0; i < sides; i++)
        {
            float a = a0 + i * step, b = a + step;
            _p.Triangle(centre, new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r), new Vector2(cx + MathF.Cos(b) * r, cy + MathF.Sin(b) * r), col);
        }
    }

    /// <summary>A row of upward spikes standing on y = <paramref name="baseY"/>.</summary>
    public void Spikes(float x0, float x1, float baseY, float height, int count, Rgba c, Rgba shade)
    {
        float w = (x1 - x0) / count;
        for (int i = 0; i < count; i++)
        {
            float l = x0 + i * w, m = l + w / 2, r = l + w;
            Tri(l, baseY, r, baseY, m, baseY + height, c);
            Tri(m, baseY, r, baseY, m, baseY + height, shade);
        }
    }

    /// <summary>A friendly eye looking along (lookX, lookY), closed to a line when <paramref name="open"/> is near 0.</summary>
    public void Eye(float cx, float cy, float r, float lookX, float lookY, float open, Rgba white, Rgba pupil)
    {
        if (open < 0.2f)
        {
            RoundBox(cx, cy, r * 2f, r * 0.35f, r * 0.17f, pupil);
            return;
        }
        Ellipse(cx, cy, r, r * open, white);
        float pr = r * 0.55f;
        Ellipse(cx + lookX * r * 0.35f, cy + lookY * r * 0.3f * open, pr, pr * open, pupil);
        Circle(cx + lookX * r * 0.35f + pr * 0.35f, cy + lookY * r * 0.3f * open + pr * 0.4f * open, pr * 0.35f, Rgba.White);
    }

    public static Rgba Dark(Rgba c, float k) => new((byte)(c.R * (1 - k)), (byte)(c.G * (1 - k)), (byte)(c.B * (1 - k)), c.A);

    public static Rgba Light(Rgba c, float k) => new((byte)(c.R + (255 - c.R) * k), (byte)(c.G + (255 - c.G) * k), (byte)(c.B + (255 - c.B) * k), c.A);

    public static Rgba Fade(Rgba c, float alpha) => c with { A = (byte)(c.A * Math.Clamp(alpha, 0f, 1f)) };
}

/// <summary>The base of every picture: the pen is set up with the frame's tint before <see cref="Paint"/>.</summary>
public abstract class ArtPiece(string name) : IArt
{
    protected readonly Pen G = new();

    public string Name { get; } = name;

    public void Draw(IPainter p, in ArtFrame f)
    {
        G.Begin(p, f.Tint);
        Paint(G, f);
    }

    protected abstract void Paint(Pen g, in ArtFrame f);

    public override string ToString() => Name;

    /// <summary>A smooth 0..1..0 wave with period <paramref name="period"/> seconds.</summary>
    protected static float Wave(float t, float period) => 0.5f - 0.5f * MathF.Cos(t * MathF.Tau / period);

    protected static float Clamp01(float v) => Math.Clamp(v, 0f, 1f);

    protected static float Hash(int i)
    {
        uint h = (uint)i * 2654435761u;
        h ^= h >> 15;
        h *= 2246822519u;
        h ^= h >> 13;
        return (h & 0xFFFF) / 65535f;
    }
}
