/*
 * Draws a playable character out of simple shapes, working out the whole figure again at each
 * paint. Paint reads the animator, settles on one pose, and hands it with the time to DrawBody,
 * which sets feet, hands, stretch and gaze for that pose and then layers the parts from back to
 * front. The look chooses which extras are added: some go behind the body, while Feature goes over
 * it and under the eyes. The fields hold only colours, so movement comes from the frame's time and
 * the animator, and the order of the drawing calls decides what covers what.
 */
using Skyhop.Platform;

namespace Skyhop.Art;

/// <summary>What sets one playable character apart from the others.</summary>
public enum CharacterLook { Sprout, Cap, Ears, Antenna, Beanie, Crown }

/// <summary>
/// A playable character: a round hopper with big eyes, facing right (the renderer mirrors it). Poses come from
/// the animator: "isGrounded" and "speed" pick idle or run, the body's vertical speed picks jump or fall, layer 1
/// blinks it while hurt and layer 2 puts the shield bubble round it.
/// </summary>
public sealed class CharacterArt(string name, CharacterLook look, Rgba body, Rgba belly, Rgba feature) : ArtPiece(name)
{
    private readonly Rgba _body = body, _belly = belly, _feature = feature;
    /// <summary>
    /// Outline, shade and shine are derived from the one body colour, so a new character needs only
    /// its three constructor colours to match throughout.
    /// </summary>
    private readonly Rgba _rim = Pen.Dark(body, 0.35f), _shade = Pen.Dark(body, 0.12f), _shine = Pen.Light(body, 0.45f);

    private enum Pose { Idle, Run, Jump, Fall }

    protected override void Paint(Pen g, in ArtFrame f)
    {
        var anim = f.Animator;
        // Without an animator the character counts as standing still, unhurt and unshielded, so it
        // is drawn idle.
        bool grounded = anim is null || anim.GetBool(AnimationStates.IsGrounded);
        float speed = anim?.GetFloat(AnimationStates.Speed) ?? 0f;
        float vy = anim?.GameObject.GetComponent<Rigidbody>()?.Velocity.Y ?? 0f;
        float hurt = anim?.GetLayerWeight(1) ?? 0f, shield = anim?.GetLayerWeight(2) ?? 0f;
        // In the air, only a drop faster than 0.5 units per second counts as falling. The top of a
        // jump, where the speed is near zero, therefore still shows the jump pose, as does an
        // airborne character without a Rigidbody.
        var pose = grounded ? (speed > 0.1f ? Pose.Run : Pose.Idle) : (vy < -0.5f ? Pose.Fall : Pose.Jump);
        float t = f.Time;
        // One body unit in box units: the figure is laid out about 1 wide and 1.4 high, and the
        // tighter side decides. A box of 2 by 1.4 gives 1, so a wide box never stretches the
        // character.
        float u = MathF.Min(f.Width, f.Height / 1.4f);

        // The sine at 38 radians per second goes round about six times a second, half of each
        // round see-through and half red.
        if (hurt > 0f)
        {
            // hurt: flicker between see-through and a red flash
            if (MathF.Sin(t * 38f) > 0f) g.Alpha = 0.35f;
            else g.TintMore(Rgba.Hex(0xFFA0A0));
        }

        g.Push(0, 0, 0, u, u);
        // The speed is capped at 8 because it sets the pace of the stride: at most 9 + 8 * 1.2 =
        // 18.6 radians per second, about three full strides.
        DrawBody(g, pose, t, MathF.Min(speed, 8f));
        g.Pop();
        // Back to opaque before the shield, which must not flicker along with the hurt body.
        g.Alpha = 1f;
        if (shield > 0f) DrawShield(g, t, u, shield);
    }

