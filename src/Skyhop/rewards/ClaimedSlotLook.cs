using Skyhop.Platform;

namespace Skyhop;

/// <summary>
/// How a weekly slot's card tells its state at a glance: while its tick shows (claimed), the card and what
/// it gives sink back and only the tick stands out; an open card keeps its full colours and its button.
/// It sits on the tick, so the tick showing and hiding is what changes the card's look.
/// </summary>
public sealed class ClaimedSlotLook : Component
{
    /// <summary>How much of its colour a claimed card keeps.</summary>
    public const float ClaimedShade = 0.5f;

    /// <summary>How much a claimed card's number, prize and amount still show.</summary>
    public const float ClaimedAlpha = 0.4f;

    /// <summary>The card's own picture.</summary>
    public Image card = null!;

    /// <summary>What the card shows of its prize: dimmed while claimed.</summary>
    public UiRect[] contents = [];

    /// <summary>True while the slot shows as claimed.</summary>
    public bool Claimed { get; private set; }

    protected override void OnEnable() => Show(true);

    protected override void OnDisable() => Show(false);

    private void Show(bool claimed)
    {
        Claimed = claimed;
        byte v = (byte)(255 * (claimed ? ClaimedShade : 1f));
        card.Color = new Rgba(v, v, v);
        foreach (var c in contents) c.Alpha = claimed ? ClaimedAlpha : 1f;
    }
}
