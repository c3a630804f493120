using System.Numerics;
using Skyhop.Platform;

namespace Skyhop;

/// <summary>
/// The straight walk of the position-driven patrollers (<see cref="Hordy"/>, <see cref="Dino"/>,
/// <see cref="Stafy"/>, <see cref="Robot"/>, <see cref="Torky"/>, <see cref="Zombies"/>): step, then turn
/// at a limit it was walking towards. posA is the left limit, posB the right one; reaching one exactly turns.
/// </summary>
internal static class Patrol
{
    /// <summary>Moves by (dx, dy) and turns at a limit; true when it turned this step.</summary>
    public static bool Step(Transform t, float dx, float dy, ref int dir, GameObject posA, GameObject posB)
    {
        var p = t.Position;
        p.X += dx;
        p.Y += dy;
        t.Position = p;
        if (p.X <= posA.Transform.Position.X && dir == -1)
        {
            dir = 1;
            Mirror(t);
            return true;
        }
        if (p.X >= posB.Transform.Position.X && dir == 1)
        {
            dir = -1;
            Mirror(t);
            return true;
        }
        return false;
    }

    public static void Mirror(Transform t)
    {
        var s = t.LocalScale;
        t.LocalScale = new Vector3(-s.X, s.Y, s.Z);
    }

    /// <summary>A patroller placed without both markers stands still instead of failing every step.</summary>
    public static bool Missing(Component c, GameObject? posA, GameObject? posB)
    {
        if (posA is not null && posB is not null) return false;
        Microsoft.Extensions.Logging.LoggerExtensions.LogWarning(c.Engine.Log, "{Kind} '{Name}' has no end marker and stays put", c.GetType().Name, c.GameObject.Path);
        c.Enabled = false;
        return true;
    }
}
