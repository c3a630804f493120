using System.Numerics;
using Skyhop.Art;
using Skyhop.Platform;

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
        var canvas = MenuUi.Canvas(engine);
        var list = canvas.AddComponent<LevelSelect>();
        list.levels = PageNames;
        list.levelsBackground = new GameObject[Pages];
        list.levelsPanels = new GameObject[Pages];
        list.lvlButtons = new Button[Pages * PerPage];
        list.lvlButtonsText = new Label[Pages * PerPage];
        list.checkImageLevel = new Image[Pages * PerPage];

        for (int p = 0; p < Pages; p++)
        {
            var bg = MenuUi.Stretched(canvas, $"levelsBackground{p}");
            MenuUi.Backdrop(bg, p);
            bg.SetActive(false);
            list.levelsBackground[p] = bg;
        }

        var title = MenuUi.Plate(canvas, "levelNameText", MenuUi.Top, new Vector2(0, -40), new Vector2(760, 120), MenuUi.Top);
        MenuUi.Text(title, "Text", PageNames[0].name, 72);

        var back = MenuUi.IconButton(canvas, "BackButton", GameArt.HomeIcon, MenuUi.TopLeft, new Vector2(40, -40), 120, MenuUi.TopLeft);
        back.Click += () => { scenes.buttonClick(); scenes.Menu(); };

        for (int p = 0; p < Pages; p++)
        {
            var panel = MenuUi.Box(canvas, $"levelsPanel{p}", MenuUi.Centre, new Vector2(0, -40), new Vector2(1300, 560));
            list.levelsPanels[p] = panel;
            for (int k = 0; k < PerPage; k++)
            {
                int level = p * PerPage + k + 1, i = level - 1;
                var at = new Vector2((k % 5 - 2) * 260, k < 5 ? 140 : -140);
                var tile = MenuUi.Box(panel, $"LevelButton{level}", MenuUi.Centre, at, new Vector2(220, 220));
                tile.AddComponent(new Image { Picture = GameArt.LevelTiles[p] });
                var button = tile.AddComponent<Button>();
                button.Click += () => { scenes.buttonClick(); scenes.LoadScene(level); };
                list.lvlButtons[i] = button;
                list.lvlButtonsText[i] = MenuUi.Text(tile, "Text", NumberText.Of(level), 96);
                var check = MenuUi.Box(tile, $"CheckImage{level}", new Vector2(1, 0), new Vector2(-10, 10), new Vector2(80, 80));
                list.checkImageLevel[i] = check.AddComponent(new Image { Picture = GameArt.CheckMark });
                tile.AddComponent<LockBadge>();
            }
        }

        var prev = MenuUi.IconButton(canvas, "previousButton", GameArt.PreviousIcon, new Vector2(0, 0.5f), new Vector2(60, -40), 150, new Vector2(0, 0.5f));
        var next = MenuUi.IconButton(canvas, "nextButton", GameArt.NextIcon, new Vector2(1, 0.5f), new Vector2(-60, -40), 150, new Vector2(1, 0.5f));
        prev.Click += () => { scenes.buttonClick(); list.ChangePrevious(); };
        next.Click += () => { scenes.buttonClick(); list.ChangeNext(); };
        list.previousButton = prev;
        list.nextButton = next;

        var lockPanel = MenuUi.Card(canvas, "lockLevelPanel", MenuUi.Centre, new Vector2(0, -40), new Vector2(900, 520));
        MenuUi.Box(lockPanel, "LockIcon", MenuUi.Centre, new Vector2(0, 120), new Vector2(180, 180)).AddComponent(new Image { Picture = GameArt.LockIcon });
        MenuUi.Text(MenuUi.Box(lockPanel, "Message", MenuUi.Centre, new Vector2(0, -30), new Vector2(820, 90)), "Text", "Finish the page before to open this one", 44);
        var show = MenuUi.WideButton(lockPanel, "ShowLevelPanel", "MY LEVELS", GameArt.ButtonGreen, MenuUi.Centre, new Vector2(0, -160));
        show.Click += () => { scenes.buttonClick(); list.ShowLevelPanel(); };
        lockPanel.SetActive(false);
        list.lockLevelPanel = lockPanel;
        list.levelNameText = title;
    }
}
