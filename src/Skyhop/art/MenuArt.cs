/*
 * Draws the menu's symbols, the tiles of the level list and the plates behind text. Each class
 * overrides Paint and works from the frame's width and height alone, with no animation, so the
 * same size gives the same picture. Symbols scale from s, half the shorter side, around a centred
 * origin with y upwards; tiles and plates fill the whole box from its lower-left corner. Shapes
 * are painted back to front, so the order of calls decides what hides what.
 */
using Skyhop.Platform;

namespace Skyhop.Art;

/// <summary>
/// MenuIconArt.Paint picks its drawing by this value and has no default, so a value without a case
/// there leaves the button blank.
/// </summary>
public enum MenuIcon { Mail, Help, Shop, Characters, Rewards, Back, Next, Previous, Music, Sound, Vibrate, Community, Terms, Privacy, DotLit, DotDark, Home }

/// <summary>The menu symbols: bare glyphs in the interface's colours, drawn on the buttons of the home screen and panels.</summary>
public sealed class MenuIconArt(string name, MenuIcon kind) : ArtPiece(name)
{
    /// <summary>
    /// Shared by all icons: Glyph is the main white and Soft a dimmer tone for what stands behind.
    /// </summary>
    private static readonly Rgba Glyph = Rgba.White, Ink = Palette.Ink, Soft = Rgba.Hex(0xDDE6F5);

