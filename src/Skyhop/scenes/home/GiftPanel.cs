using System.Numerics;
using Skyhop.Platform;

namespace Skyhop.Scenes.Home;

/// <summary>The free gift panel of the home screen.</summary>
public static class GiftPanel
{
    public static GameObject Build(HomeScreen home)
    {
        GameObject panel = null!;
        panel = MenuUi.Modal(home.Canvas, "giftPanel", "FREE GIFT", new Vector2(1400, 860), () => { home.Scenes.buttonClick(); panel.SetActive(false); }, out _);
        return panel;
    }
}
