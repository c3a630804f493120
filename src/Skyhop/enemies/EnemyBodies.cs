using System.Numerics;
using Skyhop.Art;
using Skyhop.Platform;

namespace Skyhop;

/// <summary>
/// What every enemy and hazard object carries besides its mover: the look of its kind, an animator (a bullet
/// plays "SquareEnemy-destroy" on it), a solid box, and a body. Walkers get a dynamic body that gravity pulls;
/// the position-driven movers a kinematic one, so they push through walls and still report contacts.
/// </summary>
public static class EnemyBodies
{
    /// <summary>Tags an enemy or hazard may carry.</summary>
    public static bool IsEnemyTag(string tag) => tag is "Enemy" or "EnemyStrong" or "Death";

    /// <summary>A deadly object stands on the hazard layer, which a raised shield does not switch off.</summary>
    public static int LayerFor(string tag) => tag == "Death" ? Layers.Hazard : Layers.Enemy;

    /// <summary>Bounciness of a turning walker (0 none, 1 full).</summary>
    public const float TurningBounce = 0.5f;

    /// <summary>Makes <paramref name="obj"/> a walking enemy of this kind (the mover is added by the caller).</summary>
    public static Rigidbody Walker(GameObject obj, string kind, Vector2 size, string tag)
    {
        Dress(obj, kind, size, tag);
        var rb = obj.AddComponent(new Rigidbody { BodyType = BodyType.Dynamic, FixedRotation = true });
        // slightly narrower than its picture, so it does not catch on a wall it only brushes; a turning walker is
        // springy, so two that meet bounce apart and touch again at once, and the second touch sends both back
        obj.AddComponent(new BoxCollider
        {
            Size = new Vector2(size.X * 0.85f, size.Y * 0.95f),
            Friction = 0f,
            Bounciness = kind == nameof(SlowEnemies) ? TurningBounce : 0f,
        });
        rb.Mass = 1f;
        return rb;
    }

    /// <summary>Makes <paramref name="obj"/> a position-driven enemy or hazard of this kind.</summary>
    public static void Mover(GameObject obj, string kind, Vector2 size, string tag)
    {
        Dress(obj, kind, size, tag);
        obj.AddComponent(new Rigidbody { BodyType = BodyType.Kinematic, GravityScale = 0f });
        obj.AddComponent(new BoxCollider { Size = size * 0.9f });
    }

    private static void Dress(GameObject obj, string kind, Vector2 size, string tag)
    {
        obj.Tag = tag;
        obj.Layer = LayerFor(tag);
        obj.AddComponent(new SpriteRenderer { Art = GameArt.Enemy(kind), Size = size, SortingOrder = 5 });
        obj.AddComponent<Animator>();
    }
}
