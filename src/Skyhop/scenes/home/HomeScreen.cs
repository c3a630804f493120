using Skyhop.Platform;

namespace Skyhop.Scenes.Home;

/// <summary>What every panel builder of the home screen works with.</summary>
public sealed class HomeScreen
{
    public required Engine Engine { get; init; }

    /// <summary>The home screen's canvas; panels hang from it, over everything else.</summary>
    public required GameObject Canvas { get; init; }

    /// <summary>The click sounds and the ways out of the menu.</summary>
    public required SceneManagement Scenes { get; init; }

    public required Skyhop.Home Home { get; init; }
}
