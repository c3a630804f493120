using Skyhop.Platform;

namespace Skyhop;

/// <summary>
/// The ability shop: coins and diamonds buy shield, weapon and extra-time charges, and the two videos of
/// the menu pay the free gift and the extra life. A purchase button is pressable only while the balance
/// covers its price, so the buy operations do not check it again.
/// </summary>
public sealed class AbilityManager : Component
{
    public Label allDiamondsText = null!, allCoinsText = null!;
    public Label allDiamondsTextGift = null!, allCoinsTextGift = null!;
    public static int allDiamonds, allCoins;

    public Label ownShieldText = null!;
    public static int ownShield;
    public Label priceShieldText = null!;

    /// <summary>Price of one shield charge, coins.</summary>
    public int priceShield;

    public Label ownWeaponText = null!;
    public static int ownWeapon;
    public Label priceWeaponText = null!;

    /// <summary>Price of one weapon charge, diamonds.</summary>
    public int priceWeapon;

    public Label ownAddTimeText = null!;
    public static int ownAddTime;
    public Label priceAddTimeCoinText = null!, priceAddTimeDiamondText = null!;

    /// <summary>Price of one extra-time charge: this many coins and this many diamonds together.</summary>
    public int priceAddTimeCoin, priceAddTimeDiamond;

    public Button buyShieldButton = null!, buyWeaponButton = null!, buyAddTimeButton = null!;

    /// <summary>Coins and diamonds the free gift credits.</summary>
    public int rewardsCoin, rewardsDiamonds;

    public GameObject rewardsAds = null!;
    public GameObject rewardsLife = null!;
    public AudioManager? audioManager;
    public AdsExtraLife adsExtraLife = null!;
    public GameObject powerShieldToolTip = null!, destroyerBallToolTip = null!;

    private Action _releaseMusicHold = null!;

    protected override void OnCreate()
    {
        audioManager = Engine.Service<AudioManager>(Tags.Audio);
        _releaseMusicHold = ReleaseMusicHold;
    }

    // the copy that survives loads: a reloaded home briefly holds a second one
    private AudioManager? Audio => AudioManager.instance ?? audioManager;

    protected override void OnStart()
    {
        rewardsAds.SetActive(false);
        rewardsLife.SetActive(false);
        UpdateUI();
    }

    /// <summary>Refreshes the copies from the store, every label, and which purchases are pressable.</summary>
    public void UpdateUI()
    {
        var prefs = Engine.Prefs;
        ownShield = prefs.Get(StoredKeys.OwnShield);
        ownWeapon = prefs.Get(StoredKeys.OwnWeapon);
        ownAddTime = prefs.Get(StoredKeys.OwnAddTime);
        allDiamonds = prefs.Get(StoredKeys.AllDiamonds);
        allCoins = prefs.Get(StoredKeys.AllCoins);

        allDiamondsText.SetNumber(prefs.Get(StoredKeys.AllDiamonds));
        allCoinsText.SetNumber(prefs.Get(StoredKeys.AllCoins));
        allDiamondsTextGift.SetNumber(prefs.Get(StoredKeys.AllDiamonds));
        allCoinsTextGift.SetNumber(prefs.Get(StoredKeys.AllCoins));

        priceShieldText.SetNumber(priceShield);
        priceWeaponText.SetNumber(priceWeapon);
        priceAddTimeCoinText.SetNumber(priceAddTimeCoin);
        priceAddTimeDiamondText.SetNumber(priceAddTimeDiamond);

        ownShieldText.SetNumber(prefs.Get(StoredKeys.OwnShield));
        ownWeaponText.SetNumber(prefs.Get(StoredKeys.OwnWeapon));
        ownAddTimeText.SetNumber(prefs.Get(StoredKeys.OwnAddTime));

        buyShieldButton.Interactable = allCoins >= priceShield;
        buyWeaponButton.Interactable = allDiamonds >= priceWeapon;
        buyAddTimeButton.Interactable = allCoins >= priceAddTimeCoin && allDiamonds >= priceAddTimeDiamond;
    }

