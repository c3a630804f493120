/*
 * Checks the timer that ends the bonus heart: 900 seconds after the stored claim, ExtraLife goes
 * back to 3, once per period. Two tests fill the preferences, start the timer through Start, then
 * move the clock and run frames so that the timer can act. The last one boots a whole scene and
 * loads a second, to see which timer survives.
 */
using System.Globalization;
using Skyhop.Platform;

namespace Skyhop.Tests.Rewards;

/// <summary>
/// Tests of one collection do not run in parallel, which matters here because ExtraGame.instance is
/// static and shared by the whole process.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class ExtraGameTests
{
    // the test clock starts at 2026-12-22 10:00:00 local
    private static readonly DateTime Ten = new(2026, 12, 22, 10, 0, 0);

    /// <summary>
    /// Preferences must be filled before this call, so that the timer finds the stored claim when
    /// it starts.
    /// </summary>
    private static ExtraGame Start(TestGame game)
    {
        using (game.Engine.Build()) Skyhop.Services.AddTo(game.Engine);
        return game.Engine.FindWithTag("ExtraGame")!.GetComponent<ExtraGame>()!;
    }

    [Theory]
    [InlineData(null, null)]                     // first run: nothing stored
    [InlineData("4", "garbage")]                 // unreadable claim counts as absent
    [InlineData("4", "6.3e17")]
    [InlineData("4", "-1")]                      // outside the calendar
    [InlineData("4", "638000000000000000")]      // a claim long over (year 2022)
    public void A_run_that_starts_after_the_bonus_period_stores_three_in_its_first_frame(string? stored, string? claim)
    {
        using var game = new TestGame();
        if (stored is not null) game.Prefs.SetInt("ExtraLife", int.Parse(stored, CultureInfo.InvariantCulture));
        if (claim is not null) game.Prefs.SetString("LastAdTimeLife", claim);
        var timer = Start(game);
        Assert.Equal(900f, timer.timeBetweenAds);

        game.Frames(1);
        Assert.Equal(3, game.Prefs.GetInt("ExtraLife", -1));
        // the ended period counts as begun a full period before now
        if (claim is null or "garbage" or "6.3e17" or "-1")
            Assert.InRange((game.Engine.Clock.Now - timer.lastAdTime).TotalSeconds, 900, 901);

        // once per ended period: a later write of 4 without a new claim stays
        game.Prefs.SetInt("ExtraLife", 4);
        game.Frames(10);
        Assert.Equal(4, game.Prefs.GetInt("ExtraLife", -1));
    }

    [Fact]
    public void The_bonus_heart_lasts_fifteen_minutes_from_the_claim_and_each_period_ends_once()
    {
        using var game = new TestGame();
        game.Prefs.SetInt("ExtraLife", 4);
        game.Prefs.SetString("LastAdTimeLife", StoredMoment.ToTickText(Ten));
        var timer = Start(game);
        game.Frames(1);
        Assert.Equal(Ten, timer.lastAdTime);

        // The first frame already used 1/60 s, so this lands at 899.9 s after the claim. The next
        // frame makes about 899.92 and the heart stays; six more add 0.1 s, giving about 900.02,
        // and the period ends.
        game.Clock.Advance(TimeSpan.FromSeconds(899.9 - 1.0 / 60));
        game.Frames(1);
        Assert.Equal(4, game.Prefs.GetInt("ExtraLife", -1));
        game.Frames(6);
        Assert.Equal(3, game.Prefs.GetInt("ExtraLife", -1));

        // a new claim starts a new period, which ends once again
        timer.lastAdTime = game.Engine.Clock.Now;
        game.Prefs.SetInt("ExtraLife", 4);
        game.Frames(1);
        game.Clock.Advance(TimeSpan.FromSeconds(901));
        game.Frames(1);
        Assert.Equal(3, game.Prefs.GetInt("ExtraLife", -1));
    }

    [Fact]
    public void A_later_scene_copy_removes_itself_and_the_first_timer_keeps_running()
    {
        using var game = new TestGame();
        game.Boot(0);
        game.Frames(1);
        var first = ExtraGame.instance!;
        first.lastAdTime = game.Engine.Clock.Now;
        game.Prefs.SetInt("ExtraLife", 4);

        // Scene 1 brings a timer of its own; the two frames let that copy start and be gone before
        // the count.
        game.Engine.Scenes.Load(1);
        game.Frames(2);
        var timers = new List<GameObject>();
        game.Engine.FindAllWithTag("ExtraGame", timers);
        Assert.Single(timers);
        Assert.Same(first, ExtraGame.instance);
        Assert.Same(first, game.Engine.FindWithTag("ExtraGame")!.GetComponent<ExtraGame>());

        // The claim was set by hand above, so 900 s plus the frames since then carry the surviving
        // timer past its period.
        game.Clock.Advance(TimeSpan.FromSeconds(900));
        game.Frames(1);
        Assert.Equal(3, game.Prefs.GetInt("ExtraLife", -1));
    }
}
