/*
 * Pins down when the seven reward slots open, refuse and pay. A claim made before 13:00 holds
 * until 13:00 that day. A later one shows as taken until midnight; after that, a panel left open
 * still refuses until 13:00, while a newly started panel drops the old claim and pays at once.
 * Each test places the clock through RewardsRig, runs a frame so that the panel sees the new time,
 * then taps and reads the preferences, totals and log. Slots count from 1 in object names and
 * messages, but from 0 in the stored keys and reward tables.
 */
using Skyhop.Platform;
using static Skyhop.Tests.Rewards.RewardsRig;

namespace Skyhop.Tests.Rewards;

[Collection(GameCollection.Name)]
public sealed class WeeklyRewardsTests
{
    /// <summary>
    /// Compared letter for letter with the logged line, so a change to the game's wording or
    /// accents must be made here too.
    /// </summary>
    private static string Refused(int n) => $"Nu poți face claim acum pentru recompensa {n}. Reveniți după ora 13:00.";

    [Fact]
    public void On_an_empty_store_all_seven_open_and_a_claim_takes_only_its_slot_and_pays_its_reward()
    {
        using var game = new TestGame();
        // Starting with 3 coins shows that a claim adds to the total and does not replace it.
        game.Prefs.SetInt("AllCoins", 3);
        var rig = new RewardsRig(game, At("2026-12-22 10:00:00"));
        rig.FrameAt(At("2026-12-22 10:00:00"));
        for (int n = 1; n <= 7; n++) Assert.False(rig.SlotTaken(n));

        Assert.True(game.Tap("Reward4/claimButton"));
        Assert.Contains("Recompensa 4 acordată!", game.LogLines.Lines);
        // Slot 4 is stored under index 3, as month/day/year with a 24-hour time.
        Assert.Equal("12/22/2026 10:00:00", game.Prefs.GetString("LastClaimTime_3"));
        Assert.True(rig.SlotTaken(4));
        for (int n = 1; n <= 7; n++)
            if (n != 4) Assert.False(rig.SlotTaken(n));
        Assert.Equal((3 + SlotCoins[3], SlotDiamonds[3]), (rig.Totals.coins, rig.Totals.diamonds));
        Assert.Equal(NumberText.Of(3 + SlotCoins[3]), game.Get<Label>(Coins).Text);

        // a taken slot's button cannot be pressed at all
        Assert.False(game.Tap("Reward4/claimButton"));
    }

    [Fact]
    public void A_claimed_slot_sinks_back_behind_its_tick_while_the_open_ones_keep_their_colours_until_it_opens_again()
    {
        using var game = new TestGame();
        var rig = new RewardsRig(game, At("2026-12-22 10:00:00"));
        rig.FrameAt(At("2026-12-22 10:00:00"));
        Assert.True(game.Tap("Reward2/claimButton"));
        rig.FrameAt(At("2026-12-22 10:00:01"));
        for (int n = 1; n <= 7; n++)
        {
            bool claimed = n == 2;
            Assert.Equal(claimed, game.Get<ClaimedSlotLook>($"Reward{n}/checkedIcon").Claimed);
            foreach (var part in (string[])["Number", "Prize", "Amount"])
                Assert.Equal(claimed ? ClaimedSlotLook.ClaimedAlpha : 1f, game.Get<UiRect>($"Reward{n}/{part}").Alpha);
            // The cast drops the fraction, so the expected shade is rounded down to a whole byte.
            Assert.Equal(claimed ? (byte)(255 * ClaimedSlotLook.ClaimedShade) : (byte)255, game.Get<Image>($"Reward{n}").Color.R);
        }

        // as a player sees it: the claimed card is plainly darker than the open one beside it
        if (Skyhop.Tests.Desktop.WindowRun.HasDisplay)
        {
            // The picture can only be drawn where there is a display; elsewhere the checks above
            // have to do.
            using var screen = new Skyhop.Desktop.Rendering.OffscreenRenderer(game.Engine);
            var picture = screen.Capture();
            const int W = (int)Canvas.ReferenceWidth, H = (int)Canvas.ReferenceHeight;
            // Averages the three colour channels over the slot's Prize area, so slots 2 and 3 are
            // compared on the same part of their cards.
            float Brightness(int n)
            {
                var rect = game.Get<UiRect>($"Reward{n}/Prize").CanvasRect;
                var c = Skyhop.Tests.Desktop.FrameCheck.Mean(picture, W, H, rect);
                return (c.X + c.Y + c.Z) / 3f;
            }
            Assert.True(Brightness(3) - Brightness(2) > 40f, $"claimed {Brightness(2):0}, open {Brightness(3):0}");
        }

        // The claim was made at 10:00, so 13:00 ends it and the card must get its full colours
        // back.
        rig.FrameAt(At("2026-12-22 13:00:00"));
        Assert.False(game.Get<ClaimedSlotLook>("Reward2/checkedIcon").Claimed);
        Assert.Equal(1f, game.Get<UiRect>("Reward2/Amount").Alpha);
        Assert.Equal((byte)255, game.Get<Image>("Reward2").Color.R);
    }

