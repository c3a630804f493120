/*
 * Draws the interface's widgets from simple shapes: hearts, panels, buttons, icons, a spinner and
 * the fill-driven cooldown and timer overlays. Each class overrides Paint, which reads the size,
 * and where needed the time or fill, from the frame and sends shapes to the Pen, later ones
 * covering earlier ones. The origin is the centre of the box and y grows upwards; Round and Rect
 * are placed by their lower-left corner, Box and RoundBox by their centre. Ring angles run
 * clockwise from the top, while Push turns anticlockwise. Paint changes no field, so a picture
 * depends only on its constructor arguments and the frame.
 */
using Skyhop.Platform;

namespace Skyhop.Art;

/// <summary>A heart, full (red, glossy, beating softly) or empty (a dark socket).</summary>
public sealed class HeartArt(string name, bool full) : ArtPiece(name)
{
    protected override void Paint(Pen g, in ArtFrame f)
    {
        // Half the shorter side, so the heart keeps its proportions in an oblong box.
        float s = MathF.Min(f.Width, f.Height) / 2f;
        // The beat scales s before anything is placed, so rim, face and highlights swell together;
        // an empty heart stays still.
        if (full) s *= 1f + 0.03f * Wave(f.Time, 1.1f);
        var rim = full ? Palette.HeartDark : Rgba.Hex(0x3A2A34);
        var fill = full ? Palette.Heart : Rgba.Hex(0x5A4048);
        Shape(g, s * 1.0f, 0, rim);
        // The same outline at 0.84 of the size leaves the first one showing as a rim all round.
        Shape(g, s * 0.84f, -s * 0.02f, fill);
        if (full)
        {
            g.Ellipse(-s * 0.38f, s * 0.3f, s * 0.16f, s * 0.11f, Rgba.Hex(0xFFFFFF, 220));
            g.Circle(-s * 0.16f, s * 0.4f, s * 0.05f, Rgba.Hex(0xFFFFFF, 200));
        }
        else Shape(g, s * 0.5f, -s * 0.02f, Rgba.Hex(0x4A343C));
    }

    /// <summary>
    /// Builds a heart of one colour from two round lobes, a triangle pointing down and a box over
    /// the joint between them. With s = 100 the lobes have radius 50 and centres at x = -47.5 and
    /// 47.5, so they overlap slightly in the middle, and the tip lies 90 below dy. The parts
    /// overlap, so a see-through colour would show the seams.
    /// </summary>
    private static void Shape(Pen g, float s, float dy, Rgba c)
    {
        float r = s * 0.5f;
        g.Circle(-r * 0.95f, dy + s * 0.22f, r, c);
        g.Circle(r * 0.95f, dy + s * 0.22f, r, c);
        g.Tri(-s * 0.96f, dy + s * 0.08f, s * 0.96f, dy + s * 0.08f, 0, dy - s * 0.9f, c);
        g.Box(0, dy + s * 0.12f, s * 0.9f, s * 0.4f, c);
    }
}

/// <summary>
/// A card with a rim, a soft shadow and a header band of its own colour: the panels are dark blue with a
/// lighter band; the reward cards lighter, with a coloured band.
/// </summary>
public sealed class PanelArt(string name, Rgba fill, Rgba band, float bandHeight = 150f) : ArtPiece(name)
{
    /// <summary>
    /// Delegates to the main constructor with the dark blue colours and the default band height of
    /// 150.
    /// </summary>
    public PanelArt(string name) : this(name, Palette.PanelFill, Palette.PanelLight) { }

    protected override void Paint(Pen g, in ArtFrame f)
    {
        float w = f.Width, h = f.Height, l = -w / 2, b = -h / 2, m = MathF.Min(w, h);
        // The rim is 2% of the shorter side but at least 2 units, so it stays visible on small
        // cards: below a side of 100 the minimum applies.
        float r = m * 0.08f, rim = MathF.Max(2f, m * 0.02f);
        // the header band keeps a title's height however tall the card is
        float top = MathF.Min(h * 0.28f, bandHeight);
        // The shadow is the card's own shape moved down by two rims, so it reaches below the
        // frame's box; leave room under a panel for it.
        g.Round(l, b - rim * 2f, w, h, r, Rgba.Hex(0x000000, 60));
        g.Round(l, b, w, h, r, Palette.PanelRim);
        // Taking the rim off the radius as well as the size keeps the rim equally wide round the
        // corners.
        g.Round(l + rim, b + rim, w - rim * 2, h - rim * 2, r - rim, fill);
        // The band hangs from the top edge with a 2.5 rim margin. A card 400 high has top = 112,
        // one 1000 high is held at 150; the limit takes over at a height of about 536 with the
        // default bandHeight.
        g.Round(l + rim * 2.5f, b + h - top, w - rim * 5, top - rim * 2.5f, r * 0.8f, band);
        g.Rect(l + rim * 2.5f, b + h - top, w - rim * 5, top * 0.18f, Pen.Dark(band, 0.12f));
    }
}

