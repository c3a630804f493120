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
        var engine = game.Engine;
        using (engine.Build())
        {
            Skyhop.Services.AddTo(engine);
            var ads = engine.CreateObject("AdsManager");
            ads.Tag = "AdsManager";
            Video = ads.AddComponent<StandInVideo>();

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
        }
    }

    public TestGame Game { get; }
    public StandInVideo Video { get; }
    public DailyRewards Daily { get; }
    public WeeklyRewards Weekly { get; }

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

    /// <summary>Claims the daily reward: the press, then the video watched to the end.</summary>
    public void ClaimDaily()
    {
        Assert.True(Game.Press("dailyReward/claimButton"));
        Video.Finish();
    }
}

/// <summary>Stands in for the menu's video controller: ready when told, ends as the test says.</summary>
public sealed class StandInVideo : Component, IDailyVideo
{
    private Action? _noReward;
    private bool _showing;

    /// <summary>A video was ready while the free-gift offer was open.</summary>
    public bool ready;

    /// <summary>That video has been spent and the next one is still loading (the flag keeps its value).</summary>
    public bool loading;

    public int shown;

    public bool freeClaim => ready;

    public bool DailyRewards(Action? noReward)
    {
        if (!ready || loading) return false;
        shown++;
        _showing = true;
        _noReward = noReward;
        return true;
    }

    public void Finish()
    {
        Assert.True(_showing, "no video showing");
        _showing = false;
        Engine.FindWithTag("DailyRewards")!.GetComponent<DailyRewards>()!.claimButtonAdsShow();
    }

    public void Close()
    {
        Assert.True(_showing, "no video showing");
        _showing = false;
        _noReward?.Invoke();
    }
}
