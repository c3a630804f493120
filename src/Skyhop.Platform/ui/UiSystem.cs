using System.Numerics;

namespace Skyhop.Platform;

/// <summary>
/// The one way in for input. The window, the driver, the tests and replays queue events here from any thread;
/// they are delivered at the input step of the frame, in arrival order. One rule decides whether a control
/// can be reached: live, interactable, under no open modal panel, and the topmost pointer target at its
/// point. Pointers, keys and named taps all obey it, so a key reaches exactly what a finger could.
/// </summary>
public sealed partial class UiSystem
{
    private static readonly int ActionCount = Enum.GetValues<GameAction>().Length;

    private readonly Engine _engine;
    private readonly Queue<InputEvent> _queue = new();
    private readonly Lock _lock = new();

    // how many events wait, readable without the lock: most frames bring none, and need not take it
    private int _queued;
    private readonly Button?[] _bindings;

    internal UiSystem(Engine engine)
    {
        _engine = engine;
        Tree = new UiTree(engine);
        Focus = new FocusNavigator(this);
        _bindings = new Button?[ActionCount];
        _actionHeld = new Button?[ActionCount];
    }

    /// <summary>The draw and hit order of the user interface.</summary>
    public UiTree Tree { get; }

    /// <summary>The keyboard's and pad's focus on the menus' controls.</summary>
    public FocusNavigator Focus { get; }

    /// <summary>
    /// Whether the arrows move a focus: over an open panel, or on a screen without the level's direction
    /// controls (the menus). In play the arrows only run.
    /// </summary>
    public bool Navigating => TopModal is not null || (BoundTo(GameAction.Left) is null && BoundTo(GameAction.Right) is null);

    /// <summary>The open modal panel on top, or null.</summary>
    public ModalPanel? TopModal
    {
        get
        {
            Tree.Refresh();
            return Tree.TopModal is { IsActiveAndEnabled: true } m ? m : null;
        }
    }

    /// <summary>Each event as it is delivered, in order (what a recording keeps).</summary>
    public event Action<InputEvent>? Delivering;

    // ---- the way in ----

    public void Queue(InputEvent e)
    {
        lock (_lock)
        {
            _queue.Enqueue(e);
            Volatile.Write(ref _queued, _queue.Count);
        }
    }

    public void QueuePointer(PointerEvent e) => Queue(new InputEvent(e.Phase switch
    {
        PointerPhase.Down => InputKind.PointerDown,
        PointerPhase.Move => InputKind.PointerMove,
        _ => InputKind.PointerUp,
    }, e.Id, e.Position));

    public void QueueAction(GameAction action, bool down) => Queue(new InputEvent(down ? InputKind.ActionDown : InputKind.ActionUp, Action: action));

    /// <summary>A whole tap (down, up, click) on a control by its name: the first of that name that can be reached.</summary>
    public void QueueTap(string name) => Queue(new InputEvent(InputKind.Tap, Control: name));

    public void QueueTap(Button b) => Queue(new InputEvent(InputKind.Tap, Control: b.GameObject.Path, Target: b));

    /// <summary>
    /// Taps a control and delivers at once, for the driver and the tests, whose commands run between frames:
    /// the effect shows to the next query as it would after the next frame's input step. False when the
    /// control cannot be reached (then nothing happens, as under a finger).
    /// </summary>
    public bool Press(Button b)
    {
        bool ok = CanReach(b).Ok;
        QueueTap(b);
        DeliverQueued();
        return ok;
    }

    /// <summary>Holds a control down (the driver's `down`), delivered at once.</summary>
    public bool Hold(Button b)
    {
        bool ok = CanReach(b).Ok;
        Queue(new InputEvent(InputKind.Hold, Control: b.GameObject.Path, Target: b));
        DeliverQueued();
        return ok;
    }

    /// <summary>Lets go of a held control (the driver's `up`), delivered at once; it clicks if still within reach.</summary>
    public bool Release(Button b)
    {
        bool held = b.HeldBy > 0;
        Queue(new InputEvent(InputKind.Release, Control: b.GameObject.Path, Target: b));
        DeliverQueued();
        return held;
    }