    [Fact]
    public void Taps_in_the_frame_the_panel_opens_claim_a_slot_and_leave_the_daily_claim_waiting()
    {
        using var game = new TestGame();
        // No frame has run since the panel was opened, so the taps below come before its first
        // update.
        var rig = new RewardsRig(game);
        Assert.False(game.Tap(DailyClaim));
        Assert.True(game.Tap("Reward1/claimButton"));
        Assert.Equal(SlotCoins[0], rig.Totals.coins);
        game.Frames(1);
        Assert.True(rig.SlotTaken(1));
    }

    [Fact]
    public void A_slot_claimed_at_12_59_59_opens_at_13_00_and_its_key_goes_in_that_frame()
    {
        using var game = new TestGame();
        var rig = new RewardsRig(game, At("2026-12-22 12:59:59"));
        rig.FrameAt(At("2026-12-22 12:59:59"));
        Assert.True(game.Tap("Reward1/claimButton"));
        // At 12:59:59.990 the claim must still hold: the limit is 13:00 itself, not the nearest
        // second.
        rig.FrameAt(At("2026-12-22 12:59:59").AddMilliseconds(990));
        Assert.True(rig.SlotTaken(1));

        rig.FrameAt(At("2026-12-22 13:00:00"));
        Assert.False(rig.SlotTaken(1));
        Assert.False(game.Prefs.HasKey("LastClaimTime_0"));
        Assert.True(game.Tap("Reward1/claimButton"));
        // Twice the reward proves that the second claim really paid, not just that the button
        // could be pressed.
        Assert.Equal(2 * SlotCoins[0], rig.Totals.coins);
    }

    [Fact]
    public void A_slot_claimed_at_13_00_holds_until_midnight_then_shows_open_but_refuses_until_13_00()
    {
        using var game = new TestGame();
        var rig = new RewardsRig(game, At("2026-12-22 13:00:00"));
        rig.FrameAt(At("2026-12-22 13:00:00"));
        Assert.True(game.Tap("Reward6/claimButton"));
        // A tuple of plain numbers, so it keeps the totals of this moment for the comparison after
        // the refusals.
        var paid = rig.Totals;
        rig.FrameAt(At("2026-12-22 23:59:59"));
        Assert.True(rig.SlotTaken(6));

        // the panel stayed open across midnight
        rig.FrameAt(At("2026-12-23 00:00:00"));
        Assert.False(rig.SlotTaken(6));
        // The tap succeeds because the button is open again; the refusal shows only in the log and
        // in the unchanged totals.
        Assert.True(game.Tap("Reward6/claimButton"));
        rig.FrameAt(At("2026-12-23 12:59:59"));
        Assert.True(game.Tap("Reward6/claimButton"));
        Assert.Equal([Refused(6), Refused(6)], game.LogLines.Lines.Where(l => l.StartsWith("Nu poți", StringComparison.Ordinal)));
        // A refused tap must not store a new time, or each try would push the next opening further
        // away.
        Assert.Equal("12/22/2026 13:00:00", game.Prefs.GetString("LastClaimTime_5"));
        Assert.Equal(paid, rig.Totals);

        rig.FrameAt(At("2026-12-23 13:00:00"));
        Assert.False(game.Prefs.HasKey("LastClaimTime_5"));
        Assert.True(game.Tap("Reward6/claimButton"));
        Assert.Equal(2 * SlotDiamonds[5], rig.Totals.diamonds);
    }

