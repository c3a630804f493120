/*
 * Holds shared instances of the game's pictures in static fields, built when the class is
 * initialised and then looked up by the scenes. A caller takes a field directly, indexes an array
 * by character, theme or tutorial page, or asks Enemy for a look by component name. The theme
 * arrays share one order, meadow, desert, snow, cave, lava, so one index fits Ground, GroundInner,
 * Backdrop and LevelTiles, and a new theme has to be added to all four. Field initialisers run
 * from top to bottom, so a picture that wraps another must stand below it.
 */
using Skyhop.Platform;

namespace Skyhop.Art;

/// <summary>
/// Every picture of the game, by the name the scenes use. The art itself lives beside this file, all in one
/// flat, rounded style with a palette per theme (<see cref="Palette.Themes"/>).
/// </summary>
public static class GameArt
{
    // characters, indexed as the character list and the stored "SelectedCharacter"
    public static readonly IArt[] Characters =
    [
        new CharacterArt("character0", CharacterLook.Sprout, Rgba.Hex(0xFF8A3D), Rgba.Hex(0xFFE2B8), Rgba.Hex(0x6BCB4F)),
        new CharacterArt("character1", CharacterLook.Cap, Rgba.Hex(0x3DA5FF), Rgba.Hex(0xDDF0FF), Rgba.Hex(0xFF5A5F)),
        new CharacterArt("character2", CharacterLook.Ears, Rgba.Hex(0x9B5DE5), Rgba.Hex(0xEBDDFF), Rgba.Hex(0xFF9EC8)),
        new CharacterArt("character3", CharacterLook.Antenna, Rgba.Hex(0x00BB77), Rgba.Hex(0xD2F7E4), Rgba.Hex(0xFFD23F)),
        new CharacterArt("character4", CharacterLook.Beanie, Rgba.Hex(0x7FD3F7), Rgba.Hex(0xF0FAFF), Rgba.Hex(0xE8434F)),
        new CharacterArt("character5", CharacterLook.Crown, Rgba.Hex(0xF25C9A), Rgba.Hex(0xFFE0EE), Rgba.Hex(0xFFC83D)),
    ];

    public static readonly IArt Bullet = new BulletArt("bullet");
    /// <summary>
    /// Dust and Puff share one class and differ in colour and opacity, 220 against 235 of 255, so a
    /// change to PuffArt alters both.
    /// </summary>
    public static readonly IArt Dust = new PuffArt("dust", Rgba.Hex(0xE8DCC8, 220));
    public static readonly IArt Puff = new PuffArt("puff", Rgba.Hex(0xFFFFFF, 235));

    // level objects
    public static readonly IArt Coin = new CoinArt("coin");
    /// <summary>
    /// Coin and Diamond are the objects in the level; the interface has its own CoinIcon and
    /// DiamondIcon, so a new look has to be made in both places.
    /// </summary>
    public static readonly IArt Diamond = new DiamondArt("diamond");
    public static readonly IArt CheckPoint = new CheckpointArt("checkpoint");
    public static readonly IArt FinishLine = new FinishLineArt("finishLine");
    public static readonly IArt MovingPlatform = new PlatformArt("platform");
    /// <summary>
    /// The art's own name is "spikes", unlike the field, just as MovingPlatform is named
    /// "platform". Search for both when tracing a picture.
    /// </summary>
    public static readonly IArt DeathZone = new DeathZoneArt("spikes");

    /// <summary>Ground tiles, one per theme (0..4).</summary>
    public static readonly IArt[] Ground =
    [
        new GroundArt("ground-meadow", 0, true),
        new GroundArt("ground-desert", 1, true),
        new GroundArt("ground-snow", 2, true),
        new GroundArt("ground-cave", 3, true),
        new GroundArt("ground-lava", 4, true),
    ];

    /// <summary>Ground tiles with ground above them (no top layer), one per theme (0..4).</summary>
    public static readonly IArt[] GroundInner =
    [
        new GroundArt("ground-meadow-inner", 0, false),
        new GroundArt("ground-desert-inner", 1, false),
        new GroundArt("ground-snow-inner", 2, false),
        new GroundArt("ground-cave-inner", 3, false),
        new GroundArt("ground-lava-inner", 4, false),
    ];

