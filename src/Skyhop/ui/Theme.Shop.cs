using System.Numerics;

namespace Skyhop.UI;

// the shop, the gift panel, the character screen and the home screen's offers
public static partial class Theme
{
    /// <summary>One ability's card in the shop: its icon, name, count, price and buy button.</summary>
    public static readonly Vector2 ShopCard = new(400, 420);
    public const float ShopIcon = 120f;
    public static readonly Vector2 ShopName = new(360, 60);
    public static readonly Vector2 Price = new(360, 60);
    public static readonly Vector2 PriceNumber = new(90, 60);
    public const float PriceIcon = 52f;
    public static readonly Vector2 BuyButton = new(300, 100);

    /// <summary>The count of charges owned, on a plate in the corner of the card's icon.</summary>
    public static readonly Vector2 CountBadge = new(70, 54);

    /// <summary>A tooltip over the price and buy button of its card while the card's icon is held: the name above stays in sight.</summary>
    public static readonly Vector2 ShopTip = new(380, 180);
    public static readonly Vector2 TipLine = new(340, 54);

    /// <summary>The balances plate at the top of a shop panel.</summary>
    public static readonly Vector2 PanelBalances = new(520, 90);

    /// <summary>A video offer's row: its picture, its words and the video button.</summary>
    public static readonly Vector2 OfferRow = new(1240, 140);
    public const float OfferIcon = 110f;
    public static readonly Vector2 OfferCaption = new(560, 80);
    public static readonly Vector2 VideoButton = new(360, 120);
    public static readonly Vector2 VideoCaption = new(200, 90);
    public const float VideoButtonIcon = 70f;

    /// <summary>The gift panel's big gift and its line of what it pays.</summary>
    public const float GiftPicture = 260f;
    public static readonly Vector2 GiftLine = new(1000, 70);

    /// <summary>The window of a reward's announcement, and its picture.</summary>
    public static readonly Vector2 RewardPanel = new(900, 640);
    public const float RewardPicture = 180f;
    public static readonly Vector2 RewardLine = new(800, 80);

    /// <summary>The character screen: the stage the figure stands on, its name, the paging arrows.</summary>
    public static readonly Vector2 Stage = new(1240, 370);
    public static readonly Vector2 Figure = new(190, 266);
    public static readonly Vector2 FigureName = new(700, 80);
    public const float FigureHop = 26f;
    public const float SelectedMark = 90f;
    public const float FigureLock = 80f;
    public static readonly Vector2 UnlockCaption = new(300, 100);

    /// <summary>The home screen's extra-life offer under the balances, and the gift's countdown beside its button.</summary>
    public static readonly Vector2 HeartOffer = new(340, 110);
    public const float HeartButton = 110f;
    public static readonly Vector2 HeartCaption = new(220, 70);
    public static readonly Vector2 GiftTip = new(230, 90);
    public const float GiftTipIcon = 56f;
    public static readonly Vector2 GiftTipText = new(150, 70);
}
