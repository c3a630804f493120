using System.Globalization;
using Skyhop.Platform;
using static Skyhop.Tests.Rewards.RewardsRig;

namespace Skyhop.Tests.Rewards;

[Collection(GameCollection.Name)]
public sealed class DailyRewardsTests
{
    private const string Refused = "Nu poți face claim acum.";

    [Fact]
    public void On_an_empty_store_the_claim_opens_once_a_video_is_ready_and_counts_down_to_midnight()
    {
        using var game = new TestGame();
        var rig = new RewardsRig(game, At("2026-12-22 10:00:00"));
        rig.FrameAt(At("2026-12-22 10:00:00"));
        Assert.False(rig.ClaimOpen);
        Assert.True(rig.Active("loadingImage"));
        Assert.False(rig.Active("freeText"));
        Assert.False(rig.Active("dailyBundlePanel"));
        Assert.Equal("Next Reward In: 14:00:00", rig.Countdown);

        rig.Video.ready = true;
        rig.FrameAt(At("2026-12-22 10:00:00").AddMilliseconds(500));
        Assert.True(rig.ClaimOpen);
        Assert.True(rig.Active("dailyReward/attention"));
        Assert.True(rig.Active("freeText"));
        Assert.True(rig.Active("videoIcon"));
        Assert.False(rig.Active("loadingImage"));
        Assert.False(rig.Active("dailyReward/checkedIcon"));
        Assert.Equal("Next Reward In: 13:59:59", rig.Countdown);
    }

    [Fact]
    public void A_claim_at_23_59_30_pays_the_bundle_and_opens_again_at_midnight_once_a_video_is_ready()
    {
        using var game = new TestGame();
        game.Prefs.SetInt("AllCoins", 7);
        game.Prefs.SetInt("OwnShield", 2);
        var rig = new RewardsRig(game, At("2026-12-22 23:59:30"));
        rig.Video.ready = true;
        rig.FrameAt(At("2026-12-22 23:59:30"));

        Assert.True(game.Press("dailyReward/claimButton"));
        Assert.True(rig.MusicHeld);
        rig.Video.Finish();
        Assert.False(rig.MusicHeld);
        Assert.Equal((7 + BundleCoins, BundleDiamonds, 3, 1), rig.Totals);
        Assert.Equal("12/22/2026 23:59:30", game.Prefs.GetString("LastClaimTime"));
        Assert.True(rig.Active("dailyBundlePanel"));
        Assert.True(rig.Active("dailyReward/checkedIcon"));
        Assert.False(rig.ClaimOpen);
        Assert.Contains(game.Audio.Events, e => e is { Kind: "oneshot", Clip: "buyClick" });

        // the labels catch up when the bundle panel closes
        Assert.Equal("7", game.Get<Label>("allCoinsText").Text);
        Assert.True(game.Press("dailyBundlePanel/CloseButton"));
        Assert.Equal(NumberText.Of(7 + BundleCoins), game.Get<Label>("allCoinsText").Text);
        Assert.False(rig.Active("dailyBundlePanel"));

        rig.FrameAt(At("2026-12-22 23:59:59"));
        Assert.True(rig.Active("dailyReward/checkedIcon"));

        // at midnight with no video yet the claim waits and the key stays
        rig.Video.ready = false;
        rig.FrameAt(At("2026-12-23 00:00:00"));
        Assert.False(rig.Active("dailyReward/checkedIcon"));
        Assert.True(rig.Active("loadingImage"));
        Assert.True(game.Prefs.HasKey("LastClaimTime"));

        rig.Video.ready = true;
        rig.FrameAt(At("2026-12-23 00:00:01"));
        Assert.False(game.Prefs.HasKey("LastClaimTime"));
        Assert.True(rig.ClaimOpen);
        rig.ClaimDaily();
        Assert.Equal((7 + 2 * BundleCoins, 2 * BundleDiamonds, 4, 2), rig.Totals);
    }

    [Fact]
    public void At_exactly_midnight_the_countdown_reads_zero_and_a_frame_later_a_full_day_less_a_second()
    {
        using var game = new TestGame();
        var rig = new RewardsRig(game, At("2026-12-23 00:00:00"));
        rig.FrameAt(At("2026-12-23 00:00:00"));
        Assert.Equal("Next Reward In: 00:00:00", rig.Countdown);
        rig.FrameAt(At("2026-12-23 00:00:00").AddSeconds(1.0 / 60));
        Assert.Equal("Next Reward In: 23:59:59", rig.Countdown);
        // taken or not, it counts to the next midnight
        rig.Video.ready = true;
        rig.FrameAt(At("2026-12-23 00:00:01"));
        rig.ClaimDaily();
        rig.FrameAt(At("2026-12-23 18:30:15"));
        Assert.Equal("Next Reward In: 05:29:45", rig.Countdown);
    }