    // ---- bindings ----

    /// <summary>Binds an action to the control it presses; a scene's builder binds its own (cleared at each load).</summary>
    public void Bind(GameAction action, Button? control) => _bindings[(int)action] = control;

    public Button? BoundTo(GameAction action) => _bindings[(int)action] is { GameObject.IsDestroyed: false } b ? b : null;

    /// <summary>The control an action presses now: the open panel's own for pause and confirm.</summary>
    public Button? ControlFor(GameAction action)
    {
        var modal = TopModal;
        return action switch
        {
            // on a screen with nothing to pause, Escape goes back as the pad's B does
            GameAction.Pause => modal is null ? BoundTo(GameAction.Pause) ?? BoundTo(GameAction.Back) : modal.PauseButton,
            // a control the player moved the focus to is what confirm presses
            GameAction.Confirm => modal is { IgnoresConfirm: true } ? null : Focus.Live as Button ?? (modal is null ? BoundTo(GameAction.Confirm) : modal.ConfirmButton),
            // with no panel open, back is the screen's own way back (the level list's home button), if it has one
            GameAction.Back => modal is null ? BoundTo(GameAction.Back) : modal.PauseButton,
            GameAction.FocusLost => modal is null ? BoundTo(GameAction.Pause) : null,
            _ => BoundTo(action),
        };
    }

    internal void SceneCleared()
    {
        Array.Clear(_bindings);
        LetGoOfAll();
        StopEasing();
        _dragging.Clear();
        Focus.SceneCleared();
    }

    /// <summary>The frame's work after delivery: the focus follows the panels, and a held direction repeats while the menus have the arrows.</summary>
    internal void Tick(float realSeconds)
    {
        Focus.Follow();
        ShowFocus(Focus.Live as Button);
        EaseButtons(realSeconds);
        if (!Focus.Repeating) return;
        if (Navigating) Focus.Repeat(realSeconds);
        else Focus.StopRepeat();
    }

    // the button the focus showed on at the last frame, told when the focus leaves it
    private Button? _focused;

    private void ShowFocus(Button? now)
    {
        if (now == _focused) return;
        var was = _focused;
        _focused = now;
        if (was is { GameObject.IsDestroyed: false }) was.RaiseFocus(false);
        now?.RaiseFocus(true);
    }

    // ---- the rule ----

    /// <summary>Whether a finger could reach the control now (a button or a slider), and what is in the way when not.</summary>
    public Reach CanReach(Component control)
    {
        var o = control.GameObject;
        if (o.IsDestroyed) return new Reach(ReachKind.Gone);
        if (!control.IsActiveAndEnabled) return new Reach(ReachKind.Inactive);
        if (control is Button { Interactable: false } or Slider { Interactable: false }) return new Reach(ReachKind.NotInteractable);
        Tree.Refresh();
        if (!Tree.Saw(o)) return new Reach(ReachKind.OffCanvas);
        if (Tree.TopModal is { } modal && o.UiOrder < modal.GameObject.UiOrder) return new Reach(ReachKind.UnderModal, modal.GameObject);
        if (Tree.VisibleRect(o) is not { } r || r.Z <= 0f || r.W <= 0f) return new Reach(ReachKind.OutOfView);
        var top = Tree.TopmostAt(new Vector2(r.X + r.Z / 2f, r.Y + r.W / 2f));
        return UiTree.ControlOf(top) == control ? new Reach(ReachKind.Reachable) : new Reach(ReachKind.Covered, top);
    }

    /// <summary>The button a pointer pressed at this canvas point would press, or null (nothing, or a blocker).</summary>
    public Button? HitTest(Vector2 canvasPoint) =>
        ControlAt(canvasPoint) is Button { Interactable: true } b ? b : null;

    // the control under a point, if no open panel lies over it
    private Component? ControlAt(Vector2 point)
    {
        var control = UiTree.ControlOf(Tree.TopmostAt(point));
        if (control is null) return null;
        if (Tree.TopModal is { } modal && control.GameObject.UiOrder < modal.GameObject.UiOrder) return null;
        return control;
    }
}
