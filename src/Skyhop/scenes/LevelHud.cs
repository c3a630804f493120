using System.Numerics;
using Skyhop.Art;
using Skyhop.Platform;

namespace Skyhop.Scenes;

/// <summary>
/// The heads-up display and the panels of a level, built in code on a 1920×1080 canvas. Every object is
/// named after the field that refers to it (or the operation its button calls), so the driver reaches
/// each control by name.
/// </summary>
public sealed class LevelHud
{
    public GameObject Canvas = null!;

    public Label coolDownText = null!;
    public Slider coolDownSlider = null!;
    public Label allCoinsText = null!;
    public Label allDiamondsText = null!;
    public GameObject levelProgressSlider = null!;
    public Slider finishLineSlider = null!;

    public Image[] Hearts = new Image[4];
    public GameObject extraLifePanel = null!;
    public Image extraLifeImage = null!;

    public Button pauseButton = null!;
    public Button LeftButton = null!, RightButton = null!, JumpButton = null!;

    public GameObject weaponButton = null!;
    public Button useWeaponButton = null!, useWeaponButtonImage = null!;
    public Image weaponAbilityImage = null!;
    public Label ownWeaponText = null!;

    public GameObject shieldButton = null!;
    public Button useShieldButton = null!, useShieldButtonImage = null!;
    public Image shieldAbilityImage = null!;
    public Label ownShieldText = null!;
    public GameObject shieldCircle = null!;
    public Image shieldCircleImage = null!;

    public GameObject getReadyPanel = null!;

    public GameObject pauseMenuScreen = null!;
    public Button pauseResume = null!, pauseReplay = null!, pauseMenu = null!;

    public GameObject gameOverScreen = null!;
    public Button PayMoney = null!;
    public Label payMoneyTaxText = null!;
    public Button adsButtonover = null!;
    public Label textFREEShopover = null!;
    public Image loadingImageShopover = null!;
    public Button overReplay = null!, overMenu = null!;

    public GameObject timeoutPanel = null!;
    public Button useAddTimeButton = null!;
    public Label ownAddTimeText = null!;
    public Button adsButtontime = null!;
    public Label textFREEShoptime = null!;
    public Image loadingImageShoptime = null!;
    public Button timeReplay = null!, timeMenu = null!;

    public GameObject completePanel = null!;
    public Button NextLevel = null!, completeMenu = null!;

    private static readonly Vector2 TopLeft = new(0, 1), TopRight = new(1, 1), BottomLeft = new(0, 0), BottomRight = new(1, 0), Top = new(0.5f, 1);