/// <summary>A plain full-box colour (the dimmer behind panels).</summary>
public sealed class FlatArt(string name, Rgba color) : ArtPiece(name)
{
    protected override void Paint(Pen g, in ArtFrame f) => g.Rect(-f.Width / 2, -f.Height / 2, f.Width, f.Height, color);
}

/// <summary>A chunky candy button: a darker base under the face, and a gloss along the top. The label is its own widget.</summary>
public sealed class ButtonArt(string name, Rgba color) : ArtPiece(name)
{
    /// <summary>
    /// The three shades come from the one face colour and are worked out when the button is built,
    /// so a button of another colour needs another instance.
    /// </summary>
    private readonly Rgba _base = Pen.Dark(color, 0.35f), _gloss = Pen.Light(color, 0.35f), _rim = Pen.Dark(color, 0.55f);

    protected override void Paint(Pen g, in ArtFrame f)
    {
        float w = f.Width, h = f.Height, l = -w / 2, b = -h / 2, m = MathF.Min(w, h);
        float r = m * 0.3f, depth = h * 0.1f, rim = MathF.Max(2f, m * 0.03f);
        g.Round(l, b, w, h, r, _rim);
        g.Round(l + rim, b + rim, w - rim * 2, h - rim * 2, r - rim, _base);
        // The face starts depth higher than the base but ends at the same top edge, so the base
        // shows only as a lip along the bottom. A button 100 high gets a lip of 10.
        g.Round(l + rim, b + rim + depth, w - rim * 2, h - rim * 2 - depth, r - rim, color);
        // The gloss radius is half its height, which makes it a pill; it is inset by part of the
        // corner radius to stay clear of the rounded corners.
        g.Round(l + rim * 2 + r * 0.3f, b + h * 0.62f, w - rim * 4 - r * 0.6f, h * 0.2f, h * 0.1f, Pen.Fade(_gloss, 0.8f));
    }
}

/// <summary>
/// Each value is matched by a case in IconArt.Paint, which has no default: a value added here
/// without a case there draws nothing.
/// </summary>
public enum IconKind { Left, Right, Jump, Fire, Shield, Pause, Coin, Diamond, Clock, Video, Flag, Check, Lock, SwitchOn, SwitchOff, Badge, Gift, Settings, Close, Star }

/// <summary>
/// The interface icons. The on-screen controls (left, right, jump, fire, shield) sit on a see-through disc so
/// the level shows through; pause is a small round-cornered button; the rest are bare symbols.
/// </summary>
public sealed class IconArt(string name, IconKind kind) : ArtPiece(name)
{
    /// <summary>
    /// The second argument of Hex is the opacity from 0 to 255, so the level shows through the disc
    /// at 120 while the glyph at 235 is nearly solid.
    /// </summary>
    private static readonly Rgba Disc = Rgba.Hex(0x1B2640, 120), DiscRim = Rgba.Hex(0xFFFFFF, 150), Glyph = Rgba.Hex(0xFFFFFF, 235);
    private static readonly Rgba Flame = Rgba.Hex(0xFF8A2A), FlameCore = Rgba.Hex(0xFFE14D);

