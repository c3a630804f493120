using Skyhop.Platform;

namespace Skyhop.Art;

/// <summary>A gold coin turning on its axis; "CoinUp" flies it up, growing and fading.</summary>
public sealed class CoinArt(string name) : ArtPiece(name)
{
    public const string CollectState = AnimationStates.CoinUp;

    protected override void Paint(Pen g, in ArtFrame f)
    {
        float r = MathF.Min(f.Width, f.Height) / 2f, dy = 0f, grow = 1f, turn = f.Time * 3.2f;
        if (f.State == CollectState)
        {
            float k = Clamp01(f.StateTime / 0.5f);
            dy = r * 3.5f * (1f - (1f - k) * (1f - k));
            grow = 1f + 0.3f * k;
            g.Alpha = 1f - k;
            turn = f.Time * 12f;
        }
        Coin(g, 0, dy, r * grow, MathF.Cos(turn));
        g.Alpha = 1f;
    }

    /// <summary>A coin of radius r seen at <paramref name="face"/> (-1..1: how much of its face shows).</summary>
    public static void Coin(Pen g, float x, float y, float r, float face)
    {
        float sx = MathF.Max(0.12f, MathF.Abs(face));
        g.Ellipse(x, y, r * sx, r, Palette.GoldDark);
        g.Ellipse(x + (face > 0 ? -1 : 1) * r * 0.06f * (1 - sx), y, r * sx * 0.92f, r * 0.92f, Palette.Gold);
        if (sx > 0.35f)
        {
            g.Ellipse(x, y, r * sx * 0.62f, r * 0.62f, Pen.Dark(Palette.Gold, 0.08f));
            g.RoundBox(x, y, r * sx * 0.22f, r * 0.7f, r * 0.1f * sx, Palette.GoldDark);
            g.RoundBox(x - r * sx * 0.03f, y + r * 0.03f, r * sx * 0.16f, r * 0.62f, r * 0.08f * sx, Palette.GoldLight);
        }
        g.Ellipse(x - r * sx * 0.45f, y + r * 0.45f, r * sx * 0.14f, r * 0.12f, Rgba.White);
    }
}

/// <summary>A cut gem with rotating sparkles; "DiamondUp" lifts it in a flash of stars.</summary>
public sealed class DiamondArt(string name) : ArtPiece(name)
{
    public const string CollectState = AnimationStates.DiamondUp;

    protected override void Paint(Pen g, in ArtFrame f)
    {
        float s = MathF.Min(f.Width, f.Height) / 2f, dy = s * 0.08f * MathF.Sin(f.Time * 2.5f), grow = 1f;
        float sparkle = f.Time;
        if (f.State == CollectState)
        {
            float k = Clamp01(f.StateTime / 0.6f);
            dy = s * 3f * (1f - (1f - k) * (1f - k));
            grow = 1f + 0.4f * k;
            g.Alpha = 1f - k * k;
            sparkle = f.Time * 3f;
        }
        Gem(g, 0, dy, s * grow);
        for (int i = 0; i < 3; i++)
        {
            float p = (sparkle * 0.9f + i / 3f) % 1f;
            float a = (i * 2.1f + MathF.Floor(sparkle * 0.9f + i / 3f) * 1.7f);
            float size = s * 0.32f * MathF.Sin(p * MathF.PI);
            g.Star(MathF.Cos(a) * s * 0.85f, dy + MathF.Sin(a) * s * 0.75f, size, size * 0.25f, 4, 0, Rgba.White);
        }
        g.Alpha = 1f;
    }

    public static void Gem(Pen g, float x, float y, float s)
    {
        float top = y + s * 0.55f, mid = y + s * 0.2f, bot = y - s * 0.75f, hw = s * 0.8f, tw = s * 0.45f;
        g.Quad(x - tw, top, x + tw, top, x + hw, mid, x - hw, mid, Palette.Gem);
        g.Tri(x - hw, mid, x + hw, mid, x, bot, Palette.GemDark);
        g.Tri(x - hw * 0.45f, mid, x + hw * 0.45f, mid, x, bot, Palette.Gem);
        g.Tri(x - tw, top, x - tw * 0.1f, top, x - hw * 0.4f, mid, Palette.GemLight);
        g.Tri(x + tw * 0.3f, top, x + tw, top, x + hw, mid, Pen.Dark(Palette.Gem, 0.15f));
        g.Tri(x - hw, mid, x - hw * 0.45f, mid, x, bot, Pen.Light(Palette.Gem, 0.3f));
    }
}

