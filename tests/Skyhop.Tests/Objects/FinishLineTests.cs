/*
 * Checks what touching the finish line does to the stored progress, the controls, the panel and
 * the scene that follows. Each test stores its preferences first, then creates a LevelRun whose
 * map gets its level number from AsLevel, waits for Ready and moves the character to FinishX. From
 * there the tests read preferences, buttons and time scale.
 */
using System.Text.Json.Nodes;
using Skyhop.Platform;
using Skyhop.Tests.Level;
using Skyhop.Tests.Scenes;

namespace Skyhop.Tests.Objects;

[Collection(GameCollection.Name)]
public sealed class FinishLineTests
{
    private static Action<TestMap> AsLevel(int level) => m => m.Properties["level"] = ("int", level);

    [Theory]
    [InlineData(5, 5, 5, 6)]     // advancing from level 5
    [InlineData(3, 6, null, 6)]  // an earlier level again: nothing stored
    [InlineData(1, null, 1, 2)]  // the very first completion
    [InlineData(50, 12, 50, 12)] // the last level: completed, no level beyond
    public void Finishing_moves_the_progress_forward_only(int level, int? levelAt, int? completed, int expectedAt)
    {
        using var game = new TestGame();
        // With null the key stays unset, as for a player who has finished nothing; level 1 must
        // then store 2.
        if (levelAt is { } at) game.Prefs.SetInt("levelAt", at);
        using var run = new LevelRun(game, AsLevel(level));
        run.Ready();
        run.Touch(LevelRun.FinishX);

        // An expected null means the key does not exist, which a default of 0 from GetInt could
        // not tell from a stored 0.
        Assert.Equal(completed, game.Prefs.HasKey("levelCompleted") ? game.Prefs.GetInt("levelCompleted", 0) : null);
        Assert.Equal(expectedAt, game.Prefs.GetInt("levelAt", 0));
    }

    [Fact]
    public void The_touch_locks_the_controls_and_a_real_second_later_the_panel_shows_on_a_frozen_game()
    {
        using var game = new TestGame();
        game.Prefs.SetInt("OwnShield", 1);
        game.Prefs.SetInt("OwnWeapon", 1);
        using var run = new LevelRun(game, AsLevel(4));
        run.Ready();
        // Moving and running a single frame keeps the elapsed time known for the checks at 0.9 and
        // 1.1 seconds below.
        run.MoveTo(LevelRun.FinishX);
        game.Frames(1);

        Assert.False(game.Get<Button>("pauseButton").Interactable);
        Assert.False(game.Get<Button>("useWeaponButton").Interactable);
        Assert.False(game.Get<Button>("useShieldButton").Interactable);
        Assert.False(game.Tap("pauseButton"));
        // a finger on any part of the ability controls reaches nothing
        foreach (var control in new[] { "weaponButton", "shieldButton" })
        {
            // Z and W are the width and height, so the point tested is the centre of the control.
            var r = game.Get<UiRect>(control).CanvasRect;
            Assert.Null(game.Engine.Ui.HitTest(new System.Numerics.Vector2(r.X + r.Z / 2, r.Y + r.W / 2)));
        }
        Assert.Equal(1, run.Shots("gameWIN"));
        Assert.Equal("animationFinishLine", game.Get<Animator>("finishLine").State);
        Assert.False(game.Find("completePanel").ActiveSelf);

        game.Seconds(0.9);
        Assert.False(game.Find("completePanel").ActiveSelf);
        game.Seconds(0.2);
        Assert.True(game.Find("completePanel").ActiveSelf);
        Assert.Equal(0f, run.TimeScale);

        Assert.True(game.Tap("completePanel/Window/Body/NextLevel"));
        game.Frames(1);
        // The scene index follows the level number here: after level 4 comes index 5.
        Assert.Equal(5, game.Engine.Scenes.ActiveIndex);
    }

    [Fact]
    public void After_the_last_level_the_closing_scene_loads_at_full_speed()
    {
        using var game = new TestGame();
        using var run = new LevelRun(game, AsLevel(50));
        run.Ready();
        run.Touch(LevelRun.FinishX);
        // At this scale a one-second wait in game time would last a thousand real seconds, so the
        // scene can only change within 1.1 seconds if the delay counts real time.
        Assert.Equal(0.001f, run.TimeScale);
        game.Seconds(1.1);
        Assert.Equal(SkyhopGame.FinalGameScene, game.Engine.Scenes.Active!.Name);
        Assert.Equal(1f, run.TimeScale);
    }
}
