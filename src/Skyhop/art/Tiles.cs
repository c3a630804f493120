using Skyhop.Platform;

namespace Skyhop.Art;

/// <summary>
/// Ground of a theme: a soil body with pebbles and a darker rim, and (for surface tiles) a top layer with a
/// scalloped lip. A box of several cells (the level merges runs of ground into one box) is drawn cell by cell,
/// the top rows first, up to a budget so a huge box stays cheap.
/// </summary>
public sealed class GroundArt(string name, int theme, bool surface) : ArtPiece(name)
{
    private const int MaxCols = 2048;
    private const int CellBudget = 800;
    private readonly ThemePalette _c = Palette.Themes[theme];

    protected override void Paint(Pen g, in ArtFrame f)
    {
        float w = f.Width, h = f.Height, l = -w / 2, b = -h / 2, t = h / 2;
        if (w <= 0f || h <= 0f) return;
        var c = _c;
        g.Rect(l, b, w, h, c.SoilDark);
        g.Rect(l + 0.06f, b + 0.08f, w - 0.12f, h - 0.1f, c.Soil);
        int cols = Math.Clamp((int)MathF.Round(w), 1, MaxCols), rows = Math.Clamp((int)MathF.Round(h), 1, MaxCols);
        float cw = w / cols, ch = h / rows;
        bool many = cols * rows > 1;
        int budget = CellBudget;
        for (int row = rows - 1; row >= 0 && budget > 0; row--)
            for (int col = 0; col < cols && budget-- > 0; col++)
            {
                float x0 = l + col * cw, y0 = b + row * ch;
                int seed = col * 7 + row * 13;
                // pebbles in the soil
                g.Box(x0 + cw * (0.22f + 0.1f * Hash(seed)), y0 + ch * 0.3f, cw * 0.16f, ch * 0.08f, c.Pebble);
                g.Circle(x0 + cw * (0.68f + 0.08f * Hash(seed + 1)), y0 + ch * 0.58f, ch * 0.045f, c.Pebble);
                g.Box(x0 + cw * 0.45f, y0 + ch * 0.14f, cw * 0.06f, ch * 0.06f, c.SoilDark);
                if (theme == 4 && (col + row) % 2 == 0)
                    g.Line(x0 + cw * 0.15f, y0 + ch * 0.45f, x0 + cw * 0.4f, y0 + ch * 0.22f, 0.03f, Pen.Fade(c.Accent, 0.7f));
                if (theme == 3 && many && Hash(seed + 5) > 0.6f)
                    g.Tri(x0 + cw * 0.75f, y0 + ch * 0.2f, x0 + cw * 0.88f, y0 + ch * 0.2f, x0 + cw * 0.81f, y0 + ch * 0.42f, c.Accent);
            }
        if (!surface) return;
        // the top layer and its scalloped lip
        float lip = MathF.Min(0.32f, h * 0.4f);
        g.Rect(l, t - lip, w, lip, c.TopShade);
        g.Rect(l, t - lip * 0.72f, w, lip * 0.72f, c.Top);
        float bump = MathF.Min(cw * 0.15f, lip * 0.4f);
        for (int col = 0; col < cols; col++)
        {
            float x0 = l + col * cw;
            for (int k = 0; k < 3; k++)
            {
                float bx = x0 + cw * (0.17f + 0.33f * k);
                g.Circle(bx, t - lip, bump, c.TopShade);
                g.Circle(bx, t - lip * 0.88f, bump * 0.9f, c.Top);
            }
            if (theme == 0 && many && Hash(col + 31) > 0.55f)
            {
                // a small flower on the grass
                float fx = x0 + cw * (0.25f + 0.5f * Hash(col + 3));
                g.Line(fx, t, fx, t + 0.14f, 0.03f, c.TopShade);
                g.Circle(fx, t + 0.16f, 0.06f, c.Accent);
                g.Circle(fx, t + 0.16f, 0.025f, c.AccentLight);
            }
            else if (theme == 2 && many && Hash(col + 17) > 0.5f)
                g.Tri(x0 + cw * 0.55f, t - lip, x0 + cw * 0.65f, t - lip, x0 + cw * 0.6f, t - lip - 0.16f, c.Accent);
            else if (theme == 4 && many && Hash(col + 11) > 0.5f)
                g.Ellipse(x0 + cw * 0.6f, t - lip * 0.5f, cw * 0.12f, lip * 0.12f, c.Accent);
        }
        g.Round(l + 0.12f, t - lip * 0.36f, w - 0.24f, lip * 0.14f, lip * 0.07f, Pen.Fade(Pen.Light(c.Top, 0.35f), 0.8f));
    }
}

