using Skyhop.Platform;

namespace Skyhop;

/// <summary>
/// The menu's rewarded-video controller. It holds at most one loaded video and spends it on the free gift
/// (at most once every 600 s), the extra life (at most once every 900 s, timed by <see cref="ExtraGame"/>)
/// or the daily reward. Every frame it drives both offers on screen: buttons, "FREE" or countdown labels,
/// loading indicators, attention marks, and the flags the menu icons and the daily reward read.
/// </summary>
public sealed class AdsExtraLife : Component
{
    /// <summary>Seconds between two free gifts.</summary>
    public const float GiftSeconds = 600f;

    public string _adUnitId = "";
    public Label textFREEShop = null!;
    public Label textFREEShopMenu = null!;
    public Image loadingImageShop = null!;
    public Image attention = null!;
    public Image attentionMenu = null!;
    public Button adsButton = null!;

    /// <summary>An extra life has been earned and waits on its panel to be claimed (not stored).</summary>
    public bool claimPanel;

    /// <summary>The home screen's heart icon animates.</summary>
    public bool iconHeartAnimator;

    public Label textFREEShopR = null!;
    public Label textGiftTime = null!;
    public GameObject toolTipGift = null!;
    public Image loadingImageShopR = null!;
    public Button adsButtonR = null!;

    /// <summary>Interval of the free gift, seconds.</summary>
    public float timeBetweenAdsR = GiftSeconds;

    /// <summary>When the last free gift was earned, local time.</summary>
    public DateTime lastAdTimeR;

    /// <summary>The home screen's gift icon animates.</summary>
    public bool iconGiftAnimator;

    /// <summary>A video was ready in the last frame the free-gift offer was open; kept while the gift counts down.</summary>
    public bool freeClaim;

    public AbilityManager abilityManager = null!;
    public ExtraGame extraGame = null!;
    public DailyRewards? dailyRewards;
    public AudioManager? audioManager;

    private RewardedVideo _video = null!;
    private Action _onGift = null!, _onLife = null!, _onDaily = null!;

    /// <summary>The video ready to show; null until a load succeeds.</summary>
    public IRewardedAd? rewardedAd => _video.Ad;

    /// <summary>A video is held and can be shown.</summary>
    public bool IsReady => _video.IsReady;

    protected override void OnCreate()
    {
        _video = new RewardedVideo(this, logLoading: true);
        _onGift = GiftEarned;
        _onLife = LifeEarned;
        _onDaily = () => DailyPanel()?.claimButtonAdsShow();
        extraGame = Timer!;
        dailyRewards = Engine.Service<DailyRewards>(Tags.DailyRewards);
        attentionMenu.Enabled = false;
        audioManager = Engine.Service<AudioManager>(Tags.Audio);
        toolTipGift.SetActive(false);
    }

    // the timer that survives: a reloaded home briefly holds a second copy, which removes itself
    private ExtraGame? Timer => ExtraGame.Live ?? Engine.Service<ExtraGame>(Tags.ExtraGame);

    protected override void OnStart()
    {
        if (extraGame is null || extraGame.GameObject.IsDestroyed) extraGame = Timer!;
        _video.Start(_adUnitId);
        var now = Engine.Clock.Now;
        extraGame.lastAdTime = ExtraGame.StoredClaimOr(Engine, now.AddSeconds(-extraGame.timeBetweenAds));
        lastAdTimeR = Engine.Prefs.Has(StoredKeys.LastAdTime) && StoredMoment.TryParseTicks(Engine.Prefs.Get(StoredKeys.LastAdTime), out var at)
            ? at
            : now.AddSeconds(-timeBetweenAdsR);
    }

    /// <summary>Lets go of any held video and asks for a new one.</summary>
    public void LoadRewardedAd() => _video.Load();

    /// <summary>Destroys the held video, if any (before a level is entered).</summary>
    public void destroyAd() => _video.Destroy();

    // the home screen and the level list are left without destroyAd: the video goes with the scene
    protected override void OnDestroy() => _video.Destroy();

