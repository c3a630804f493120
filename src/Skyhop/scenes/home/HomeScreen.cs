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

    /// <summary>The menu's video controller: the shop, the gift panel and the home screen hand it their offer widgets.</summary>
    public required AdsExtraLife Ads { get; init; }

    /// <summary>The shop's buying and crediting, fed by the shop and the gift panel.</summary>
    public required AbilityManager Shop { get; init; }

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