/// <summary>A checkpoint post: a grey furled flag when off; "ActivationCheckpoint" raises a waving green flag with a glow.</summary>
public sealed class CheckpointArt(string name) : ArtPiece(name)
{
    public const string ActiveState = AnimationStates.ActivationCheckpoint;

    protected override void Paint(Pen g, in ArtFrame f)
    {
        float w = f.Width, h = f.Height, b = -h / 2, s = MathF.Min(w, h / 2f);
        bool on = f.State == ActiveState;
        float raise = on ? Clamp01(f.StateTime / 0.4f) : 0f;
        float px = -s * 0.3f;
        if (on)
        {
            float glow = 0.5f + 0.5f * Wave(f.Time, 1.2f);
            g.Ellipse(px, b + s * 0.1f, s * 0.7f, s * 0.16f, Pen.Fade(Rgba.Hex(0x7CFF9A), 0.35f * glow));
        }
        g.OutlinedRound(px, b + s * 0.1f, s * 0.6f, s * 0.2f, s * 0.08f, Palette.SteelDark, Pen.Dark(Palette.SteelDark, 0.3f), s * 0.03f);
        g.Rect(px - s * 0.05f, b + s * 0.15f, s * 0.1f, h - s * 0.35f, Pen.Dark(Palette.Steel, 0.15f));
        g.Rect(px - s * 0.05f, b + s * 0.15f, s * 0.04f, h - s * 0.35f, Palette.Steel);
        float knobY = b + h - s * 0.15f;
        g.Circle(px, knobY, s * 0.1f, on ? Palette.Gold : Palette.SteelDark);
        // the flag climbs from low to the top when activated
        float flagTop = b + h * (0.45f + 0.45f * raise) - s * 0.12f;
        float fh = s * 0.5f, fw = s * 0.85f * (0.3f + 0.7f * raise);
        var cloth = on ? Rgba.Hex(0x3CC46B) : Rgba.Hex(0x9AA3AD);
        var clothDark = Pen.Dark(cloth, 0.25f);
        float x0f = px + s * 0.05f;
        if (!on)
        {
            // a limp grey pennant hanging by the pole
            g.Tri(x0f, flagTop, x0f, flagTop - fh * 1.3f, x0f + s * 0.3f, flagTop - fh * 1.05f, cloth);
            g.Tri(x0f, flagTop - fh * 0.6f, x0f, flagTop - fh * 1.3f, x0f + s * 0.3f, flagTop - fh * 1.05f, clothDark);
            return;
        }
        const int Strips = 6;
        float sw = fw / Strips;
        for (int i = 0; i < Strips; i++)
        {
            float xa = x0f + i * sw, xb = xa + sw;
            float w0 = s * 0.08f * MathF.Sin(f.Time * 6f - i * 0.8f) * i / Strips;
            float w1 = s * 0.08f * MathF.Sin(f.Time * 6f - (i + 1) * 0.8f) * (i + 1) / Strips;
            // still unfurling while it climbs
            float droop0 = (1f - raise) * fh * 0.12f * i, droop1 = (1f - raise) * fh * 0.12f * (i + 1);
            g.Quad(xa, flagTop - fh + w0 - droop0, xb, flagTop - fh + w1 - droop1, xb, flagTop + w1 - droop1, xa, flagTop + w0 - droop0, i % 2 == 0 ? cloth : clothDark);
        }
        if (on && raise >= 1f)
            g.Star(px + s * 0.5f, flagTop - fh * 0.5f + s * 0.08f * MathF.Sin(f.Time * 6f - 3f), s * 0.13f, s * 0.06f, 5, 0, Rgba.White);
    }
}

/// <summary>
/// The finish: a checkered flag on a striped pole (a narrow box) or a checkered banner between two posts (a
/// wide one). "animationFinishLine" waves it hard and throws confetti. The game stops its clock as the
/// level ends, so that state runs on real time.
/// </summary>
public sealed class FinishLineArt(string name) : ArtPiece(name)
{
    public const string FinishState = AnimationStates.animationFinishLine;

