/*
 * Plays the daily reward through the menu: a claim needs both a new day and a loaded video, and
 * pays a bundle of coins, diamonds and items when the video completes. A test places a RewardsRig
 * at a chosen moment, lets a video load with VideoReady, moves the clock with FrameAt and claims
 * by a tap or through ClaimDaily. The day is decided by the text stored under LastClaimTime, which
 * is removed only when the claim opens again. The free gift draws on the same video, so the tests
 * also mix the two rewards. Stored totals, the panel's parts, the countdown and the music flag
 * show the result.
 */
using System.Globalization;
using Skyhop.Platform;
using static Skyhop.Tests.Rewards.RewardsRig;

namespace Skyhop.Tests.Rewards;

[Collection(GameCollection.Name)]
public sealed class DailyRewardsTests
{
    /// <summary>
    /// Must match the logged line letter for letter, as the refusal test counts log lines equal to
    /// it.
    /// </summary>
    private const string Refused = "Nu poți face claim acum.";

    /// <summary>
    /// Amounts are tuples in the order of rig.Totals: coins, diamonds, then two item counts, the
    /// first of them shields. The gift pays only coins and diamonds, so its item places are 0.
    /// </summary>
    private static (int, int, int, int) Gift => (Economy.GiftCoins, Economy.GiftDiamonds, 0, 0);

    private static (int, int, int, int) Plus((int, int, int, int) a, (int, int, int, int) b) =>
        (a.Item1 + b.Item1, a.Item2 + b.Item2, a.Item3 + b.Item3, a.Item4 + b.Item4);

    private static readonly (int, int, int, int) Bundle = (BundleCoins, BundleDiamonds, 1, 1);

    [Fact]
    public void The_bundle_names_each_amount_in_the_number_it_has()
    {
        using var game = new TestGame();
        _ = new RewardsRig(game, At("2026-12-22 10:00:00"));
        // The word has to follow the amount, singular for 1 and plural otherwise, so the test
        // stays valid when the bundle's constants change. Both places that show the bundle are
        // checked.
        foreach (var (item, one, many, amount) in new[] { ("BundleCoins", "coin", "coins", BundleCoins), ("BundleDiamonds", "diamond", "diamonds", BundleDiamonds) })
            foreach (var shown in new[] { "dailyReward/Bundle", "dailyBundlePanel" })
                Assert.Equal(amount == 1 ? one : many, game.Get<Label>($"{shown}/{item}/What").Text);
    }

    [Fact]
    public void On_an_empty_store_the_claim_opens_once_a_video_is_ready_and_counts_down_to_midnight()
    {
        using var game = new TestGame();
        var rig = new RewardsRig(game, At("2026-12-22 10:00:00"));
        rig.FrameAt(At("2026-12-22 10:00:00"));
        Assert.False(rig.ClaimOpen);
        Assert.True(rig.Active(Loading));
        Assert.True(rig.Active(Video));
        Assert.False(rig.Active(Free));
        Assert.False(rig.Active("dailyBundlePanel"));
        Assert.Equal("Next Reward In: 14:00:00", rig.Countdown);

        // Loading takes a little time, so the countdown has dropped from 14:00:00 to 13:59:59 by
        // the time the claim opens.
        rig.VideoReady();
        Assert.True(rig.ClaimOpen);
        Assert.True(rig.Active(Attention));
        Assert.True(rig.Active(Free));
        Assert.True(rig.Active(Video));
        Assert.False(rig.Active(Loading));
        Assert.False(rig.Active(Taken));
        Assert.Equal("Next Reward In: 13:59:59", rig.Countdown);
    }

    [Fact]
    public void A_claim_at_23_59_30_pays_the_bundle_and_opens_again_at_midnight_once_a_video_is_ready()
    {
        using var game = new TestGame();
        // Starting totals above zero show that the bundle is added to what the player owns and
        // does not replace it: two shields become 3, and 4 after the second claim.
        game.Prefs.SetInt("AllCoins", 7);
        game.Prefs.SetInt("OwnShield", 2);
        // Starts a second early, because the video's loading moves the clock; FrameAt then sets
        // the exact moment of the claim.
        var rig = new RewardsRig(game, At("2026-12-22 23:59:29"));
        rig.VideoReady();
        rig.FrameAt(At("2026-12-22 23:59:30"));

        Assert.True(game.Tap(DailyClaim));
        Assert.True(rig.MusicHeld);
        rig.EndVideo(HouseVideoOutcome.Complete);
        Assert.False(rig.MusicHeld);
        Assert.Equal((7 + BundleCoins, BundleDiamonds, 3, 1), rig.Totals);
        Assert.Equal("12/22/2026 23:59:30", game.Prefs.GetString("LastClaimTime"));
        Assert.True(rig.Active("dailyBundlePanel"));
        Assert.True(rig.Active(Taken));
        Assert.False(rig.ClaimOpen);
        Assert.Contains(game.Audio.Events, e => e is { Kind: "oneshot", Clip: "buyClick" });

        // the labels catch up when the bundle panel closes
        Assert.Equal("7", game.Get<Label>(Coins).Text);
        Assert.True(game.Tap(BundleClose));
        Assert.Equal(NumberText.Of(7 + BundleCoins), game.Get<Label>(Coins).Text);
        Assert.False(rig.Active("dailyBundlePanel"));

        rig.FrameAt(At("2026-12-22 23:59:59"));
        Assert.True(rig.Active(Taken));

        // at midnight the next video is still loading: the claim waits and the key stays
        rig.FrameAt(At("2026-12-23 00:00:00"));
        Assert.False(rig.Active(Taken));
        Assert.True(rig.Active(Loading));
        // Midnight alone does not clear the stored claim. The key goes only when a video is ready
        // as well, in the same step that opens the button.
        Assert.True(game.Prefs.HasKey("LastClaimTime"));

        rig.VideoReady();
        Assert.False(game.Prefs.HasKey("LastClaimTime"));
        Assert.True(rig.ClaimOpen);
        rig.ClaimDaily();
        Assert.Equal((7 + 2 * BundleCoins, 2 * BundleDiamonds, 4, 2), rig.Totals);
    }

