using System.Numerics;
using Skyhop.Art;
using Skyhop.Platform;

namespace Skyhop.Scenes.Home;

/// <summary>The tutorial: a picture and a line per page, page dots, and the paging arrows.</summary>
public static class TutorialPanel
{
    public static readonly string[] Captions =
    [
        "Run with the arrows, jump with the jump button - twice for a double jump",
        "Grab coins and diamonds and reach the flag before the clock runs out",
        "A shield keeps enemies off, the blaster knocks them out",
        "Every enemy costs a heart; checkpoints keep your place",
    ];

    public static GameObject Build(HomeScreen home)
    {
        var parts = home.Panel("tutorialPanel", "HOW TO PLAY", new Vector2(1500, 900));
        GameObject panel = parts.Root, window = parts.Window;
        var t = panel.AddComponent<TutorialPanels>();
        int n = GameArt.TutorialPages.Length;
        t.tutorialPanels = new GameObject[n];
        t.blackBullets = new GameObject[n];
        t.coloredBullets = new GameObject[n];
        for (int i = 0; i < n; i++)
        {
            var page = MenuUi.Box(window, "page" + NumberText.Of(i), MenuUi.Top, new Vector2(0, -160), new Vector2(1100, 600), MenuUi.Top);
            MenuUi.Box(page, "Picture", MenuUi.Top, Vector2.Zero, new Vector2(1000, 500), MenuUi.Top).AddComponent(new Image { Picture = GameArt.TutorialPages[i] });
            MenuUi.Box(page, "Caption", MenuUi.Bottom, Vector2.Zero, new Vector2(1100, 80), MenuUi.Bottom).AddComponent(new Label { Text = Captions[i], FontSize = 42 });
            t.tutorialPanels[i] = page;
            var at = new Vector2((i - (n - 1) / 2f) * 56, 50);
            t.blackBullets[i] = MenuUi.Box(window, "dot" + NumberText.Of(i), MenuUi.Bottom, at, new Vector2(36, 36), MenuUi.Bottom);
            t.blackBullets[i].AddComponent(new Image { Picture = GameArt.DotDark });
            t.coloredBullets[i] = MenuUi.Box(window, "litDot" + NumberText.Of(i), MenuUi.Bottom, at, new Vector2(36, 36), MenuUi.Bottom);
            t.coloredBullets[i].AddComponent(new Image { Picture = GameArt.DotLit });
        }
        var prev = MenuUi.IconButton(window, "prevButton", GameArt.PreviousIcon, new Vector2(0, 0.5f), new Vector2(30, -40), 110, new Vector2(0, 0.5f));
        var next = MenuUi.IconButton(window, "nextButton", GameArt.NextIcon, new Vector2(1, 0.5f), new Vector2(-30, -40), 110, new Vector2(1, 0.5f));
        prev.Click += () => { home.Scenes.buttonClick(); t.PreviousPage(); };
        next.Click += () => { home.Scenes.buttonClick(); t.NextPage(); };
        t.prevButton = prev.GameObject;
        t.nextButton = next.GameObject;
        return panel;
    }
}
