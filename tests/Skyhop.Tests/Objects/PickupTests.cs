/*
 * Checks that coins and diamonds are counted once and stored at once, and that checkpoints decide
 * where a revive happens. Each test fills the preferences, creates a LevelRun, waits for Ready and
 * then moves the character onto the objects. Results are read from the preferences, the labels and
 * animator states, and the number of times a clip was played.
 */
using System.Numerics;
using Skyhop.Platform;
using Skyhop.Tests.Level;
using Skyhop.Tests.Scenes;

namespace Skyhop.Tests.Objects;

[Collection(GameCollection.Name)]
public sealed class PickupTests
{
    // a coin at x = 2 and a diamond at x = 4, both at the character's height
    private static void Pickups(TestMap m)
    {
        // Columns 10 and 12 come out at x = 2 and x = 4; the x values in the test's data must
        // change along with them.
        m.Add("Coin", 10, TestMap.FloorRow - 1, 0, 0, "Coin");
        m.Add("Diamond", 12, TestMap.FloorRow - 1, 0, 0, "Diamond");
    }

    [Theory]
    [InlineData("Coin", 2f, "AllCoins", "allCoinsText", "coin", "CoinUp")]
    [InlineData("Diamond", 4f, "AllDiamonds", "allDiamondsText", "diamond", "DiamondUp")]
    public void A_pickup_counts_and_is_stored_at_once_and_never_twice(string name, float x, string key, string label, string clip, string state)
    {
        using var game = new TestGame();
        // Stored before the level is built, so the count goes from 5 to 6 and a counter that began
        // at zero would show.
        game.Prefs.SetInt(key, 5);
        using var run = new LevelRun(game, Pickups);
        run.Ready();

        run.MoveTo(x);
        // the physics step reports the touch; the store is written before the frame's work
        game.Frames(1);
        Assert.Equal(6, game.Prefs.GetInt(key, 0));
        Assert.Equal(state, game.Get<Animator>(name).State);
        game.Frames(1);
        // The label is read one frame after the store, as its text may follow later than the
        // count.
        Assert.Equal("6", game.Get<Label>(label).Text);

        // Leaving by 3 units and coming back makes a second real contact, which must neither count
        // nor play the clip.
        run.MoveTo(x - 3f);
        game.Frames(3);
        run.MoveTo(x);
        game.Frames(3);
        Assert.Equal(6, game.Prefs.GetInt(key, 0));
        Assert.Equal(1, run.Shots(clip));
    }

    [Fact]
    public void A_revive_puts_the_character_at_the_checkpoint_touched_last_A_B_A()
    {
        using var game = new TestGame();
        game.Prefs.SetInt("AllCoins", 100);
        using var run = new LevelRun(game);
        run.Ready();
        run.Touch(LevelRun.CheckA);
        run.Touch(LevelRun.CheckB);
        run.Touch(LevelRun.CheckA);
        // Only the checkpoint touched last is remembered, so A counts as new again after B and
        // makes the third sound.
        Assert.Equal(3, run.Shots("checkpoint"));

        run.Die();
        Assert.True(game.Tap("PayMoney"));
        Assert.Equal(LevelRun.CheckA, run.PlayerAt.X, 1e-3f);
    }

    [Fact]
    public void Touching_the_current_checkpoint_again_plays_nothing_and_a_replay_starts_fresh()
    {
        using var game = new TestGame();
        using var run = new LevelRun(game);
        run.Ready();
        run.Touch(LevelRun.CheckA);
        // Away and back with no other checkpoint between: A is still the current one, so the count
        // of sounds stays at 1.
        run.MoveTo(-3f);
        game.Frames(3);
        run.Touch(LevelRun.CheckA);
        Assert.Equal(1, run.Shots("checkpoint"));
        Assert.Equal("ActivationCheckpoint", game.Get<Animator>("CheckPointA").State);

        Assert.True(game.Tap("pauseButton"));
        Assert.True(game.Tap("pauseMenuScreen/Window/Body/ReplayLevel"));
        game.Frames(1);
        // The replay sets the stored position back to the start, which is why the next touch of A
        // counts as new and plays the second sound.
        Assert.Equal(new Vector2(-6f, 0f), PlayerManager.lastCheckPointPos);
        Assert.Equal("", game.Get<Animator>("CheckPointA").State);
        game.Seconds(1.8);
        run.Touch(LevelRun.CheckA);
        Assert.Equal(2, run.Shots("checkpoint"));
        Assert.Equal("ActivationCheckpoint", game.Get<Animator>("CheckPointA").State);
    }
}
