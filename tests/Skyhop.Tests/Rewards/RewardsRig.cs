using System.Globalization;
using Skyhop.Platform;

namespace Skyhop.Tests.Rewards;

/// <summary>
/// The daily reward and the weekly slots on a bare panel, with a stand-in for the menu's video controller
/// that a test readies, finishes or closes.
/// </summary>
public sealed class RewardsRig
{
    public static int[] SlotCoins => RewardTable.SlotCoins;
    public static int[] SlotDiamonds => RewardTable.SlotDiamonds;
    public const int BundleCoins = RewardTable.DailyCoins, BundleDiamonds = RewardTable.DailyDiamonds;

    public RewardsRig(TestGame game, DateTime? at = null)
    {
        Game = game;
        if (at is { } t) SetClock(t);
        Menu = new MenuRig(game, (_, _) => Build(game.Engine));
    }

    private void Build(Engine engine)
    {
        var panel = engine.CreateObject("rewardsPanel");
        var daily = panel.CreateChild("dailyReward");
        daily.Tag = "DailyRewards";
        Daily = daily.AddComponent(new DailyRewards
        {
            rewardsCoin = BundleCoins,
            rewardsDiamonds = BundleDiamonds,
            allCoinsText = daily.CreateChild("allCoinsText").AddComponent<Label>(),
            allDiamondsText = daily.CreateChild("allDiamondsText").AddComponent<Label>(),
            checkedIcon = daily.CreateChild("checkedIcon"),
            videoIcon = daily.CreateChild("videoIcon"),
            freeText = daily.CreateChild("freeText"),
            attention = daily.CreateChild("attention"),
            loadingImage = daily.CreateChild("loadingImage"),
            nextRewardText = daily.CreateChild("nextRewardText").AddComponent<Label>(),
            claimButton = daily.CreateChild("claimButton").AddComponent<Button>(),
            rewardsPanel = panel.CreateChild("dailyBundlePanel"),
        });
        Daily.claimButton.Click += Daily.OnClaimButtonClicked;
        var close = Daily.rewardsPanel.CreateChild("CloseButton").AddComponent<Button>();
        close.Click += Daily.claimButtonAdsHide;

        var week = panel.CreateChild("weeklyRewards");
        Weekly = week.AddComponent<WeeklyRewards>();
        var pay = week.AddComponent(new WeeklySlotRewards
        {
            slotCoins = [.. SlotCoins],
            slotDiamonds = [.. SlotDiamonds],
            weeklyRewards = Weekly,
            dailyRewards = Daily,
        });
        for (int i = 0; i < WeeklyRewards.totalRewards; i++)
        {
            var slot = week.CreateChild("Reward" + (i + 1));
            var button = slot.CreateChild("claimButton").AddComponent<Button>();
            Weekly.rewards[i] = new RewardData(slot.CreateChild("checkedIcon"), slot.CreateChild("attentionImage"), button);
            int index = i;
            button.Click += () => Weekly.OnClaimButtonClicked(index);
            button.Click += () => pay.PaySlotReward(index);
        }
        // over the menu rig's widgets, so nothing of theirs covers these buttons
        panel.AddComponent(new Canvas { SortOrder = 1 });
        TestGame.OnCanvas(panel);
    }

    public TestGame Game { get; }
    public MenuRig Menu { get; }
    public DailyRewards Daily { get; private set; } = null!;
    public WeeklyRewards Weekly { get; private set; } = null!;
    public HouseVideoService Videos => Menu.Videos;

    public PreferenceStore Prefs => Game.Prefs;

    public static DateTime At(string local) => DateTime.ParseExact(local, "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);

    public void SetClock(DateTime local) => Game.Clock.SetUtcNow(new DateTimeOffset(local, TimeSpan.Zero));

    /// <summary>Runs one frame with the clock standing at exactly this moment.</summary>
    public void FrameAt(DateTime local)
    {
        SetClock(local);
        Game.Engine.Frame(1f / 60f);
    }

    public bool Active(string path) => Game.Find(path).ActiveInHierarchy;

    public bool ClaimOpen => Game.Get<Button>("dailyReward/claimButton").Interactable;

    public string Countdown => Game.Get<Label>("nextRewardText").Text;

    public bool SlotTaken(int slot) => Active($"Reward{slot}/checkedIcon") && !Active($"Reward{slot}/attentionImage")
        && !Game.Get<Button>($"Reward{slot}/claimButton").Interactable;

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

    /// <summary>Claims the daily reward: the press, then the video watched to the end.</summary>
    public void ClaimDaily()
    {
        Assert.True(Game.Press("dailyReward/claimButton"));
        EndVideo(HouseVideoOutcome.Complete);
    }
}