    /// <summary>On a pole (a box narrower than 0.6 of its height) the flag flies out past the box: its right edge lies this many box widths from the box's left side.</summary>
    public const float FlagReach = 1.7f;
    private static readonly Rgba[] Confetti = [Rgba.Hex(0xFF5A5F), Rgba.Hex(0xFFC83D), Rgba.Hex(0x3CC46B), Rgba.Hex(0x3D8BFF), Rgba.Hex(0x9B5DE5)];
    private static readonly Rgba Check = Rgba.Hex(0x26223A), Post = Rgba.Hex(0xF4F4F8), PostRim = Rgba.Hex(0x9098A8), Stripe = Rgba.Hex(0xFF5A5F);

    // the finish being celebrated and the real time its state began (one finish line per level)
    private Animator? _seen;
    private int _plays;
    private double _startReal;

    protected override void Paint(Pen g, in ArtFrame f)
    {
        float w = f.Width, h = f.Height;
        if (w <= 0f || h <= 0f) return;
        bool done = f.State == FinishState;
        float time = f.Time, stateTime = f.StateTime;
        // let go of a finished level's finish line as soon as an unfinished one is drawn
        if (!done) _seen = null;
        else if (f.Animator is { } a)
        {
            double real = a.Time.RealNow;
            if (!ReferenceEquals(a, _seen) || a.PlayCount != _plays)
            {
                _seen = a;
                _plays = a.PlayCount;
                _startReal = real - f.StateTime;
            }
            stateTime = (float)(real - _startReal);
            time = (float)real;
        }
        float wave = done ? 1f : 0.35f, speed = done ? 9f : 5f;
        float l = -w / 2, b = -h / 2, t = h / 2;
        float flagTop, flagMid, s;
        if (w < h * 0.6f)
        {
            // a pole near the left of the box and a flag flying to the right
            s = w;
            float px = l + w * 0.3f, pw = MathF.Max(0.08f, w * 0.12f);
            g.Round(px - pw * 0.7f, b, pw * 1.4f, h * 0.95f, pw * 0.6f, PostRim);
            g.Round(px - pw / 2, b, pw, h * 0.95f, pw * 0.5f, Post);
            for (int k = 0; k < 5; k++)
                g.Rect(px - pw / 2, b + h * (0.06f + k * 0.16f), pw, h * 0.05f, Stripe);
            g.OutlinedRound(px, b + s * 0.06f, s * 0.6f, s * 0.14f, s * 0.06f, Palette.SteelDark, Pen.Dark(Palette.SteelDark, 0.3f), s * 0.03f);
            g.Circle(px, b + h * 0.96f, pw * 1.1f, Palette.Gold);
            float fw = s * 1.3f, fh = s * 0.8f;
            flagTop = b + h * 0.93f;
            Checks(g, px + pw / 2, flagTop, fw, fh, 6, 4, time, speed, wave);
            flagMid = flagTop - fh / 2;
        }
        else
        {
            s = MathF.Min(w, h) / 2f;
            float postW = MathF.Max(0.1f, s * 0.14f);
            for (int side = 0; side < 2; side++)
            {
                float x = side == 0 ? l + postW : w / 2 - postW;
                g.Round(x - postW / 2 - postW * 0.2f, b, postW * 1.4f, h * 0.92f, postW * 0.4f, PostRim);
                g.Round(x - postW / 2, b, postW, h * 0.92f, postW * 0.3f, Post);
                for (int k = 0; k < 4; k++)
                    g.Rect(x - postW / 2, b + h * (0.12f + k * 0.2f), postW, h * 0.06f, Stripe);
                g.Circle(x, b + h * 0.94f, postW * 0.8f, Palette.Gold);
            }
            float bl = l + postW * 1.6f, br = w / 2 - postW * 1.6f, bh = h * 0.2f;
            flagTop = t - h * 0.1f;
            Checks(g, bl, flagTop, br - bl, bh, 8, 2, time, speed, wave * 0.7f);
            flagMid = flagTop - bh / 2;
            s *= 2f;
        }
        if (!done) return;
        // confetti thrown up and drifting down
        for (int i = 0; i < 28; i++)
        {
            float vx = (Hash(i) - 0.5f) * 3f * s, vy = (1.5f + 1.5f * Hash(i + 40)) * s;
            float x = vx * stateTime, y = flagTop + vy * stateTime - 1.6f * s * stateTime * stateTime;
            if (y < b) continue;
            g.Push(x, y, time * 300f * (Hash(i + 9) - 0.5f));
            g.Rect(-s * 0.05f, -s * 0.025f, s * 0.1f, s * 0.05f, Confetti[i % Confetti.Length]);
            g.Pop();
        }
        float shine = Clamp01(1f - stateTime);
        if (shine > 0f) g.Star(0, flagMid, s * (0.3f + 0.4f * (1 - shine)), s * 0.1f, 8, time * 90f, Pen.Fade(Palette.GoldLight, shine));
    }

