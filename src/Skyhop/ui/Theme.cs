using System.Numerics;
using Skyhop.Platform;

namespace Skyhop.UI;

/// <summary>Every number of the game's user interface, in canvas pixels on the 1920×1080 canvas.</summary>
public static partial class Theme
{
    // ---- spacing ----

    /// <summary>From the screen's edges to the controls along them.</summary>
    public const float ScreenMargin = 60f;

    /// <summary>
    /// From the screen's bottom to the row of on-screen controls: the tallest (the jump button) ends under the
    /// feet of a character standing on a level's lowest floor, three tiles above the view's bottom (270 px).
    /// </summary>
    public const float ControlsBottom = 50f;

    /// <summary>From the screen's top to the pause button and the middle of the top bar.</summary>
    public const float TopMargin = 50f;

    /// <summary>Between the direction buttons, and between the jump button and the abilities beside it.</summary>
    public const float PadGap = 40f;

    /// <summary>Between a counter's icon and its number.</summary>
    public const float IconGap = 10f;

    /// <summary>Between neighbouring controls in a row or a column.</summary>
    public const float Gap = 20f;

    /// <summary>Between the buttons of a panel's column.</summary>
    public const float ButtonGap = 20f;

    /// <summary>Inside a panel's window, around its content.</summary>
    public const float PanelPadding = 40f;

    /// <summary>From a window's top to its title's box, and the box's height: the title sits in the window's header band.</summary>
    public const float TitleTop = 45f;
    public const float TitleHeight = 130f;

    // ---- control sizes ----

    public static readonly Vector2 WideButton = new(600, 130);
    public const float SquareButton = 110f;
    public const float DirectionButton = 200f;
    public const float JumpButton = 220f;
    public const float AbilityButton = 160f;
    public const float AbilityIcon = 110f;
    public const float AbilityRing = 140f;
    public const float Heart = 80f;
    public const float HeartGap = 15f;
    public const float CounterIcon = 64f;
    public const float ClockIcon = 70f;
    public static readonly Vector2 Counter = new(130, 80);

    /// <summary>From the screen's right edge to the coin and diamond counters.</summary>
    public const float CountersRight = 300f;
    public static readonly Vector2 Countdown = new(140, 90);
    public static readonly Vector2 CountdownBar = new(520, 26);
    public static readonly Vector2 ProgressBar = new(520, 20);
    public const float ProgressFlag = 40f;
    public static readonly Vector2 Badge = new(70, 50);
    public const float BadgeOverhang = 10f;
    public static readonly Vector2 Switch = new(160, 90);
    public const float VideoIcon = 80f;

    /// <summary>A picture on a wide button beside its caption (the coin of a price, the clock of extra time).</summary>
    public const float ButtonIcon = 76f;

    /// <summary>A wide button's caption when a picture sits beside it.</summary>
    public static readonly Vector2 ButtonCaption = new(420, 120);

    /// <summary>The end-of-level panel: the row of totals, one total (picture over count), the time line.</summary>
    public static readonly Vector2 LevelTotals = new(780, 150);
    public static readonly Vector2 LevelTotal = new(200, 150);
    public static readonly Vector2 LevelTimeRow = new(780, 60);
    public static readonly Vector2 LevelTime = new(520, 60);
    public static readonly Vector2 NewBest = new(240, 60);
    public const float StarIcon = 48f;
    public const float Spinner = 90f;

    // ---- panel windows ----

    public static readonly Vector2 PanelSmall = new(800, 700);
    public static readonly Vector2 PanelTall = new(900, 820);
    public static readonly Vector2 PanelShort = new(900, 600);
    public static readonly Vector2 Banner = new(900, 300);
    public static readonly Vector2 HintPanel = new(1100, 620);
    public static readonly Vector2 HintButton = new(360, 130);

    /// <summary>One line of a hint's text, and the letters it holds at <see cref="TextBody"/> without being drawn smaller.</summary>
    public static readonly Vector2 HintLine = new(1000, 72);
    public const int HintLineLetters = 34;

    /// <summary>The banner that tells why a level could not be played, and its height above the screen's bottom.</summary>
    public static readonly Vector2 ErrorBanner = new(1800, 140);
    public const float ErrorBannerUp = 108f;

    // ---- the rewards panel ----

    public static readonly Vector2 RewardsPanel = new(1700, 960);
    public static readonly Vector2 RewardsContent = new(1600, 790);
    public static readonly Vector2 DailyCard = new(1560, 340);
    public static readonly Vector2 BundleItem = new(180, 200);
    public const float BundleIcon = 100f;
    public static readonly Vector2 DailyClaimButton = new(460, 130);
    public static readonly Vector2 RewardCard = new(200, 330);
    public const float RewardIcon = 84f;
    public static readonly Vector2 RewardClaimButton = new(170, 80);
    public const float RewardTick = 110f;
    public const float AttentionMark = 54f;

    // ---- letter heights ----

    public const float TextHuge = 110f;
    public const float TextTitle = 90f;
    public const float TextHeading = 84f;
    public const float TextClock = 64f;
    public const float TextLarge = 64f;
    public const float TextButton = 56f;
    public const float TextBody = 56f;
    public const float TextBadge = 40f;
    public const float TextSmall = 34f;

    // ---- colours ----

    public static readonly Rgba Text = Rgba.White;
    public static readonly Rgba ErrorText = Rgba.Hex(0xFFD0D0);
    public static readonly Rgba CountdownFill = Rgba.Hex(0xFFC83D);

    /// <summary>The dark edge round the display's white numbers, so they read on a desert or snow sky as on a cave's.</summary>
    public static readonly Rgba HudNumberEdge = Rgba.Hex(0x1B1530, 200);

