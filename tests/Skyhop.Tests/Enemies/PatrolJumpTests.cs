using System.Numerics;
using Skyhop.Platform;

namespace Skyhop.Tests.Enemies;

/// <summary>The walk-and-hop enemies on real physics, without gravity unless a test needs it.</summary>
[Collection(GameCollection.Name)]
public sealed class PatrolJumpTests
{
    /// <summary>
    /// Runs an enemy's arrival check and drive step from a physics step, so the check comes after the
    /// wait routines of the frame before: the order the game must not have.
    /// </summary>
    private sealed class CheckAfterRoutines : Component
    {
        public PatrolJumpEnemy Enemy = null!;

        protected override void OnPhysicsStep()
        {
            Enemy.ArrivalCheck();
            Enemy.DriveStep();
        }
    }

    private static readonly Vector3 A = new(0, 0, 0), B = new(4, 0, 0);

    [Fact]
    public void An_enemy_placed_on_A_stands_for_waitDuration_then_leaves_for_B_unmirrored()
    {
        using var game = new TestGame();
        var enemy = EnemyScene.Walker<Black>(game, A, A, B, speed: 2f, wait: 0.5f);

        game.Seconds(0.45);
        // only the very first step moved it, before the first check stopped it
        Assert.InRange(enemy.Transform.Position.X, 0f, 0.05f);
        Assert.Equal(Vector3.Zero, enemy.moveDirection);

        game.Seconds(0.5);
        Assert.True(enemy.Transform.Position.X > 0.5f, $"still at {enemy.Transform.Position.X}");
        Assert.Equal(1f, enemy.Transform.LocalScale.X);
        Assert.False(enemy.hasTurned);
    }

    [Fact]
    public void With_the_check_after_the_routines_an_enemy_would_never_leave_its_marker()
    {
        using var game = new TestGame();
        var enemy = EnemyScene.Walker<Black>(game, A, A, B, speed: 2f, wait: 0.5f);
        game.Frames(1);
        enemy.Enabled = false;
        var harness = game.Engine.CreateObject("wrong order");
        harness.AddComponent(new CheckAfterRoutines { Enemy = enemy });

        game.Seconds(3);
        Assert.InRange(enemy.Transform.Position.X, 0f, 0.05f);

        // back in the game's own order, the same enemy leaves after its wait
        game.Engine.Destroy(harness);
        enemy.Enabled = true;
        game.Seconds(1);
        Assert.True(enemy.Transform.Position.X > 0.5f);
    }

    [Fact]
    public void An_enemy_placed_on_B_is_mirrored_at_once_stands_then_heads_for_A()
    {
        using var game = new TestGame();
        var enemy = EnemyScene.Walker<Devil>(game, B, A, B, speed: 2f, wait: 0.5f);

        game.Frames(1);
        Assert.Equal(-1f, enemy.Transform.LocalScale.X);
        Assert.True(enemy.hasTurned);
        game.Seconds(0.4);
        Assert.InRange(enemy.Transform.Position.X, 4f, 4.05f);

        game.Seconds(0.5);
        Assert.True(enemy.Transform.Position.X < 3.5f);
        Assert.Equal(-1f, enemy.Transform.LocalScale.X);
    }

    [Fact]
    public void A_patrol_mirrors_once_at_B_then_once_at_A_and_so_on()
    {
        using var game = new TestGame();
        var enemy = EnemyScene.Walker<Orc>(game, new Vector3(2, 0, 0), A, B, speed: 4f, wait: 0.3f);

        var flips = new List<(float x, float scale)>();
        float scale = 1f;
        for (int i = 0; i < 60 * 6; i++)
        {
            game.Frames(1);
            float now = enemy.Transform.LocalScale.X;
            if (now != scale) flips.Add((enemy.Transform.Position.X, now));
            scale = now;
        }

        // 6 s: 0.5 s to B, then legs of 1 s plus 0.3 s stops
        Assert.True(flips.Count >= 4);
        for (int i = 0; i < flips.Count; i++)
        {
            bool atB = i % 2 == 0;
            Assert.Equal(atB ? -1f : 1f, flips[i].scale);
            Assert.InRange(flips[i].x, (atB ? 4f : 0f) - 0.2f, (atB ? 4f : 0f) + 0.2f);
        }
    }

