using Skyhop.Platform;

namespace Skyhop.Art;

/// <summary>
/// Every picture of the game, by the name the scenes use. The art itself lives beside this file; what is
/// still a <see cref="PlainArt"/> here has no drawing of its own yet.
/// </summary>
public static class GameArt
{
    // characters, indexed as the character list and the stored "SelectedCharacter"
    public static readonly IArt[] Characters =
    [
        new PlainArt("character0", Rgba.Hex(0xFF8A3D)),
        new PlainArt("character1", Rgba.Hex(0x3DA5FF)),
        new PlainArt("character2", Rgba.Hex(0x9B5DE5)),
        new PlainArt("character3", Rgba.Hex(0x00BB77)),
    ];

    public static readonly IArt Bullet = new PlainArt("bullet", Rgba.Hex(0xFFE14D), 0.5f);
    public static readonly IArt Dust = new PlainArt("dust", Rgba.Hex(0xE8DCC8), 0.5f);
    public static readonly IArt Puff = new PlainArt("puff", Rgba.Hex(0xFFFFFF), 0.5f);

    // level objects
    public static readonly IArt Coin = new PlainArt("coin", Rgba.Hex(0xFFC83D), 0.5f);
    public static readonly IArt Diamond = new PlainArt("diamond", Rgba.Hex(0x4DE1FF), 0.2f);
    public static readonly IArt CheckPoint = new PlainArt("checkpoint", Rgba.Hex(0xCCCCCC));
    public static readonly IArt FinishLine = new PlainArt("finishLine", Rgba.Hex(0xFFFFFF));
    public static readonly IArt MovingPlatform = new PlainArt("platform", Rgba.Hex(0x8A6A4A));
    public static readonly IArt DeathZone = new PlainArt("spikes", Rgba.Hex(0x9AA3AD));

    /// <summary>Ground tiles, one per theme (0..4).</summary>
    public static readonly IArt[] Ground =
    [
        new PlainArt("ground-meadow", Rgba.Hex(0x5DBB63), 0f),
        new PlainArt("ground-desert", Rgba.Hex(0xE0B050), 0f),
        new PlainArt("ground-snow", Rgba.Hex(0xE8F4FF), 0f),
        new PlainArt("ground-cave", Rgba.Hex(0x6A5A7A), 0f),
        new PlainArt("ground-lava", Rgba.Hex(0x7A3A2A), 0f),
    ];

    /// <summary>Sky and parallax layers per theme: index [theme][layer], far to near.</summary>
    public static readonly IArt[][] Backdrop =
    [
        [new PlainArt("sky-meadow", Rgba.Hex(0x8ED6FF), 0f), new PlainArt("hills-meadow", Rgba.Hex(0x77C38A), 0f)],
        [new PlainArt("sky-desert", Rgba.Hex(0xFFD9A0), 0f), new PlainArt("dunes-desert", Rgba.Hex(0xE8B870), 0f)],
        [new PlainArt("sky-snow", Rgba.Hex(0xBFD8F0), 0f), new PlainArt("peaks-snow", Rgba.Hex(0xF0F6FF), 0f)],
        [new PlainArt("sky-cave", Rgba.Hex(0x2A2440), 0f), new PlainArt("rocks-cave", Rgba.Hex(0x4A3F66), 0f)],
        [new PlainArt("sky-lava", Rgba.Hex(0x4A1F1F), 0f), new PlainArt("rocks-lava", Rgba.Hex(0x6A2A1A), 0f)],
    ];

    public static readonly IArt Snow = new PlainArt("snow", Rgba.Hex(0xFFFFFF, 120), 0f);
    public static readonly IArt HomeBackground = new PlainArt("home-background", Rgba.Hex(0x8ED6FF), 0f);

    /// <summary>Enemy and hazard looks, by component name.</summary>
    public static IArt Enemy(string kind) => kind switch
    {
        "Black" => EnemyBlack,
        "Devil" => EnemyDevil,
        "Orc" => EnemyOrc,
        "Skety" => EnemySkety,
        "SlowEnemies" => EnemySlow,
        "Hordy" => EnemyHordy,
        "Dino" => EnemyDino,
        "Stafy" => EnemyStafy,
        "Robot" => EnemyRobot,
        "Torky" => EnemyTorky,
        "Zombies" => EnemyZombies,
        "Saw" => Saw,
        "SquareMace" => SquareMace,
        _ => EnemyBlack,
    };

