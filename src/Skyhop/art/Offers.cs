using Skyhop.Platform;

namespace Skyhop.Art;

/// <summary>How an offer icon moves while its offer is open.</summary>
public enum OfferMotion { Bounce, Beat }

/// <summary>
/// An offer icon of the home screen: a picture that moves while its animator plays the open state (the gift
/// hops and glows, the heart beats and glows) and stands still in any other state.
/// </summary>
public sealed class OfferIconArt(string name, IArt picture, string openState, OfferMotion motion, Rgba glow) : ArtPiece(name)
{
    protected override void Paint(Pen g, in ArtFrame f)
    {
        if (f.State != openState)
        {
            picture.Draw(g.Painter, f);
            return;
        }
        float s = MathF.Min(f.Width, f.Height) / 2f, t = f.StateTime;
        float y = 0f, sx = 1f, sy = 1f, turn = 0f, shine;
        if (motion == OfferMotion.Bounce)
        {
            // a hop every 1.2 s, squashed as it lands, with a little wobble in the air
            float phase = t % 1.2f / 1.2f;
            float hop = phase < 0.6f ? MathF.Sin(phase / 0.6f * MathF.PI) : 0f;
            float land = phase >= 0.6f && phase < 0.75f ? MathF.Sin((phase - 0.6f) / 0.15f * MathF.PI) : 0f;
            y = hop * s * 0.22f;
            sx = 1f + 0.12f * land;
            sy = 1f - 0.12f * land;
            turn = 6f * MathF.Sin(phase / 0.6f * MathF.Tau) * hop;
            shine = Wave(t, 1.2f);
        }
        else
        {
            // two beats a second apart from the next two, like a heart
            float phase = t % 1.1f;
            float beat = MathF.Max(Bump(phase, 0.08f), 0.7f * Bump(phase, 0.3f));
            sx = sy = 1f + 0.16f * beat;
            shine = beat;
        }

        // a slowly turning burst of rays behind it, brighter on each hop or beat
        float spin = t * 25f;
        var ray = Pen.Light(glow, 0.3f);
        for (int i = 0; i < 12; i++)
        {
            float a = (spin + i * 30f) * MathF.PI / 180f, b = a + 0.16f;
            g.Tri(0, 0, MathF.Cos(a) * s * 1.15f, MathF.Sin(a) * s * 1.15f, MathF.Cos(b) * s * 1.15f, MathF.Sin(b) * s * 1.15f,
                Pen.Fade(ray, 0.75f + 0.25f * shine));
        }
        g.Circle(0, 0, s * 0.72f, Pen.Fade(ray, 0.35f + 0.3f * shine));
        // three sparkles turning round the icon
        for (int i = 0; i < 3; i++)
        {
            float a = t * 1.4f + i * MathF.Tau / 3f;
            float twinkle = Wave(t + i * 0.37f, 0.9f);
            g.Star(MathF.Cos(a) * s * 0.98f, MathF.Sin(a) * s * 0.98f, s * 0.13f * (0.5f + 0.5f * twinkle), s * 0.05f, 4, t * 90f, Pen.Fade(Rgba.White, 0.5f + 0.5f * twinkle));
        }
        g.Push(0, y - (1f - sy) * s, turn, sx, sy);
        picture.Draw(g.Painter, f);
        g.Pop();
    }

    // a quick swell that peaks at `at` seconds and is gone 0.12 s either side
    private static float Bump(float t, float at)
    {
        float d = MathF.Abs(t - at) / 0.12f;
        return d >= 1f ? 0f : 1f - d * d;
    }
}