    private void DrawBody(Pen g, Pose pose, float t, float speed)
    {
        float sx = 1f, sy = 1f, lean = 0f, bob = 0f;
        float phase = t * (9f + speed * 1.2f);
        // feet: x, y of the front and back foot
        float fx = 0.16f, fy = -0.62f, bx = -0.16f, by = -0.62f;
        // hands: x, y
        float hfx = 0.4f, hfy = -0.2f, hbx = -0.4f, hby = -0.2f;
        float lookX = 0.55f, lookY = 0f, open = 1f;
        bool mouthO = false;
        switch (pose)
        {
            case Pose.Idle:
                sy = 1f + 0.025f * MathF.Sin(t * 2.6f);
                // Width gives way to height so that breathing seems to keep the body's volume: at
                // a height of 1.025 the width is 0.975.
                sx = 2f - sy;
                // A blink: the eyes are shut for the first 0.13 seconds of each 3.3.
                if (t % 3.3f < 0.13f) open = 0f;
                hfy += 0.02f * MathF.Sin(t * 2.6f);
                hby = hfy;
                break;
            case Pose.Run:
                // The absolute value gives two bounces per stride, highest when the feet are
                // farthest apart and zero as they pass each other.
                bob = 0.05f * MathF.Abs(MathF.Sin(phase));
                lean = -7f;
                fx = 0.2f * MathF.Sin(phase);
                // The cosine is positive just while the sine in fx is growing, so the foot lifts
                // on its way forward and stays on the ground on its way back. The other foot uses
                // the negated terms and is half a stride behind.
                fy = -0.62f + 0.1f * MathF.Max(0f, MathF.Cos(phase));
                bx = -fx;
                by = -0.62f + 0.1f * MathF.Max(0f, -MathF.Cos(phase));
                // Each hand swings against the foot of its own side: with the front foot fully
                // forward at 0.2, the front hand is drawn back from 0.38 to 0.26.
                hfx = 0.38f - 0.12f * MathF.Sin(phase);
                hbx = -0.38f + 0.12f * MathF.Sin(phase);
                hfy = -0.18f + 0.05f * MathF.Cos(phase);
                hby = -0.18f - 0.05f * MathF.Cos(phase);
                lookX = 0.75f;
                break;
            case Pose.Jump:
                // stretched upwards, one fist raised, feet tucked
                sx = 0.9f; sy = 1.1f;
                fx = 0.13f; bx = -0.12f; fy = -0.64f; by = -0.67f;
                hfx = 0.56f; hfy = 0.3f; hbx = -0.44f; hby = -0.06f;
                lookY = 0.6f;
                break;
            case Pose.Fall:
                // squashed, arms flung up and flapping, feet apart
                sx = 1.06f; sy = 0.95f;
                fx = 0.24f; bx = -0.22f; fy = -0.58f; by = -0.66f;
                float flap = 0.07f * MathF.Sin(t * 22f);
                hfx = 0.48f; hfy = 0.3f + flap; hbx = -0.48f; hby = 0.3f - flap;
                lookY = -0.6f; open = 1.15f;
                mouthO = true;
                break;
        }

        var footCol = Pen.Dark(_body, 0.45f);
        // Arms are drawn only when the hands are raised away from the body; in the other poses the
        // hands float at its sides without them.
        bool arms = pose is Pose.Jump or Pose.Fall;
        // feet and the far hand behind the body, the near hand in front
        g.Ellipse(bx, by, 0.15f, 0.08f, footCol);
        g.Ellipse(fx, fy, 0.16f, 0.085f, footCol);
        g.Ellipse(fx + 0.03f, fy + 0.03f, 0.07f, 0.03f, Pen.Light(footCol, 0.25f));
        // The feet are already drawn, so the bob, lean and stretch set here move the body and all
        // it wears but leave the feet where the pose put them.
        g.Push(0, bob, lean, sx, sy);
        // Tail, backpack, cape and scarf end come before the body, which then hides the places
        // where they are attached.
        if (look == CharacterLook.Ears) Tail(g, t);
        if (look == CharacterLook.Antenna) Backpack(g);
        if (look == CharacterLook.Crown) Cape(g, t, pose);
        if (look == CharacterLook.Beanie) ScarfEnd(g, t, pose);
        if (arms) Arm(g, -0.32f, -0.08f, hbx, hby, _shade);
        g.OutlinedCircle(hbx, hby, 0.085f, _shade, _rim, 0.03f);
        // body
        // the body in its shade, then the lit part lifted off it: a crescent of shade along the bottom
        g.OutlinedRound(0, -0.12f, 0.78f, 0.86f, 0.37f, _shade, _rim, 0.045f);
        // Both boxes have their top at 0.31, but the shaded one reaches down to -0.55 and the lit
        // one to -0.46, which leaves 0.09 of shade showing. Change position and height together to
        // keep the tops level.
        g.RoundBox(0, -0.075f, 0.75f, 0.77f, 0.36f, _body);
        g.Ellipse(0.04f, -0.26f, 0.26f, 0.22f, _belly);
        g.Ellipse(-0.18f, 0.18f, 0.09f, 0.06f, _shine);
        // Must come after the belly, which the scarf covers, and before the eyes, which would
        // otherwise be partly hidden by the cap's peak.
        Feature(g, t, pose);
        // face, turned to the right
        g.Eye(0.06f, 0.08f, 0.1f, lookX, lookY, open, Palette.EyeWhite, Palette.Pupil);
        g.Eye(0.27f, 0.08f, 0.09f, lookX, lookY, open, Palette.EyeWhite, Palette.Pupil);
        g.Ellipse(0.36f, -0.06f, 0.05f, 0.03f, Palette.Cheek);
        g.Ellipse(-0.04f, -0.06f, 0.05f, 0.03f, Palette.Cheek);
        if (mouthO) g.Ellipse(0.18f, -0.08f, 0.04f, 0.05f, Palette.Pupil);
        else
        {
            g.Ring(0.17f, -0.04f, 0.045f, 0.075f, 120f, 240f, Palette.Pupil);
        }
        if (arms) Arm(g, 0.36f, -0.12f, hfx, hfy, _body);
        g.OutlinedCircle(hfx, hfy, 0.085f, _body, _rim, 0.03f);
        g.Pop();
    }

