using System.Numerics;
using Skyhop.Platform;
using Skyhop.Tests.Enemies;

namespace Skyhop.Tests.Objects;

/// <summary>
/// Slow frames (several physics steps each) carry movers further between two arrival checks than their
/// arrival zone is wide; they must still stop and turn at their end markers, trip after trip.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class SlowFrameArrivalTests
{
    public static TheoryData<float, float, float> Platforms() => new()
    {
        // frame time (s), speed (units/s), slope of the path (0 a ferry, 90 a lift)
        { 0.05f, 2.1f, 0f }, { 0.05f, 3f, 90f }, { 0.05f, 2.4f, 30f },
        { 0.083f, 1.7f, 90f }, { 0.083f, 3f, 0f }, { 0.083f, 2.4f, 30f },
    };

    [Theory]
    [MemberData(nameof(Platforms))]
    public void A_platform_turns_at_both_ends_however_slow_the_frames(float frame, float speed, float degrees)
    {
        using var game = new TestGame();
        var dir = new Vector3(MathF.Cos(degrees * MathF.PI / 180f), MathF.Sin(degrees * MathF.PI / 180f), 0f);
        var a = Vector3.Zero;
        var b = dir * 6f;
        var e = game.Engine;
        MovingPlatform p;
        using (e.Build())
        {
            var posA = e.CreateObject("A", a);
            var posB = e.CreateObject("B", b);
            var obj = e.CreateObject("platform", dir * 0.3f);
            obj.Layer = Layers.Platform;
            obj.AddComponent(new Rigidbody { BodyType = BodyType.Kinematic });
            obj.AddComponent(new BoxCollider { Size = new Vector2(3f, 0.5f) });
            p = obj.AddComponent(new MovingPlatform { posA = posA, posB = posB, speed = speed, waitDuration = 1f });
        }

        // 40 trips' worth of play: the platform never strays beyond its ends, and keeps reaching both
        int atA = 0, atB = 0;
        bool lastNearA = false, lastNearB = false;
        float trip = 6f / speed + 1f;
        for (int f = 0; f < (int)(40 * trip / frame); f++)
        {
            game.Frames(1, frame);
            float along = Vector3.Dot(p.Transform.Position - a, dir);
            Assert.InRange(along, -0.3f, 6.3f);
            bool nearA = along < 0.3f, nearB = along > 5.7f;
            if (nearA && !lastNearA) atA++;
            if (nearB && !lastNearB) atB++;
            (lastNearA, lastNearB) = (nearA, nearB);
        }
        Assert.InRange(atB, 15, 25);
        Assert.InRange(atA, 15, 25);
    }

    public static TheoryData<string, float, float> Walkers() => new()
    {
        // kind, frame time (s), speed (units/s): each moves further in a frame than its zone is wide
        { nameof(SlowEnemies), 0.05f, 2.2f }, { nameof(SlowEnemies), 0.083f, 1.4f }, { nameof(Black), 0.083f, 6f },
    };

    [Theory]
    [MemberData(nameof(Walkers))]
    public void A_walking_enemy_turns_at_both_markers_however_slow_the_frames(string kind, float frame, float speed)
    {
        using var game = new TestGame();
        var at = new Vector3(2f, 0f, 0f);
        Vector3 a = Vector3.Zero, b = new(8f, 0f, 0f);
        PatrolJumpEnemy enemy = kind switch
        {
            nameof(SlowEnemies) => EnemyScene.Walker<SlowEnemies>(game, at, a, b, speed, wait: 0.5f, jumpInterval: 1e6f),
            _ => EnemyScene.Walker<Black>(game, at, a, b, speed, wait: 0.5f, jumpInterval: 1e6f),
        };

        int turns = 0;
        bool wasLeft = false;
        float trip = 8f / speed + 0.5f;
        for (int f = 0; f < (int)(20 * trip / frame); f++)
        {
            game.Frames(1, frame);
            float x = enemy.Transform.Position.X;
            Assert.InRange(x, -0.8f, 8.8f);
            if (enemy.hasTurned != wasLeft) { turns++; wasLeft = enemy.hasTurned; }
        }
        Assert.InRange(turns, 15, 25);
    }
}
