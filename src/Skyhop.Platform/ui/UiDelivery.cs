using System.Numerics;

namespace Skyhop.Platform;

// delivery: each queued event routed to the control it reaches, pointers by their id, actions by their binding
public sealed partial class UiSystem
{
    private readonly Dictionary<int, Button> _held = [];
    // pointers holding a button they have slid off
    private readonly HashSet<int> _away = [];

    // the control the mouse rests over; the mouse is pointer 0, fingers are 1 and up
    private const int MousePointer = 0;
    private Button? _hovered;
    private readonly Dictionary<int, Slider> _dragging = [];
    private readonly Button?[] _actionHeld;
    private readonly List<GameObject> _named = [];

    /// <summary>Delivers what is queued; the engine calls it at the input step of every frame.</summary>
    public void DeliverQueued()
    {
        // one that comes in while this runs is delivered at the next frame's start
        while (Volatile.Read(ref _queued) > 0)
        {
            InputEvent e;
            lock (_lock)
            {
                if (!_queue.TryDequeue(out e)) break;
                Volatile.Write(ref _queued, _queue.Count);
            }
            Delivering?.Invoke(e);
            Deliver(e);
        }
        ReleaseDead();
    }

    private void Deliver(in InputEvent e)
    {
        switch (e.Kind)
        {
            case InputKind.PointerDown: PointerDown(e.PointerId, e.Position); break;
            case InputKind.PointerMove: PointerMove(e.PointerId, e.Position); break;
            case InputKind.PointerUp: PointerUp(e.PointerId, e.Position); break;
            case InputKind.ActionDown: ActionDown(e.Action); break;
            case InputKind.ActionUp: ActionUp(e.Action); break;
            case InputKind.Tap:
                if (Named(e) is { } tapped)
                {
                    Focus.Took(tapped);
                    Down(tapped);
                    Up(tapped, click: true);
                }
                break;
            case InputKind.Hold:
                if (Named(e) is { } held) Down(held);
                break;
            case InputKind.Release:
                if (e.Target is { HeldBy: > 0 } b) Up(b, click: CanReach(b).Ok);
                break;
        }
    }

    // the named control, if it can be reached; among several of one name, the first that can
    private Button? Named(in InputEvent e)
    {
        if (e.Target is { } target) return CanReach(target).Ok ? target : null;
        if (e.Control is null) return null;
        _named.Clear();
        _engine.FindAllByPath(e.Control, _named);
        Button? found = null;
        foreach (var o in _named)
        {
            if (o.GetComponent<Button>() is { } b && CanReach(b).Ok) { found = b; break; }
        }
        _named.Clear();
        return found;
    }

    private void PointerDown(int id, Vector2 at)
    {
        Focus.Hide();
        if (_held.ContainsKey(id) || _dragging.ContainsKey(id)) return;
        switch (ControlAt(at))
        {
            case Button { Interactable: true } b:
                _held[id] = b;
                Down(b);
                break;
            case Slider s:
                _dragging[id] = s;
                Drag(s, at);
                break;
        }
    }

    private void PointerMove(int id, Vector2 at)
    {
        if (id == MousePointer && !_held.ContainsKey(id) && !_dragging.ContainsKey(id)) Hover(ControlAt(at) as Button is { Interactable: true } over ? over : null);
        if (_dragging.TryGetValue(id, out var s)) { Drag(s, at); return; }
        if (!_held.TryGetValue(id, out var cur)) return;
        if (!cur.SlideGroup)
        {
            Away(id, cur, ControlAt(at) != cur);
            return;
        }
        // a finger sliding across the direction buttons moves the hold with it; between two such
        // buttons it keeps the one it had, so there is no dead gap
        if (ControlAt(at) is not Button { SlideGroup: true, Interactable: true } under || under == cur) return;
        Up(cur, click: false);
        _held[id] = under;
        Down(under);
    }

    private void PointerUp(int id, Vector2 at)
    {
        if (_dragging.Remove(id, out var s))
        {
            Drag(s, at);
            Focus.Took(s);
            return;
        }
        if (!_held.Remove(id, out var b)) return;
        Away(id, b, false);
        var under = ControlAt(at);
        // the mouse let go off the button rests over whatever is there now
        if (id == MousePointer) Hover(under as Button is { Interactable: true } over ? over : null);
        bool click = under == b || b.SlideGroup;
        if (click) Focus.Took(b);
        Up(b, click);
    }

