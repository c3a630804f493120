/*
 * Queues key actions and pointer events on the engine's UI and checks which buttons and sliders
 * they reach, and what CanReach answers when something is in the way. Each test builds a Board, a
 * booted game with a canvas of its own, and places rects on it by coordinates. Buttons made by the
 * Board write ".down" and ".click" lines to a shared log, which is compared as a whole. Queued
 * input has no effect until Frames runs, while CanReach and Press answer at once.
 */
using System.Numerics;
using Skyhop.Platform;

namespace Skyhop.Tests.Platform;

/// <summary>The one way in for input and the one rule for what it reaches.</summary>
[Collection(GameCollection.Name)]
public sealed class InputFunnelTests
{
    private sealed class Board
    {
        /// <summary>
        /// Field initializers run before the constructor body, so the game is already booted when
        /// the constructor asks for Engine.
        /// </summary>
        public readonly TestGame Game = new TestGame().PolicyAccepted().Boot(0);
        public readonly GameObject Canvas;
        public readonly List<string> Log = [];

        public Board()
        {
            Canvas = Engine.CreateObject("Board");
            Canvas.AddComponent(new Canvas { SortOrder = 50 });
            Canvas.AddComponent(new UiRect { Stretch = true });
        }

        public Engine Engine => Game.Engine;

        /// <summary>
        /// With Anchor and Pivot at zero, Offset is the corner with the smallest x and y. A 200
        /// wide button at x 0 covers 0 to 200, so a pointer at (100, 100) hits its middle.
        /// </summary>
        public GameObject Rect(GameObject parent, string name, float x, float y, float w, float h)
        {
            var o = parent.CreateChild(name);
            o.AddComponent(new UiRect { Anchor = Vector2.Zero, Pivot = Vector2.Zero, Offset = new Vector2(x, y), Size = new Vector2(w, h) });
            return o;
        }

        public Button Button(GameObject parent, string name, float x, float y, float size = 200)
        {
            var b = Rect(parent, name, x, y, size, size).AddComponent<Button>();
            b.PointerDown += () => Log.Add(name + ".down");
            b.Click += () => Log.Add(name + ".click");
            return b;
        }

        public void Pointer(int id, PointerPhase phase, float x, float y) => Engine.Ui.QueuePointer(new PointerEvent(id, phase, new Vector2(x, y)));
    }

    [Fact]
    public void Events_of_every_kind_are_delivered_at_the_input_step_in_arrival_order()
    {
        var b = new Board();
        var jump = b.Button(b.Canvas, "J", 1500, 0);
        b.Button(b.Canvas, "L", 0, 0);
        b.Engine.Ui.Bind(GameAction.Jump, jump);
        // The key and the finger take turns on purpose: if the queue handled one kind before the
        // other, J.click would come before L.down.
        b.Engine.Ui.QueueAction(GameAction.Jump, true);
        b.Pointer(1, PointerPhase.Down, 100, 100);
        b.Engine.Ui.QueueAction(GameAction.Jump, false);
        b.Pointer(1, PointerPhase.Up, 100, 100);
        // Queueing alone must not call any button; delivery waits for the frame.
        Assert.Empty(b.Log);
        b.Game.Frames(1);
        Assert.Equal(["J.down", "L.down", "J.click", "L.click"], b.Log);
    }

    [Fact]
    public void The_reach_rule_names_what_stands_in_the_way()
    {
        var b = new Board();
        var free = b.Button(b.Canvas, "Free", 0, 0);
        var off = b.Button(b.Canvas, "Off", 300, 0);
        off.Interactable = false;
        var hidden = b.Button(b.Canvas, "Hidden", 600, 0);
        hidden.GameObject.SetActive(false);
        var under = b.Button(b.Canvas, "Under", 900, 0);
        // Covers x 850 to 1150, all of "Under" at 900 to 1100, and is added after it, so it lies
        // on top.
        var cover = b.Rect(b.Canvas, "Cover", 850, 0, 300, 300);
        cover.AddComponent(new Image { RaycastTarget = true });
        var window = b.Rect(b.Canvas, "Window", 1200, 0, 300, 300);
        window.GetComponent<UiRect>()!.Clips = true;
        // Starts at 1200 + 400 = 1600, beyond the window's right edge at 1500, so clipping leaves
        // none of it visible.
        var clipped = b.Button(window, "Clipped", 400, 0);
        // Has no canvas above it, which is the OffCanvas case.
        var looseObject = b.Engine.CreateObject("Loose");
        var loose = looseObject.AddComponent<Button>();

        var ui = b.Engine.Ui;
        Assert.Equal(ReachKind.Reachable, ui.CanReach(free).Kind);
        Assert.Equal(ReachKind.NotInteractable, ui.CanReach(off).Kind);
        Assert.Equal(ReachKind.Inactive, ui.CanReach(hidden).Kind);
        // Reach compares by value, so this checks the kind and also which object is named as the
        // obstacle.
        Assert.Equal(new Reach(ReachKind.Covered, cover), ui.CanReach(under));
        Assert.Equal("is covered by 'Board/Cover'", ui.CanReach(under).Reason);
        Assert.Equal(ReachKind.OutOfView, ui.CanReach(clipped).Kind);
        Assert.Equal(ReachKind.OffCanvas, ui.CanReach(loose).Kind);

        // an open modal panel blocks everything drawn before it, and nothing of its own
        var panel = b.Rect(b.Canvas, "Panel", 0, 0, 10, 10);
        panel.AddComponent<ModalPanel>();
        // Lies outside the panel's 10 by 10 rect and is still reachable, while "Free" is blocked
        // almost entirely outside that rect: what counts is belonging to the panel, not its area.
        var inside = b.Button(panel, "Inside", 0, 500);
        Assert.Equal(new Reach(ReachKind.UnderModal, panel), ui.CanReach(free));
        Assert.Equal(ReachKind.Reachable, ui.CanReach(inside).Kind);
        panel.SetActive(false);
        Assert.True(ui.CanReach(free).Ok);
    }

