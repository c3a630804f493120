using System.Globalization;
using Skyhop.Platform;
using Skyhop.Scenes.Home;
using Skyhop.UI;

namespace Skyhop.Tests.Rewards;

/// <summary>
/// The rewards panel as the home screen builds it, open over the menu's video controller and shop, with the
/// house video ended by the test. The clock can be set to any later moment.
/// </summary>
public sealed class RewardsRig
{
    public static int[] SlotCoins => RewardTable.SlotCoins;
    public static int[] SlotDiamonds => RewardTable.SlotDiamonds;
    public const int BundleCoins = RewardTable.DailyCoins, BundleDiamonds = RewardTable.DailyDiamonds;

    // where the controls are
    public const string DailyClaim = "ClaimArea/claimButton", BundleClose = "dailyBundlePanel/Window/CloseButton";
    public const string Taken = "claimButton/checkedIcon", Attention = "claimButton/attention", Loading = "claimButton/loadingImage";
    public const string Free = "claimButton/freeText", Video = "claimButton/videoIcon", Coins = "Totals/allCoinsText";

    public RewardsRig(TestGame game, DateTime? at = null)
    {
        Game = game;
        if (at is { } t) SetClock(t);
        Menu = new MenuRig(game, (_, _) =>
        {
            var panel = Ui.Modal(Ui.Canvas(game.Engine, "PanelCanvas", CanvasOrder.MenuPanels), "rewardsPanel", "REWARDS", Theme.RewardsPanel);
            RewardsPanel.Fill(panel);
            Panel = panel.Root;
        });
        Open();
    }

    public TestGame Game { get; }
    public MenuRig Menu { get; }
    public GameObject Panel { get; private set; } = null!;
    public HouseVideoService Videos => Menu.Videos;
    public PreferenceStore Prefs => Game.Prefs;

    public void Open() => Panel.SetActive(true);

    public void Close() => Assert.True(Game.Tap("rewardsPanel/Window/CloseButton"));

    public static DateTime At(string local) => DateTime.ParseExact(local, "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);

    public void SetClock(DateTime local) => Game.Clock.SetUtcNow(new DateTimeOffset(local, TimeSpan.Zero));

    /// <summary>Runs one frame with the clock standing at exactly this moment.</summary>
    public void FrameAt(DateTime local)
    {
        SetClock(local);
        Game.Engine.Frame(1f / 60f);
    }

    public bool Active(string path) => Game.Find(path).ActiveInHierarchy;

    public bool ClaimOpen => Game.Get<Button>(DailyClaim).Interactable;

    public string Countdown => Game.Get<Label>("nextRewardText").Text;

    // a taken slot's tick stands in its button's place
    public bool SlotTaken(int slot) => Active($"Reward{slot}/checkedIcon") && !Active($"Reward{slot}/attentionImage")
        && !Game.Get<Button>($"Reward{slot}/claimButton").Interactable && !Active($"Reward{slot}/claimButton");

    public (int coins, int diamonds, int shield, int weapon) Totals =>
        (Prefs.GetInt("AllCoins", 0), Prefs.GetInt("AllDiamonds", 0), Prefs.GetInt("OwnShield", 0), Prefs.GetInt("OwnWeapon", 0));

    public bool MusicHeld => AudioManager.instance!.musicADS;

    /// <summary>Runs frames until a video is ready (the clock moves with them).</summary>
    public void VideoReady()
    {
        Game.Seconds(0.6);
        Assert.True(Menu.Ads.IsReady);
    }

    /// <summary>The video now showing ends that way; its callbacks arrive in the next frame.</summary>
    public void EndVideo(HouseVideoOutcome end)
    {
        Assert.True(Videos.IsShowing, "no video showing");
        Videos.EndShowing(end);
        Game.Engine.Frame(1f / 60f);
    }

    /// <summary>Claims the daily reward: the tap, the video watched to the end, the bundle panel closed.</summary>
    public void ClaimDaily()
    {
        Assert.True(Game.Tap(DailyClaim));
        EndVideo(HouseVideoOutcome.Complete);
        Assert.True(Game.Tap(BundleClose));
    }
}
