/*
 * Checks how the hearts and the bonus panel follow the ExtraLife and LastAdTimeLife preferences,
 * from a fresh store through a bonus period that ends to a claim time that cannot be read. Stored
 * values are written before the TestWorld is built, and frames must run before the display is
 * checked. HeartManager.heart is static, so the count is not tied to one world.
 */
using Skyhop.Platform;

namespace Skyhop.Tests.Level;

[Collection(GameCollection.Name)]
public sealed class HeartManagerTests
{
    [Fact]
    public void A_fresh_store_starts_with_three_full_hearts_no_bonus_panel_and_an_empty_ring()
    {
        using var game = new TestGame();
        var world = new TestWorld(game, spawnPlayer: false);
        game.Frames(1);
        Assert.Equal(3, HeartManager.heart);
        Assert.Equal(3, world.FullHearts());
        Assert.False(world.ExtraLifePanel.ActiveSelf);
        Assert.Equal(0f, world.Hearts.extraLifeImage.FillAmount);
    }

    [Theory]
    [InlineData(4, 3)] // still holding all four: the bonus heart goes
    [InlineData(2, 2)] // already hurt: keeps what is left
    public void With_the_bonus_heart_four_hearts_and_the_panel_show_until_the_period_ends(int heldWhenItEnds, int after)
    {
        using var game = new TestGame();
        var claim = game.Engine.Clock.Now.AddSeconds(-300);
        game.Prefs.SetInt("ExtraLife", 4);
        game.Prefs.SetString("LastAdTimeLife", StoredMoment.ToTickText(claim));
        var world = new TestWorld(game, spawnPlayer: false);
        game.Frames(1);
        Assert.Equal(4, world.FullHearts());
        Assert.True(world.ExtraLifePanel.ActiveSelf);
        // Of a 900-second period 300 are gone, leaving 600/900, about 0.67; the tolerance absorbs
        // the time of the frame just run.
        Assert.Equal(600f / 900f, world.Hearts.extraLifeImage.FillAmount, 0.01f);

        HeartManager.heart = heldWhenItEnds;
        // Brings the claim's age from 300 to the full 900 seconds.
        game.Clock.Advance(TimeSpan.FromSeconds(600));
        game.Frames(2);
        // The default of -1 tells a stored 3 from a missing key.
        Assert.Equal(3, game.Prefs.GetInt("ExtraLife", -1));
        Assert.Equal(after, HeartManager.heart);
        Assert.Equal(after, world.FullHearts());
        Assert.False(world.ExtraLifePanel.ActiveSelf);
        Assert.Equal(0f, world.Hearts.extraLifeImage.FillAmount);
    }

    [Fact]
    public void An_unreadable_claim_leaves_the_ring_empty()
    {
        using var game = new TestGame();
        game.Prefs.SetString("LastAdTimeLife", "not a number");
        var world = new TestWorld(game, spawnPlayer: false);
        game.Frames(3);
        Assert.Equal(0f, world.Hearts.extraLifeImage.FillAmount);
        Assert.Equal(3, world.FullHearts());
    }
}
