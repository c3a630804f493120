/*
 * Builds the shop's controls and connects them to the AbilityManager and AdsExtraLife that the
 * home screen already holds; neither is created here. For each charge, Card returns its parts,
 * Build stores them in the manager's fields and sends the buy click to the manager, and Tip and
 * Hold add the explanation where there is one. Prices and counts start at "0", and each opening of
 * the panel calls the manager's AbilityButton.
 */
using System.Numerics;
using Skyhop.Art;
using Skyhop.Platform;
using Skyhop.UI;

namespace Skyhop.Scenes.Home;

/// <summary>
/// The ability shop panel of the home screen: the balances, a card for each of the three charges (hold its
/// icon to read what it does), and the extra-life offer; and the panel that announces an earned extra life.
/// </summary>
public static class ShopPanel
{
    public static GameObject Build(HomeScreen home)
    {
        var shop = home.Shop;
        var ads = home.Ads;
        var panel = home.Panel("abilitiesPanel", "SHOP");
        (shop.allCoinsText, shop.allDiamondsText) = ShopUi.Balances(panel.Body, "ShopBalances", "allCoinsText", "allDiamondsText");

        // Three cards with two gaps between them; a fourth card needs both factors raised.
        var cards = Ui.Row(panel.Body, "Abilities", new Vector2(3 * Theme.ShopCard.X + 2 * Theme.Gap, Theme.ShopCard.Y));
        var shield = Card(cards, "ShieldCard", "SHIELD", GameArt.ShieldIcon, "ownShieldText", "buyShieldButton");
        shop.ownShieldText = shield.count;
        shop.buyShieldButton = shield.buy;
        shop.priceShieldText = ShopUi.Price(shield.price, "priceShieldText", GameArt.CoinIcon);
        shop.powerShieldToolTip = Tip(shield.card, "powerShieldToolTip", "Blocks every enemy", "for 5 seconds");
        Hold(shield.icon, shop.powerShieldSHOW, shop.powerShieldHIDE);
        shield.buy.Click += shop.buyShield;

        var weapon = Card(cards, "WeaponCard", "BLASTER", GameArt.FireIcon, "ownWeaponText", "buyWeaponButton");
        shop.ownWeaponText = weapon.count;
        shop.buyWeaponButton = weapon.buy;
        shop.priceWeaponText = ShopUi.Price(weapon.price, "priceWeaponText", GameArt.DiamondIcon);
        shop.destroyerBallToolTip = Tip(weapon.card, "destroyerBallToolTip", "A fireball that", "knocks out enemies");
        Hold(weapon.icon, shop.destoryerBallSHOW, shop.destoryerBallHIDE);
        weapon.buy.Click += shop.buyWeapon;

        // Takes two prices, coins and diamonds, side by side in one price row. It has no tip, so
        // nothing is hooked to its icon.
        var time = Card(cards, "AddTimeCard", "EXTRA TIME", GameArt.ClockIcon, "ownAddTimeText", "buyAddTimeButton");
        shop.ownAddTimeText = time.count;
        shop.buyAddTimeButton = time.buy;
        shop.priceAddTimeCoinText = ShopUi.Price(time.price, "priceAddTimeCoinText", GameArt.CoinIcon);
        shop.priceAddTimeDiamondText = ShopUi.Price(time.price, "priceAddTimeDiamondText", GameArt.DiamondIcon);
        time.buy.Click += shop.buyAddTime;

        ExtraLifeOffer(panel.Body, shop, ads);

        // The announcement is built on the home canvas, not inside the shop, so it can appear
        // while the shop is closed.
        var (life, claim) = ShopUi.Announcement(home, "rewardsLife", "EXTRA LIFE!", GameArt.HeartOffer, HeartIconMenu.Animated,
            "4 hearts in every level for 15 minutes", "claimLifeRewards");
        shop.rewardsLife = life;
        claim.Click += shop.claimLifeRewards;

        // Comes last, so the labels and buttons are already stored in the manager when an opening
        // calls AbilityButton.
        panel.Root.AddComponent<OnOpen>().Opened += shop.AbilityButton;
        return panel.Root;
    }

