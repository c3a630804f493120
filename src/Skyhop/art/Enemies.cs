/*
 * Draws eleven enemies and two hazards, a saw blade and a spiked block, from pen shapes computed
 * out of the frame's size and time. Paint scales the pen so that figures use fixed box units with
 * y upwards: about 0.5 either side of the centre for enemies, 1 for the hazards. EnemyArt.Paint
 * adds the destroy animation, then Body picks the figure by kind and passes it the time, a walking
 * step or both. No animation state is kept between frames. Later shapes cover earlier ones, so the
 * order of calls within a figure matters.
 */
using Skyhop.Platform;

namespace Skyhop.Art;

/// <summary>
/// A new member also needs a case in EnemyArt.Body, whose switch has no default and would paint
/// nothing, and a field and a name in GameArt before scenes can ask for it by string.
/// </summary>
public enum EnemyKind { Black, Devil, Orc, Skety, Slow, Hordy, Dino, Stafy, Robot, Torky, Zombies }

/// <summary>
/// An enemy, facing right, in a 1×1 box, waddling on its own time. The "SquareEnemy-destroy" state (a bullet
/// hit) squashes it flat, pops it wide and fades it out with a ring of stars.
/// </summary>
public sealed class EnemyArt(string name, EnemyKind kind) : ArtPiece(name)
{
    /// <summary>
    /// Compared with the frame's State, so it has to match the animator's state name to the letter;
    /// in any other state the figure just keeps walking.
    /// </summary>
    public const string DestroyState = "SquareEnemy-destroy";
    private const float DestroySeconds = 0.45f;

    protected override void Paint(Pen g, in ArtFrame f)
    {
        // The smaller side sets the unit, so a box of 2 by 1 gives u = 1 and an undistorted
        // figure.
        float u = MathF.Min(f.Width, f.Height), t = f.Time;
        float sx = 1f, sy = 1f, dy = 0f;
        float pop = 0f;
        if (f.State == DestroyState)
        {
            // Runs from 0 to 1 in 0.45 s and then stays at 1, where both alphas below are 0, so
            // the enemy stays invisible for as long as the state lasts.
            pop = Clamp01(f.StateTime / DestroySeconds);
            // flatten first, then burst wide while fading
            sy = pop < 0.3f ? 1f - pop * 1.5f : 0.55f - (pop - 0.3f) * 0.5f;
            // The two phases meet at pop 0.3 without a jump: height goes from 1 to 0.55 and on to
            // 0.2, width from 1 to 1.3 and on to 1.93.
            sx = pop < 0.3f ? 1f + pop : 1.3f + (pop - 0.3f) * 0.9f;
            // Scaling about the centre would lift the feet, so this shift keeps the line y = -0.45
            // in place: at sy 0.55 it would rise to -0.2475, and dy = -0.2025 takes it back.
            dy = -(1f - sy) * 0.45f;
            g.Alpha = 1f - pop * pop;
        }
        // Body draws in box units inside this scale. Pop has to come before the stars, or they
        // would be stretched with the body.
        g.Push(0, dy * u, 0, u * sx, u * sy);
        Body(g, t);
        g.Pop();
        if (pop > 0f)
        {
            g.Alpha = 1f - pop;
            for (int i = 0; i < 6; i++)
            {
                // The scale is gone here, so lengths carry u themselves. Six stars, 60° apart, fly
                // from 0.3u out to 0.8u, past the box edge, while their outer radius halves.
                float a = i * MathF.Tau / 6 + 0.3f, r = u * (0.3f + 0.5f * pop);
                g.Star(MathF.Cos(a) * r, MathF.Sin(a) * r, u * 0.12f * (1f - pop * 0.5f), u * 0.05f, 4, pop * 180f, i % 2 == 0 ? Palette.GoldLight : Rgba.White);
            }
        }
        // Alpha belongs to the pen, so it is put back for whatever is drawn next.
        g.Alpha = 1f;
    }

