using Skyhop.Platform;

namespace Skyhop.Scenes.Home;

/// <summary>The free gift panel of the home screen.</summary>
public static class GiftPanel
{
    public static GameObject Build(HomeScreen home)
    {
        var panel = home.Panel("giftPanel", "FREE GIFT");
        return panel.Root;
    }
}
