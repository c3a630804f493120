using Microsoft.Extensions.Logging;
using Skyhop.Platform;

namespace Skyhop;

/// <summary>One weekly slot's widgets.</summary>
public record struct RewardData(GameObject checkedIcon, GameObject attentionImage, Button claimButton);

/// <summary>
/// Seven reward slots, each with its own claim clock: a claim marks the slot taken and stores its moment;
/// the slot opens again at 13:00 or at the next midnight. The slots are independent. The claim pays
/// nothing by itself: whatever a slot gives is paid by another operation on the same button, which asks
/// <see cref="TakeGrant"/> whether this press claimed it.
/// </summary>
public sealed class WeeklyRewards : Component
{
    public const string lastClaimKeyPrefix = "LastClaimTime_";
    public const int totalRewards = 7;

    public RewardData[] rewards = new RewardData[totalRewards];

    /// <summary>Hour of the daily change, 0-23.</summary>
    public int resetHour = 13;

    /// <summary>Minute of the daily change, 0-59.</summary>
    public int resetMinute;

    private readonly StoredClaim[] _claims = MakeClaims();
    private readonly bool[] _granted = new bool[totalRewards];

    private static StoredClaim[] MakeClaims()
    {
        var claims = new StoredClaim[totalRewards];
        for (int i = 0; i < totalRewards; i++) claims[i] = new StoredClaim(ClaimKey(i));
        return claims;
    }

    /// <summary>The store key of slot <paramref name="rewardIndex"/>, 0 to 6.</summary>
    public static string ClaimKey(int rewardIndex) => lastClaimKeyPrefix + NumberText.Of(rewardIndex);

    protected override void OnStart()
    {
        CheckAndResetDailyClaims();
        UpdateUI();
    }

    protected override void OnFrame() => UpdateUI();

    private DateTime Now => Engine.Clock.Now;

    private bool HasClaimedToday(int rewardIndex) => ClaimCalendar.HasClaimedToday(_claims[rewardIndex].Read(Engine.Prefs), Now);

    private bool CanClaimAgain(int rewardIndex) =>
        ClaimCalendar.CanClaimAgain(_claims[rewardIndex].Read(Engine.Prefs), Now, resetHour, resetMinute);

    private bool IsTaken(int rewardIndex) =>
        ClaimCalendar.IsTaken(_claims[rewardIndex].Read(Engine.Prefs), Now, resetHour, resetMinute);

    /// <summary>Some slot waits to be claimed (the home screen's mark shows).</summary>
    public bool AnyOpen
    {
        get
        {
            for (int i = 0; i < totalRewards; i++)
                if (!IsTaken(i)) return true;
            return false;
        }
    }

    private void SetClaimTime(int rewardIndex) => _claims[rewardIndex].Write(Engine.Prefs, Now);

    private void ResetDailyClaim(int rewardIndex) => _claims[rewardIndex].Delete(Engine.Prefs);

    // claims from earlier days are forgotten when the panel starts
    private void CheckAndResetDailyClaims()
    {
        for (int i = 0; i < totalRewards; i++)
            if (!HasClaimedToday(i)) ResetDailyClaim(i);
    }

    private void UpdateUI()
    {
        for (int i = 0; i < totalRewards; i++)
        {
            var slot = rewards[i];
            if (!IsTaken(i))
            {
                slot.checkedIcon.SetActive(false);
                slot.attentionImage.SetActive(true);
                slot.claimButton.Interactable = true;
                slot.claimButton.GameObject.SetActive(true);
                if (CanClaimAgain(i)) ResetDailyClaim(i);
            }
            else
            {
                slot.checkedIcon.SetActive(true);
                slot.attentionImage.SetActive(false);
                slot.claimButton.Interactable = false;
                // the tick stands in the button's place
                slot.claimButton.GameObject.SetActive(false);
            }
        }
    }

    /// <summary>Slot <paramref name="rewardIndex"/>'s button (0 to 6): claims the slot, or refuses.</summary>
    public void OnClaimButtonClicked(int rewardIndex)
    {
        _granted[rewardIndex] = false;
        string n = NumberText.Of(rewardIndex + 1);
        if (!CanClaimAgain(rewardIndex))
        {
            // the hour in the message is fixed text
            Engine.Log.LogInformation("{Line}", "Nu poți face claim acum pentru recompensa " + n + ". Reveniți după ora 13:00.");
            return;
        }
        Engine.Log.LogInformation("{Line}", "Recompensa " + n + " acordată!");
        SetClaimTime(rewardIndex);
        _granted[rewardIndex] = true;
        UpdateUI();
    }

    /// <summary>True once after a press that claimed the slot; false after a refused press.</summary>
    public bool TakeGrant(int rewardIndex)
    {
        bool granted = _granted[rewardIndex];
        _granted[rewardIndex] = false;
        return granted;
    }
}
