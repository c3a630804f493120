using System.Numerics;
using Skyhop.Art;
using Skyhop.Platform;

namespace Skyhop.Scenes.Home;

/// <summary>The policy panel, shown until the player accepts it once; its links open the terms and the privacy policy.</summary>
public static class PolicyPanel
{
    private static readonly string[] Lines =
    [
        "Skyhop keeps your progress on this computer only.",
        "Free gifts and revives come with short videos.",
        "Please read our terms and privacy policy.",
    ];

    public static GameObject Build(HomeScreen home)
    {
        var info = home.Canvas.AddComponent<Informations>();
        var panel = MenuUi.Stretched(home.Canvas, "informationsPanel");
        panel.AddComponent(new Image { Picture = GameArt.Dim });
        MenuUi.Stretched(panel, "Blocker").AddComponent<Button>();
        var window = MenuUi.Card(panel, "Window", MenuUi.Centre, Vector2.Zero, new Vector2(1200, 720));
        MenuUi.Box(window, "Title", MenuUi.Top, new Vector2(0, -20), new Vector2(1000, 110), MenuUi.Top).AddComponent(new Label { Text = "WELCOME!", FontSize = 72 });
        for (int i = 0; i < Lines.Length; i++)
            MenuUi.Box(window, "Line" + NumberText.Of(i), MenuUi.Top, new Vector2(0, -190 - i * 70), new Vector2(1050, 60), MenuUi.Top)
                .AddComponent(new Label { Text = Lines[i], FontSize = 44 });
        var accept = MenuUi.WideButton(window, "AcceptButton", "ACCEPT", GameArt.ButtonGreen, MenuUi.Bottom, new Vector2(0, 120));
        accept.Click += () => { home.Scenes.buttonClick(); info.Accept(); };
        info.informationsPanel = panel;
        return panel;
    }
}