    private void ActionDown(GameAction action)
    {
        if (action is >= GameAction.NavigateLeft and <= GameAction.NavigateDown)
        {
            // a direction held since play began (running into a pause) does not race through the menu
            if (Navigating) Focus.Press((FocusMove)(action - GameAction.NavigateLeft));
            return;
        }
        if (_actionHeld[(int)action] is not null) return;
        if (ControlFor(action) is not { } b || !CanReach(b).Ok)
        {
            // confirm on a panel with no main button (the game-over screen) shows the focus, so the next
            // press takes what it is on rather than nothing, and nothing is chosen for the player
            if (action == GameAction.Confirm && TopModal is { IgnoresConfirm: false }) Focus.Show();
            return;
        }
        _actionHeld[(int)action] = b;
        Down(b);
    }

    private void ActionUp(GameAction action)
    {
        if (action is >= GameAction.NavigateLeft and <= GameAction.NavigateDown)
        {
            Focus.Let((FocusMove)(action - GameAction.NavigateLeft));
            return;
        }
        if (_actionHeld[(int)action] is not { } b) return;
        _actionHeld[(int)action] = null;
        Up(b, click: CanReach(b).Ok);
    }

    private void Down(Button b)
    {
        b.HeldBy++;
        Ease(b);
        b.RaiseDown();
    }

    private void Up(Button b, bool click)
    {
        if (b.HeldBy <= 0) return;
        b.HeldBy--;
        Ease(b);
        b.RaiseUp();
        if (click && b.CanBePressed) b.RaiseClick();
    }

    private static void Drag(Slider s, Vector2 at)
    {
        if (!s.IsActiveAndEnabled || !s.Interactable || s.GetComponent<UiRect>() is not { } rect) return;
        var r = rect.CanvasRect;
        float t = r.Z > 0 ? Math.Clamp((at.X - r.X) / r.Z, 0f, 1f) : 0f;
        s.Value = s.MinValue + t * (s.MaxValue - s.MinValue);
    }

    private void Hover(Button? b)
    {
        if (b == _hovered) return;
        if (_hovered is { } old)
        {
            old.IsHovered = false;
            Ease(old);
            old.RaiseExit();
        }
        _hovered = b;
        if (b is null) return;
        b.IsHovered = true;
        Ease(b);
        b.RaiseEnter();
    }

    // a pointer holding a button slides off it or back on: only the look follows, the hold stays
    private void Away(int id, Button b, bool away)
    {
        if (away ? !_away.Add(id) : !_away.Remove(id)) return;
        b.HeldAway += away ? 1 : -1;
        Ease(b);
    }

    // a scene load lets go of every hold, hover and focus: a control that outlives the load (the video's)
    // must not stay held into the next scene, and one that went with it is not told
    private void LetGoOfAll()
    {
        foreach (var (id, b) in _held) LetGo(b, _away.Contains(id));
        _held.Clear();
        _away.Clear();
        for (int i = 0; i < _actionHeld.Length; i++)
        {
            if (_actionHeld[i] is { } b) LetGo(b, away: false);
            _actionHeld[i] = null;
        }
        if (_hovered is { GameObject.IsDestroyed: false }) Hover(null);
        _hovered = null;
        if (_focused is { GameObject.IsDestroyed: false }) ShowFocus(null);
        _focused = null;
    }

    private void LetGo(Button b, bool away)
    {
        if (away) b.HeldAway--;
        if (b.GameObject.IsDestroyed) b.HeldBy = Math.Max(0, b.HeldBy - 1);
        else Up(b, click: false);
    }

    // controls that vanished while held are let go, so no direction stays stuck
    private void ReleaseDead()
    {
        // a control hidden under the resting mouse is left
        if (_hovered is { IsActiveAndEnabled: false }) Hover(null);
        if (_held.Count > 0)
        {
            foreach (var (id, b) in _held)
            {
                if (b.IsActiveAndEnabled) continue;
                _held.Remove(id);
                Away(id, b, false);
                Up(b, click: false);
            }
        }
        for (int i = 0; i < _actionHeld.Length; i++)
        {
            if (_actionHeld[i] is not { } b || b.IsActiveAndEnabled) continue;
            _actionHeld[i] = null;
            Up(b, click: false);
        }
        if (_dragging.Count > 0)
            foreach (var (id, s) in _dragging)
                if (!s.IsActiveAndEnabled) _dragging.Remove(id);
    }
}
