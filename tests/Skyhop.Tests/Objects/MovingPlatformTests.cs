/*
 * Checks how MovingPlatform travels between two markers and how it links itself to a riding
 * character. Platform builds one with its markers, and the timing tests then let game time pass
 * and compare positions with speed and wait. The riding tests use a TestWorld and read
 * isOnPlatform and platformRb from the character's movement. Where the order of enter and exit
 * matters, the platforms stand far from the character and the test calls the trigger hooks itself,
 * after a first frame has run the start hooks.
 */
using System.Numerics;
using Skyhop.Platform;
using Skyhop.Tests.Level;

namespace Skyhop.Tests.Objects;

[Collection(GameCollection.Name)]
public sealed class MovingPlatformTests
{
    /// <summary>A kinematic platform 3 wide with a solid top and a trigger area just above it.</summary>
    private static MovingPlatform Platform(TestGame game, Vector3 at, Vector3 a, Vector3 b, float speed = 2f, float wait = 0.5f, string name = "platform")
    {
        var e = game.Engine;
        using (e.Build())
        {
            // The markers are objects of their own and not children of the platform, so they stay
            // in place while it moves.
            var posA = e.CreateObject(name + "-A", a);
            var posB = e.CreateObject(name + "-B", b);
            var obj = e.CreateObject(name, at);
            obj.Layer = Layers.Platform;
            obj.AddComponent(new Rigidbody { BodyType = BodyType.Kinematic });
            obj.AddComponent(new BoxCollider { Size = new Vector2(3f, 0.5f) });
            // The area spans 0.45 ± 0.2, from 0.25 to 0.65 above the centre, so it begins exactly
            // at the solid top. It is 0.1 narrower on each side, which leaves out a body that only
            // touches the platform's side.
            obj.AddComponent(new BoxCollider { Size = new Vector2(2.8f, 0.4f), Offset = new Vector2(0, 0.45f), IsTrigger = true });
            return obj.AddComponent(new MovingPlatform { posA = posA, posB = posB, speed = speed, waitDuration = wait });
        }
    }

    [Fact]
    public void A_platform_placed_on_A_waits_first_then_heads_for_B_and_stops_there_too()
    {
        using var game = new TestGame();
        // 0.025 a step: the first step stays inside the 0.05 around A
        var p = Platform(game, Vector3.Zero, Vector3.Zero, new Vector3(0, 3, 0), speed: 1.5f, wait: 0.5f);

        game.Seconds(0.45);
        Assert.InRange(p.Transform.Position.Y, 0f, 0.03f);
        game.Seconds(0.3);
        // At 0.75 s the wait of 0.5 s is over and about 0.25 s of travel at 1.5 gives some 0.37
        // units.
        Assert.True(p.Transform.Position.Y > 0.2f);
        Assert.Equal(0f, p.rb.Velocity.X);

        // 2 s up, then a stop of 0.5 s at B
        game.Seconds(1.9);
        // 2.65 s have passed: 0.5 waiting and 3 / 1.5 = 2 travelling put the arrival near 2.5, so
        // this falls inside the stop at B. Another half second makes 3.15, about 0.15 s into the
        // way back, or some 0.22 below B.
        Assert.InRange(p.Transform.Position.Y, 2.94f, 3.06f);
        Assert.Equal(Vector2.Zero, p.rb.Velocity);
        game.Seconds(0.5);
        Assert.True(p.Transform.Position.Y < 2.8f);
    }

    [Fact]
    public void A_pause_at_a_marker_holds_the_stop_and_starts_no_more_waits()
    {
        using var game = new TestGame();
        var p = Platform(game, Vector3.Zero, Vector3.Zero, new Vector3(4, 0, 0), speed: 1.5f, wait: 0.5f);
        game.Seconds(0.2);
        game.Engine.Time.Scale = 0f;
        // The wait at A is already running here. If the platform started another one in each
        // frozen frame, this count would grow during the pause.
        int waiting = game.Engine.Routines.Count;

        game.Seconds(5);
        Assert.Equal(waiting, game.Engine.Routines.Count);

        game.Engine.Time.Scale = 1f;
        // 0.2 s before the pause and 0.2 s after it make 0.4 s of game time, less than the wait of
        // 0.5, so the platform must still stand at A. A further 0.3 s takes it past the wait.
        game.Seconds(0.2);
        Assert.InRange(p.Transform.Position.X, 0f, 0.03f);
        game.Seconds(0.3);
        Assert.True(p.Transform.Position.X > 0.1f);
    }