    /// <summary>Shows the video for the free gift; false when none is ready. <paramref name="noReward"/> runs if it ends unpaid.</summary>
    public bool RewardsAds(Action? noReward = null) => _video.Show(_onGift, noReward);

    /// <summary>Shows the video for the extra life; false when none is ready. <paramref name="noReward"/> runs if it ends unpaid.</summary>
    public bool ShowRewardedAdRewards(Action? noReward = null) => _video.Show(_onLife, noReward);

    // the daily panel sits in a panel that is hidden when this controller wakes, and a tag finds only what
    // is shown: look again when its video pays, by which time the panel is open
    private DailyRewards? DailyPanel() => dailyRewards is { GameObject.IsDestroyed: false } live
        ? live
        : dailyRewards = Engine.Service<DailyRewards>(Tags.DailyRewards);

    /// <summary>Shows the video for the daily reward; false when none is ready. <paramref name="noReward"/> runs if it ends unpaid.</summary>
    public bool DailyRewards(Action? noReward = null) => _video.Show(_onDaily, noReward);

    /// <summary>Starts the extra-life interval now (the extra life has been claimed).</summary>
    public void resetTime()
    {
        claimPanel = false;
        extraGame.lastAdTime = Engine.Clock.Now;
        Engine.Prefs.Set(StoredKeys.LastAdTimeLife, StoredMoment.ToTickText(extraGame.lastAdTime));
        Engine.Prefs.Save();
    }

    private void GiftEarned()
    {
        abilityManager.claimFreeRewards();
        lastAdTimeR = Engine.Clock.Now;
        Engine.Prefs.Set(StoredKeys.LastAdTime, StoredMoment.ToTickText(lastAdTimeR));
        Engine.Prefs.Save();
    }

    private void LifeEarned()
    {
        claimPanel = true;
        abilityManager.LifeRewards();
    }

    protected override void OnFrame()
    {
        var now = Engine.Clock.Now;
        bool ready = IsReady;
        ExtraLifeOffer(now, ready);
        GiftOffer(now, ready);
    }

    private void ExtraLifeOffer(DateTime now, bool ready)
    {
        double elapsed = (now - extraGame.lastAdTime).TotalSeconds;
        double interval = extraGame.timeBetweenAds;
        if (elapsed < interval)
        {
            var left = TimeSpan.FromSeconds(interval - elapsed);
            textFREEShop.Text = CountdownText.Of(left);
            textFREEShopMenu.Text = CountdownText.Left(left);
            loadingImageShop.Enabled = false;
            attention.Enabled = false;
            attentionMenu.Enabled = false;
            adsButton.Interactable = false;
        }
        else if (claimPanel)
        {
            textFREEShop.Text = CountdownText.FullLife;
            textFREEShopMenu.Text = CountdownText.FullLife;
            attention.Enabled = false;
            loadingImageShop.Enabled = false;
            iconHeartAnimator = false;
        }
        else
        {
            textFREEShopMenu.Text = "Extra Life";
            adsButton.Interactable = ready;
            loadingImageShop.Enabled = !ready;
            attention.Enabled = ready;
            attentionMenu.Enabled = ready;
            textFREEShop.Text = ready ? "FREE" : "";
            iconHeartAnimator = true;
        }
    }

    private void GiftOffer(DateTime now, bool ready)
    {
        double elapsed = (now - lastAdTimeR).TotalSeconds;
        if (elapsed < timeBetweenAdsR)
        {
            string left = CountdownText.Of(TimeSpan.FromSeconds(timeBetweenAdsR - elapsed));
            textFREEShopR.Text = left;
            toolTipGift.SetActive(true);
            textGiftTime.Text = left;
            loadingImageShopR.Enabled = false;
            adsButtonR.Interactable = false;
            iconGiftAnimator = false;
        }
        else
        {
            adsButtonR.Interactable = ready;
            loadingImageShopR.Enabled = !ready;
            textFREEShopR.Text = ready ? "FREE" : "";
            toolTipGift.SetActive(false);
            textGiftTime.Text = "FREE";
            iconGiftAnimator = true;
            freeClaim = ready;
        }
    }
}