    private void Body(Pen g, float t)
    {
        // A full stride takes 2π/8, about 0.79 s. Figures with feet use step; the soot, snail,
        // star and robot derive their motion from t.
        float step = MathF.Sin(t * 8f);
        switch (kind)
        {
            case EnemyKind.Black: Soot(g, t); break;
            case EnemyKind.Devil: Devil(g, t, step); break;
            case EnemyKind.Orc: Orc(g, step); break;
            case EnemyKind.Skety: Skeleton(g, t, step); break;
            case EnemyKind.Slow: Snail(g, t); break;
            case EnemyKind.Hordy: Brute(g, step); break;
            case EnemyKind.Dino: Dino(g, t, step); break;
            case EnemyKind.Stafy: Star(g, t); break;
            case EnemyKind.Robot: Robot(g, t); break;
            case EnemyKind.Torky: Tortoise(g, step); break;
            case EnemyKind.Zombies: Zombie(g, t, step); break;
        }
    }

    /// <summary>
    /// A step in -1..1 moves the feet in opposite directions and lifts one at a time: at 1 the left
    /// foot is at x -0.12, raised by 0.05, and the right rests at 0.12; at -1 they spread to ±0.24
    /// with the right one raised. Call it before drawing the body, which should overlap the feet.
    /// </summary>
    private static void Feet(Pen g, float step, Rgba c, float spread = 0.18f, float y = -0.44f)
    {
        g.Ellipse(-spread + step * 0.06f, y + MathF.Max(0, step) * 0.05f, 0.13f, 0.07f, c);
        g.Ellipse(spread - step * 0.06f, y + MathF.Max(0, -step) * 0.05f, 0.13f, 0.07f, c);
    }

    /// <summary>
    /// Expects x0 left of x1: the left brow falls towards the right and the other rises, so
    /// together they form a V. The second eye is a tenth smaller, but its brow still uses the full
    /// r.
    /// </summary>
    private static void AngryEyes(Pen g, float x0, float x1, float y, float r, Rgba brow)
    {
        g.Eye(x0, y, r, 0.6f, -0.2f, 1f, Palette.EyeWhite, Palette.Pupil);
        g.Eye(x1, y, r * 0.9f, 0.6f, -0.2f, 1f, Palette.EyeWhite, Palette.Pupil);
        g.Line(x0 - r, y + r * 1.3f, x0 + r, y + r * 0.8f, r * 0.45f, brow);
        g.Line(x1 - r, y + r * 0.8f, x1 + r, y + r * 1.3f, r * 0.45f, brow);
    }

    private static void Soot(Pen g, float t)
    {
        // The absolute value turns the sine into bounces 0.1 high, one every 0.63 s. The shadow
        // does not add hop, so it stays on the ground.
        float hop = MathF.Abs(MathF.Sin(t * 5f)) * 0.1f;
        var fur = Rgba.Hex(0x2A2A35);
        g.Ellipse(0, -0.46f, 0.3f, 0.05f, Rgba.Hex(0x000000, 50));
        // Only the spiky fringe turns, at 20° a second; body and face come after Pop and stay
        // upright.
        g.Push(0, hop, t * 20f);
        g.Star(0, -0.05f, 0.44f, 0.32f, 14, 0, Pen.Dark(fur, 0.3f));
        g.Pop();
        g.Circle(0, -0.05f + hop, 0.33f, fur);
        g.Circle(-0.12f, 0.1f + hop, 0.07f, Pen.Light(fur, 0.25f));
        g.Eye(0.0f, 0.0f + hop, 0.12f, 0.6f, 0, 1f, Palette.EyeWhite, Palette.Pupil);
        g.Eye(0.2f, 0.0f + hop, 0.1f, 0.6f, 0, 1f, Palette.EyeWhite, Palette.Pupil);
        g.RoundBox(0.1f, -0.18f + hop, 0.14f, 0.04f, 0.02f, Rgba.Hex(0xFF6A6A));
    }