    public static readonly IArt EnemyBlack = new PlainArt("enemy-Black", Rgba.Hex(0x2A2A35));
    public static readonly IArt EnemyDevil = new PlainArt("enemy-Devil", Rgba.Hex(0xD8343A));
    public static readonly IArt EnemyOrc = new PlainArt("enemy-Orc", Rgba.Hex(0x5E8C31));
    public static readonly IArt EnemySkety = new PlainArt("enemy-Skety", Rgba.Hex(0xDDD6C8));
    public static readonly IArt EnemySlow = new PlainArt("enemy-SlowEnemies", Rgba.Hex(0x8C6ED8));
    public static readonly IArt EnemyHordy = new PlainArt("enemy-Hordy", Rgba.Hex(0xC87533));
    public static readonly IArt EnemyDino = new PlainArt("enemy-Dino", Rgba.Hex(0x3FAF6F));
    public static readonly IArt EnemyStafy = new PlainArt("enemy-Stafy", Rgba.Hex(0xF2A0C8));
    public static readonly IArt EnemyRobot = new PlainArt("enemy-Robot", Rgba.Hex(0x9AA8B8));
    public static readonly IArt EnemyTorky = new PlainArt("enemy-Torky", Rgba.Hex(0xB8860B));
    public static readonly IArt EnemyZombies = new PlainArt("enemy-Zombies", Rgba.Hex(0x7FA07F));
    public static readonly IArt Saw = new PlainArt("saw", Rgba.Hex(0xB0B8C0), 0.5f);
    public static readonly IArt SquareMace = new PlainArt("mace", Rgba.Hex(0x707880), 0.1f);

    // interface pictures
    public static readonly IArt FullHeart = new PlainArt("fullHeart", Rgba.Hex(0xFF3B5C), 0.4f);
    public static readonly IArt EmptyHeart = new PlainArt("emptyHeart", Rgba.Hex(0x5A4048), 0.4f);
    public static readonly IArt Panel = new PlainArt("panel", Rgba.Hex(0x23324A, 235), 0.08f);
    public static readonly IArt Dim = new PlainArt("dim", Rgba.Hex(0x000000, 150), 0f);
    public static readonly IArt ButtonGreen = new PlainArt("button-green", Rgba.Hex(0x3CC46B), 0.3f);
    public static readonly IArt ButtonBlue = new PlainArt("button-blue", Rgba.Hex(0x3D8BFF), 0.3f);
    public static readonly IArt ButtonOrange = new PlainArt("button-orange", Rgba.Hex(0xFF9F1C), 0.3f);
    public static readonly IArt ButtonRed = new PlainArt("button-red", Rgba.Hex(0xFF5A5F), 0.3f);
    public static readonly IArt LeftArrow = new PlainArt("icon-left", Rgba.Hex(0xFFFFFF, 180), 0.5f);
    public static readonly IArt RightArrow = new PlainArt("icon-right", Rgba.Hex(0xFFFFFF, 180), 0.5f);
    public static readonly IArt JumpIcon = new PlainArt("icon-jump", Rgba.Hex(0xFFFFFF, 180), 0.5f);
    public static readonly IArt FireIcon = new PlainArt("icon-fire", Rgba.Hex(0xFFB03B), 0.5f);
    public static readonly IArt ShieldIcon = new PlainArt("icon-shield", Rgba.Hex(0x5BC0FF), 0.5f);
    public static readonly IArt PauseIcon = new PlainArt("icon-pause", Rgba.Hex(0xFFFFFF), 0.3f);
    public static readonly IArt CoinIcon = new PlainArt("icon-coin", Rgba.Hex(0xFFC83D), 0.5f);
    public static readonly IArt DiamondIcon = new PlainArt("icon-diamond", Rgba.Hex(0x4DE1FF), 0.2f);
    public static readonly IArt ClockIcon = new PlainArt("icon-clock", Rgba.Hex(0xFFFFFF), 0.5f);
    public static readonly IArt VideoIcon = new PlainArt("icon-video", Rgba.Hex(0xFFFFFF), 0.2f);
    public static readonly IArt Loading = new PlainArt("loading", Rgba.Hex(0xFFFFFF, 160), 0.5f);
    public static readonly IArt CooldownMask = new PlainArt("cooldown", Rgba.Hex(0x000000, 140), 0.5f);
    public static readonly IArt ShieldRing = new PlainArt("shield-ring", Rgba.Hex(0x5BC0FF, 200), 0.5f);
    public static readonly IArt ExtraLifeRing = new PlainArt("extra-life-ring", Rgba.Hex(0xFF3B5C, 200), 0.5f);
    public static readonly IArt BarFlag = new PlainArt("bar-flag", Rgba.Hex(0xFFFFFF), 0.2f);
}