    protected override void Paint(Pen g, in ArtFrame f)
    {
        float s = MathF.Min(f.Width, f.Height) / 2f;
        switch (kind)
        {
            case MenuIcon.Mail:
                g.RoundBox(0, -s * 0.06f, s * 1.7f, s * 1.2f, s * 0.14f, Rgba.Hex(0xC9D3E6));
                g.RoundBox(0, 0, s * 1.7f, s * 1.2f, s * 0.14f, Glyph);
                // Two strokes from the upper corners meet at the middle, just below the centre,
                // and read as the envelope's flap.
                g.Line(-s * 0.78f, s * 0.5f, 0, -s * 0.1f, s * 0.12f, Rgba.Hex(0x8A96AE));
                g.Line(s * 0.78f, s * 0.5f, 0, -s * 0.1f, s * 0.12f, Rgba.Hex(0x8A96AE));
                break;
            case MenuIcon.Help:
                // Three quarters of a ring, from the left over the top and right to the bottom,
                // form the hook of the question mark. It ends around -0.1s, where the stem's top
                // at -0.07s takes over.
                g.Ring(0, s * 0.28f, s * 0.26f, s * 0.5f, 270f, 540f, Glyph);
                g.RoundBox(0, -s * 0.28f, s * 0.24f, s * 0.42f, s * 0.1f, Glyph);
                g.Circle(0, -s * 0.76f, s * 0.15f, Glyph);
                break;
            case MenuIcon.Shop:
                // The handle is painted first so that the bag, whose top is at 0.275s, hides the
                // ends of the half ring at 0.25s.
                g.Ring(0, s * 0.25f, s * 0.3f, s * 0.44f, 270f, 450f, Rgba.Hex(0xD9901A));
                g.RoundBox(0, -s * 0.3f, s * 1.5f, s * 1.15f, s * 0.2f, Palette.GoldDark);
                // Both bodies share one top edge and the gold one is 0.08s shorter, so the darker
                // one shows as a lip at the bottom.
                g.RoundBox(0, -s * 0.26f, s * 1.5f, s * 1.07f, s * 0.2f, Palette.Gold);
                g.Ellipse(-s * 0.38f, s * 0.05f, s * 0.2f, s * 0.1f, Palette.GoldLight);
                CoinArt.Coin(g, s * 0.1f, -s * 0.35f, s * 0.34f, 1f);
                break;
            case MenuIcon.Characters:
                // The right-hand figure goes first so the larger left one overlaps it. Each is a
                // dark disc with a smaller, slightly raised one on top, which leaves a shaded
                // lower edge.
                g.Circle(s * 0.42f, -s * 0.1f, s * 0.5f, Rgba.Hex(0x2C7FD6));
                g.Circle(s * 0.42f, -s * 0.05f, s * 0.46f, Rgba.Hex(0x3DA5FF));
                g.Circle(-s * 0.2f, -s * 0.15f, s * 0.66f, Rgba.Hex(0xD16A22));
                g.Circle(-s * 0.2f, -s * 0.1f, s * 0.62f, Rgba.Hex(0xFF8A3D));
                g.Eye(-s * 0.02f, s * 0.05f, s * 0.16f, 0.5f, 0f, 1f, Palette.EyeWhite, Palette.Pupil);
                g.Eye(-s * 0.38f, s * 0.05f, s * 0.14f, 0.5f, 0f, 1f, Palette.EyeWhite, Palette.Pupil);
                g.Ellipse(-s * 0.2f, s * 0.58f, s * 0.18f, s * 0.1f, Rgba.Hex(0x6BCB4F));
                break;
            case MenuIcon.Rewards:
                g.RoundBox(0, -s * 0.12f, s * 1.6f, s * 1.5f, s * 0.16f, Rgba.Hex(0xC9D3E6));
                g.RoundBox(0, -s * 0.08f, s * 1.6f, s * 1.46f, s * 0.16f, Glyph);
                // The red strip ends level with the page's top at 0.65s; the two ink pegs after it
                // stand half across that edge, as on a calendar.
                g.RoundBox(0, s * 0.45f, s * 1.6f, s * 0.4f, s * 0.14f, Palette.Heart);
                g.RoundBox(-s * 0.42f, s * 0.7f, s * 0.14f, s * 0.34f, s * 0.07f, Ink);
                g.RoundBox(s * 0.42f, s * 0.7f, s * 0.14f, s * 0.34f, s * 0.07f, Ink);
                g.Star(0, -s * 0.3f, s * 0.44f, s * 0.2f, 5, 0, Palette.Gold);
                break;
            case MenuIcon.Back:
            case MenuIcon.Previous:
            case MenuIcon.Next:
                // Back and Previous share one drawing; only Next points right.
                Chevron(g, s, kind == MenuIcon.Next ? 1f : -1f);
                break;
            case MenuIcon.Home:
                // The roof's base at 0.05s lies a little below the top of the walls at 0.075s, so
                // no gap opens between them.
                g.Tri(-s * 0.85f, s * 0.05f, s * 0.85f, s * 0.05f, 0, s * 0.85f, Glyph);
                g.RoundBox(0, -s * 0.4f, s * 1.2f, s * 0.95f, s * 0.1f, Glyph);
                g.RoundBox(0, -s * 0.55f, s * 0.36f, s * 0.6f, s * 0.08f, Rgba.Hex(0x3D8BFF));
                break;
            case MenuIcon.Music:
                g.Circle(-s * 0.4f, -s * 0.5f, s * 0.3f, Glyph);
                g.Circle(s * 0.5f, -s * 0.35f, s * 0.3f, Glyph);
                g.Box(-s * 0.16f, s * 0.1f, s * 0.14f, s * 1.2f, Glyph);
                g.Box(s * 0.74f, s * 0.25f, s * 0.14f, s * 1.2f, Glyph);
                // The beam runs from the outer edge of the left stem, -0.23s, to that of the right
                // one, 0.81s, and climbs 0.2s on the way, which is why the right note also sits
                // higher.
                g.Quad(-s * 0.23f, s * 0.62f, s * 0.81f, s * 0.82f, s * 0.81f, s * 0.5f, -s * 0.23f, s * 0.3f, Glyph);
                break;
            case MenuIcon.Sound:
                g.Box(-s * 0.55f, 0, s * 0.4f, s * 0.6f, Glyph);
                g.Tri(-s * 0.4f, 0, s * 0.15f, s * 0.7f, s * 0.15f, -s * 0.7f, Glyph);
                // Ring angles count clockwise from the top, so 90 is to the right: both arcs are
                // centred on it and open away from the speaker.
                g.Ring(s * 0.2f, 0, s * 0.4f, s * 0.52f, 40f, 140f, Glyph);
                g.Ring(s * 0.2f, 0, s * 0.7f, s * 0.82f, 45f, 135f, Glyph);
                break;
            case MenuIcon.Vibrate:
                g.RoundBox(0, 0, s * 0.9f, s * 1.6f, s * 0.16f, Glyph);
                g.RoundBox(0, s * 0.05f, s * 0.68f, s * 1.1f, s * 0.06f, Rgba.Hex(0x3D8BFF));
                // Runs for -1 and 1 only; i multiplies just the x values, so the zigzag is
                // mirrored on the two sides of the phone.
                for (int i = -1; i <= 1; i += 2)
                {
                    g.Line(i * s * 0.65f, s * 0.4f, i * s * 0.8f, s * 0.15f, s * 0.1f, Glyph);
                    g.Line(i * s * 0.8f, s * 0.15f, i * s * 0.65f, -s * 0.1f, s * 0.1f, Glyph);
                    g.Line(i * s * 0.65f, -s * 0.1f, i * s * 0.8f, -s * 0.35f, s * 0.1f, Glyph);
                }
                break;
            case MenuIcon.Community:
                // The dimmer figure is painted first so the brighter, larger one stands in front
                // of it.
                g.Circle(-s * 0.38f, s * 0.25f, s * 0.26f, Soft);
                g.RoundBox(-s * 0.38f, -s * 0.4f, s * 0.75f, s * 0.6f, s * 0.28f, Soft);
                g.Circle(s * 0.3f, s * 0.3f, s * 0.32f, Glyph);
                g.RoundBox(s * 0.3f, -s * 0.42f, s * 0.95f, s * 0.72f, s * 0.34f, Glyph);
                break;
            case MenuIcon.Terms:
                g.RoundBox(0, 0, s * 1.3f, s * 1.7f, s * 0.14f, Glyph);
                // Four text lines at 0.5s, 0.16s, -0.18s and -0.52s.
                for (int i = 0; i < 4; i++) g.RoundBox(0, s * (0.5f - i * 0.34f), s * 0.85f, s * 0.1f, s * 0.05f, Rgba.Hex(0x8A96AE));
                break;
            case MenuIcon.Privacy:
                g.Ring(0, s * 0.2f, s * 0.3f, s * 0.48f, 270f, 450f, Glyph);
                // The half ring stops at 0.2s and the body's top is at 0.125s; these legs, as wide
                // as the ring, close that gap.
                g.Rect(-s * 0.48f, s * 0.05f, s * 0.18f, s * 0.16f, Glyph);
                g.Rect(s * 0.3f, s * 0.05f, s * 0.18f, s * 0.16f, Glyph);
                g.RoundBox(0, -s * 0.35f, s * 1.3f, s * 0.95f, s * 0.16f, Glyph);
                g.Circle(0, -s * 0.28f, s * 0.14f, Rgba.Hex(0x3D8BFF));
                g.Box(0, -s * 0.45f, s * 0.1f, s * 0.25f, Rgba.Hex(0x3D8BFF));
                break;
            case MenuIcon.DotLit:
                // The faint halo takes the full size, and the gold dot at 0.75s is still larger
                // than the dark one at 0.6s, so the lit dot stands out by size as well as colour.
                g.Circle(0, 0, s, Rgba.Hex(0xFFFFFF, 90));
                g.Circle(0, 0, s * 0.75f, Palette.Gold);
                break;
            case MenuIcon.DotDark:
                g.Circle(0, 0, s * 0.6f, Rgba.Hex(0x1B2640, 200));
                break;
        }
    }