/// <summary>A wooden plank on steel brackets with rivets, 1 unit per plank segment.</summary>
public sealed class PlatformArt(string name) : ArtPiece(name)
{
    protected override void Paint(Pen g, in ArtFrame f)
    {
        float w = f.Width, h = f.Height, l = -w / 2, b = -h / 2;
        float r = MathF.Min(0.15f, h * 0.3f);
        g.Round(l, b, w, h, r, Palette.WoodDark);
        g.Round(l + 0.05f, b + h * 0.18f, w - 0.1f, h * 0.74f, r * 0.8f, Palette.Wood);
        g.Round(l + 0.1f, b + h * 0.62f, w - 0.2f, h * 0.16f, h * 0.08f, Pen.Light(Palette.Wood, 0.3f));
        int planks = Math.Clamp((int)MathF.Round(w), 1, 64);
        float pw = w / planks;
        for (int i = 1; i < planks; i++)
            g.Rect(l + i * pw - 0.02f, b + h * 0.18f, 0.04f, h * 0.74f, Palette.WoodDark);
        for (int i = 0; i < planks; i++)
        {
            float cx = l + (i + 0.5f) * pw;
            g.Circle(cx - pw * 0.3f, b + h * 0.45f, h * 0.07f, Palette.SteelDark);
            g.Circle(cx + pw * 0.3f, b + h * 0.45f, h * 0.07f, Palette.SteelDark);
        }
        // steel caps on both ends
        g.Round(l, b, 0.14f, h, r, Palette.SteelDark);
        g.Round(w / 2 - 0.14f, b, 0.14f, h, r, Palette.SteelDark);
        g.Rect(l + 0.03f, b + h * 0.55f, 0.08f, h * 0.2f, Palette.Steel);
        g.Rect(w / 2 - 0.11f, b + h * 0.55f, 0.08f, h * 0.2f, Palette.Steel);
    }
}

/// <summary>
/// The death zone: a row of steel spikes on a riveted base as wide as the box; a tall box (a pit) is dark
/// below the spikes.
/// </summary>
public sealed class DeathZoneArt(string name) : ArtPiece(name), IKeptArt
{
    public bool HasLive => false;

    protected override void Paint(Pen g, in ArtFrame f)
    {
        float w = f.Width, h = f.Height, l = -w / 2, b = -h / 2, t = h / 2;
        if (w <= 0f || h <= 0f) return;
        float spike = MathF.Min(0.45f, h * 0.7f), baseH = MathF.Min(0.14f, h * 0.25f);
        float baseY = t - spike - baseH;
        if (baseY > b)
        {
            g.Rect(l, b, w, baseY - b, Rgba.Hex(0x2A2236));
            g.Rect(l, b, w, (baseY - b) * 0.5f, Rgba.Hex(0x1C1626));
        }
        int n = Math.Clamp((int)MathF.Round(w / 0.34f), 1, 2048);
        g.Spikes(l, w / 2, t - spike, spike, n, Palette.Steel, Palette.SteelDark);
        g.Rect(l, MathF.Max(b, baseY), w, baseH, Palette.SteelDark);
        g.Rect(l, MathF.Max(b, baseY) + baseH * 0.6f, w, baseH * 0.2f, Palette.Steel);
        float sw = w / n;
        for (int i = 0; i < n; i++)
        {
            g.Circle(l + (i + 0.5f) * sw, t - 0.04f, 0.025f, Rgba.Hex(0xFFFFFF, 200));
            if (i % 2 == 0) g.Circle(l + (i + 0.5f) * sw, MathF.Max(b, baseY) + baseH * 0.35f, baseH * 0.16f, Pen.Dark(Palette.SteelDark, 0.3f));
        }
    }
}
