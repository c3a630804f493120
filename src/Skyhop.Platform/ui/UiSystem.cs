using System.Numerics;

namespace Skyhop.Platform;

public enum PointerPhase { Down, Move, Up }

/// <summary>A pointer event in canvas pixels (y up). Id 0 is the mouse; touches have their own ids.</summary>
public readonly record struct PointerEvent(int Id, PointerPhase Phase, Vector2 Position);

/// <summary>A keyboard or gamepad binding event: an action name ("Left", "Jump", ...) going down or up.</summary>
public readonly record struct ActionEvent(string Action, bool Down);

/// <summary>
/// Delivers input at the start of the frame: pointers to the topmost button under them (several at once),
/// and bound actions to the controls that the game named for them, so keys work exactly like taps.
/// </summary>
public sealed class UiSystem
{
    private readonly Engine _engine;
    private readonly Queue<PointerEvent> _pointers = new();
    private readonly Queue<ActionEvent> _actions = new();
    private readonly Dictionary<int, Button> _held = [];
    private readonly Dictionary<string, Func<Button?>> _bindings = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, Button> _actionHeld = new(StringComparer.OrdinalIgnoreCase);
    private readonly List<Button> _buttons = [];
    private readonly Lock _lock = new();

    internal UiSystem(Engine engine) => _engine = engine;

    public void QueuePointer(PointerEvent e)
    {
        lock (_lock) _pointers.Enqueue(e);
    }

    public void QueueAction(string action, bool down)
    {
        lock (_lock) _actions.Enqueue(new ActionEvent(action, down));
    }

    /// <summary>Binds an action name to the control it presses (looked up when the key goes down).</summary>
    public void Bind(string action, Func<Button?> control) => _bindings[action] = control;

    public IEnumerable<string> BoundActions => _bindings.Keys;

    /// <summary>Every pointer event as the frame takes it in (a recording listens here).</summary>
    public event Action<PointerEvent>? PointerDelivered;

    /// <summary>Every action event as the frame takes it in (a recording listens here).</summary>
    public event Action<ActionEvent>? ActionDelivered;

    internal void DeliverInput()
    {
        while (true)
        {
            PointerEvent p;
            lock (_lock) { if (!_pointers.TryDequeue(out p)) break; }
            PointerDelivered?.Invoke(p);
            HandlePointer(p);
        }
        while (true)
        {
            ActionEvent a;
            lock (_lock) { if (!_actions.TryDequeue(out a)) break; }
            ActionDelivered?.Invoke(a);
            HandleAction(a);
        }
        ReleaseDead();
    }

    /// <summary>A whole tap on a control, as the driver's `press` does: down, up, click.</summary>
    public bool Press(Button b)
    {
        if (!b.CanBePressed) return false;
        b.HeldBy++;
        b.RaiseDown();
        b.HeldBy--;
        b.RaiseUp();
        if (b.CanBePressed) b.RaiseClick();
        return true;
    }

    /// <summary>Holds a control down (the driver's `down`).</summary>
    public bool Hold(Button b)
    {
        if (!b.CanBePressed) return false;
        b.HeldBy++;
        b.RaiseDown();
        return true;
    }

    /// <summary>Lets go of a held control (the driver's `up`); a release over the control clicks it.</summary>
    public bool Release(Button b, bool click = true)
    {
        if (b.HeldBy <= 0) return false;
        b.HeldBy--;
        b.RaiseUp();
        if (click && b.CanBePressed) b.RaiseClick();
        return true;
    }

    private void HandleAction(ActionEvent a)
    {
        if (a.Down)
        {
            if (_actionHeld.ContainsKey(a.Action)) return;
            if (!_bindings.TryGetValue(a.Action, out var find) || find() is not { } b || !b.CanBePressed) return;
            _actionHeld[a.Action] = b;
            Hold(b);
        }
        else if (_actionHeld.Remove(a.Action, out var b))
        {
            Release(b);
        }
    }

    private void HandlePointer(PointerEvent e)
    {
        switch (e.Phase)
        {
            case PointerPhase.Down:
            {
                if (_held.ContainsKey(e.Id)) return;
                var b = HitTest(e.Position);
                if (b is null) return;
                _held[e.Id] = b;
                Hold(b);
                break;
            }
            case PointerPhase.Move:
            {
                // a finger sliding across the direction buttons moves the hold with it; between two such
                // buttons it keeps the one it had, so there is no dead gap
                if (!_held.TryGetValue(e.Id, out var cur) || !cur.SlideGroup) return;
                var under = HitTest(e.Position);
                if (under is null || under == cur || !under.SlideGroup) return;
                Release(cur, click: false);
                _held[e.Id] = under;
                Hold(under);
                break;
            }
            case PointerPhase.Up:
            {
                if (!_held.Remove(e.Id, out var b)) return;
                var under = HitTest(e.Position);
                Release(b, click: under == b || b.SlideGroup);
                break;
            }
        }
    }

    // controls that vanished while held are let go, so no direction stays stuck
    private void ReleaseDead()
    {
        if (_held.Count == 0 && _actionHeld.Count == 0) return;
        foreach (var (id, b) in _held)
        {
            if (b.IsActiveAndEnabled) continue;
            _held.Remove(id);
            Release(b, click: false);
        }
        foreach (var (action, b) in _actionHeld)
        {
            if (b.IsActiveAndEnabled) continue;
            _actionHeld.Remove(action);
            Release(b, click: false);
        }
    }

    /// <summary>The topmost pressable button under a canvas point, or null.</summary>
    public Button? HitTest(Vector2 canvasPoint)
    {
        _buttons.Clear();
        _engine.FindComponents(_buttons);
        Button? best = null;
        long bestKey = long.MinValue;
        foreach (var b in _buttons)
        {
            if (!b.IsActiveAndEnabled) continue;
            var rect = b.GetComponent<UiRect>();
            if (rect is null || !rect.Contains(canvasPoint)) continue;
            long key = DrawKey(b.GameObject);
            if (key >= bestKey) { bestKey = key; best = b; }
        }
        // a non-interactable button on top still swallows the tap, as a real one does
        return best is { Interactable: true } ? best : null;
    }

    /// <summary>Orders UI objects as they are drawn: canvas sort order, then depth-first tree order.</summary>
    public static long DrawKey(GameObject o)
    {
        var canvas = o.Root.GetComponent<Canvas>();
        long order = canvas?.SortOrder ?? 0;
        return (order << 40) + TreeIndex(o);
    }

    private static long TreeIndex(GameObject o)
    {
        // sibling positions from the root down, six levels deep, 6 bits each
        Span<int> path = stackalloc int[32];
        int depth = 0;
        for (var cur = o; cur.Parent is { } p && depth < path.Length; cur = p)
        {
            int i = 0;
            foreach (var c in p.Children) { if (c == cur) break; i++; }
            path[depth++] = i;
        }
        long index = 0;
        int used = 0;
        for (int d = depth - 1; d >= 0 && used < 6; d--, used++)
            index = index * 64 + Math.Min(path[d] + 1, 63);
        for (; used < 6; used++) index *= 64;
        return index;
    }
}
