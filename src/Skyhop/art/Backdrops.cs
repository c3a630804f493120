using Skyhop.Platform;

namespace Skyhop.Art;

/// <summary>Helpers for the wide backgrounds; every layer repeats seamlessly left to right.</summary>
internal static class Scenery
{
    public const int Strips = 64;

    /// <summary>A vertical gradient from <paramref name="bottom"/> to <paramref name="top"/> in bands.</summary>
    public static void Gradient(Pen g, float l, float b, float w, float h, Rgba bottom, Rgba top, int bands = 16)
    {
        float bh = h / bands;
        for (int i = 0; i < bands; i++)
            g.Rect(l, b + i * bh, w, bh + 0.5f * bh, bottom.Lerp(top, (i + 0.5f) / bands));
    }

    /// <summary>Height (0..1 of the box) of a ridge line at u (0..1), periodic in u.</summary>
    public static float Height(int shape, float u)
    {
        float tau = MathF.Tau;
        switch (shape)
        {
            case 0: // soft rolling hills
                return 0.32f + 0.08f * MathF.Sin(tau * 2 * u) + 0.05f * MathF.Sin(tau * 5 * u + 1.3f) + 0.02f * MathF.Sin(tau * 11 * u);
            case 1: // mesas: flat tops with steep sides
            {
                float s = MathF.Sin(tau * 3 * u + 0.4f);
                float mesa = Math.Clamp((s - 0.2f) * 4f, 0f, 1f);
                return 0.22f + 0.2f * mesa + 0.03f * MathF.Sin(tau * 9 * u);
            }
            case 2: // sharp peaks
            {
                float a = Tri(4 * u), c = Tri(7 * u + 0.3f);
                return 0.2f + 0.42f * a * a + 0.12f * c;
            }
            case 3: // cave columns
            {
                float a = Tri(6 * u);
                return 0.18f + 0.5f * MathF.Pow(a, 4f) + 0.04f * MathF.Sin(tau * 13 * u);
            }
            case 4: // volcanoes
            {
                float a = Tri(2 * u + 0.25f);
                float cone = MathF.Max(0f, a * 1.6f - 0.6f);
                return 0.18f + 0.5f * MathF.Min(cone, 0.82f) + 0.03f * MathF.Sin(tau * 10 * u);
            }
            case 5: // near hills
                return 0.4f + 0.07f * MathF.Sin(tau * 3 * u + 0.7f) + 0.04f * MathF.Sin(tau * 7 * u + 2.1f);
            default: // low dunes
                return 0.38f + 0.08f * MathF.Sin(tau * 2 * u + 2f) + 0.05f * MathF.Sin(tau * 5 * u);
        }
    }

    /// <summary>1 at whole numbers, 0 at halves.</summary>
    private static float Tri(float x) => 2f * MathF.Abs(x - MathF.Floor(x) - 0.5f);

    /// <summary>Fills below a ridge line (bottom-anchored), with a thin lighter rim along the top.</summary>
    public static void Ridge(Pen g, int shape, float l, float b, float w, float h, Rgba fill, Rgba rim, float rimWidth) =>
        Ridge(g, shape, l, b, w, h, fill, rim, rimWidth, 2f, fill, Strips, false);

    /// <summary>As <see cref="Ridge(Pen,int,float,float,float,float,Rgba,Rgba,float)"/>, with whatever rises above
    /// <paramref name="capAbove"/> (0..1 of the box) painted in <paramref name="cap"/>: snow caps, glowing tops.
    /// <paramref name="capsOnly"/> paints the caps and their rim alone, over the ridge already drawn.</summary>
    public static void Ridge(Pen g, int shape, float l, float b, float w, float h, Rgba fill, Rgba rim, float rimWidth, float capAbove, Rgba cap, int strips, bool capsOnly)
    {
        float capY = b + h * capAbove;
        float sw = w / strips;
        for (int i = 0; i < strips; i++)
        {
            float u0 = (float)i / strips, u1 = (float)(i + 1) / strips;
            float y0 = b + h * Height(shape, u0), y1 = b + h * Height(shape, u1);
            float x0 = l + i * sw, x1 = x0 + sw * 1.02f;
            bool capped = y0 > capY || y1 > capY;
            if (capsOnly && !capped) continue;
            if (!capsOnly) g.Quad(x0, b, x1, b, x1, y1, x0, y0, fill);
            if (capped)
                g.Quad(x0, MathF.Min(y0, capY), x1, MathF.Min(y1, capY), x1, y1, x0, y0, cap);
            if (rimWidth > 0) g.Quad(x0, y0 - rimWidth, x1, y1 - rimWidth, x1, y1, x0, y0, rim);
        }
    }

