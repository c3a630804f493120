using System.Globalization;
using System.Numerics;

namespace Skyhop.Platform;

/// <summary>The root of a user interface, laid out on a 1920×1080 reference canvas.</summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 1920f;
    public const float ReferenceHeight = 1080f;

    private int _sortOrder;

    /// <summary>Higher canvases are drawn over lower ones and get pointers first.</summary>
    public int SortOrder { get => _sortOrder; set { _sortOrder = value; UiChanges.Touch(); } }
}

/// <summary>A text label. Numbers set through <see cref="SetNumber(int)"/> rebuild the text only when they change.</summary>
public sealed class Label : Component
{
    private string _text = "";
    private long _lastNumber = long.MinValue;

    public string Text
    {
        get => _text;
        set
        {
            _text = value ?? "";
            _lastNumber = long.MinValue;
        }
    }

    /// <summary>Letter height in canvas pixels.</summary>
    public float FontSize { get; set; } = 48f;
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>A thin edge drawn round every letter, so a light text reads on a light sky; clear draws none.</summary>
    public Rgba Edge { get; set; }

    public TextAlign Align { get; set; } = TextAlign.Center;

    /// <summary>Shows a whole number in plain decimal digits.</summary>
    public void SetNumber(int value)
    {
        if (value == _lastNumber) return;
        _text = NumberText.Of(value);
        _lastNumber = value;
    }

    /// <summary>Shows a number rounded to a whole one (the custom format "0").</summary>
    public void SetRounded(float value)
    {
        // "0" rounds half away from zero
        double r = Math.Round(value, MidpointRounding.AwayFromZero);
        if (r > int.MaxValue || r < int.MinValue) { Text = value.ToString("0", CultureInfo.InvariantCulture); return; }
        SetNumber((int)r);
    }
}

/// <summary>Cached texts of small whole numbers, so labels allocate nothing while counting.</summary>
public static class NumberText
{
    private static readonly string[] Small = MakeSmall();

    private static string[] MakeSmall()
    {
        var a = new string[1101];
        for (int i = 0; i < a.Length; i++) a[i] = (i - 100).ToString(CultureInfo.InvariantCulture);
        return a;
    }

    public static string Of(int value) =>
        value >= -100 && value <= 1000 ? Small[value + 100] : value.ToString(CultureInfo.InvariantCulture);
}

public enum FillMethod { None, Horizontal, Vertical, Radial }

/// <summary>A picture on the canvas, with an enabled flag and a fill amount (0..1).</summary>
public sealed class Image : Component
{
    private float _fill = 1f;

    /// <summary>The picture shown; its name is what tests and the driver see.</summary>
    public IArt? Picture { get; set; }
    public Rgba Color { get; set; } = Rgba.White;
    public FillMethod FillMethod { get; set; }

    /// <summary>How much of the picture shows, kept within 0..1.</summary>
    public float FillAmount
    {
        get => _fill;
        set => _fill = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    private bool _raycastTarget;

    /// <summary>Stops pointers (a plain picture does not block the buttons under it).</summary>
    public bool RaycastTarget { get => _raycastTarget; set { _raycastTarget = value; UiChanges.Touch(); } }
}

/// <summary>A picture whose texture is shown through a moving uv rectangle (x, y, width, height).</summary>
public sealed class RawImage : Component
{
    public IArt? Picture { get; set; }
    public Vector4 UvRect { get; set; } = new(0, 0, 1, 1);
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Set when the picture never changes (only the uv scrolls): the renderer may keep one tile of it as a texture.</summary>
    public bool Still { get; set; }
}

/// <summary>A button: pointer down and up, click, and an interactable flag that a real tap respects.</summary>
public sealed class Button : Component
{
    public bool Interactable { get; set; } = true;

    /// <summary>A held button that a finger may slide onto from another such button (the direction pad).</summary>
    public bool SlideGroup { get; set; }

    public event Action? Click;
    public event Action? PointerDown;
    public event Action? PointerUp;

    /// <summary>Pointers now holding the button.</summary>
    public int HeldBy { get; internal set; }

    public bool IsPressed => HeldBy > 0;

    // holders whose pointer has slid off it: releasing there will not click, so it no longer looks held
    internal int HeldAway { get; set; }

    /// <summary>Held by a key, or by a pointer still over it: what the held look shows.</summary>
    public bool LooksPressed => HeldBy > HeldAway;

    /// <summary>How far the held look has eased in, 0..1.</summary>
    public float PressedAmount { get; internal set; }

    /// <summary>How far the hovered look has eased in, 0..1.</summary>
    public float HoverAmount { get; internal set; }

    // on the list of buttons still easing
    internal bool Easing { get; set; }

    /// <summary>The mouse rests over it with no button pressed (a finger never hovers).</summary>
    public bool IsHovered { get; internal set; }

    /// <summary>The mouse has come over the button, or left it.</summary>
    public event Action? PointerEnter, PointerExit;

    /// <summary>The keyboard's or pad's focus has come onto the button (and shows), or left it.</summary>
    public event Action? FocusEnter, FocusExit;

    /// <summary>The focus shows on it.</summary>
    public bool IsFocused { get; internal set; }

    /// <summary>True when a real tap would reach it: live, active, enabled and interactable.</summary>
    public bool CanBePressed => IsActiveAndEnabled && Interactable;

    internal void RaiseFocus(bool on)
    {
        IsFocused = on;
        (on ? FocusEnter : FocusExit)?.Invoke();
    }

    internal void RaiseEnter() => PointerEnter?.Invoke();
    internal void RaiseExit() => PointerExit?.Invoke();
    internal void RaiseDown() => PointerDown?.Invoke();
    internal void RaiseUp() => PointerUp?.Invoke();
    internal void RaiseClick() => Click?.Invoke();
}

/// <summary>A slider with a value between its minimum and maximum.</summary>
public sealed class Slider : Component
{
    private float _value;
    private float _min;
    private float _max = 1f;

    public float MinValue { get => _min; set { _min = value; Value = _value; } }
    public float MaxValue { get => _max; set { _max = value; Value = _value; } }

    public float Value
    {
        get => _value;
        set
        {
            float v = float.IsNaN(value) ? _min : Math.Clamp(value, _min, Math.Max(_min, _max));
            if (v == _value) return;
            _value = v;
            ValueChanged?.Invoke(v);
        }
    }

    /// <summary>Share of the bar that is filled, 0..1.</summary>
    public float Normalized => _max > _min ? (_value - _min) / (_max - _min) : 0f;

    public bool Interactable { get; set; } = true;

    public event Action<float>? ValueChanged;

    public Rgba FillColor { get; set; } = Rgba.Hex(0x4CD964);
    public Rgba BackColor { get; set; } = Rgba.Hex(0x1E2A38, 200);
}

/// <summary>
/// Marks an open panel that blocks everything drawn beneath it (pause menu, game over, a hint, the video,
/// every menu panel). While it is the top one, the pause and confirm keys press the buttons it names.
/// </summary>
public sealed class ModalPanel : Component
{
    /// <summary>What the pause key presses while this panel is on top (its close or resume button); null: nothing.</summary>
    public Button? PauseButton { get; set; }

    /// <summary>What the confirm key presses while this panel is on top; null: nothing.</summary>
    public Button? ConfirmButton { get; set; }

    /// <summary>
    /// The confirm key does nothing on this panel, not even press the control the focus is on: a video, which
    /// a key pressed again and again (the one that asked for it) must not end early.
    /// </summary>
    public bool IgnoresConfirm { get; set; }
}
