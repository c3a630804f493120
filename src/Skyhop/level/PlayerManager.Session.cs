using System.Collections;
using System.Numerics;
using Microsoft.Extensions.Logging;
using Skyhop.Platform;

namespace Skyhop;

// The level session: the character's spawn, the get-ready wait, the countdown, the panels, the revives and
// extra time, and the movement, pause, replay and menu buttons.
public sealed partial class PlayerManager
{
    /// <summary>Where the character starts in every level, world units.</summary>
    public static readonly Vector2 StartPoint = new(-6f, 0f);

    /// <summary>Seconds of real time the get-ready panel holds the game frozen.</summary>
    public const float GetReadySeconds = 1.7f;

    public GameObject gameOverScreen = null!;
    public GameObject pauseMenuScreen = null!;
    public GameObject timeoutPanel = null!;
    public Button PayMoney = null!;
    public Label payMoneyTaxText = null!;
    public Label allCoinsText = null!;
    public Label allDiamondsText = null!;
    public Label ownAddTimeText = null!;
    public Button useAddTimeButton = null!;
    public Label coolDownText = null!;
    public FollowCamera VCam = null!;
    public GameObject levelProgressSlider = null!;
    public int levelProgress;
    public ObjectTemplate[] playerTemplates = [];
    public int characterIndex;
    public Transform Player = null!;
    public Transform EndLine = null!;
    public Slider finishLineSlider = null!;
    public Slider coolDownSlider = null!;
    public float maxDistance;

    /// <summary>Seconds left on the countdown; the scene value is the level's time limit.</summary>
    public float coolDown;

    /// <summary>Seconds on the countdown after a revive.</summary>
    public float initcoolDown;

    /// <summary>Seconds on the countdown after extra time.</summary>
    public float extraTime;

    public AdsLevels AdsLEVELS = null!;
    public GameObject getReadyPanel = null!;

    private Action _releaseMusicHold = null!;

    // a manager given no characters to place runs the ability controls alone, with no session around them
    private bool HasSession => playerTemplates.Length > 0;

    partial void SessionCreate()
    {
        if (!HasSession) return;
        AdsLEVELS = Engine.Service<AdsLevels>(Tags.AdsManager)!;
        audioManager = Engine.Service<AudioManager>(Tags.Audio)!;
        coolDownSlider.MaxValue = coolDown;
        coolDownText.Enabled = true;
        lastCheckPointPos = StartPoint;
        characterIndex = Engine.Prefs.Get(StoredKeys.SelectedCharacter);
        // a stored choice from outside the roster (an edited or older save) plays the first character
        if ((uint)characterIndex >= (uint)playerTemplates.Length)
        {
            Engine.Log.LogWarning("stored SelectedCharacter {Index} is not one of the {Count} characters: playing the first", characterIndex, playerTemplates.Length);
            characterIndex = 0;
        }
        var copy = Engine.Instantiate(playerTemplates[characterIndex], new Vector3(lastCheckPointPos.X, lastCheckPointPos.Y, 0f));
        VCam.Follow = copy.Transform;
        Player = copy.Transform;
        allCoins = Engine.Prefs.Get(StoredKeys.AllCoins);
        allDiamonds = Engine.Prefs.Get(StoredKeys.AllDiamonds);
        isGameOver = false;
        levelProgress = Engine.Prefs.Get(StoredKeys.LevelProgress);
        levelProgressSlider.SetActive(levelProgress == 1);
        _releaseMusicHold = ReleaseMusicHold;

        // the controls are set before the first frame: its input step comes before any start, and a press
        // in it must find the character and the counts in place
        UpdateUIShield();
        UpdateUIShoot();
        UpdateUITime();
        payMoneyTax = 30;
        theControls = copy.GetComponent<PlayerMovement>()!;
        thePlayer = copy.GetComponent<PlayerCollision>()!;
        theShoot = copy.GetComponent<PlayerShoot>()!;
        maxDistance = getDistance();
        shieldAbilityImage.FillAmount = 0f;
        shieldCircleImage.FillAmount = 0f;
        weaponAbilityImage.FillAmount = 0f;
        shieldCircle.SetActive(false);
    }

    partial void SessionStart()
    {
        if (!HasSession) return;
        StartRoutine(GetReadyPanel());
    }

    partial void SessionFrame()
    {
        if (!HasSession) return;
        coolDown -= Time.DeltaTime;
        if (coolDown >= 0f)
        {
            coolDownText.SetRounded(coolDown);
            coolDownSlider.Value = coolDown;
        }
        // truncation toward zero: -0.99 still counts as 0
        if ((int)coolDown < 0) TimeoutScreen();

        allCoinsText.SetNumber(allCoins);
        allDiamondsText.SetNumber(allDiamonds);
        if (isGameOver) gameOverScreen.SetActive(true);
        PayMoney.Interactable = allCoins >= payMoneyTax;

        if (Player.Position.X <= EndLine.Position.X) finishLineSlider.Value = 1f - getDistance() / maxDistance;
    }

