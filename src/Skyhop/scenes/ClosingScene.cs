using System.Numerics;
using Skyhop.Art;
using Skyhop.Platform;

namespace Skyhop.Scenes;

/// <summary>The closing scene ("FinalGame") after level 50: the ending, the player's totals, and the way home.</summary>
public static class ClosingScene
{
    public static void Build(Engine engine, SceneEntry scene)
    {
        Services.AddTo(engine);
        engine.CreateObject("Main Camera", new Vector3(0, 0, -10)).AddComponent<FollowCamera>();
        var scenes = engine.CreateObject("SceneManagement").AddComponent<SceneManagement>();
        var canvas = MenuUi.Canvas(engine);
        int hero = Math.Clamp(engine.Prefs.GetInt("SelectedCharacter", 0), 0, GameArt.Characters.Length - 1);
        MenuUi.Stretched(canvas, "Ending").AddComponent(new Image { Picture = new EndingArt("ending", hero) });
        var show = canvas.AddComponent<Ending>();

        show.title = MenuUi.Box(canvas, "Title", MenuUi.Top, new Vector2(0, -60), new Vector2(1400, 170), MenuUi.Top);
        MenuUi.Text(show.title, "Text", "YOU DID IT!", 130).Color = Palette.GoldLight;
        var sub = MenuUi.Box(show.title, "Subtitle", MenuUi.Bottom, new Vector2(0, -60), new Vector2(1200, 70), MenuUi.Bottom);
        MenuUi.Text(sub, "Text", "Every island crossed, all fifty levels", 48);

        show.totals = MenuUi.Plate(canvas, "Totals", MenuUi.Bottom, new Vector2(0, 190), new Vector2(1100, 120), MenuUi.Bottom);
        show.coinsText = Total(show.totals, "coinsText", GameArt.CoinIcon, 0);
        show.diamondsText = Total(show.totals, "diamondsText", GameArt.DiamondIcon, 1);
        show.levelsText = Total(show.totals, "levelsText", GameArt.BarFlag, 2);

        var menu = MenuUi.WideButton(canvas, "MenuButton", "MENU", GameArt.ButtonGreen, MenuUi.Bottom, new Vector2(0, 40));
        menu.GameObject.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 0);
        menu.Click += () => { scenes.buttonClick(); scenes.Menu(); };
        show.menuButton = menu.GameObject;
    }

    private static Label Total(GameObject plate, string name, IArt icon, int slot)
    {
        var cell = MenuUi.Box(plate, name + "Cell", new Vector2((slot + 0.5f) / 3f, 0.5f), Vector2.Zero, new Vector2(330, 100));
        MenuUi.Box(cell, "Icon", new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(70, 70), new Vector2(0, 0.5f)).AddComponent(new Image { Picture = icon });
        return MenuUi.Box(cell, name, new Vector2(0, 0.5f), new Vector2(120, 0), new Vector2(190, 90), new Vector2(0, 0.5f))
            .AddComponent(new Label { FontSize = 60, Align = TextAlign.Left });
    }
}
