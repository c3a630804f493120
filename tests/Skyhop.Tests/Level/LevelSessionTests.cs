/*
 * Drives whole sessions of a level: start, get-ready wait, pause, countdown, death, paid revive,
 * extra time, progress bar and map edges. Each test makes its own TestGame; all but the first wrap
 * it in LevelRun, whose small map puts the start at x = -6, checkpoints at 0 and 6, spikes at 14
 * and the finish at 22. Stored values are set before the level starts, and play begins only after
 * the get-ready wait, which Ready runs out, because time stands still until then. Using
 * declarations dispose in reverse, so the map goes before the game it was played in.
 */
using System.Numerics;
using Skyhop.Platform;

namespace Skyhop.Tests.Level;

/// <summary>
/// PlayerManager.isGameOver and payMoneyTax are static, so two tests running at once would change
/// each other's state; tests of one collection run one after another.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class LevelSessionTests
{
    /// <summary>
    /// Null stores no choice at all, which has to give character0.
    /// </summary>
    [Theory]
    [InlineData(null, "character0")]
    [InlineData(2, "character2")]
    public void The_stored_character_starts_at_minus_6_0_with_the_camera_on_it(int? selected, string art)
    {
        using var game = new TestGame();
        if (selected is { } s) game.Prefs.SetInt("SelectedCharacter", s);
        game.Boot(1);

        var player = game.Engine.FindWithTag("Player")!;
        Assert.Equal("Player", player.Name);
        Assert.Equal(new Vector2(-6f, 0f), player.Transform.Position2);
        game.Frames(1);
        Assert.Equal(art, player.GetComponent<SpriteRenderer>()!.Art!.Name);
        var cam = game.Engine.FindComponent<FollowCamera>()!;
        Assert.Same(player.Transform, cam.Follow);
        Assert.Equal("0", game.Get<Label>("allCoinsText").Text);
        Assert.Equal("0", game.Get<Label>("allDiamondsText").Text);
        Assert.True(game.Find("levelProgressSlider").ActiveInHierarchy);
        Assert.Equal(30, PlayerManager.payMoneyTax);

        // the camera keeps the character in view as it runs
        game.Seconds(1.8);
        // Two seconds must carry the character from -6 past 0. A camera left at the start would
        // then be more than 6 units behind, so the limit of 4 shows that it followed.
        game.Engine.Ui.Hold(game.Get<Button>("RightButton"));
        game.Seconds(2);
        Assert.True(player.Transform.Position.X > 0f);
        Assert.True(MathF.Abs(cam.Transform.Position.X - player.Transform.Position.X) < 4f);
    }

    [Fact]
    public void Getting_ready_freezes_the_game_for_1_7_real_seconds()
    {
        using var game = new TestGame();
        using var run = new LevelRun(game);
        game.Frames(1);
        Assert.Equal(0f, run.TimeScale);
        Assert.True(game.Find("getReadyPanel").ActiveSelf);
        // One frame and 1.6 s are still inside the 1.7 s wait; the further 0.15 s ends just past
        // it. The wait has to run on real time, since game time does not advance at scale 0.
        game.Seconds(1.6);
        Assert.Equal(0f, run.TimeScale);
        // standing still: frozen before its first step could move it
        Assert.Equal(-6f, run.PlayerAt.X);
        Assert.Equal(0f, run.PlayerAt.Y, 0.02f);
        game.Seconds(0.15);
        Assert.Equal(1f, run.TimeScale);
        Assert.False(game.Find("getReadyPanel").ActiveSelf);
    }

    /// <summary>
    /// 0.5 s and 1.5 s make 2 s, so the 1.7 s wait runs out while the pause menu is open. Its end
    /// may hide the get-ready panel but must not set the time scale back to 1; that is left to
    /// resuming.
    /// </summary>
    [Fact]
    public void Paused_while_getting_ready_the_game_stays_frozen_until_resumed()
    {
        using var game = new TestGame();
        using var run = new LevelRun(game);
        game.Seconds(0.5);
        Assert.True(game.Tap("pauseButton"));
        game.Seconds(1.5);
        Assert.False(game.Find("getReadyPanel").ActiveSelf);
        Assert.True(game.Find("pauseMenuScreen").ActiveSelf);
        Assert.Equal(0f, run.TimeScale);

        Assert.True(game.Tap("pauseMenuScreen/Window/Body/ResumeGame"));
        Assert.Equal(1f, run.TimeScale);
        Assert.False(game.Find("pauseMenuScreen").ActiveSelf);
    }

    [Fact]
    public void The_countdown_rounds_to_whole_seconds_and_times_out_at_minus_one()
    {
        using var game = new TestGame();
        using var run = new LevelRun(game);
        run.Ready();
        var label = game.Get<Label>("coolDownText");
        const float frame = 1f / 60f;

        // The extra frame makes up for the one the countdown loses before the label is written:
        // 0.6 + 1/60 drops to 0.6 and shows 1, while 0.4 + 1/60 drops to 0.4 and shows 0.
        run.Manager.coolDown = 0.6f + frame;
        game.Frames(1);
        Assert.Equal("1", label.Text);
        run.Manager.coolDown = 0.4f + frame;
        game.Frames(1);
        Assert.Equal("0", label.Text);

        // Four frames take -0.9 to about -0.967, still above -1; four more take it to about -1.033
        // and time is up. Countdown and label then stand at 0 rather than -1, and a single sound
        // shows that the time-out is handled once.
        run.Manager.coolDown = -0.9f;
        game.Frames(4);
        Assert.False(game.Find("timeoutPanel").ActiveSelf);
        game.Frames(4);
        Assert.True(game.Find("timeoutPanel").ActiveSelf);
        Assert.Equal(0f, run.TimeScale);
        Assert.Equal("0", label.Text);
        Assert.Equal(0f, run.Manager.coolDown);
        Assert.Equal(1, run.Shots("gameOver"));
    }

    [Fact]
    public void Paid_revives_cost_30_then_40_and_a_replay_starts_again_at_30()
    {
        using var game = new TestGame();
        game.Prefs.SetInt("AllCoins", 100);
        using var run = new LevelRun(game);
        run.Ready();

        // Die teleports over both checkpoints without touching them, so the revive leads back to
        // the start at (-6, 0).
        run.Die();
        Assert.True(game.Tap("PayMoney"));
        Assert.Equal(70, game.Prefs.GetInt("AllCoins", 0));
        Assert.Equal("REVIVE: 40", game.Get<Label>("payMoneyTaxText").Text);
        Assert.False(game.Find("gameOverScreen").ActiveSelf);
        Assert.Equal(1f, run.TimeScale);
        Assert.Equal(40f, run.Manager.coolDown);
        Assert.Equal(40f, game.Get<Slider>("coolDownSlider").MaxValue);
        Assert.Equal(new Vector2(-6f, 0f), run.PlayerAt);

        // The price goes up by 10 with each revive: 100 - 30 left 70, 70 - 40 leaves 30, and the
        // next costs 50. The 30 coins no longer cover that, so the third death is left by
        // replaying.
        run.Die();
        Assert.True(game.Tap("PayMoney"));
        Assert.Equal(30, game.Prefs.GetInt("AllCoins", 0));
        Assert.Equal("REVIVE: 50", game.Get<Label>("payMoneyTaxText").Text);

        run.Die();
        Assert.True(game.Tap("gameOverScreen/Window/Body/ReplayLevel"));
        game.Frames(2);
        // The price is static and would outlive the reloaded scene, so the new session has to put
        // it back to 30 itself.
        Assert.Equal(30, PlayerManager.payMoneyTax);
        Assert.Equal("REVIVE: 30", game.Get<Label>("payMoneyTaxText").Text);
    }

    /// <summary>
    /// One coin short and exactly enough: a purse equal to the price must do.
    /// </summary>
    [Theory]
    [InlineData(29, false)]
    [InlineData(30, true)]
    public void PayMoney_is_pressable_exactly_when_the_coins_cover_the_price(int coins, bool pressable)
    {
        using var game = new TestGame();
        game.Prefs.SetInt("AllCoins", coins);
        using var run = new LevelRun(game);
        run.Ready();
        run.Die();
        Assert.Equal(pressable, game.Get<Button>("PayMoney").Interactable);
    }

    [Fact]
    public void Extra_time_for_a_charge_puts_the_character_back_at_the_last_checkpoint()
    {
        using var game = new TestGame();
        game.Prefs.SetInt("OwnAddTime", 2);
        using var run = new LevelRun(game);
        run.Ready();
        // Touch runs three frames so that the checkpoint at 6 registers. The character then moves
        // on to 10, so finding it at 6 afterwards means it was sent back.
        run.Touch(LevelRun.CheckB);
        run.MoveTo(10f);
        run.TimeOut();
        Assert.Equal(1, run.Shots("gameOver"));

        Assert.True(game.Tap("useAddTimeButton"));
        Assert.Equal(LevelRun.CheckB, run.PlayerAt.X, 1e-3f);
        Assert.Equal(1, game.Prefs.GetInt("OwnAddTime", 0));
        Assert.Equal("1", game.Get<Label>("ownAddTimeText").Text);
        // Extra time gives 30 s where a paid revive gives 40 s, and the slider's maximum changes
        // with it so that a full bar stands for the new allowance.
        Assert.Equal(30f, run.Manager.coolDown);
        Assert.Equal(30f, game.Get<Slider>("coolDownSlider").MaxValue);
        Assert.Equal(1f, run.TimeScale);
        Assert.False(game.Find("timeoutPanel").ActiveSelf);
    }

    /// <summary>
    /// Nothing is stored under OwnAddTime here, which has to count as having no charge.
    /// </summary>
    [Fact]
    public void Without_a_charge_the_extra_time_button_cannot_be_pressed()
    {
        using var game = new TestGame();
        using var run = new LevelRun(game);
        run.Ready();
        run.TimeOut();
        Assert.False(game.Get<Button>("useAddTimeButton").Interactable);
    }

    /// <summary>
    /// A missing entry counts as shown. The row with 2 makes sure that the setting is compared with
    /// 1, not merely tested for being other than 0.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void The_progress_bar_shows_only_when_LevelProgress_is_1_and_follows_the_run_anyway(int? stored, bool shown)
    {
        using var game = new TestGame();
        if (stored is { } s) game.Prefs.SetInt("LevelProgress", s);
        using var run = new LevelRun(game);
        run.Ready();
        Assert.Equal(shown, game.Find("levelProgressSlider").ActiveSelf);

        var bar = game.Get<Slider>("finishLineSlider");
        // The bar shows the share of the way covered: start to finish is 22 - (-6) = 28 units, and
        // at x = 8 the character has done 14 of them, so 0.5. It has to move even in the rows
        // where it is hidden.
        run.MoveTo(8f);
        game.Frames(1);
        Assert.Equal(0.5f, bar.Value, 0.02f);
    }

    [Fact]
    public void Past_the_finish_line_the_progress_bar_stands_still()
    {
        using var game = new TestGame();
        using var run = new LevelRun(game);
        run.Ready();
        var bar = game.Get<Slider>("finishLineSlider");
        // At 19 the character has done 25 of 28 units, about 0.89. At 26 the share would be 32 /
        // 28, more than 1, so the bar keeps its last value instead of following.
        run.MoveTo(19f);
        game.Frames(1);
        float before = bar.Value;
        Assert.Equal(0.89f, before, 0.02f);
        run.MoveTo(26f);
        game.Frames(2);
        Assert.Equal(before, bar.Value);
    }

    [Fact]
    public void Pause_freezes_and_resume_goes_on()
    {
        using var game = new TestGame();
        using var run = new LevelRun(game);
        run.Ready();
        Assert.True(game.Tap("pauseButton"));
        Assert.Equal(0f, run.TimeScale);
        // Compared exactly below: a paused second must not cost even a fraction of the countdown.
        float left = run.Manager.coolDown;
        game.Seconds(1);
        Assert.Equal(left, run.Manager.coolDown);
        Assert.True(game.Tap("ResumeGame"));
        Assert.Equal(1f, run.TimeScale);
    }

    [Fact]
    public void The_movement_buttons_steer_the_character()
    {
        using var game = new TestGame();
        using var run = new LevelRun(game);
        run.Ready();
        var move = run.Player.GetComponent<PlayerMovement>()!;
        // Holding and releasing set and clear the flag at once, without a frame in between.
        game.Engine.Ui.Hold(game.Get<Button>("LeftButton"));
        Assert.True(move.moveLeft);
        game.Engine.Ui.Release(game.Get<Button>("LeftButton"));
        Assert.False(move.moveLeft);
        // RightButton stays held while JumpButton is tapped, so the two have to work together.
        game.Engine.Ui.Hold(game.Get<Button>("RightButton"));
        Assert.True(move.moveRight);
        Assert.True(game.Tap("JumpButton"));
        game.Frames(10);
        Assert.True(run.PlayerAt.Y > 0.5f);
    }

    [Fact]
    public void The_map_sides_hold_the_character_in_and_below_the_map_the_life_ends()
    {
        using var game = new TestGame();
        using var run = new LevelRun(game);
        run.Ready();
        // Sets the character down beyond the finish, near the right edge, and pushes it outwards
        // for a second; with nothing to stop it, it would run well past 31.5.
        run.MoveTo(30f);
        run.Player.GetComponent<PlayerMovement>()!.moveRight = true;
        game.Seconds(1);
        Assert.InRange(run.PlayerAt.X, 29f, 31.5f);

        // This point is under the floor, so the character goes on falling and has to die within
        // half a second.
        run.Player.Transform.Position = new Vector3(26f, -4f, 0f);
        game.Seconds(0.5);
        Assert.True(PlayerManager.isGameOver);
    }

    /// <summary>
    /// A pause menu opened here could be resumed, setting the time scale to 1 and letting a lost
    /// game run on, so the key must leave both menu and scale alone.
    /// </summary>
    [Fact]
    public void The_pause_key_does_nothing_on_the_game_over_screen()
    {
        using var game = new TestGame();
        using var run = new LevelRun(game);
        run.Ready();
        run.Die();
        game.Engine.Ui.QueueAction(GameAction.Pause, true);
        game.Engine.Ui.QueueAction(GameAction.Pause, false);
        game.Frames(1);
        Assert.False(game.Find("pauseMenuScreen").ActiveSelf);
        Assert.Equal(0f, run.TimeScale);

        // Either way out will do: ReplayLevel is tapped only if PayMoney is refused, as it is when
        // the coins do not cover the price.
        Assert.True(game.Tap("PayMoney") || game.Tap("gameOverScreen/Window/Body/ReplayLevel"));
        game.Frames(2);
        Assert.True(game.Find("pauseButton").ActiveInHierarchy);
    }
}
