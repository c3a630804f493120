/*
 * Drives the menu's two rewarded-video offers, a free gift on a ten-minute timer and an extra life
 * on a fifteen-minute one, through a simulated game. A test builds a TestGame, puts a MenuRig on
 * it, waits for a video with Loaded, plays it with Watch or a button press, then reads labels,
 * buttons, stored keys and log lines. The offers share one held video in rewardedAd, so spending
 * it for either one leaves both waiting for the next load. Clock steps are followed by a frame,
 * because the labels are read only after the game has updated them. Singletons such as
 * AudioManager.instance and ExtraGame.instance are shared state, which is why the class joins the
 * common test collection and does not run in parallel with it.
 */
using Skyhop.Platform;

namespace Skyhop.Tests.Rewards;

[Collection(GameCollection.Name)]
public sealed class AdsExtraLifeTests
{
    /// <summary>
    /// Covers the two states in which the gift's timer is over: a video is ready, or one is still
    /// loading. The tooltip stays hidden and textGiftTime reads FREE in both, so ready: false does
    /// not describe a running countdown; that state is asserted by hand in the countdown test.
    /// </summary>
    private static void AssertGiftOpen(MenuRig rig, bool ready)
    {
        Assert.Equal(ready ? "FREE" : "", rig.Label("textFREEShopR"));
        Assert.Equal("FREE", rig.Label("textGiftTime"));
        Assert.Equal(ready, rig.Game.Get<Button>("adsButtonR").Interactable);
        Assert.Equal(!ready, rig.Game.Get<Image>("loadingImageShopR").Enabled);
        Assert.False(rig.Game.Find("toolTipGift").ActiveSelf);
        Assert.True(rig.Ads.iconGiftAnimator);
        // freeClaim follows the video here, not the timer alone: it is false while the offer is
        // due but nothing is loaded.
        Assert.Equal(ready, rig.Ads.freeClaim);
    }

    /// <summary>
    /// The extra life's counterpart of AssertGiftOpen. The menu caption reads "Extra Life" in both
    /// states, while the two attention marks light up only with a ready video, so the marks tell
    /// the states apart on the menu.
    /// </summary>
    private static void AssertLifeOpen(MenuRig rig, bool ready)
    {
        Assert.Equal(ready ? "FREE" : "", rig.Label("textFREEShop"));
        Assert.Equal("Extra Life", rig.Label("textFREEShopMenu"));
        Assert.Equal(ready, rig.Game.Get<Button>("adsButton").Interactable);
        Assert.Equal(!ready, rig.Game.Get<Image>("loadingImageShop").Enabled);
        Assert.Equal(ready, rig.Game.Get<Image>("attention").Enabled);
        Assert.Equal(ready, rig.Game.Get<Image>("attentionMenu").Enabled);
        Assert.True(rig.Ads.iconHeartAnimator);
    }

    /// <summary>
    /// Nothing is stored on a first run, so both timers count as over and the video is the only
    /// thing missing. One frame shows the loading state, and the load then opens both offers at
    /// once because they share the video.
    /// </summary>
    [Fact]
    public void On_a_first_run_both_offers_open_and_read_FREE_once_a_video_loads()
    {
        using var game = new TestGame();
        var rig = new MenuRig(game);
        game.Frames(1);
        AssertGiftOpen(rig, ready: false);
        AssertLifeOpen(rig, ready: false);

        rig.Loaded();
        AssertGiftOpen(rig, ready: true);
        AssertLifeOpen(rig, ready: true);
        // Compares the whole log, so a second load request or any stray line fails the test, even
        // though two offers are waiting.
        Assert.Equal(["Loading the rewarded ad.", "Rewarded ad loaded with response : house video #1 for menu-unit"], game.LogLines.Lines);
    }

