/*
 * Fires bullets in a TestWorld and follows them to their end: an enemy hit, a burst on ground or
 * on a strong enemy, or the end of their flight time. FireFrom places and turns the character,
 * shoots, and returns the new bullet; the tests then step frames until its state changes. The
 * direction of the last shot is the static PlayerShoot.rightAttack, which bullets already in
 * flight share.
 */
using System.Numerics;
using Skyhop.Platform;

namespace Skyhop.Tests.Level;

[Collection(GameCollection.Name)]
public sealed class BulletTests
{
    private static Bullet FireFrom(TestWorld w, float x, float y, bool left)
    {
        w.Place(x, y);
        if (left != w.Movement.isLookingLeft)
        {
            // The character turns by walking for one frame. Both flags are then cleared and it is
            // placed again, because that frame has also moved it away from the firing spot.
            if (left) w.Movement.moveLeft = true; else w.Movement.moveRight = true;
            w.Game.Frames(1);
            w.Movement.moveLeft = w.Movement.moveRight = false;
            w.Place(x, y);
        }
        // Earlier bullets may still be flying, so the new one is found by comparing the lists
        // before and after the shot. Single fails unless the shot made exactly one.
        var before = new List<Bullet>();
        w.Engine.FindComponents(before);
        w.Shoot.Fire();
        var after = new List<Bullet>();
        w.Engine.FindComponents(after);
        return after.Single(b => !before.Contains(b));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_bullet_leaves_the_muzzle_the_way_the_character_faces(bool left)
    {
        using var game = new TestGame();
        var w = new TestWorld(game);
        w.Settle();
        var bullet = FireFrom(w, -2f, 0f, left);
        var start = bullet.Transform.Position2;
        Assert.Equal(w.Shoot.BulletHole.Position.X, start.X, 4);
        Assert.True(left ? start.X < w.Position.X : start.X > w.Position.X);
        Assert.Equal(!left, PlayerShoot.rightAttack);

        game.Frames(3);
        // The force acts for one step, so the speed gained is force times step over mass. It must
        // still hold after three frames, with no fall in y.
        float expected = w.Shoot.force * GameTime.FixedStep / CharacterTemplates.BulletMass;
        var body = bullet.GetComponent<Rigidbody>()!;
        Assert.Equal(left ? -expected : expected, body.Velocity.X, 2);
        Assert.Equal(0f, body.Velocity.Y, 3);
        Assert.Equal(start.Y, bullet.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_bullet_destroys_an_enemy_a_tenth_of_a_second_after_its_destroy_state()
    {
        using var game = new TestGame();
        var w = new TestWorld(game);
        w.Settle();
        var bullet = FireFrom(w, 9f, 0f, left: false);
        // Stops in the frame in which the bullet goes, since the enemy's remaining tenth of a
        // second is counted from there.
        for (int i = 0; i < 60 && !bullet.GameObject.IsDestroyed; i++) game.Frames(1);
        Assert.True(bullet.GameObject.IsDestroyed);
        Assert.Equal("SquareEnemy-destroy", w.Enemy.GetComponent<Animator>()!.State);
        Assert.False(w.Enemy.IsDestroyed);
        Assert.Equal(1, w.Count("ballEnemy"));
        game.Seconds(0.1);
        Assert.True(w.Enemy.IsDestroyed);
    }

    public static TheoryData<string> BurstTargets => ["EnemyStrong", "Ground"];

    [Theory]
    [MemberData(nameof(BurstTargets))]
    public void A_bullet_bursts_on_ground_and_strong_enemies_which_stay(string target)
    {
        using var game = new TestGame();
        var w = new TestWorld(game);
        w.Settle();
        // the ledge's side is "Ground"; the strong enemy stands on the floor
        var bullet = target == "Ground" ? FireFrom(w, 0f, 2.5f, left: false) : FireFrom(w, 13.5f, 0f, left: false);
        var anim = bullet.GetComponent<Animator>()!;
        // The bullet is not destroyed on impact but plays its burst first, so the loop waits for
        // the animation state. Six frames later, 0.1 s, it must still exist; after 0.15 s more it
        // must be gone.
        for (int i = 0; i < 60 && anim.State != "destroy-ball_animation"; i++) game.Frames(1);
        Assert.Equal("destroy-ball_animation", anim.State);
        Assert.Equal(Vector2.Zero, bullet.GetComponent<Rigidbody>()!.Velocity);
        Assert.False(bullet.GetComponent<SpriteRenderer>()!.FlipX);
        Assert.Equal(1, w.Count("ballDestroy"));
        game.Frames(6);
        Assert.False(bullet.GameObject.IsDestroyed);
        game.Seconds(0.15);
        Assert.True(bullet.GameObject.IsDestroyed);
        Assert.False(w.EnemyStrong.IsDestroyed);
        Assert.NotEqual("SquareEnemy-destroy", w.EnemyStrong.GetComponent<Animator>()!.State);
    }

    [Fact]
    public void A_bullet_flies_through_anything_else_and_vanishes_after_two_and_a_half_seconds()
    {
        using var game = new TestGame();
        var w = new TestWorld(game);
        w.Settle();
        // the wall is not "Ground"
        var bullet = FireFrom(w, -8f, 0f, left: true);
        // The two waits enclose the lifetime of 2.5 s: still there at 2.4, gone at 2.52.
        game.Seconds(2.4);
        Assert.False(bullet.GameObject.IsDestroyed);
        Assert.True(bullet.Transform.Position.X < TestWorld.WallFace - 20f);
        Assert.Equal(0, w.Count("ballDestroy"));
        game.Seconds(0.12);
        Assert.True(bullet.GameObject.IsDestroyed);
    }

    [Fact]
    public void Every_burst_is_mirrored_by_the_most_recent_shot()
    {
        using var game = new TestGame();
        var w = new TestWorld(game);
        // Without this enemy the shot to the right flies on to something it bursts on; the post
        // does the same for the shot to the left.
        w.Engine.Destroy(w.Enemy);
        w.Block("Post", "Ground", Layers.Ground, new Vector2(-3f, 0f), new Vector2(1f, 1f));
        w.Settle();
        var right = FireFrom(w, 0f, 0f, left: false);
        var left = FireFrom(w, 0f, 0f, left: true);
        Assert.False(PlayerShoot.rightAttack);
        var rightAnim = right.GetComponent<Animator>()!;
        // The loop watches the right bullet alone. The left one must have burst by then and still
        // be playing it, so moving the post or the firing spot can break the checks below.
        for (int i = 0; i < 120 && rightAnim.State != "destroy-ball_animation"; i++) game.Frames(1);
        Assert.Equal("destroy-ball_animation", rightAnim.State);
        Assert.Equal("destroy-ball_animation", left.GetComponent<Animator>()!.State);
        Assert.True(left.GetComponent<SpriteRenderer>()!.FlipX);
        // The bullet that flew right is mirrored as well, because the burst looks at the last
        // shot's direction and not at its own.
        Assert.True(right.GetComponent<SpriteRenderer>()!.FlipX);
    }
}
