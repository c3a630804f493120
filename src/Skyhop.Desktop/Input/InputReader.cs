using System.Numerics;
using Raylib_cs;
using Skyhop.Desktop.Rendering;
using Skyhop.Platform;

namespace Skyhop.Desktop.Input;

/// <summary>
/// Reads the mouse, touches, keyboard and pads once a frame and hands them to the game as pointer and
/// action events, so keys press exactly the controls a finger would. Polls state rather than events: a pad
/// unplugged mid-press simply reads as released.
/// </summary>
internal sealed class InputReader
{
    private const int MaxTouches = 10;
    private const int MaxPads = 4;
    private const float StickDeadZone = 0.5f;

    private static readonly string[] Actions = ["Left", "Right", "Jump", "Fire", "Shield", "Pause", "Confirm"];
    private const int Left = 0, Right = 1, Jump = 2, Fire = 3, Shield = 4, Pause = 5, Confirm = 6;

    private static readonly (KeyboardKey Key, int Action)[] Keys =
    [
        (KeyboardKey.Left, Left), (KeyboardKey.A, Left),
        (KeyboardKey.Right, Right), (KeyboardKey.D, Right),
        (KeyboardKey.Space, Jump), (KeyboardKey.W, Jump), (KeyboardKey.Up, Jump),
        (KeyboardKey.F, Fire), (KeyboardKey.J, Fire),
        (KeyboardKey.S, Shield), (KeyboardKey.K, Shield),
        (KeyboardKey.Escape, Pause), (KeyboardKey.P, Pause),
        (KeyboardKey.Enter, Confirm), (KeyboardKey.KpEnter, Confirm),
    ];

    private static readonly (GamepadButton Button, int Action)[] PadButtons =
    [
        (GamepadButton.LeftFaceLeft, Left), (GamepadButton.LeftFaceRight, Right),
        (GamepadButton.RightFaceDown, Jump), (GamepadButton.RightFaceLeft, Fire),
        (GamepadButton.RightFaceRight, Shield), (GamepadButton.RightFaceUp, Shield),
        (GamepadButton.MiddleRight, Pause),
    ];

    private readonly Engine _engine;
    private readonly bool[] _held = new bool[Actions.Length];
    private readonly bool[] _want = new bool[Actions.Length];
    private readonly List<Slider> _sliders = [];

    private bool _mouseDown;
    private Vector2 _mouseAt;
    private Slider? _dragging;
    private readonly int[] _touchIds = new int[MaxTouches];
    private readonly Vector2[] _touchAt = new Vector2[MaxTouches];
    private int _touchCount;
    private readonly int[] _newIds = new int[MaxTouches];
    private readonly Vector2[] _newAt = new Vector2[MaxTouches];

    public InputReader(Engine engine) => _engine = engine;

    /// <summary>Reads everything for the coming frame.</summary>
    public void Read(in Letterbox box)
    {
        ReadMouse(box);
        ReadTouches(box);
        ReadActions();
    }

    private void ReadMouse(in Letterbox box)
    {
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        var at = box.ToCanvas(Raylib.GetMousePosition());
        if (down && !_mouseDown)
        {
            _dragging = SliderUnder(at);
            if (_dragging is null) _engine.Ui.QueuePointer(new PointerEvent(0, PointerPhase.Down, at));
        }
        else if (down && at != _mouseAt)
        {
            if (_dragging is null) _engine.Ui.QueuePointer(new PointerEvent(0, PointerPhase.Move, at));
        }
        else if (!down && _mouseDown)
        {
            if (_dragging is null) _engine.Ui.QueuePointer(new PointerEvent(0, PointerPhase.Up, at));
            _dragging = null;
        }
        if (down && _dragging is not null) Drag(_dragging, at);
        _mouseDown = down;
        _mouseAt = at;
    }