    public static void Cloud(Pen g, float cx, float cy, float s, Rgba c, Rgba shade)
    {
        g.RoundBox(cx, cy - s * 0.05f, s * 2.2f, s * 0.7f, s * 0.35f, shade);
        g.Circle(cx - s * 0.5f, cy + s * 0.15f, s * 0.45f, c);
        g.Circle(cx + s * 0.2f, cy + s * 0.3f, s * 0.6f, c);
        g.Circle(cx + s * 0.75f, cy + s * 0.05f, s * 0.38f, c);
        g.RoundBox(cx, cy, s * 2.1f, s * 0.6f, s * 0.3f, c);
    }

    public static void Tree(Pen g, float x, float y, float s, Rgba leaf, Rgba leafShade, Rgba trunk)
    {
        g.Box(x, y + s * 0.3f, s * 0.16f, s * 0.6f, trunk);
        g.Circle(x, y + s * 0.85f, s * 0.42f, leafShade);
        g.Circle(x - s * 0.05f, y + s * 0.92f, s * 0.36f, leaf);
    }

    public static void Pine(Pen g, float x, float y, float s, Rgba leaf, Rgba snow, Rgba trunk)
    {
        g.Box(x, y + s * 0.12f, s * 0.14f, s * 0.25f, trunk);
        for (int k = 0; k < 3; k++)
        {
            float by = y + s * (0.2f + 0.28f * k), hw = s * (0.42f - 0.1f * k);
            g.Tri(x - hw, by, x + hw, by, x, by + s * 0.42f, leaf);
            g.Tri(x - hw * 0.45f, by + s * 0.24f, x + hw * 0.45f, by + s * 0.24f, x, by + s * 0.42f, snow);
        }
    }

    public static void Cactus(Pen g, float x, float y, float s, Rgba c, Rgba shade)
    {
        g.RoundBox(x, y + s * 0.45f, s * 0.22f, s * 0.9f, s * 0.11f, c);
        g.RoundBox(x - s * 0.22f, y + s * 0.5f, s * 0.16f, s * 0.34f, s * 0.08f, c);
        g.RoundBox(x - s * 0.16f, y + s * 0.36f, s * 0.2f, s * 0.12f, s * 0.06f, c);
        g.RoundBox(x + s * 0.22f, y + s * 0.62f, s * 0.16f, s * 0.3f, s * 0.08f, c);
        g.RoundBox(x + s * 0.16f, y + s * 0.5f, s * 0.2f, s * 0.12f, s * 0.06f, c);
        g.Rect(x + s * 0.03f, y + s * 0.05f, s * 0.05f, s * 0.8f, shade);
    }
}

/// <summary>The sky of a theme, farthest layer: gradient, sun or glow, clouds, or the cave's ceiling.</summary>
public sealed class SkyArt(string name, int theme) : ArtPiece(name), IKeptArt
{
    private readonly ThemePalette _c = Palette.Themes[theme];

    /// <summary>The cave's glints and the lava's embers move; the rest is still.</summary>
    public bool HasLive => theme is 3 or 4;

