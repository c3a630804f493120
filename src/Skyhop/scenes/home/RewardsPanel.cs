/*
 * Lays out the rewards panel and wires its controls to the components that run it. Build opens the
 * modal and Fill populates it in a fixed order: Daily creates the DailyRewards component, and
 * Totals, Weekly and BundlePanel then need that same instance to store their labels in, pass on or
 * hook a close handler to. A click on the daily button goes straight to DailyRewards, while a
 * weekly slot's click goes to WeeklyRewards and then to WeeklySlotRewards with the same slot
 * index.
 */
using System.Numerics;
using Skyhop.Art;
using Skyhop.Platform;
using Skyhop.UI;

namespace Skyhop.Scenes.Home;

/// <summary>
/// The rewards panel: today's bundle with its claim button and the countdown to midnight, the seven weekly
/// slots as a row of cards showing what each gives, and the bundle panel that opens when the video has paid.
/// </summary>
public static class RewardsPanel
{
    /// <summary>Builds the panel, and on <paramref name="opener"/> the mark that shows while something waits to be claimed.</summary>
    public static GameObject Build(HomeScreen home, Button opener)
    {
        var panel = home.Panel("rewardsPanel", "REWARDS", Theme.RewardsPanel);
        var (daily, weekly) = Fill(panel);
        // Lives on the opener rather than in the panel, so the mark does not depend on the panel
        // being open. It gets the very components Fill created, so both work from one state.
        opener.GameObject.AddComponent(new RewardsAttention
        {
            dailyRewards = daily,
            weeklyRewards = weekly,
            attention = ShopUi.Attention(opener.GameObject, "rewardsAttention"),
        });
        return panel.Root;
    }

    /// <summary>Fills a modal panel with the daily reward, the weekly slots and the bundle panel.</summary>
    public static (DailyRewards daily, WeeklyRewards weekly) Fill(Panel panel)
    {
        var content = Ui.Column(panel.Body, "Content", Theme.RewardsContent);
        var daily = Daily(content);
        // Parented to the window, not the content column, so the totals take no room from the
        // cards below.
        Totals(panel.Window, daily);
        var weekly = Weekly(content, daily);
        BundlePanel(panel.Root, daily);
        return (daily, weekly);
    }

    /// <summary>
    /// Creates the component the rest of the panel shares and hands it the button's parts as they
    /// are built. The parts for its different states are all created here on one button; choosing
    /// which of them shows is left to DailyRewards.
    /// </summary>
    private static DailyRewards Daily(GameObject content)
    {
        var card = Ui.Box(content, "dailyReward", Theme.DailyCard, GameArt.DailyCard);
        card.Tag = "DailyRewards";
        // The amounts are set before Bundle runs, because Bundle turns them into label text once;
        // changing them later would not update the pictures' captions.
        var daily = card.AddComponent(new DailyRewards
        {
            rewardsCoin = RewardTable.DailyCoins,
            rewardsDiamonds = RewardTable.DailyDiamonds,
        });
        Ui.Text(card, "Heading", "TODAY'S REWARD", Theme.TextBadge, new Vector2(900, 60)).At(Place.Top(6));
        Bundle(card, daily).At(Place.BottomLeft(Theme.PanelPadding, Theme.PanelPadding / 2));

        // 40 wider than the button, the same width the countdown text below it is given.
        var claim = Ui.Column(card, "ClaimArea", new Vector2(Theme.DailyClaimButton.X + 40, 230), Theme.Gap / 2)
            .At(Place.BottomRight(Theme.PanelPadding, Theme.PanelPadding / 2));
        var button = Ui.Box(claim, "claimButton", Theme.DailyClaimButton, GameArt.ButtonGreen);
        // waits for a video until the panel's first frame says otherwise
        daily.claimButton = button.AddComponent(new Button { Interactable = false });
        daily.claimButton.Click += daily.OnClaimButtonClicked;
        daily.videoIcon = Ui.Picture(button, "videoIcon", GameArt.VideoIcon, Theme.VideoIcon).At(Place.At(0.25f, 0.55f)).GameObject;
        // The caption and the spinner below are placed at the same point, 0.62 by 0.55, so they
        // would overlap if both showed.
        daily.freeText = Ui.Text(button, "freeText", "FREE", Theme.TextButton, new Vector2(220, 100)).At(Place.At(0.62f, 0.55f)).GameObject;
        daily.loadingImage = Ui.Picture(button, "loadingImage", GameArt.Loading, Theme.Spinner).At(Place.At(0.62f, 0.55f)).GameObject;
        // Slightly smaller than the button, this row covers the same area as the icon and caption,
        // so it stands in for them rather than beside them.
        var taken = Ui.Row(button, "checkedIcon", Theme.DailyClaimButton - new Vector2(40, 20), Theme.IconGap);
        Ui.Picture(taken, "Tick", GameArt.CheckMark, Theme.VideoIcon);
        Ui.Text(taken, "Text", "CLAIMED", Theme.TextButton, new Vector2(280, 100));
        daily.checkedIcon = taken;
        daily.attention = Ui.Picture(button, "attention", GameArt.Badge, Theme.AttentionMark)
            .At(Place.TopRight(-Theme.BadgeOverhang, -Theme.BadgeOverhang)).GameObject;
        daily.nextRewardText = Ui.Text(claim, "nextRewardText", DailyRewards.NextRewardPrefix, Theme.TextSmall,
            new Vector2(Theme.DailyClaimButton.X + 40, 56));
        return daily;
    }