    public void buyShield()
    {
        allCoins = Engine.Prefs.Get(StoredKeys.AllCoins);
        Engine.Prefs.Set(StoredKeys.AllCoins, allCoins - priceShield);
        ownShield = Engine.Prefs.Get(StoredKeys.OwnShield);
        Engine.Prefs.Set(StoredKeys.OwnShield, ownShield + 1);
        UpdateUI();
    }

    public void buyWeapon()
    {
        allDiamonds = Engine.Prefs.Get(StoredKeys.AllDiamonds);
        Engine.Prefs.Set(StoredKeys.AllDiamonds, allDiamonds - priceWeapon);
        ownWeapon = Engine.Prefs.Get(StoredKeys.OwnWeapon);
        Engine.Prefs.Set(StoredKeys.OwnWeapon, ownWeapon + 1);
        UpdateUI();
    }

    public void buyAddTime()
    {
        allCoins = Engine.Prefs.Get(StoredKeys.AllCoins);
        Engine.Prefs.Set(StoredKeys.AllCoins, allCoins - priceAddTimeCoin);
        allDiamonds = Engine.Prefs.Get(StoredKeys.AllDiamonds);
        Engine.Prefs.Set(StoredKeys.AllDiamonds, allDiamonds - priceAddTimeDiamond);
        ownAddTime = Engine.Prefs.Get(StoredKeys.OwnAddTime);
        Engine.Prefs.Set(StoredKeys.OwnAddTime, ownAddTime + 1);
        UpdateUI();
    }

    /// <summary>Asks for the free gift's video and holds the music while it plays.</summary>
    public void freeRewards()
    {
        bool shown = adsExtraLife.RewardsAds(_releaseMusicHold);
        HoldMusic(shown);
    }

    /// <summary>The free gift's video has paid: credit the gift and announce it. The shop's labels wait for the panel to close.</summary>
    public void claimFreeRewards()
    {
        Audio?.PlaySFX(Audio.buyClick);
        rewardsAds.SetActive(true);
        allCoins = Engine.Prefs.Get(StoredKeys.AllCoins);
        Engine.Prefs.Set(StoredKeys.AllCoins, allCoins + rewardsCoin);
        allDiamonds = Engine.Prefs.Get(StoredKeys.AllDiamonds);
        Engine.Prefs.Set(StoredKeys.AllDiamonds, allDiamonds + rewardsDiamonds);
        ReleaseMusicHold();
    }

    public void claimRewardsPanel()
    {
        Audio?.PlaySFX(Audio.clickButton);
        UpdateUI();
        rewardsAds.SetActive(false);
    }

    /// <summary>Asks for the extra life's video and holds the music while it plays.</summary>
    public void AddExtraLife()
    {
        bool shown = adsExtraLife.ShowRewardedAdRewards(_releaseMusicHold);
        HoldMusic(shown);
    }

    /// <summary>The extra life's video has paid: announce it; the claim on the panel grants it.</summary>
    public void LifeRewards()
    {
        Audio?.PlaySFX(Audio.buyClick);
        rewardsLife.SetActive(true);
        ReleaseMusicHold();
    }

    /// <summary>Grants the extra life: the interval starts (and is saved) before the fourth heart is stored.</summary>
    public void claimLifeRewards()
    {
        Audio?.PlaySFX(Audio.clickButton);
        adsExtraLife.resetTime();
        UpdateUI();
        rewardsLife.SetActive(false);
        Engine.Prefs.Set(StoredKeys.ExtraLife, 4);
    }

    public void AbilityButton() => UpdateUI();

    public void powerShieldSHOW() => powerShieldToolTip.SetActive(true);
    public void powerShieldHIDE() => powerShieldToolTip.SetActive(false);
    public void destoryerBallSHOW() => destroyerBallToolTip.SetActive(true);
    public void destoryerBallHIDE() => destroyerBallToolTip.SetActive(false);

    private void HoldMusic(bool shown)
    {
        if (Audio is not { } audio) return;
        audio.musicADS = true;
        // no video to watch: the music must not stay held for one
        if (!shown) ReleaseMusicHold();
    }

    // a video closed early, failing to open, or not there at all gives the music back
    private void ReleaseMusicHold()
    {
        if (Audio is { } audio) audio.musicADS = false;
    }
}
