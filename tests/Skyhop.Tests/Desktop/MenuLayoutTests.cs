using Skyhop.Desktop.Rendering;
using Skyhop.Platform;

namespace Skyhop.Tests.Desktop;

/// <summary>
/// Every menu screen and panel, with the longest texts a well-played store gives them (five-figure coins,
/// every character, every page), measured with the game's own font: no text is drawn visibly smaller to
/// fit its box and nothing hangs off the screen. The canvas is letterboxed whole into any window, so what
/// fits here fits at every window size, and at the smallest window the smallest letters can still be read.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class MenuLayoutTests
{
    /// <summary>Below this, a text squeezed into its box reads as a smaller letter than its neighbours'.</summary>
    private const float LeastScale = 0.95f;

    /// <summary>Letters shorter than this on the screen, in pixels, are specks rather than words.</summary>
    private const float SmallestReadable = 10f;

    [Fact]
    public void Every_screen_and_panel_shows_its_texts_whole_with_a_well_played_store()
    {
        Assert.SkipUnless(WindowRun.HasDisplay, "needs a display (CI runs the tests under xvfb-run)");
        using var game = new TestGame().PolicyAccepted();
        using var screen = new OffscreenRenderer(game.Engine);
        foreach (var (key, value) in new[] { ("AllCoins", 90000), ("AllDiamonds", 9999), ("OwnShield", 99), ("OwnWeapon", 99), ("OwnAddTime", 99), ("levelAt", 50), ("levelCompleted", 49) })
            game.Prefs.SetInt(key, value);
        var faults = new List<string>();
        var labels = new List<Label>();
        (float Size, string Where) smallest = (float.MaxValue, "");
        void Check(string where)
        {
            game.Seconds(0.3);
            faults.AddRange(Faults(game.Engine, screen.Painter.Measure).Select(f => $"{where}: {f}"));
            game.Engine.FindComponents(labels);
            foreach (var l in labels)
                if (l.GameObject.ActiveInHierarchy && l.Text.Length > 0 && l.FontSize < smallest.Size) smallest = (l.FontSize, $"{where}: {l.GameObject.Path} \"{l.Text}\"");
        }
        void Tap(string path) => Assert.True(game.Tap(path), $"{path} could not be pressed");

        game.Boot(0);
        Check("home");
        foreach (var (opener, panel, pages) in new[]
        {
            ("AbilityButton", "abilitiesPanel", ""), ("GiftButton", "giftPanel", ""), ("RewardsButton", "rewardsPanel", ""),
            ("SettingsButton", "settingsPanel", ""), ("CharacterButton", "characterPanel", "characterPanel/nextButton"),
            ("TutorialButton", "tutorialPanel", "tutorialPanel/nextButton"), ("MessagesButton", "messagesPanel", ""),
        })
        {
            Tap(opener);
            Check(panel);
            for (int page = 1; pages.Length > 0 && game.Find(pages).ActiveInHierarchy && page < 8; page++)
            {
                Tap(pages);
                Check($"{panel} page {page + 1}");
            }
            for (int m = 0; panel == "messagesPanel" && m < 4; m++)
            {
                Tap($"Message{m}");
                Check($"message {m}");
            }
            Tap($"{panel}/CloseButton");
        }

        // every offer and reward taken: the countdowns and the claimed looks in their place
        var videos = (HouseVideoService)game.Engine.Ads;
        void Watched(string button)
        {
            game.Seconds(0.6);
            Tap(button);
            videos.EndShowing(HouseVideoOutcome.Complete);
            game.Frames(1);
        }
        Tap("GiftButton");
        Watched("adsButtonR");
        Check("the gift paid");
        Tap("claimRewardsPanel");
        Check("the gift counting down");
        Tap("giftPanel/CloseButton");
        Tap("AbilityButton");
        Watched("adsButton");
        Check("the extra life earned");
        Tap("claimLifeRewards");
        Check("the extra life counting down");
        Tap("abilitiesPanel/CloseButton");
        Tap("RewardsButton");
        Watched("dailyReward/claimButton");
        Check("today's reward paid");
        Tap("dailyBundlePanel/CloseButton");
        for (int slot = 1; slot <= 7; slot++) Tap($"Reward{slot}/claimButton");
        Check("every reward claimed");
        Tap("rewardsPanel/CloseButton");
        Check("home with both offers counting down");
        game.Find("informationsPanel").SetActive(true);
        Check("the policy");

        game.Boot(SkyhopGame.SelectLevelsIndex);
        for (int page = 5; page >= 1; page--)
        {
            Check($"level list page {page}");
            if (page > 1) Tap("previousButton");
        }
        game.Boot(SkyhopGame.FinalGameIndex);
        Check("the closing scene");

        game.Boot(1);
        game.Seconds(2);
        Check("level 1 in play");
        var panels = new List<ModalPanel>();
        game.Engine.FindComponents(panels);
        foreach (var p in panels)
        {
            bool was = p.GameObject.ActiveSelf;
            p.GameObject.SetActive(true);
            Check($"level 1 {p.GameObject.Path}");
            p.GameObject.SetActive(was);
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct()));
        float onScreen = smallest.Size * Letterbox.Fit(Letterbox.SmallestWindowWidth, Letterbox.SmallestWindowHeight).Scale;
        Assert.True(onScreen >= SmallestReadable, $"at the smallest window {smallest.Where} is {onScreen:0.0} pixels tall");
    }

    [Fact]
    public void The_check_finds_a_squeezed_text_and_a_box_off_the_screen()
    {
        using var game = new TestGame();
        using (game.Engine.Build())
        {
            var canvas = game.Engine.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent(new UiRect { Stretch = true });
            var tight = game.Engine.CreateObject("Tight", canvas);
            tight.AddComponent(new UiRect { Anchor = new(0.5f, 0.5f), Size = new(100, 60) });
            tight.AddComponent(new Label { Text = "ABCDEFGHIJ", FontSize = 40 });
            var off = game.Engine.CreateObject("Off", canvas);
            off.AddComponent(new UiRect { Anchor = new(1, 1), Size = new(200, 60) });
        }
        game.Frames(1);
        // ten letters 20 wide each into a box of 100: drawn at half size
        var faults = Faults(game.Engine, (text, size) => text.Length * size / 2f).ToList();
        Assert.Equal(2, faults.Count);
        Assert.Contains(faults, f => f.Contains("Canvas/Tight", StringComparison.Ordinal) && f.Contains("squeezed to 50 %", StringComparison.Ordinal));
        Assert.Contains(faults, f => f.Contains("Canvas/Off", StringComparison.Ordinal) && f.Contains("off the screen", StringComparison.Ordinal));
    }

    private static IEnumerable<string> Faults(Engine engine, Func<string, float, float> measure) => FrameCheck.Widgets(engine, measure, LeastScale);
}