    protected override void Paint(Pen g, in ArtFrame f)
    {
        float s = MathF.Min(f.Width, f.Height) / 2f;
        // The backing disc has to go down before the glyph, hence two switches in this order; a
        // new on-screen control needs a case in both.
        switch (kind)
        {
            case IconKind.Left:
            case IconKind.Right:
            case IconKind.Jump:
            case IconKind.Fire:
            case IconKind.Shield:
                g.Circle(0, 0, s, DiscRim);
                // Disc is see-through, so the rim colour painted under it also lightens the whole
                // inside, not just the edge.
                g.Circle(0, 0, s * 0.93f, Disc);
                // An end of 400 carries the arc past the top without a break: it runs from 60
                // degrees before the top to 40 degrees after it.
                g.Ring(0, 0, s * 0.8f, s * 0.86f, 300, 400, Rgba.Hex(0xFFFFFF, 70));
                break;
        }
        switch (kind)
        {
            case IconKind.Left: Arrow(g, s, 180f); break;
            case IconKind.Right: Arrow(g, s, 0f); break;
            case IconKind.Jump: Arrow(g, s, 90f); break;
            case IconKind.Fire: FireGlyph(g, s * 0.62f, f.Time); break;
            case IconKind.Shield: ShieldGlyph(g, s * 0.58f); break;
            case IconKind.Pause:
                // The darker base sits 0.06s lower than the face, so it shows mainly as a lip
                // below it.
                g.RoundBox(0, -s * 0.06f, s * 2f, s * 1.94f, s * 0.4f, Rgba.Hex(0x1B2640, 200));
                g.RoundBox(0, 0, s * 1.9f, s * 1.9f, s * 0.38f, Rgba.Hex(0x3D8BFF));
                g.RoundBox(0, s * 0.55f, s * 1.5f, s * 0.3f, s * 0.15f, Rgba.Hex(0x7FB4FF));
                g.RoundBox(-s * 0.3f, 0, s * 0.32f, s * 1.0f, s * 0.1f, Rgba.White);
                g.RoundBox(s * 0.3f, 0, s * 0.32f, s * 1.0f, s * 0.1f, Rgba.White);
                break;
            case IconKind.Coin: CoinArt.Coin(g, 0, 0, s * 0.95f, 1f); break;
            case IconKind.Diamond: DiamondArt.Gem(g, 0, s * 0.1f, s * 1.05f); break;
            case IconKind.Clock: Clock(g, s, f.Time); break;
            case IconKind.Video:
                g.RoundBox(0, 0, s * 2f, s * 1.5f, s * 0.3f, Rgba.Hex(0xFF5A5F));
                g.RoundBox(0, s * 0.45f, s * 1.7f, s * 0.3f, s * 0.15f, Rgba.Hex(0xFF8A8E));
                g.Tri(-s * 0.3f, -s * 0.45f, -s * 0.3f, s * 0.45f, s * 0.5f, 0, Rgba.White);
                break;
            case IconKind.Flag:
                g.RoundBox(-s * 0.5f, 0, s * 0.16f, s * 2f, s * 0.08f, Rgba.Hex(0xF4F4F8));
                // Four columns by three rows of squares, each as wide as the step between centres,
                // so they touch without gaps. The sum i + j is even at the top left, which makes
                // that square dark and alternates from there. The first column reaches just under
                // the pole's edge at -0.44s, so the cloth looks attached.
                for (int i = 0; i < 4; i++)
                    for (int j = 0; j < 3; j++)
                        g.Box(-s * 0.3f + i * s * 0.28f, s * 0.75f - j * s * 0.28f, s * 0.28f, s * 0.28f, (i + j) % 2 == 0 ? Rgba.Hex(0x26223A) : Rgba.White);
                g.Circle(-s * 0.5f, s, s * 0.14f, Palette.Gold);
                break;
            case IconKind.Check:
                g.Circle(0, 0, s * 0.95f, Rgba.Hex(0x1E8A48));
                g.Circle(0, s * 0.04f, s * 0.86f, Rgba.Hex(0x3CC46B));
                g.Line(-s * 0.42f, 0, -s * 0.1f, -s * 0.32f, s * 0.2f, Rgba.White);
                // The long stroke starts 0.06s to the left of where the short one ends, so the two
                // overlap and the corner of the tick has no notch.
                g.Line(-s * 0.16f, -s * 0.32f, s * 0.45f, s * 0.34f, s * 0.2f, Rgba.White);
                break;
            case IconKind.Lock:
                // Going from 270 to 450 draws the upper half of a ring, from the left over the top
                // to the right.
                g.Ring(0, s * 0.15f, s * 0.3f, s * 0.46f, 270f, 450f, Rgba.Hex(0x9098A8));
                // The half ring ends at 0.15s but the body's top is at 0.125s; these short legs,
                // as wide as the ring, bridge the gap and run on behind the body.
                g.Rect(-s * 0.46f, s * 0.0f, s * 0.16f, s * 0.16f, Rgba.Hex(0x9098A8));
                g.Rect(s * 0.3f, s * 0.0f, s * 0.16f, s * 0.16f, Rgba.Hex(0x9098A8));
                g.RoundBox(0, -s * 0.35f, s * 1.3f, s * 0.95f, s * 0.18f, Rgba.Hex(0xD9901A));
                g.RoundBox(0, -s * 0.3f, s * 1.3f, s * 0.85f, s * 0.16f, Palette.Gold);
                g.Circle(0, -s * 0.25f, s * 0.14f, Rgba.Hex(0x6E4630));
                g.Box(0, -s * 0.45f, s * 0.1f, s * 0.25f, Rgba.Hex(0x6E4630));
                break;
            case IconKind.SwitchOn:
            case IconKind.SwitchOff:
            {
                bool on = kind == IconKind.SwitchOn;
                // The switch is sized on its own rather than from s, because its track is twice as
                // wide as high. In a 100 by 40 box hw is min(100, 76) / 2 = 38 and hh is 19,
                // giving a 76 by 38 track.
                float hw = MathF.Min(f.Width, f.Height * 1.9f) / 2f, hh = hw * 0.5f;
                g.RoundBox(0, -hh * 0.08f, hw * 2f, hh * 2f, hh, on ? Rgba.Hex(0x1E8A48) : Rgba.Hex(0x4A5260));
                g.RoundBox(0, 0, hw * 2f, hh * 2f, hh, on ? Rgba.Hex(0x3CC46B) : Rgba.Hex(0x7A8090));
                // The knob's centre is the centre of the track's rounded end, so with a radius of
                // 0.8hh it keeps an even margin there.
                float kx = on ? hw - hh : -hw + hh;
                g.Circle(kx, -hh * 0.06f, hh * 0.82f, Rgba.Hex(0x000000, 60));
                g.Circle(kx, 0, hh * 0.8f, Rgba.White);
                break;
            }
            case IconKind.Badge:
                g.Circle(0, 0, s, Rgba.White);
                g.Circle(0, 0, s * 0.8f, Palette.Heart);
                g.Circle(-s * 0.25f, s * 0.3f, s * 0.18f, Rgba.Hex(0xFFFFFF, 160));
                break;
            case IconKind.Gift:
                g.RoundBox(0, -s * 0.3f, s * 1.5f, s * 1.1f, s * 0.12f, Rgba.Hex(0xC9304A));
                g.RoundBox(0, -s * 0.26f, s * 1.5f, s * 1.02f, s * 0.12f, Rgba.Hex(0xFF5A5F));
                g.RoundBox(0, s * 0.33f, s * 1.75f, s * 0.4f, s * 0.1f, Rgba.Hex(0xFF7A7E));
                g.Box(0, -s * 0.2f, s * 0.3f, s * 1.5f, Palette.Gold);
                // The two loops are mirrored by opposite turns. Each Push needs its Pop, or the
                // shapes after it would be drawn in the moved and turned frame.
                g.Push(-s * 0.22f, s * 0.68f, 30f);
                g.Ellipse(0, 0, s * 0.28f, s * 0.15f, Palette.Gold);
                g.Pop();
                g.Push(s * 0.22f, s * 0.68f, -30f);
                g.Ellipse(0, 0, s * 0.28f, s * 0.15f, Palette.Gold);
                g.Pop();
                g.Circle(0, s * 0.58f, s * 0.12f, Palette.GoldDark);
                break;
            case IconKind.Settings:
                // Turns 20 degrees a second, a full round in 18 s. The circle has the star's inner
                // radius and fills its valleys, leaving eight teeth; the hub comes after Pop since
                // it looks the same at any angle.
                g.Push(0, 0, f.Time * 20f);
                g.Star(0, 0, s * 0.95f, s * 0.72f, 8, 0, Rgba.Hex(0x7A8090));
                g.Circle(0, 0, s * 0.72f, Rgba.Hex(0x9AA3AD));
                g.Pop();
                g.Circle(0, 0, s * 0.32f, Rgba.Hex(0x4A5260));
                break;
            case IconKind.Close:
                g.Circle(0, -s * 0.06f, s * 0.95f, Rgba.Hex(0xC41E40));
                g.Circle(0, 0, s * 0.9f, Palette.Heart);
                g.Line(-s * 0.38f, -s * 0.38f, s * 0.38f, s * 0.38f, s * 0.22f, Rgba.White);
                g.Line(-s * 0.38f, s * 0.38f, s * 0.38f, -s * 0.38f, s * 0.22f, Rgba.White);
                break;
            case IconKind.Star:
                g.Star(0, -s * 0.04f, s, s * 0.45f, 5, 0, Palette.GoldDark);
                g.Star(0, 0, s * 0.9f, s * 0.4f, 5, 0, Palette.Gold);
                g.Star(0, s * 0.05f, s * 0.45f, s * 0.2f, 5, 0, Palette.GoldLight);
                break;
        }
    }

