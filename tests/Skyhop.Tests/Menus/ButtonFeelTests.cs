/*
 * Tests how a button's look follows the pointer and the confirm key, separately from whether it
 * clicks. Input is queued on the Ui and takes effect as frames run; PressedAmount and HoverAmount
 * then ease between 0 and 1, and ButtonLook turns them into a tint, a scale and a lift. Most tests
 * start from the home screen's play button with a log of its clicks, wait long enough for the
 * easing to end, and compare the settled values.
 */
using System.Numerics;
using Skyhop.Platform;
using Skyhop.UI;

namespace Skyhop.Tests.Menus;

/// <summary>Buttons show a finger's or the mouse's hold and the mouse's rest, eased over a few frames.</summary>
[Collection(GameCollection.Name)]
public sealed class ButtonFeelTests
{
    /// <summary>
    /// CanvasRect is position in X and Y and size in Z and W, so the middle is the position plus
    /// half the size.
    /// </summary>
    private static Vector2 Middle(Button b)
    {
        var r = b.GetComponent<UiRect>()!.CanvasRect;
        return new Vector2(r.X + r.Z / 2f, r.Y + r.W / 2f);
    }

    /// <summary>
    /// The game is handed over still running, so the caller owns it and must dispose it; the tests
    /// do so with a using on the returned value.
    /// </summary>
    private static (TestGame Game, Button Play, List<string> Log) Home()
    {
        var game = new TestGame().PolicyAccepted().Boot(0);
        game.Frames(2);
        var play = game.Get<Button>("PlayButton");
        var log = new List<string>();
        play.Click += () => log.Add("click");
        return (game, play, log);
    }

    /// <summary>
    /// Id 0 is the mouse, the default; the tests pass 1 or 2 for a finger, and only the mouse can
    /// hover.
    /// </summary>
    private static void Pointer(TestGame g, PointerPhase phase, Vector2 at, int id = 0) =>
        g.Engine.Ui.QueuePointer(new PointerEvent(id, phase, at));

    [Fact]
    public void A_held_button_darkens_and_sinks_over_a_few_frames_and_comes_back_when_let_go()
    {
        var (game, play, log) = Home();
        using var _ = game;
        var look = game.Engine.Ui.ButtonLook;
        Assert.Equal(Theme.ButtonLook, look);
        Assert.Equal((Rgba.White, 1f), (look.TintOf(play), look.ScaleOf(play)));

        Pointer(game, PointerPhase.Down, Middle(play), id: 1);
        game.Frames(1);
        // on its way: partly there after one frame, not yet fully
        Assert.InRange(play.PressedAmount, 0.01f, 0.99f);
        // A whole ease time on top of the frame already run, so the amount must have reached
        // exactly 1.
        game.Seconds(Theme.ButtonEaseSeconds);
        Assert.Equal(1f, play.PressedAmount);
        Assert.Equal(Theme.ButtonPressedTint, look.TintOf(play));
        Assert.Equal(Theme.ButtonPressedScale, look.ScaleOf(play), 4);
        // The click belongs to the release, so the log stays empty while the button is held.
        Assert.Empty(log);
        Assert.Equal(0, game.Engine.Ui.ButtonsEasing); // held still: nothing left to ease

        Pointer(game, PointerPhase.Up, Middle(play), id: 1);
        game.Seconds(Theme.ButtonEaseSeconds);
        Assert.Equal(["click"], log);
        Assert.Equal((0f, 1f), (play.PressedAmount, look.ScaleOf(play)));
        Assert.Equal(0, game.Engine.Ui.ButtonsEasing);
    }

    [Fact]
    public void A_finger_sliding_off_a_held_button_lifts_the_look_and_sliding_back_sinks_it_again()
    {
        var (game, play, log) = Home();
        using var _ = game;
        // A point clear of the play button, used to leave it without letting go.
        var off = new Vector2(960, 1070);
        Pointer(game, PointerPhase.Down, Middle(play), id: 1);
        game.Seconds(0.2);
        Pointer(game, PointerPhase.Move, off, id: 1);
        game.Seconds(0.2);
        // The hold outlives the slide: IsPressed stays true while the look is already back to 0,
        // which is why sliding back sinks the button without a new press.
        Assert.True(play.IsPressed);
        Assert.Equal(0f, play.PressedAmount);

        Pointer(game, PointerPhase.Move, Middle(play), id: 1);
        game.Seconds(0.2);
        Assert.Equal(1f, play.PressedAmount);

        // let go away from it: no click, and nothing still looks held
        Pointer(game, PointerPhase.Move, off, id: 1);
        Pointer(game, PointerPhase.Up, off, id: 1);
        game.Seconds(0.2);
        Assert.Empty(log);
        Assert.Equal((false, 0f), (play.IsPressed, play.PressedAmount));
    }