    /// <summary>
    /// Builds the layout the charges have in common and returns the parts that differ in use. The
    /// price row is returned empty, because the caller decides which currencies go in it.
    /// </summary>
    private static (GameObject card, Button icon, Label count, GameObject price, Button buy) Card(
        GameObject row, string name, string title, IArt icon, string countName, string buyName)
    {
        var card = Ui.Column(row, name, Theme.ShopCard, Theme.Gap);
        card.AddComponent(new Image { Picture = GameArt.Plate });
        card.GetComponent<ColumnLayout>()!.Justify = UiAlign.Center;
        var picture = Ui.SquareButton(card, name + "Icon", icon, Theme.ShopIcon);
        // The badge takes its name from the label inside it: "ownShieldText" gives
        // "ownShieldBadge". Its middle is pinned to a corner of the icon, so it overhangs the
        // edge.
        var badge = Ui.Box(picture.GameObject, countName.Replace("Text", "Badge", StringComparison.Ordinal), Theme.CountBadge, GameArt.Plate)
            .At(new Place(new Vector2(1, 0), new Vector2(0.5f, 0.5f), Vector2.Zero));
        badge.GetComponent<UiRect>()!.IgnoreLayout = true;
        var count = Ui.Text(badge, countName, "0", Theme.TextBadge, Theme.CountBadge);
        Ui.Text(card, "Name", title, Theme.TextBody, Theme.ShopName);
        var price = Ui.Row(card, "Price", Theme.Price, Theme.IconGap);
        var buy = Ui.Box(card, buyName, Theme.BuyButton, GameArt.ButtonGreen).AddComponent<Button>();
        Ui.Text(buy.GameObject, "Text", "BUY", Theme.TextButton, Theme.BuyButton);
        return (card, picture, count, price, buy);
    }

    // what a charge does, over the price and the buy button while its icon is held (a held icon buys nothing)
    private static GameObject Tip(GameObject card, string name, string first, string second)
    {
        var tip = Ui.Column(card, name, Theme.ShopTip, 0f).At(Place.Bottom(Theme.Gap / 2));
        // Without this the card's column would give the tip a place of its own and push the icon,
        // price and button aside.
        tip.GetComponent<UiRect>()!.IgnoreLayout = true;
        tip.AddComponent(new Image { Picture = GameArt.Plate });
        tip.GetComponent<ColumnLayout>()!.Justify = UiAlign.Center;
        Ui.Text(tip, "Line1", first, Theme.TextSmall, Theme.TipLine);
        Ui.Text(tip, "Line2", second, Theme.TextSmall, Theme.TipLine);
        tip.SetActive(false);
        return tip;
    }

    // shown while the icon is held, the mouse rests on it or the keys' focus is on it; letting go of one of
    // them keeps it while another still holds it
    private static void Hold(Button control, Action show, Action hide)
    {
        // A click with the mouse keeps the tip: on release the icon is still hovered, so only
        // leaving it hides the tip, and not even that while it has focus. No handler tests the
        // state that is just ending, so it does not matter whether that flag clears before or
        // after the event. Entering and then pressing calls show twice, so show must tolerate
        // repeats.
        control.PointerDown += show;
        control.PointerUp += () => { if (!control.IsHovered && !control.IsFocused) hide(); };
        control.PointerEnter += show;
        control.PointerExit += () => { if (!control.IsFocused) hide(); };
        control.FocusEnter += show;
        control.FocusExit += () => { if (!control.IsHovered && !control.IsPressed) hide(); };
    }

    /// <summary>
    /// The parts belong to AdsExtraLife, but the click goes to the shop manager's AddExtraLife.
    /// </summary>
    private static void ExtraLifeOffer(GameObject body, AbilityManager shop, AdsExtraLife ads)
    {
        var row = Ui.Row(body, "ExtraLifeOffer", Theme.OfferRow);
        row.AddComponent(new Image { Picture = GameArt.Plate });
        Ui.Picture(row, "Heart", GameArt.FullHeart, Theme.OfferIcon);
        Ui.Text(row, "Caption", "A 4th heart for 15 minutes", Theme.TextBody, Theme.OfferCaption, TextAlign.Left);
        // The out arguments write straight into the component's caption and spinner, which
        // therefore have to be fields, not properties. The button must be stored before the next
        // line hangs the mark on it.
        ads.adsButton = ShopUi.VideoButton(row, "adsButton", "textFREEShop", "loadingImageShop", out ads.textFREEShop, out ads.loadingImageShop);
        ads.attention = ShopUi.Attention(ads.adsButton.GameObject, "attention");
        ads.adsButton.Click += shop.AddExtraLife;
    }
}
