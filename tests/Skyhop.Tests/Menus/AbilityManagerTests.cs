/*
 * Tests the ability shop against the stored preferences: what can be bought, what a purchase
 * charges, and what the two rewarded videos grant. Balances are written to the store first, then a
 * MenuRig is built on the game and a frame is run; after that the tests press buttons by name and
 * compare the store with the labels. The two can differ on purpose, as the gift is stored at once
 * while its labels wait for the panel to close. Time-limited rewards are driven by the game's
 * manual clock.
 */
using Skyhop.Platform;
using Skyhop.Tests.Rewards;

namespace Skyhop.Tests.Menus;

/// <summary>
/// xUnit does not run classes of one collection in parallel, which matters here because the tests
/// read the static AudioManager.instance.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class AbilityManagerTests
{
    /// <summary>
    /// The balances must be in the store before the rig is built, so that the shop's first frame
    /// already works from them.
    /// </summary>
    private static MenuRig Shop(TestGame game, int coins, int diamonds)
    {
        game.Prefs.SetInt("AllCoins", coins);
        game.Prefs.SetInt("AllDiamonds", diamonds);
        var rig = new MenuRig(game);
        game.Frames(1);
        return rig;
    }

    // shield 50 coins, weapon 3 diamonds, extra time 40 coins and 1 diamond
    [Theory]
    [InlineData("buyShieldButton", 50, 0, true)]
    [InlineData("buyShieldButton", 49, 99, false)]
    [InlineData("buyWeaponButton", 0, 3, true)]
    [InlineData("buyWeaponButton", 999, 2, false)]
    [InlineData("buyAddTimeButton", 40, 1, true)]
    [InlineData("buyAddTimeButton", 39, 5, false)]
    [InlineData("buyAddTimeButton", 400, 0, false)]
    public void A_price_exactly_covered_makes_its_button_pressable_and_one_less_does_not(string button, int coins, int diamonds, bool pressable)
    {
        using var game = new TestGame();
        Shop(game, coins, diamonds);
        // Both currencies must cover a price: for extra time, 39 coins with 5 diamonds fails on
        // coins, and 400 coins with 0 diamonds fails on diamonds.
        Assert.Equal(pressable, game.Get<Button>(button).Interactable);
    }

    [Fact]
    public void Two_purchases_in_a_row_charge_twice_and_a_third_is_refused()
    {
        using var game = new TestGame();
        var rig = Shop(game, coins: 100, diamonds: 7);
        Assert.Equal("50", rig.Label("priceShieldText"));
        Assert.True(game.Press("buyShieldButton"));
        Assert.True(game.Press("buyShieldButton"));
        // 100 - 50 - 50 leaves 0 coins, so the third press finds the button refusing and Press
        // returns false.
        Assert.False(game.Press("buyShieldButton"));
        // The fallback of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, game.Prefs.GetInt("AllCoins", -1));
        Assert.Equal(2, game.Prefs.GetInt("OwnShield", -1));
        Assert.Equal("0", rig.Label("allCoinsText"));
        Assert.Equal("2", rig.Label("ownShieldText"));

        Assert.True(game.Press("buyWeaponButton"));
        Assert.True(game.Press("buyWeaponButton"));
        // 7 - 3 - 3 = 1 diamond left.
        Assert.Equal(1, game.Prefs.GetInt("AllDiamonds", -1));
        Assert.Equal(2, game.Prefs.GetInt("OwnWeapon", -1));
        Assert.Equal("1", rig.Label("allDiamondsTextGift"));
    }

    [Fact]
    public void A_purchase_counts_from_the_store_so_a_reward_written_meanwhile_is_kept()
    {
        using var game = new TestGame();
        Shop(game, coins: 60, diamonds: 2);
        // the daily reward panel pays while the shop is open
        game.Prefs.SetInt("AllCoins", game.Prefs.GetInt("AllCoins", 0) + 100);
        game.Prefs.SetInt("AllDiamonds", game.Prefs.GetInt("AllDiamonds", 0) + 1);
        game.Prefs.SetInt("OwnShield", 1);
        Assert.True(game.Press("buyAddTimeButton"));
        Assert.True(game.Press("buyShieldButton"));
        // Gives 70. Charging from the 60 coins the shop opened with would leave 20 after the extra
        // time, too few for the shield.
        Assert.Equal(60 + 100 - 40 - 50, game.Prefs.GetInt("AllCoins", 0));
        Assert.Equal(2 + 1 - 1, game.Prefs.GetInt("AllDiamonds", 0));
        // One shield was written while the shop was open, so the purchase has to add to the stored
        // count to reach 2.
        Assert.Equal(2, game.Prefs.GetInt("OwnShield", 0));
        Assert.Equal(1, game.Prefs.GetInt("OwnAddTime", 0));
    }

    [Fact]
    public void The_free_gift_is_credited_at_once_but_the_labels_wait_for_its_panel_to_close()
    {
        using var game = new TestGame();
        var rig = Shop(game, coins: 5, diamonds: 0);
        rig.Loaded();
        rig.Watch("adsButtonR", HouseVideoOutcome.Complete);

        Assert.True(game.Find("rewardsAds").ActiveSelf);
        // The gift is 20 coins and 1 diamond: 5 + 20 = 25 in the store, while the labels below
        // still read 5.
        Assert.Equal(25, game.Prefs.GetInt("AllCoins", 0));
        Assert.Equal(1, game.Prefs.GetInt("AllDiamonds", 0));
        Assert.Equal("5", rig.Label("allCoinsText"));
        Assert.Equal("5", rig.Label("allCoinsTextGift"));
        Assert.False(AudioManager.instance!.musicADS);
        Assert.Contains(game.Audio.Events, e => e.Kind == "oneshot" && e.Clip == "buyClick");

        Assert.True(game.Press("claimRewardsPanel"));
        Assert.False(game.Find("rewardsAds").ActiveSelf);
        Assert.Equal("25", rig.Label("allCoinsText"));
        Assert.Equal("1", rig.Label("allDiamondsText"));
        Assert.Equal("25", rig.Label("allCoinsTextGift"));
    }

    [Fact]
    public void Claiming_the_extra_life_saves_its_moment_before_it_stores_four_hearts()
    {
        // A save directory on disk is needed because the test later opens the saved file as a
        // second store.
        using var game = new TestGame(onDisk: true);
        var rig = Shop(game, coins: 0, diamonds: 0);
        rig.Loaded();
        rig.Watch("adsButton", HouseVideoOutcome.Complete);
        Assert.True(game.Find("rewardsLife").ActiveSelf);
        Assert.False(AudioManager.instance!.musicADS);
        // The video alone does not grant the heart; only the press on the claim button does.
        Assert.NotEqual(4, game.Prefs.GetInt("ExtraLife", 3));

        Assert.True(game.Press("claimLifeRewards"));
        Assert.False(game.Find("rewardsLife").ActiveSelf);
        Assert.Equal(4, game.Prefs.GetInt("ExtraLife", 3));
        // the explicit save came first: the file has the claim's moment and not yet the fourth heart
        var saved = PreferenceStore.Open(game.SaveDir!, Microsoft.Extensions.Logging.Abstractions.NullLogger.Instance);
        Assert.Equal(game.Prefs.GetString("LastAdTimeLife"), saved.GetString("LastAdTimeLife"));
        Assert.NotEqual(4, saved.GetInt("ExtraLife", 3));

        // the bonus ends 900 s after the claim
        game.Clock.Advance(TimeSpan.FromSeconds(899.9));
        // A frame of zero length lets the game look at the clock without adding play time, so the
        // expiry depends on the clock alone: 899.9 s is still inside the bonus, 900 s is not.
        game.Engine.Frame(0f);
        Assert.Equal(4, game.Prefs.GetInt("ExtraLife", 3));
        game.Clock.Advance(TimeSpan.FromSeconds(0.1));
        game.Engine.Frame(0f);
        // The fallback is 0 here, so a 3 can only come from a value really stored.
        Assert.Equal(3, game.Prefs.GetInt("ExtraLife", 0));
    }

    [Theory]
    [InlineData("powerShieldToolTip")]
    [InlineData("destroyerBallToolTip")]
    public void A_tooltip_shows_while_its_control_is_held_and_hides_on_release(string tip)
    {
        using var game = new TestGame();
        var rig = Shop(game, 0, 0);
        // The test makes its own control and wires the shop's show and hide handlers to it by
        // hand, so it covers the handlers and the hold, not the scene's wiring.
        var control = game.Engine.CreateObject(tip + "Button", game.Find("Canvas")).AddComponent<Button>();
        control.GameObject.AddComponent<UiRect>();
        if (tip == "powerShieldToolTip") { control.PointerDown += rig.Shop.powerShieldSHOW; control.PointerUp += rig.Shop.powerShieldHIDE; }
        else { control.PointerDown += rig.Shop.destoryerBallSHOW; control.PointerUp += rig.Shop.destoryerBallHIDE; }
        // Hidden first, so that seeing it active later proves the hold showed it.
        game.Find(tip).SetActive(false);

        Assert.True(game.Engine.Ui.Hold(control));
        Assert.True(game.Find(tip).ActiveSelf);
        Assert.True(game.Engine.Ui.Release(control));
        Assert.False(game.Find(tip).ActiveSelf);
    }
}
