using System.Numerics;
using Skyhop.Platform;

namespace Skyhop.Art;

/// <summary>Draws other pictures inside a scene picture, each in its own box.</summary>
internal static class Stage
{
    public static void Place(Pen g, IArt art, float x, float y, float w, float h, float t, float fill = 1f)
    {
        g.Push(x, y);
        art.Draw(g.Painter, new ArtFrame { Width = w, Height = h, Time = t, Tint = Rgba.White, Fill = fill, State = "" });
        g.Pop();
    }

    /// <summary>How far below its grass a floating island's soil cone reaches, in units of its size.</summary>
    public const float IslandDepth = 1.3f;

    /// <summary>A floating island: grass on top, a soil cone below; <paramref name="haze"/> pales it toward the sky, far off.</summary>
    public static void Island(Pen g, ThemePalette c, float x, float y, float w, float s, float haze = 0f)
    {
        g.Tri(x - w * 0.45f, y, x + w * 0.45f, y, x, y - s * IslandDepth, Pen.Light(c.SoilDark, haze));
        g.Tri(x - w * 0.35f, y, x + w * 0.2f, y, x - w * 0.05f, y - s * 1.0f, Pen.Light(c.Soil, haze));
        g.RoundBox(x, y, w, s * 0.35f, s * 0.17f, Pen.Light(c.TopShade, haze));
        g.RoundBox(x, y + s * 0.05f, w, s * 0.28f, s * 0.14f, Pen.Light(c.Top, haze));
    }
}

/// <summary>
/// The tutorial's pictures, one per page: running and jumping, collecting against the clock, the shield and
/// the blaster, hearts and checkpoints. Each is a little level scene in the meadow's colours.
/// </summary>
public sealed class TutorialPageArt(string name, int page) : ArtPiece(name)
{
    private readonly ThemePalette _c = Palette.Themes[0];

