using System.Numerics;
using Skyhop.Platform;

namespace Skyhop;

/// <summary>
/// A walk-and-hop enemy with a tight arrival zone that turns round when it bumps into another enemy: one
/// bump mirrors it without changing course, a second bump within 0.2 s sends it back the way it faces.
/// </summary>
public sealed class SlowEnemies() : PatrolJumpEnemy(0.05f)
{
    /// <summary>Seconds of game time after a bump during which a second bump sends the enemy back.</summary>
    public const float TurnWindow = 0.2f;

    private Action? _turned;

    /// <summary>True for <see cref="TurnWindow"/> seconds after a bump turned the enemy.</summary>
    public bool isTurning;

    protected override void OnCollisionBegin(Collider other)
    {
        if (other.GameObject.Tag != Tags.Enemy || posA is null || posB is null) return;
        if (!isTurning)
        {
            isTurning = true;
            TurnEnemy();
            hasTurned = !hasTurned;
            ResetTurningState();
            return;
        }
        targetPos = hasTurned ? posA.Transform.Position : posB.Transform.Position;
        moveDirection = Vector3.Zero;
        CalculateDirection();
    }

    /// <summary>Starts the routine that ends the turn: <see cref="TurnWindow"/> seconds of game time, then <see cref="isTurning"/> is false.</summary>
    /// <remarks>Bumps come often in a crowd of enemies, so it is a pooled wait that allocates nothing.</remarks>
    public void ResetTurningState() => StartWait(TurnWindow, _turned ??= () => isTurning = false);
}
