using System.Collections;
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

    private static readonly WaitForSeconds TurnWait = new(TurnWindow);

    /// <summary>True for <see cref="TurnWindow"/> seconds after a bump turned the enemy.</summary>
    public bool isTurning;

    protected override void OnCollisionBegin(Collider other)
    {
        if (other.GameObject.Tag != "Enemy" || posA is null || posB is null) return;
        if (!isTurning)
        {
            isTurning = true;
            TurnEnemy();
            hasTurned = !hasTurned;
            StartRoutine(ResetTurningState());
            return;
        }
        targetPos = hasTurned ? posA.Transform.Position : posB.Transform.Position;
        moveDirection = Vector3.Zero;
        CalculateDirection();
    }

    public IEnumerator ResetTurningState()
    {
        yield return TurnWait;
        isTurning = false;
    }
}
