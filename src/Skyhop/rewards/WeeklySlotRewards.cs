using Skyhop.Platform;

namespace Skyhop;

/// <summary>
/// What the weekly slots give: bound on each slot's button after its claim, it pays the slot's coins and
/// diamonds onto the stored totals when that press claimed the slot, and nothing when it was refused.
/// </summary>
public sealed class WeeklySlotRewards : Component
{
    /// <summary>Coins each slot gives, slot 1 first.</summary>
    public int[] slotCoins = new int[WeeklyRewards.totalRewards];

    /// <summary>Diamonds each slot gives, slot 1 first.</summary>
    public int[] slotDiamonds = new int[WeeklyRewards.totalRewards];

    public WeeklyRewards weeklyRewards = null!;

    /// <summary>The daily panel, whose total labels show what was paid.</summary>
    public DailyRewards dailyRewards = null!;

    public AudioManager audioManager = null!;

    // found when the panel is made: a slot may be tapped in the frame the panel opens
    protected override void OnCreate() => audioManager = Engine.Service<AudioManager>(Tags.Audio)!;

    /// <summary>Slot <paramref name="rewardIndex"/>'s button, after the claim (0 to 6).</summary>
    public void PaySlotReward(int rewardIndex)
    {
        if (!weeklyRewards.TakeGrant(rewardIndex)) return;
        var prefs = Engine.Prefs;
        // onto the totals as they stand now: other panels may have written them
        prefs.Set(StoredKeys.AllCoins, prefs.Get(StoredKeys.AllCoins) + slotCoins[rewardIndex]);
        prefs.Set(StoredKeys.AllDiamonds, prefs.Get(StoredKeys.AllDiamonds) + slotDiamonds[rewardIndex]);
        audioManager.PlaySFX(audioManager.buyClick);
        dailyRewards.UpdateUInfo();
    }
}