    // touches are pointers 1 and up; the mouse, which the window may also report as touch 0, stays pointer 0
    private void ReadTouches(in Letterbox box)
    {
        int count = Math.Min(Raylib.GetTouchPointCount(), MaxTouches);
        if (count == 1 && _mouseDown && Vector2.DistanceSquared(box.ToCanvas(Raylib.GetTouchPosition(0)), _mouseAt) < 1f) count = 0;
        for (int i = 0; i < count; i++)
        {
            _newIds[i] = Raylib.GetTouchPointId(i);
            _newAt[i] = box.ToCanvas(Raylib.GetTouchPosition(i));
        }
        for (int i = 0; i < _touchCount; i++)
        {
            int found = IndexOf(_newIds, count, _touchIds[i]);
            if (found < 0) _engine.Ui.QueuePointer(new PointerEvent(1 + _touchIds[i], PointerPhase.Up, _touchAt[i]));
            else if (_newAt[found] != _touchAt[i]) _engine.Ui.QueuePointer(new PointerEvent(1 + _touchIds[i], PointerPhase.Move, _newAt[found]));
        }
        for (int i = 0; i < count; i++)
            if (IndexOf(_touchIds, _touchCount, _newIds[i]) < 0)
                _engine.Ui.QueuePointer(new PointerEvent(1 + _newIds[i], PointerPhase.Down, _newAt[i]));
        Array.Copy(_newIds, _touchIds, count);
        Array.Copy(_newAt, _touchAt, count);
        _touchCount = count;
    }

    private static int IndexOf(int[] ids, int count, int id)
    {
        for (int i = 0; i < count; i++)
            if (ids[i] == id) return i;
        return -1;
    }

    private void ReadActions()
    {
        Array.Clear(_want);
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        foreach (var (key, action) in Keys)
            if (Raylib.IsKeyDown(key)) _want[action] = true;
        // Alt+Enter is the fullscreen key, not a confirm
        if (alt) _want[Confirm] = false;
        for (int pad = 0; pad < MaxPads; pad++)
        {
            if (!Raylib.IsGamepadAvailable(pad)) continue;
            foreach (var (button, action) in PadButtons)
                if (Raylib.IsGamepadButtonDown(pad, button)) _want[action] = true;
            float x = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX);
            if (x < -StickDeadZone) _want[Left] = true;
            if (x > StickDeadZone) _want[Right] = true;
        }
        for (int i = 0; i < Actions.Length; i++)
        {
            if (_want[i] == _held[i]) continue;
            _held[i] = _want[i];
            _engine.Ui.QueueAction(Actions[i], _want[i]);
        }
    }

    // sliders are dragged here; a button drawn over a slider takes the press instead
    private Slider? SliderUnder(Vector2 at)
    {
        _sliders.Clear();
        _engine.FindComponents(_sliders);
        Slider? best = null;
        long bestKey = long.MinValue;
        foreach (var s in _sliders)
        {
            if (!s.IsActiveAndEnabled || !s.Interactable) continue;
            var rect = s.GetComponent<UiRect>();
            if (rect is null || !Grown(rect.CanvasRect).Contains(at)) continue;
            long key = UiSystem.DrawKey(s.GameObject);
            if (key >= bestKey) { bestKey = key; best = s; }
        }
        _sliders.Clear();
        if (best is null) return null;
        var button = _engine.Ui.HitTest(at);
        return button is not null && UiSystem.DrawKey(button.GameObject) > bestKey ? null : best;
    }

    private static void Drag(Slider s, Vector2 at)
    {
        if (!s.IsActiveAndEnabled || s.GetComponent<UiRect>() is not { } rect) return;
        var r = rect.CanvasRect;
        float t = r.Z > 0 ? Math.Clamp((at.X - r.X) / r.Z, 0f, 1f) : 0f;
        s.Value = s.MinValue + t * (s.MaxValue - s.MinValue);
    }

    // the knob stands out of a thin bar: a press a little above or below still takes it
    private static RectF Grown(Vector4 r) => new(r.X - r.W * 0.5f, r.Y - r.W * 0.5f, r.Z + r.W, r.W * 2f);

    private readonly record struct RectF(float X, float Y, float W, float H)
    {
        public bool Contains(Vector2 p) => p.X >= X && p.X <= X + W && p.Y >= Y && p.Y <= Y + H;
    }
}
