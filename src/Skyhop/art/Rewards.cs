using Skyhop.Platform;

namespace Skyhop.Art;

/// <summary>A reward card: a lighter tile on the panel, with a rim, a soft drop and a band where its number sits.</summary>
public sealed class RewardCardArt(string name, Rgba band) : ArtPiece(name)
{
    protected override void Paint(Pen g, in ArtFrame f)
    {
        float w = f.Width, h = f.Height, l = -w / 2, b = -h / 2, m = MathF.Min(w, h);
        float r = m * 0.12f, rim = MathF.Max(2f, m * 0.025f);
        float top = MathF.Min(h * 0.22f, 70f);
        g.Round(l, b - rim * 1.5f, w, h, r, Rgba.Hex(0x000000, 55));
        g.Round(l, b, w, h, r, Palette.PanelRim);
        g.Round(l + rim, b + rim, w - rim * 2, h - rim * 2, r - rim, Palette.PanelLight);
        g.Round(l + rim, b + h - top - rim, w - rim * 2, top, r - rim, band);
        g.Rect(l + rim, b + h - top - rim, w - rim * 2, top * 0.45f, band);
        g.Rect(l + rim, b + h - top - rim, w - rim * 2, MathF.Max(1f, rim * 0.6f), Pen.Dark(band, 0.25f));
    }
}