    public static LevelHud Build(Engine engine)
    {
        var h = new LevelHud();
        var canvas = engine.CreateObject("Canvas");
        canvas.AddComponent(new Canvas { SortOrder = 10 });
        canvas.AddComponent(new UiRect { Stretch = true });
        h.Canvas = canvas;

        // ---- top bar: hearts, countdown, coins and diamonds, progress, pause ----
        for (int i = 0; i < 4; i++)
        {
            var heart = Box(canvas, $"Heart{i + 1}", TopLeft, new Vector2(60 + i * 95, -60), new Vector2(80, 80), TopLeft);
            h.Hearts[i] = heart.AddComponent(new Image { Picture = GameArt.FullHeart });
        }
        h.extraLifePanel = Box(canvas, "extraLifePanel", TopLeft, new Vector2(60, -155), new Vector2(90, 90), TopLeft);
        h.extraLifePanel.AddComponent(new Image { Picture = GameArt.Panel });
        var ring = Box(h.extraLifePanel, "extraLifeImage", Centre, Vector2.Zero, new Vector2(80, 80));
        h.extraLifeImage = ring.AddComponent(new Image { Picture = GameArt.ExtraLifeRing, FillMethod = FillMethod.Radial });

        var clock = Box(canvas, "Clock", Top, new Vector2(-200, -50), new Vector2(70, 70), Top);
        clock.AddComponent(new Image { Picture = GameArt.ClockIcon });
        h.coolDownText = Text(canvas, "coolDownText", "", 64, Top, new Vector2(-90, -40), new Vector2(200, 90), Top);
        var countdown = Box(canvas, "coolDownSlider", Top, new Vector2(0, -140), new Vector2(520, 26), Top);
        h.coolDownSlider = countdown.AddComponent(new Slider { Interactable = false, FillColor = Rgba.Hex(0xFFC83D) });

        h.levelProgressSlider = Box(canvas, "levelProgressSlider", Top, new Vector2(0, -185), new Vector2(520, 20), Top);
        var progress = Box(h.levelProgressSlider, "finishLineSlider", Centre, Vector2.Zero, new Vector2(520, 20));
        h.finishLineSlider = progress.AddComponent(new Slider { Interactable = false });
        Box(h.levelProgressSlider, "Flag", new Vector2(1, 0.5f), new Vector2(20, 0), new Vector2(40, 40)).AddComponent(new Image { Picture = GameArt.BarFlag });

        Box(canvas, "CoinIcon", TopRight, new Vector2(-420, -50), new Vector2(64, 64), TopRight).AddComponent(new Image { Picture = GameArt.CoinIcon });
        h.allCoinsText = Text(canvas, "allCoinsText", "0", 56, TopRight, new Vector2(-300, -44), new Vector2(130, 80), TopRight, TextAlign.Left);
        Box(canvas, "DiamondIcon", TopRight, new Vector2(-420, -130), new Vector2(64, 64), TopRight).AddComponent(new Image { Picture = GameArt.DiamondIcon });
        h.allDiamondsText = Text(canvas, "allDiamondsText", "0", 56, TopRight, new Vector2(-300, -124), new Vector2(130, 80), TopRight, TextAlign.Left);
        h.pauseButton = RoundButton(canvas, "pauseButton", TopRight, new Vector2(-50, -50), 110, GameArt.PauseIcon, TopRight);

        // ---- controls: the direction pad left, jump and the abilities right ----
        h.LeftButton = RoundButton(canvas, "LeftButton", BottomLeft, new Vector2(60, 60), 200, GameArt.LeftArrow, BottomLeft);
        h.RightButton = RoundButton(canvas, "RightButton", BottomLeft, new Vector2(300, 60), 200, GameArt.RightArrow, BottomLeft);
        h.LeftButton.SlideGroup = h.RightButton.SlideGroup = true;
        h.JumpButton = RoundButton(canvas, "JumpButton", BottomRight, new Vector2(-60, 60), 220, GameArt.JumpIcon, BottomRight);

        h.weaponButton = Box(canvas, "weaponButton", BottomRight, new Vector2(-320, 60), new Vector2(160, 160), BottomRight);
        // the whole control is one tap target on top of its picture, so switching the main button off
        // (as the finish line does) leaves nothing of the control pressable
        h.weaponButton.AddComponent(new Image { Picture = GameArt.ButtonOrange });
        h.useWeaponButtonImage = RoundButton(h.weaponButton, "useWeaponButtonImage", Centre, Vector2.Zero, 110, GameArt.FireIcon);
        h.useWeaponButton = AddButton(h.weaponButton, "useWeaponButton");
        h.weaponAbilityImage = Box(h.weaponButton, "weaponAbilityImage", Centre, Vector2.Zero, new Vector2(160, 160))
            .AddComponent(new Image { Picture = GameArt.CooldownMask, FillMethod = FillMethod.Radial, FillAmount = 0f });
        h.ownWeaponText = Text(h.weaponButton, "ownWeaponText", "0", 40, BottomRight, new Vector2(10, -10), new Vector2(70, 50), BottomRight);

        h.shieldButton = Box(canvas, "shieldButton", BottomRight, new Vector2(-320, 250), new Vector2(160, 160), BottomRight);
        h.shieldButton.AddComponent(new Image { Picture = GameArt.ButtonBlue });
        h.useShieldButtonImage = RoundButton(h.shieldButton, "useShieldButtonImage", Centre, Vector2.Zero, 110, GameArt.ShieldIcon);
        h.useShieldButton = AddButton(h.shieldButton, "useShieldButton");
        h.shieldAbilityImage = Box(h.shieldButton, "shieldAbilityImage", Centre, Vector2.Zero, new Vector2(160, 160))
            .AddComponent(new Image { Picture = GameArt.CooldownMask, FillMethod = FillMethod.Radial, FillAmount = 0f });
        h.ownShieldText = Text(h.shieldButton, "ownShieldText", "0", 40, BottomRight, new Vector2(10, -10), new Vector2(70, 50), BottomRight);
        h.shieldCircle = Box(canvas, "shieldCircle", BottomRight, new Vector2(-330, 440), new Vector2(140, 140), BottomRight);
        h.shieldCircleImage = Box(h.shieldCircle, "shieldCircleImage", Centre, Vector2.Zero, new Vector2(140, 140))
            .AddComponent(new Image { Picture = GameArt.ShieldRing, FillMethod = FillMethod.Radial });

        // ---- panels, hidden until their moment; each swallows the taps meant for the controls under it ----
        // the get-ready panel only tells: the pause button stays within reach under it
        h.getReadyPanel = Panel(canvas, "getReadyPanel", new Vector2(900, 300), blocksTaps: false);
        Text(h.getReadyPanel, "Title", "GET READY!", 110, Centre, Vector2.Zero, new Vector2(860, 200));

        h.pauseMenuScreen = Panel(canvas, "pauseMenuScreen", new Vector2(800, 700));
        var pause = h.pauseMenuScreen;
        Text(pause, "Title", "PAUSED", 90, Centre, new Vector2(0, 240), new Vector2(700, 130));
        h.pauseResume = WideButton(pause, "ResumeGame", "RESUME", new Vector2(0, 60), GameArt.ButtonGreen);
        h.pauseReplay = WideButton(pause, "ReplayLevel", "REPLAY", new Vector2(0, -90), GameArt.ButtonBlue);
        h.pauseMenu = WideButton(pause, "Menu", "MENU", new Vector2(0, -240), GameArt.ButtonOrange);

        h.gameOverScreen = Panel(canvas, "gameOverScreen", new Vector2(900, 820));
        var over = h.gameOverScreen;
        Text(over, "Title", "GAME OVER", 90, Centre, new Vector2(0, 300), new Vector2(800, 130));
        h.PayMoney = WideButton(over, "PayMoney", null, new Vector2(0, 140), GameArt.ButtonGreen);
        h.payMoneyTaxText = Text(h.PayMoney.GameObject, "payMoneyTaxText", "REVIVE: 30", 56, Centre, Vector2.Zero, new Vector2(560, 120));
        (h.adsButtonover, h.textFREEShopover, h.loadingImageShopover) = VideoButton(over, "adsButtonover", "textFREEShopover", "loadingImageShopover", "REVIVE", new Vector2(0, -10));
        h.overReplay = WideButton(over, "ReplayLevel", "REPLAY", new Vector2(0, -160), GameArt.ButtonBlue);
        h.overMenu = WideButton(over, "Menu", "MENU", new Vector2(0, -310), GameArt.ButtonOrange);

        h.timeoutPanel = Panel(canvas, "timeoutPanel", new Vector2(900, 820));
        var time = h.timeoutPanel;
        Text(time, "Title", "TIME'S UP", 90, Centre, new Vector2(0, 300), new Vector2(800, 130));
        h.useAddTimeButton = WideButton(time, "useAddTimeButton", null, new Vector2(0, 140), GameArt.ButtonGreen);
        // the driver reads a button's first label: the charge count comes first
        h.ownAddTimeText = Text(h.useAddTimeButton.GameObject, "ownAddTimeText", "0", 48, new Vector2(0.85f, 0.5f), Vector2.Zero, new Vector2(120, 100));
        Text(h.useAddTimeButton.GameObject, "Caption", "+TIME", 56, new Vector2(0.4f, 0.5f), Vector2.Zero, new Vector2(300, 120));
        (h.adsButtontime, h.textFREEShoptime, h.loadingImageShoptime) = VideoButton(time, "adsButtontime", "textFREEShoptime", "loadingImageShoptime", "+TIME", new Vector2(0, -10));
        h.timeReplay = WideButton(time, "ReplayLevel", "REPLAY", new Vector2(0, -160), GameArt.ButtonBlue);
        h.timeMenu = WideButton(time, "Menu", "MENU", new Vector2(0, -310), GameArt.ButtonOrange);

        h.completePanel = Panel(canvas, "completePanel", new Vector2(900, 600));
        var done = h.completePanel;
        Text(done, "Title", "LEVEL COMPLETE!", 84, Centre, new Vector2(0, 190), new Vector2(860, 130));
        h.NextLevel = WideButton(done, "NextLevel", "NEXT", new Vector2(0, -20), GameArt.ButtonGreen);
        h.completeMenu = WideButton(done, "Menu", "MENU", new Vector2(0, -170), GameArt.ButtonOrange);

        return h;
    }

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    private static GameObject Box(GameObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Vector2? pivot = null)
    {
        var o = parent.CreateChild(name);
        o.AddComponent(new UiRect { Anchor = anchor, Pivot = pivot ?? Centre, Offset = offset, Size = size });
        return o;
    }