    private static void Devil(Pen g, float t, float step)
    {
        var red = Rgba.Hex(0xD8343A); var rim = Pen.Dark(red, 0.4f);
        Feet(g, step, Pen.Dark(red, 0.5f));
        // Swings the tail between 8° and 32° about its root, the pushed origin. Tail and horns
        // come before the body, which covers their roots.
        float sway = 12f * MathF.Sin(t * 3f);
        g.Push(-0.3f, -0.2f, 20f + sway);
        g.Line(0, 0, -0.25f, 0.1f, 0.05f, rim);
        g.Tri(-0.22f, 0.1f, -0.36f, 0.02f, -0.34f, 0.2f, rim);
        g.Pop();
        g.Tri(-0.3f, 0.2f, -0.12f, 0.28f, -0.3f, 0.48f, Rgba.Hex(0xFFE6C8));
        g.Tri(0.3f, 0.2f, 0.12f, 0.28f, 0.3f, 0.48f, Rgba.Hex(0xFFE6C8));
        g.OutlinedRound(0, -0.06f, 0.7f, 0.7f, 0.33f, red, rim, 0.04f);
        g.Ellipse(-0.15f, 0.13f, 0.08f, 0.05f, Pen.Light(red, 0.4f));
        AngryEyes(g, 0.02f, 0.22f, 0.06f, 0.09f, rim);
        g.RoundBox(0.12f, -0.17f, 0.26f, 0.06f, 0.03f, Palette.Pupil);
        g.Tri(0.02f, -0.15f, 0.07f, -0.15f, 0.045f, -0.23f, Rgba.White);
        g.Tri(0.17f, -0.15f, 0.22f, -0.15f, 0.195f, -0.23f, Rgba.White);
    }

    private static void Orc(Pen g, float step)
    {
        var green = Rgba.Hex(0x6E9C3A); var rim = Pen.Dark(green, 0.45f);
        Feet(g, step, Rgba.Hex(0x5A3A22), 0.2f);
        g.OutlinedRound(0, -0.1f, 0.82f, 0.66f, 0.26f, green, rim, 0.04f);
        // Round and Rect take a corner, where OutlinedRound takes the centre: x -0.41 with width
        // 0.82 spans the same width as the body.
        g.Round(-0.41f, -0.43f, 0.82f, 0.2f, 0.1f, Rgba.Hex(0x7A5230));
        g.Rect(-0.41f, -0.33f, 0.82f, 0.05f, Rgba.Hex(0x4A3020));
        // helmet
        g.Ring(0, 0.05f, 0f, 0.4f, 285f, 435f, Palette.SteelDark);
        // Ring angles count from the top and may pass 360 to continue across it: 300 to 420 is 60°
        // to either side of straight up. The darker wedge beneath has inner radius 0 and so is
        // filled.
        g.Ring(0, 0.05f, 0.3f, 0.38f, 300f, 420f, Palette.Steel);
        g.Tri(-0.05f, 0.42f, 0.05f, 0.42f, 0, 0.52f, Palette.Steel);
        g.Line(-0.02f, 0.12f, 0.34f, 0.1f, 0.06f, rim);
        g.Eye(0.08f, 0.04f, 0.07f, 0.6f, -0.2f, 0.8f, Rgba.Hex(0xFFF3A0), Palette.Pupil);
        g.Eye(0.26f, 0.04f, 0.065f, 0.6f, -0.2f, 0.8f, Rgba.Hex(0xFFF3A0), Palette.Pupil);
        g.RoundBox(0.17f, -0.14f, 0.3f, 0.07f, 0.035f, Pen.Dark(green, 0.55f));
        g.Tri(0.05f, -0.12f, 0.1f, -0.12f, 0.07f, 0.0f, Rgba.Hex(0xFFF6E0));
        g.Tri(0.24f, -0.12f, 0.29f, -0.12f, 0.27f, 0.0f, Rgba.Hex(0xFFF6E0));
    }

