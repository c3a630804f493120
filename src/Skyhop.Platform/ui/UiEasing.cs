namespace Skyhop.Platform;

// the buttons' held and hovered looks, eased over real time; only buttons whose look is changing are visited
public sealed partial class UiSystem
{
    private readonly List<Button> _easing = [];

    /// <summary>How buttons answer a press and the mouse; the game sets its own.</summary>
    public ButtonLook ButtonLook { get; set; } = new();

    /// <summary>Buttons whose look is still changing (none once every button is at rest).</summary>
    public int ButtonsEasing => _easing.Count;

    private void Ease(Button b)
    {
        if (b.Easing) return;
        b.Easing = true;
        _easing.Add(b);
    }

    private void EaseButtons(float realSeconds)
    {
        if (_easing.Count == 0) return;
        float ease = ButtonLook.EaseSeconds;
        float step = ease > 0f ? realSeconds / ease : 1f;
        for (int i = _easing.Count - 1; i >= 0; i--)
        {
            var b = _easing[i];
            bool gone = b.GameObject.IsDestroyed;
            float press = !gone && b.LooksPressed ? 1f : 0f;
            // the mouse held down on a button shows it held, not hovered
            float hover = !gone && b.IsHovered && b.HeldBy == 0 ? 1f : 0f;
            b.PressedAmount = gone ? 0f : Toward(b.PressedAmount, press, step);
            b.HoverAmount = gone ? 0f : Toward(b.HoverAmount, hover, step);
            if (b.PressedAmount != press || b.HoverAmount != hover) continue;
            b.Easing = false;
            _easing[i] = _easing[^1];
            _easing.RemoveAt(_easing.Count - 1);
        }
    }

    private void StopEasing()
    {
        foreach (var b in _easing)
        {
            b.Easing = false;
            b.PressedAmount = b.HoverAmount = 0f;
        }
        _easing.Clear();
    }

    private static float Toward(float from, float to, float step) =>
        from < to ? MathF.Min(to, from + step) : MathF.Max(to, from - step);
}
