using System.Numerics;
using Skyhop.Art;
using Skyhop.Platform;
using Skyhop.UI;

namespace Skyhop.Scenes.Home;

/// <summary>
/// The two video offers on the home screen itself: the heart under the balances (it opens the shop, beats
/// while the extra life is open and says how long until it is), and the gift button's icon with its
/// countdown beside it.
/// </summary>
public static class HomeOffers
{
    /// <summary>The menu's video controller on its tagged object, and the shop's component, priced from the one table.</summary>
    public static (AdsExtraLife ads, AbilityManager shop) Create(Engine engine)
    {
        var manager = engine.CreateObject("AdsManager");
        manager.Tag = Tags.AdsManager;
        var ads = manager.AddComponent(new AdsExtraLife { _adUnitId = engine.Services.Settings.MenuAdUnitId });
        var shop = engine.CreateObject("AbilityManager").AddComponent(new AbilityManager
        {
            priceShield = Economy.ShieldCoins,
            priceWeapon = Economy.WeaponDiamonds,
            priceAddTimeCoin = Economy.AddTimeCoins,
            priceAddTimeDiamond = Economy.AddTimeDiamonds,
            rewardsCoin = Economy.GiftCoins,
            rewardsDiamonds = Economy.GiftDiamonds,
            adsExtraLife = ads,
        });
        ads.abilityManager = shop;
        return (ads, shop);
    }

    /// <summary>Builds the heart offer and the gift's icon and countdown; <paramref name="shopPanel"/> is looked up when the heart is tapped.</summary>
    public static void Build(HomeScreen s, Button giftButton, Func<GameObject> shopPanel)
    {
        var ads = s.Ads;
        var offer = Ui.Row(s.Canvas, "ExtraLifeMenu", Theme.HeartOffer, Theme.IconGap)
            .At(Place.TopLeft(Theme.ScreenMargin, Theme.TopMargin + Theme.Balances.Y + Theme.Gap));
        var heart = Ui.Box(offer, "HeartButton", new Vector2(Theme.HeartButton), GameArt.ButtonBlue);
        var heartButton = heart.AddComponent<Button>();
        var icon = Ui.Picture(heart, "Icon", GameArt.HeartOffer, Theme.HeartButton * 0.7f);
        icon.GameObject.AddComponent<Animator>();
        icon.GameObject.AddComponent(new HeartIconMenu { AdsExtraLIFE = ads });
        ads.attentionMenu = ShopUi.Attention(heart, "attentionMenu");
        var caption = Ui.Box(offer, "HeartCaption", Theme.HeartCaption, GameArt.Plate);
        ads.textFREEShopMenu = Ui.Text(caption, "textFREEShopMenu", "", Theme.TextSmall, Theme.HeartCaption);
        heartButton.Click += () => s.Open(shopPanel());

        // the gift's own picture on its button hops while the gift is open
        var giftPicture = FindPicture(giftButton.GameObject, GameArt.GiftIcon) ?? Ui.Picture(giftButton.GameObject, "Icon", GameArt.GiftIcon, Theme.SideIcon);
        giftPicture.Picture = GameArt.GiftOffer;
        giftPicture.GameObject.AddComponent<Animator>();
        giftPicture.GameObject.AddComponent(new GiftIcon { AdsExtraLIFE = ads });

        var tip = Ui.Row(giftButton.GameObject, "toolTipGift", Theme.GiftTip, Theme.IconGap)
            .At(new Place(new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(-Theme.Gap, 0)));
        tip.GetComponent<UiRect>()!.IgnoreLayout = true;
        tip.AddComponent(new Image { Picture = GameArt.Plate });
        Ui.Picture(tip, "ClockIcon", GameArt.ClockIcon, Theme.GiftTipIcon);
        ads.textGiftTime = Ui.Text(tip, "textGiftTime", "", Theme.TextBody, Theme.GiftTipText);
        ads.toolTipGift = tip;
    }

    private static Image? FindPicture(GameObject o, IArt art)
    {
        foreach (var child in o.Children)
        {
            if (child.GetComponent<Image>() is { } im && im.Picture == art) return im;
            if (FindPicture(child, art) is { } deeper) return deeper;
        }
        return null;
    }
}