    private static void Skeleton(Pen g, float t, float step)
    {
        var bone = Rgba.Hex(0xEDE6D6); var rim = Rgba.Hex(0x8A8070);
        Feet(g, step, rim, 0.14f);
        g.Line(-0.12f, -0.42f, -0.08f, -0.22f, 0.06f, bone);
        g.Line(0.12f, -0.42f, 0.08f, -0.22f, 0.06f, bone);
        g.OutlinedRound(0, -0.16f, 0.3f, 0.22f, 0.06f, bone, rim, 0.03f);
        for (int i = 0; i < 3; i++) g.Rect(-0.12f, -0.22f + i * 0.06f, 0.24f, 0.02f, rim);
        // Jaw and teeth have to share this offset, or the teeth would slide about on the jaw. The
        // skull stays still, which makes the rattle visible.
        float rattle = 0.02f * MathF.Sin(t * 14f);
        g.OutlinedCircle(0.02f, 0.16f, 0.27f, bone, rim, 0.035f);
        g.OutlinedRound(0.06f, -0.02f + rattle, 0.3f, 0.12f, 0.05f, bone, rim, 0.03f);
        for (int i = 0; i < 4; i++) g.Rect(-0.06f + i * 0.07f, -0.06f + rattle, 0.02f, 0.08f, rim);
        g.Ellipse(0.0f, 0.18f, 0.08f, 0.09f, Palette.Pupil);
        g.Ellipse(0.19f, 0.18f, 0.07f, 0.08f, Palette.Pupil);
        g.Circle(0.02f, 0.19f, 0.025f, Rgba.Hex(0xFF5A5A));
        g.Circle(0.2f, 0.19f, 0.022f, Rgba.Hex(0xFF5A5A));
        g.Tri(0.08f, 0.07f, 0.13f, 0.07f, 0.105f, 0.12f, Palette.Pupil);
    }

    private static void Snail(Pen g, float t)
    {
        var skin = Rgba.Hex(0xB59AF0); var shell = Rgba.Hex(0x8C6ED8); var rim = Pen.Dark(shell, 0.4f);
        // Added to both centre and width of the body, so the front moves by 1.5 times stretch and
        // the tail by half of it: at 0.04 the ends lie at 0.51 and -0.39.
        float stretch = 0.04f * MathF.Sin(t * 2f);
        g.OutlinedRound(0.02f + stretch, -0.35f, 0.86f + stretch, 0.2f, 0.1f, skin, Pen.Dark(skin, 0.35f), 0.03f);
        g.Line(0.32f, -0.3f, 0.34f + stretch, 0.08f, 0.06f, skin);
        g.Line(0.38f, -0.3f, 0.46f + stretch, 0.02f, 0.05f, skin);
        // The blink: 4 sin + 4 is clamped to 1 while the sine is above -0.75, so the eye closes
        // only near the lowest point, about every 4.8 s. The other eye stays open.
        g.Eye(0.34f + stretch, 0.1f, 0.07f, 0.5f, 0, Clamp01(MathF.Sin(t * 1.3f) * 4f + 4f), Palette.EyeWhite, Palette.Pupil);
        g.Eye(0.46f + stretch, 0.04f, 0.06f, 0.5f, 0, 1f, Palette.EyeWhite, Palette.Pupil);
        g.OutlinedCircle(-0.1f, -0.02f, 0.3f, shell, rim, 0.04f);
        g.Ring(-0.1f, -0.02f, 0.2f, 0.25f, 0, 300, Pen.Light(shell, 0.3f));
        g.Ring(-0.08f, -0.02f, 0.1f, 0.14f, 60, 360, Pen.Light(shell, 0.3f));
        g.Circle(-0.07f, -0.02f, 0.05f, Pen.Light(shell, 0.3f));
    }