    private static Label Text(GameObject parent, string name, string text, float size, Vector2 anchor, Vector2 offset, Vector2 box,
        Vector2? pivot = null, TextAlign align = TextAlign.Center)
    {
        var o = Box(parent, name, anchor, offset, box, pivot);
        return o.AddComponent(new Label { Text = text, FontSize = size, Align = align });
    }

    private static Button AddButton(GameObject parent, string name)
    {
        var o = parent.CreateChild(name);
        o.AddComponent(new UiRect { Stretch = true });
        return o.AddComponent<Button>();
    }

    private static Button RoundButton(GameObject parent, string name, Vector2 anchor, Vector2 offset, float size, IArt icon, Vector2? pivot = null)
    {
        var o = Box(parent, name, anchor, offset, new Vector2(size, size), pivot);
        o.AddComponent(new Image { Picture = icon });
        return o.AddComponent<Button>();
    }

    private static Button WideButton(GameObject parent, string name, string? caption, Vector2 offset, IArt art)
    {
        var o = Box(parent, name, Centre, offset, new Vector2(600, 130));
        o.AddComponent(new Image { Picture = art });
        var b = o.AddComponent<Button>();
        if (caption is not null) Text(o, "Text", caption, 56, Centre, Vector2.Zero, new Vector2(560, 120));
        return b;
    }

