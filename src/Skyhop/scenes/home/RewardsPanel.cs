using Skyhop.Platform;

namespace Skyhop.Scenes.Home;

/// <summary>The daily and weekly rewards panel of the home screen.</summary>
public static class RewardsPanel
{
    public static GameObject Build(HomeScreen home)
    {
        var panel = home.Panel("rewardsPanel", "DAILY REWARDS");
        return panel.Root;
    }
}
