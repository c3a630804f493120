using System.Numerics;
using Skyhop.Art;
using Skyhop.Platform;
using Skyhop.UI;

namespace Skyhop.Scenes;

/// <summary>
/// The heads-up display and the panels of a level, made from the game's recipes. Every object is named after
/// the field that refers to it (or the operation its button calls), so the driver reaches each control by name.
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

    public static LevelHud Build(Engine engine)
    {
        var h = new LevelHud();
        var canvas = h.Canvas = Ui.Canvas(engine, "Canvas", CanvasOrder.Hud);
        TopBar(h, canvas);
        Controls(h, canvas);
        Panels(h, canvas);
        return h;
    }

    // hearts and the extra life left, the countdown and the way to the finish in the middle, coins,
    // diamonds and pause right
    private static void TopBar(LevelHud h, GameObject canvas)
    {
        // the hearts keep their spots: one emptied or hidden moves no other
        for (int i = 0; i < h.Hearts.Length; i++)
            h.Hearts[i] = Ui.Picture(canvas, $"Heart{i + 1}", GameArt.FullHeart, Theme.Heart)
                .At(Place.TopLeft(Theme.ScreenMargin + i * (Theme.Heart + Theme.HeartGap), Theme.ScreenMargin));
        h.extraLifePanel = Ui.Box(canvas, "extraLifePanel", new Vector2(Theme.Heart + 10), GameArt.Panel)
            .At(Place.TopLeft(Theme.ScreenMargin, Theme.ScreenMargin + Theme.Heart + Theme.HeartGap));
        h.extraLifeImage = Ui.Picture(h.extraLifePanel, "extraLifeImage", GameArt.ExtraLifeRing, Theme.Heart, FillMethod.Radial);

        var middle = Ui.Column(canvas, "TimeBars", new Vector2(Theme.CountdownBar.X + 2 * Theme.ProgressFlag, 200), Theme.Gap / 2f)
            .At(Place.Top(Theme.TopMargin - 10f));
        middle.GetComponent<ColumnLayout>()!.Justify = UiAlign.Start;
        var clock = Ui.Row(middle, "Countdown", new Vector2(Theme.ClockIcon + Theme.Gap + Theme.Countdown.X, Theme.Countdown.Y));
        Ui.Picture(clock, "Clock", GameArt.ClockIcon, Theme.ClockIcon);
        h.coolDownText = Ui.Text(clock, "coolDownText", "", Theme.TextClock, Theme.Countdown, TextAlign.Left);
        h.coolDownSlider = Ui.Box(middle, "coolDownSlider", Theme.CountdownBar)
            .AddComponent(new Slider { Interactable = false, FillColor = Theme.CountdownFill });
        h.levelProgressSlider = Ui.Box(middle, "levelProgressSlider", Theme.ProgressBar);
        h.finishLineSlider = Ui.Box(h.levelProgressSlider, "finishLineSlider", Theme.ProgressBar).AddComponent(new Slider { Interactable = false });
        Ui.Picture(h.levelProgressSlider, "Flag", GameArt.BarFlag, Theme.ProgressFlag).At(new Place(new Vector2(1, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(Theme.ProgressFlag / 2f, 0)));

        var counters = Ui.Column(canvas, "Counters", new Vector2(Theme.CounterIcon + Theme.IconGap + Theme.Counter.X, 2 * Theme.Counter.Y), 0f)
            .At(Place.TopRight(Theme.CountersRight, Theme.TopMargin - 6f));
        h.allCoinsText = Counter(counters, "Coins", GameArt.CoinIcon, "CoinIcon", "allCoinsText");
        h.allDiamondsText = Counter(counters, "Diamonds", GameArt.DiamondIcon, "DiamondIcon", "allDiamondsText");
        h.pauseButton = Ui.SquareButton(canvas, "pauseButton", GameArt.PauseIcon).At(Place.TopRight(Theme.TopMargin, Theme.TopMargin));
    }

    private static Label Counter(GameObject column, string name, IArt icon, string iconName, string textName)
    {
        var row = Ui.Row(column, name, new Vector2(Theme.CounterIcon + Theme.IconGap + Theme.Counter.X, Theme.Counter.Y), Theme.IconGap);
        row.GetComponent<RowLayout>()!.Justify = UiAlign.Start;
        Ui.Picture(row, iconName, icon, Theme.CounterIcon);
        return Ui.Text(row, textName, "0", Theme.TextBody, Theme.Counter, TextAlign.Left);
    }

    // the direction pad left; jump and, over one another, the abilities right. Each control keeps its spot
    // while others come and go, so a thumb finds it where it was
    private static void Controls(LevelHud h, GameObject canvas)
    {
        h.LeftButton = Ui.SquareButton(canvas, "LeftButton", GameArt.LeftArrow, Theme.DirectionButton)
            .At(Place.BottomLeft(Theme.ScreenMargin, Theme.ScreenMargin));
        h.RightButton = Ui.SquareButton(canvas, "RightButton", GameArt.RightArrow, Theme.DirectionButton)
            .At(Place.BottomLeft(Theme.ScreenMargin + Theme.DirectionButton + Theme.PadGap, Theme.ScreenMargin));
        h.LeftButton.SlideGroup = h.RightButton.SlideGroup = true;
        h.JumpButton = Ui.SquareButton(canvas, "JumpButton", GameArt.JumpIcon, Theme.JumpButton).At(Place.BottomRight(Theme.ScreenMargin, Theme.ScreenMargin));

        float right = Theme.ScreenMargin + Theme.JumpButton + Theme.PadGap;
        float shieldUp = Theme.ScreenMargin + Theme.AbilityButton + Theme.AbilityGap;
        (h.weaponButton, h.useWeaponButton, h.useWeaponButtonImage, h.weaponAbilityImage, h.ownWeaponText) =
            Ability(canvas, "weaponButton", "useWeaponButton", "weaponAbilityImage", "ownWeaponText", GameArt.ButtonOrange, GameArt.FireIcon);
        h.weaponButton.At(Place.BottomRight(right, Theme.ScreenMargin));
        (h.shieldButton, h.useShieldButton, h.useShieldButtonImage, h.shieldAbilityImage, h.ownShieldText) =
            Ability(canvas, "shieldButton", "useShieldButton", "shieldAbilityImage", "ownShieldText", GameArt.ButtonBlue, GameArt.ShieldIcon);
        h.shieldButton.At(Place.BottomRight(right, shieldUp));
        // the ring of a raised shield, over its button
        h.shieldCircle = Ui.Box(canvas, "shieldCircle", new Vector2(Theme.AbilityRing))
            .At(Place.BottomRight(right + (Theme.AbilityButton - Theme.AbilityRing) / 2f, shieldUp + Theme.AbilityButton + Theme.AbilityGap));
        h.shieldCircleImage = Ui.Picture(h.shieldCircle, "shieldCircleImage", GameArt.ShieldRing, Theme.AbilityRing, FillMethod.Radial);
    }

    private static (GameObject, Button, Button, Image, Label) Ability(GameObject canvas, string name, string useName, string maskName, string countName, IArt back, IArt icon)
    {
        var o = Ui.Box(canvas, name, new Vector2(Theme.AbilityButton), back);
        var iconButton = Ui.SquareButton(o, useName + "Image", icon, Theme.AbilityIcon);
        // the whole control is one tap target on top of its picture, so switching the main button off
        // (as the finish line does) leaves nothing of the control pressable
        var use = Ui.Fill(o, useName).AddComponent<Button>();
        var mask = Ui.Picture(o, maskName, GameArt.CooldownMask, Theme.AbilityButton, FillMethod.Radial);
        mask.FillAmount = 0f;
        var count = Ui.CornerBadge(o, countName, "0");
        return (o, use, iconButton, mask, count);
    }

    // hidden until their moment; each but the get-ready banner blocks what lies beneath it
    private static void Panels(LevelHud h, GameObject canvas)
    {
        // the get-ready banner only tells: the pause button stays within reach under it
        h.getReadyPanel = Ui.Fill(canvas, "getReadyPanel");
        h.getReadyPanel.AddComponent(new Image { Picture = GameArt.Dim });
        var banner = Ui.Box(h.getReadyPanel, "Window", Theme.Banner, GameArt.Panel);
        Ui.Text(banner, "Title", "GET READY!", Theme.TextHuge, Theme.Banner - new Vector2(40, 100));
        h.getReadyPanel.SetActive(false);

        var pause = Ui.Modal(canvas, "pauseMenuScreen", "PAUSED", Theme.PanelSmall, closable: false);
        h.pauseMenuScreen = pause.Root;
        h.pauseResume = Ui.WideButton(pause.Body, "ResumeGame", "RESUME", GameArt.ButtonGreen);
        h.pauseReplay = Ui.WideButton(pause.Body, "ReplayLevel", "REPLAY", GameArt.ButtonBlue);
        h.pauseMenu = Ui.WideButton(pause.Body, "Menu", "MENU", GameArt.ButtonOrange);
        pause.Modal.PauseButton = pause.Modal.ConfirmButton = h.pauseResume;

        // game over and time-out ask for a choice: the keys choose nothing there
        var over = Ui.Modal(canvas, "gameOverScreen", "GAME OVER", Theme.PanelTall, closable: false);
        h.gameOverScreen = over.Root;
        h.PayMoney = Ui.WideButton(over.Body, "PayMoney", null, GameArt.ButtonGreen);
        h.payMoneyTaxText = Ui.Text(h.PayMoney.GameObject, "payMoneyTaxText", "REVIVE: 30", Theme.TextButton, Theme.WideButton - new Vector2(40, 10));
        (h.adsButtonover, h.textFREEShopover, h.loadingImageShopover) = VideoButton(over.Body, "adsButtonover", "textFREEShopover", "loadingImageShopover", "REVIVE");
        h.overReplay = Ui.WideButton(over.Body, "ReplayLevel", "REPLAY", GameArt.ButtonBlue);
        h.overMenu = Ui.WideButton(over.Body, "Menu", "MENU", GameArt.ButtonOrange);

        var time = Ui.Modal(canvas, "timeoutPanel", "TIME'S UP", Theme.PanelTall, closable: false);
        h.timeoutPanel = time.Root;
        h.useAddTimeButton = Ui.WideButton(time.Body, "useAddTimeButton", null, GameArt.ButtonGreen);
        // the driver reads a button's first label: the charge count comes first
        h.ownAddTimeText = Ui.Text(h.useAddTimeButton.GameObject, "ownAddTimeText", "0", Theme.TextBadge + 8f, new Vector2(120, 100)).At(Place.At(0.85f, 0.5f));
        Ui.Text(h.useAddTimeButton.GameObject, "Caption", "+TIME", Theme.TextButton, new Vector2(300, 120)).At(Place.At(0.4f, 0.5f));
        (h.adsButtontime, h.textFREEShoptime, h.loadingImageShoptime) = VideoButton(time.Body, "adsButtontime", "textFREEShoptime", "loadingImageShoptime", "+TIME");
        h.timeReplay = Ui.WideButton(time.Body, "ReplayLevel", "REPLAY", GameArt.ButtonBlue);
        h.timeMenu = Ui.WideButton(time.Body, "Menu", "MENU", GameArt.ButtonOrange);

        var done = Ui.Modal(canvas, "completePanel", "LEVEL COMPLETE!", Theme.PanelShort, closable: false);
        done.Title.FontSize = Theme.TextHeading;
        h.completePanel = done.Root;
        h.NextLevel = Ui.WideButton(done.Body, "NextLevel", "NEXT", GameArt.ButtonGreen);
        h.completeMenu = Ui.WideButton(done.Body, "Menu", "MENU", GameArt.ButtonOrange);
        done.Modal.ConfirmButton = h.NextLevel;
    }

    private static (Button, Label, Image) VideoButton(GameObject column, string name, string captionName, string loadingName, string caption)
    {
        var b = Ui.WideButton(column, name, null, GameArt.ButtonBlue);
        var o = b.GameObject;
        var label = Ui.Text(o, captionName, caption, Theme.TextButton, new Vector2(380, 120)).At(Place.At(0.55f, 0.5f));
        Ui.Picture(o, "VideoIcon", GameArt.VideoIcon, new Vector2(Theme.VideoIcon, Theme.VideoIcon * 0.8f)).At(Place.At(0.15f, 0.5f));
        var loading = Ui.Picture(o, loadingName, GameArt.Loading, Theme.Spinner).At(Place.At(0.55f, 0.5f));
        return (b, label, loading);
    }
}