    /// <summary>
    /// Draws two strokes from a shared tip; dir is 1 for right or -1 for left and flips x only. The
    /// circle at the tip covers the joint and rounds it.
    /// </summary>
    private static void Chevron(Pen g, float s, float dir)
    {
        g.Line(dir * s * 0.35f, 0, -dir * s * 0.25f, s * 0.6f, s * 0.3f, Glyph);
        g.Line(dir * s * 0.35f, 0, -dir * s * 0.25f, -s * 0.6f, s * 0.3f, Glyph);
        g.Circle(dir * s * 0.35f, 0, s * 0.15f, Glyph);
    }
}

/// <summary>A level tile of the level list: a chunky block of its theme's ground, grass (or sand, snow…) on top.</summary>
public sealed class LevelTileArt(string name, int theme) : ArtPiece(name)
{
    /// <summary>
    /// Looked up once when the tile is built, so theme must be a valid index of Palette.Themes by
    /// then.
    /// </summary>
    private readonly ThemePalette _c = Palette.Themes[theme];

    protected override void Paint(Pen g, in ArtFrame f)
    {
        // Corners and margins follow the shorter side, so they stay even on an oblong tile.
        float w = f.Width, h = f.Height, l = -w / 2, b = -h / 2, m = MathF.Min(w, h), r = m * 0.18f;
        var c = _c;
        g.Round(l, b - m * 0.04f, w, h, r, Rgba.Hex(0x000000, 70));
        g.Round(l, b, w, h, r, Pen.Dark(c.SoilDark, 0.3f));
        g.Round(l + m * 0.03f, b + m * 0.03f, w - m * 0.06f, h - m * 0.06f, r * 0.85f, c.Soil);
        // The shade and the lighter top both end at 0.97h but start at 0.62h and 0.66h, so a strip
        // of 0.04h shows as the shaded edge of the grass.
        g.Round(l + m * 0.03f, b + h * 0.62f, w - m * 0.06f, h * 0.35f, r * 0.85f, c.TopShade);
        g.Round(l + m * 0.03f, b + h * 0.66f, w - m * 0.06f, h * 0.31f, r * 0.85f, c.Top);
        g.Circle(l + w * 0.25f, b + h * 0.3f, m * 0.05f, c.SoilDark);
        g.Circle(l + w * 0.7f, b + h * 0.22f, m * 0.04f, c.SoilDark);
        g.RoundBox(0, b + h * 0.88f, w * 0.6f, h * 0.05f, h * 0.025f, Pen.Fade(Rgba.White, 0.35f));
    }
}

/// <summary>A dark, rimmed plate that keeps a line of text readable over any background.</summary>
public sealed class PlateArt(string name) : ArtPiece(name)
{
    /// <summary>The plate's face, what its text sits on.</summary>
    public static readonly Rgba Fill = Rgba.Hex(0x24324D, 240);

    /// <summary>
    /// A 300 by 60 plate gets r = 27 and rim = 3; a 300 by 400 one would get 135 and 20 but is held
    /// at 40 and 6.
    /// </summary>
    protected override void Paint(Pen g, in ArtFrame f)
    {
        // a line's plate is a pill; a tall one (a reading card) keeps modest corners and rim
        float w = f.Width, h = f.Height, l = -w / 2, b = -h / 2, r = MathF.Min(MathF.Min(w, h) * 0.45f, 40f), rim = Math.Clamp(h * 0.05f, 3f, 6f);
        g.Round(l, b - rim, w, h, r, Rgba.Hex(0x000000, 70));
        g.Round(l, b, w, h, r, Palette.PanelRim);
        // The radius shrinks by the rim too, so the border keeps its width round the corners.
        g.Round(l + rim, b + rim, w - rim * 2, h - rim * 2, r - rim, Fill);
    }
}