    // the four pictures of the bundle, each with its amount
    private static GameObject Bundle(GameObject parent, DailyRewards daily, string name = "Bundle")
    {
        // Four items have three gaps between them: with items 100 wide and a gap of 10, the row
        // would be 430.
        var row = Ui.Row(parent, name, new Vector2(4 * Theme.BundleItem.X + 3 * Theme.Gap, Theme.BundleItem.Y));
        // Only an amount of exactly 1 takes the singular, so 0 reads "+0 coins".
        Item(row, "BundleCoins", GameArt.CoinIcon, daily.rewardsCoin, daily.rewardsCoin == 1 ? "coin" : "coins");
        Item(row, "BundleDiamonds", GameArt.DiamondIcon, daily.rewardsDiamonds, daily.rewardsDiamonds == 1 ? "diamond" : "diamonds");
        // The shield and the blaster are written as a fixed 1, unlike the coins and diamonds, so
        // these captions follow no field of DailyRewards.
        Item(row, "BundleShield", GameArt.ShieldIcon, 1, "shield");
        Item(row, "BundleWeapon", GameArt.FireIcon, 1, "blaster");
        return row;
    }

    /// <summary>
    /// Stacks the icon, the amount and the word. The icon's size doubles as the amount's top
    /// offset, which puts the number directly under the picture at whatever size the theme sets.
    /// </summary>
    private static void Item(GameObject row, string name, IArt icon, int amount, string what)
    {
        var item = Ui.Box(row, name, Theme.BundleItem);
        Ui.Picture(item, "Icon", icon, Theme.BundleIcon).At(Place.Top(0));
        Ui.Text(item, "Amount", "+" + NumberText.Of(amount), Theme.TextBody, new Vector2(Theme.BundleItem.X, 60)).At(Place.Top(Theme.BundleIcon));
        Ui.Text(item, "What", what, Theme.TextSmall, new Vector2(Theme.BundleItem.X, 40)).At(Place.Bottom(0));
    }

    // the stored totals, in the window's title band level with the title; they catch up when the bundle panel closes
    private static void Totals(GameObject window, DailyRewards daily)
    {
        // Half the height difference centres the row on the title: a title 100 high and a counter
        // 60 high would put it 20 below TitleTop.
        var row = Ui.Row(window, "Totals", new Vector2(460, Theme.Counter.Y), Theme.IconGap)
            .At(Place.TopLeft(2 * Theme.PanelPadding, Theme.TitleTop + (Theme.TitleHeight - Theme.Counter.Y) / 2));
        row.GetComponent<RowLayout>()!.Justify = UiAlign.Start;
        Ui.Picture(row, "CoinIcon", GameArt.CoinIcon, Theme.CounterIcon);
        daily.allCoinsText = Ui.Text(row, "allCoinsText", "0", Theme.TextBody, new Vector2(150, Theme.Counter.Y), TextAlign.Left);
        Ui.Picture(row, "DiamondIcon", GameArt.DiamondIcon, Theme.CounterIcon);
        daily.allDiamondsText = Ui.Text(row, "allDiamondsText", "0", Theme.TextBody, new Vector2(150, Theme.Counter.Y), TextAlign.Left);
    }

