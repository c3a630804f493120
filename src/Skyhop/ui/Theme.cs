using System.Numerics;
using Skyhop.Platform;

namespace Skyhop.UI;

/// <summary>Every number of the game's user interface, in canvas pixels on the 1920×1080 canvas.</summary>
public static class Theme
{
    // ---- spacing ----

    /// <summary>From the screen's edges to the controls along them.</summary>
    public const float ScreenMargin = 60f;

    /// <summary>From the screen's top to the pause button and the middle of the top bar.</summary>
    public const float TopMargin = 50f;

    /// <summary>Between the direction buttons, and between the jump button and the abilities.</summary>
    public const float PadGap = 40f;

    /// <summary>Between the ability buttons stacked over one another.</summary>
    public const float AbilityGap = 30f;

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
    public const float Spinner = 90f;

    // ---- panel windows ----

    public static readonly Vector2 PanelSmall = new(800, 700);
    public static readonly Vector2 PanelTall = new(900, 820);
    public static readonly Vector2 PanelShort = new(900, 600);
    public static readonly Vector2 Banner = new(900, 300);
    public static readonly Vector2 HintPanel = new(1100, 620);
    public static readonly Vector2 HintButton = new(360, 130);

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
    public const float TextButton = 56f;
    public const float TextBody = 56f;
    public const float TextBadge = 40f;
    public const float TextSmall = 34f;

    // ---- colours ----

    public static readonly Rgba Text = Rgba.White;
    public static readonly Rgba ErrorText = Rgba.Hex(0xFFD0D0);
    public static readonly Rgba CountdownFill = Rgba.Hex(0xFFC83D);
}

/// <summary>Which canvas is drawn over which: higher numbers lie on top and get pointers first.</summary>
public static class CanvasOrder
{
    public const int Snow = 5;
    public const int Hud = 10;
    public const int Menu = 10;
    public const int Hints = 20;
    public const int MenuPanels = 30;
    public const int Messages = 500;
    public const int Video = HouseVideoService.PanelSortOrder;
}