    private IEnumerator GetReadyPanel()
    {
        getReadyPanel.SetActive(true);
        Time.Scale = 0f;
        yield return new WaitForSecondsRealtime(GetReadySeconds);
        // paused during the wait: the game stays frozen until the player resumes
        if (!pauseMenuScreen.ActiveSelf) Time.Scale = 1f;
        getReadyPanel.SetActive(false);
    }

    private float getDistance() => MathF.Abs(Player.Position.X - EndLine.Position.X);

    // ---- movement buttons ----

    // a key held while the level loads reaches these before the session has found its character
    public void ThePointerDownLeft() { if (theControls is not null) theControls.moveLeft = true; }
    public void ThePointerUpLeft() { if (theControls is not null) theControls.moveLeft = false; }
    public void ThePointerDownRight() { if (theControls is not null) theControls.moveRight = true; }
    public void ThePointerUpRight() { if (theControls is not null) theControls.moveRight = false; }
    public void TheJump() => theControls?.Jump();

    // ---- pause, replay, menu ----

    public void PauseGame()
    {
        Time.Scale = 0f;
        pauseMenuScreen.SetActive(true);
    }

    public void ResumeGame()
    {
        pauseMenuScreen.SetActive(false);
        Time.Scale = 1f;
    }

    /// <summary>Loads the level now playing again (a map file played directly is played again too).</summary>
    public void ReplayLevel()
    {
        AdsLEVELS.destroyAd();
        Engine.Scenes.Load(Engine.Scenes.Active!);
        Time.Scale = 1f;
    }

    public void Menu()
    {
        AdsLEVELS.destroyAd();
        Engine.Scenes.Load(SkyhopGame.MenuScene);
        Time.Scale = 1f;
    }

    public void buttonClick() => audioManager.PlaySFX(audioManager.clickButton);

    // ---- revive ----

    /// <summary>Revive for <see cref="payMoneyTax"/> coins; the button is only pressable when they suffice.</summary>
    public void ThePay()
    {
        if (isShieldCircle) Engine.Physics.IgnoreLayerCollision(PlayerLayer, EnemyLayer, true);
        allCoins -= payMoneyTax;
        Engine.Prefs.Set(StoredKeys.AllCoins, allCoins);
        thePlayer.Pay();
        payMoneyTax += 10;
        payMoneyTaxText.Text = "REVIVE: " + NumberText.Of(payMoneyTax);
        gameOverScreen.SetActive(false);
        Time.Scale = 1f;
        coolDown = initcoolDown;
        coolDownSlider.MaxValue = initcoolDown;
    }

    public void WatchADS()
    {
        Engine.Log.LogInformation("{Line}", "Watch ADS");
        bool shown = AdsLEVELS.ShowRewardedAd(_releaseMusicHold);
        audioManager.musicADS = true;
        // no video to watch: the music must not stay held for one
        if (!shown) ReleaseMusicHold();
    }

    public void OnUserEarnedReward()
    {
        audioManager.musicADS = false;
        if (isShieldCircle) Engine.Physics.IgnoreLayerCollision(PlayerLayer, EnemyLayer, true);
        thePlayer.PayAds();
        gameOverScreen.SetActive(false);
        Time.Scale = 1f;
        coolDown = initcoolDown;
        coolDownSlider.MaxValue = initcoolDown;
    }

    // ---- time-out and extra time ----

    public void TimeoutScreen()
    {
        audioManager.PlaySFX(audioManager.gameOver);
        Time.Scale = 0f;
        coolDown = 0f;
        useAddTimeButton.Interactable = ownAddTime > 0;
        timeoutPanel.SetActive(true);
    }

    /// <summary>Extra time for one charge; the button is only pressable while a charge is owned.</summary>
    public void TheUseAddTime()
    {
        thePlayer.UseAddTime();
        Time.Scale = 1f;
        timeoutPanel.SetActive(false);
        coolDown = extraTime;
        coolDownSlider.MaxValue = extraTime;
        Engine.Prefs.Set(StoredKeys.OwnAddTime, ownAddTime - 1);
        UpdateUITime();
    }

    public void watchAdsTimeout()
    {
        audioManager.musicADS = true;
        if (!AdsLEVELS.ShowRewardedAdTime(_releaseMusicHold)) ReleaseMusicHold();
    }

    public void OnUserEarnedRewardTime()
    {
        audioManager.musicADS = false;
        thePlayer.UseAddTime();
        Time.Scale = 1f;
        timeoutPanel.SetActive(false);
        coolDown = extraTime;
        coolDownSlider.MaxValue = extraTime;
        UpdateUITime();
    }

    public void UpdateUITime()
    {
        ownAddTime = Engine.Prefs.Get(StoredKeys.OwnAddTime);
        ownAddTimeText.SetNumber(ownAddTime);
    }

    // a video closed early, failing to open, or not there at all gives the music back
    private void ReleaseMusicHold() => audioManager.musicADS = false;
}
