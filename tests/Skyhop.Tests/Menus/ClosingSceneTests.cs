/*
 * Checks the ending scene and the idle cost of the menu scenes. The ending must show the stored
 * totals and then a button that leads to the menu, even with the time scale at 0; the menus must
 * settle and then run without allocating.
 */
using Skyhop.Platform;

namespace Skyhop.Tests.Menus;

[Collection(GameCollection.Name)]
public sealed class ClosingSceneTests
{
    [Fact]
    public void The_ending_shows_the_totals_then_the_way_home()
    {
        using var g = new TestGame();
        g.Prefs.SetInt("AllCoins", 1234);
        g.Prefs.SetInt("AllDiamonds", 56);
        g.Prefs.SetInt("levelCompleted", 50);
        g.Boot(SkyhopGame.FinalGameIndex);
        // a game left frozen by the last level does not hold the show back
        g.Engine.Time.Scale = 0f;
        g.Frames(1);
        // One frame in, the button is still hidden; it appears within the two seconds that follow.
        Assert.False(g.Find("MenuButton").ActiveInHierarchy);
        g.Seconds(2);
        Assert.Equal("1234", g.Get<Label>("coinsText").Text);
        Assert.Equal("56", g.Get<Label>("diamondsText").Text);
        Assert.Equal("50", g.Get<Label>("levelsText").Text);
        Assert.True(g.Find("Totals").ActiveInHierarchy);
        Assert.True(g.Press("MenuButton"));
        g.Frames(1);
        Assert.Equal(SkyhopGame.MenuScene, g.Engine.Scenes.Active!.Name);
    }
}

[Collection(GameCollection.Name)]
public sealed class MenuSteadyTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(SkyhopGame.SelectLevelsIndex)]
    [InlineData(SkyhopGame.FinalGameIndex)]
    public void A_menu_left_open_allocates_nothing_frame_after_frame(int scene)
    {
        using var game = new TestGame(silent: true).PolicyAccepted();
        game.Prefs.SetInt("levelAt", 14);
        game.Boot(scene);
        // Lets start-up work finish first, so that only the steady state is measured.
        game.Seconds(3);
        Assert.Equal(0, game.AllocatedOver(600));
    }
}
