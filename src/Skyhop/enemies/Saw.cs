using Skyhop.Platform;

namespace Skyhop;

/// <summary>Swings horizontally between where it was placed and <see cref="range"/> to the right of it. Never mirrored.</summary>
public sealed class Saw : Component
{
    /// <summary>Travel speed, world units per second.</summary>
    public float speed = 0.8f;

    /// <summary>Length of travel, world units; not negative.</summary>
    public float range = 3f;

    /// <summary>World x at initialisation, the left end.</summary>
    public float startingX;

    /// <summary>+1 or -1; +1 travels towards -x, so the first step reverses it at once.</summary>
    public int dir = 1;

    protected override void OnStart() => startingX = Transform.Position.X;

    protected override void OnPhysicsStep() => moveEnemies();

    public void moveEnemies()
    {
        var p = Transform.Position;
        p.X += -speed * GameTime.FixedStep * dir;
        Transform.Position = p;
        if (p.X < startingX || p.X > startingX + range) dir = -dir;
    }
}