    private static void Brute(Pen g, float step)
    {
        var fur = Rgba.Hex(0xC87533); var rim = Pen.Dark(fur, 0.45f);
        Feet(g, step, Pen.Dark(fur, 0.55f), 0.24f);
        g.OutlinedRound(-0.04f, -0.08f, 0.84f, 0.68f, 0.3f, fur, rim, 0.04f);
        // The tufts start at 0.24, just below the body's top edge at 0.26, so no gap shows.
        for (int i = 0; i < 4; i++)
            g.Tri(-0.38f + i * 0.16f, 0.24f, -0.26f + i * 0.16f, 0.24f, -0.34f + i * 0.16f, 0.36f, rim);
        g.Tri(0.04f, 0.16f, 0.14f, 0.24f, -0.02f, 0.44f, Rgba.Hex(0xF6EAD0));
        g.Tri(0.3f, 0.24f, 0.4f, 0.16f, 0.44f, 0.44f, Rgba.Hex(0xF6EAD0));
        g.OutlinedRound(0.3f, -0.12f, 0.3f, 0.22f, 0.1f, Pen.Light(fur, 0.35f), rim, 0.03f);
        g.Circle(0.26f, -0.12f, 0.03f, Palette.Pupil);
        g.Circle(0.37f, -0.12f, 0.03f, Palette.Pupil);
        AngryEyes(g, 0.12f, 0.3f, 0.1f, 0.075f, rim);
    }

    private static void Dino(Pen g, float t, float step)
    {
        var skin = Rgba.Hex(0x3FAF6F); var rim = Pen.Dark(skin, 0.45f);
        Feet(g, step, Pen.Dark(skin, 0.4f), 0.16f);
        float swing = 8f * MathF.Sin(t * 5f);
        g.Push(-0.28f, -0.22f, 15f + swing);
        g.Tri(0, 0.1f, 0, -0.12f, -0.26f, 0.02f, skin);
        g.Pop();
        for (int i = 0; i < 4; i++)
        {
            // Plates step 0.15 right and 0.06 up, so the row climbs from tail to head. The body
            // drawn next hides their lower parts.
            float x = -0.3f + i * 0.15f;
            g.Tri(x, 0.1f + i * 0.06f, x + 0.14f, 0.12f + i * 0.06f, x + 0.04f, 0.26f + i * 0.06f, Rgba.Hex(0xFFB347));
        }
        g.OutlinedRound(-0.08f, -0.18f, 0.56f, 0.5f, 0.22f, skin, rim, 0.04f);
        g.Ellipse(0.0f, -0.22f, 0.18f, 0.16f, Rgba.Hex(0xCDEBA8));
        g.OutlinedRound(0.2f, 0.16f, 0.46f, 0.3f, 0.13f, skin, rim, 0.035f);
        // Max keeps the mouth shut for half of the cycle. The gap's lower edge drops by chomp
        // while the upper stays at 0.09, where the teeth hang; shut, it is 0.04 high, exactly
        // their length.
        float chomp = 0.03f * MathF.Max(0, MathF.Sin(t * 6f));
        g.Rect(0.12f, 0.05f - chomp, 0.3f, 0.04f + chomp, Palette.Pupil);
        for (int i = 0; i < 3; i++)
            g.Tri(0.16f + i * 0.08f, 0.09f, 0.2f + i * 0.08f, 0.09f, 0.18f + i * 0.08f, 0.05f, Rgba.White);
        g.Eye(0.2f, 0.22f, 0.07f, 0.6f, 0, 1f, Palette.EyeWhite, Palette.Pupil);
        g.Circle(0.4f, 0.22f, 0.02f, rim);
    }