    /// <summary>The empty part of the display's bars: a slate light enough to show over a cave or lava sky, dark enough over a meadow's.</summary>
    public static readonly Rgba HudBarTrack = Rgba.Hex(0x6B7B92, 210);

    /// <summary>Good news on a panel: a new best time.</summary>
    public static readonly Rgba Highlight = Rgba.Hex(0xFFD84A);

    // ---- how buttons answer a press and the mouse ----

    /// <summary>Real seconds a button takes to show it is held or hovered, and to come back to rest.</summary>
    public const float ButtonEaseSeconds = 0.08f;

    /// <summary>A held button is drawn this much smaller (its hit area stays) and this much darker.</summary>
    public const float ButtonPressedScale = 0.93f;
    public static readonly Rgba ButtonPressedTint = new(205, 205, 205);

    /// <summary>Share of its own colour a button under the resting mouse gains.</summary>
    public const float ButtonHoverLift = 0.1f;

    public static readonly ButtonLook ButtonLook = new()
    {
        EaseSeconds = ButtonEaseSeconds,
        PressedScale = ButtonPressedScale,
        PressedTint = ButtonPressedTint,
        HoverLift = ButtonHoverLift,
    };
    // ---- menus: the home screen, its panels, the level list, the closing scene ----

    public const float TextLogo = 150f;
    public static readonly Vector2 Logo = new(1000, 200);

    /// <summary>From the screen's top down to the logo's box.</summary>
    public const float LogoTop = 70f;

    /// <summary>The edge round the title's letters: the deep blue of the high sky.</summary>
    public static readonly Rgba LogoEdge = Rgba.Hex(0x1F4A86, 220);

    /// <summary>The level reached, on its plate under the play button.</summary>
    public static readonly Vector2 LevelLine = new(320, 80);
    public const float TextLevelLine = 48f;

    /// <summary>The character on show, standing on the home screen's meadow.</summary>
    public static readonly Vector2 Hero = new(240, 336);

    /// <summary>Where the character on show stands across the screen, 0..1 from the left.</summary>
    public const float HeroAcross = 0.17f;

    public static readonly Vector2 SideButton = new(300, 130);
    public const float SideIcon = 84f;
    public static readonly Vector2 SideCaption = new(170, 100);

    /// <summary>The side buttons' letters: a little under a wide button's, so the longest caption keeps clear of the rim.</summary>
    public const float TextSideButton = 50f;
    public const float MenuButton = 120f;
    public const float MenuIcon = 72f;
    public const float MarkerDot = 44f;
    public static readonly Vector2 Balances = new(520, 100);
    public static readonly Vector2 Balance = new(150, 80);

    public static readonly Vector2 MenuPanel = new(1400, 860);
    public static readonly Vector2 WidePanel = new(1500, 900);
    public static readonly Vector2 PolicyPanel = new(1200, 760);
    public static readonly Vector2 SettingRow = new(1100, 110);
    public static readonly Vector2 SettingCaption = new(420, 90);
    public static readonly Vector2 VolumeSlider = new(520, 56);
    public static readonly Vector2 LinkButton = new(340, 120);
    public const float LinkIcon = 70f;
    public static readonly Vector2 LinkCaption = new(230, 90);
    public static readonly Vector2 MessageButton = new(500, 120);
    public static readonly Vector2 MessageCaption = new(440, 90);
    public static readonly Vector2 Reader = new(820, 600);
    public static readonly Vector2 ReaderLine = new(760, 56);

    /// <summary>Letters a line of the message reader holds at <see cref="TextSmall"/>.</summary>
    public const int ReaderLineLetters = 52;

    public const int ReaderLines = 8;
    public static readonly Vector2 TutorialPicture = new(1000, 500);
    public static readonly Vector2 TutorialCaption = new(1200, 80);
    public const float PageDot = 36f;
    public static readonly Vector2 BodyLine = new(1050, 64);

    public const float LevelTile = 220f;
    public const float TileGap = 40f;
    public const int TilesAcross = 5;
    public const float TileNumber = 120f;

    /// <summary>How far below a tile's middle its number sits, on the soil under the grass.</summary>
    public const float TileNumberDrop = 16f;
    public const float TileCheck = 80f;
    public const float TileLock = 120f;
    public static readonly Vector2 PageName = new(760, 120);
    public const float PageArrow = 150f;

    /// <summary>How far below the middle of the screen the level tiles and the lock sit (room for the page name).</summary>
    public const float PagesDrop = 40f;
    public static readonly Vector2 LockPanel = new(900, 540);
    public static readonly Vector2 Totals = new(1100, 120);
    public static readonly Vector2 Total = new(190, 90);
    public const float TextEndTitle = 130f;
    public static readonly Vector2 EndTitle = new(1400, 170);
    public static readonly Vector2 EndSubtitle = new(1200, 70);

    /// <summary>The far and near ridges of a level page's backdrop, as tall as these.</summary>
    public const float FarRidge = 560f, NearRidge = 360f;

    public static readonly Rgba TitleGold = Rgba.Hex(0xFFF0A0);
    public static readonly Rgba Heading = Rgba.Hex(0xFFC83D);
}

/// <summary>Which canvas is drawn over which: higher numbers lie on top and get pointers first.</summary>
public static class CanvasOrder
{
    public const int Backdrop = -5;
    public const int Snow = 5;
    public const int Hud = 10;
    public const int Menu = 10;
    public const int Hints = 20;
    public const int MenuPanels = 30;
    public const int Messages = 500;
    public const int Video = HouseVideoService.PanelSortOrder;
}
