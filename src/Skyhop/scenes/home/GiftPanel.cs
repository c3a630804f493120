using Skyhop.Art;
using Skyhop.Platform;
using Skyhop.UI;

namespace Skyhop.Scenes.Home;

/// <summary>
/// The free gift panel of the home screen: the balances, the gift and what it pays, and the video button
/// that earns it once every ten minutes; and the panel that announces a gift earned.
/// </summary>
public static class GiftPanel
{
    public static GameObject Build(HomeScreen home)
    {
        var shop = home.Shop;
        var ads = home.Ads;
        var panel = home.Panel("giftPanel", "FREE GIFT");
        (shop.allCoinsTextGift, shop.allDiamondsTextGift) = ShopUi.Balances(panel.Body, "GiftBalances", "allCoinsTextGift", "allDiamondsTextGift");

        var gift = Ui.Picture(panel.Body, "Gift", GameArt.GiftOffer, Theme.GiftPicture);
        // it hops while the gift is open and rests while it counts down, as the icon on the home screen does
        gift.GameObject.AddComponent<Animator>();
        gift.GameObject.AddComponent(new GiftIcon { AdsExtraLIFE = ads });
        Ui.Text(panel.Body, "GiftLine", What(shop, "Watch a short video for "), Theme.TextBody, Theme.GiftLine);
        ads.adsButtonR = ShopUi.VideoButton(panel.Body, "adsButtonR", "textFREEShopR", "loadingImageShopR", out ads.textFREEShopR, out ads.loadingImageShopR);
        ads.adsButtonR.Click += shop.freeRewards;

        var (root, claim) = ShopUi.Announcement(home, "rewardsAds", "FREE GIFT!", GameArt.GiftOffer, GiftIcon.Animated, What(shop, "You got "), "claimRewardsPanel");
        shop.rewardsAds = root;
        claim.Click += shop.claimRewardsPanel;

        // the balances here are the shop's too: show them as they stand when the panel opens
        panel.Root.AddComponent<OnOpen>().Opened += shop.UpdateUI;
        return panel.Root;
    }

    private static string What(AbilityManager shop, string lead) =>
        lead + NumberText.Of(shop.rewardsCoin) + " coins and " + NumberText.Of(shop.rewardsDiamonds) + (shop.rewardsDiamonds == 1 ? " diamond" : " diamonds");
}