    private static void Star(Pen g, float t)
    {
        var pink = Rgba.Hex(0xF2A0C8); var rim = Pen.Dark(pink, 0.35f);
        float wob = 10f * MathF.Sin(t * 3f);
        float hop = 0.05f * MathF.Abs(MathF.Sin(t * 3f));
        // The larger star in the rim colour makes the outline, so both stars need the same centre
        // and angle.
        g.Star(0, -0.02f + hop, 0.5f, 0.24f, 5, wob, rim);
        g.Star(0, -0.02f + hop, 0.42f, 0.2f, 5, wob, pink);
        for (int i = 0; i < 5; i++)
        {
            // Puts a dot in each arm: 90° is the top arm, 72° leads to the next, and wob keeps the
            // dots on the tilting star.
            float a = (wob + 90f + i * 72f) * MathF.PI / 180f;
            g.Circle(MathF.Cos(a) * 0.26f, -0.02f + hop + MathF.Sin(a) * 0.26f, 0.03f, Pen.Light(pink, 0.5f));
        }
        g.Eye(-0.02f, 0.02f + hop, 0.08f, 0.5f, 0, 1f, Palette.EyeWhite, Palette.Pupil);
        g.Eye(0.15f, 0.02f + hop, 0.07f, 0.5f, 0, 1f, Palette.EyeWhite, Palette.Pupil);
        g.Ring(0.06f, -0.08f + hop, 0.03f, 0.055f, 110, 250, Palette.Pupil);
    }

    private static void Robot(Pen g, float t)
    {
        var metal = Rgba.Hex(0x9AA8B8); var rim = Pen.Dark(metal, 0.45f);
        // One turn a second. The bar across the wheel is what makes the turning visible on a plain
        // disc.
        float spin = t * 360f;
        g.OutlinedRound(0, -0.38f, 0.66f, 0.16f, 0.08f, Rgba.Hex(0x4A5260), Rgba.Hex(0x2E3440), 0.03f);
        for (int i = 0; i < 3; i++)
        {
            g.Push(-0.22f + i * 0.22f, -0.38f, -spin);
            g.Circle(0, 0, 0.06f, Palette.Steel);
            g.Rect(-0.05f, -0.01f, 0.1f, 0.02f, rim);
            g.Pop();
        }
        g.OutlinedRound(0, -0.1f, 0.58f, 0.36f, 0.08f, metal, rim, 0.035f);
        g.RoundBox(-0.08f, -0.1f, 0.2f, 0.16f, 0.03f, rim);
        float blink = Wave(t, 0.8f);
        g.Circle(-0.12f, -0.07f, 0.03f, Rgba.Hex(0xFF5A5A).Lerp(Rgba.Hex(0x5AFF8A), blink));
        g.Circle(-0.04f, -0.07f, 0.03f, Rgba.Hex(0xFFD23F));
        g.OutlinedRound(0.04f, 0.24f, 0.5f, 0.3f, 0.1f, metal, rim, 0.035f);
        g.RoundBox(0.1f, 0.25f, 0.34f, 0.14f, 0.07f, Rgba.Hex(0x22303C));
        float scan = 0.1f * MathF.Sin(t * 4f);
        g.RoundBox(0.14f + scan, 0.25f, 0.1f, 0.08f, 0.04f, Rgba.Hex(0x5AE0FF));
        g.Line(0.0f, 0.39f, 0.0f, 0.5f, 0.03f, rim);
        g.Circle(0.0f, 0.52f, 0.04f, Rgba.Hex(0xFF5A5A));
        g.Line(0.3f, -0.05f, 0.42f, -0.16f + 0.05f * MathF.Sin(t * 6f), 0.05f, rim);
    }

