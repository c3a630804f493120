using System.Numerics;
using Skyhop.Art;
using Skyhop.Platform;
using Skyhop.UI;

namespace Skyhop.Scenes;

/// <summary>
/// The level list ("SelectLevels"): a page of ten level tiles over the backdrop of its theme, the page name,
/// paging arrows, the lock over a page not yet reached, and the way back home.
/// </summary>
public static class LevelListScene
{
    public const int Pages = 5, PerPage = 10;

    /// <summary>The page names, one per theme of the levels.</summary>
    public static readonly Level[] PageNames =
    [
        new("Green Meadows"), new("Sunny Dunes"), new("Frosty Peaks"), new("Crystal Caves"), new("Lava Land"),
    ];

    public static void Build(Engine engine, SceneEntry scene)
    {
        Services.AddTo(engine);
        engine.CreateObject("Main Camera", new Vector3(0, 0, -10)).AddComponent<FollowCamera>();
        var scenes = engine.CreateObject("SceneManagement").AddComponent<SceneManagement>();
        var canvas = Ui.Canvas(engine, "Canvas", CanvasOrder.Menu);
        var list = canvas.AddComponent<LevelSelect>();
        canvas.AddComponent(new ContinueKey { list = list });
        list.levels = PageNames;
        list.levelsBackground = new GameObject[Pages];
        list.levelsPanels = new GameObject[Pages];
        list.lvlButtons = new Button[Pages * PerPage];
        list.lvlButtonsText = new Label[Pages * PerPage];
        list.checkImageLevel = new Image[Pages * PerPage];

        for (int p = 0; p < Pages; p++)
        {
            var bg = Backdrop(canvas, p);
            bg.SetActive(false);
            list.levelsBackground[p] = bg;
        }

        var name = MenuUi.PlateText(canvas, "levelNameText", PageNames[0].name, Theme.TextHeading, Theme.PageName);
        list.levelNameText = name.GameObject.Parent!.At(Place.Top(Theme.TopMargin));
        var back = MenuUi.IconButton(canvas, "BackButton", GameArt.HomeIcon).At(Place.TopLeft(Theme.ScreenMargin, Theme.TopMargin));
        back.Click += () => { scenes.buttonClick(); scenes.Menu(); };
        // Escape and the pad's B go back home, as the button does
        engine.Ui.Bind(GameAction.Back, back);

        float across = Theme.TilesAcross * Theme.LevelTile + (Theme.TilesAcross - 1) * Theme.TileGap;
        var grid = new Vector2(across, 2 * Theme.LevelTile + Theme.TileGap);
        for (int p = 0; p < Pages; p++)
        {
            var panel = Ui.Grid(canvas, $"levelsPanel{p}", grid, new Vector2(Theme.LevelTile), Theme.TilesAcross, Theme.TileGap)
                .At(Place.Centre(0, -Theme.PagesDrop));
            list.levelsPanels[p] = panel;
            for (int k = 0; k < PerPage; k++)
            {
                int level = p * PerPage + k + 1;
                var (button, label, check) = Tile(panel, level, p);
                button.Click += () => { scenes.buttonClick(); scenes.LoadScene(level); };
                list.lvlButtons[level - 1] = button;
                list.lvlButtonsText[level - 1] = label;
                list.checkImageLevel[level - 1] = check;
            }
        }

        var prev = MenuUi.IconButton(canvas, "previousButton", GameArt.PreviousIcon, Theme.PageArrow)
            .At(new Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(Theme.ScreenMargin, -Theme.PagesDrop)));
        var next = MenuUi.IconButton(canvas, "nextButton", GameArt.NextIcon, Theme.PageArrow)
            .At(new Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-Theme.ScreenMargin, -Theme.PagesDrop)));
        prev.Click += () => { scenes.buttonClick(); list.ChangePrevious(); };
        next.Click += () => { scenes.buttonClick(); list.ChangeNext(); };
        list.previousButton = prev;
        list.nextButton = next;

        // the lock covers a page's place, not the screen: paging and the way home stay within reach
        var lockPanel = Ui.Column(canvas, "lockLevelPanel", Theme.LockPanel).At(Place.Centre(0, -Theme.PagesDrop));
        lockPanel.AddComponent(new Image { Picture = GameArt.Plate });
        lockPanel.GetComponent<ColumnLayout>()!.Justify = UiAlign.Center;
        Ui.Picture(lockPanel, "LockIcon", GameArt.LockIcon, 2 * Theme.TileLock);
        Ui.Text(lockPanel, "Message", "Finish the page before this one to open it", Theme.TextBadge, Theme.BodyLine);
        var show = Ui.WideButton(lockPanel, "ShowLevelPanel", "MY LEVELS", GameArt.ButtonGreen);
        show.Click += () => { scenes.buttonClick(); list.ShowLevelPanel(); };
        lockPanel.SetActive(false);
        list.lockLevelPanel = lockPanel;
    }

    // a tile of the page's ground with the level's number, its check in the corner, a padlock while locked
    private static (Button, Label, Image) Tile(GameObject grid, int level, int theme)
    {
        var tile = Ui.Box(grid, $"LevelButton{level}", new Vector2(Theme.LevelTile), GameArt.LevelTiles[theme]);
        var button = tile.AddComponent<Button>();
        var label = Ui.Text(tile, "Text", NumberText.Of(level), Theme.TileNumber, new Vector2(Theme.LevelTile)).At(Place.Centre(0, -Theme.TileNumberDrop));
        var check = Ui.Picture(tile, $"CheckImage{level}", GameArt.CheckMark, Theme.TileCheck).At(Place.BottomRight(-Theme.IconGap, -Theme.IconGap));
        tile.AddComponent<LockBadge>();
        return (button, label, check);
    }

    // the page's theme: its sky, and its far and near ridges along the bottom
    private static GameObject Backdrop(GameObject canvas, int theme)
    {
        var bg = Ui.Fill(canvas, $"levelsBackground{theme}");
        var layers = GameArt.Backdrop[theme];
        Ui.Fill(bg, "Sky").AddComponent(new Image { Picture = layers[0] });
        MenuUi.BottomBand(bg, "Far", Theme.FarRidge).AddComponent(new Image { Picture = layers[1] });
        MenuUi.BottomBand(bg, "Near", Theme.NearRidge).AddComponent(new Image { Picture = layers[2] });
        return bg;
    }
}