    /// <summary>
    /// The triangle points right when deg is 0 and is turned anticlockwise, so 90 points up and 180
    /// left.
    /// </summary>
    private static void Arrow(Pen g, float s, float deg)
    {
        // a plain, chunky triangle reads best under a thumb
        g.Push(0, 0, deg);
        g.Tri(s * 0.5f, 0, -s * 0.32f, s * 0.46f, -s * 0.32f, -s * 0.46f, Glyph);
        g.Pop();
    }

    /// <summary>
    /// Draws a flame about the origin, some 2s high, for a caller that chooses the size; t is in
    /// seconds. The sine completes a little over two flickers a second.
    /// </summary>
    public static void FireGlyph(Pen g, float s, float t)
    {
        float flick = 0.06f * MathF.Sin(t * 14f);
        g.Circle(0, -s * 0.3f, s * 0.62f, Flame);
        // The tip sways by up to 0.06s sideways and rises and falls by as much, while the core's
        // tip below leans the other way.
        g.Tri(-s * 0.6f, -s * 0.15f, s * 0.6f, -s * 0.15f, s * flick, s * (1.05f + flick), Flame);
        g.Tri(-s * 0.62f, -s * 0.2f, -s * 0.2f, 0, -s * 0.55f, s * 0.45f, Flame);
        g.Circle(0, -s * 0.4f, s * 0.36f, FlameCore);
        g.Tri(-s * 0.34f, -s * 0.3f, s * 0.34f, -s * 0.3f, -s * flick, s * 0.35f, FlameCore);
    }

