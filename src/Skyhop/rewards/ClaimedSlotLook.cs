using Skyhop.Platform;

namespace Skyhop;

/// <summary>
/// How a weekly slot's card tells its state at a glance: while its tick shows (claimed), the card and what
/// it gives sink back and only the tick stands out; an open card keeps its full colours and its button.
/// </summary>
public sealed class ClaimedSlotLook : Component
{
    /// <summary>How much of its colour a claimed card keeps.</summary>
    public const float ClaimedShade = 0.5f;

    /// <summary>How much a claimed card's number, prize and amount still show.</summary>
    public const float ClaimedAlpha = 0.4f;

    /// <summary>The slot's tick: shown exactly while the slot is claimed.</summary>
    public GameObject tick = null!;

    /// <summary>The card's own picture.</summary>
    public Image card = null!;

    /// <summary>What the card shows of its prize: dimmed while claimed.</summary>
    public UiRect[] contents = [];

    private bool? _claimed;

    protected override void OnFrame() => Show(tick.ActiveSelf);

    /// <summary>True while the slot shows as claimed.</summary>
    public bool Claimed => _claimed == true;

    private void Show(bool claimed)
    {
        if (claimed == _claimed) return;
        _claimed = claimed;
        byte v = (byte)(255 * (claimed ? ClaimedShade : 1f));
        card.Color = new Rgba(v, v, v);
        foreach (var c in contents) c.Alpha = claimed ? ClaimedAlpha : 1f;
    }
}
