/*
 * Checks the rewarded videos offered inside a level, which revive the player after a death or add
 * time after a timeout. A test starts a LevelRun on a TestGame, brings the player to the game-over
 * or timeout panel, taps the video button there and ends the video through the house video
 * service. It then reads the panel, the player's place, the time scale, the music flag and the
 * log. Both buttons depend on the one video held by AdsLevels, which must be let go on every way
 * out of the level. Player and audio state is static, so the class joins the common test
 * collection.
 */
using Skyhop.Platform;
using Skyhop.Tests.Level;
using Skyhop.Tests.Scenes;

namespace Skyhop.Tests.Rewards;

[Collection(GameCollection.Name)]
public sealed class AdsLevelsTests
{
    private static HouseVideoService Videos(TestGame game) => (HouseVideoService)game.Engine.Ads;

    /// <summary>
    /// Both panels are checked together because one held video serves both: their buttons, captions
    /// and loading images must change at the same moment, whichever panel is up.
    /// </summary>
    private static void AssertButtons(TestGame game, bool ready)
    {
        foreach (var (button, caption, loading) in new[] { ("adsButtonover", "textFREEShopover", "loadingImageShopover"), ("adsButtontime", "textFREEShoptime", "loadingImageShoptime") })
        {
            Assert.Equal(ready, game.Get<Button>(button).Interactable);
            Assert.Equal(ready, game.Get<Label>(caption).Enabled);
            Assert.Equal(!ready, game.Get<Image>(loading).Enabled);
        }
    }

    [Fact]
    public void The_video_buttons_show_loading_until_a_video_is_ready()
    {
        using var game = new TestGame();
        using var run = new LevelRun(game);
        game.Frames(2);
        AssertButtons(game, ready: false);
        game.Seconds(0.6);
        AssertButtons(game, ready: true);
        Assert.Contains("Rewarded ad loaded with response : house video #1 for skyhop-level-rewarded", game.LogLines.Lines);
        // The level logs no line when it asks for a video, unlike the menu, so only the finished
        // load can be looked for.
        Assert.DoesNotContain("Loading the rewarded ad.", game.LogLines.Lines);
    }

    /// <summary>
    /// Reviving by video returns the player to the touched checkpoint with time running again, and
    /// leaves payMoneyTax at 30. The video is spent by that, so a second death finds the button
    /// shut until the next load is done.
    /// </summary>
    [Fact]
    public void A_revive_by_video_keeps_the_price_and_a_second_death_waits_for_the_next_video()
    {
        using var game = new TestGame();
        using var run = new LevelRun(game);
        run.Ready();
        run.Touch(LevelRun.CheckA);
        run.Die();
        Assert.True(game.Tap("adsButtonover"));
        Assert.True(AudioManager.instance!.musicADS);
        Videos(game).EndShowing(HouseVideoOutcome.Complete);
        game.Frames(2);

        Assert.False(PlayerManager.isGameOver);
        Assert.False(game.Find("gameOverScreen").ActiveSelf);
        Assert.Equal(1f, run.TimeScale);
        Assert.Equal(LevelRun.CheckA, run.PlayerAt.X, 1e-3f);
        Assert.Equal(30, PlayerManager.payMoneyTax);
        Assert.Equal(40f, run.Manager.coolDown, 0.1f);
        Assert.False(AudioManager.instance!.musicADS);
        // Fixes the full order of events from the tap to the closing. The After helper leaves out
        // load lines, since the next video may finish loading at any point among them.
        Assert.Equal(["Watch ADS", "Rewarded ad full screen content opened.", "Rewarded ad recorded an impression.", "Rewarded ad paid 0 USD.",
            "Rewarded ad full screen content closed."], After(game.LogLines.Lines, "Watch ADS"));

        run.Die();
        AssertButtons(game, ready: false);
        // A tap on the shut button has to report failure; 0.6 s later the next video is there and
        // the same tap works.
        Assert.False(game.Tap("adsButtonover"));
        game.Seconds(0.6);
        AssertButtons(game, ready: true);
        Assert.True(game.Tap("adsButtonover"));
    }

    [Fact]
    public void Extra_time_by_video_spends_no_charge_and_goes_back_to_the_checkpoint()
    {
        using var game = new TestGame();
        using var run = new LevelRun(game);
        run.Ready();
        run.Touch(LevelRun.CheckB);
        // Moves the player away from the checkpoint, so that ending up at CheckB proves a return
        // and not merely that the player never left.
        run.MoveTo(10f);
        run.TimeOut();
        Assert.True(game.Tap("adsButtontime"));
        Videos(game).EndShowing(HouseVideoOutcome.Complete);
        game.Frames(1);

        Assert.False(game.Find("timeoutPanel").ActiveSelf);
        Assert.Equal(LevelRun.CheckB, run.PlayerAt.X, 1e-3f);
        Assert.Equal(30f, run.Manager.coolDown, 0.1f);
        // The player owns no stored time charge at the start, and the count must still be 0: the
        // video's time neither uses a charge nor adds one.
        Assert.Equal(0, game.Prefs.GetInt("OwnAddTime", 0));
        Assert.False(AudioManager.instance!.musicADS);
    }

    public static TheoryData<string> WaysOut => ["replay", "menu", "next level", "last level"];

