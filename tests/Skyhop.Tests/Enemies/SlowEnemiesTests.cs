/*
 * Checks what a contact with another enemy does to a SlowEnemies walker. A first contact mirrors
 * it and opens a turning window of about 0.2 s without changing its target; a second one inside
 * that window sends it back to the other marker, while a later one counts as a first again.
 * Heading_for_B brings a walker to a known course, after which several tests call the collision
 * handler directly to control the timing. The others let two walkers collide in the running game,
 * once in a bare scene and once in a played map.
 */
using System.Numerics;

namespace Skyhop.Tests.Enemies;

[Collection(GameCollection.Name)]
public sealed class SlowEnemiesTests
{
    /// <summary>
    /// Starts midway between A at -5 and B at 5. The one frame is needed for the walker to take up
    /// its course, and the assertion makes a wrong start fail here and not in the test that uses
    /// it.
    /// </summary>
    private static SlowEnemies Heading_for_B(TestGame game)
    {
        var enemy = EnemyScene.Walker<SlowEnemies>(game, new Vector3(0, 0, 0), new Vector3(-5, 0, 0), new Vector3(5, 0, 0));
        game.Frames(1);
        Assert.Equal(1f, enemy.moveDirection.X, 1e-4f);
        return enemy;
    }

    [Fact]
    public void One_contact_mirrors_it_without_changing_course()
    {
        using var game = new TestGame();
        var enemy = Heading_for_B(game);

        enemy.CallCollisionBegin(EnemyScene.Other(game, "Enemy"));

        Assert.True(enemy.isTurning);
        Assert.True(enemy.hasTurned);
        Assert.Equal(-1f, enemy.Transform.LocalScale.X);
        // The contact touches the facing and the flags alone: target and direction still point to
        // B, so the walker now moves right while it faces left.
        Assert.Equal(5f, enemy.targetPos.X);
        Assert.Equal(1f, enemy.moveDirection.X, 1e-4f);
        game.Seconds(0.25);
        Assert.False(enemy.isTurning);
    }

    [Fact]
    public void After_one_contact_it_walks_on_backwards_is_not_mirrored_at_B_and_walks_back_facing_A()
    {
        using var game = new TestGame();
        var enemy = Heading_for_B(game);
        enemy.CallCollisionBegin(EnemyScene.Other(game, "Enemy"));

        // 5 units at 2 per second, a stop of 0.5 s, then back
        var scales = new List<float>();
        // 2.5 s to B, 0.5 s of standing and 1 s back at speed 2 make 4 s and end near x = 3, well
        // under the 4.5 asked for below.
        for (int i = 0; i < 60 * 4; i++)
        {
            game.Frames(1);
            scales.Add(enemy.Transform.LocalScale.X);
        }

        // The contact has already set hasTurned and the mirrored scale, so the arrival at B must
        // not flip the walker a second time.
        Assert.All(scales, s => Assert.Equal(-1f, s));
        Assert.True(enemy.moveDirection.X < 0f);
        Assert.True(enemy.Transform.Position.X < 4.5f);
    }

    [Fact]
    public void Two_walkers_that_bump_into_each_other_are_each_mirrored_once()
    {
        using var game = new TestGame();
        var left = EnemyScene.Walker<SlowEnemies>(game, new Vector3(0, 0, 0), new Vector3(-5, 0, 0), new Vector3(5, 0, 0), name: "left");
        // The third point is the one a walker heads for first, so this one goes left towards -2
        // though its scale still starts at 1; mirrored once, both therefore end at -1. They close
        // a gap of 3 at 4 a second and so meet well within the 1.5 s.
        var right = EnemyScene.Walker<SlowEnemies>(game, new Vector3(3, 0, 0), new Vector3(8, 0, 0), new Vector3(-2, 0, 0), name: "right");

        game.Seconds(1.5);

        Assert.Equal((-1f, -1f), (left.Transform.LocalScale.X, right.Transform.LocalScale.X));
        Assert.True(left.hasTurned && right.hasTurned);
    }

    [Fact]
    public void Two_contacts_within_0_2_seconds_send_it_back_facing_the_way_it_goes()
    {
        using var game = new TestGame();
        var enemy = Heading_for_B(game);
        var other = EnemyScene.Other(game, "Enemy");

        enemy.CallCollisionBegin(other);
        // Half of the 0.2 s window: isTurning is still set when the second contact comes, and that
        // makes it reverse the course. The scale stays at -1, which now agrees with the direction.
        game.Seconds(0.1);
        enemy.CallCollisionBegin(other);

        Assert.Equal(-5f, enemy.targetPos.X);
        Assert.Equal(-1f, enemy.moveDirection.X, 1e-4f);
        Assert.Equal(-1f, enemy.Transform.LocalScale.X);
        Assert.True(enemy.hasTurned);
    }