    protected override void Paint(Pen g, in ArtFrame f)
    {
        float w = f.Width, h = f.Height, l = -w / 2, b = -h / 2, u = h / 10f, t = f.Time;
        var c = _c;
        // a framed picture: the frame shows all round, the scene inside it
        float m = u * 0.25f;
        g.Round(l, b, w, h, u * 0.6f, Rgba.Hex(0x1B2640));
        l += m; b += m; w -= 2 * m; h -= 2 * m;
        Scenery.Gradient(g, l, b, w, h, c.SkyBottom, c.SkyTop, 12);
        Scenery.Cloud(g, l + w * 0.2f, b + h * 0.8f, u * 0.7f, Rgba.Hex(0xFFFFFF, 230), Rgba.Hex(0xE4F4FF, 230));
        Scenery.Cloud(g, l + w * 0.75f, b + h * 0.86f, u * 0.5f, Rgba.Hex(0xFFFFFF, 230), Rgba.Hex(0xE4F4FF, 230));
        float ground = b + h * 0.28f;
        g.Rect(l, b, w, ground - b, c.Soil);
        g.Rect(l, ground - u * 0.35f, w, u * 0.35f, c.Top);
        g.Rect(l, ground - u * 0.45f, w, u * 0.1f, c.TopShade);
        var hero = GameArt.Characters[0];
        switch (page)
        {
            case 0:
            {
                // a hop along a dotted arc, with the buttons that make it
                float k = t * 0.6f % 1f, x = l + w * (0.22f + 0.5f * k), arc = MathF.Sin(k * MathF.PI);
                for (int i = 0; i <= 10; i++)
                {
                    float q = i / 10f;
                    g.Circle(l + w * (0.22f + 0.5f * q), ground + u * 1.2f + u * 3.2f * MathF.Sin(q * MathF.PI), u * 0.1f, Rgba.Hex(0xFFFFFF, 170));
                }
                Stage.Place(g, hero, x, ground + u * 1.2f + u * 3.2f * arc, u * 1.8f, u * 2.5f, t);
                Stage.Place(g, GameArt.LeftArrow, l + w * 0.1f, b + h * 0.14f, u * 1.5f, u * 1.5f, t);
                Stage.Place(g, GameArt.RightArrow, l + w * 0.21f, b + h * 0.14f, u * 1.5f, u * 1.5f, t);
                Stage.Place(g, GameArt.JumpIcon, l + w * 0.88f, b + h * 0.14f, u * 1.7f, u * 1.7f, t);
                break;
            }
            case 1:
            {
                // coins and a diamond on the way to the flag, the clock running
                for (int i = 0; i < 4; i++) CoinArt.Coin(g, l + w * (0.3f + 0.1f * i), ground + u * 2.2f + u * 0.15f * MathF.Sin(t * 3 + i), u * 0.45f, MathF.Cos(t * 2.5f + i));
                DiamondArt.Gem(g, l + w * 0.72f, ground + u * 3.3f, u * 0.7f);
                Stage.Place(g, hero, l + w * 0.16f, ground + u * 1.2f, u * 1.8f, u * 2.5f, t);
                Stage.Place(g, GameArt.FinishLine, l + w * 0.86f, ground + u * 1.9f, u * 1.6f, u * 4f, t);
                Stage.Place(g, GameArt.ClockIcon, l + w * 0.5f, b + h * 0.82f, u * 1.3f, u * 1.3f, t);
                break;
            }
            case 2:
            {
                // the shield turns a patroller away; the blaster shoots the next one
                float shot = t * 0.8f % 1f;
                Stage.Place(g, hero, l + w * 0.25f, ground + u * 1.2f, u * 1.8f, u * 2.5f, t);
                g.Circle(l + w * 0.25f, ground + u * 1.3f, u * 1.6f, Pen.Fade(Palette.Shield, 0.35f));
                g.Ring(l + w * 0.25f, ground + u * 1.3f, u * 1.45f, u * 1.6f, 0, 360, Pen.Fade(Palette.Shield, 0.8f));
                Stage.Place(g, GameArt.Bullet, l + w * (0.36f + 0.36f * shot), ground + u * 1.4f, u * 0.6f, u * 0.6f, t);
                Stage.Place(g, GameArt.EnemyBlack, l + w * 0.78f, ground + u * 0.9f, u * 1.9f, u * 1.9f, t);
                Stage.Place(g, GameArt.ShieldIcon, l + w * 0.62f, b + h * 0.82f, u * 1.4f, u * 1.4f, t);
                Stage.Place(g, GameArt.FireIcon, l + w * 0.78f, b + h * 0.82f, u * 1.4f, u * 1.4f, t);
                break;
            }
            default:
            {
                // hearts above, a checkpoint to come back to
                for (int i = 0; i < 3; i++) Stage.Place(g, i < 2 ? GameArt.FullHeart : GameArt.EmptyHeart, l + w * (0.14f + 0.09f * i), b + h * 0.84f, u * 1.1f, u * 1.1f, t);
                Stage.Place(g, GameArt.CheckPoint, l + w * 0.3f, ground + u * 1.6f, u * 1.4f, u * 3.2f, t);
                Stage.Place(g, hero, l + w * 0.5f, ground + u * 1.2f, u * 1.8f, u * 2.5f, t);
                Stage.Place(g, GameArt.EnemySlow, l + w * 0.78f, ground + u * 0.9f, u * 1.9f, u * 1.9f, t);
                break;
            }
        }
    }
}

/// <summary>
/// The closing scene: dusk over the islands, the hero on the last island beside the finish flag, fireworks
/// bursting in turn and coins and confetti drifting down.
/// </summary>
public sealed class EndingArt(string name, int character) : ArtPiece(name)
{
    private static readonly Rgba[] Sparks = [Palette.Gold, Palette.Heart, Palette.Gem, Rgba.Hex(0x6BCB4F), Rgba.Hex(0xFF9EC8)];
    private readonly ThemePalette _c = Palette.Themes[0];