    [Fact]
    public void At_exactly_midnight_the_countdown_reads_zero_and_a_frame_later_a_full_day_less_a_second()
    {
        using var game = new TestGame();
        var rig = new RewardsRig(game, At("2026-12-22 23:59:59"));
        rig.VideoReady();
        rig.FrameAt(At("2026-12-23 00:00:00"));
        Assert.Equal("Next Reward In: 00:00:00", rig.Countdown);
        // A sixtieth of a second past midnight leaves 23:59:59.98, shown as 23:59:59. Exactly at
        // midnight a whole day is left, whose hours part is 0, hence the zeros above.
        rig.FrameAt(At("2026-12-23 00:00:00").AddSeconds(1.0 / 60));
        Assert.Equal("Next Reward In: 23:59:59", rig.Countdown);
        // taken or not, it counts to the next midnight
        rig.ClaimDaily();
        rig.FrameAt(At("2026-12-23 18:30:15"));
        Assert.Equal("Next Reward In: 05:29:45", rig.Countdown);
    }

    /// <summary>
    /// Such a claim can come from a clock that was set back. It is not today's, so the button looks
    /// open, but the claim itself is still refused; the two checks are separate and disagree here.
    /// </summary>
    [Fact]
    public void A_claim_dated_in_the_future_shows_open_but_every_press_is_refused_until_its_day_is_over()
    {
        using var game = new TestGame();
        game.Prefs.SetString("LastClaimTime", "12/23/2026 09:00:00");
        var rig = new RewardsRig(game, At("2026-12-22 10:00:00"));
        rig.VideoReady();
        Assert.True(rig.ClaimOpen);
        // A snapshot of the whole store, so that a refused press can be shown to write nothing,
        // not even a new claim time.
        var before = game.Prefs.Entries.ToDictionary();

        Assert.True(game.Tap(DailyClaim));
        Assert.True(game.Tap(DailyClaim));
        Assert.Equal([Refused, Refused], game.LogLines.Lines.Where(l => l == Refused));
        Assert.False(rig.Videos.IsShowing);
        Assert.False(rig.MusicHeld);
        Assert.Equal(before, game.Prefs.Entries.ToDictionary());

        // on the claim's own day it shows taken; the midnight that ends it opens the claim
        rig.FrameAt(At("2026-12-23 08:00:00"));
        Assert.True(rig.Active(Taken));
        rig.FrameAt(At("2026-12-24 00:00:00"));
        Assert.False(game.Prefs.HasKey("LastClaimTime"));
        rig.ClaimDaily();
        Assert.Equal(Bundle, rig.Totals);
    }

    /// <summary>
    /// Text that does not parse as month/day/year with a time is treated as no claim: a word, an
    /// empty text, day-first order with dots, and a day 32. The bad key is removed once the claim
    /// opens.
    /// </summary>
    [Theory]
    [InlineData("garbage")]
    [InlineData("")]
    [InlineData("22.12.2026 10:00:00")] // another language's form is not ours
    [InlineData("12/32/2026 10:00:00")]
    public void Unreadable_claim_text_counts_as_no_claim(string text)
    {
        using var game = new TestGame();
        game.Prefs.SetString("LastClaimTime", text);
        var rig = new RewardsRig(game, At("2026-12-22 10:00:00"));
        rig.VideoReady();
        Assert.True(rig.ClaimOpen);
        Assert.False(game.Prefs.HasKey("LastClaimTime"));
        rig.ClaimDaily();
        Assert.Equal(Bundle, rig.Totals);
    }

