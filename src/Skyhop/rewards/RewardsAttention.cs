using Skyhop.Platform;

namespace Skyhop;

/// <summary>
/// The mark on the home screen's rewards button: it shows while today's reward or a weekly slot waits to be
/// claimed, so the player need not open the panel to find out. The panel's own parts answer, asleep or not.
/// </summary>
public sealed class RewardsAttention : Component
{
    public DailyRewards dailyRewards = null!;
    public WeeklyRewards weeklyRewards = null!;
    public Image attention = null!;

    protected override void OnStart() => Show();

    protected override void OnFrame() => Show();

    private void Show() => attention.Enabled = dailyRewards.ReadyToClaim || weeklyRewards.AnyOpen;
}