    protected override void Paint(Pen g, in ArtFrame f)
    {
        float w = f.Width, h = f.Height, l = -w / 2, b = -h / 2, s = h / 10f, t = f.Time;
        var c = _c;
        Scenery.Gradient(g, l, b, w, h, Rgba.Hex(0xFFB877), Rgba.Hex(0x3A2F7A), 24);
        for (int i = 0; i < 40; i++)
        {
            float twinkle = 0.4f + 0.6f * Wave(t + Hash(i + 300) * 3f, 2.2f);
            g.Circle(l + w * Hash(i + 100), b + h * (0.55f + 0.45f * Hash(i + 200)), s * 0.04f, Pen.Fade(Rgba.White, twinkle));
        }
        g.Circle(l + w * 0.82f, b + h * 0.3f, s * 1.3f, Pen.Fade(Rgba.Hex(0xFFE0A0), 0.5f));
        g.Circle(l + w * 0.82f, b + h * 0.3f, s * 0.95f, Rgba.Hex(0xFFD27A));

        // fireworks: each bursts, grows and fades on its own beat
        for (int k = 0; k < 4; k++)
        {
            float period = 2.4f, p = (t + k * 0.6f) % period / period;
            int round = (int)((t + k * 0.6f) / period);
            float cx = l + w * (0.15f + 0.7f * Hash(k * 31 + round)), cy = b + h * (0.62f + 0.25f * Hash(k * 17 + round + 5));
            var col = Sparks[(k + round) % Sparks.Length];
            if (p < 0.25f)
            {
                g.Circle(cx, b + h * 0.35f + (cy - b - h * 0.35f) * p / 0.25f, s * 0.06f, Palette.GoldLight);
                continue;
            }
            float q = (p - 0.25f) / 0.75f, r = s * 1.6f * MathF.Sqrt(q), fade = 1f - q;
            for (int i = 0; i < 12; i++)
            {
                float a = i * MathF.Tau / 12f;
                g.Circle(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r - q * q * s * 0.5f, s * 0.08f * (1.2f - q), Pen.Fade(col, fade));
            }
        }

        Scenery.Ridge(g, 0, l, b, w, h * 0.4f, Pen.Dark(c.Far, 0.35f), Pen.Dark(c.Far, 0.2f), s * 0.08f);
        Stage.Island(g, c, l + w * 0.18f, b + h * 0.5f, s * 2.4f, s);
        Stage.Island(g, c, l + w * 0.8f, b + h * 0.56f, s * 2f, s);
        float ix = 0, iy = b + h * 0.36f;
        Stage.Island(g, c, ix, iy, s * 6f, s * 1.8f);
        Stage.Place(g, GameArt.FinishLine, ix + s * 2f, iy + s * 1.3f, s * 1.1f, s * 2.6f, t);
        // the hero hops for joy
        float hop = MathF.Abs(MathF.Sin(t * 3.2f)) * s * 0.6f;
        var hero = GameArt.Characters[Math.Clamp(character, 0, GameArt.Characters.Length - 1)];
        Stage.Place(g, hero, ix - s * 0.5f, iy + s * 1.05f + hop, s * 1.6f, s * 2.24f, t);

        for (int i = 0; i < 18; i++)
        {
            float fall = (t * (0.08f + 0.05f * Hash(i + 400)) + Hash(i + 500)) % 1f;
            float x = l + w * Hash(i + 600) + MathF.Sin(t * 1.5f + i) * s * 0.3f, y = b + h * (1.05f - 1.1f * fall);
            if (i % 3 == 0) CoinArt.Coin(g, x, y, s * 0.18f, MathF.Cos(t * 4f + i));
            else
            {
                g.Push(x, y, t * 200f + i * 40f);
                g.Box(0, 0, s * 0.16f, s * 0.08f, Sparks[i % Sparks.Length]);
                g.Pop();
            }
        }
    }
}