    private void Arm(Pen g, float sx, float sy, float hx, float hy, Rgba fill)
    {
        // The wider dark line under the narrower one leaves (0.13 - 0.07) / 2 = 0.03 of outline on
        // each side, the same as the hands have.
        g.Line(sx, sy, hx, hy, 0.13f, _rim);
        g.Line(sx, sy, hx, hy, 0.07f, fill);
    }

    private void Feature(Pen g, float t, Pose pose)
    {
        var rim = Pen.Dark(_feature, 0.35f);
        switch (look)
        {
            case CharacterLook.Sprout:
            {
                // Running and falling shift the middle of the sway by more than its 8 degrees: 4
                // to 20 on the run, -23 to -7 in a fall. The sprout thus stays bent to one side in
                // those poses and swings through upright in the others.
                float sway = 8f * MathF.Sin(t * 3f) + (pose == Pose.Run ? 12f : 0f) + (pose == Pose.Fall ? -15f : 0f);
                g.Push(0.02f, 0.3f, sway);
                g.Line(0, 0, 0, 0.16f, 0.035f, rim);
                // Each leaf turns about its own point on the stem, inside the sway's transform, so
                // both leaves follow the stem. Every Push here needs its Pop before the next part.
                g.Push(0, 0.16f, -35f);
                g.OutlinedEllipse(0.1f, 0, 0.11f, 0.05f, _feature, rim, 0.02f);
                g.Pop();
                g.Push(0, 0.14f, 30f);
                g.OutlinedEllipse(-0.08f, 0, 0.08f, 0.04f, _feature, rim, 0.02f);
                g.Pop();
                g.Pop();
                break;
            }
            case CharacterLook.Cap:
                // Angles run on past 360 so that the arc passes over the top of the head, 75
                // degrees to either side. The dark ring is wider and longer than the coloured one,
                // and what sticks out is the outline.
                g.Ring(0, 0.05f, 0.3f, 0.45f, 285f, 435f, rim);
                g.Ring(0, 0.05f, 0f, 0.42f, 290f, 430f, _feature);
                g.OutlinedRound(0.12f, 0.13f, 0.42f, 0.08f, 0.04f, _feature, rim, 0.025f);
                g.Circle(0, 0.48f, 0.045f, Pen.Light(_feature, 0.5f));
                g.Ring(0, 0.05f, 0.32f, 0.36f, 300f, 420f, Pen.Light(_feature, 0.3f));
                break;
            case CharacterLook.Ears:
                g.Tri(-0.32f, 0.12f, -0.06f, 0.28f, -0.28f, 0.56f, _rim);
                g.Tri(-0.27f, 0.16f, -0.1f, 0.27f, -0.25f, 0.46f, _feature);
                g.Tri(0.06f, 0.28f, 0.32f, 0.12f, 0.28f, 0.56f, _rim);
                g.Tri(0.1f, 0.27f, 0.27f, 0.16f, 0.25f, 0.46f, _feature);
                break;
            case CharacterLook.Beanie:
            {
                // a knitted hat whose pompom bobs, more on the run
                float bounce = (pose == Pose.Run ? 0.05f : 0.02f) * MathF.Abs(MathF.Sin(t * (pose == Pose.Run ? 9f : 2.5f)));
                var knit = Pen.Light(_feature, 0.25f);
                g.Ring(0, 0.14f, 0f, 0.41f, 272f, 448f, rim);
                g.Ring(0, 0.14f, 0f, 0.37f, 275f, 445f, _feature);
                g.Ring(0, 0.14f, 0.2f, 0.26f, 280f, 440f, knit);
                g.OutlinedRound(0, 0.16f, 0.82f, 0.13f, 0.06f, knit, rim, 0.025f);
                // The bounce is never negative, so the pompom only rises from its rest height of
                // 0.55 and does not sink into the hat.
                g.OutlinedCircle(0.02f, 0.55f + bounce, 0.095f, Rgba.White, Pen.Dark(Rgba.White, 0.25f), 0.02f);
                // the scarf round the neck, over the belly
                g.OutlinedRound(0.02f, -0.19f, 0.8f, 0.11f, 0.055f, _feature, rim, 0.025f);
                g.Rect(-0.2f, -0.24f, 0.05f, 0.1f, knit);
                g.Rect(0.12f, -0.24f, 0.05f, 0.1f, knit);
                break;
            }
            case CharacterLook.Crown:
            {
                // a small gold crown, tilted, its gems catching the light in turn
                var gold = _feature;
                var goldRim = Pen.Dark(gold, 0.4f);
                g.Push(0.04f, 0.33f, -8f);
                g.Tri(-0.2f, 0f, -0.08f, 0f, -0.18f, 0.2f, goldRim);
                g.Tri(-0.07f, 0f, 0.07f, 0f, 0f, 0.24f, goldRim);
                g.Tri(0.08f, 0f, 0.2f, 0f, 0.18f, 0.2f, goldRim);
                g.Tri(-0.18f, 0.01f, -0.1f, 0.01f, -0.17f, 0.16f, gold);
                g.Tri(-0.05f, 0.01f, 0.05f, 0.01f, 0f, 0.2f, gold);
                g.Tri(0.1f, 0.01f, 0.18f, 0.01f, 0.17f, 0.16f, gold);
                g.OutlinedRound(0, 0f, 0.44f, 0.1f, 0.03f, gold, goldRim, 0.02f);
                // Runs from 0 to 3 every two seconds, and each third lights one gem: at 1 second
                // it is 1.5, so the middle gem is white.
                float glint = t * 1.5f % 3f;
                g.Circle(-0.12f, 0f, 0.03f, glint < 1f ? Rgba.White : Rgba.Hex(0xFF3B5C));
                g.Circle(0f, 0f, 0.035f, glint is >= 1f and < 2f ? Rgba.White : Rgba.Hex(0x3DA5FF));
                g.Circle(0.12f, 0f, 0.03f, glint >= 2f ? Rgba.White : Rgba.Hex(0x3CC46B));
                g.Pop();
                break;
            }
            case CharacterLook.Antenna:
            {
                float wob = 6f * MathF.Sin(t * 4f);
                g.Push(0, 0.28f, wob);
                g.Line(0, 0, 0, 0.2f, 0.035f, _rim);
                float glow = 0.6f + 0.4f * Wave(t, 1.2f);
                g.Circle(0, 0.24f, 0.09f, Pen.Fade(_feature, 0.35f * glow));
                g.OutlinedCircle(0, 0.24f, 0.055f, _feature, Pen.Dark(_feature, 0.3f), 0.02f);
                g.Pop();
                // goggles strap
                g.Rect(-0.39f, 0.04f, 0.78f, 0.05f, Pen.Dark(_body, 0.3f));
                break;
            }
        }
    }

