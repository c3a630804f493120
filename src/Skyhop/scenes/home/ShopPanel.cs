using System.Numerics;
using Skyhop.Platform;

namespace Skyhop.Scenes.Home;

/// <summary>The ability shop panel of the home screen.</summary>
public static class ShopPanel
{
    public static GameObject Build(HomeScreen home)
    {
        GameObject panel = null!;
        panel = MenuUi.Modal(home.Canvas, "abilitiesPanel", "SHOP", new Vector2(1400, 860), () => { home.Scenes.buttonClick(); panel.SetActive(false); }, out _);
        return panel;
    }
}
