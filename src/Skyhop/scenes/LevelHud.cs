using System.Numerics;
using Skyhop.Art;
using Skyhop.Platform;
using Skyhop.UI;

namespace Skyhop.Scenes;

/// <summary>
/// The heads-up display and the panels of a level, made from the game's recipes straight into the fields of
/// the components that use them. Every object is named after the field that refers to it (or the operation
/// its button calls), so the driver reaches each control by name.
/// </summary>
public sealed class LevelHud
{
    private readonly PlayerManager _pm;
    private readonly AdsLevels _ads;
    private readonly Image[] _hearts = new Image[4];
    private GameObject _extraLifePanel = null!;
    private Image _extraLifeImage = null!;
    private readonly LevelTally _tally = new();

    private LevelHud(PlayerManager pm, AdsLevels ads)
    {
        _pm = pm;
        _ads = ads;
    }

    public GameObject Canvas { get; private set; } = null!;
    public Button pauseButton { get; private set; } = null!;
    public Button LeftButton { get; private set; } = null!;
    public Button RightButton { get; private set; } = null!;
    public Button JumpButton { get; private set; } = null!;
    public Button pauseResume { get; private set; } = null!;
    public Button pauseReplay { get; private set; } = null!;
    public Button pauseMenu { get; private set; } = null!;
    public Button overReplay { get; private set; } = null!;
    public Button overMenu { get; private set; } = null!;
    public Button timeReplay { get; private set; } = null!;
    public Button timeMenu { get; private set; } = null!;
    public GameObject completePanel { get; private set; } = null!;
    public Button NextLevel { get; private set; } = null!;
    public Button completeMenu { get; private set; } = null!;

    /// <summary>
    /// Builds the display into the fields of the session <paramref name="pm"/>, the video controller
    /// <paramref name="ads"/> and a heart display on the canvas; returns the controls the scene binds.
    /// </summary>
    public static LevelHud Build(Engine engine, PlayerManager pm, AdsLevels ads)
    {
        var h = new LevelHud(pm, ads);
        var canvas = h.Canvas = Ui.Canvas(engine, "Canvas", CanvasOrder.Hud);
        h.TopBar(canvas);
        h.Controls(canvas);
        h.KeepInSight(canvas, pm.VCam);
        h.Panels(canvas);
        canvas.AddComponent(new HeartManager
        {
            hearts = h._hearts,
            fullHeart = GameArt.FullHeart,
            emptyHeart = GameArt.EmptyHeart,
            extraLifeImage = h._extraLifeImage,
            extraLifePanel = h._extraLifePanel,
        });
        h._tally.completePanel = h.completePanel;
        h._tally.playerManager = pm;
        canvas.AddComponent(h._tally);
        return h;
    }