    /// <summary>
    /// The held video is fetched before leaving, so it can be asked afterwards whether it was
    /// destroyed. Replay and menu go through the pause window, the other two through the finish.
    /// </summary>
    [Theory]
    [MemberData(nameof(WaysOut))]
    public void Every_way_out_of_a_level_lets_go_of_the_held_video(string way)
    {
        using var game = new TestGame();
        using var run = new LevelRun(game, m => m.Properties["level"] = ("int", way == "last level" ? 50 : 4));
        run.Ready();
        var held = (HouseVideo)game.Engine.FindComponent<AdsLevels>()!.rewardedAd!;
        switch (way)
        {
            case "replay": game.Tap("pauseButton"); game.Tap("pauseMenuScreen/Window/Body/ReplayLevel"); break;
            case "menu": game.Tap("pauseButton"); game.Tap("pauseMenuScreen/Window/Body/Menu"); break;
            default: run.Touch(LevelRun.FinishX); break;
        }
        // Reaching the finish does not release the video as long as a next level is offered; the
        // tap on NextLevel does. With level 50 there is no such step, so touching the finish must
        // be enough.
        if (way == "next level")
        {
            game.Seconds(1.1);
            Assert.False(held.IsDestroyed);
            game.Tap("NextLevel");
        }
        Assert.True(held.IsDestroyed);
        game.Seconds(1.2);
        Assert.NotEqual(-1, game.Engine.Scenes.ActiveIndex);
        // A level loaded afterwards has its own AdsLevels, which may hold a new video or none yet,
        // but not the destroyed one.
        if (game.Engine.FindComponent<AdsLevels>() is { } fresh) Assert.NotSame(held, fresh.rewardedAd);
    }

    public static TheoryData<string, string> UnpaidEnds => new()
    {
        { "adsButtonover", "close" }, { "adsButtonover", "fail" }, { "adsButtonover", "none ready" },
        { "adsButtontime", "close" }, { "adsButtontime", "fail" }, { "adsButtontime", "none ready" },
    };

    [Theory]
    [MemberData(nameof(UnpaidEnds))]
    public void A_video_that_pays_nothing_gives_the_music_back_and_leaves_the_panel_up(string button, string end)
    {
        using var game = new TestGame();
        using var run = new LevelRun(game);
        run.Ready();
        // Each button belongs to its own panel, so the run must end in the matching way, by death
        // or by timeout, before the button can be tapped.
        string panel = button == "adsButtonover" ? "gameOverScreen" : "timeoutPanel";
        if (panel == "gameOverScreen") run.Die(); else run.TimeOut();
        var audio = AudioManager.instance!;

        if (end == "none ready")
        {
            // No button is tapped in this case: the manager's methods are called with nothing
            // held, and they must not leave the music waiting for a video that will not play.
            game.Engine.FindComponent<AdsLevels>()!.destroyAd();
            if (button == "adsButtonover") run.Manager.WatchADS(); else run.Manager.watchAdsTimeout();
        }
        else
        {
            if (end == "fail") Videos(game).OpensFail = true;
            Assert.True(game.Tap(button));
            Assert.True(audio.musicADS);
            if (end == "close")
            {
                game.Frames(1);
                // Closes the video through its on-screen button, as a player would, instead of
                // ending it through the service. The frame before it lets the video come up first.
                Assert.True(game.Tap("CloseVideo"));
            }
        }
        game.Frames(2);

        Assert.False(audio.musicADS);
        Assert.True(audio.musicSource.IsPlaying);
        Assert.True(game.Find(panel).ActiveSelf);
        // Without a reward the level stays frozen under its panel, so the player can still choose
        // another way on.
        Assert.Equal(0f, run.TimeScale);
        if (end == "fail")
            Assert.Contains("Rewarded ad failed to open full screen content with error : Code: 2, Message: The ad failed to open.", game.LogLines.Lines);
    }

    /// <summary>
    /// The scene that started the video is gone when it ends, yet musicADS must still be cleared,
    /// or the menu would stay without music. The late reward must not pull the game out of the menu
    /// either.
    /// </summary>
    [Fact]
    public void Leaving_the_level_while_a_video_plays_gives_the_music_back_when_it_ends()
    {
        using var game = new TestGame();
        using var run = new LevelRun(game);
        run.Ready();
        run.Die();
        Assert.True(game.Tap("adsButtonover"));
        game.Frames(1);
        game.Engine.Scenes.Load(SkyhopGame.MenuScene);
        game.Frames(2);
        Assert.True(AudioManager.instance!.musicADS);
        Videos(game).EndShowing(HouseVideoOutcome.Complete);
        game.Frames(2);
        Assert.False(AudioManager.instance!.musicADS);
        Assert.Equal(0, game.Engine.Scenes.ActiveIndex);
    }

    [Fact]
    public void A_failed_load_is_logged_and_the_buttons_stay_loading()
    {
        using var game = new TestGame(settings: s => s.HouseVideoLoadFails = true);
        using var run = new LevelRun(game);
        run.Ready();
        game.Seconds(2);
        AssertButtons(game, ready: false);
        Assert.Contains("Rewarded ad failed to load an ad with error : No fill.", game.LogLines.Lines);
    }

    /// <summary>
    /// Returns the log from the first line equal to the given text, that line included, without the
    /// "Rewarded ad loaded" lines. If the text is not found, i stays -1, the second loop does not
    /// run and the list is empty.
    /// </summary>
    private static List<string> After(IReadOnlyList<string> lines, string first)
    {
        int i = -1;
        for (int k = 0; k < lines.Count; k++) if (lines[k] == first) { i = k; break; }
        var rest = new List<string>();
        for (int k = i; k >= 0 && k < lines.Count; k++)
            if (!lines[k].StartsWith("Rewarded ad loaded", StringComparison.Ordinal)) rest.Add(lines[k]);
        return rest;
    }
}
