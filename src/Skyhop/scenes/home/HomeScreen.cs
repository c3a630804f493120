using System.Numerics;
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

    /// <summary>The usual size of a panel's card, canvas pixels.</summary>
    public static readonly Vector2 PanelSize = new(1400, 860);

    /// <summary>
    /// A modal panel of the home screen with its title and its <c>CloseButton</c>, hidden until opened. Fill
    /// <see cref="HomePanel.Body"/>, the card's room below the title.
    /// </summary>
    public HomePanel Panel(string name, string title, Vector2? size = null)
    {
        GameObject root = null!;
        root = MenuUi.Modal(Canvas, name, title, size ?? PanelSize, () => Close(root), out var window);
        var body = MenuUi.Body(window);
        return new HomePanel(root, window, body);
    }

    /// <summary>Opens a panel with the click of a button.</summary>
    public void Open(GameObject panel)
    {
        Scenes.buttonClick();
        panel.SetActive(true);
    }

    /// <summary>Closes a panel with the click of a button.</summary>
    public void Close(GameObject panel)
    {
        Scenes.buttonClick();
        panel.SetActive(false);
    }
}

/// <summary>The parts of a home panel: the object opened and closed, its card, and the card's room for content.</summary>
public sealed record HomePanel(GameObject Root, GameObject Window, GameObject Body);
