using System.Numerics;
using Skyhop.Platform;
using Skyhop.UI;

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

    /// <summary>
    /// A modal panel of the home screen, hidden until opened: its title, and a <c>CloseButton</c> that closes
    /// it with a click. Fill <see cref="Panel.Body"/>, the column under the title.
    /// </summary>
    public Panel Panel(string name, string title, Vector2? size = null)
    {
        var panel = Ui.Modal(Canvas, name, title, size ?? Theme.MenuPanel);
        panel.Close!.Click += Scenes.buttonClick;
        return panel;
    }

    /// <summary>Opens a panel with the click of a button.</summary>
    public void Open(GameObject panel)
    {
        Scenes.buttonClick();
        panel.SetActive(true);
    }
}
