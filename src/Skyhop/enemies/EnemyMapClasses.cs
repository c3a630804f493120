using System.Numerics;
using Microsoft.Extensions.Logging;
using Skyhop.Platform;
using Skyhop.Scenes;

namespace Skyhop;

// Map builders of the enemies and hazards. Every one takes `tag` ("Enemy", "EnemyStrong" or "Death") and is
// sized by its rectangle (a point is one tile). Speeds are world units per second, times seconds.

/// <summary>Settings shared by the enemy builders, checked where the map is read.</summary>
internal static class EnemyMap
{
    public static string Tag(MapObjectContext c, string fallback)
    {
        string tag = c.Text("tag", fallback);
        if (!EnemyBodies.IsEnemyTag(tag)) throw c.Error("tag", $"must be \"Enemy\", \"EnemyStrong\" or \"Death\", not \"{tag}\"");
        return tag;
    }

    public static Vector2 Size(MapObjectContext c) => c.IsPoint || c.Size.X <= 0 || c.Size.Y <= 0 ? Vector2.One : c.Size;

    /// <summary>A setting that may not be negative; absent, it is required unless a fallback is given.</summary>
    public static float NotNegative(MapObjectContext c, string field, float? fallback = null)
    {
        float v = fallback is { } f ? c.Float(field, f) : c.Float(field);
        if (v < 0f) throw c.Error(field, $"must not be negative (got {v})");
        return v;
    }

    public static GameObject Marker(MapObjectContext c, string field) => c.Marker(field);
}

/// <summary>
/// The walk-and-hop enemies. Required: `posA`, `posB` (Markers; B is headed for first), `speed`,
/// `jumpForce` (impulse; Skety ignores it, so there it may be left out), `jumpInterval` and `waitDuration`
/// (seconds). Optional: `tag` (default "Enemy").
/// </summary>
[MapClass("Black")]
[MapClass("Devil")]
[MapClass("Orc")]
[MapClass("Skety")]
[MapClass("SlowEnemies")]
internal sealed class PatrolJumpEnemyClass : IMapClass
{
    public void Build(MapObjectContext c)
    {
        string tag = EnemyMap.Tag(c, "Enemy");
        var posA = EnemyMap.Marker(c, "posA");
        var posB = EnemyMap.Marker(c, "posB");
        float speed = EnemyMap.NotNegative(c, "speed");
        float jumpForce = c.Class == "Skety" ? EnemyMap.NotNegative(c, "jumpForce", 0f) : EnemyMap.NotNegative(c, "jumpForce");
        float jumpInterval = EnemyMap.NotNegative(c, "jumpInterval");
        float waitDuration = EnemyMap.NotNegative(c, "waitDuration");
        PatrolJumpEnemy enemy = c.Class switch
        {
            "Black" => new Black(),
            "Devil" => new Devil(),
            "Orc" => new Orc(),
            "Skety" => new Skety(),
            _ => new SlowEnemies(),
        };
        enemy.posA = posA;
        enemy.posB = posB;
        enemy.speed = speed;
        enemy.jumpForce = jumpForce;
        enemy.jumpInterval = jumpInterval;
        enemy.waitDuration = waitDuration;
        var o = c.Object;
        EnemyBodies.Walker(o, c.Class, EnemyMap.Size(c), tag);
        o.AddComponent(enemy);
    }
}