    /// <summary>
    /// The gift waits 600 seconds and drops fractions. After 0.5 s, 599.5 s are left and show as
    /// 09:59; after 599.5 s, the last half second shows as 00:00 with the button still shut. Only
    /// at 600 does the caption turn to FREE.
    /// </summary>
    [Theory]
    [InlineData(0.5, "09:59", false)]
    [InlineData(599.5, "00:00", false)]
    [InlineData(600, "FREE", true)]
    public void The_gift_counts_down_in_whole_seconds_and_opens_at_600(double after, string shown, bool open)
    {
        using var game = new TestGame();
        var rig = new MenuRig(game).Loaded();
        rig.Watch("adsButtonR", HouseVideoOutcome.Complete);
        // Taken straight after the video ends, since the gift's timer starts when the reward is
        // earned; the stored tick text and the field in memory must both equal this moment.
        var earned = game.Engine.Clock.Now;
        Assert.Equal(StoredMoment.ToTickText(earned), game.Prefs.GetString("LastAdTime"));
        Assert.Equal(earned, rig.Ads.lastAdTimeR);
        // the next video loads in real time while the local clock stands; the countdown keeps freeClaim as it was
        for (int i = 0; i < 40; i++) game.Engine.Frame(1f / 60f);

        // Subtracts whatever the clock has already moved since the reward, so the total is exactly
        // the case's number of seconds. Advancing by the plain value could overshoot a boundary
        // such as 599.5.
        game.Clock.Advance(TimeSpan.FromSeconds(after) - (game.Engine.Clock.Now - earned));
        // A frame of zero length updates the labels without adding time to the moment just set.
        game.Engine.Frame(0f);
        Assert.Equal(shown, rig.Label("textFREEShopR"));
        if (open) AssertGiftOpen(rig, ready: true);
        else
        {
            Assert.Equal(shown, rig.Label("textGiftTime"));
            Assert.True(game.Find("toolTipGift").ActiveSelf);
            Assert.False(game.Get<Button>("adsButtonR").Interactable);
            Assert.False(rig.Ads.iconGiftAnimator);
            Assert.True(rig.Ads.freeClaim);
        }
    }

    /// <summary>
    /// Unlike the gift, the life's timer starts at the press on the claim panel and not when the
    /// video ends. Between the two, both captions hold at 15:00.
    /// </summary>
    [Fact]
    public void An_earned_extra_life_reads_15_00_until_its_claim_then_counts_down_from_it()
    {
        using var game = new TestGame();
        var rig = new MenuRig(game).Loaded();
        rig.Watch("adsButton", HouseVideoOutcome.Complete);
        // Half a minute passes with the panel open. A timer started by the video would read 14:30
        // by now, and the missing LastAdTimeLife key below confirms that none has started.
        game.Seconds(30);
        Assert.True(rig.Ads.claimPanel);
        Assert.Equal("15:00", rig.Label("textFREEShop"));
        Assert.Equal("15:00", rig.Label("textFREEShopMenu"));
        Assert.False(game.Get<Image>("attention").Enabled);
        Assert.False(rig.Ads.iconHeartAnimator);
        Assert.False(game.Prefs.HasKey("LastAdTimeLife"));

        Assert.True(game.Press("claimLifeRewards"));
        // The moment of the press is the start of the countdown, and it must be the same in the
        // stored text and in ExtraGame's field.
        var claimed = game.Engine.Clock.Now;
        Assert.False(rig.Ads.claimPanel);
        Assert.Equal(StoredMoment.ToTickText(claimed), game.Prefs.GetString("LastAdTimeLife"));
        Assert.Equal(claimed, ExtraGame.instance!.lastAdTime);
        // Half a second into 900 leaves 899.5 s, which shows as 14:59 once the fraction is
        // dropped.
        game.Clock.Advance(TimeSpan.FromSeconds(0.5));
        game.Engine.Frame(0f);
        Assert.Equal("14:59", rig.Label("textFREEShop"));
        Assert.Equal("Left 14:59", rig.Label("textFREEShopMenu"));
        Assert.False(game.Get<Button>("adsButton").Interactable);
        Assert.False(game.Get<Image>("attentionMenu").Enabled);
        Assert.False(rig.Ads.iconHeartAnimator);
    }

    /// <summary>
    /// The remaining time may exceed an hour when the local clock goes back, but the caption has no
    /// place for hours. The text can then look like an ordinary countdown while the offer stays
    /// shut for much longer.
    /// </summary>
    [Fact]
    public void With_the_clock_set_back_an_hour_after_a_claim_only_minutes_and_seconds_show_and_the_offer_stays_closed()
    {
        using var game = new TestGame();
        var rig = new MenuRig(game).Loaded();
        rig.Watch("adsButton", HouseVideoOutcome.Complete);
        game.Press("claimLifeRewards");
        // Moving the zone by an hour turns local time back without touching the clock's own
        // progress, so the claim now lies about an hour in the future.
        game.Clock.SetLocalTimeZone(TimeZoneInfo.CreateCustomTimeZone("back", TimeSpan.FromHours(-1), "back", "back"));
        game.Clock.Advance(TimeSpan.FromSeconds(0.5));
        game.Engine.Frame(0f);
        // 1 h 14 min 59.5 s are left
        Assert.Equal("14:59", rig.Label("textFREEShop"));
        Assert.Equal("Left 14:59", rig.Label("textFREEShopMenu"));

        // Taking 70 minutes from 1:14:59.5 leaves 4:59.5, shown as 04:59. More than fifteen
        // minutes have passed since the claim by now, yet the button must still be shut, because
        // the stored local moment decides.
        game.Clock.Advance(TimeSpan.FromMinutes(70));
        game.Engine.Frame(0f);
        Assert.Equal("04:59", rig.Label("textFREEShop"));
        Assert.False(game.Get<Button>("adsButton").Interactable);
    }

