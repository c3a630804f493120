/*
 * Builds a small menu in code, so that tests can press the offer and shop buttons without booting
 * the home screen. The constructor makes everything in one build scope: services, canvas, video
 * controller, shop, then the links and click handlers between them. A test then calls Loaded to
 * reach a state with a video ready, uses Watch to play an offer through, and reads the outcome
 * from Label or the preferences. Widgets are found by the names given here, so a renamed one
 * breaks the tests that look it up.
 */
using System.Numerics;
using Skyhop.Platform;

namespace Skyhop.Tests.Rewards;

/// <summary>
/// The menu's video controller and the shop on a bare canvas: every label, mark and button the two offers
/// and the shop use, the offer buttons bound as on the home screen, the services, and the test prices
/// (shield 50 coins, weapon 3 diamonds, extra time 40 coins and 1 diamond, gift 20 coins and 1 diamond).
/// </summary>
public sealed class MenuRig
{
    /// <summary>
    /// These fields must be set before the first widget is made: Widget reads the engine and the
    /// canvas, and takes the next free spot from _slot.
    /// </summary>
    private readonly Engine _engine;
    private GameObject _canvas = null!;
    private int _slot;

    /// <summary>
    /// The extra callback runs last but inside the same build scope, so it can use the finished
    /// controllers, and what it adds is in place before the first frame. No frame runs here, which
    /// lets a test subscribe to events before anything happens.
    /// </summary>
    public MenuRig(TestGame game, Action<AdsExtraLife, AbilityManager>? extra = null)
    {
        Game = game;
        _engine = game.Engine;
        using (_engine.Build())
        {
            Skyhop.Services.AddTo(_engine);
            _canvas = _engine.CreateObject("Canvas");
            _canvas.AddComponent<Canvas>();
            _canvas.AddComponent(new UiRect { Stretch = true });

            var adsObject = _engine.CreateObject("AdsManager");
            adsObject.Tag = "AdsManager";
            // The initializer runs before AddComponent is called, so the controller is attached
            // with its labels and buttons already in place. The shop below is made the same way.
            Ads = adsObject.AddComponent(new AdsExtraLife
            {
                _adUnitId = "menu-unit",
                textFREEShop = Text("textFREEShop"),
                textFREEShopMenu = Text("textFREEShopMenu"),
                loadingImageShop = Mark("loadingImageShop"),
                attention = Mark("attention"),
                attentionMenu = Mark("attentionMenu"),
                adsButton = Control("adsButton"),
                textFREEShopR = Text("textFREEShopR"),
                textGiftTime = Text("textGiftTime"),
                toolTipGift = Widget("toolTipGift"),
                loadingImageShopR = Mark("loadingImageShopR"),
                adsButtonR = Control("adsButtonR"),
            });

            Shop = _engine.CreateObject("AbilityManager").AddComponent(new AbilityManager
            {
                allDiamondsText = Text("allDiamondsText"),
                allCoinsText = Text("allCoinsText"),
                allDiamondsTextGift = Text("allDiamondsTextGift"),
                allCoinsTextGift = Text("allCoinsTextGift"),
                ownShieldText = Text("ownShieldText"),
                priceShieldText = Text("priceShieldText"),
                priceShield = 50,
                ownWeaponText = Text("ownWeaponText"),
                priceWeaponText = Text("priceWeaponText"),
                priceWeapon = 3,
                ownAddTimeText = Text("ownAddTimeText"),
                priceAddTimeCoinText = Text("priceAddTimeCoinText"),
                priceAddTimeDiamondText = Text("priceAddTimeDiamondText"),
                priceAddTimeCoin = 40,
                priceAddTimeDiamond = 1,
                buyShieldButton = Control("buyShieldButton"),
                buyWeaponButton = Control("buyWeaponButton"),
                buyAddTimeButton = Control("buyAddTimeButton"),
                rewardsCoin = 20,
                rewardsDiamonds = 1,
                rewardsAds = Widget("rewardsAds"),
                rewardsLife = Widget("rewardsLife"),
                powerShieldToolTip = Widget("powerShieldToolTip"),
                destroyerBallToolTip = Widget("destroyerBallToolTip"),
            });
            // The two controllers refer to each other, so the links can only be made once both
            // exist.
            Ads.abilityManager = Shop;
            Shop.adsExtraLife = Ads;
            Shop.buyShieldButton.Click += Shop.buyShield;
            Shop.buyWeaponButton.Click += Shop.buyWeapon;
            Shop.buyAddTimeButton.Click += Shop.buyAddTime;
            // Both offer buttons belong to the video controller, but their clicks go to the shop:
            // adsButtonR to the gift, adsButton to the extra life.
            Ads.adsButtonR.Click += Shop.freeRewards;
            Ads.adsButton.Click += Shop.AddExtraLife;
            // The claim buttons are children of their reward panels, so they are shown or hidden
            // along with them.
            Control("claimRewardsPanel", Shop.rewardsAds).Click += Shop.claimRewardsPanel;
            Control("claimLifeRewards", Shop.rewardsLife).Click += Shop.claimLifeRewards;
            extra?.Invoke(Ads, Shop);
        }
    }

    public TestGame Game { get; }
    public AdsExtraLife Ads { get; }
    public AbilityManager Shop { get; }
    /// <summary>
    /// The cast throws if the engine runs with another video service; tests need this one because
    /// they decide how a video ends.
    /// </summary>
    public HouseVideoService Videos => (HouseVideoService)_engine.Ads;

    /// <summary>The first frame, then frames until the first video has loaded.</summary>
    public MenuRig Loaded()
    {
        Game.Frames(1);
        // A video takes half a second to load, so 0.6 s leaves a small margin.
        Game.Seconds(0.6);
        Assert.NotNull(Ads.rewardedAd);
        return this;
    }

    /// <summary>Presses a control and lets its video end that way; then the callbacks arrive.</summary>
    public void Watch(string button, HouseVideoOutcome end)
    {
        // Failing here names the button, instead of letting the test go on to end a video that was
        // never started.
        Assert.True(Game.Press(button), $"{button} could not be pressed");
        Videos.EndShowing(end);
        Game.Frames(1);
    }

    public string Label(string name) => Game.Get<Label>(name).Text;

    // each widget gets its own spot on the canvas, so none covers another
    private GameObject Widget(string name, GameObject? parent = null)
    {
        var o = _engine.CreateObject(name, parent ?? _canvas);
        // Spots fill rows of eight: slot 0 sits at (0.05, 0.1), slot 7 at (0.89, 0.1), and slot 8
        // starts the next row at (0.05, 0.25). The division is between integers, so the row
        // changes only after every eighth widget.
        int i = _slot++;
        o.AddComponent(new UiRect { Anchor = new Vector2(0.05f + i % 8 * 0.12f, 0.1f + i / 8 * 0.15f), Size = new Vector2(200, 100) });
        return o;
    }

    private Label Text(string name) => Widget(name).AddComponent<Label>();

    private Image Mark(string name) => Widget(name).AddComponent<Image>();

    private Button Control(string name, GameObject? parent = null)
    {
        var o = Widget(name, parent);
        o.AddComponent<Image>();
        return o.AddComponent<Button>();
    }
}
