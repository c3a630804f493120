using System.Numerics;
using Skyhop.Platform;

namespace Skyhop;

/// <summary>Rises along its own up axis from where it was placed to <see cref="range"/> above it and falls back. Never mirrored.</summary>
public sealed class SquareMace : Component
{
    /// <summary>Travel speed, world units per second.</summary>
    public float speed = 0.8f;

    /// <summary>Length of travel, world units.</summary>
    public float range = 3f;

    /// <summary>World y at initialisation, the lower end.</summary>
    public float startingY;

    /// <summary>+1 or -1 along the up axis.</summary>
    public int dir = 1;

    protected override void OnStart() => startingY = Transform.Position.Y;

    protected override void OnPhysicsStep()
    {
        var up = Transform.Up * (speed * GameTime.FixedStep * dir);
        var p = Transform.Position + new Vector3(up, 0f);
        Transform.Position = p;
        if (p.Y < startingY || p.Y > startingY + range) dir = -dir;
    }
}