    [Fact]
    public void Keys_taps_and_fingers_all_stop_at_an_open_panel_and_its_keys_press_its_own_buttons()
    {
        var b = new Board();
        var jump = b.Button(b.Canvas, "Jump", 1500, 0);
        var pause = b.Button(b.Canvas, "Pause", 1700, 800);
        var panel = b.Rect(b.Canvas, "Panel", 0, 0, 1920, 1080);
        var resume = b.Button(panel, "Resume", 800, 400);
        // One button answers both keys while the panel is open, so Pause and Confirm would each
        // close it.
        panel.AddComponent(new ModalPanel { PauseButton = resume, ConfirmButton = resume });
        panel.SetActive(false);
        var ui = b.Engine.Ui;
        ui.Bind(GameAction.Jump, jump);
        ui.Bind(GameAction.Pause, pause);
        pause.Click += () => panel.SetActive(true);
        resume.Click += () => panel.SetActive(false);

        // Press and release go into the same frame, which is enough for a full click.
        void Key(GameAction a) { ui.QueueAction(a, true); ui.QueueAction(a, false); b.Game.Frames(1); }
        Key(GameAction.Pause);
        Assert.True(panel.ActiveSelf);
        // Drops the lines of the Pause button that opened the panel, so the log shows only what
        // gets past it.
        b.Log.Clear();
        Key(GameAction.Jump);
        // Losing focus must not press the panel's pause button, or the open panel would close.
        Key(GameAction.FocusLost);
        // The point (1600, 100) is the middle of the Jump button, so only the panel can stop this
        // tap.
        b.Pointer(1, PointerPhase.Down, 1600, 100);
        b.Pointer(1, PointerPhase.Up, 1600, 100);
        b.Game.Frames(1);
        // Pressing from code obeys the same rule and reports the refusal.
        Assert.False(ui.Press(jump));
        Assert.Empty(b.Log);

        Key(GameAction.Confirm);
        Assert.Equal(["Resume.down", "Resume.click"], b.Log);
        Assert.False(panel.ActiveSelf);
        // With the panel closed, losing focus acts like the Pause key and opens it again.
        Key(GameAction.FocusLost);
        Assert.True(panel.ActiveSelf);
    }

    [Fact]
    public void A_slider_follows_the_finger_that_took_it_and_a_button_over_it_takes_the_press_instead()
    {
        var b = new Board();
        // The bar runs from x 100 to 500, so a finger at 300 gives (300 − 100) / 400 = 0.5.
        var slider = b.Rect(b.Canvas, "Volume", 100, 500, 400, 40).AddComponent(new Slider { MinValue = 0, MaxValue = 1 });
        b.Button(b.Canvas, "Over", 400, 480, 100);
        b.Pointer(3, PointerPhase.Down, 200, 520);
        b.Pointer(3, PointerPhase.Move, 300, 900); // off the bar: still the same drag
        b.Game.Frames(1);
        Assert.Equal(0.5f, slider.Value, 3);
        // The release position counts too: x 50 is left of the bar, and the value is held at the
        // minimum instead of going below it.
        b.Pointer(3, PointerPhase.Up, 50, 520);
        b.Game.Frames(1);
        Assert.Equal(0f, slider.Value);

        // x 450 is on the bar and under "Over" (400 to 500). Had the slider taken the press, its
        // value would be 350 / 400 = 0.875 instead of 0.
        b.Pointer(4, PointerPhase.Down, 450, 520);
        b.Pointer(4, PointerPhase.Up, 450, 520);
        b.Game.Frames(1);
        Assert.Equal(0f, slider.Value);
        Assert.Equal(["Over.down", "Over.click"], b.Log);
    }
}
