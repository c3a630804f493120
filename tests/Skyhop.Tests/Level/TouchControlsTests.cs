/*
 * Checks when the level's on-screen controls are drawn, through the Shown value of TouchControls
 * and the Alpha of single buttons. Each test boots a level, lets it run 1.8 s, then queues key or
 * pointer input and steps frames, since queued input is only seen once a frame runs. Key play
 * followed by a few seconds without pointer input takes Shown from 1 to 0; a touch or a bare mouse
 * move puts it back to 1, unless the setting has kept it there all along.
 */
using System.Numerics;
using Skyhop.Platform;

namespace Skyhop.Tests.Level;

/// <summary>The level's on-screen controls on the desktop: in view for touch and mouse play, faded in keyboard play.</summary>
[Collection(GameCollection.Name)]
public sealed class TouchControlsTests
{
    static float Shown(TestGame game) => game.Engine.FindComponent<TouchControls>()!.Shown;

    /// <summary>
    /// Press and release get a frame each, so the game sees the key down before it sees it up.
    /// </summary>
    static void Key(TestGame game, GameAction action)
    {
        game.Engine.Ui.QueueAction(action, true);
        game.Frames(1);
        game.Engine.Ui.QueueAction(action, false);
        game.Frames(1);
    }

    [Fact]
    public void Keyboard_play_fades_the_controls_which_keys_still_press_and_a_touch_brings_them_back()
    {
        using var game = new TestGame();
        game.Boot(1);
        game.Seconds(1.8);
        Assert.Equal(1f, Shown(game));

        Key(game, GameAction.Right);
        game.Seconds(2.5);
        Assert.Equal(1f, Shown(game));
        // These two waits bracket the fade: still fully shown 2.5 s after the key, fully gone by 4
        // s.
        game.Seconds(1.5);
        Assert.Equal(0f, Shown(game));
        Assert.Equal(0f, game.Get<UiRect>("JumpButton").Alpha);

        // a key presses a faded control as before
        var body = game.Engine.FindWithTag("Player")!.GetComponent<Rigidbody>()!;
        Key(game, GameAction.Jump);
        Assert.True(body.Velocity.Y > 1f, "the jump key did nothing while the controls were faded");

        // a finger on the screen, anywhere, shows them at once
        game.Engine.Ui.QueuePointer(new PointerEvent(1, PointerPhase.Down, new Vector2(960, 700)));
        game.Frames(1);
        game.Engine.Ui.QueuePointer(new PointerEvent(1, PointerPhase.Up, new Vector2(960, 700)));
        game.Frames(1);
        Assert.Equal(1f, Shown(game));
        Assert.Equal(1f, game.Get<UiRect>("LeftButton").Alpha);
    }

    [Theory]
    [InlineData("over the level")]
    [InlineData("over the controls")]
    public void The_mouse_moved_with_no_button_held_brings_faded_controls_back(string where)
    {
        using var game = new TestGame();
        game.Boot(1);
        game.Seconds(1.8);
        Key(game, GameAction.Right);
        game.Seconds(4);
        Assert.Equal(0f, Shown(game));

        var jump = game.Get<UiRect>("JumpButton").CanvasRect;
        // CanvasRect holds the left and top edge in X and Y and the size in Z and W, so half the
        // size is added to reach the middle.
        var at = where == "over the level" ? new Vector2(960, 540) : new Vector2(jump.X + jump.Z / 2, jump.Y + jump.W / 2);
        game.Engine.Ui.QueuePointer(new PointerEvent(0, PointerPhase.Move, at));
        game.Frames(1);
        Assert.Equal(1f, Shown(game));
        Assert.Equal(1f, game.Get<UiRect>("LeftButton").Alpha);
        Assert.Equal(0, game.Get<Button>("JumpButton").HeldBy);

        // keys take over again and the controls fade once more
        Key(game, GameAction.Right);
        game.Seconds(4);
        Assert.Equal(0f, Shown(game));
    }

    [Fact]
    public void The_setting_keeps_them_in_view_in_keyboard_play()
    {
        using var game = new TestGame(settings: s => s.TouchButtonsAlwaysShown = true);
        game.Boot(1);
        game.Seconds(1.8);
        Key(game, GameAction.Right);
        // Longer than the 4 s after which the other tests find the controls gone.
        game.Seconds(6);
        Assert.Equal(1f, Shown(game));
    }
}