    private void Tail(Pen g, float t)
    {
        float sway = 10f * MathF.Sin(t * 2.2f);
        // The origin moves to the root of the tail and the shapes lie on its negative side, so the
        // tail swings about the root, between 20 and 40 degrees.
        g.Push(-0.34f, -0.4f, 30f + sway);
        g.OutlinedRound(-0.3f, -0.04f, 0.3f, 0.09f, 0.045f, _body, _rim, 0.03f);
        g.Circle(-0.3f, 0f, 0.07f, _feature);
        g.Pop();
    }

    private static readonly Rgba CapeColor = Rgba.Hex(0x7B3FE4);

    // the cape hangs behind the body and streams out while running or falling
    private static void Cape(Pen g, float t, Pose pose)
    {
        // Moves the lower corners backwards, the rear one twice as far as the front one, and lifts
        // the rear one. On the run the rear corner goes from -0.52 to -0.74; in a fall the
        // negative value brings it in to -0.40.
        float stream = pose switch { Pose.Run => 0.22f, Pose.Fall => -0.12f, Pose.Jump => 0.08f, _ => 0f };
        float flap = 0.04f * MathF.Sin(t * (pose == Pose.Run ? 11f : 2f));
        var rim = Pen.Dark(CapeColor, 0.35f);
        g.Quad(-0.3f, 0.06f, 0.12f, 0.06f, -0.12f - stream * 0.5f, -0.6f + flap, -0.52f - stream, -0.52f - flap + stream * 0.6f, rim);
        g.Quad(-0.27f, 0.03f, 0.09f, 0.03f, -0.14f - stream * 0.5f, -0.56f + flap, -0.48f - stream, -0.49f - flap + stream * 0.6f, CapeColor);
    }