    // hearts and the extra life left, the countdown and the way to the finish in the middle, coins,
    // diamonds and pause right
    private void TopBar(GameObject canvas)
    {
        // the hearts keep their spots: one emptied or hidden moves no other
        for (int i = 0; i < _hearts.Length; i++)
            _hearts[i] = Ui.Picture(canvas, $"Heart{i + 1}", GameArt.FullHeart, Theme.Heart)
                .At(Place.TopLeft(Theme.ScreenMargin + i * (Theme.Heart + Theme.HeartGap), Theme.ScreenMargin));
        _extraLifePanel = Ui.Box(canvas, "extraLifePanel", new Vector2(Theme.Heart + 10), GameArt.Panel)
            .At(Place.TopLeft(Theme.ScreenMargin, Theme.ScreenMargin + Theme.Heart + Theme.HeartGap));
        _extraLifeImage = Ui.Picture(_extraLifePanel, "extraLifeImage", GameArt.ExtraLifeRing, Theme.Heart, FillMethod.Radial);

        var middle = Ui.Column(canvas, "TimeBars", new Vector2(Theme.CountdownBar.X + 2 * Theme.ProgressFlag, 200), Theme.Gap / 2f)
            .At(Place.Top(Theme.TopMargin - 10f));
        middle.GetComponent<ColumnLayout>()!.Justify = UiAlign.Start;
        var clock = Ui.Row(middle, "Countdown", new Vector2(Theme.ClockIcon + Theme.Gap + Theme.Countdown.X, Theme.Countdown.Y));
        Ui.Picture(clock, "Clock", GameArt.ClockIcon, Theme.ClockIcon);
        _pm.coolDownText = Ui.Text(clock, "coolDownText", "", Theme.TextClock, Theme.Countdown, TextAlign.Left);
        _pm.coolDownText.Edge = Theme.HudNumberEdge;
        _pm.coolDownSlider = Ui.Box(middle, "coolDownSlider", Theme.CountdownBar)
            .AddComponent(new Slider { Interactable = false, FillColor = Theme.CountdownFill, BackColor = Theme.HudBarTrack });
        _pm.levelProgressSlider = Ui.Box(middle, "levelProgressSlider", Theme.ProgressBar);
        _pm.finishLineSlider = Ui.Box(_pm.levelProgressSlider, "finishLineSlider", Theme.ProgressBar).AddComponent(new Slider { Interactable = false, BackColor = Theme.HudBarTrack });
        Ui.Picture(_pm.levelProgressSlider, "Flag", GameArt.BarFlag, Theme.ProgressFlag).At(new Place(new Vector2(1, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(Theme.ProgressFlag / 2f, 0)));

        var counters = Ui.Column(canvas, "Counters", new Vector2(Theme.CounterIcon + Theme.IconGap + Theme.Counter.X, 2 * Theme.Counter.Y), 0f)
            .At(Place.TopRight(Theme.CountersRight, Theme.TopMargin - 6f));
        _pm.allCoinsText = Counter(counters, "Coins", GameArt.CoinIcon, "CoinIcon", "allCoinsText");
        _pm.allDiamondsText = Counter(counters, "Diamonds", GameArt.DiamondIcon, "DiamondIcon", "allDiamondsText");
        pauseButton = Ui.SquareButton(canvas, "pauseButton", GameArt.PauseIcon).At(Place.TopRight(Theme.TopMargin, Theme.TopMargin));
    }

    private static Label Counter(GameObject column, string name, IArt icon, string iconName, string textName)
    {
        var row = Ui.Row(column, name, new Vector2(Theme.CounterIcon + Theme.IconGap + Theme.Counter.X, Theme.Counter.Y), Theme.IconGap);
        row.GetComponent<RowLayout>()!.Justify = UiAlign.Start;
        Ui.Picture(row, iconName, icon, Theme.CounterIcon);
        var count = Ui.Text(row, textName, "0", Theme.TextBody, Theme.Counter, TextAlign.Left);
        count.Edge = Theme.HudNumberEdge;
        return count;
    }

    // the direction pad left; jump and, beside it, the abilities right, all low along the bottom edge, under
    // the band the camera keeps for the character and what comes at it. Each control keeps its spot while
    // others come and go, so a thumb finds it where it was
    private void Controls(GameObject canvas)
    {
        LeftButton = Ui.SquareButton(canvas, "LeftButton", GameArt.LeftArrow, Theme.DirectionButton)
            .At(Place.BottomLeft(Theme.ScreenMargin, Theme.ControlsBottom));
        RightButton = Ui.SquareButton(canvas, "RightButton", GameArt.RightArrow, Theme.DirectionButton)
            .At(Place.BottomLeft(Theme.ScreenMargin + Theme.DirectionButton + Theme.PadGap, Theme.ControlsBottom));
        LeftButton.SlideGroup = RightButton.SlideGroup = true;
        JumpButton = Ui.SquareButton(canvas, "JumpButton", GameArt.JumpIcon, Theme.JumpButton).At(Place.BottomRight(Theme.ScreenMargin, Theme.ControlsBottom));

        float right = Theme.ScreenMargin + Theme.JumpButton + Theme.PadGap;
        float shieldRight = right + Theme.AbilityButton + Theme.PadGap;
        (_pm.weaponButton, _pm.useWeaponButton, _pm.useWeaponButtonImage, _pm.weaponAbilityImage, _pm.ownWeaponText) =
            Ability(canvas, "weaponButton", "useWeaponButton", "weaponAbilityImage", "ownWeaponText", GameArt.ButtonOrange, GameArt.FireIcon);
        _pm.weaponButton.At(Place.BottomRight(right, Theme.ControlsBottom));
        (_pm.shieldButton, _pm.useShieldButton, _pm.useShieldButtonImage, _pm.shieldAbilityImage, _pm.ownShieldText) =
            Ability(canvas, "shieldButton", "useShieldButton", "shieldAbilityImage", "ownShieldText", GameArt.ButtonBlue, GameArt.ShieldIcon);
        _pm.shieldButton.At(Place.BottomRight(shieldRight, Theme.ControlsBottom));
        // the ring of a raised shield, round the face of its button
        float ringInset = (Theme.AbilityButton - Theme.AbilityRing) / 2f;
        _pm.shieldCircle = Ui.Box(canvas, "shieldCircle", new Vector2(Theme.AbilityRing))
            .At(Place.BottomRight(shieldRight + ringInset, Theme.ControlsBottom + ringInset));
        _pm.shieldCircleImage = Ui.Picture(_pm.shieldCircle, "shieldCircleImage", GameArt.ShieldRing, Theme.AbilityRing, FillMethod.Radial);
    }

    // the controls shown for touch and mouse play, faded in keyboard and pad play; every piece of the display
    // fades too while something that matters is behind it
    private void KeepInSight(GameObject canvas, FollowCamera? view)
    {
        var touch = canvas.AddComponent(new TouchControls { alwaysShown = canvas.Engine.Services.Settings.TouchButtonsAlwaysShown });
        var display = new List<UiRect>();
        foreach (var heart in _hearts) display.Add(Rect(heart));
        display.Add(Rect(_extraLifePanel));
        display.Add(Rect(_pm.coolDownText.GameObject.Parent!));
        display.Add(Rect(_pm.coolDownSlider));
        display.Add(Rect(_pm.levelProgressSlider));
        display.Add(Rect(_pm.allCoinsText.GameObject.Parent!));
        display.Add(Rect(_pm.allDiamondsText.GameObject.Parent!));
        display.Add(Rect(pauseButton));
        canvas.AddComponent(new ClearView
        {
            touch = touch,
            view = view,
            display = [.. display],
            controls = [Rect(LeftButton), Rect(RightButton), Rect(JumpButton), Rect(_pm.weaponButton), Rect(_pm.shieldButton), Rect(_pm.shieldCircle)],
        });
    }

    private static UiRect Rect(Component c) => c.GetComponent<UiRect>()!;
    private static UiRect Rect(GameObject o) => o.GetComponent<UiRect>()!;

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
    private void Panels(GameObject canvas)
    {
        // the get-ready banner only tells: the pause button stays within reach under it
        _pm.getReadyPanel = Ui.Fill(canvas, "getReadyPanel");
        _pm.getReadyPanel.AddComponent(new Image { Picture = GameArt.Dim });
        var banner = Ui.Box(_pm.getReadyPanel, "Window", Theme.Banner, GameArt.Panel);
        Ui.Text(banner, "Title", "GET READY!", Theme.TextHuge, Theme.Banner - new Vector2(40, 100));
        _pm.getReadyPanel.SetActive(false);

        var pause = Ui.Modal(canvas, "pauseMenuScreen", "PAUSED", Theme.PanelSmall, closable: false);
        _pm.pauseMenuScreen = pause.Root;
        pauseResume = Ui.WideButton(pause.Body, "ResumeGame", "RESUME", GameArt.ButtonGreen);
        pauseReplay = Ui.WideButton(pause.Body, "ReplayLevel", "REPLAY", GameArt.ButtonBlue);
        pauseMenu = Ui.WideButton(pause.Body, "Menu", "MENU", GameArt.ButtonOrange);
        pause.Modal.PauseButton = pause.Modal.ConfirmButton = pauseResume;

        // game over and time-out ask for a choice: the keys choose nothing there
        var over = Ui.Modal(canvas, "gameOverScreen", "GAME OVER", Theme.PanelTall, closable: false);
        _pm.gameOverScreen = over.Root;
        _pm.PayMoney = Ui.WideButton(over.Body, "PayMoney", null, GameArt.ButtonGreen);
        // the price's label comes first (the driver reads a button's first label), the coin it is paid in beside it
        _pm.payMoneyTaxText = Ui.Text(_pm.PayMoney.GameObject, "payMoneyTaxText", "REVIVE: 30", Theme.TextButton, Theme.ButtonCaption).At(Place.At(0.57f, 0.5f));
        Ui.Picture(_pm.PayMoney.GameObject, "CoinIcon", GameArt.CoinIcon, Theme.ButtonIcon).At(Place.At(0.14f, 0.5f));
        (_ads.adsButtonover, _ads.textFREEShopover, _ads.loadingImageShopover) = VideoButton(over.Body, "adsButtonover", "textFREEShopover", "loadingImageShopover", "REVIVE");
        overReplay = Ui.WideButton(over.Body, "ReplayLevel", "REPLAY", GameArt.ButtonBlue);
        overMenu = Ui.WideButton(over.Body, "Menu", "MENU", GameArt.ButtonOrange);

        var time = Ui.Modal(canvas, "timeoutPanel", "TIME'S UP", Theme.PanelTall, closable: false);
        _pm.timeoutPanel = time.Root;
        _pm.useAddTimeButton = Ui.WideButton(time.Body, "useAddTimeButton", null, GameArt.ButtonGreen);
        // the driver reads a button's first label: the charge count comes first
        _pm.ownAddTimeText = Ui.Text(_pm.useAddTimeButton.GameObject, "ownAddTimeText", "0", Theme.TextBadge + 8f, new Vector2(120, 100)).At(Place.At(0.85f, 0.5f));
        Ui.Picture(_pm.useAddTimeButton.GameObject, "ClockIcon", GameArt.ClockIcon, Theme.ButtonIcon).At(Place.At(0.14f, 0.5f));
        Ui.Text(_pm.useAddTimeButton.GameObject, "Caption", "+TIME", Theme.TextButton, new Vector2(300, 120)).At(Place.At(0.47f, 0.5f));
        (_ads.adsButtontime, _ads.textFREEShoptime, _ads.loadingImageShoptime) = VideoButton(time.Body, "adsButtontime", "textFREEShoptime", "loadingImageShoptime", "+TIME");
        timeReplay = Ui.WideButton(time.Body, "ReplayLevel", "REPLAY", GameArt.ButtonBlue);
        timeMenu = Ui.WideButton(time.Body, "Menu", "MENU", GameArt.ButtonOrange);

        var done = Ui.Modal(canvas, "completePanel", "LEVEL COMPLETE!", Theme.PanelTall, closable: false);
        done.Title.FontSize = Theme.TextHeading;
        completePanel = done.Root;
        // what the level brought, counted up when the panel opens, and the time it took
        var totals = Ui.Row(done.Body, "Totals", Theme.LevelTotals, 2 * Theme.Gap);
        _tally.coinsText = LevelTotal(totals, "LevelCoins", GameArt.CoinIcon, "levelCoinsText");
        _tally.diamondsText = LevelTotal(totals, "LevelDiamonds", GameArt.DiamondIcon, "levelDiamondsText");
        _tally.timeLeftText = LevelTotal(totals, "LevelTimeLeft", GameArt.ClockIcon, "levelTimeLeftText");
        var took = Ui.Row(done.Body, "LevelTime", Theme.LevelTimeRow, Theme.Gap);
        _tally.levelTimeText = Ui.Text(took, "levelTimeText", "", Theme.TextSmall, Theme.LevelTime);
        var best = Ui.Row(took, "newBestTime", Theme.NewBest, Theme.IconGap);
        Ui.Picture(best, "Star", GameArt.StarIcon, Theme.StarIcon);
        Ui.Text(best, "Text", "NEW BEST!", Theme.TextSmall, Theme.NewBest - new Vector2(Theme.StarIcon + Theme.IconGap, 0)).Color = Theme.Highlight;
        _tally.newBest = best;
        NextLevel = Ui.WideButton(done.Body, "NextLevel", "NEXT", GameArt.ButtonGreen);
        completeMenu = Ui.WideButton(done.Body, "Menu", "MENU", GameArt.ButtonOrange);
        done.Modal.ConfirmButton = NextLevel;
    }

    // one of the end-of-level totals: its picture over its count
    private static Label LevelTotal(GameObject row, string name, IArt icon, string textName)
    {
        var column = Ui.Column(row, name, Theme.LevelTotal, 0f);
        Ui.Picture(column, "Icon", icon, Theme.CounterIcon);
        return Ui.Text(column, textName, "0", Theme.TextBody, new Vector2(Theme.LevelTotal.X, Theme.LevelTotal.Y - Theme.CounterIcon));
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