    /// <summary>
    /// Paints a rim and then a smaller face, each a rounded box with a triangle for the point. The
    /// triangles start inside the boxes, at 0.3s, so no seam shows.
    /// </summary>
    public static void ShieldGlyph(Pen g, float s)
    {
        var rim = Rgba.Hex(0x1F6FB0); var fill = Palette.Shield;
        g.RoundBox(0, s * 0.35f, s * 1.5f, s * 0.9f, s * 0.2f, rim);
        g.Tri(-s * 0.75f, s * 0.3f, s * 0.75f, s * 0.3f, 0, -s * 1.05f, rim);
        g.RoundBox(0, s * 0.33f, s * 1.3f, s * 0.75f, s * 0.15f, fill);
        g.Tri(-s * 0.65f, s * 0.3f, s * 0.65f, s * 0.3f, 0, -s * 0.88f, fill);
        // Covers only the left half of the point with a lighter tone, giving the shield a fold
        // down the middle.
        g.Tri(-s * 0.65f, s * 0.3f, 0, s * 0.3f, 0, -s * 0.88f, Pen.Light(fill, 0.35f));
        g.RoundBox(-s * 0.32f, s * 0.6f, s * 0.5f, s * 0.12f, s * 0.06f, Rgba.Hex(0xFFFFFF, 200));
    }