    [Fact]
    public void A_panel_started_after_midnight_forgets_yesterdays_claims_and_claims_at_once()
    {
        using var game = new TestGame();
        // Three stored claims, written before the panel starts: one from yesterday, one from this
        // morning and one that is not a date. The first and last must be dropped, the middle one
        // kept.
        game.Prefs.SetString("LastClaimTime_2", "12/22/2026 15:00:00");
        game.Prefs.SetString("LastClaimTime_4", "12/23/2026 08:00:00");
        game.Prefs.SetString("LastClaimTime_6", "not a date");
        var rig = new RewardsRig(game, At("2026-12-23 09:00:00"));
        rig.FrameAt(At("2026-12-23 09:00:00"));
        Assert.False(game.Prefs.HasKey("LastClaimTime_2"));
        Assert.False(game.Prefs.HasKey("LastClaimTime_6"));
        Assert.True(rig.SlotTaken(5)); // claimed this morning: until 13:00

        // Yesterday's claim was made at 15:00, yet this pays at 09:00, because the panel was
        // started after midnight and forgot it.
        Assert.True(game.Tap("Reward3/claimButton"));
        Assert.True(game.Tap("Reward7/claimButton"));
        Assert.Contains("Recompensa 3 acordată!", game.LogLines.Lines);
        Assert.Contains("Recompensa 7 acordată!", game.LogLines.Lines);
        Assert.Equal((SlotCoins[2] + SlotCoins[6], SlotDiamonds[2] + SlotDiamonds[6]), (rig.Totals.coins, rig.Totals.diamonds));
    }

    [Fact]
    public void All_seven_can_be_taken_within_one_minute_and_each_pays_onto_the_totals_as_they_stand()
    {
        using var game = new TestGame();
        var rig = new RewardsRig(game, At("2026-12-22 15:00:00"));
        rig.FrameAt(At("2026-12-22 15:00:00"));
        for (int n = 1; n <= 7; n++)
        {
            // another panel writes between the claims
            game.Prefs.SetInt("AllCoins", game.Prefs.GetInt("AllCoins", 0) + 1000);
            Assert.True(game.Tap($"Reward{n}/claimButton"));
            // The steps of eight seconds end at 15:00:56, within the same minute.
            rig.FrameAt(At("2026-12-22 15:00:00").AddSeconds(8 * n));
        }
        for (int n = 1; n <= 7; n++) Assert.True(rig.SlotTaken(n));
        // The 7000 is the seven outside writes of 1000. A claim that paid onto a remembered total
        // would lose some of them.
        Assert.Equal((7000 + SlotCoins.Sum(), SlotDiamonds.Sum()), (rig.Totals.coins, rig.Totals.diamonds));
    }

    [Fact]
    public void The_slot_rewards_grow_from_the_first_slot_to_the_seventh()
    {
        // Coins and diamonds are brought to one measure in coins. Zip stops at the shorter table,
        // so the length check below also catches a table with too few entries.
        var worth = SlotCoins.Zip(SlotDiamonds, (c, d) => c + d * RewardTable.CoinsPerDiamond).ToArray();
        Assert.Equal(WeeklyRewards.totalRewards, worth.Length);
        // Each slot must be worth strictly more than the one before it; equal worth fails too.
        for (int i = 1; i < worth.Length; i++) Assert.True(worth[i] > worth[i - 1], $"slot {i + 1} gives no more than slot {i}");
    }
}