    private static void Tortoise(Pen g, float step)
    {
        var skin = Rgba.Hex(0xA8C060); var shell = Rgba.Hex(0xB8860B); var rim = Pen.Dark(shell, 0.45f);
        Feet(g, step, Pen.Dark(skin, 0.3f), 0.22f, -0.4f);
        g.OutlinedRound(0.34f, -0.06f, 0.26f, 0.24f, 0.11f, skin, Pen.Dark(skin, 0.4f), 0.03f);
        g.Eye(0.38f, -0.02f, 0.05f, 0.6f, 0, 1f, Palette.EyeWhite, Palette.Pupil);
        // A half disc, 90° to either side of the top. The shell over it is 0.04 smaller, which
        // leaves a rim; the bar drawn last covers the flat edge.
        g.Ring(-0.04f, -0.3f, 0f, 0.44f, 270f, 450f, rim);
        g.Ring(-0.04f, -0.3f, 0f, 0.4f, 272f, 448f, shell);
        g.Poly(-0.04f, -0.1f, 0.12f, 6, 0, Pen.Light(shell, 0.3f));
        g.Poly(-0.26f, -0.2f, 0.08f, 6, 0, Pen.Light(shell, 0.3f));
        g.Poly(0.18f, -0.2f, 0.08f, 6, 0, Pen.Light(shell, 0.3f));
        g.Rect(-0.48f, -0.34f, 0.88f, 0.06f, Pen.Dark(shell, 0.2f));
    }

    private static void Zombie(Pen g, float t, float step)
    {
        var skin = Rgba.Hex(0x8FB08A); var rim = Pen.Dark(skin, 0.45f); var cloth = Rgba.Hex(0x5A6E9A);
        // Six tenths of the step gives a shuffle, with a lift of 0.03 instead of 0.05. The feet
        // are drawn before Push, so they do not sway with the rest.
        Feet(g, step * 0.6f, Rgba.Hex(0x4A4036), 0.14f);
        float sway = 4f * MathF.Sin(t * 2.5f);
        g.Push(0, -0.1f, sway);
        g.OutlinedRound(-0.02f, -0.12f, 0.44f, 0.4f, 0.1f, cloth, Pen.Dark(cloth, 0.4f), 0.03f);
        g.Tri(-0.24f, -0.32f, -0.12f, -0.32f, -0.18f, -0.22f, Pen.Dark(cloth, 0.4f));
        g.Tri(0.04f, -0.32f, 0.16f, -0.32f, 0.1f, -0.24f, Pen.Dark(cloth, 0.4f));
        // arms reaching forward
        g.Line(0.1f, 0.02f, 0.44f, 0.0f + 0.03f * MathF.Sin(t * 3f), 0.09f, skin);
        g.Line(0.06f, -0.06f, 0.42f, -0.08f + 0.03f * MathF.Cos(t * 3f), 0.09f, rim);
        // The hands repeat the bobbing of the arm ends and must change with them. One arm uses
        // sine and the other cosine, a quarter cycle apart, so they do not move in unison.
        g.Circle(0.46f, 0.0f + 0.03f * MathF.Sin(t * 3f), 0.06f, skin);
        g.Circle(0.44f, -0.08f + 0.03f * MathF.Cos(t * 3f), 0.055f, rim);
        g.OutlinedRound(0.02f, 0.24f, 0.44f, 0.38f, 0.14f, skin, rim, 0.035f);
        g.Line(-0.12f, 0.36f, -0.04f, 0.3f, 0.02f, rim);
        g.Line(-0.1f, 0.3f, -0.06f, 0.36f, 0.02f, rim);
        g.Eye(0.08f, 0.28f, 0.07f, 0.6f, -0.3f, 0.7f, Rgba.Hex(0xFFF6B0), Palette.Pupil);
        g.Circle(0.24f, 0.28f, 0.055f, Rgba.Hex(0xFFF6B0));
        g.Circle(0.25f, 0.28f, 0.02f, Palette.Pupil);
        g.RoundBox(0.14f, 0.14f, 0.18f, 0.04f, 0.02f, Palette.Pupil);
        g.Pop();
    }
}

