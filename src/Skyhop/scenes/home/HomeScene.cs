/*
 * Assembles the home screen in one pass: services, camera and controllers first, then the
 * background, title, play button, character and balances, then the side and corner buttons, and
 * the panels at the end. A HomeScreen object carries the engine, the canvas and the shared
 * controllers to the helpers and panel builders, so it must exist before they are called. Opens
 * ties a button to its panel and returns the panel, which lets Build keep some of them on the Home
 * component. Play and Character read their stored values once, while the screen is built.
 */
using System.Numerics;
using Skyhop.Art;
using Skyhop.Platform;
using Skyhop.UI;

namespace Skyhop.Scenes.Home;

/// <summary>
/// The home screen ("Menu"): the logo, the play button with the level reached, the character on show, the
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
        var canvas = Ui.Canvas(engine, "Canvas", CanvasOrder.Menu);
        // on a phone the screen keeps clear of its notch; on the desktop the canvas keeps its anchors
        canvas.AddComponent<SafeAreaMobile>();
        var home = canvas.AddComponent<Skyhop.Home>();
        // Both controllers come from one call because each holds a reference to the other.
        var (ads, abilities) = HomeOffers.Create(engine);
        var screen = new HomeScreen { Engine = engine, Canvas = canvas, Scenes = scenes, Home = home, Ads = ads, Shop = abilities };

        var bg = Ui.Fill(canvas, "Background");
        var picture = bg.AddComponent(new RawImage { Picture = GameArt.HomeBackground, Still = true });
        bg.AddComponent(new ScrollerHome { _img = picture, _x = 0.01f, _y = 0f });

        // the clouds drift behind the title: its edge keeps white letters readable over a white cloud
        Ui.Text(canvas, "Logo", "Skyhop", Theme.TextLogo, Theme.Logo).At(Place.Top(Theme.LogoTop)).Edge = Theme.LogoEdge;
        Play(screen);
        Character(screen);
        Balances(canvas);

        // The height is exactly four buttons and the three gaps between them, so a fifth button
        // needs both factors raised. The column's right edge is pinned to the middle of the
        // canvas's right edge, one margin inwards.
        var side = Ui.Column(canvas, "PanelButtons", new Vector2(Theme.SideButton.X, 4 * Theme.SideButton.Y + 3 * Theme.ButtonGap))
            .At(new Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-Theme.ScreenMargin, 0)));
        var shop = MenuUi.SideButton(side, "AbilityButton", "SHOP", GameArt.ShopIcon, GameArt.ButtonOrange);
        var gift = MenuUi.SideButton(side, "GiftButton", "GIFT", GameArt.GiftIcon, GameArt.ButtonOrange);
        var heroes = MenuUi.SideButton(side, "CharacterButton", "HEROES", GameArt.CharactersIcon, GameArt.ButtonOrange);
        var rewards = MenuUi.SideButton(side, "RewardsButton", "DAILY", GameArt.RewardsIcon, GameArt.ButtonOrange);
        // The shop panel is not built yet, so a function is passed instead of the panel:
        // home.abilitiesPanel is read when the heart is tapped, and by then it has been assigned
        // further down.
        HomeOffers.Build(screen, gift, () => home.abilitiesPanel);

        // Room for three square buttons and the two gaps between them.
        var corner = Ui.Row(canvas, "CornerButtons", new Vector2(3 * Theme.MenuButton + 2 * Theme.Gap, Theme.MenuButton))
            .At(Place.TopRight(Theme.ScreenMargin, Theme.TopMargin));
        var tutorial = MenuUi.IconButton(corner, "TutorialButton", GameArt.HelpIcon);
        var mail = MenuUi.IconButton(corner, "MessagesButton", GameArt.MailIcon);
        // A positive offset moves inwards from the corner, so the negative ones push the badge out
        // past the button's edge.
        var badge = Ui.Picture(mail.GameObject, "unreadMessagesImage", GameArt.Badge, Theme.MarkerDot)
            .At(Place.TopRight(-Theme.BadgeOverhang, -Theme.BadgeOverhang));
        var settings = MenuUi.IconButton(corner, "SettingsButton", GameArt.SettingsIcon);

        var rate = MenuUi.IconButton(canvas, "RateUsButton", GameArt.StarIcon).At(Place.BottomRight(Theme.ScreenMargin, Theme.ScreenMargin));
        rate.Click += () => { scenes.buttonClick(); home.RateUs(); };

        // the panels come last: each lies over everything the screen shows
        home.abilitiesPanel = Opens(screen, shop, ShopPanel.Build(screen));
        home.giftPanel = Opens(screen, gift, GiftPanel.Build(screen));
        Opens(screen, heroes, CharacterPanel.Build(screen));
        home.rewardsPanel = Opens(screen, rewards, RewardsPanel.Build(screen, rewards));
        Opens(screen, tutorial, TutorialPanel.Build(screen));
        Opens(screen, mail, MessagesPanel.Build(screen, out var messages));
        // The badge hangs on the mail button, while the message system is only created inside the
        // panel's builder, so the two can be joined only after that call.
        messages.unreadMessagesImage = badge;
        Opens(screen, settings, SettingsPanel.Build(screen));
        PolicyPanel.Build(screen);
    }

    // the play button, and under it the level it leads to
    private static void Play(HomeScreen s)
    {
        // The column is as tall as its two children and the gap between them: the button, then the
        // level line.
        var column = Ui.Column(s.Canvas, "PlayColumn", new Vector2(Theme.WideButton.X, Theme.WideButton.Y + Theme.ButtonGap + Theme.LevelLine.Y))
            .At(Place.Centre());
        var play = Ui.WideButton(column, "PlayButton", "PLAY", GameArt.ButtonGreen);
        // Play leads to the level selection, not straight into the level named under the button.
        play.Click += () => { s.Scenes.buttonClick(); s.Scenes.SelectLevels(); };
        s.Engine.Ui.Bind(GameAction.Confirm, play);
        // The clamp keeps the line within the levels that exist: a stored 0 shows "Level 1", and a
        // number past the end shows the last level.
        int reached = Math.Clamp(s.Engine.Prefs.Get(StoredKeys.levelAt), 1, SkyhopGame.LevelCount);
        MenuUi.PlateText(column, "LevelLine", "Level " + NumberText.Of(reached), Theme.TextLevelLine, Theme.LevelLine);
    }

    // stands on the meadow, below the band where the islands drift
    private static void Character(HomeScreen s)
    {
        // The value indexes the picture array below, so it is held between 0 and the last index.
        int chosen = Math.Clamp(s.Engine.Prefs.Get(StoredKeys.SelectedCharacter), 0, GameArt.Characters.Length - 1);
        // The picture's bottom middle is pinned to the floor line of the background, so the feet
        // stay on it whatever the height of the figure.
        Ui.Picture(s.Canvas, "Character", GameArt.Characters[chosen], Theme.Hero)
            .At(new Place(new Vector2(Theme.HeroAcross, HomeBackgroundArt.Floor), new Vector2(0.5f, 0), Vector2.Zero));
    }

    private static void Balances(GameObject canvas)
    {
        var plate = Ui.Row(canvas, "Balances", Theme.Balances, Theme.IconGap).At(Place.TopLeft(Theme.ScreenMargin, Theme.TopMargin));
        // The plate is a component of the row itself, so it takes the row's size and no place
        // among the icons and numbers.
        plate.AddComponent(new Image { Picture = GameArt.Plate });
        Ui.Picture(plate, "CoinIcon", GameArt.CoinIcon, Theme.CounterIcon);
        var coins = Ui.Text(plate, "homeCoinsText", "0", Theme.TextBody, Theme.Balance, TextAlign.Left);
        Ui.Picture(plate, "DiamondIcon", GameArt.DiamondIcon, Theme.CounterIcon);
        var gems = Ui.Text(plate, "homeDiamondsText", "0", Theme.TextBody, Theme.Balance, TextAlign.Left);
        plate.AddComponent(new HomeBalances { coins = coins, diamonds = gems });
    }

    /// <summary>
    /// HomeScreen.Open plays the click sound itself, so a button wired here needs no sound of its
    /// own, unlike the rate button.
    /// </summary>
    private static GameObject Opens(HomeScreen s, Button button, GameObject panel)
    {
        button.Click += () => s.Open(panel);
        return panel;
    }
}