    /// <summary>Sky and parallax layers per theme: index [theme][layer], far to near (sky, far ridge, near ridge).</summary>
    public static readonly IArt[][] Backdrop =
    [
        [new SkyArt("sky-meadow", 0), new RidgeArt("hills-meadow", 0, false), new RidgeArt("trees-meadow", 0, true)],
        [new SkyArt("sky-desert", 1), new RidgeArt("dunes-desert", 1, false), new RidgeArt("cacti-desert", 1, true)],
        [new SkyArt("sky-snow", 2), new RidgeArt("peaks-snow", 2, false), new RidgeArt("pines-snow", 2, true)],
        [new SkyArt("sky-cave", 3), new RidgeArt("rocks-cave", 3, false), new RidgeArt("crystals-cave", 3, true)],
        [new SkyArt("sky-lava", 4), new RidgeArt("rocks-lava", 4, false), new RidgeArt("crags-lava", 4, true)],
    ];

    /// <summary>
    /// Not part of Backdrop, so taking the snow theme's three layers does not bring this in; it has
    /// to be drawn in addition.
    /// </summary>
    public static readonly IArt Snow = new SnowArt("snow");
    public static readonly IArt HomeBackground = new HomeBackgroundArt("home-background");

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

    /// <summary>
    /// Also what Enemy returns for a name it does not know, including null and other letter case:
    /// "orc" gives this figure, not the orc. Enemy may stand above these fields because it reads
    /// them when called, after the initialisers have run.
    /// </summary>
    public static readonly IArt EnemyBlack = new EnemyArt("enemy-Black", EnemyKind.Black);
    public static readonly IArt EnemyDevil = new EnemyArt("enemy-Devil", EnemyKind.Devil);
    public static readonly IArt EnemyOrc = new EnemyArt("enemy-Orc", EnemyKind.Orc);
    public static readonly IArt EnemySkety = new EnemyArt("enemy-Skety", EnemyKind.Skety);
    /// <summary>
    /// Three terms meet here: Enemy expects "SlowEnemies", the kind is Slow, and EnemyArt draws it
    /// as a snail.
    /// </summary>
    public static readonly IArt EnemySlow = new EnemyArt("enemy-SlowEnemies", EnemyKind.Slow);
    public static readonly IArt EnemyHordy = new EnemyArt("enemy-Hordy", EnemyKind.Hordy);
    public static readonly IArt EnemyDino = new EnemyArt("enemy-Dino", EnemyKind.Dino);
    public static readonly IArt EnemyStafy = new EnemyArt("enemy-Stafy", EnemyKind.Stafy);
    public static readonly IArt EnemyRobot = new EnemyArt("enemy-Robot", EnemyKind.Robot);
    public static readonly IArt EnemyTorky = new EnemyArt("enemy-Torky", EnemyKind.Torky);
    public static readonly IArt EnemyZombies = new EnemyArt("enemy-Zombies", EnemyKind.Zombies);
    /// <summary>
    /// Saw and SquareMace can be asked for through Enemy but are not EnemyArt: their Paint ignores
    /// the frame's state, so the destroy state does not change their look.
    /// </summary>
    public static readonly IArt Saw = new SawArt("saw");
    /// <summary>
    /// Enemy knows it as "SquareMace"; "mace" is only the art's own name, and asking Enemy for that
    /// gives EnemyBlack.
    /// </summary>
    public static readonly IArt SquareMace = new SquareMaceArt("mace");