    /// <summary>
    /// Puts WeeklyRewards and WeeklySlotRewards on the row of cards, then builds one card per slot.
    /// WeeklySlotRewards must exist before the loop, since Slot reads the amounts to show from it.
    /// </summary>
    private static WeeklyRewards Weekly(GameObject content, DailyRewards daily)
    {
        var heading = Ui.Row(content, "WeeklyHeading", new Vector2(Theme.DailyCard.X, 60), Theme.Gap * 2);
        Ui.Text(heading, "Title", "WEEKLY REWARDS", Theme.TextBody, new Vector2(560, 60));
        Ui.Text(heading, "Note", "each opens again at 13:00 and at midnight", Theme.TextSmall, new Vector2(760, 60));

        var cards = Ui.Row(content, "weeklyRewards", new Vector2(Theme.DailyCard.X, Theme.RewardCard.Y));
        var weekly = cards.AddComponent<WeeklyRewards>();
        // The spreads make new collections, so changing a slot's amount on this component leaves
        // RewardTable as it was.
        var pay = cards.AddComponent(new WeeklySlotRewards
        {
            slotCoins = [.. RewardTable.SlotCoins],
            slotDiamonds = [.. RewardTable.SlotDiamonds],
            weeklyRewards = weekly,
            dailyRewards = daily,
        });
        for (int i = 0; i < WeeklyRewards.totalRewards; i++)
        {
            var slot = Slot(cards, i, pay);
            // A for loop has one variable for all its passes, so handlers capturing i itself would
            // all pass totalRewards, one past the last slot. The copy gives each card its own
            // index.
            int index = i;
            // Handlers run in the order they are added: the claim first, then the payment.
            slot.claimButton.Click += () => weekly.OnClaimButtonClicked(index);
            slot.claimButton.Click += () => pay.PaySlotReward(index);
            weekly.rewards[i] = slot;
        }
        return weekly;
    }

    /// <summary>
    /// Names and numbers count from 1 while the arrays count from 0, so slot 0 becomes "Reward1".
    /// The returned RewardData carries the tick, the mark and the button for WeeklyRewards to
    /// drive.
    /// </summary>
    private static RewardData Slot(GameObject cards, int i, WeeklySlotRewards pay)
    {
        string n = NumberText.Of(i + 1);
        var card = Ui.Box(cards, "Reward" + n, Theme.RewardCard, GameArt.RewardCard);
        var number = Ui.Text(card, "Number", n, Theme.TextBadge, new Vector2(Theme.RewardCard.X - 20, 56)).At(Place.Top(6));
        // A card shows one currency. Any diamonds win: 2 diamonds give a diamond and "+2" whatever
        // the coins say, and 0 diamonds fall back to the coin amount.
        bool diamonds = pay.slotDiamonds[i] > 0;
        var prize = Ui.Picture(card, "Prize", diamonds ? GameArt.DiamondIcon : GameArt.CoinIcon, Theme.RewardIcon).At(Place.Top(80));
        var amount = Ui.Text(card, "Amount", "+" + NumberText.Of(diamonds ? pay.slotDiamonds[i] : pay.slotCoins[i]), Theme.TextBody,
            new Vector2(Theme.RewardCard.X - 20, 60)).At(Place.Top(166));
        var button = Ui.Box(card, "claimButton", Theme.RewardClaimButton, GameArt.ButtonGreen).At(Place.Bottom(16)).AddComponent<Button>();
        Ui.Text(button.GameObject, "Text", "CLAIM", Theme.TextSmall, Theme.RewardClaimButton - new Vector2(20, 10));
        var tick = Ui.Picture(card, "checkedIcon", GameArt.CheckMark, Theme.RewardTick).At(Place.Bottom(0)).GameObject;
        var mark = Ui.Picture(card, "attentionImage", GameArt.Badge, Theme.AttentionMark)
            .At(Place.TopRight(-Theme.BadgeOverhang, -Theme.BadgeOverhang)).GameObject;
        // Sits on the tick, so it turns active and inactive together with it, and is given the
        // card and the contents it works on.
        tick.AddComponent(new ClaimedSlotLook
        {
            card = card.GetComponent<Image>()!,
            contents = [Rect(number), Rect(prize), Rect(amount)],
        });
        return new RewardData(tick, mark, button);
    }

    /// <summary>
    /// Expects a component whose object has a UiRect; without one, a null would pass silently into
    /// the contents list.
    /// </summary>
    private static UiRect Rect(Component c) => c.GetComponent<UiRect>()!;

    // shown over the rewards panel once the daily video has paid
    private static void BundlePanel(GameObject root, DailyRewards daily)
    {
        // Left closable, unlike a reward announcement, because the handler below needs the close
        // button to exist.
        var panel = Ui.Modal(root, "dailyBundlePanel", "DAILY REWARD!", Theme.PanelShort);
        Ui.Text(panel.Body, "Text", "Added to your totals:", Theme.TextBody, new Vector2(Theme.PanelShort.X - 2 * Theme.PanelPadding, 80));
        // Named apart from the card's own "Bundle" row, but filled from the same amounts, so both
        // show the same reward.
        Bundle(panel.Body, daily, "Paid");
        panel.Close!.Click += daily.claimButtonAdsHide;
        panel.Modal.ConfirmButton = panel.Close;
        daily.rewardsPanel = panel.Root;
    }
}
