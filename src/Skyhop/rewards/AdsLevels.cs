using Skyhop.Platform;

namespace Skyhop;

/// <summary>
/// The level's rewarded-video controller: holds at most one loaded video and spends it on a revive or on
/// extra time, which <see cref="PlayerManager"/> carries out. Every frame the two video buttons show
/// whether a video is ready.
/// </summary>
public sealed class AdsLevels : Component
{
    public string _adUnitId = "";
    public Label textFREEShopover = null!;
    public Image loadingImageShopover = null!;
    public Button adsButtonover = null!;
    public Label textFREEShoptime = null!;
    public Image loadingImageShoptime = null!;
    public Button adsButtontime = null!;
    public PlayerManager playerManager = null!;

    private RewardedVideo _video = null!;
    private Action _onRevive = null!, _onExtraTime = null!;

    /// <summary>The video ready to show; null until a load succeeds.</summary>
    public IRewardedAd? rewardedAd => _video.Ad;

    protected override void OnCreate()
    {
        _video = new RewardedVideo(this, logLoading: false);
        _onRevive = () => playerManager.OnUserEarnedReward();
        _onExtraTime = () => playerManager.OnUserEarnedRewardTime();
    }

    protected override void OnStart() => _video.Start(_adUnitId);

    /// <summary>Lets go of any held video and asks for a new one.</summary>
    public void LoadRewardedAd() => _video.Load();

    /// <summary>Destroys the held video, if any (before every way out of the level).</summary>
    public void destroyAd() => _video.Destroy();

    public bool IsReady => _video.IsReady;

    /// <summary>Shows the video for a revive; false when none is ready. <paramref name="noReward"/> runs if it ends unpaid.</summary>
    public bool ShowRewardedAd(Action? noReward = null) => _video.Show(_onRevive, noReward);

    /// <summary>Shows the video for extra time; false when none is ready. <paramref name="noReward"/> runs if it ends unpaid.</summary>
    public bool ShowRewardedAdTime(Action? noReward = null) => _video.Show(_onExtraTime, noReward);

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
}