    // interface pictures
    public static readonly IArt FullHeart = new HeartArt("fullHeart", true);
    /// <summary>
    /// The same class as FullHeart with the flag off. A change to HeartArt reaches both, and
    /// HeartOffer too, which wraps FullHeart.
    /// </summary>
    public static readonly IArt EmptyHeart = new HeartArt("emptyHeart", false);
    public static readonly IArt Panel = new PanelArt("panel");
    /// <summary>
    /// Black at 150 of 255, about 59 percent, so what lies beneath is darkened but still shows.
    /// </summary>
    public static readonly IArt Dim = new FlatArt("dim", Rgba.Hex(0x000000, 150));
    /// <summary>
    /// The four buttons differ only in name and base colour, so their common shape is changed in
    /// ButtonArt, not here.
    /// </summary>
    public static readonly IArt ButtonGreen = new ButtonArt("button-green", Rgba.Hex(0x3CC46B));
    public static readonly IArt ButtonBlue = new ButtonArt("button-blue", Rgba.Hex(0x3D8BFF));
    public static readonly IArt ButtonOrange = new ButtonArt("button-orange", Rgba.Hex(0xFF9F1C));
    public static readonly IArt ButtonRed = new ButtonArt("button-red", Rgba.Hex(0xFF5A5F));
    public static readonly IArt LeftArrow = new IconArt("icon-left", IconKind.Left);
    public static readonly IArt RightArrow = new IconArt("icon-right", IconKind.Right);
    public static readonly IArt JumpIcon = new IconArt("icon-jump", IconKind.Jump);
    public static readonly IArt FireIcon = new IconArt("icon-fire", IconKind.Fire);
    public static readonly IArt ShieldIcon = new IconArt("icon-shield", IconKind.Shield);
    public static readonly IArt PauseIcon = new IconArt("icon-pause", IconKind.Pause);
    public static readonly IArt CoinIcon = new IconArt("icon-coin", IconKind.Coin);
    public static readonly IArt DiamondIcon = new IconArt("icon-diamond", IconKind.Diamond);
    public static readonly IArt ClockIcon = new IconArt("icon-clock", IconKind.Clock);
    public static readonly IArt VideoIcon = new IconArt("icon-video", IconKind.Video);
    public static readonly IArt Loading = new SpinnerArt("loading");
    public static readonly IArt CooldownMask = new CooldownArt("cooldown");
    public static readonly IArt ShieldRing = new TimerRingArt("shield-ring", Rgba.Hex(0x5BC0FF));
    public static readonly IArt ExtraLifeRing = new TimerRingArt("extra-life-ring", Rgba.Hex(0xFF3B5C));
    public static readonly IArt BarFlag = new IconArt("bar-flag", IconKind.Flag);

    // menu pictures
    public static readonly IArt CheckMark = new IconArt("icon-check", IconKind.Check);
    public static readonly IArt LockIcon = new IconArt("icon-lock", IconKind.Lock);
    /// <summary>
    /// On and off are separate pictures, so whoever shows a switch has to exchange them when the
    /// setting changes.
    /// </summary>
    public static readonly IArt SwitchOn = new IconArt("switch-on", IconKind.SwitchOn);
    public static readonly IArt SwitchOff = new IconArt("switch-off", IconKind.SwitchOff);
    public static readonly IArt Badge = new IconArt("badge", IconKind.Badge);
    /// <summary>
    /// Has to stay above GiftOffer, which takes this instance during initialisation; below it,
    /// GiftOffer would be handed null. Inside this class the plain name GiftIcon means this field,
    /// which is why the type of the same name is written Skyhop.GiftIcon.
    /// </summary>
    public static readonly IArt GiftIcon = new IconArt("icon-gift", IconKind.Gift);

    /// <summary>The home screen's offer icons; they move while their animator plays the open state.</summary>
    public static readonly IArt GiftOffer = new OfferIconArt("offer-gift", GiftIcon, Skyhop.GiftIcon.Animated, OfferMotion.Bounce, Palette.Gold);
    /// <summary>
    /// Like GiftOffer, this wraps an existing picture: OfferIconArt receives the picture, the
    /// animator state to move in, the kind of motion and a colour. FullHeart must therefore be
    /// initialised first, and a change to its look shows here too.
    /// </summary>
    public static readonly IArt HeartOffer = new OfferIconArt("offer-heart", FullHeart, Skyhop.HeartIconMenu.Animated, OfferMotion.Beat, Palette.Heart);
    public static readonly IArt SettingsIcon = new IconArt("icon-settings", IconKind.Settings);
    public static readonly IArt CloseIcon = new IconArt("icon-close", IconKind.Close);
    public static readonly IArt StarIcon = new IconArt("icon-star", IconKind.Star);

