/*
 * Checks when the home screen's rewards button carries its mark. Home prepares a stored situation
 * and boots the screen, and the table of states runs through the claim times, the 13:00 and
 * midnight limits and the need for a video. The second test goes the player's way instead: it
 * claims everything through the panel, closes it, and moves the clock to see the mark return.
 */
using Skyhop.Platform;
using static Skyhop.Tests.Rewards.RewardsRig;

namespace Skyhop.Tests.Rewards;

/// <summary>The mark on the home screen's rewards button: up while something there waits to be claimed.</summary>
[Collection(GameCollection.Name)]
public sealed class RewardsAttentionTests
{
    private const string Mark = "RewardsButton/rewardsAttention";

    // the home screen at a moment, with the daily claim and the first `weeklyTaken` slots claimed when given
    private static TestGame Home(string now, string? daily, string? weekly, int weeklyTaken, bool videoReady)
    {
        // The caller owns the returned game and must dispose it.
        var game = new TestGame().PolicyAccepted();
        // The moment goes in with a zero offset, so the text is also the time of day that the
        // reward rules see.
        game.Clock.SetUtcNow(new DateTimeOffset(At(now), TimeSpan.Zero));
        if (daily is not null) game.Prefs.SetString(DailyRewards.lastClaimKey, StoredMoment.ToDateText(At(daily)));
        // The keys count from zero, so a weeklyTaken of 6 leaves only the seventh slot open. With
        // 0 the loop does not run, which is why weekly may then be null.
        for (int i = 0; i < weeklyTaken; i++) game.Prefs.SetString(WeeklyRewards.ClaimKey(i), StoredMoment.ToDateText(At(weekly!)));
        game.Boot(0);
        // the first video is ready half a second in
        game.Frames(videoReady ? 40 : 2);
        return game;
    }

    private static bool Shown(TestGame game) => game.Get<Image>(Mark).IsActiveAndEnabled;

    /// <summary>
    /// Columns: name, now, daily claim, weekly claim, slots taken, video ready, mark expected. The
    /// 40 frames with a video take about 0.67 s, so the row at 12:59:59 ends near 12:59:59.67 and
    /// does not slip past 13:00.
    /// </summary>
    public static TheoryData<string, string, string?, string?, int, bool, bool> States => new()
    {
        { "a new player", "2026-12-22 10:00:00", null, null, 0, true, true },
        { "a new player before the first video", "2026-12-22 10:00:00", null, null, 0, false, true },
        { "everything taken this morning", "2026-12-22 12:59:59", "2026-12-22 09:00:00", "2026-12-22 09:00:00", 7, true, false },
        { "the weekly slots open again at 13:00", "2026-12-22 13:00:00", "2026-12-22 09:00:00", "2026-12-22 09:00:00", 7, true, true },
        { "everything taken after 13:00", "2026-12-22 23:59:59", "2026-12-22 13:30:00", "2026-12-22 13:30:00", 7, true, false },
        { "midnight opens everything", "2026-12-23 00:00:00", "2026-12-22 13:30:00", "2026-12-22 13:30:00", 7, true, true },
        { "one weekly slot left", "2026-12-22 14:00:00", "2026-12-22 13:30:00", "2026-12-22 13:30:00", 6, true, true },
        { "only the daily left, a video ready", "2026-12-22 14:00:00", null, "2026-12-22 13:30:00", 7, true, true },
        // the daily reward is paid by a video: with none to show it cannot be claimed
        { "only the daily left, no video", "2026-12-22 14:00:00", null, "2026-12-22 13:30:00", 7, false, false },
        { "a claim dated after now (a clock set back)", "2026-12-22 14:00:00", "2026-12-22 20:00:00", "2026-12-22 20:00:00", 7, true, false },
    };

    [Theory]
    [MemberData(nameof(States))]
    public void The_mark_shows_while_a_daily_or_weekly_reward_waits(string state, string now, string? daily, string? weekly, int weeklyTaken, bool videoReady, bool shown)
    {
        using var game = Home(now, daily, weekly, weeklyTaken, videoReady);
        // The row's name is the failure message, since a bare true or false would not tell which
        // situation broke.
        Assert.True(shown == Shown(game), state);
    }

    [Fact]
    public void Claiming_everything_in_the_panel_clears_the_mark_until_the_next_change()
    {
        using var game = Home("2026-12-22 10:00:00", null, null, 0, videoReady: true);
        Assert.True(Shown(game));
        Assert.True(game.Tap("RewardsButton"));
        for (int i = 1; i <= WeeklyRewards.totalRewards; i++) Assert.True(game.Tap($"Reward{i}/claimButton"));
        game.Frames(1);
        Assert.True(Shown(game)); // today's reward still waits

        Assert.True(game.Tap(DailyClaim));
        ((HouseVideoService)game.Engine.Ads).EndShowing(HouseVideoOutcome.Complete);
        // The video's callbacks arrive in this frame and bring up the bundle panel, which has to
        // be closed before the rewards panel under it.
        game.Frames(1);
        Assert.True(game.Tap(BundleClose));
        Assert.True(game.Tap("rewardsPanel/Window/CloseButton"));
        game.Frames(1);
        Assert.False(Shown(game));

        // The slots were claimed shortly after 10:00, so they open again at 13:00 and one frame is
        // enough to bring the mark back.
        game.Clock.SetUtcNow(new DateTimeOffset(At("2026-12-22 13:00:00"), TimeSpan.Zero));
        game.Frames(1);
        Assert.True(Shown(game));
    }
}
