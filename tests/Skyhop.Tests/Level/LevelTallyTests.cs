/*
 * Plays to the finish and reads the end-of-level panel: the totals as they count up, the time, and
 * the best time kept in the prefs. PlayToTheFinish does the shared work on level 1 and returns as
 * soon as the panel opens, so a test can watch the counting from its start; the wait passed to it
 * decides how slow the run is. The longest test calls it for two games on one save folder to see
 * the best time survive a restart. The others check that a map file stores no best time and how
 * times are written.
 */
using System.Globalization;
using System.Numerics;
using Skyhop.Platform;

namespace Skyhop.Tests.Level;

/// <summary>The end-of-level panel's totals and best times, on the real level 1.</summary>
[Collection(GameCollection.Name)]
public sealed class LevelTallyTests
{
    /// <summary>
    /// The pref in which level 1's best time is kept, written out in full so that a change of the
    /// stored name fails here instead of passing unseen.
    /// </summary>
    private const string Key = "bestTime.level01";

    // plays level 1 on: picks up its first two coins, waits, and touches the finish; the panel is up afterwards
    private static void PlayToTheFinish(TestGame game, double extraSeconds)
    {
        // the hints were read on an earlier play
        foreach (var key in new[] { "InfoPanelViewed", "InfoPanelViewed1", "InfoPanelViewed2" }) game.Prefs.SetInt(key, 1);
        game.Boot(1);
        // Clears the 1.7 s get-ready wait; until then time stands still and no coin could be
        // picked up.
        game.Seconds(1.8);
        var coins = new List<Coin>();
        game.Engine.FindComponents(coins);
        // the two on the floor nearest the start (others hang over the pit)
        coins.Sort((a, b) => MathF.Abs(a.Transform.Position.X + 6f).CompareTo(MathF.Abs(b.Transform.Position.X + 6f)));
        foreach (var coin in coins.Take(2)) Teleport(game, coin.Transform.Position2);
        Assert.False(PlayerManager.isGameOver, "died at a coin");
        game.Seconds(extraSeconds);
        // set down just before the finish, the character runs into it
        Teleport(game, new Vector2(game.Engine.FindComponent<finishLine>()!.Transform.Position.X - 2f, 0f));
        Assert.False(PlayerManager.isGameOver, "died before the finish");
        game.Engine.Ui.Hold(game.Get<Button>("RightButton"));
        // Stops in the frame that opens the panel, before the count has moved on, and gives up
        // after 120 frames, about 2 s. The assert then lists the state that may have kept it shut.
        for (int i = 0; i < 120 && !game.Find("completePanel").ActiveSelf; i++) game.Frames(1);
        Assert.True(game.Find("completePanel").ActiveSelf, $"the end-of-level panel did not open (time scale {game.Engine.Time.Scale}, player at {game.Engine.FindWithTag("Player")!.Transform.Position2}, finish at {game.Engine.FindComponent<finishLine>()!.Transform.Position2}, over {PlayerManager.isGameOver}, panel {game.Engine.FindComponent<finishLine>()!.completePanel.Path} {game.Engine.FindComponent<finishLine>()!.completePanel.ActiveSelf}, hint {game.Engine.FindByPath("infoPanel")?.ActiveSelf})");
    }

    /// <summary>
    /// Clears the velocity so that no earlier run or fall carries over, then runs three frames so
    /// that a contact at the new place can take effect.
    /// </summary>
    private static void Teleport(TestGame game, Vector2 to)
    {
        var player = game.Engine.FindWithTag("Player")!;
        player.Transform.Position = new Vector3(to, 0f);
        player.GetComponent<Rigidbody>()!.Velocity = Vector2.Zero;
        game.Frames(3);
    }

    private static string Text(TestGame game, string name) => game.Get<Label>(name).Text;