    // the zone is 20 high each side: a marker 15 up is still reached, one 20 up never is
    [Theory]
    [InlineData(15f, true)]
    [InlineData(20f, false)]
    public void Arrival_needs_only_the_horizontal_distance_within_a_tall_zone(float height, bool arrives)
    {
        using var game = new TestGame();
        var b = new Vector3(2, height, 0);
        var enemy = EnemyScene.Walker<Black>(game, Vector3.Zero, new Vector3(-2, 0, 0), b, speed: 40f, wait: 5f);

        game.Seconds(2);

        Assert.Equal(arrives, enemy.hasTurned);
        if (arrives) Assert.InRange(enemy.Transform.Position.X, 1.8f, 2.2f);
        else Assert.True(enemy.Transform.Position.X > 2.2f);
    }

    [Fact]
    public void A_hop_during_a_stop_does_not_end_it()
    {
        using var game = new TestGame();
        var e = game.Engine;
        var floor = e.CreateObject("floor", new Vector3(0, -1, 0));
        floor.AddComponent(new BoxCollider { Size = new Vector2(40, 1) });
        var enemy = EnemyScene.Walker<Black>(game, new Vector3(0, 0, 0), Vector3.Zero, B, speed: 2f, wait: 2f,
            jumpInterval: 0.5f, jumpForce: 8f, gravity: 1f);

        float highest = 0f;
        for (int i = 0; i < 110; i++)
        {
            game.Frames(1);
            highest = MathF.Max(highest, enemy.Transform.Position.Y);
        }

        Assert.True(highest > 1f, $"no hop seen (top {highest})");
        Assert.InRange(enemy.Transform.Position.X, -0.05f, 0.1f);
    }

    // 0.12 a frame: past a marker 0.06 away from both nearest frames — inside the wide zone, outside the narrow
    // one; gone past the marker it was heading for, the narrow one stops too
    [Theory]
    [InlineData(typeof(Black))]
    [InlineData(typeof(SlowEnemies))]
    public void A_fast_enemy_stops_at_a_marker_even_when_it_steps_over_the_arrival_zone(Type kind)
    {
        using var game = new TestGame();
        var b = new Vector3(1.02f, 0, 0);
        PatrolJumpEnemy enemy = kind == typeof(Black)
            ? EnemyScene.Walker<Black>(game, Vector3.Zero, new Vector3(-5, 0, 0), b, speed: 7.2f, wait: 5f)
            : EnemyScene.Walker<SlowEnemies>(game, Vector3.Zero, new Vector3(-5, 0, 0), b, speed: 7.2f, wait: 5f);

        game.Seconds(0.5);

        Assert.True(enemy.hasTurned);
        Assert.InRange(enemy.Transform.Position.X, 0.8f, 1.2f);
    }

    [Fact]
    public void A_paused_game_holds_a_stop_where_it_was_without_piling_up_waits()
    {
        using var game = new TestGame();
        var enemy = EnemyScene.Walker<Black>(game, A, A, B, speed: 2f, wait: 1f);
        game.Seconds(0.5);
        game.Engine.Time.Scale = 0f;
        int waiting = game.Engine.Routines.Count;
        game.Seconds(3);
        Assert.Equal(waiting, game.Engine.Routines.Count);
        game.Engine.Time.Scale = 1f;

        game.Seconds(0.4);
        Assert.InRange(enemy.Transform.Position.X, 0f, 0.05f);
        game.Seconds(0.4);
        Assert.True(enemy.Transform.Position.X > 0.2f);
    }
}
