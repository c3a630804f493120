/*
 * Exercises the engine's ad service, cast to HouseVideoService, from load to close inside a
 * TestGame whose clock the tests move with Frames and Seconds. Most tests start with Loaded, which
 * waits out the load delay and hands back the service with a Watch already subscribed to the ad.
 * They then call Show, let time pass and compare the Watch's event list, so both the events and
 * their order are checked. Show only starts things: the first events arrive on the next frame, so
 * a frame has to run before the list is read.
 */
using Skyhop.Platform;

namespace Skyhop.Tests.Platform;

/// <summary>
/// xUnit runs test classes that share a collection one after another, so two of these games are not
/// alive side by side.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class HouseVideoTests
{
    /// <summary>
    /// Keeps all callbacks of one ad in a single list of strings, so a test can compare a whole
    /// run, order included, in one assertion.
    /// </summary>
    private sealed class Watch
    {
        public readonly List<string> Events = [];
        public IRewardedAd? Ad;
        public AdError? LoadError;

        /// <summary>
        /// Has to run before Show, or the opening events are missed. Loaded therefore calls it
        /// inside the load callback.
        /// </summary>
        public void Attach(IRewardedAd ad)
        {
            Ad = ad;
            ad.OnAdFullScreenContentOpened += () => Events.Add("opened");
            ad.OnAdImpressionRecorded += () => Events.Add("impression");
            // A value of 0 in US dollars becomes "paid 0 USD", the text the tests expect.
            ad.OnAdPaid += v => Events.Add($"paid {v.Value} {v.CurrencyCode}");
            ad.OnAdFullScreenContentClosed += () => Events.Add("closed");
            ad.OnAdFullScreenContentFailed += e => Events.Add("failed: " + e.Message);
            ad.OnAdClicked += () => Events.Add("clicked");
        }

        /// <summary>
        /// The reward comes through the callback given to Show, not through an event, yet lands in
        /// the same list so its place before "closed" can be checked.
        /// </summary>
        public void Show() => Ad!.Show(_ => Events.Add("reward"));
    }

    /// <summary>
    /// Waits 0.6 s because the delay ends between 0.45 s and 0.55 s, as the first test pins down.
    /// The assertion stops a test here if no ad came.
    /// </summary>
    private static (HouseVideoService svc, Watch w) Loaded(TestGame game)
    {
        var svc = (HouseVideoService)game.Engine.Ads;
        var w = new Watch();
        svc.Load("unit", AdRequest.Plain, (ad, err) => { if (ad is not null) w.Attach(ad); w.LoadError = err; });
        game.Seconds(0.6);
        Assert.NotNull(w.Ad);
        return (svc, w);
    }

    [Fact]
    public void A_video_loads_after_its_real_time_delay_also_while_the_game_is_frozen()
    {
        using var game = new TestGame();
        // With the scale at zero game time stands still, so a delay counted in game time would not
        // end.
        game.Engine.Time.Scale = 0f;
        var svc = (HouseVideoService)game.Engine.Ads;
        IRewardedAd? got = null;
        svc.Load("unit", AdRequest.Plain, (ad, _) => got = ad);
        // Nothing after 0.45 s, an ad after 0.55 s: the two checks enclose the delay.
        game.Seconds(0.45);
        Assert.Null(got);
        game.Seconds(0.1);
        Assert.NotNull(got);
        Assert.True(got.CanShowAd());
        Assert.Equal("house video #1 for unit", got.GetResponseInfo()!.ToString());
    }

    [Fact]
    public void Watching_to_the_end_earns_the_reward_then_closes_and_the_panel_outlives_a_scene_load()
    {
        using var game = new TestGame().Boot(SkyhopGame.SelectLevelsIndex);
        var (svc, w) = Loaded(game);
        w.Show();
        // The ad is used up as soon as Show is called, although no event has been raised yet.
        Assert.False(w.Ad!.CanShowAd());
        Assert.Empty(w.Events);
        game.Frames(1);
        Assert.Equal(["opened", "impression", "paid 0 USD"], w.Events);
        Assert.True(svc.IsShowing);
        Assert.Equal(HouseVideoService.PanelSortOrder, game.Get<Canvas>("HouseVideo").SortOrder);
        // One frame and one second into the clip the countdown reads 4.
        game.Seconds(1);
        Assert.Equal("4", game.Get<Label>("VideoCountdown").Text);

        // The scene changes in mid-video; the close button must still be active a second later.
        game.Engine.Scenes.Load(SkyhopGame.MenuScene);
        game.Seconds(1);
        Assert.True(game.Find("CloseVideo").ActiveInHierarchy);

        // Brings the total to about 5.1 s, just past the end of the clip.
        game.Seconds(3.1);
        Assert.Equal(["opened", "impression", "paid 0 USD", "reward", "closed"], w.Events);
        Assert.False(svc.IsShowing);
        Assert.Null(game.Engine.FindByPath("HouseVideo"));
    }

    [Fact]
    public void The_video_shows_the_chosen_character_running_for_the_coins_and_says_thanks_for_watching_at_its_end()
    {
        using var game = new TestGame();
        // Set before the video is shown; index 2 must then pick Characters[2] for the runner.
        game.Prefs.SetInt("SelectedCharacter", 2);
        var (_, w) = Loaded(game);
        w.Show();
        game.Frames(1);
        var thanks = game.Find("HouseVideo/VideoClip/Title");
        Assert.Equal(HouseVideoService.ThanksForWatching, thanks.GetComponent<Label>()!.Text);
        Assert.False(thanks.ActiveSelf, "the thanks show before there is anything to thank for");
        Assert.False(game.Find("HouseVideo/Bouncer").ActiveSelf);
        Assert.Same(Skyhop.Art.GameArt.Characters[2], game.Get<Image>("HouseVideo/Runner").Picture);
        var coin = game.Find("HouseVideo/Coin1");
        // Copied as a number now, because the coin has moved by the time it is compared with the
        // runner.
        float comingX = coin.GetComponent<UiRect>()!.Offset.X;
        Assert.True(coin.ActiveSelf);

        // half way through the coins are taken, and the runner is in the air over the enemy later on
        game.Seconds(2.5);
        Assert.False(coin.ActiveSelf);
        Assert.True(game.Get<RawImage>("HouseVideo/Meadow").UvRect.X > 0f, "the meadow does not scroll");
        // About 3.4 s in: the runner is in the air and the thanks are still hidden. The next 0.4 s
        // takes the clip past 3.5 s, where they appear.
        game.Seconds(0.9);
        Assert.True(game.Get<UiRect>("HouseVideo/Runner").Offset.Y > 100f, "the runner does not hop over the enemy");
        Assert.True(comingX > game.Get<UiRect>("HouseVideo/Runner").Offset.X, "the coins do not come from ahead");
        Assert.False(thanks.ActiveSelf);

        // the words come up over the clip's last second and a half, the clip still running under them
        game.Seconds(0.4);
        Assert.True(thanks.ActiveInHierarchy, "no thanks at the end of the video");
        Assert.True(game.Find("HouseVideo/Runner").ActiveInHierarchy);
    }

    [Fact]
    public void Closing_early_earns_nothing()
    {
        using var game = new TestGame();
        var (_, w) = Loaded(game);
        w.Show();
        game.Seconds(2);
        Assert.True(game.Tap("CloseVideo"));
        game.Frames(1);
        Assert.Equal("closed", w.Events[^1]);
        Assert.DoesNotContain("reward", w.Events);
        // Waits longer than the rest of the clip, so a reward still pending after the early close
        // would show up.
        game.Seconds(5);
        Assert.DoesNotContain("reward", w.Events);
    }

    [Fact]
    public void Failing_loads_and_opens_are_reported_as_errors()
    {
        using var game = new TestGame(settings: s => s.HouseVideoLoadFails = true);
        var svc = (HouseVideoService)game.Engine.Ads;
        var w = new Watch();
        // Stores the ad without Attach, since a failed load passes null and there is nothing to
        // subscribe to.
        svc.Load("unit", AdRequest.Plain, (ad, err) => { w.Ad = ad; w.LoadError = err; });
        game.Seconds(0.6);
        Assert.Null(w.Ad);
        Assert.Equal("No fill.", w.LoadError!.Message);

        // Both switches act on the running service: this load succeeds and only the opening fails.
        svc.LoadsFail = false;
        svc.OpensFail = true;
        (_, w) = Loaded(game);
        w.Show();
        game.Frames(1);
        // A failed opening gives this one event, with no "closed" after it.
        Assert.Equal(["failed: The ad failed to open."], w.Events);
        Assert.False(svc.IsShowing);
    }

    [Theory]
    [InlineData(HouseVideoOutcome.Complete, new[] { "opened", "impression", "paid 0 USD", "reward", "closed" })]
    [InlineData(HouseVideoOutcome.Close, new[] { "opened", "impression", "paid 0 USD", "closed" })]
    [InlineData(HouseVideoOutcome.Fail, new[] { "failed: The ad failed to open." })]
    public void An_outcome_asked_for_before_the_video_shows_ends_it_as_it_opens(HouseVideoOutcome outcome, string[] events)
    {
        using var game = new TestGame();
        var (svc, w) = Loaded(game);
        // Asked for while nothing is showing, so the service has to keep the outcome until the
        // next Show. One frame is then enough, without waiting for the clip to run.
        svc.EndShowing(outcome);
        w.Show();
        game.Frames(1);
        Assert.Equal(events, w.Events);
        Assert.False(svc.IsShowing);
        Assert.Null(game.Engine.FindByPath("HouseVideo"));
    }
}