    /// <summary>A checkered cloth hanging from (x, top), rippling along its length.</summary>
    private static void Checks(Pen g, float x, float top, float width, float height, int cols, int rows, float time, float speed, float wave)
    {
        float cw = width / cols, ch = height / rows;
        for (int i = 0; i < cols; i++)
        {
            float x0 = x + i * cw, x1 = x0 + cw;
            // the free end flaps more than the end held by the pole
            float a0 = (float)i / cols, a1 = (float)(i + 1) / cols;
            float o0 = MathF.Sin(time * speed - i * 0.9f) * ch * 0.4f * wave * (0.3f + a0);
            float o1 = MathF.Sin(time * speed - (i + 1) * 0.9f) * ch * 0.4f * wave * (0.3f + a1);
            for (int j = 0; j < rows; j++)
            {
                float y0 = top - (j + 1) * ch, y1 = top - j * ch;
                g.Quad(x0, y0 + o0, x1, y0 + o1, x1, y1 + o1, x0, y1 + o0, (i + j) % 2 == 0 ? Check : Rgba.White);
            }
        }
    }
}

/// <summary>The fireball: a hot orb with a flicker; "destroy-ball_animation" bursts it into a ring of sparks.</summary>
public sealed class BulletArt(string name) : ArtPiece(name)
{
    public const string BurstState = "destroy-ball_animation";

    protected override void Paint(Pen g, in ArtFrame f)
    {
        float r = MathF.Min(f.Width, f.Height) / 2f;
        var hot = Rgba.Hex(0xFFE14D); var outer = Rgba.Hex(0xFF8A2A);
        if (f.State == BurstState)
        {
            float k = Clamp01(f.StateTime / 0.3f);
            g.Alpha = 1f - k;
            g.Ring(0, 0, r * (0.3f + 0.9f * k), r * (0.5f + 1.1f * k), 0, 360, outer);
            for (int i = 0; i < 8; i++)
            {
                float a = i * MathF.Tau / 8, d = r * (0.4f + 1.4f * k);
                g.Circle(MathF.Cos(a) * d, MathF.Sin(a) * d, r * 0.22f * (1f - k), hot);
            }
            g.Circle(0, 0, r * 0.6f * (1f - k), Rgba.White);
            g.Alpha = 1f;
            return;
        }
        float flick = 1f + 0.08f * MathF.Sin(f.Time * 40f);
        g.Circle(0, 0, r * 1.0f * flick, Pen.Fade(outer, 0.45f));
        g.Circle(0, 0, r * 0.75f, outer);
        g.Circle(r * 0.05f, r * 0.05f, r * 0.52f, hot);
        g.Circle(r * 0.15f, r * 0.18f, r * 0.2f, Rgba.White);
    }
}

/// <summary>A soft round puff for particles: kicked-up dust, or the white puff of a landing.</summary>
public sealed class PuffArt(string name, Rgba color) : ArtPiece(name)
{
    private readonly Rgba _shade = Pen.Dark(color, 0.12f);

    protected override void Paint(Pen g, in ArtFrame f)
    {
        float r = MathF.Min(f.Width, f.Height) / 2f;
        g.Circle(0, -r * 0.1f, r * 0.9f, Pen.Fade(_shade, 0.8f));
        g.Circle(-r * 0.35f, r * 0.05f, r * 0.55f, color);
        g.Circle(r * 0.3f, r * 0.12f, r * 0.62f, color);
        g.Circle(0, -r * 0.1f, r * 0.6f, color);
    }
}
