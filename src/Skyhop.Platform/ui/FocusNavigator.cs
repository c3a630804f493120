using System.Numerics;

namespace Skyhop.Platform;

public enum FocusMove { Left, Right, Up, Down }

/// <summary>
/// The keyboard's and pad's way round a menu: a focus on one control that the arrows or the stick move to
/// the nearest reachable control in that direction (among the top open panel's, or the screen's when none
/// is open), and that confirm presses. On a focused slider, left and right move its knob a step instead.
/// The focus shows once a direction was pressed, and hides again when a finger or the mouse comes down.
/// A direction held down moves again after <see cref="RepeatDelay"/>, then <see cref="RepeatRate"/> times a second.
/// </summary>
public sealed class FocusNavigator
{
    /// <summary>Share of a slider's range that one press of left or right moves it.</summary>
    public const float SliderStep = 0.1f;

    /// <summary>How long a held direction waits before it moves the focus again, in seconds.</summary>
    public const float RepeatDelay = 0.4f;

    /// <summary>How often a held direction moves the focus once it repeats, in moves per second.</summary>
    public const float RepeatRate = 10f;

    // a control off to the side counts as this much farther than one straight ahead
    private const float SidePenalty = 2f;

    // float sums of frame times fall a hair short of a round number of seconds
    private const double RepeatSlack = 1e-4;

    private readonly UiSystem _ui;

    // the direction held down for repeating, how long it has been held (real seconds) and the repeats made
    private FocusMove? _held;
    private double _heldFor;
    private int _repeats;
    private bool _pressedThisFrame;

    // the panels open over the focus, each with the control the focus was on when it opened
    private readonly List<(ModalPanel Panel, Component? From)> _opened = [];
    private ModalPanel? _top;

    // where the focused control last stood, and the panel on top then (null: the screen itself)
    private Vector2? _lastAt;
    private ModalPanel? _lastTop;

    internal FocusNavigator(UiSystem ui) => _ui = ui;

    /// <summary>The focused control (a button or a slider), or null.</summary>
    public Component? Current { get; private set; }

    /// <summary>Whether the focus is shown (a direction was pressed since the last pointer).</summary>
    public bool Visible { get; private set; }

    /// <summary>
    /// The focused control while the focus shows, else null. A focused control that went away hands the focus
    /// to its nearest neighbour on the same panel, or (its panel closed, the scene changed) to where the focus
    /// starts on what is shown now.
    /// </summary>
    public Component? Live
    {
        get
        {
            Follow();
            if (!Visible) return null;
            if (Current is null || !_ui.CanReach(Current).Ok) Current = Replacement();
            Keep();
            return Current;
        }
    }

    /// <summary>
    /// Notes panels opening and closing: a panel that closes hands the focus back to the control it was on
    /// when the panel opened (the button that opened it), if a finger could press that again.
    /// </summary>
    internal void Follow()
    {
        var top = _ui.TopModal;
        if (top == _top) return;
        _top = top;
        bool closed = false;
        Component? back = null;
        while (_opened.Count > 0 && !_opened[^1].Panel.IsActiveAndEnabled)
        {
            closed = true;
            back = _opened[^1].From;
            _opened.RemoveAt(_opened.Count - 1);
        }
        if (top is not null && (_opened.Count == 0 || _opened[^1].Panel != top))
        {
            // a panel that takes the place of one just closed returns where that one would have
            _opened.Add((top, closed ? back : Current));
            return;
        }
        if (back is not null && _ui.CanReach(back).Ok) Current = back;
    }

    /// <summary>A finger or the mouse pressed this control: the focus is there when the arrows show it again.</summary>
    internal void Took(Component control)
    {
        Current = control;
        Keep();
    }

    private void Keep()
    {
        _lastAt = Current is null ? null : Centre(Current);
        _lastTop = _ui.TopModal;
    }

    // where the focus goes when its control is gone: to the control nearest the spot it left, when it went on
    // the same screen or panel (a paging arrow hidden on the last page), else to where the focus starts
    private Component? Replacement()
    {
        if (_lastAt is not { } at || _lastTop != _ui.TopModal) return Start();
        Component? best = null;
        float bestDistance = float.MaxValue;
        var tree = _ui.Tree;
        for (int i = 0, n = tree.TargetCount; i < n; i++)
        {
            if (Control(tree.TargetAt(i)) is not { } c || Centre(c) is not { } p) continue;
            float d = Vector2.DistanceSquared(p, at);
            if (d < bestDistance) { bestDistance = d; best = c; }
        }
        return best ?? Start();
    }

    /// <summary>A new scene: nothing held, no panel to go back from.</summary>
    internal void SceneCleared()
    {
        _held = null;
        _opened.Clear();
        _top = null;
        _lastAt = null;
        _lastTop = null;
    }

    /// <summary>Where the focus ring goes: the focused control's visible rectangle.</summary>
    public bool TryGetRect(out Vector4 rect)
    {
        rect = default;
        if (Live is not { } c || _ui.Tree.VisibleRect(c.GameObject) is not { } r) return false;
        rect = r;
        return true;
    }