    [Fact]
    public void The_panel_counts_up_the_levels_coins_and_time_left_without_allocating_then_stores_a_best_time_that_a_restart_keeps()
    {
        using var first = new TestGame(onDisk: true, silent: true);
        PlayToTheFinish(first, 1.0);
        var tally = first.Engine.FindComponent<LevelTally>()!;
        // The total the panel has to arrive at, rounded to whole seconds as the label shows it.
        int timeLeft = (int)MathF.Round(first.Engine.FindComponent<PlayerManager>()!.coolDown);

        // counting: the numbers start low and rise, frame by frame, with no garbage
        first.Frames(1);
        Assert.Equal("0", Text(first, "levelCoinsText"));
        Assert.False(first.Find("levelTimeText").ActiveSelf);
        // This counter covers the current thread alone. It is read after the first frame of
        // counting, so the 30 frames between the two readings may allocate nothing at all, even
        // while the labels change.
        long before = GC.GetAllocatedBytesForCurrentThread();
        first.Frames(30);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // About half a second in, the number must have left 0 but not yet have arrived.
        Assert.InRange(int.Parse(Text(first, "levelTimeLeftText"), CultureInfo.InvariantCulture), 1, timeLeft - 1);
        first.Seconds(1.2);

        Assert.Equal("2", Text(first, "levelCoinsText"));
        Assert.Equal("0", Text(first, "levelDiamondsText"));
        Assert.Equal(timeLeft.ToString(CultureInfo.InvariantCulture), Text(first, "levelTimeLeftText"));
        Assert.Equal("TIME " + LevelTally.TimeText(tally.PlayedSeconds), Text(first, "levelTimeText"));
        // The wait of 1.0 s, about 0.1 s left over from the 1.8 s start and nine frames of
        // teleports (0.15 s) come to 1.25 s, which leaves about a quarter of a second for the run
        // into the finish.
        Assert.InRange(tally.PlayedSeconds, 1.0f, 1.5f); // the get-ready wait does not count
        Assert.True(first.Find("newBestTime").ActiveInHierarchy);
        Assert.Equal(tally.PlayedSeconds, first.Prefs.GetFloat(Key));
        float best = tally.PlayedSeconds;
        // The second game reads the same folder, so the prefs have to be on disk before it starts.
        first.Prefs.Save();

        // a slower run after a restart: no new best, and the one stored is shown beside the time
        using var again = new TestGame(saveDir: first.SaveDir, silent: true);
        Assert.Equal(best, again.Prefs.GetFloat(Key));
        // Two seconds more of waiting than in the first run make this one the slower.
        PlayToTheFinish(again, 3.0);
        again.Seconds(1.5);
        var slower = again.Engine.FindComponent<LevelTally>()!.PlayedSeconds;
        Assert.Equal($"TIME {LevelTally.TimeText(slower)}   BEST {LevelTally.TimeText(best)}", Text(again, "levelTimeText"));
        Assert.False(again.Find("newBestTime").ActiveInHierarchy);
        Assert.Equal(best, again.Prefs.GetFloat(Key));
    }

    [Fact]
    public void A_map_file_played_in_place_of_a_level_keeps_no_best_time()
    {
        using var game = new TestGame();
        using var map = new Skyhop.Tests.Scenes.TestMap();
        map.Play(game);
        game.Seconds(1.8);
        Teleport(game, new Vector2(Skyhop.Tests.Scenes.TestMap.WorldX(map.FinishColumn) - 2f, 0f));
        game.Engine.Ui.Hold(game.Get<Button>("RightButton"));
        // Long enough for the run to the finish and the whole count. The time being visible shows
        // that the panel did its work, so the missing entry is not just a finish never reached.
        game.Seconds(3.5);
        Assert.True(game.Find("levelTimeText").ActiveInHierarchy);
        Assert.DoesNotContain(game.Prefs.Entries, e => e.Key.StartsWith(LevelTally.BestTimePrefix, StringComparison.Ordinal));
    }

    /// <summary>
    /// Rounding to tenths carries over: 9.96 reads 0:10.0. 65.34 s is one minute and 5.3 s, with
    /// the seconds padded to two digits, and a negative time reads as zero.
    /// </summary>
    [Theory]
    [InlineData(0f, "0:00.0")]
    [InlineData(9.96f, "0:10.0")]
    [InlineData(65.34f, "1:05.3")]
    [InlineData(3599.9f, "59:59.9")]
    [InlineData(-2f, "0:00.0")]
    public void Times_read_in_minutes_seconds_and_tenths(float seconds, string text) => Assert.Equal(text, LevelTally.TimeText(seconds));
}
