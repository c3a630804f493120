using Skyhop.Art;
using Skyhop.Platform;

namespace Skyhop.Tests.Menus;

/// <summary>The shop, gift and character panels as the home screen wires them.</summary>
[Collection(GameCollection.Name)]
public sealed class HomeOffersTests
{
    private static TestGame Home()
    {
        var game = new TestGame();
        game.Prefs.SetInt("Policy", 1);
        game.Boot(0);
        game.Frames(2);
        return game;
    }

    [Fact]
    public void Holding_a_cards_icon_shows_what_the_charge_does_until_it_is_let_go()
    {
        using var game = Home();
        Assert.True(game.Tap("AbilityButton"));
        var icon = game.Get<Button>("ShieldCardIcon");
        Assert.False(game.Find("powerShieldToolTip").ActiveSelf);
        Assert.True(game.Engine.Ui.Hold(icon));
        Assert.True(game.Find("powerShieldToolTip").ActiveInHierarchy);
        Assert.True(game.Engine.Ui.Release(icon));
        Assert.False(game.Find("powerShieldToolTip").ActiveSelf);
    }

    [Fact]
    public void A_locked_character_wears_a_padlock_and_the_one_chosen_stands_on_the_home_screen_once_the_panel_closes()
    {
        using var game = Home();
        game.Prefs.SetInt("AllDiamonds", 5);
        Assert.True(game.Tap("CharacterButton"));
        Assert.False(game.Find("LockIcon").ActiveInHierarchy);
        Assert.True(game.Tap("nextButton"));
        Assert.True(game.Find("LockIcon").ActiveInHierarchy);
        Assert.True(game.Tap("unlockButton"));
        Assert.False(game.Find("LockIcon").ActiveInHierarchy);
        Assert.True(game.Tap("selectButton"));
        Assert.Same(GameArt.Characters[0], game.Get<Image>("Canvas/Character").Picture);
        Assert.True(game.Tap("characterPanel/CloseButton"));
        Assert.Same(GameArt.Characters[1], game.Get<Image>("Canvas/Character").Picture);
        Assert.Equal(1, game.Prefs.GetInt("Skipper", 0));
    }
}