    /// <summary>
    /// A failed load is not tried again within the five seconds watched: no load is pending, and
    /// the request was logged a single time. Both offers keep their loading images instead of
    /// opening without a video.
    /// </summary>
    [Fact]
    public void A_load_error_keeps_the_loading_indicators_for_the_scene_and_logs_the_error()
    {
        using var game = new TestGame(settings: s => s.HouseVideoLoadFails = true);
        var rig = new MenuRig(game);
        game.Frames(1);
        game.Seconds(5);
        AssertGiftOpen(rig, ready: false);
        AssertLifeOpen(rig, ready: false);
        Assert.Contains("Rewarded ad failed to load an ad with error : No fill.", game.LogLines.Lines);
        Assert.Equal(0, rig.Videos.PendingLoads);
        Assert.Single(game.LogLines.Lines, l => l == "Loading the rewarded ad.");
    }

    [Theory]
    [InlineData("adsButtonR")]
    [InlineData("adsButton")]
    public void A_video_closed_early_pays_nothing_keeps_the_timers_and_loads_the_next(string button)
    {
        using var game = new TestGame();
        var rig = new MenuRig(game).Loaded();
        // Both timers are read before the video so that the test can show that closing early
        // leaves them unchanged, in memory as well as in the stored keys.
        var gift = rig.Ads.lastAdTimeR;
        var life = ExtraGame.instance!.lastAdTime;
        rig.Watch(button, HouseVideoOutcome.Close);

        Assert.Equal(0, game.Prefs.GetInt("AllCoins", 0));
        Assert.False(rig.Ads.claimPanel);
        Assert.False(game.Find("rewardsAds").ActiveSelf || game.Find("rewardsLife").ActiveSelf);
        Assert.Equal(gift, rig.Ads.lastAdTimeR);
        Assert.Equal(life, ExtraGame.instance!.lastAdTime);
        Assert.False(game.Prefs.HasKey("LastAdTime") || game.Prefs.HasKey("LastAdTimeLife"));
        Assert.False(AudioManager.instance!.musicADS);
        // Only the last two lines matter, and their order does: the closing is logged first and
        // the next load is requested after it.
        var lines = game.LogLines.Lines;
        Assert.Equal(["Rewarded ad full screen content closed.", "Loading the rewarded ad."], lines.Skip(lines.Count - 2));
        // The closed video is let go at once, so the field is empty until the next load finishes;
        // the 0.6 s below is enough for that.
        Assert.Null(rig.Ads.rewardedAd);
        game.Seconds(0.6);
        AssertGiftOpen(rig, ready: true);
    }

    /// <summary>
    /// Pairs each button with each way to end unpaid: the viewer closes the video, it fails to
    /// open, or none is held when the reward is asked for.
    /// </summary>
    public static TheoryData<string, string> UnpaidEnds => new()
    {
        { "adsButtonR", "close" }, { "adsButtonR", "fail" }, { "adsButtonR", "none ready" },
        { "adsButton", "close" }, { "adsButton", "fail" }, { "adsButton", "none ready" },
    };

    [Theory]
    [MemberData(nameof(UnpaidEnds))]
    public void A_video_that_pays_nothing_gives_the_music_back(string button, string end)
    {
        using var game = new TestGame();
        var rig = new MenuRig(game).Loaded();
        var audio = AudioManager.instance!;
        if (end == "none ready")
        {
            // With the held video destroyed, the shop's methods are called directly instead of
            // through the buttons. They must leave musicADS false, as no video will run whose end
            // could clear it.
            rig.Ads.destroyAd();
            if (button == "adsButtonR") rig.Shop.freeRewards(); else rig.Shop.AddExtraLife();
            Assert.False(audio.musicADS);
            return;
        }
        // Has to be set before the press, because the press is what opens the video.
        if (end == "fail") rig.Videos.OpensFail = true;
        Assert.True(game.Press(button));
        // Holds for a failing video too: the music is taken at the press and given back within the
        // frames that follow, once the failure is reported.
        Assert.True(audio.musicADS);
        game.Frames(1);
        if (end == "close") rig.Videos.EndShowing(HouseVideoOutcome.Close);
        game.Frames(1);
        Assert.False(audio.musicADS);
        if (end == "fail") Assert.Contains(game.LogLines.Lines, l => l.StartsWith("Rewarded ad failed to open full screen content with error : Code: 2", StringComparison.Ordinal));
    }

