using Skyhop.Platform;

namespace Skyhop.Art;

/// <summary>The home screen: a bright sky, clouds, floating grassy islands and hills; repeats left to right.</summary>
public sealed class HomeBackgroundArt(string name) : ArtPiece(name), IKeptArt
{
    public bool HasLive => false;

    /// <summary>
    /// The floating islands drift, small and far off, in the band of sky between these shares of the picture's
    /// height: over the play button and under the title, so neither ever seems to stand on one, and no taller
    /// than the top side button, behind which they pass whole, as behind a pillar.
    /// </summary>
    public const float IslandsFrom = 0.65f, IslandsTo = 0.768f;

    /// <summary>The meadow's floor: the bottom band of the picture, this share of its height.</summary>
    public const float Floor = 0.05f;

    // an island's size against the picture's tenth, and how far the sky pales it
    private const float IslandSize = 0.46f, IslandHaze = 0.2f;
    // from an island's grass to the top of its tree, in units of its size
    private const float TreeTop = 0.1f + 0.9f * 1.27f;
    private readonly ThemePalette _c = Palette.Themes[0];

    protected override void Paint(Pen g, in ArtFrame f)
    {
        float w = f.Width, h = f.Height, l = -w / 2, b = -h / 2, s = h / 10f;
        var c = _c;
        Scenery.Gradient(g, l, b, w, h, Rgba.Hex(0xCFF0FF), Rgba.Hex(0x5AB8F5), 20);
        g.Circle(l + w * 0.12f, b + h * 0.84f, s * 0.95f, Pen.Fade(c.Light, 0.4f));
        g.Circle(l + w * 0.12f, b + h * 0.84f, s * 0.7f, c.Light);
        for (int i = 0; i < 5; i++)
        {
            float size = s * (0.45f + 0.3f * Hash(i + 71));
            float x = Math.Clamp(l + w * (i + 0.5f) / 5f, l + size * 1.3f, -l - size * 1.3f);
            Scenery.Cloud(g, x, b + h * (0.74f + 0.16f * Hash(i + 70)), size, Rgba.Hex(0xFFFFFF, 235), Rgba.Hex(0xE4F4FF, 235));
        }
        Scenery.Ridge(g, 0, l, b, w, h * 0.62f, c.Far, Pen.Light(c.Far, 0.25f), s * 0.1f);
        float u = s * IslandSize;
        // the grass of each island: its cone's tip no lower than the band, its tree no higher
        float lowest = b + h * IslandsFrom + u * Stage.IslandDepth, highest = b + h * IslandsTo - u * TreeTop;
        for (int i = 0; i < 3; i++)
        {
            float x = l + w * (i + 0.5f) / 3f, y = lowest + (highest - lowest) * Hash(i + 80);
            float iw = u * (2.2f + Hash(i + 81));
            Stage.Island(g, c, x, y, iw, u, IslandHaze);
            Scenery.Tree(g, x + iw * 0.2f, y + u * 0.1f, u * 0.9f, Pen.Light(c.Near, IslandHaze), Pen.Light(c.NearShade, IslandHaze), Pen.Light(Palette.WoodDark, IslandHaze));
            g.Circle(x - iw * 0.25f, y + u * 0.35f, u * 0.14f, Pen.Light(Palette.Gold, IslandHaze));
        }
        Scenery.Ridge(g, 5, l, b, w, h * 0.42f, c.Near, Pen.Light(c.Near, 0.25f), s * 0.1f);
        g.Rect(l, b, w, h * Floor, c.NearShade);
    }
}
