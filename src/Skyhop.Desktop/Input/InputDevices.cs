using System.Numerics;
using Raylib_cs;

namespace Skyhop.Desktop.Input;

/// <summary>
/// What the window library says of the mouse, touches, keys and pads as the frame is read (window pixels).
/// Keys come as a queue of presses as well as a state, so a tap quicker than a frame is still seen; pads are
/// sampled once a frame and keep no such queue, so a pad press that starts and ends between two samples never
/// reaches the game at all.
/// </summary>
internal interface IInputDevices
{
    bool IsMouseDown();
    Vector2 MousePosition();
    int TouchCount();
    int TouchId(int index);
    Vector2 TouchPosition(int index);

    /// <summary>The next key pressed since the last frame, held or let go again; 0 when there are no more.</summary>
    int NextKeyPressed();

    bool IsKeyDown(KeyboardKey key);
    bool IsPadAvailable(int pad);
    bool IsPadButtonDown(int pad, GamepadButton button);
    float PadAxis(int pad, GamepadAxis axis);
}

/// <summary>The devices as Raylib reads them.</summary>
internal sealed class RaylibInputDevices : IInputDevices
{
    public bool IsMouseDown() => Raylib.IsMouseButtonDown(MouseButton.Left);
    public Vector2 MousePosition() => Raylib.GetMousePosition();
    public int TouchCount() => Raylib.GetTouchPointCount();
    public int TouchId(int index) => Raylib.GetTouchPointId(index);
    public Vector2 TouchPosition(int index) => Raylib.GetTouchPosition(index);
    public int NextKeyPressed() => Raylib.GetKeyPressed();
    public bool IsKeyDown(KeyboardKey key) => Raylib.IsKeyDown(key);
    public bool IsPadAvailable(int pad) => Raylib.IsGamepadAvailable(pad);
    public bool IsPadButtonDown(int pad, GamepadButton button) => Raylib.IsGamepadButtonDown(pad, button);
    public float PadAxis(int pad, GamepadAxis axis) => Raylib.GetGamepadAxisMovement(pad, axis);
}
