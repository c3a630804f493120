/*
 * Walks the character into enemies and deadly objects and checks the hearts, the game-over state,
 * the sounds and the animator layers that follow. A hurt makes the player and enemy layers ignore
 * each other for about a second, so a test that needs another enemy contact first moves the
 * character away and waits that out. The shield uses the same layer switch, and the last test
 * covers how the two overlap. Revives and extra time are called directly on the collision
 * component after a contact, with the checkpoint set just before.
 */
using System.Numerics;
using Skyhop.Platform;

namespace Skyhop.Tests.Level;

[Collection(GameCollection.Name)]
public sealed class PlayerCollisionTests
{
    /// <summary>
    /// The engine keeps one switch for this pair of layers. Both a hurt and a shield turn it on, so
    /// true does not tell which of them did.
    /// </summary>
    private static bool EnemiesPassThrough(TestGame game) => game.Engine.Physics.GetIgnoreLayerCollision(Layers.Player, Layers.Enemy);

    /// <summary>Walks the character into a block from its left until a heart goes (or the game freezes).</summary>
    private static void WalkInto(TestWorld w, GameObject target)
    {
        // Kept so that the loop can stop at the first lost heart. A deadly object takes no heart,
        // which is why game over is a second way out.
        int before = HeartManager.heart;
        w.Place(target.Transform.Position.X - 1.1f, 0f);
        w.Movement.moveRight = true;
        // Gives up after 60 frames without failing, so the caller's own checks must show that the
        // contact took place.
        for (int i = 0; i < 60 && HeartManager.heart == before && !PlayerManager.isGameOver; i++) w.Game.Frames(1);
        w.Movement.moveRight = false;
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)] // the bonus heart
    public void Each_enemy_contact_costs_a_heart_and_the_last_one_ends_the_life(int stored)
    {
        using var game = new TestGame();
        game.Prefs.SetInt("ExtraLife", stored);
        game.Prefs.SetString("LastAdTimeLife", StoredMoment.ToTickText(game.Engine.Clock.Now));
        var w = new TestWorld(game);
        w.Settle();
        Assert.Equal(stored, w.FullHearts());

        // Leaves exactly one heart: with 3 stored, two hits bring the count to 2 and then 1, and
        // the contact after the loop takes the last.
        for (int hit = 1; hit < stored; hit++)
        {
            // Odd hits use one enemy and even hits the other, to show that both cost a single
            // heart.
            WalkInto(w, hit % 2 == 1 ? w.Enemy : w.EnemyStrong);
            Assert.Equal(stored - hit, HeartManager.heart);
            Assert.Equal(hit, w.Count("hurt"));
            Assert.True(EnemiesPassThrough(game));
            Assert.Equal(1f, w.Animator.GetLayerWeight(PlayerCollision.HurtLayer));
            // The count is right at once, but the heart icons are given a frame to follow it.
            game.Frames(1);
            Assert.Equal(stored - hit, w.FullHearts());
            // Away from the enemy before the layers collide again, or the end of the hurt could
            // bring a fresh contact.
            w.Place(0f, 0f);
            game.Seconds(1.05);
            Assert.False(EnemiesPassThrough(game));
            Assert.Equal(0f, w.Animator.GetLayerWeight(PlayerCollision.HurtLayer));
        }

        WalkInto(w, w.Enemy);
        Assert.Equal(0, HeartManager.heart);
        Assert.True(PlayerManager.isGameOver);
        Assert.Equal(0f, game.Engine.Time.Scale);
        Assert.False(w.Player.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.Equal(1, w.Count("gameOver"));
        // The last contact plays the game-over sound in place of the hurt one, so 3 hearts give 2
        // hurts.
        Assert.Equal(stored - 1, w.Count("hurt"));
    }

    [Fact]
    public void During_the_second_after_a_hit_enemies_pass_through_the_character()
    {
        using var game = new TestGame();
        var w = new TestWorld(game);
        w.Settle();
        WalkInto(w, w.Enemy);
        Assert.Equal(2, HeartManager.heart);
        // WalkInto let go of the key, so it is pressed again; 0.4 s stays well within the second
        // of passing through.
        w.Movement.moveRight = true;
        game.Seconds(0.4);
        // well past the enemy, no second heart lost
        Assert.True(w.Position.X > w.Enemy.Transform.Position.X + 0.8f);
        Assert.Equal(2, HeartManager.heart);
    }

    [Fact]
    public void A_deadly_object_ends_the_life_whatever_the_hearts_and_even_through_a_shield()
    {
        using var game = new TestGame();
        var w = new TestWorld(game);
        w.Settle();
        // Stands in for a raised shield without a rig: the flag and the layer switch are both set
        // by hand, and no timer will clear them.
        PlayerManager.isShieldCircle = true;
        game.Engine.Physics.IgnoreLayerCollision(Layers.Player, Layers.Enemy, true);

        WalkInto(w, w.Death);
        Assert.True(PlayerManager.isGameOver);
        Assert.Equal(3, HeartManager.heart);
        Assert.Equal(0f, game.Engine.Time.Scale);
        // Dying clears the layer switch even though the shield had turned it on.
        Assert.False(EnemiesPassThrough(game));
        Assert.False(w.Player.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.Equal(1, w.Count("gameOver"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_revive_refills_the_hearts_from_the_store_and_puts_the_character_at_the_checkpoint(bool paid)
    {
        using var game = new TestGame();
        var w = new TestWorld(game);
        w.Settle();
        WalkInto(w, w.Death);
        Assert.True(PlayerManager.isGameOver);

        // the bonus heart claimed since the level began counts
        game.Prefs.SetInt("ExtraLife", 4);
        // Set after the death, so the revive must read it when called. It has no depth, hence the
        // 0 in the expected position.
        PlayerManager.lastCheckPointPos = new Vector2(3f, 4f);
        // Both ways give the same revive, checked without running a frame; only Pay plays the
        // purchase sound.
        if (paid) w.Collision.Pay(); else w.Collision.PayAds();
        Assert.Equal(4, HeartManager.heart);
        Assert.False(PlayerManager.isGameOver);
        Assert.True(w.Player.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.Equal(new Vector3(3f, 4f, 0f), w.Player.Transform.Position);
        Assert.Equal(paid ? 1 : 0, w.Count("buyClick"));
    }

    [Fact]
    public void Extra_time_brings_the_character_back_with_its_hearts_unchanged()
    {
        using var game = new TestGame();
        var w = new TestWorld(game);
        w.Settle();
        // An ordinary hit, taking 3 hearts to 2, so a refill by either extra-time call would show.
        WalkInto(w, w.Enemy);
        PlayerManager.lastCheckPointPos = new Vector2(-2f, 1f);
        w.Collision.UseAddTime();
        Assert.Equal(2, HeartManager.heart);
        Assert.Equal(new Vector3(-2f, 1f, 0f), w.Player.Transform.Position);
        w.Collision.UseAddTimeADS();
        Assert.Equal(2, HeartManager.heart);
    }

    [Theory]
    [InlineData(null, 0)]
    [InlineData(0, 0)]
    [InlineData(2, 0)]
    [InlineData(-1, 0)]
    [InlineData(1, 2)] // the hurt and the death
    public void The_device_vibrates_only_when_vibrations_are_on(int? stored, int expected)
    {
        using var game = new TestGame();
        // With null the key stays unset, which must count as off. Of the stored values tried, only
        // 1 turns vibrations on.
        if (stored is { } v) game.Prefs.SetInt("Vibrations", v);
        // Built before the setting is reversed below, so a later read would show: a stored 1
        // becomes 0, yet both vibrations are still expected.
        var w = new TestWorld(game);
        // read once, when the character is made
        game.Prefs.SetInt("Vibrations", stored == 1 ? 0 : 1);
        w.Settle();
        WalkInto(w, w.Enemy);
        w.Place(0f, 0f);
        game.Seconds(1.05);
        WalkInto(w, w.Death);
        Assert.True(PlayerManager.isGameOver);
        Assert.Equal(expected, game.Device.Vibrations);
    }

    [Fact]
    public void A_hurt_that_ends_under_the_shield_keeps_enemies_out_and_a_shield_that_ends_in_a_hurt_lets_them_in()
    {
        using var game = new TestGame();
        game.Prefs.SetInt("OwnShield", 5);
        var w = new TestWorld(game);
        var rig = new AbilityRig(w);
        w.Settle();

        // hurt first, shield raised during it: the hurt ends with the shield still up
        WalkInto(w, w.Enemy);
        w.Place(0f, 0f);
        rig.Manager.shieldAbilityButton();
        // Ends the one-second hurt while the 5 s shield is still up, so the end of the hurt must
        // leave the layer switch on.
        game.Seconds(1.1);
        Assert.Equal(0f, w.Animator.GetLayerWeight(PlayerCollision.HurtLayer));
        Assert.True(EnemiesPassThrough(game));
        // 5.6 s since the press, so the shield has run out too and nothing holds the switch any
        // more.
        game.Seconds(4.5);
        Assert.False(EnemiesPassThrough(game));

        // a short shield raised during a hurt ends before it: enemies collide again at once
        rig.Manager.shieldCooldownCircle = 0.4f;
        rig.Manager.shieldCooldown = 0.4f;
        WalkInto(w, w.EnemyStrong);
        w.Place(0f, 0f);
        // Accepted because the first shield's cooldown is over; the new 0.4 s are shorter than the
        // hurt already running.
        rig.Manager.shieldAbilityButton();
        game.Seconds(0.5);
        Assert.False(PlayerManager.isShieldCircle);
        Assert.Equal(1f, w.Animator.GetLayerWeight(PlayerCollision.HurtLayer));
        // The end of the shield turns the switch off without waiting for the hurt, whose animation
        // layer is still at full weight.
        Assert.False(EnemiesPassThrough(game));
    }
}
