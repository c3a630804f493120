using Microsoft.Extensions.Logging;
using Skyhop.Platform;

namespace Skyhop;

/// <summary>
/// The level's rewarded-video controller: holds at most one loaded video and spends it on a revive or on
/// extra time, which <see cref="PlayerManager"/> carries out. Every frame the two video buttons show
/// whether a video is ready.
/// </summary>
public sealed class AdsLevels : Component, IVideoHolder
{
    public IRewardedAd? rewardedAd;
    public string _adUnitId = "";
    public Label textFREEShopover = null!;
    public Image loadingImageShopover = null!;
    public Button adsButtonover = null!;
    public Label textFREEShoptime = null!;
    public Image loadingImageShoptime = null!;
    public Button adsButtontime = null!;
    public PlayerManager playerManager = null!;

    // whoever asked for the video showing now, to be told when it ends without a reward
    private Action? _noReward;
    private bool _rewarded;

    private Action _onInit = null!;
    private Action<IRewardedAd?, AdError?> _onLoaded = null!;
    private Action<AdReward> _onRevive = null!, _onExtraTime = null!;
    private Action<AdValue> _onPaid = null!;
    private Action _onImpression = null!, _onClicked = null!, _onOpened = null!, _onClosed = null!;
    private Action<AdError> _onFailed = null!;

    protected override void OnCreate()
    {
        _onInit = LoadRewardedAd;
        _onLoaded = Loaded;
        _onRevive = _ => Earned(playerManager.OnUserEarnedReward);
        _onExtraTime = _ => Earned(playerManager.OnUserEarnedRewardTime);
        _onPaid = v => Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Rewarded ad paid {0} {1}.", v.Value, v.CurrencyCode));
        _onImpression = () => Info("Rewarded ad recorded an impression.");
        _onClicked = () => Info("Rewarded ad was clicked.");
        _onOpened = () => Info("Rewarded ad full screen content opened.");
        _onClosed = Closed;
        _onFailed = Failed;
    }

    protected override void OnStart() => Engine.Ads.Initialize(_onInit);

    /// <summary>Lets go of any held video and asks for a new one.</summary>
    public void LoadRewardedAd()
    {
        if (GameObject.IsDestroyed) return;
        destroyAd();
        Engine.Ads.Load(_adUnitId, AdRequest.Plain, _onLoaded);
    }

    private void Loaded(IRewardedAd? ad, AdError? error)
    {
        // a video that arrives after the level was left has no one to hold it
        if (GameObject.IsDestroyed)
        {
            ad?.Destroy();
            return;
        }
        if (ad is not null && error is null)
        {
            Info("Rewarded ad loaded with response : " + ad.GetResponseInfo());
            rewardedAd = ad;
            ad.OnAdPaid += _onPaid;
            ad.OnAdImpressionRecorded += _onImpression;
            ad.OnAdClicked += _onClicked;
            ad.OnAdFullScreenContentOpened += _onOpened;
            ad.OnAdFullScreenContentClosed += _onClosed;
            ad.OnAdFullScreenContentFailed += _onFailed;
            return;
        }
        Engine.Log.LogError("{Line}", "Rewarded ad failed to load an ad with error : " + (error?.Message ?? ""));
    }

    /// <summary>Destroys the held video, if any (before every way out of the level).</summary>
    public void destroyAd()
    {
        if (rewardedAd is null) return;
        rewardedAd.Destroy();
        rewardedAd = null;
    }

    public bool IsReady => rewardedAd is not null && rewardedAd.CanShowAd();

    /// <summary>Shows the video for a revive; false when none is ready. <paramref name="noReward"/> runs if it ends unpaid.</summary>
    public bool ShowRewardedAd(Action? noReward = null) => Show(_onRevive, noReward);

    /// <summary>Shows the video for extra time; false when none is ready. <paramref name="noReward"/> runs if it ends unpaid.</summary>
    public bool ShowRewardedAdTime(Action? noReward = null) => Show(_onExtraTime, noReward);

    private bool Show(Action<AdReward> reward, Action? noReward)
    {
        if (!IsReady) return false;
        _noReward = noReward;
        _rewarded = false;
        rewardedAd!.Show(reward);
        return true;
    }

    private void Earned(Action handler)
    {
        // the level was left while the video played: nothing to pay, but the music must come back
        if (GameObject.IsDestroyed)
        {
            EndedUnpaid();
            return;
        }
        _rewarded = true;
        _noReward = null;
        handler();
    }

    private void Closed()
    {
        Info("Rewarded ad full screen content closed.");
        EndedUnpaid();
        LoadRewardedAd();
    }

    private void Failed(AdError error)
    {
        Engine.Log.LogError("{Line}", "Rewarded ad failed to open full screen content with error : " + error);
        EndedUnpaid();
        LoadRewardedAd();
    }

    private void EndedUnpaid()
    {
        var tell = _rewarded ? null : _noReward;
        _noReward = null;
        tell?.Invoke();
    }

    protected override void OnFrame()
    {
        bool ready = IsReady;
        adsButtonover.Interactable = ready;
        loadingImageShopover.Enabled = !ready;
        textFREEShopover.Enabled = ready;
        adsButtontime.Interactable = ready;
        loadingImageShoptime.Enabled = !ready;
        textFREEShoptime.Enabled = ready;
    }

    private void Info(string line) => Engine.Log.LogInformation("{Line}", line);
}