    protected override void Paint(Pen g, in ArtFrame f)
    {
        float w = f.Width, h = f.Height, l = -w / 2, b = -h / 2, t = h / 2, s = h / 10f;
        var c = _c;
        // what moves is drawn last, over the rest
        bool still = f.Part != ArtPart.Live, moving = f.Part != ArtPart.Kept;
        if (still) Scenery.Gradient(g, l, b, w, h, c.SkyBottom, c.SkyTop);
        switch (theme)
        {
            case 3:
                // the cave ceiling: stalactites and faint crystal glints
                for (int i = 0; i < 12 && still; i++)
                {
                    float x = l + w * (i + 0.5f) / 12f, len = s * (0.8f + 1.4f * Hash(i + 40));
                    g.Tri(x - s * 0.35f, t, x + s * 0.35f, t, x, t - len, c.FarShade);
                }
                if (still) g.Rect(l, t - s * 0.3f, w, s * 0.3f, c.FarShade);
                for (int i = 0; i < 18 && moving; i++)
                {
                    float a = 0.4f + 0.6f * Wave(f.Time + i * 0.7f, 3f);
                    g.Circle(l + w * Hash(i), b + h * (0.3f + 0.5f * Hash(i + 9)), s * 0.06f, Pen.Fade(c.Accent, a));
                }
                break;
            case 4:
                // the glow of the lava below, the upper half of a wide ellipse
                if (still)
                {
                    g.Push(0, b, 0, w * 0.6f, h * 0.35f);
                    g.Ring(0, 0, 0, 1f, 270f, 450f, Pen.Fade(c.Light, 0.25f));
                    g.Pop();
                }
                // embers rising
                for (int i = 0; i < 16 && moving; i++)
                {
                    float u = Hash(i), speed = 0.05f + 0.05f * Hash(i + 3);
                    float v = (f.Time * speed + Hash(i + 7)) % 1f;
                    g.Circle(l + w * u + MathF.Sin(f.Time + i) * s * 0.2f, b + h * v, s * 0.05f, Pen.Fade(c.AccentLight, 1f - v));
                }
                break;
            default:
                if (!still) break;
                // sun low enough to stay clear of the counters along the top of the screen
                float sunX = l + w * 0.8f, sunY = b + h * 0.64f, sun = s * (theme == 1 ? 0.85f : 0.6f);
                g.Circle(sunX, sunY, sun * 1.45f, Pen.Fade(c.Light, 0.3f));
                g.Circle(sunX, sunY, sun, c.Light);
                int clouds = theme == 1 ? 2 : 4;
                var cloud = Pen.Fade(Rgba.White, theme == 1 ? 0.7f : 0.92f);
                var shade = Pen.Fade(Pen.Dark(c.SkyBottom, 0.06f), 0.9f);
                for (int i = 0; i < clouds; i++)
                {
                    // kept inside the box, so the layer repeats without cut clouds
                    float size = s * (0.45f + 0.3f * Hash(i + 2));
                    float x = Math.Clamp(l + w * (i + 0.3f + 0.4f * Hash(i + 21)) / clouds, l + size * 1.3f, -l - size * 1.3f);
                    Scenery.Cloud(g, x, b + h * (0.5f + 0.22f * Hash(i + 5)), size, cloud, shade);
                }
                break;
        }
    }
}

/// <summary>A ridge layer of a theme (far mountains or near hills), with its decorations.</summary>
public sealed class RidgeArt(string name, int theme, bool near) : ArtPiece(name), IKeptArt
{
    private static readonly int[] FarShapes = [0, 1, 2, 3, 4];
    private static readonly int[] NearShapes = [5, 6, 5, 3, 6];
    private readonly ThemePalette _c = Palette.Themes[theme];

    /// <summary>The lava's glowing tops and pools pulse; the rest is still.</summary>
    public bool HasLive => theme == 4;

    protected override void Paint(Pen g, in ArtFrame f)
    {
        // the ridge fills its box; a long band repeats the pattern rather than stretching it
        float w = f.Width, h = f.Height, vh = h / 0.75f;
        if (w <= 0f || h <= 0f) return;
        int periods = Math.Clamp((int)MathF.Round(w / (vh * 2f)), 1, 64);
        float pw = w / periods;
        int strips = periods == 1 ? Scenery.Strips : Scenery.Strips / 4;
        for (int p = 0; p < periods; p++)
            PaintPeriod(g, f.Time, f.Part, -w / 2 + p * pw, -h / 2, pw, vh, strips);
    }

