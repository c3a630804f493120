/*
 * Supplies the fixed colours that the drawing code paints with, some shared by every theme and
 * some grouped into one set per theme. A level number goes through ThemeOfLevel, which gives an
 * index into Themes, and the entry found there carries the sky, hill, ground and decoration
 * colours. Pictures hand these values to a Pen, which multiplies them by the frame's tint, so the
 * values here are the untinted ones. Some pictures derive further shades from them with Pen.Dark,
 * Pen.Light and Pen.Fade.
 */
using Skyhop.Platform;

namespace Skyhop.Art;

/// <summary>The colours of one theme; levels 1-10 use theme 0, 11-20 theme 1, and so on.</summary>
public sealed class ThemePalette
{
    /// <summary>
    /// Being required, each property must be set wherever a theme is built, so adding one here
    /// stops the build until every entry in Palette.Themes has it.
    /// </summary>
    public required string Name { get; init; }
    public required Rgba SkyTop { get; init; }
    public required Rgba SkyBottom { get; init; }
    /// <summary>
    /// EndingArt darkens the meadow's value by 0.35 and 0.2 for its ridge, so a change there also
    /// shifts the closing scene.
    /// </summary>
    public required Rgba Far { get; init; }
    public required Rgba FarShade { get; init; }
    public required Rgba Near { get; init; }
    public required Rgba NearShade { get; init; }

    /// <summary>The top layer of a ground tile (grass, sand, snow, moss, basalt).</summary>
    public required Rgba Top { get; init; }
    /// <summary>
    /// Stage.Island draws this box first and lays a thinner, slightly raised Top box over it,
    /// leaving a strip of shade along the lower edge.
    /// </summary>
    public required Rgba TopShade { get; init; }
    public required Rgba Soil { get; init; }
    public required Rgba SoilDark { get; init; }
    public required Rgba Pebble { get; init; }

    /// <summary>Decorations: flowers, cacti, ice, crystals, glowing cracks.</summary>
    public required Rgba Accent { get; init; }
    public required Rgba AccentLight { get; init; }

    /// <summary>Sun, moon or glow in the sky.</summary>
    public required Rgba Light { get; init; }
}

/// <summary>
/// ThemeOfLevel subtracts 1 before the integer division so that a group ends on its tenth level: 10
/// gives 9 / 10 = 0 and 11 gives 10 / 10 = 1. Level 51 gives 5, which is clamped to 4, the last
/// theme.
/// </summary>
public static class Palette
{
    // shared by every theme: outlines, eyes, interface
    public static readonly Rgba Ink = Rgba.Hex(0x2B2340);
    public static readonly Rgba EyeWhite = Rgba.Hex(0xFFFFFF);
    public static readonly Rgba Pupil = Rgba.Hex(0x231B33);
    /// <summary>
    /// The second argument is opacity out of 255, so about 40% of what lies beneath shows through.
    /// </summary>
    public static readonly Rgba Cheek = Rgba.Hex(0xFF7A8A, 150);
    public static readonly Rgba Gold = Rgba.Hex(0xFFC83D);
    /// <summary>
    /// CoinArt.Coin paints this at full radius, then Gold at 0.92 of it, so it survives as the rim.
    /// </summary>
    public static readonly Rgba GoldDark = Rgba.Hex(0xD9901A);
    public static readonly Rgba GoldLight = Rgba.Hex(0xFFF0A0);
    /// <summary>
    /// DiamondArt.Gem also computes two facets from this colour, while GemDark and GemLight are
    /// separate values to retune by hand.
    /// </summary>
    public static readonly Rgba Gem = Rgba.Hex(0x4DE1FF);
    public static readonly Rgba GemDark = Rgba.Hex(0x1F8FD0);
    public static readonly Rgba GemLight = Rgba.Hex(0xD8FBFF);
    public static readonly Rgba Heart = Rgba.Hex(0xFF3B5C);
    public static readonly Rgba HeartDark = Rgba.Hex(0xC41E40);
    public static readonly Rgba Shield = Rgba.Hex(0x5BC0FF);
    public static readonly Rgba Steel = Rgba.Hex(0xB0B8C4);
    public static readonly Rgba SteelDark = Rgba.Hex(0x6A7484);
    public static readonly Rgba Wood = Rgba.Hex(0xA8744A);
    public static readonly Rgba WoodDark = Rgba.Hex(0x6E4630);
    public static readonly Rgba PanelFill = Rgba.Hex(0x2E3F5E);
    /// <summary>
    /// RewardCardArt fills the whole card with this and insets PanelLight by at least 2 units,
    /// which leaves the rim.
    /// </summary>
    public static readonly Rgba PanelRim = Rgba.Hex(0x1B2640);
    public static readonly Rgba PanelLight = Rgba.Hex(0x41567C);

