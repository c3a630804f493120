using System.Numerics;
using Raylib_cs;
using Skyhop.Desktop.Rendering;
using Skyhop.Platform;

namespace Skyhop.Desktop.Input;

/// <summary>
/// Reads the mouse, touches, keyboard and pads once a frame and hands them to the game as pointer and
/// action events, so keys and pads press exactly the controls a finger would. Polls state rather than events:
/// a pad unplugged mid-press simply reads as released. A key tapped between two reads still presses once; a
/// pad press seen by one read only goes down in that frame and up in the next.
/// </summary>
internal sealed class InputReader
{
    private const int MaxTouches = 10;
    private const int MaxPads = 4;
    private const float StickDeadZone = 0.5f;

    private const GameAction Left = GameAction.Left, Right = GameAction.Right, Jump = GameAction.Jump, Fire = GameAction.Fire,
        Shield = GameAction.Shield, Pause = GameAction.Pause, Confirm = GameAction.Confirm,
        ToLeft = GameAction.NavigateLeft, ToRight = GameAction.NavigateRight, ToUp = GameAction.NavigateUp, ToDown = GameAction.NavigateDown;
    private static readonly int ActionCount = Enum.GetValues<GameAction>().Length;

    private static readonly (KeyboardKey Key, GameAction Action)[] Keys =
    [
        (KeyboardKey.Left, Left), (KeyboardKey.A, Left),
        (KeyboardKey.Right, Right), (KeyboardKey.D, Right),
        (KeyboardKey.Space, Jump), (KeyboardKey.W, Jump), (KeyboardKey.Up, Jump),
        (KeyboardKey.F, Fire), (KeyboardKey.J, Fire),
        (KeyboardKey.S, Shield), (KeyboardKey.K, Shield),
        (KeyboardKey.Escape, Pause), (KeyboardKey.P, Pause),
        (KeyboardKey.Enter, Confirm), (KeyboardKey.KpEnter, Confirm),
        // the arrows also move the menus' focus (the game itself decides where they do)
        (KeyboardKey.Left, ToLeft), (KeyboardKey.Right, ToRight), (KeyboardKey.Up, ToUp), (KeyboardKey.Down, ToDown),
    ];

    private static readonly (GamepadButton Button, GameAction Action)[] PadButtons =
    [
        (GamepadButton.LeftFaceLeft, Left), (GamepadButton.LeftFaceRight, Right),
        (GamepadButton.RightFaceDown, Jump), (GamepadButton.RightFaceLeft, Fire),
        (GamepadButton.RightFaceRight, Shield), (GamepadButton.RightFaceUp, Shield),
        (GamepadButton.MiddleRight, Pause),
        (GamepadButton.LeftFaceLeft, ToLeft), (GamepadButton.LeftFaceRight, ToRight),
        (GamepadButton.LeftFaceUp, ToUp), (GamepadButton.LeftFaceDown, ToDown),
        // A confirms and B goes back on a menu; in play they jump and shield
        (GamepadButton.RightFaceDown, Confirm), (GamepadButton.RightFaceRight, GameAction.Back),
    ];

    private readonly Engine _engine;
    private readonly IInputDevices _devices;
    private readonly bool[] _held = new bool[ActionCount];
    private readonly bool[] _want = new bool[ActionCount];

    // keys that went down since the last read, those already let go again included, and the actions they tap
    private const int KeyCodes = 512;
    private readonly bool[] _wentDown = new bool[KeyCodes];
    private readonly bool[] _tapped = new bool[ActionCount];

    private bool _mouseDown;
    private Vector2 _mouseAt;
    private readonly int[] _touchIds = new int[MaxTouches];
    private readonly Vector2[] _touchAt = new Vector2[MaxTouches];
    private int _touchCount;
    private readonly int[] _newIds = new int[MaxTouches];
    private readonly Vector2[] _newAt = new Vector2[MaxTouches];

    public InputReader(Engine engine, IInputDevices? devices = null)
    {
        _engine = engine;
        _devices = devices ?? new RaylibInputDevices();
    }

    /// <summary>Reads everything for the coming frame.</summary>
    public void Read(in Letterbox box)
    {
        ReadMouse(box);
        ReadTouches(box);
        ReadActions();
    }

    private void ReadMouse(in Letterbox box)
    {
        bool down = _devices.IsMouseDown();
        var at = box.ToCanvas(_devices.MousePosition());
        if (down && !_mouseDown) _engine.Ui.QueuePointer(new PointerEvent(0, PointerPhase.Down, at));
        else if (down && at != _mouseAt) _engine.Ui.QueuePointer(new PointerEvent(0, PointerPhase.Move, at));
        else if (!down && _mouseDown) _engine.Ui.QueuePointer(new PointerEvent(0, PointerPhase.Up, at));
        // the mouse also moves with no button pressed: a control it rests over is hovered
        else if (!down && at != _mouseAt) _engine.Ui.QueuePointer(new PointerEvent(0, PointerPhase.Move, at));
        _mouseDown = down;
        _mouseAt = at;
    }

    // touches are pointers 1 and up; the mouse, which the window may also report as touch 0, stays pointer 0
    private void ReadTouches(in Letterbox box)
    {
        int count = Math.Min(_devices.TouchCount(), MaxTouches);
        if (count == 1 && _mouseDown && Vector2.DistanceSquared(box.ToCanvas(_devices.TouchPosition(0)), _mouseAt) < 1f) count = 0;
        for (int i = 0; i < count; i++)
        {
            _newIds[i] = _devices.TouchId(i);
            _newAt[i] = box.ToCanvas(_devices.TouchPosition(i));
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
        Array.Clear(_tapped);
        // a key pressed and let go between two reads (a quick tap on a slow frame) still presses once
        for (int k; (k = _devices.NextKeyPressed()) != 0;)
            if ((uint)k < KeyCodes) _wentDown[k] = true;
        bool alt = _devices.IsKeyDown(KeyboardKey.LeftAlt) || _devices.IsKeyDown(KeyboardKey.RightAlt);
        foreach (var (key, action) in Keys)
        {
            if (_devices.IsKeyDown(key)) _want[(int)action] = true;
            else if (_wentDown[(int)key]) _tapped[(int)action] = true;
        }
        Array.Clear(_wentDown);
        // Alt+Enter is the fullscreen key, not a confirm
        if (alt) _want[(int)Confirm] = _tapped[(int)Confirm] = false;
        for (int pad = 0; pad < MaxPads; pad++)
        {
            if (!_devices.IsPadAvailable(pad)) continue;
            foreach (var (button, action) in PadButtons)
                if (_devices.IsPadButtonDown(pad, button)) _want[(int)action] = true;
            float x = _devices.PadAxis(pad, GamepadAxis.LeftX);
            if (x < -StickDeadZone) _want[(int)Left] = _want[(int)ToLeft] = true;
            if (x > StickDeadZone) _want[(int)Right] = _want[(int)ToRight] = true;
            // the stick's y grows downwards
            float y = _devices.PadAxis(pad, GamepadAxis.LeftY);
            if (y < -StickDeadZone) _want[(int)ToUp] = true;
            if (y > StickDeadZone) _want[(int)ToDown] = true;
        }
        for (int i = 0; i < ActionCount; i++)
        {
            if (_want[i] == _held[i])
            {
                if (_tapped[i] && !_held[i])
                {
                    _engine.Ui.QueueAction((GameAction)i, true);
                    _engine.Ui.QueueAction((GameAction)i, false);
                }
                continue;
            }
            _held[i] = _want[i];
            _engine.Ui.QueueAction((GameAction)i, _want[i]);
        }
    }
}