    [Fact]
    public void The_resting_mouse_lightens_a_button_but_not_while_held_and_a_finger_never_does()
    {
        var (game, play, _) = Home();
        using var __ = game;
        var look = game.Engine.Ui.ButtonLook;
        Pointer(game, PointerPhase.Move, Middle(play), id: 2); // a finger moving: no hover
        game.Seconds(0.2);
        Assert.Equal(0f, look.LiftOf(play));

        Pointer(game, PointerPhase.Move, Middle(play));
        game.Seconds(0.2);
        Assert.Equal(Theme.ButtonHoverLift, look.LiftOf(play), 4);
        // Hover shows through the lift alone; the tint changes only for a press.
        Assert.Equal(Rgba.White, look.TintOf(play));

        Pointer(game, PointerPhase.Down, Middle(play));
        game.Seconds(0.2);
        // Pressing takes the lift away even though the mouse is still over the button, so the two
        // looks do not add up.
        Assert.Equal((0f, 1f), (look.LiftOf(play), play.PressedAmount));

        // dragged off and let go there: it is neither held nor under the mouse
        Pointer(game, PointerPhase.Move, new Vector2(960, 1070));
        Pointer(game, PointerPhase.Up, new Vector2(960, 1070));
        game.Seconds(0.2);
        Assert.Equal((0f, 0f, false), (play.HoverAmount, play.PressedAmount, play.IsHovered));
    }

    [Fact]
    public void A_key_held_on_the_focused_button_shows_it_held_until_the_key_comes_up()
    {
        var (game, play, log) = Home();
        using var _ = game;
        // Focus comes from key navigation, so one step down is needed before there is a focused
        // control to confirm.
        game.Engine.Ui.QueueAction(GameAction.NavigateDown, true);
        game.Engine.Ui.QueueAction(GameAction.NavigateDown, false);
        game.Frames(1);
        var focused = Assert.IsType<Button>(game.Engine.Ui.Focus.Live);
        focused.Click += () => log.Add("focused");

        game.Engine.Ui.QueueAction(GameAction.Confirm, true);
        game.Seconds(0.2);
        Assert.Equal(1f, focused.PressedAmount);
        Assert.Empty(log);

        game.Engine.Ui.QueueAction(GameAction.Confirm, false);
        game.Frames(1);
        // Contains rather than an exact list, because the log also records the play button's own
        // click if that is the one in focus.
        Assert.Contains("focused", log);
        // Only one frame has run since the release, so the look has begun to ease back but need
        // not have reached 0.
        Assert.True(focused.PressedAmount < 1f);
    }

    [Fact]
    public void A_disabled_button_is_drawn_as_before_whatever_holds_it()
    {
        var (game, play, _) = Home();
        using var __ = game;
        // Disabled before any input arrives, so neither the move nor the press may leave a trace
        // in the state or the look.
        play.Interactable = false;
        Pointer(game, PointerPhase.Move, Middle(play));
        Pointer(game, PointerPhase.Down, Middle(play));
        game.Seconds(0.2);
        Assert.Equal((false, 0f, 0f), (play.IsPressed, play.PressedAmount, play.HoverAmount));
    }

    [Fact]
    public void Idle_buttons_cost_nothing_a_frame_once_their_looks_have_settled()
    {
        using var game = new TestGame(silent: true).PolicyAccepted().Boot(0);
        game.Seconds(3);
        var play = game.Get<Button>("PlayButton");
        // a hover and a tap come and go, then the screen rests
        Pointer(game, PointerPhase.Move, Middle(play));
        Pointer(game, PointerPhase.Move, new Vector2(960, 1070));
        game.Seconds(0.5);
        // Checked before measuring, so that the allocation figure below is taken with no button
        // still easing.
        Assert.Equal(0, game.Engine.Ui.ButtonsEasing);
        Assert.Equal(0, game.AllocatedOver(300));
    }
}