    [Fact]
    public void Riding_a_platform_adds_its_horizontal_velocity_and_leaving_it_stops_that()
    {
        using var game = new TestGame();
        var world = new TestWorld(game);
        // With no wait the platform leaves at once, and its path of 10 units takes 5 s at speed 2,
        // so the speed is read on the way to B.
        var p = Platform(game, new Vector3(-6, -0.25f, 0), new Vector3(-6, -0.25f, 0), new Vector3(4, -0.25f, 0), speed: 2f, wait: 0f);
        world.Settle();

        game.Seconds(1);
        Assert.True(world.Movement.isOnPlatform);
        Assert.Same(p.rb, world.Movement.platformRb);
        // No direction is pressed, so this speed comes from the platform alone.
        Assert.Equal(2f, world.Body.Velocity.X, 0.05f);
        Assert.InRange(world.Position.X - p.Transform.Position.X, -0.3f, 0.3f);

        // The exit is reported by hand while the character is still above the platform, which
        // shows that the flag and not the contact adds the speed.
        p.CallTriggerExit(world.Player.GetComponent<Collider>()!);
        Assert.False(world.Movement.isOnPlatform);
        game.Frames(2);
        Assert.Equal(0f, world.Body.Velocity.X, 0.05f);
    }

    [Fact]
    public void A_vertical_platform_lifts_its_rider_by_contact_alone_and_carries_it_sideways_by_nothing()
    {
        using var game = new TestGame();
        var world = new TestWorld(game);
        // flush with the floor, standing while the rider settles
        var start = new Vector3(-6, -0.75f, 0);
        // The wait of 1 s keeps the platform level with the floor until the character has come to
        // rest on it.
        var p = Platform(game, start, start, start + new Vector3(0, 2, 0), speed: 1.5f, wait: 1f);
        world.Settle();

        game.Seconds(2);

        Assert.True(world.Movement.isOnPlatform);
        Assert.Equal(0f, p.rb.Velocity.X);
        Assert.True(world.Position.Y > 1f, $"rider at {world.Position}");
        Assert.InRange(world.Position.X, -6.05f, -5.95f);
    }

    [Fact]
    public void Stepping_onto_a_second_platform_inside_the_first_ones_area_hands_over_and_then_drops_the_flag()
    {
        using var game = new TestGame();
        var world = new TestWorld(game);
        // Both platforms are far from the character, so only the calls below change its state.
        var one = Platform(game, new Vector3(20, 5, 0), new Vector3(20, 5, 0), new Vector3(24, 5, 0), name: "one");
        var two = Platform(game, new Vector3(30, 5, 0), new Vector3(30, 5, 0), new Vector3(34, 5, 0), name: "two");
        game.Frames(1);
        var player = world.Player.GetComponent<Collider>()!;

        one.CallTriggerEnter(player);
        two.CallTriggerEnter(player);
        Assert.True(world.Movement.isOnPlatform);
        Assert.Same(two.rb, world.Movement.platformRb);

        // An exit clears the flag even when it comes from the platform that no longer carries the
        // character, and it leaves platformRb pointing to the second one.
        one.CallTriggerExit(player);
        Assert.False(world.Movement.isOnPlatform);
        Assert.Same(two.rb, world.Movement.platformRb);
    }

    [Fact]
    public void Only_the_characters_body_counts_so_its_foot_sensor_leaving_first_keeps_the_ride()
    {
        using var game = new TestGame();
        var world = new TestWorld(game);
        var p = Platform(game, new Vector3(20, 5, 0), new Vector3(20, 5, 0), new Vector3(24, 5, 0));
        game.Frames(1);
        // The character has a solid collider and a trigger one, both on the same object and so
        // under the same tag; only the solid one may start or end a ride.
        var body = world.Player.Components.OfType<Collider>().First(c => !c.IsTrigger);
        var feet = world.Player.Components.OfType<Collider>().First(c => c.IsTrigger);

        p.CallTriggerEnter(body);
        p.CallTriggerExit(feet);
        Assert.True(world.Movement.isOnPlatform);
        p.CallTriggerExit(body);
        Assert.False(world.Movement.isOnPlatform);
    }

    [Fact]
    public void Colliders_not_tagged_player_change_nothing()
    {
        using var game = new TestGame();
        var world = new TestWorld(game);
        var p = Platform(game, new Vector3(20, 5, 0), new Vector3(20, 5, 0), new Vector3(24, 5, 0));
        game.Frames(1);

        p.CallTriggerEnter(world.Enemy.GetComponent<Collider>()!);

        Assert.False(world.Movement.isOnPlatform);
        Assert.NotSame(p.rb, world.Movement.platformRb);
    }
}
