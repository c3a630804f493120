using Skyhop.Platform;

namespace Skyhop.Scenes.Home;

/// <summary>The characters panel of the home screen.</summary>
public static class CharacterPanel
{
    public static GameObject Build(HomeScreen home)
    {
        var panel = home.Panel("characterPanel", "CHARACTERS");
        return panel.Root;
    }
}