    private static void Clock(Pen g, float s, float t)
    {
        g.Circle(0, 0, s * 0.95f, Rgba.Hex(0x2B2340));
        g.Circle(0, 0, s * 0.82f, Rgba.White);
        g.RoundBox(0, s * 0.98f, s * 0.4f, s * 0.2f, s * 0.08f, Rgba.Hex(0x2B2340));
        for (int i = 0; i < 12; i++)
        {
            // Sine for x and cosine for y put tick 0 at the top and go clockwise: i = 3 gives a
            // quarter turn and lands on the right.
            float a = i * MathF.Tau / 12;
            // Every third tick starts nearer the centre, so the quarters are longer.
            float r0 = i % 3 == 0 ? 0.58f : 0.66f;
            g.Line(MathF.Sin(a) * s * r0, MathF.Cos(a) * s * r0, MathF.Sin(a) * s * 0.74f, MathF.Cos(a) * s * 0.74f, s * 0.06f, Rgba.Hex(0x7A8090));
        }
        // Floor makes the red hand jump 6 degrees once a second instead of gliding; at t = 15 it
        // points right. The dark hand does not move.
        float sec = MathF.Floor(t) * MathF.Tau / 60f;
        g.Line(0, 0, 0, s * 0.45f, s * 0.1f, Rgba.Hex(0x2B2340));
        g.Line(0, 0, MathF.Sin(sec) * s * 0.62f, MathF.Cos(sec) * s * 0.62f, s * 0.06f, Rgba.Hex(0xFF5A5F));
        g.Circle(0, 0, s * 0.09f, Rgba.Hex(0xFF5A5F));
    }
}

/// <summary>The loading spinner: three arcs chasing round.</summary>
public sealed class SpinnerArt(string name) : ArtPiece(name)
{
    protected override void Paint(Pen g, in ArtFrame f)
    {
        // At 300 degrees a second a round takes 1.2 s.
        float s = MathF.Min(f.Width, f.Height) / 2f, spin = f.Time * 300f;
        g.Ring(0, 0, s * 0.7f, s * 0.95f, 0, 360, Rgba.Hex(0xFFFFFF, 40));
        for (int i = 0; i < 3; i++)
        {
            // The arcs start a third of a turn apart, and each reads the wave 0.2 s later than the
            // one before, so they do not stretch in step.
            float start = spin + i * 120f, len = 40f + 30f * Wave(f.Time + i * 0.2f, 1.2f);
            // Opacity falls by arc: 240, 180, 120.
            g.Ring(0, 0, s * 0.7f, s * 0.95f, start, start + len, Rgba.Hex(0xFFFFFF, (byte)(240 - i * 60)));
        }
    }
}

/// <summary>A dark wedge over a control while it cools down: the fill is the part still waiting, from the top clockwise.</summary>
public sealed class CooldownArt(string name) : ArtPiece(name)
{
    protected override void Paint(Pen g, in ArtFrame f)
    {
        float s = MathF.Min(f.Width, f.Height) / 2f;
        float fill = Clamp01(f.Fill);
        // With nothing left to wait the control is left uncovered.
        if (fill <= 0f) return;
        // An inner radius of 0 turns the ring into a pie slice. A fill of 0.25 covers 0 to 90
        // degrees, top to right, and as the fill falls the far edge moves back to the top.
        g.Ring(0, 0, 0, s, 0, 360f * fill, Rgba.Hex(0x000000, 150));
        g.Ring(0, 0, s * 0.94f, s, 0, 360f * fill, Rgba.Hex(0xFFFFFF, 90));
    }
}

/// <summary>
/// A ring round a control showing how much of a timed power is left (the fill, from the top clockwise). Only
/// rings round the centre, so a renderer that cuts the picture to its fill itself shows the same thing.
/// </summary>
public sealed class TimerRingArt(string name, Rgba color) : ArtPiece(name)
{
    private readonly Rgba _light = Pen.Light(color, 0.5f), _dark = Pen.Dark(color, 0.3f);

    protected override void Paint(Pen g, in ArtFrame f)
    {
        float s = MathF.Min(f.Width, f.Height) / 2f;
        // Clamped, so a fill above 1 still ends at one full turn.
        float end = 360f * Clamp01(f.Fill);
        if (end <= 0f) return;
        g.Ring(0, 0, s * 0.8f, s, 0, end, _dark);
        // The colour is narrower than the dark ring by 0.04s on both sides, which leaves a dark
        // outline; every layer must share the same end or the outline would run ahead.
        g.Ring(0, 0, s * 0.84f, s * 0.96f, 0, end, color);
        g.Ring(0, 0, s * 0.9f, s * 0.94f, 0, end, _light);
    }
}