    [Fact]
    public void A_claim_dated_in_the_future_shows_open_but_every_press_is_refused_until_its_day_is_over()
    {
        using var game = new TestGame();
        game.Prefs.SetString("LastClaimTime", "12/23/2026 09:00:00");
        var rig = new RewardsRig(game, At("2026-12-22 10:00:00"));
        rig.Video.ready = true;
        rig.FrameAt(At("2026-12-22 10:00:00"));
        Assert.True(rig.ClaimOpen);
        var before = game.Prefs.Entries.ToDictionary();

        Assert.True(game.Press("dailyReward/claimButton"));
        Assert.True(game.Press("dailyReward/claimButton"));
        Assert.Equal([Refused, Refused], game.LogLines.Lines.Where(l => l == Refused));
        Assert.Equal(0, rig.Video.shown);
        Assert.False(rig.MusicHeld);
        Assert.Equal(before, game.Prefs.Entries.ToDictionary());

        // on the claim's own day it shows taken; the midnight that ends it opens the claim
        rig.FrameAt(At("2026-12-23 08:00:00"));
        Assert.True(rig.Active("dailyReward/checkedIcon"));
        rig.FrameAt(At("2026-12-24 00:00:00"));
        Assert.False(game.Prefs.HasKey("LastClaimTime"));
        rig.ClaimDaily();
        Assert.Equal((BundleCoins, BundleDiamonds, 1, 1), rig.Totals);
    }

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
        rig.Video.ready = true;
        rig.FrameAt(At("2026-12-22 10:00:00"));
        Assert.True(rig.ClaimOpen);
        Assert.False(game.Prefs.HasKey("LastClaimTime"));
        rig.ClaimDaily();
        Assert.Equal(BundleCoins, rig.Totals.coins);
    }

    [Fact]
    public void A_video_closed_early_or_not_there_pays_nothing_keeps_the_claim_open_and_gives_the_music_back()
    {
        using var game = new TestGame();
        var rig = new RewardsRig(game, At("2026-12-22 10:00:00"));
        rig.Video.ready = true;
        rig.FrameAt(At("2026-12-22 10:00:00"));

        Assert.True(game.Press("dailyReward/claimButton"));
        Assert.True(rig.MusicHeld);
        rig.Video.Close();
        Assert.False(rig.MusicHeld);
        rig.FrameAt(At("2026-12-22 10:00:01"));
        Assert.True(rig.ClaimOpen);
        Assert.False(game.Prefs.HasKey("LastClaimTime"));
        Assert.Equal((0, 0, 0, 0), rig.Totals);
        Assert.False(rig.Active("dailyBundlePanel"));

        // the button follows the last open free-gift offer, so it can meet a video still loading
        rig.Video.loading = true;
        Assert.True(game.Press("dailyReward/claimButton"));
        Assert.False(rig.MusicHeld);
        Assert.Equal(1, rig.Video.shown);
        Assert.Equal((0, 0, 0, 0), rig.Totals);
    }

    [Fact]
    public void The_bundle_is_paid_onto_the_totals_other_panels_wrote_since_the_panel_opened()
    {
        using var game = new TestGame();
        game.Prefs.SetInt("AllCoins", 100);
        game.Prefs.SetInt("AllDiamonds", 3);
        var rig = new RewardsRig(game, At("2026-12-22 10:00:00"));
        rig.Video.ready = true;
        rig.FrameAt(At("2026-12-22 10:00:00"));
        Assert.Equal(100, DailyRewards.allCoins);

        // the shop's free gift, then a shield bought, while this panel's copies are old
        game.Prefs.SetInt("AllCoins", game.Prefs.GetInt("AllCoins", 0) + 30);
        game.Prefs.SetInt("AllDiamonds", game.Prefs.GetInt("AllDiamonds", 0) + 2);
        game.Prefs.SetInt("OwnShield", 1);
        rig.ClaimDaily();
        Assert.Equal((130 + BundleCoins, 5 + BundleDiamonds, 2, 1), rig.Totals);
    }

    [Fact]
    public void A_change_of_the_machine_language_does_not_misread_a_claim()
    {
        var old = CultureInfo.CurrentCulture;
        try
        {
            using var game = new TestGame();
            var rig = new RewardsRig(game, At("2026-12-22 10:00:00"));
            rig.Video.ready = true;
            rig.FrameAt(At("2026-12-22 10:00:00"));
            CultureInfo.CurrentCulture = new CultureInfo("th-TH"); // another calendar and date order
            rig.ClaimDaily();
            Assert.Equal("12/22/2026 10:00:00", game.Prefs.GetString("LastClaimTime"));

            CultureInfo.CurrentCulture = new CultureInfo("ro-RO");
            rig.FrameAt(At("2026-12-22 11:00:00"));
            Assert.True(rig.Active("dailyReward/checkedIcon"));
            Assert.False(game.Press("dailyReward/claimButton"));
        }
        finally { CultureInfo.CurrentCulture = old; }
    }
}