    /// <summary>
    /// Three ways for stored text not to be a tick count: a word, a number with an exponent, and
    /// twenty digits, which is beyond the largest 64-bit value of 9223372036854775807. Each must
    /// leave both offers open as on a first run, without an exception.
    /// </summary>
    [Theory]
    [InlineData("LastAdTime", "soon")]
    [InlineData("LastAdTimeLife", "12e16")]
    [InlineData("LastAdTime", "99999999999999999999")]
    public void Unreadable_stored_moments_count_as_absent(string key, string text)
    {
        using var game = new TestGame();
        game.Prefs.SetString(key, text);
        var rig = new MenuRig(game).Loaded();
        AssertGiftOpen(rig, ready: true);
        AssertLifeOpen(rig, ready: true);
    }

    [Fact]
    public void The_daily_reward_video_pays_the_daily_panel_and_leaves_both_offers_alone()
    {
        using var game = new TestGame();
        // Assigned inside the callback handed to MenuRig, so it must not be read before the rig's
        // constructor has run it.
        DailyRewards daily = null!;
        var rig = new MenuRig(game, (_, _) =>
        {
            var o = game.Engine.CreateObject("dailyReward");
            o.Tag = "DailyRewards";
            GameObject Part(string name) => o.CreateChild(name);
            daily = o.AddComponent(new DailyRewards
            {
                rewardsCoin = 30,
                allCoinsText = Part("dailyCoins").AddComponent<Label>(),
                allDiamondsText = Part("dailyDiamonds").AddComponent<Label>(),
                checkedIcon = Part("checkedIcon"),
                videoIcon = Part("videoIcon"),
                freeText = Part("freeText"),
                attention = Part("dailyAttention"),
                loadingImage = Part("loadingImage"),
                nextRewardText = Part("nextRewardText").AddComponent<Label>(),
                claimButton = Part("claimButton").AddComponent<Button>(),
                rewardsPanel = Part("dailyBundlePanel"),
            });
            // Objects built in code have no wiring from a scene, so the click handler is attached
            // by hand; without it the press below would start no video.
            daily.claimButton.Click += daily.OnClaimButtonClicked;
            TestGame.OnCanvas(o);
        }).Loaded();
        Assert.Same(daily, rig.Ads.dailyRewards);
        Assert.True(game.Get<Button>("claimButton").Interactable);

        Assert.True(game.Press("claimButton"));
        Assert.True(AudioManager.instance!.musicADS);
        rig.Videos.EndShowing(HouseVideoOutcome.Complete);
        game.Frames(1);
        Assert.Equal(30, game.Prefs.GetInt("AllCoins", 0));
        Assert.False(AudioManager.instance!.musicADS);
        // The key's absence shows that this reward leaves the gift's ten-minute timer alone,
        // although it spends the video the gift would have used.
        Assert.False(game.Prefs.HasKey("LastAdTime"));
        Assert.False(rig.Ads.claimPanel);
        // the video is spent and the next still loading: nothing happens, and the caller hears so
        Assert.False(rig.Ads.DailyRewards());
    }

    [Fact]
    public void Leaving_for_a_level_lets_go_of_the_menu_video()
    {
        using var game = new TestGame();
        var rig = new MenuRig(game).Loaded();
        // Keeps its own reference, because the field is emptied on leaving and the test still has
        // to ask the old video whether it was destroyed.
        var held = (HouseVideo)rig.Ads.rewardedAd!;
        var scenes = game.Engine.CreateObject("SceneManagement").AddComponent<SceneManagement>();
        scenes.LoadScene(1);
        // Checked before another frame runs, so the release has to happen inside LoadScene itself
        // and not when the new scene appears.
        Assert.True(held.IsDestroyed);
        Assert.Null(rig.Ads.rewardedAd);
        game.Frames(2);
        Assert.Equal(1, game.Engine.Scenes.ActiveIndex);
        Assert.Equal("backgroundLevel1To10", AudioManager.instance!.currentMusicClip!.Name);
    }

    [Fact]
    public void Leaving_the_home_screen_for_the_level_list_lets_the_video_go_with_it()
    {
        using var game = new TestGame();
        game.Prefs.SetInt("Policy", 1);
        game.Boot(0);
        // Time for the menu to start and its first video to load; without a held video the
        // reference below would be null.
        game.Seconds(1.5);
        var held = (HouseVideo)game.Engine.FindComponent<AdsExtraLife>()!.rewardedAd!;
        Assert.True(game.Tap("PlayButton"));
        game.Frames(2);
        Assert.Equal(SkyhopGame.SelectLevelsScene, game.Engine.Scenes.Active!.Name);
        Assert.True(held.IsDestroyed);
    }
}
