/*
 * Tests the date arithmetic behind the daily and weekly rewards as pure functions, with no game
 * running. Each case passes the claim and the present moment as text, which At turns into a
 * DateTime, together with the hour at which the reward changes: 0 for the daily one, 13 for a
 * weekly slot. The cases sit on both sides of each boundary, where an error of one second would
 * show.
 */
using static Skyhop.Tests.Rewards.RewardsRig;

namespace Skyhop.Tests.Rewards;

public sealed class ClaimCalendarTests
{
    /// <summary>
    /// The two answers are independent, not opposites. A claim at 12:59:59 is both today's and
    /// claimable again at 13:00:00, and one from 13:00 is neither between midnight and 13:00 the
    /// next day.
    /// </summary>
    [Theory]
    // the daily reward, changing at midnight
    [InlineData(null, "2026-12-22 10:00:00", 0, false, true)]
    [InlineData("2026-12-22 23:59:30", "2026-12-22 23:59:59", 0, true, false)]
    [InlineData("2026-12-22 23:59:30", "2026-12-23 00:00:00", 0, false, true)]
    [InlineData("2026-12-23 00:00:00", "2026-12-23 00:00:00", 0, true, false)]
    // a claim dated in the future stays shut until the midnight that ends its day
    [InlineData("2026-12-23 09:00:00", "2026-12-22 10:00:00", 0, false, false)]
    [InlineData("2026-12-23 09:00:00", "2026-12-23 08:00:00", 0, true, false)]
    [InlineData("2026-12-23 09:00:00", "2026-12-23 23:59:59", 0, true, false)]
    [InlineData("2026-12-23 09:00:00", "2026-12-24 00:00:00", 0, false, true)]
    // a change of year and a leap day
    [InlineData("2026-12-31 23:59:59", "2027-01-01 00:00:00", 0, false, true)]
    [InlineData("2028-02-28 23:59:59", "2028-02-29 00:00:00", 0, false, true)]
    [InlineData("2028-02-29 10:00:00", "2028-02-29 23:59:59", 0, true, false)]
    [InlineData("2028-02-29 10:00:00", "2028-03-01 00:00:00", 0, false, true)]
    // a weekly slot, changing at 13:00
    [InlineData("2026-12-22 12:59:59", "2026-12-22 12:59:59", 13, true, false)]
    [InlineData("2026-12-22 12:59:59", "2026-12-22 13:00:00", 13, true, true)]
    [InlineData("2026-12-22 13:00:00", "2026-12-22 13:00:00", 13, true, false)]
    [InlineData("2026-12-22 13:00:00", "2026-12-22 23:59:59", 13, true, false)]
    // after midnight the slot is no longer today's, yet refuses until 13:00
    [InlineData("2026-12-22 13:00:00", "2026-12-23 00:00:00", 13, false, false)]
    [InlineData("2026-12-22 13:00:00", "2026-12-23 12:59:59", 13, false, false)]
    [InlineData("2026-12-22 13:00:00", "2026-12-23 13:00:00", 13, false, true)]
    [InlineData("2026-12-31 14:00:00", "2027-01-01 13:00:00", 13, false, true)]
    public void Claimed_today_and_can_claim_again(string? claim, string now, int hour, bool today, bool again)
    {
        // A null claim stands for a reward not claimed yet, which is not today's and can be
        // claimed.
        DateTime? c = claim is null ? null : At(claim);
        Assert.Equal(today, ClaimCalendar.HasClaimedToday(c, At(now)));
        Assert.Equal(again, ClaimCalendar.CanClaimAgain(c, At(now), hour, 0));
    }

    /// <summary>
    /// A moment exactly on the change counts to the following one: at 13:00:00 with hour 13 a full
    /// 24 hours are left, which the text shows as 00:00:00.
    /// </summary>
    [Theory]
    [InlineData("2026-12-22 10:00:00", 0, "2026-12-23 00:00:00", "14:00:00")]
    [InlineData("2026-12-23 00:00:00", 0, "2026-12-24 00:00:00", "00:00:00")] // a full day has no hours component
    [InlineData("2026-12-22 23:59:59", 0, "2026-12-23 00:00:00", "00:00:01")]
    [InlineData("2026-12-31 12:00:00", 0, "2027-01-01 00:00:00", "12:00:00")]
    [InlineData("2028-02-28 12:00:00", 0, "2028-02-29 00:00:00", "12:00:00")]
    [InlineData("2027-02-28 12:00:00", 0, "2027-03-01 00:00:00", "12:00:00")]
    [InlineData("2026-12-22 12:59:59", 13, "2026-12-22 13:00:00", "00:00:01")]
    [InlineData("2026-12-22 13:00:00", 13, "2026-12-23 13:00:00", "00:00:00")]
    public void Time_to_the_next_change(string now, int hour, string next, string text)
    {
        var left = ClaimCalendar.TimeToNextChange(At(now), hour, 0);
        Assert.Equal(At(next), At(now) + left);
        Assert.Equal(text, ClaimCalendar.CountdownText(ClaimCalendar.WholeSeconds(left)));
        // NextMidnight knows no hour, so it can agree only with the cases that change at 0.
        if (hour == 0) Assert.Equal(At(next), ClaimCalendar.NextMidnight(At(now)));
    }

    [Fact]
    public void The_countdown_drops_the_fraction_of_a_second()
    {
        // One tick past midnight leaves a tick less than 24 hours. Rounding would give a full day,
        // shown as 00:00:00; dropping the fraction gives 23:59:59.
        var now = At("2026-12-23 00:00:00").AddTicks(1);
        Assert.Equal("23:59:59", ClaimCalendar.CountdownText(ClaimCalendar.WholeSeconds(ClaimCalendar.TimeToNextChange(now, 0, 0))));
        Assert.Equal("00:00:00", ClaimCalendar.CountdownText(ClaimCalendar.WholeSeconds(TimeSpan.FromSeconds(0.99))));
    }
}
