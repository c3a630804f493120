/*
 * Follows the gift and heart icons through a whole offer: animated while the offer is open, still
 * once its video was watched, animated again when the wait is over. MenuRig supplies the
 * controller whose flags the icons read, and each state entry is logged so that restarts show up.
 */
using Skyhop.Platform;

namespace Skyhop.Tests.Rewards;

[Collection(GameCollection.Name)]
public sealed class OfferIconTests
{
    [Fact]
    public void Each_icon_follows_its_flag_and_a_state_asked_for_again_keeps_running()
    {
        using var game = new TestGame();
        Animator gift = null!, heart = null!;
        // The rig calls this before its constructor returns, so both animators are set by the time
        // they are used below.
        var rig = new MenuRig(game, (ads, _) =>
        {
            var g = game.Engine.CreateObject("GiftButton");
            gift = g.AddComponent<Animator>();
            g.AddComponent(new GiftIcon { AdsExtraLIFE = ads });
            var h = game.Engine.CreateObject("HeartButton");
            heart = h.AddComponent<Animator>();
            h.AddComponent(new HeartIconMenu { AdsExtraLIFE = ads });
        });
        var entered = new List<string>();
        gift.StateEntered += entered.Add;
        heart.StateEntered += entered.Add;
        rig.Loaded();
        Assert.Equal(GiftIcon.Animated, gift.State);
        Assert.Equal(HeartIconMenu.Animated, heart.State);
        // An icon that entered its state anew in each frame would have a time near zero here.
        Assert.True(gift.StateTime > 0.4f);

        rig.Watch("adsButtonR", HouseVideoOutcome.Complete);
        game.Frames(1);
        Assert.Equal(GiftIcon.Still, gift.State);
        // Gives the next video time to load before the heart's button is pressed.
        game.Seconds(0.6);
        rig.Watch("adsButton", HouseVideoOutcome.Complete);
        game.Frames(1);
        Assert.Equal(HeartIconMenu.Still, heart.State);
        // the countdown after the claim keeps the heart still until it runs out
        game.Press("claimLifeRewards");
        game.Seconds(2);
        Assert.Equal(HeartIconMenu.Still, heart.State);
        // Exactly four entries: asking for the same state again must not add one.
        Assert.Equal([GiftIcon.Animated, HeartIconMenu.Animated, GiftIcon.Still, HeartIconMenu.Still], entered);

        game.Clock.Advance(TimeSpan.FromSeconds(900));
        game.Frames(1);
        Assert.Equal(GiftIcon.Animated, gift.State);
        Assert.Equal(HeartIconMenu.Animated, heart.State);
    }
}
