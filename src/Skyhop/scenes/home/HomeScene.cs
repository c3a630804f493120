using System.Numerics;
using Skyhop.Art;
using Skyhop.Platform;

namespace Skyhop.Scenes.Home;

/// <summary>
/// The home screen ("Menu"): the title, the play button with the level reached, the character on show, the
/// balances, and the buttons that open each panel. Each panel is built by its own file beside this one.
/// </summary>
public static class HomeScene
{
    public static void Build(Engine engine, SceneEntry scene)
    {
        Services.AddTo(engine);
        engine.CreateObject("Main Camera", new Vector3(0, 0, -10)).AddComponent<FollowCamera>();
        engine.CreateObject("Main").AddComponent<Main>();
        var scenes = engine.CreateObject("SceneManagement").AddComponent<SceneManagement>();
        var canvas = MenuUi.Canvas(engine);
        var home = canvas.AddComponent<Skyhop.Home>();
        var screen = new HomeScreen { Engine = engine, Canvas = canvas, Scenes = scenes, Home = home };

        var bg = MenuUi.Stretched(canvas, "Background");
        var picture = bg.AddComponent(new RawImage { Picture = GameArt.HomeBackground });
        bg.AddComponent(new ScrollerHome { _img = picture, _x = 0.01f, _y = 0f });

        var title = MenuUi.Box(canvas, "Logo", MenuUi.Top, new Vector2(0, -170), new Vector2(1000, 200));
        MenuUi.Text(title, "Text", "Skyhop", 150);

        var play = MenuUi.WideButton(canvas, "PlayButton", "PLAY", GameArt.ButtonGreen, MenuUi.Centre, new Vector2(0, 0));
        play.Click += () => { scenes.buttonClick(); scenes.SelectLevels(); };
        var line = MenuUi.Plate(canvas, "LevelLine", MenuUi.Centre, new Vector2(0, -120), new Vector2(300, 76));
        int reached = Math.Clamp(engine.Prefs.GetInt("levelAt", 1), 1, SkyhopGame.LevelCount);
        MenuUi.Text(line, "Text", "Level " + NumberText.Of(reached), 48);

        Character(canvas, engine);
        Balances(canvas);

        home.abilitiesPanel = Opener(screen, "AbilityButton", "SHOP", GameArt.ShopIcon, 0, ShopPanel.Build(screen));
        home.giftPanel = Opener(screen, "GiftButton", "GIFT", GameArt.GiftIcon, 1, GiftPanel.Build(screen));
        Opener(screen, "CharacterButton", "HEROES", GameArt.CharactersIcon, 2, CharacterPanel.Build(screen));
        home.rewardsPanel = Opener(screen, "RewardsButton", "DAILY", GameArt.RewardsIcon, 3, RewardsPanel.Build(screen));

        var settings = SettingsPanel.Build(screen);
        Corner(screen, "SettingsButton", GameArt.SettingsIcon, 0, settings);
        var messages = MessagesPanel.Build(screen, out var messageSystem);
        var mail = Corner(screen, "MessagesButton", GameArt.MailIcon, 1, messages);
        var badge = MenuUi.Box(mail.GameObject, "unreadMessagesImage", MenuUi.TopRight, new Vector2(-8, -8), new Vector2(44, 44));
        messageSystem.unreadMessagesImage = badge.AddComponent(new Image { Picture = GameArt.Badge });
        Corner(screen, "TutorialButton", GameArt.HelpIcon, 2, TutorialPanel.Build(screen));

        var rate = MenuUi.IconButton(canvas, "RateUsButton", GameArt.StarIcon, MenuUi.BottomRight, new Vector2(-40, 40), 120, MenuUi.BottomRight);
        rate.Click += () => { scenes.buttonClick(); home.RateUs(); };

        PolicyPanel.Build(screen);
    }

    private static GameObject Opener(HomeScreen s, string name, string caption, IArt icon, int row, GameObject panel)
    {
        var b = MenuUi.Box(s.Canvas, name, new Vector2(1, 0.5f), new Vector2(-40, 250 - row * 160), new Vector2(300, 130), new Vector2(1, 0.5f));
        b.AddComponent(new Image { Picture = GameArt.ButtonOrange });
        var button = b.AddComponent<Button>();
        MenuUi.Box(b, "Icon", new Vector2(0, 0.5f), new Vector2(20, 4), new Vector2(84, 84), new Vector2(0, 0.5f)).AddComponent(new Image { Picture = icon });
        var text = MenuUi.Box(b, "Text", new Vector2(1, 0.5f), new Vector2(-20, 4), new Vector2(170, 100), new Vector2(1, 0.5f));
        text.AddComponent(new Label { Text = caption, FontSize = 48 });
        button.Click += () => s.Open(panel);
        return panel;
    }

    private static Button Corner(HomeScreen s, string name, IArt icon, int slot, GameObject panel)
    {
        var b = MenuUi.IconButton(s.Canvas, name, icon, MenuUi.TopRight, new Vector2(-40 - slot * 150, -40), 120, MenuUi.TopRight);
        b.Click += () => s.Open(panel);
        return b;
    }

    private static void Character(GameObject canvas, Engine engine)
    {
        int chosen = Math.Clamp(engine.Prefs.GetInt("SelectedCharacter", 0), 0, GameArt.Characters.Length - 1);
        // stands on the meadow, below the band where the islands drift
        var hero = MenuUi.Box(canvas, "Character", new Vector2(0.17f, 0.05f), Vector2.Zero, new Vector2(240, 336), new Vector2(0.5f, 0));
        hero.AddComponent(new Image { Picture = GameArt.Characters[chosen] });
    }

    private static void Balances(GameObject canvas)
    {
        var plate = MenuUi.Plate(canvas, "Balances", MenuUi.TopLeft, new Vector2(40, -40), new Vector2(520, 100), MenuUi.TopLeft);
        MenuUi.Box(plate, "CoinIcon", new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(64, 64), new Vector2(0, 0.5f)).AddComponent(new Image { Picture = GameArt.CoinIcon });
        var coins = MenuUi.Box(plate, "homeCoinsText", new Vector2(0, 0.5f), new Vector2(96, 0), new Vector2(150, 80), new Vector2(0, 0.5f))
            .AddComponent(new Label { FontSize = 52, Align = TextAlign.Left });
        MenuUi.Box(plate, "DiamondIcon", new Vector2(0.5f, 0.5f), new Vector2(20, 0), new Vector2(64, 64), new Vector2(0, 0.5f)).AddComponent(new Image { Picture = GameArt.DiamondIcon });
        var gems = MenuUi.Box(plate, "homeDiamondsText", new Vector2(0.5f, 0.5f), new Vector2(96, 0), new Vector2(150, 80), new Vector2(0, 0.5f))
            .AddComponent(new Label { FontSize = 52, Align = TextAlign.Left });
        plate.AddComponent(new HomeBalances { coins = coins, diamonds = gems });
    }
}
