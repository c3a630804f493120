/*
 * Checks that a short press on a key or pad reaches a bound on-screen button as exactly one click.
 * The test scripts a fake set of devices, lets the InputReader read them, and runs one game frame
 * after each read so that the engine can act on it. The press is present for the first read only;
 * the later rounds would reveal a second click or a button left held down.
 */
using System.Numerics;
using Raylib_cs;
using Skyhop.Desktop.Input;
using Skyhop.Desktop.Rendering;
using Skyhop.Platform;

namespace Skyhop.Tests.Desktop;

[Collection(GameCollection.Name)]
public sealed class InputReaderTests
{
    /// <summary>Keys and one pad as a test sets them between two reads.</summary>
    private sealed class Devices : IInputDevices
    {
        public HashSet<KeyboardKey> Down { get; } = [];
        public Queue<KeyboardKey> Pressed { get; } = new();
        public HashSet<GamepadButton> Pad { get; } = [];

        public bool IsMouseDown() => false;
        public Vector2 MousePosition() => Vector2.Zero;
        public int TouchCount() => 0;
        public int TouchId(int index) => 0;
        public Vector2 TouchPosition(int index) => Vector2.Zero;
        /// <summary>
        /// Each call takes one press off the queue, and 0 means none are left, as with Raylib's own
        /// key queue. Presses therefore vanish once read, while Down lasts until the test clears
        /// it.
        /// </summary>
        public int NextKeyPressed() => Pressed.TryDequeue(out var k) ? (int)k : 0;
        public bool IsKeyDown(KeyboardKey key) => Down.Contains(key);
        public bool IsPadAvailable(int pad) => pad == 0;
        public bool IsPadButtonDown(int pad, GamepadButton button) => pad == 0 && Pad.Contains(button);
        public float PadAxis(int pad, GamepadAxis axis) => 0f;
    }

    [Theory]
    [InlineData("the pad's fire button, down for one read")]
    [InlineData("the fire key, down for one read")]
    [InlineData("the fire key, pressed and let go between two reads")]
    public void A_press_that_a_read_sees_clicks_its_control_once(string press)
    {
        using var game = new TestGame().PolicyAccepted().Boot(0);
        var e = game.Engine;
        var canvas = e.CreateObject("Controls");
        canvas.AddComponent<Canvas>().SortOrder = 50;
        var fire = canvas.CreateChild("FireControl");
        fire.AddComponent(new UiRect { Anchor = Vector2.Zero, Pivot = Vector2.Zero, Size = new Vector2(200, 200) });
        var button = fire.AddComponent<Button>();
        int clicks = 0;
        button.Click += () => clicks++;
        // The binding links the fire action to this button, so a key or pad press arrives as a
        // click on it.
        e.Ui.Bind(GameAction.Fire, button);
        var devices = new Devices();
        var reader = new InputReader(e, devices);
        var window = Letterbox.Fit(1920, 1080);

        if (press.StartsWith("the pad", StringComparison.Ordinal)) devices.Pad.Add(GamepadButton.RightFaceLeft);
        else devices.Pressed.Enqueue(KeyboardKey.F);
        // The text of the case picks the setup. A key held for the read is both queued and down;
        // one let go between reads is only queued, so the reader must not rely on the down state
        // alone.
        if (press.Contains("down for one read", StringComparison.Ordinal) && press.Contains("key", StringComparison.Ordinal)) devices.Down.Add(KeyboardKey.F);
        for (int read = 0; read < 4; read++)
        {
            reader.Read(window);
            game.Frames(1);
            // Released after each read, so only the first of the four rounds sees the press.
            devices.Pad.Clear();
            devices.Down.Clear();
        }

        Assert.Equal(1, clicks);
        Assert.False(button.IsPressed);
    }
}
