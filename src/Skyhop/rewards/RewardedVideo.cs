using System.Globalization;
using Microsoft.Extensions.Logging;
using Skyhop.Platform;

namespace Skyhop;

/// <summary>
/// One rewarded video of a scene's ad controller: the load with its log lines, the six events, the reload
/// after a video closes or fails to open, and the release before the scene changes. The menu's and the
/// level's controllers each hold one and keep their own buttons and rewards.
/// </summary>
public sealed class RewardedVideo
{
    private readonly Component _owner;
    private readonly bool _logLoading;
    private string _adUnitId = "";

    // whoever asked for the video showing now: paid through _reward, told through _noReward when it ends unpaid
    private Action? _reward, _noReward;
    private bool _rewarded;

    private readonly Action<IRewardedAd?, AdError?> _onLoaded;
    private readonly Action<AdReward> _onReward;
    private readonly Action _onClosed;
    private readonly Action<AdError> _onFailed;

    // these only log: one of each serves every video this controller loads
    private readonly Action<AdValue> _onPaid;
    private readonly Action _onImpression, _onClicked, _onOpened;

    /// <param name="owner">The controller; a video that arrives after its scene is gone is let go at once.</param>
    /// <param name="logLoading">Whether each load first logs "Loading the rewarded ad." (the menu's does).</param>
    public RewardedVideo(Component owner, bool logLoading)
    {
        _owner = owner;
        _logLoading = logLoading;
        _onLoaded = Loaded;
        _onReward = _ => Earned();
        _onClosed = Closed;
        _onFailed = Failed;
        _onPaid = v => Info(string.Format(CultureInfo.InvariantCulture, "Rewarded ad paid {0} {1}.", v.Value, v.CurrencyCode));
        _onImpression = () => Info("Rewarded ad recorded an impression.");
        _onClicked = () => Info("Rewarded ad was clicked.");
        _onOpened = () => Info("Rewarded ad full screen content opened.");
    }

    /// <summary>The video ready to show, or null until a load succeeds.</summary>
    public IRewardedAd? Ad { get; private set; }

    /// <summary>A video is held and the service says it can be shown.</summary>
    public bool IsReady => Ad is not null && Ad.CanShowAd();

    private Engine Engine => _owner.Engine;

    /// <summary>Initialises the service and loads the first video for this ad unit once it is ready.</summary>
    public void Start(string adUnitId)
    {
        _adUnitId = adUnitId;
        Engine.Ads.Initialize(Load);
    }

    /// <summary>Lets go of any held video and asks for a new one.</summary>
    public void Load()
    {
        if (_owner.GameObject.IsDestroyed) return;
        Destroy();
        if (_logLoading) Info("Loading the rewarded ad.");
        Engine.Ads.Load(_adUnitId, AdRequest.Plain, _onLoaded);
    }

    /// <summary>Destroys the held video, if any.</summary>
    public void Destroy()
    {
        if (Ad is null) return;
        Ad.Destroy();
        Ad = null;
    }

    /// <summary>
    /// Shows the video when one is ready: <paramref name="reward"/> runs when the viewer has earned it,
    /// <paramref name="noReward"/> when it closes early or fails to open. False, and nothing happens, when
    /// no video is ready.
    /// </summary>
    public bool Show(Action reward, Action? noReward = null)
    {
        if (!IsReady) return false;
        _reward = reward;
        _noReward = noReward;
        _rewarded = false;
        Ad!.Show(_onReward);
        return true;
    }

    private void Loaded(IRewardedAd? ad, AdError? error)
    {
        // a video that arrives after the scene was left has no one to hold it
        if (_owner.GameObject.IsDestroyed)
        {
            ad?.Destroy();
            return;
        }
        if (ad is not null && error is null)
        {
            Info("Rewarded ad loaded with response : " + ad.GetResponseInfo());
            Ad = ad;
            ad.OnAdPaid += _onPaid;
            ad.OnAdImpressionRecorded += _onImpression;
            ad.OnAdClicked += _onClicked;
            ad.OnAdFullScreenContentOpened += _onOpened;
            ad.OnAdFullScreenContentClosed += _onClosed;
            ad.OnAdFullScreenContentFailed += _onFailed;
            return;
        }
        // not retried: the next load comes when a scene with a controller starts again
        Engine.Log.LogError("{Line}", "Rewarded ad failed to load an ad with error : " + (error?.Message ?? ""));
    }

    private void Earned()
    {
        var reward = _reward;
        _reward = null;
        // the scene was left while the video played: nothing to pay, but whoever waits must hear it ended
        if (_owner.GameObject.IsDestroyed)
        {
            EndedUnpaid();
            return;
        }
        _rewarded = true;
        _noReward = null;
        reward?.Invoke();
    }

    private void Closed()
    {
        Info("Rewarded ad full screen content closed.");
        EndedUnpaid();
        Load();
    }

    private void Failed(AdError? error)
    {
        Engine.Log.LogError("{Line}", "Rewarded ad failed to open full screen content with error : " + error);
        EndedUnpaid();
        Load();
    }

    private void EndedUnpaid()
    {
        var tell = _rewarded ? null : _noReward;
        _noReward = null;
        _reward = null;
        tell?.Invoke();
    }

    private void Info(string line) => Engine.Log.LogInformation("{Line}", line);
}