/// <summary>
/// The straight patrollers: `posA` (left limit) and `posB` (right limit) Markers, required. Optional:
/// `speed` (0.8; Dino's own cycle replaces it), `tag` ("Enemy"); Stafy and Robot also `verticalSpeed` and
/// `verticalRange`; Torky and Zombies `halfSecondSpeed` and `halfSecondDelay` (seconds).
/// </summary>
[MapClass("Hordy")]
[MapClass("Dino")]
[MapClass("Stafy")]
[MapClass("Robot")]
[MapClass("Torky")]
[MapClass("Zombies")]
internal sealed class PatrollerClass : IMapClass
{
    public void Build(MapObjectContext c)
    {
        string tag = EnemyMap.Tag(c, "Enemy");
        var posA = EnemyMap.Marker(c, "posA");
        var posB = EnemyMap.Marker(c, "posB");
        if (posA.Transform.Position.X > posB.Transform.Position.X)
            throw c.Error("posA", "must lie left of posB (posA is the left limit)");
        float speed = EnemyMap.NotNegative(c, "speed", 0.8f);
        // these kinds set their own speed as they go: a speed in the map would only mislead whoever reads it
        if (c.Class is "Dino" or "Torky" && c.Has("speed"))
            c.Engine.Log.LogWarning("{Message}", MapError.At(c.File, c.Id, "speed", $"has no effect: a {c.Class} sets its own speed ({(c.Class == "Dino" ? "0.8, with bursts of 3" : "0.8 after each dash")})").Message);
        else if (c.Class == "Zombies" && c.Has("speed"))
            c.Engine.Log.LogWarning("{Message}", MapError.At(c.File, c.Id, "speed", "is used for the first step only: a Zombies dashes, then walks at 0.8").Message);
        Component mover = c.Class switch
        {
            "Hordy" => new Hordy { posA = posA, posB = posB, speed = speed },
            "Dino" => new Dino { posA = posA, posB = posB, speed = speed },
            "Stafy" => Bobbing(c, new Stafy { posA = posA, posB = posB, speed = speed }),
            "Robot" => Bobbing(c, new Robot { posA = posA, posB = posB, speed = speed }),
            "Torky" => Dashing(c, new Torky { posA = posA, posB = posB, speed = speed }),
            _ => Dashing(c, new Zombies { posA = posA, posB = posB, speed = speed }),
        };
        var o = c.Object;
        EnemyBodies.Mover(o, c.Class, EnemyMap.Size(c), tag);
        o.AddComponent(mover);
    }

    // the kind's own numbers are the defaults a map may replace
    private static BobbingPatroller Bobbing(MapObjectContext c, BobbingPatroller p)
    {
        p.verticalSpeed = EnemyMap.NotNegative(c, "verticalSpeed", p.verticalSpeed);
        p.verticalRange = EnemyMap.NotNegative(c, "verticalRange", p.verticalRange);
        return p;
    }

    private static DashingPatroller Dashing(MapObjectContext c, DashingPatroller p)
    {
        p.halfSecondSpeed = EnemyMap.NotNegative(c, "halfSecondSpeed", p.halfSecondSpeed);
        p.halfSecondDelay = EnemyMap.NotNegative(c, "halfSecondDelay", p.halfSecondDelay);
        return p;
    }
}

/// <summary>
/// The swinging hazards, from where they are placed: `speed` (0.8) and `range` (3, not negative); Saw to the
/// right, SquareMace up its own axis, turned by `rotation` (degrees counter-clockwise, default 0). Optional
/// `tag` (default "Death").
/// </summary>
[MapClass("Saw")]
[MapClass("SquareMace")]
internal sealed class SwingingHazardClass : IMapClass
{
    public void Build(MapObjectContext c)
    {
        string tag = EnemyMap.Tag(c, "Death");
        float speed = EnemyMap.NotNegative(c, "speed", 0.8f);
        float range = EnemyMap.NotNegative(c, "range", 3f);
        var o = c.Object;
        if (c.Class == "Saw")
        {
            EnemyBodies.Mover(o, "Saw", EnemyMap.Size(c), tag);
            o.AddComponent(new Saw { speed = speed, range = range });
            return;
        }
        float rotation = c.Float("rotation", 0f);
        // a mace lying flat never changes height, so it would never turn and would slide away for good
        float upY = MathF.Cos(rotation * MathF.PI / 180f);
        if (MathF.Abs(upY) < 0.05f) throw c.Error("rotation", $"turns the mace level ({rotation}°), so its travel never ends");
        o.Transform.LocalRotation = rotation;
        EnemyBodies.Mover(o, "SquareMace", EnemyMap.Size(c), tag);
        o.AddComponent(new SquareMace { speed = speed, range = range });
    }
}