    // the live part (lava only): the glowing caps with their rim, and the pools, each drawn last where it is
    private void PaintPeriod(Pen g, float time, ArtPart part, float l, float b, float w, float h, int strips)
    {
        float s = h / 10f;
        var c = _c;
        int shape = near ? NearShapes[theme] : FarShapes[theme];
        var fill = near ? c.Near : c.Far;
        var shade = near ? c.NearShade : c.FarShade;
        var rim = Pen.Light(fill, 0.25f);
        bool live = part == ArtPart.Live;
        if (!near && theme == 2) Scenery.Ridge(g, shape, l, b, w, h, fill, rim, s * 0.12f, 0.5f, Rgba.Hex(0xFFFFFF), strips, false);
        // kept, the glowing tops take any colour: the live part paints them over
        else if (!near && theme == 4) Scenery.Ridge(g, shape, l, b, w, h, fill, rim, s * 0.12f, 0.54f, c.Accent.Lerp(c.AccentLight, part == ArtPart.Kept ? 0f : Wave(time, 1.6f)), strips, live);
        else if (!live) Scenery.Ridge(g, shape, l, b, w, h, fill, rim, s * 0.12f, 2f, fill, strips, false);
        if (live && !(near && theme == 4)) return;
        // a darker band low down gives depth
        if (!live) g.Rect(l, b, w, h * 0.08f, shade);
        int n = near ? 10 : 8;
        for (int i = 0; i < n; i++)
        {
            float u = (i + 0.5f) / n + 0.03f * (Hash(i + (near ? 50 : 60)) - 0.5f);
            float x = l + w * u, y = b + h * Scenery.Height(shape, u) - s * 0.15f;
            float k = 0.7f + 0.5f * Hash(i + 3);
            switch (theme)
            {
                case 0:
                    if (near) Scenery.Tree(g, x, y, s * 1.6f * k, Pen.Dark(c.Near, 0.08f), c.NearShade, Palette.WoodDark);
                    else g.Circle(x, y + s * 0.2f, s * 0.35f * k, shade);
                    break;
                case 1:
                    if (near && i % 2 == 0) Scenery.Cactus(g, x, y, s * 1.5f * k, c.Accent, Pen.Dark(c.Accent, 0.2f));
                    break;
                case 2:
                    if (near) Scenery.Pine(g, x, y, s * 1.8f * k, Rgba.Hex(0x4C8A7A), Rgba.Hex(0xF4FAFF), Palette.WoodDark);
                    break;
                case 3:
                    if (i % 2 == 1)
                    {
                        g.Tri(x - s * 0.25f, y, x + s * 0.25f, y, x, y + s * 0.9f * k, Pen.Fade(c.Accent, near ? 0.9f : 0.5f));
                        g.Tri(x, y, x + s * 0.25f, y, x, y + s * 0.9f * k, Pen.Fade(c.AccentLight, near ? 0.5f : 0.25f));
                    }
                    break;
                case 4:
                    if (near && part != ArtPart.Kept)
                    {
                        // glowing pools between the crags (no lava falls: straight bright bars read as posts
                        // standing in the level's own pits)
                        float glow = 0.6f + 0.4f * Wave(time + i, 2f);
                        g.Ellipse(x, b + h * 0.12f, s * 1.1f * k, s * 0.35f, Pen.Fade(c.Light, 0.35f * glow));
                        g.Ellipse(x, b + h * 0.12f, s * 0.8f * k, s * 0.16f, c.Accent.Lerp(c.AccentLight, glow * 0.5f));
                    }
                    break;
            }
        }
    }
}

/// <summary>Falling snow for a scrolling raw image: soft flakes that repeat seamlessly both ways.</summary>
public sealed class SnowArt(string name) : ArtPiece(name), IKeptArt
{
    public bool HasLive => false;

    private const int Flakes = 70;

    protected override void Paint(Pen g, in ArtFrame f)
    {
        float w = f.Width, h = f.Height, l = -w / 2, b = -h / 2, s = MathF.Min(w, h) / 100f;
        for (int i = 0; i < Flakes; i++)
        {
            float r = s * (0.35f + 0.75f * Hash(i + 100));
            float x = l + r * 2 + (w - r * 4) * Hash(i), y = b + r * 2 + (h - r * 4) * Hash(i + 200);
            float a = 0.55f + 0.45f * Hash(i + 300);
            g.Circle(x, y, r * 1.6f, Rgba.Hex(0xFFFFFF, (byte)(60 * a)));
            g.Circle(x, y, r, Rgba.Hex(0xFFFFFF, (byte)(230 * a)));
        }
    }
}
