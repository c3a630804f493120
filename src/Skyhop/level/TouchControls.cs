using Skyhop.Platform;

namespace Skyhop;

/// <summary>
/// The on-screen controls of a level on the desktop. They are in view from the start, whenever the screen is
/// touched or the mouse is used, and fade away after <see cref="fadeDelay"/> seconds of play on the keyboard
/// or a pad, so they hide nothing of the level from a player who does not need them. A faded control still
/// works: a key presses it, and a touch on it brings them all back. <see cref="alwaysShown"/> keeps them.
/// It says how much they show (<see cref="Shown"/>); <see cref="ClearView"/> draws them so.
/// </summary>
public sealed class TouchControls : Component
{
    /// <summary>Seconds of keyboard or pad play before the controls fade, real time.</summary>
    public float fadeDelay = 3f;

    /// <summary>Seconds the fade takes, real time.</summary>
    public float fadeSeconds = 0.6f;

    /// <summary>Keeps the controls in view whatever is played with (the settings file's touchButtonsAlwaysShown).</summary>
    public bool alwaysShown;

    // real time the keys took over from the pointer, or -1 while the pointer leads
    private double _keysSince = -1;
    private float _alpha = 1f;

    /// <summary>How much the controls show now, 0 (faded away) to 1.</summary>
    public float Shown => _alpha;

    protected override void OnCreate() => Engine.Ui.Delivering += Heard;

    protected override void OnDestroy() => Engine.Ui.Delivering -= Heard;

    private void Heard(InputEvent e)
    {
        if (e.Kind is InputKind.ActionDown)
        {
            if (_keysSince < 0) _keysSince = Time.RealNow;
        }
        else if (e.Kind is InputKind.PointerDown or InputKind.PointerMove or InputKind.Tap or InputKind.Hold)
        {
            _keysSince = -1;
        }
    }

    protected override void OnFrame()
    {
        bool show = alwaysShown || _keysSince < 0 || Time.RealNow - _keysSince < fadeDelay;
        _alpha = show ? 1f : MathF.Max(0f, _alpha - Time.UnscaledDeltaTime / MathF.Max(fadeSeconds, 0.001f));
    }
}