/// <summary>A spinning saw blade: steel teeth round a hub, with a motion glint.</summary>
public sealed class SawArt(string name) : ArtPiece(name)
{
    protected override void Paint(Pen g, in ArtFrame f)
    {
        float r = MathF.Min(f.Width, f.Height) / 2f;
        // One and a half turns a second. With r as half the smaller side, the teeth reach exactly
        // 1, and glints and bolts inside the push go round with the blade.
        g.Push(0, 0, -f.Time * 540f, r, r);
        g.Star(0, 0, 1f, 0.78f, 16, 0, Palette.SteelDark);
        g.Circle(0, 0, 0.8f, Palette.Steel);
        g.Ring(0, 0, 0.55f, 0.62f, 0, 360, Palette.SteelDark);
        g.Ring(0, 0, 0.64f, 0.76f, 20, 80, Rgba.Hex(0xFFFFFF, 170));
        g.Ring(0, 0, 0.64f, 0.76f, 200, 260, Rgba.Hex(0xFFFFFF, 110));
        g.Circle(0, 0, 0.24f, Rgba.Hex(0x4A5260));
        g.Circle(0, 0, 0.1f, Palette.Steel);
        for (int i = 0; i < 3; i++)
        {
            float a = i * MathF.Tau / 3;
            g.Circle(MathF.Cos(a) * 0.4f, MathF.Sin(a) * 0.4f, 0.06f, Palette.SteelDark);
        }
        g.Pop();
    }
}

/// <summary>A heavy iron block with spikes on every side and a scowl.</summary>
public sealed class SquareMaceArt(string name) : ArtPiece(name)
{
    protected override void Paint(Pen g, in ArtFrame f)
    {
        float s = MathF.Min(f.Width, f.Height) / 2f;
        var iron = Rgba.Hex(0x707880); var dark = Pen.Dark(iron, 0.45f);
        g.Push(0, 0, 0, s, s);
        for (int side = 0; side < 4; side++)
        {
            // The row of spikes is written once, for the upper side, and turned by 90° for the
            // others, 12 spikes in all. Their base at 0.6 hides under the block, which reaches
            // 0.65, and their tips touch the box edge at 1.
            g.Push(0, 0, side * 90f);
            for (int i = 0; i < 3; i++)
            {
                float x = -0.45f + i * 0.45f;
                g.Tri(x - 0.16f, 0.6f, x + 0.16f, 0.6f, x, 1f, Palette.Steel);
                g.Tri(x, 0.6f, x + 0.16f, 0.6f, x, 1f, Palette.SteelDark);
            }
            g.Pop();
        }
        g.OutlinedRound(0, 0, 1.3f, 1.3f, 0.18f, iron, dark, 0.07f);
        g.Round(-0.65f, -0.65f, 1.3f, 0.3f, 0.15f, Pen.Dark(iron, 0.15f));
        g.RoundBox(0, 0.48f, 1.1f, 0.1f, 0.05f, Pen.Light(iron, 0.3f));
        for (int i = 0; i < 4; i++)
        {
            // Corner by index: 0 and 1 are the lower ones, 2 and 3 the upper, with even numbers on
            // the left.
            float x = i % 2 == 0 ? -0.48f : 0.48f, y = i < 2 ? -0.48f : 0.48f;
            g.Circle(x, y, 0.07f, dark);
        }
        g.Eye(-0.22f, 0.05f, 0.16f, 0, -0.4f, 0.8f, Rgba.Hex(0xFFE066), Palette.Pupil);
        g.Eye(0.22f, 0.05f, 0.16f, 0, -0.4f, 0.8f, Rgba.Hex(0xFFE066), Palette.Pupil);
        g.Line(-0.42f, 0.3f, -0.06f, 0.18f, 0.09f, dark);
        g.Line(0.42f, 0.3f, 0.06f, 0.18f, 0.09f, dark);
        g.RoundBox(0, -0.3f, 0.5f, 0.1f, 0.05f, dark);
        g.Pop();
    }
}
