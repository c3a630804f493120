namespace Skyhop.Platform;

/// <summary>
/// How a button answers the finger and the mouse: held, it darkens and sinks; under the resting mouse it
/// lightens. The change eases over <see cref="EaseSeconds"/> of real time; a disabled button shows none of it.
/// </summary>
public sealed record ButtonLook
{
    /// <summary>Real seconds from rest to the full held or hovered look (and back).</summary>
    public float EaseSeconds { get; init; } = 0.08f;

    /// <summary>How far a held button sinks (its drawn size, not its hit area).</summary>
    public float PressedScale { get; init; } = 0.93f;

    /// <summary>The tint a held button is drawn with (its alpha is left to the fades above it).</summary>
    public Rgba PressedTint { get; init; } = new(205, 205, 205);

    /// <summary>Share of its own colour a hovered button's picture gains, 0..1.</summary>
    public float HoverLift { get; init; } = 0.1f;

    /// <summary>The tint for a button now: white at rest, the pressed tint when fully held.</summary>
    public Rgba TintOf(Button b) => b.PressedAmount <= 0f ? Rgba.White : Rgba.White.Lerp(PressedTint, b.PressedAmount);

    /// <summary>The drawn scale for a button now.</summary>
    public float ScaleOf(Button b) => 1f + (PressedScale - 1f) * b.PressedAmount;

    /// <summary>How much lighter the button's picture is drawn now, 0..<see cref="HoverLift"/>.</summary>
    public float LiftOf(Button b) => HoverLift * b.HoverAmount * (1f - b.PressedAmount);
}
