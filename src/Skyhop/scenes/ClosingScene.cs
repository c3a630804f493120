/*
 * Puts the ending together in one pass: services, camera and scene switcher first, then one canvas
 * with the ending picture, a title column at the top and a totals column at the bottom. Build
 * hands the labels and groups to the Ending component as it makes them. The one button, clicked or
 * reached through the Confirm and Back actions, leads to the menu.
 */
using System.Numerics;
using Skyhop.Art;
using Skyhop.Platform;
using Skyhop.UI;

namespace Skyhop.Scenes;

/// <summary>The closing scene ("FinalGame") after level 50: the ending, the player's totals, and the way home.</summary>
public static class ClosingScene
{
    public static void Build(Engine engine, SceneEntry scene)
    {
        Services.AddTo(engine);
        engine.CreateObject("Main Camera", new Vector3(0, 0, -10)).AddComponent<FollowCamera>();
        var scenes = engine.CreateObject("SceneManagement").AddComponent<SceneManagement>();
        var canvas = Ui.Canvas(engine, "Canvas", CanvasOrder.Menu);
        // A stored choice outside the roster is pulled to the nearest character: -1 gives the
        // first.
        int hero = Math.Clamp(engine.Prefs.Get(StoredKeys.SelectedCharacter), 0, GameArt.Characters.Length - 1);
        Ui.Fill(canvas, "Ending").AddComponent(new Image { Picture = new EndingArt("ending", hero) });
        var show = canvas.AddComponent<Ending>();

        var title = Ui.Column(canvas, "Title", new Vector2(Theme.EndTitle.X, Theme.EndTitle.Y + Theme.EndSubtitle.Y), 0f)
            .At(Place.Top(Theme.TopMargin));
        Ui.Text(title, "Text", "YOU DID IT!", Theme.TextEndTitle, Theme.EndTitle).Color = Theme.TitleGold;
        Ui.Text(title, "Subtitle", "Every island crossed, all fifty levels", Theme.TextBadge, Theme.EndSubtitle);
        show.title = title;

        // The height adds up what the column stacks, the totals, one gap and the button, so
        // another item here needs its own share.
        var bottom = Ui.Column(canvas, "Bottom", new Vector2(Theme.Totals.X, Theme.Totals.Y + Theme.ButtonGap + Theme.WideButton.Y))
            .At(Place.Bottom(Theme.ScreenMargin));
        var totals = Ui.Row(bottom, "Totals", Theme.Totals, Theme.PanelPadding);
        totals.AddComponent(new Image { Picture = GameArt.Plate });
        show.coinsText = Total(totals, "coinsText", GameArt.CoinIcon);
        show.diamondsText = Total(totals, "diamondsText", GameArt.DiamondIcon);
        show.levelsText = Total(totals, "levelsText", GameArt.BarFlag);
        show.totals = totals;

        var menu = Ui.WideButton(bottom, "MenuButton", "MENU", GameArt.ButtonGreen);
        menu.Click += () => { scenes.buttonClick(); scenes.Menu(); };
        engine.Ui.Bind(GameAction.Confirm, menu);
        // Escape and the pad's B go home too
        engine.Ui.Bind(GameAction.Back, menu);
        show.menuButton = menu.GameObject;
    }

    /// <summary>
    /// Adds an icon and its count to the row and returns only the label, which Build stores in
    /// Ending.
    /// </summary>
    private static Label Total(GameObject row, string name, IArt icon)
    {
        Ui.Picture(row, name + "Icon", icon, Theme.CounterIcon);
        return Ui.Text(row, name, "0", Theme.TextClock, Theme.Total, TextAlign.Left);
    }
}
