/*
 * Builds the tutorial pages, their dots and the two arrows, and hands them to a TutorialPanels
 * component that does the paging. The loop fills three parallel arrays, so index i means the same
 * page in the page, dark dot and lit dot lists. Arrow clicks play the button sound and then call
 * PreviousPage or NextPage.
 */
using System.Numerics;
using Skyhop.Art;
using Skyhop.Platform;
using Skyhop.UI;

namespace Skyhop.Scenes.Home;

/// <summary>The tutorial: a picture and a line per page, the page dots, and the paging arrows on the window's sides.</summary>
public static class TutorialPanel
{
    /// <summary>
    /// Matched by position with GameArt.TutorialPages, whose length sets the page count. Adding a
    /// picture without a caption here makes Build fail with an index out of range; an extra caption
    /// would simply not show.
    /// </summary>
    public static readonly string[] Captions =
    [
        "Run with the arrows, jump with the jump button - twice for a double jump",
        "Grab coins and diamonds and reach the flag before the clock runs out",
        "A shield keeps enemies off, the blaster knocks them out",
        "Every enemy costs a heart; checkpoints keep your place",
    ];

    public static GameObject Build(HomeScreen home)
    {
        var panel = home.Panel("tutorialPanel", "HOW TO PLAY", Theme.WidePanel);
        // Kept on its own child of the canvas, so the component does not depend on the tutorial
        // panel being active.
        var t = home.Canvas.CreateChild("TutorialPanels").AddComponent<TutorialPanels>();
        int n = GameArt.TutorialPages.Length;
        t.tutorialPanels = new GameObject[n];
        t.blackBullets = new GameObject[n];
        t.coloredBullets = new GameObject[n];

        // the pages share one place; only the page shown is active
        var pages = Ui.Box(panel.Body, "Pages", new Vector2(Theme.TutorialCaption.X, Theme.TutorialPicture.Y + Theme.Gap + Theme.TutorialCaption.Y));
        // Allows one dot and one gap per page, so the row widens as pages are added.
        var dots = Ui.Row(panel.Body, "Dots", new Vector2(n * (Theme.PageDot + Theme.Gap), Theme.PageDot));
        for (int i = 0; i < n; i++)
        {
            var page = Ui.Column(pages, "page" + NumberText.Of(i), new Vector2(Theme.TutorialCaption.X, Theme.TutorialPicture.Y + Theme.Gap + Theme.TutorialCaption.Y));
            Ui.Picture(page, "Picture", GameArt.TutorialPages[i], Theme.TutorialPicture);
            Ui.Text(page, "Caption", Captions[i], Theme.TextBadge, Theme.TutorialCaption);
            t.tutorialPanels[i] = page;
            // a page's two dots share a place in the row too: the lit one shows on its own page only
            var slot = Ui.Box(dots, "dot" + NumberText.Of(i), new Vector2(Theme.PageDot));
            t.blackBullets[i] = Ui.Picture(slot, "blackBullet", GameArt.DotDark, Theme.PageDot).GameObject;
            t.coloredBullets[i] = Ui.Picture(slot, "coloredBullet", GameArt.DotLit, Theme.PageDot).GameObject;
        }
        // Anchor and pivot are both the middle of the left edge, so the arrow's own edge lies one
        // gap inside the window. The next arrow mirrors this on the right, hence its negative
        // offset.
        var prev = MenuUi.IconButton(panel.Window, "prevButton", GameArt.PreviousIcon, Theme.SquareButton)
            .At(new Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(Theme.Gap, 0)));
        var next = MenuUi.IconButton(panel.Window, "nextButton", GameArt.NextIcon, Theme.SquareButton)
            .At(new Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-Theme.Gap, 0)));
        prev.Click += () => { home.Scenes.buttonClick(); t.PreviousPage(); };
        next.Click += () => { home.Scenes.buttonClick(); t.NextPage(); };
        t.prevButton = prev.GameObject;
        t.nextButton = next.GameObject;
        return panel.Root;
    }
}
