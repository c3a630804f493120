using System.Numerics;
using Skyhop.Platform;

namespace Skyhop.Tests.Enemies;

/// <summary>Small hand-built scenes for the walking enemies: two markers, an enemy with a body and a box.</summary>
internal static class EnemyScene
{
    public static T Walker<T>(TestGame game, Vector3 at, Vector3 a, Vector3 b, float speed = 2f, float wait = 0.5f,
        float jumpInterval = 100f, float jumpForce = 5f, float gravity = 0f, string name = "enemy")
        where T : PatrolJumpEnemy, new()
    {
        var e = game.Engine;
        using (e.Build())
        {
            var posA = e.CreateObject(name + "-A", a);
            var posB = e.CreateObject(name + "-B", b);
            var obj = e.CreateObject(name, at);
            obj.Tag = "Enemy";
            obj.AddComponent(new Rigidbody { GravityScale = gravity });
            obj.AddComponent(new BoxCollider { Size = new Vector2(0.8f, 0.8f) });
            var enemy = obj.AddComponent(new T
            {
                posA = posA,
                posB = posB,
                speed = speed,
                waitDuration = wait,
                jumpInterval = jumpInterval,
                jumpForce = jumpForce,
            });
            return enemy;
        }
    }

    public static Collider Other(TestGame game, string tag)
    {
        // far from the walker, so the simulation adds no contact of its own to the one the test hands over
        var o = game.Engine.CreateObject("other-" + tag, new Vector3(100, 100, 0));
        o.Tag = tag;
        return o.AddComponent(new BoxCollider());
    }
}