    /// <summary>
    /// Order matters: the position is the theme number, and the tutorial and ending scenes take
    /// index 0 directly. Appending a sixth entry raises the clamp, so levels 51-60 would use it.
    /// </summary>
    public static readonly ThemePalette[] Themes =
    [
        new()
        {
            Name = "meadow",
            SkyTop = Rgba.Hex(0x6EC6FF), SkyBottom = Rgba.Hex(0xD4F1FF),
            Far = Rgba.Hex(0x9AD7B0), FarShade = Rgba.Hex(0x84C79E),
            Near = Rgba.Hex(0x6CC27A), NearShade = Rgba.Hex(0x4FA862),
            Top = Rgba.Hex(0x6BCB4F), TopShade = Rgba.Hex(0x4AA53A),
            Soil = Rgba.Hex(0xB07A4C), SoilDark = Rgba.Hex(0x86583A), Pebble = Rgba.Hex(0xC99464),
            Accent = Rgba.Hex(0xFF8FB8), AccentLight = Rgba.Hex(0xFFF27A),
            Light = Rgba.Hex(0xFFF6B0),
        },
        new()
        {
            Name = "desert",
            SkyTop = Rgba.Hex(0xFFB870), SkyBottom = Rgba.Hex(0xFFEBC2),
            Far = Rgba.Hex(0xF0C58A), FarShade = Rgba.Hex(0xE2AF72),
            Near = Rgba.Hex(0xE6A85E), NearShade = Rgba.Hex(0xCC8C48),
            Top = Rgba.Hex(0xF6D27C), TopShade = Rgba.Hex(0xE0B45A),
            Soil = Rgba.Hex(0xD49A58), SoilDark = Rgba.Hex(0xAE7640), Pebble = Rgba.Hex(0xE8B878),
            Accent = Rgba.Hex(0x5FB05A), AccentLight = Rgba.Hex(0x88D078),
            Light = Rgba.Hex(0xFFF4C8),
        },
        new()
        {
            Name = "snow",
            SkyTop = Rgba.Hex(0x8FB8E6), SkyBottom = Rgba.Hex(0xE6F2FF),
            Far = Rgba.Hex(0xDCE9F8), FarShade = Rgba.Hex(0xB4C8E4),
            Near = Rgba.Hex(0xC6DAF0), NearShade = Rgba.Hex(0x9DB6D8),
            Top = Rgba.Hex(0xF6FBFF), TopShade = Rgba.Hex(0xCFE0F2),
            Soil = Rgba.Hex(0x7E94B8), SoilDark = Rgba.Hex(0x5E7398), Pebble = Rgba.Hex(0x98AECF),
            Accent = Rgba.Hex(0x9FE6FF), AccentLight = Rgba.Hex(0xE8FBFF),
            Light = Rgba.Hex(0xFFFFFF),
        },
        new()
        {
            Name = "cave",
            SkyTop = Rgba.Hex(0x1E1A30), SkyBottom = Rgba.Hex(0x3A3156),
            Far = Rgba.Hex(0x3E3560), FarShade = Rgba.Hex(0x332B50),
            Near = Rgba.Hex(0x54477E), NearShade = Rgba.Hex(0x43386A),
            Top = Rgba.Hex(0x8C7CC8), TopShade = Rgba.Hex(0x6E5FA8),
            Soil = Rgba.Hex(0x5E5080), SoilDark = Rgba.Hex(0x463C64), Pebble = Rgba.Hex(0x72649A),
            Accent = Rgba.Hex(0x5FF0D8), AccentLight = Rgba.Hex(0xC8FFF4),
            Light = Rgba.Hex(0x7FF5E0),
        },
        new()
        {
            Name = "lava",
            SkyTop = Rgba.Hex(0x2A1418), SkyBottom = Rgba.Hex(0x8A3422),
            Far = Rgba.Hex(0x5A2420), FarShade = Rgba.Hex(0x4A1C1A),
            Near = Rgba.Hex(0x3E1E1E), NearShade = Rgba.Hex(0x301616),
            Top = Rgba.Hex(0x5A4A4A), TopShade = Rgba.Hex(0x3E3232),
            Soil = Rgba.Hex(0x4A2E2A), SoilDark = Rgba.Hex(0x341E1C), Pebble = Rgba.Hex(0x5E3C36),
            Accent = Rgba.Hex(0xFF7A2A), AccentLight = Rgba.Hex(0xFFD060),
            Light = Rgba.Hex(0xFF9A40),
        },
    ];

    /// <summary>The theme of a level number (1-50): five groups of ten.</summary>
    public static int ThemeOfLevel(int level) => Math.Clamp((level - 1) / 10, 0, Themes.Length - 1);
}
