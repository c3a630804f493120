using Skyhop.Platform;

namespace Skyhop.Scenes.Home;

/// <summary>The ability shop panel of the home screen.</summary>
public static class ShopPanel
{
    public static GameObject Build(HomeScreen home)
    {
        var panel = home.Panel("abilitiesPanel", "SHOP");
        return panel.Root;
    }
}