    [Theory]
    [InlineData(HouseVideoOutcome.Close)]
    [InlineData(HouseVideoOutcome.Fail)]
    public void A_video_closed_early_or_failing_to_open_pays_nothing_keeps_the_claim_open_and_gives_the_music_back(HouseVideoOutcome end)
    {
        using var game = new TestGame();
        var rig = new RewardsRig(game, At("2026-12-22 10:00:00"));
        rig.VideoReady();

        // The failing video is prepared before the tap. It does not come up, so there is nothing
        // to end afterwards and only the closed one goes through EndVideo.
        if (end == HouseVideoOutcome.Fail) rig.Videos.OpensFail = true;
        Assert.True(game.Tap(DailyClaim));
        if (end == HouseVideoOutcome.Close)
        {
            Assert.True(rig.MusicHeld);
            rig.EndVideo(end);
        }
        game.Frames(1);
        Assert.False(rig.MusicHeld);
        Assert.False(game.Prefs.HasKey("LastClaimTime"));
        Assert.Equal((0, 0, 0, 0), rig.Totals);
        Assert.False(rig.Active("dailyBundlePanel"));

        // Clears the failure so that the following claim can play; it must pay exactly one bundle,
        // with nothing left over from the first attempt.
        rig.Videos.OpensFail = false;
        rig.VideoReady();
        Assert.True(rig.ClaimOpen);
        rig.ClaimDaily();
        Assert.Equal(Bundle, rig.Totals);
    }

    [Fact]
    public void Daily_reward_and_free_gift_in_either_order_keep_both()
    {
        using var game = new TestGame();
        game.Prefs.SetInt("AllCoins", 100);
        var rig = new RewardsRig(game, At("2026-12-22 10:00:00"));
        rig.VideoReady();
        var start = rig.Totals;

        // the gift first: its countdown keeps the daily button open while the next video loads
        rig.Close();
        rig.Menu.Watch("adsButtonR", HouseVideoOutcome.Complete);
        rig.Open();
        game.Frames(1);
        Assert.True(rig.ClaimOpen);
        // The button still looks open although the gift has spent the video. The tap is accepted,
        // but it must start nothing and must not take the music.
        Assert.True(game.Tap(DailyClaim));
        Assert.False(rig.Videos.IsShowing);
        Assert.False(rig.MusicHeld);
        rig.VideoReady();
        rig.ClaimDaily();
        Assert.Equal(Plus(Plus(start, Gift), Bundle), rig.Totals);

        // the next day the daily reward first, then the gift once its ten minutes are over
        rig.FrameAt(At("2026-12-23 10:00:00"));
        rig.VideoReady();
        rig.ClaimDaily();
        // The daily claim has spent the video, so another must load before the gift can be
        // watched. The gift's timer ran out long ago, as a day has passed.
        rig.VideoReady();
        rig.Close();
        rig.Menu.Watch("adsButtonR", HouseVideoOutcome.Complete);
        Assert.Equal(Plus(Plus(Plus(Plus(start, Gift), Bundle), Bundle), Gift), rig.Totals);
    }

    [Fact]
    public void A_change_of_the_machine_language_does_not_misread_a_claim()
    {
        // The culture belongs to the running thread and would leak into later tests, so it is put
        // back in the finally block even when an assertion fails.
        var old = CultureInfo.CurrentCulture;
        try
        {
            using var game = new TestGame();
            var rig = new RewardsRig(game);
            rig.VideoReady();
            // The Thai culture counts years in the Buddhist era, where 2026 is 2569. Text written
            // by the current culture would carry that year, so the stored form has to stay the
            // same in every language.
            CultureInfo.CurrentCulture = new CultureInfo("th-TH"); // another calendar and date order
            rig.FrameAt(At("2026-12-22 10:00:01"));
            rig.ClaimDaily();
            Assert.Equal("12/22/2026 10:00:01", game.Prefs.GetString("LastClaimTime"));

            // Reads the claim back under a third culture, which puts the day first. Month 12 and
            // day 22 must not be swapped or rejected, or the reward would open a second time that
            // day.
            CultureInfo.CurrentCulture = new CultureInfo("ro-RO");
            rig.FrameAt(At("2026-12-22 11:00:00"));
            Assert.True(rig.Active(Taken));
            Assert.False(game.Tap(DailyClaim));
        }
        finally { CultureInfo.CurrentCulture = old; }
    }

    /// <summary>
    /// Goes from home to a level and back before claiming, so the panel runs in a newly loaded
    /// scene. The claim has to take and give back the music of the AudioManager that is current
    /// now, not one remembered from the first visit.
    /// </summary>
    [Fact]
    public void On_the_home_screen_again_after_a_level_the_claim_holds_and_gives_back_the_music_that_plays()
    {
        using var game = new TestGame();
        game.Prefs.SetInt("Policy", 1);
        game.Boot(0);
        game.Frames(2);
        game.Engine.Scenes.Load(1);
        game.Frames(3);
        game.Engine.Scenes.Load(0);
        game.Frames(3);
        Assert.True(game.Tap("RewardsButton"));
        // Leaves time for the panel to open and for the new scene's video to load; before that the
        // claim button would not respond.
        game.Seconds(1.2);

        Assert.True(game.Tap("dailyReward/claimButton"));
        Assert.True(AudioManager.instance!.musicADS);
        ((HouseVideoService)game.Engine.Ads).EndShowing(HouseVideoOutcome.Complete);
        game.Frames(2);
        Assert.False(AudioManager.instance!.musicADS);
        Assert.Equal(BundleCoins, game.Prefs.GetInt("AllCoins", 0));
        Assert.True(game.Find("dailyBundlePanel").ActiveInHierarchy);
    }
}