    internal void Hide() => Visible = false;

    /// <summary>A direction went down: one move now, and repeats while it stays down.</summary>
    internal void Press(FocusMove move)
    {
        _held = move;
        _heldFor = 0;
        _repeats = 0;
        _pressedThisFrame = true;
        Move(move);
    }

    /// <summary>A direction came up: it stops repeating (another still held does not take over).</summary>
    internal void Let(FocusMove move)
    {
        if (_held == move) _held = null;
    }

    internal bool Repeating => _held is not null;

    /// <summary>Stops any repeat: the menus gave way to play, or the scene changed.</summary>
    internal void StopRepeat() => _held = null;

    /// <summary>Counts a frame of real time for a held direction and moves once more when a repeat falls due.</summary>
    internal void Repeat(float realSeconds)
    {
        if (_held is not { } move) return;
        // the frame a key went down counts no time: the delay runs from the next one
        if (_pressedThisFrame) { _pressedThisFrame = false; return; }
        _heldFor += realSeconds;
        double past = _heldFor + RepeatSlack - RepeatDelay;
        if (past < 0) return;
        int due = 1 + (int)Math.Floor(past * RepeatRate);
        if (due <= _repeats) return;
        // after a slow frame the focus moves once, not by every repeat it missed
        _repeats = due;
        Move(move);
    }

    /// <summary>Shows the focus where it is (where it was, if that is still there); false when it showed already.</summary>
    internal bool Show()
    {
        Follow();
        if (Visible) return false;
        Visible = true;
        if (Current is null || !_ui.CanReach(Current).Ok) Current = Replacement();
        Keep();
        return true;
    }

    /// <summary>Moves the focus (or a focused slider's knob) one step in a direction.</summary>
    public void Move(FocusMove move)
    {
        // the first press only shows where the focus is
        if (Show()) return;
        if (Live is not { } from) return;
        if (from is Slider s && move is FocusMove.Left or FocusMove.Right)
        {
            s.Value += (s.MaxValue - s.MinValue) * SliderStep * (move == FocusMove.Left ? -1f : 1f);
            return;
        }
        if (Nearest(from, move) is { } next) Current = next;
    }

    // where the focus starts: the open panel's main button, the screen's own, or else the first control in
    // reading order (top row first, then from the left), a panel's close button only when nothing else is there
    private Component? Start()
    {
        var modal = _ui.TopModal;
        if (modal is { ConfirmButton: { } confirm } && _ui.CanReach(confirm).Ok) return confirm;
        if (modal is null && _ui.BoundTo(GameAction.Confirm) is { } own && _ui.CanReach(own).Ok) return own;
        Component? best = null;
        float bestScore = float.MaxValue;
        var tree = _ui.Tree;
        for (int i = 0, n = tree.TargetCount; i < n; i++)
        {
            if (Control(tree.TargetAt(i)) is not { } c || Centre(c) is not { } at) continue;
            float score = (Canvas.ReferenceHeight - at.Y) * ReadingRows + at.X;
            if (modal is not null && c == modal.PauseButton) score += float.MaxValue / 2;
            if (score < bestScore) { bestScore = score; best = c; }
        }
        return best;
    }

    // how much more a step down the screen weighs than a step across, in reading order
    private const float ReadingRows = 4f;

    private Component? Nearest(Component from, FocusMove move)
    {
        if (Centre(from) is not { } origin) return Start();
        var dir = move switch
        {
            FocusMove.Left => new Vector2(-1, 0),
            FocusMove.Right => new Vector2(1, 0),
            FocusMove.Up => new Vector2(0, 1),
            _ => new Vector2(0, -1),
        };
        Component? best = null;
        float bestScore = float.MaxValue;
        var tree = _ui.Tree;
        for (int i = 0, n = tree.TargetCount; i < n; i++)
        {
            if (Control(tree.TargetAt(i)) is not { } c || c == from || Centre(c) is not { } at) continue;
            var d = at - origin;
            float ahead = Vector2.Dot(d, dir);
            if (ahead <= 1f) continue;
            float side = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            float score = ahead + SidePenalty * side;
            if (score < bestScore) { bestScore = score; best = c; }
        }
        return best;
    }

    /// <summary>Where a press of <paramref name="move"/> would take the focus from <paramref name="from"/> (null: it stays).</summary>
    internal Component? Next(Component from, FocusMove move) => Nearest(from, move);

    // a pointer target that is itself a control a finger could press now
    private Component? Control(GameObject o)
    {
        var c = UiTree.ControlOf(o);
        if (c is null || c.GameObject != o) return null;
        if (c is Button { Interactable: false }) return null;
        return _ui.CanReach(c).Ok ? c : null;
    }

    private Vector2? Centre(Component c) =>
        _ui.Tree.VisibleRect(c.GameObject) is { } r && r.Z > 0 && r.W > 0 ? new Vector2(r.X + r.Z / 2f, r.Y + r.W / 2f) : null;
}
