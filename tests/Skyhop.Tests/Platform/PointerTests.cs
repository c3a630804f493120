/*
 * Drives a booted test game through its UI queue and checks which buttons are pressed, released
 * and clicked. Input is only queued by the Queue calls; the frames run afterwards deliver it, so
 * each test queues, runs frames, then compares a shared event log in exact order. The cases cover
 * sliding fingers, controls that vanish or are blocked, a scene load during a hold, and key
 * actions.
 */
using System.Numerics;
using Skyhop.Platform;

namespace Skyhop.Tests.Platform;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, so these never overlap the
/// other class in the same collection.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class PointerTests
{
    /// <summary>
    /// Builds a 200 by 200 button whose lower corner sits at (x, 0), since anchor and pivot are
    /// both zero. With x = 260 it spans 260 to 460. Handlers append to the caller's list, so
    /// several buttons can share one log and their relative order shows.
    /// </summary>
    private static (Button b, List<string> log) Make(Engine e, GameObject canvas, string name, float x, bool slide, List<string> log)
    {
        var o = canvas.CreateChild(name);
        var r = o.AddComponent<UiRect>();
        r.Anchor = Vector2.Zero;
        r.Pivot = Vector2.Zero;
        r.Offset = new Vector2(x, 0);
        r.Size = new Vector2(200, 200);
        var b = o.AddComponent<Button>();
        b.SlideGroup = slide;
        b.PointerDown += () => log.Add(name + ".down");
        b.PointerUp += () => log.Add(name + ".up");
        b.Click += () => log.Add(name + ".click");
        return (b, log);
    }

    [Fact]
    public void A_finger_slides_between_direction_buttons_with_no_dead_gap_while_another_taps_jump()
    {
        using var game = new TestGame().PolicyAccepted().Boot(0);
        var e = game.Engine;
        var canvas = e.CreateObject("Pad");
        canvas.AddComponent<Canvas>().SortOrder = 5;
        var log = new List<string>();
        Make(e, canvas, "L", 0, true, log);
        Make(e, canvas, "R", 260, true, log); // a 60 px gap between the two
        Make(e, canvas, "J", 1500, false, log);

        e.Ui.QueuePointer(new PointerEvent(1, PointerPhase.Down, new Vector2(100, 100)));
        // L ends at 200 and R starts at 260, so 230 lies on neither.
        e.Ui.QueuePointer(new PointerEvent(1, PointerPhase.Move, new Vector2(230, 100))); // in the gap: still left
        e.Ui.QueuePointer(new PointerEvent(2, PointerPhase.Down, new Vector2(1600, 100)));
        e.Ui.QueuePointer(new PointerEvent(2, PointerPhase.Up, new Vector2(1600, 100)));
        game.Frames(1);
        // There is no L.up here: finger 1 keeps its hold while finger 2 completes a separate tap.
        Assert.Equal(["L.down", "J.down", "J.up", "J.click"], log);

        log.Clear();
        // 300 is inside R, so the hold passes over: L gets an up without a click, and R, where the
        // finger lifts, gets the click.
        e.Ui.QueuePointer(new PointerEvent(1, PointerPhase.Move, new Vector2(300, 100)));
        e.Ui.QueuePointer(new PointerEvent(1, PointerPhase.Up, new Vector2(300, 100)));
        game.Frames(1);
        Assert.Equal(["L.up", "R.down", "R.up", "R.click"], log);
    }

    [Fact]
    public void A_control_that_vanishes_while_held_is_let_go_and_a_blocked_one_gets_nothing()
    {
        using var game = new TestGame().Boot(0);
        var e = game.Engine;
        var canvas = e.CreateObject("Pad");
        canvas.AddComponent<Canvas>().SortOrder = 5;
        var log = new List<string>();
        var (left, _) = Make(e, canvas, "L", 0, true, log);
        e.Ui.QueuePointer(new PointerEvent(1, PointerPhase.Down, new Vector2(100, 100)));
        game.Frames(1);
        // Nobody lifts the finger. The next frame must release the button by itself, and without a
        // click.
        left.GameObject.SetActive(false);
        game.Frames(1);
        Assert.Equal(["L.down", "L.up"], log);

        left.GameObject.SetActive(true);
        left.Interactable = false;
        log.Clear();
        // A blocked control refuses a direct press as well as a pointer.
        Assert.False(e.Ui.Press(left));
        e.Ui.QueuePointer(new PointerEvent(1, PointerPhase.Down, new Vector2(100, 100)));
        game.Frames(1);
        Assert.Empty(log);
    }

    [Fact]
    public void A_scene_load_lets_go_of_what_holds_and_hovers_a_control_that_outlives_it()
    {
        using var game = new TestGame().Boot(0);
        var e = game.Engine;
        var canvas = e.CreateObject("Kept");
        canvas.AddComponent<Canvas>().SortOrder = 50;
        var log = new List<string>();
        var (kept, _) = Make(e, canvas, "K", 0, false, log);
        var (hovered, _) = Make(e, canvas, "H", 600, false, log);
        e.SurviveLoads(canvas);
        e.Ui.Bind(GameAction.Fire, kept);
        // a finger that slid off it, a key, and the resting mouse on its neighbour
        e.Ui.QueuePointer(new PointerEvent(1, PointerPhase.Down, new Vector2(100, 100)));
        // K is not in a slide group, so moving away to y = 400 does not end the hold.
        e.Ui.QueuePointer(new PointerEvent(1, PointerPhase.Move, new Vector2(100, 400)));
        e.Ui.QueueAction(GameAction.Fire, true);
        e.Ui.QueuePointer(new PointerEvent(0, PointerPhase.Move, new Vector2(700, 100)));
        game.Frames(1);
        // One hold comes from the finger and one from the key.
        Assert.Equal(2, kept.HeldBy);
        Assert.True(hovered.IsHovered);

        e.Scenes.LoadNow(SkyhopGame.SelectLevelsIndex);
        game.Frames(10);
        Assert.False(kept.GameObject.IsDestroyed);
        // Two holds gave two downs, and the load ends each with its own up. No click may follow,
        // because nothing was let go over the button by the player.
        Assert.Equal(["K.down", "K.down", "K.up", "K.up"], log);
        Assert.Equal((0, false, 0f), (kept.HeldBy, kept.LooksPressed, kept.PressedAmount));
        Assert.False(hovered.IsHovered);

        // the finger and the key let go in the new scene click nothing; a fresh tap clicks once
        log.Clear();
        e.Ui.QueuePointer(new PointerEvent(1, PointerPhase.Up, new Vector2(100, 100)));
        e.Ui.QueueAction(GameAction.Fire, false);
        game.Frames(1);
        Assert.Empty(log);
        e.Ui.QueuePointer(new PointerEvent(1, PointerPhase.Down, new Vector2(100, 100)));
        e.Ui.QueuePointer(new PointerEvent(1, PointerPhase.Up, new Vector2(100, 100)));
        game.Frames(1);
        Assert.Equal(["K.down", "K.up", "K.click"], log);
        Assert.Equal(0, kept.HeldBy);
    }

    [Fact]
    public void Keys_press_the_control_named_for_them()
    {
        using var game = new TestGame().Boot(0);
        game.Frames(1);
        // the first accepts the policy panel of a fresh store, the second presses play
        for (int i = 0; i < 2; i++)
        {
            // Press and release are queued together, so one frame receives the whole key stroke.
            game.Engine.Ui.QueueAction(GameAction.Confirm, true);
            game.Engine.Ui.QueueAction(GameAction.Confirm, false);
            game.Frames(2);
        }
        Assert.Equal(SkyhopGame.SelectLevelsIndex, game.Engine.Scenes.ActiveIndex);
    }
}