    [Fact]
    public void Two_contacts_0_3_seconds_apart_mirror_twice_and_keep_the_course()
    {
        using var game = new TestGame();
        var enemy = Heading_for_B(game);
        var other = EnemyScene.Other(game, "Enemy");

        enemy.CallCollisionBegin(other);
        // By now the window has closed, so the second contact mirrors again: the scale returns to
        // 1 and hasTurned to false, with B still the target.
        game.Seconds(0.3);
        enemy.CallCollisionBegin(other);

        Assert.Equal(1f, enemy.Transform.LocalScale.X);
        Assert.False(enemy.hasTurned);
        Assert.Equal(5f, enemy.targetPos.X);
        Assert.Equal(1f, enemy.moveDirection.X, 1e-4f);
    }

    [Theory]
    [InlineData("Player")]
    [InlineData("Ground")]
    [InlineData("EnemyStrong")]
    [InlineData("Death")]
    public void Contacts_with_anything_but_an_enemy_change_nothing(string tag)
    {
        using var game = new TestGame();
        var enemy = Heading_for_B(game);

        enemy.CallCollisionBegin(EnemyScene.Other(game, tag));

        Assert.False(enemy.isTurning);
        Assert.False(enemy.hasTurned);
        Assert.Equal(1f, enemy.Transform.LocalScale.X);
        Assert.Equal(1f, enemy.moveDirection.X, 1e-4f);
    }

    /// <summary>
    /// The window runs on game time. A whole second at scale 0 does not use it up, and 0.25 s of
    /// play afterwards does.
    /// </summary>
    [Fact]
    public void A_paused_game_keeps_it_turning_until_play_resumes()
    {
        using var game = new TestGame();
        var enemy = Heading_for_B(game);
        enemy.CallCollisionBegin(EnemyScene.Other(game, "Enemy"));
        game.Engine.Time.Scale = 0f;

        game.Seconds(1);
        Assert.True(enemy.isTurning);

        game.Engine.Time.Scale = 1f;
        game.Seconds(0.25);
        Assert.False(enemy.isTurning);
    }
}

/// <summary>Two turning walkers of a map's lane, heading for each other: they meet, bounce, and both turn back.</summary>
[Collection(GameCollection.Name)]
public sealed class SlowEnemiesPairTests
{
    [Fact]
    public void Two_turning_walkers_that_meet_turn_back_instead_of_pushing_for_ever()
    {
        using var game = new TestGame();
        using var map = new Skyhop.Tests.Scenes.TestMap { FinishColumn = 38 };
        int row = Skyhop.Tests.Scenes.TestMap.FloorRow - 1;
        // Add returns the number of the placed object, by which the walkers' settings refer to
        // their markers.
        int left = map.Add("Marker", 12, row), right = map.Add("Marker", 22, row);
        (string, string, System.Text.Json.Nodes.JsonNode?)[] Settings(int a, int b) =>
        [
            ("posA", "object", a), ("posB", "object", b), ("speed", "float", 1.2), ("jumpForce", "float", 4),
            ("jumpInterval", "float", 100), ("waitDuration", "float", 0.5),
        ];
        // The markers are swapped between the two walkers, so each heads for its own posB and they
        // meet. The jump interval of 100 s keeps hops out of the test.
        map.Add("SlowEnemies", 15, row, 1, 1, "East", Settings(left, right));
        map.Add("SlowEnemies", 19, row, 1, 1, "West", Settings(right, left));
        map.Play(game);
        var east = game.Get<SlowEnemies>("East");
        var west = game.Get<SlowEnemies>("West");

        // the get-ready wait, then they close at 2.4 a second from 4 apart: by 4 s of play both have met and turned
        game.Seconds(1.8 + 4);
        Assert.True(east.moveDirection.X < 0f, $"east still heads {east.moveDirection.X}");
        Assert.True(west.moveDirection.X > 0f, $"west still heads {west.moveDirection.X}");
        // Opposite directions alone could also hold while they still touch, so the gap must have
        // grown as well.
        Assert.True(west.Transform.Position.X - east.Transform.Position.X > 1.2f, "they stay pressed together");
    }
}
