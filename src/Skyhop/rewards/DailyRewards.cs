using Microsoft.Extensions.Logging;
using Skyhop.Platform;

namespace Skyhop;

/// <summary>
/// The daily reward of the home screen: once per local calendar day a video pays the bundle (coins,
/// diamonds, a shield charge and a weapon charge). Shows whether today's reward is open, waiting for a
/// video or taken, and counts down to the next midnight.
/// </summary>
public sealed class DailyRewards : Component
{
    public Label allDiamondsText = null!;
    public Label allCoinsText = null!;

    public static int allDiamonds;
    public static int allCoins;
    public static int ownShield;
    public static int ownWeapon;

    /// <summary>Coins in the daily bundle.</summary>
    public int rewardsCoin;

    /// <summary>Diamonds in the daily bundle.</summary>
    public int rewardsDiamonds;

    public const string lastClaimKey = "LastClaimTime";

    public GameObject checkedIcon = null!;
    public GameObject videoIcon = null!;
    public GameObject freeText = null!;
    public Button claimButton = null!;
    public Label nextRewardText = null!;
    public GameObject attention = null!;
    public GameObject loadingImage = null!;

    /// <summary>The panel that shows the bundle after the video (its object is `dailyBundlePanel`).</summary>
    public GameObject rewardsPanel = null!;

    // the day changes at local midnight
    private const int resetHour = 0;
    private const int resetMinute = 0;

    /// <summary>The menu's video controller; without one the claim waits for a video that never comes.</summary>
    public AdsExtraLife? adsExtraLIFE;
    public AudioManager audioManager = null!;

    private StoredClaim _claim = new(lastClaimKey);
    private long _shownSeconds = -1;
    private Action _releaseMusicHold = null!;

    public const string NextRewardPrefix = "Next Reward In: ";

    // found when the panel is made, not before its first frame: a tap may come in the frame it opens
    protected override void OnCreate()
    {
        _releaseMusicHold = ReleaseMusicHold;
        adsExtraLIFE = Engine.Service<AdsExtraLife>(Tags.AdsManager);
        audioManager = Engine.Service<AudioManager>(Tags.Audio)!;
    }

    protected override void OnStart()
    {
        rewardsPanel.SetActive(false);
        UpdateUI();
        UpdateUInfo();
    }

    protected override void OnFrame() => UpdateUI();

    private DateTime Now => Engine.Clock.Now;

    private bool IsTaken() => ClaimCalendar.IsTaken(_claim.Read(Engine.Prefs), Now, resetHour, resetMinute);

    /// <summary>Today's reward waits to be claimed and a video is ready to pay it (the home screen's mark shows).</summary>
    public bool ReadyToClaim => !IsTaken() && adsExtraLIFE is { freeClaim: true };

    private bool CanClaimAgain() => ClaimCalendar.CanClaimAgain(_claim.Read(Engine.Prefs), Now, resetHour, resetMinute);

    private void SetClaimTime() => _claim.Write(Engine.Prefs, Now);

    private void ResetDailyClaim() => _claim.Delete(Engine.Prefs);

    /// <summary>Refreshes the four copies and the two total labels from the store.</summary>
    public void UpdateUInfo()
    {
        RefreshCopies();
        allDiamondsText.SetNumber(allDiamonds);
        allCoinsText.SetNumber(allCoins);
    }

    private void RefreshCopies()
    {
        var prefs = Engine.Prefs;
        ownShield = prefs.Get(StoredKeys.OwnShield);
        ownWeapon = prefs.Get(StoredKeys.OwnWeapon);
        allDiamonds = prefs.Get(StoredKeys.AllDiamonds);
        allCoins = prefs.Get(StoredKeys.AllCoins);
    }

    private void UpdateUI()
    {
        if (IsTaken())
        {
            checkedIcon.SetActive(true);
            videoIcon.SetActive(false);
            freeText.SetActive(false);
            attention.SetActive(false);
            loadingImage.SetActive(false);
            claimButton.Interactable = false;
        }
        else if (adsExtraLIFE is { freeClaim: true })
        {
            if (CanClaimAgain()) ResetDailyClaim();
            attention.SetActive(true);
            loadingImage.SetActive(false);
            checkedIcon.SetActive(false);
            videoIcon.SetActive(true);
            freeText.SetActive(true);
            claimButton.Interactable = true;
        }
        else
        {
            attention.SetActive(false);
            loadingImage.SetActive(true);
            checkedIcon.SetActive(false);
            videoIcon.SetActive(true);
            freeText.SetActive(false);
            claimButton.Interactable = false;
        }
        UpdateNextRewardText();
    }

    private void UpdateNextRewardText()
    {
        long seconds = ClaimCalendar.WholeSeconds(ClaimCalendar.TimeToNextChange(Now, resetHour, resetMinute));
        // the text changes once a second: build it only then
        if (seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        nextRewardText.Text = NextRewardPrefix + ClaimCalendar.CountdownText(seconds);
    }

    /// <summary>The claim button: asks for the video, or refuses while today's reward is taken.</summary>
    public void OnClaimButtonClicked()
    {
        if (!CanClaimAgain())
        {
            Engine.Log.LogInformation("{Line}", "Nu poți face claim acum.");
            return;
        }
        audioManager.musicADS = true;
        // no video to watch: the music must not stay held for one
        if (adsExtraLIFE?.DailyRewards(_releaseMusicHold) != true) ReleaseMusicHold();
    }

    /// <summary>The daily video's reward: pays the bundle onto the totals as they stand now and shows it.</summary>
    public void claimButtonAdsShow()
    {
        audioManager.PlaySFX(audioManager.buyClick);
        rewardsPanel.SetActive(true);
        // other panels may have written the totals since this one started
        RefreshCopies();
        var prefs = Engine.Prefs;
        prefs.Set(StoredKeys.AllCoins, allCoins + rewardsCoin);
        prefs.Set(StoredKeys.AllDiamonds, allDiamonds + rewardsDiamonds);
        prefs.Set(StoredKeys.OwnShield, ownShield + 1);
        prefs.Set(StoredKeys.OwnWeapon, ownWeapon + 1);
        audioManager.musicADS = false;
        SetClaimTime();
        UpdateUI();
    }

    /// <summary>The bundle panel's close button: the totals catch up and the panel goes.</summary>
    public void claimButtonAdsHide()
    {
        audioManager.PlaySFX(audioManager.clickButton);
        UpdateUInfo();
        rewardsPanel.SetActive(false);
    }

    // a video closed early, failing to open, or not there at all gives the music back
    private void ReleaseMusicHold() => audioManager.musicADS = false;
}