    private static (Button, Label, Image) VideoButton(GameObject parent, string name, string captionName, string loadingName, string caption, Vector2 offset)
    {
        var b = WideButton(parent, name, null, offset, GameArt.ButtonBlue);
        var o = b.GameObject;
        var label = Text(o, captionName, caption, 56, new Vector2(0.55f, 0.5f), Vector2.Zero, new Vector2(380, 120));
        Box(o, "VideoIcon", new Vector2(0.15f, 0.5f), Vector2.Zero, new Vector2(80, 64)).AddComponent(new Image { Picture = GameArt.VideoIcon });
        var loading = Box(o, loadingName, new Vector2(0.55f, 0.5f), Vector2.Zero, new Vector2(90, 90)).AddComponent(new Image { Picture = GameArt.Loading });
        return (b, label, loading);
    }

    private static GameObject Panel(GameObject canvas, string name, Vector2 size, bool blocksTaps = true)
    {
        var panel = canvas.CreateChild(name);
        panel.AddComponent(new UiRect { Stretch = true });
        panel.AddComponent(new Image { Picture = GameArt.Dim });
        if (blocksTaps)
        {
            var blocker = panel.CreateChild("Blocker");
            blocker.AddComponent(new UiRect { Stretch = true });
            blocker.AddComponent<Button>();
        }
        var window = Box(panel, "Window", Centre, Vector2.Zero, size);
        window.AddComponent(new Image { Picture = GameArt.Panel });
        panel.SetActive(false);
        return panel;
    }
}