    // the free end of the scarf trails behind and flutters on the run
    private void ScarfEnd(Pen g, float t, Pose pose)
    {
        float angle = pose switch { Pose.Run => 190f, Pose.Fall => 130f, Pose.Jump => 262f, _ => 250f };
        float flutter = (pose == Pose.Run ? 10f : 4f) * MathF.Sin(t * (pose == Pose.Run ? 14f : 3f));
        // The strip is drawn outwards from this origin at the neck, so the angle alone sets where
        // it points: 190 is almost straight back.
        g.Push(-0.3f, -0.2f, angle + flutter);
        g.OutlinedRound(0.16f, 0f, 0.32f, 0.1f, 0.05f, _feature, Pen.Dark(_feature, 0.35f), 0.025f);
        g.Pop();
    }

    private void Backpack(Pen g)
    {
        // Spans -0.5 to -0.3, while the body's edge is at -0.39, so a little over half of the pack
        // shows behind the back.
        g.OutlinedRound(-0.4f, -0.16f, 0.2f, 0.42f, 0.08f, _feature.Lerp(Palette.WoodDark, 0.6f), Palette.WoodDark, 0.03f);
    }

    private static void DrawShield(Pen g, float t, float u, float weight)
    {
        // Drawn outside the body's scaled transform, so sizes are multiplied by u here. The radius
        // breathes between 0.775 and 0.825 of it, and the layer weight scales each opacity,
        // letting the bubble fade in and out as a whole.
        float r = u * (0.8f + 0.025f * MathF.Sin(t * 5f)), cy = -0.05f * u;
        var c = Palette.Shield;
        g.Circle(0, cy, r, Pen.Fade(c, 0.28f * weight));
        g.Ring(0, cy, r - 0.1f * u, r, 0, 360, Pen.Fade(c, 0.55f * weight));
        g.Ring(0, cy, r - 0.035f * u, r + 0.01f * u, 0, 360, Pen.Fade(Rgba.Hex(0x1F6FB0), 0.9f * weight));
        g.Ring(0, cy, r - 0.22f * u, r - 0.14f * u, 295f, 345f, Pen.Fade(Rgba.White, 0.85f * weight));
        g.Circle(-0.5f * r, cy + 0.62f * r, 0.05f * u, Pen.Fade(Rgba.White, 0.9f * weight));
        // 120 degrees a second is one turn in three seconds; the two arcs start half a turn apart
        // and circle together.
        float spin = t * 120f;
        g.Ring(0, cy, r - 0.06f * u, r + 0.02f * u, spin, spin + 50f, Pen.Fade(Rgba.White, 0.9f * weight));
        g.Ring(0, cy, r - 0.06f * u, r + 0.02f * u, spin + 180f, spin + 215f, Pen.Fade(Rgba.White, 0.7f * weight));
    }
}