    /// <summary>
    /// From here to DotDark the drawings come from MenuIconArt with its own enum, so a member of
    /// IconKind cannot be used here.
    /// </summary>
    public static readonly IArt MailIcon = new MenuIconArt("icon-mail", MenuIcon.Mail);
    public static readonly IArt HelpIcon = new MenuIconArt("icon-help", MenuIcon.Help);
    public static readonly IArt ShopIcon = new MenuIconArt("icon-shop", MenuIcon.Shop);
    public static readonly IArt CharactersIcon = new MenuIconArt("icon-characters", MenuIcon.Characters);
    public static readonly IArt RewardsIcon = new MenuIconArt("icon-rewards", MenuIcon.Rewards);
    public static readonly IArt BackIcon = new MenuIconArt("icon-back", MenuIcon.Back);
    public static readonly IArt NextIcon = new MenuIconArt("icon-next", MenuIcon.Next);
    /// <summary>
    /// Next and Previous are separate from Back and from the interface's LeftArrow and RightArrow,
    /// so redrawing one leaves the others as they are.
    /// </summary>
    public static readonly IArt PreviousIcon = new MenuIconArt("icon-previous", MenuIcon.Previous);
    public static readonly IArt HomeIcon = new MenuIconArt("icon-home", MenuIcon.Home);
    public static readonly IArt MusicIcon = new MenuIconArt("icon-music", MenuIcon.Music);
    public static readonly IArt SoundIcon = new MenuIconArt("icon-sound", MenuIcon.Sound);
    public static readonly IArt VibrateIcon = new MenuIconArt("icon-vibrate", MenuIcon.Vibrate);
    public static readonly IArt CommunityIcon = new MenuIconArt("icon-community", MenuIcon.Community);
    public static readonly IArt TermsIcon = new MenuIconArt("icon-terms", MenuIcon.Terms);
    public static readonly IArt PrivacyIcon = new MenuIconArt("icon-privacy", MenuIcon.Privacy);
    /// <summary>
    /// Lit and dark are two pictures, as with the switch, and the caller picks one for each dot.
    /// </summary>
    public static readonly IArt DotLit = new MenuIconArt("dot-lit", MenuIcon.DotLit);
    public static readonly IArt DotDark = new MenuIconArt("dot-dark", MenuIcon.DotDark);

    public static readonly IArt Plate = new PlateArt("plate");

    /// <summary>Level tiles of the level list, one per theme (0..4).</summary>
    public static readonly IArt[] LevelTiles =
    [
        new LevelTileArt("tile-meadow", 0), new LevelTileArt("tile-desert", 1), new LevelTileArt("tile-snow", 2),
        new LevelTileArt("tile-cave", 3), new LevelTileArt("tile-lava", 4),
    ];

    /// <summary>The tutorial's pictures, one per page.</summary>
    public static readonly IArt[] TutorialPages =
    [
        new TutorialPageArt("tutorial-move", 0),
        new TutorialPageArt("tutorial-collect", 1),
        new TutorialPageArt("tutorial-abilities", 2),
        new TutorialPageArt("tutorial-hearts", 3),
    ];

    // the rewards panel
    public static readonly IArt RewardCard = new PanelArt("reward-card", Palette.PanelLight, Rgba.Hex(0x3D8BFF), 76f);
    /// <summary>
    /// Differs from RewardCard only in name and one colour, orange in place of blue. The two
    /// colours repeat the values of ButtonOrange and ButtonBlue as separate literals, so
    /// recolouring a button leaves the card unchanged.
    /// </summary>
    public static readonly IArt DailyCard = new PanelArt("daily-card", Palette.PanelLight, Rgba.Hex(0xFF9F1C), 76f);
}
