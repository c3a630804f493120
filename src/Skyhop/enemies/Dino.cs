using System.Collections;
using Skyhop.Platform;

namespace Skyhop;

/// <summary>Walks between its markers at 0.8 with a burst of 3 for 0.1 s every 0.9 s; the level's speed is replaced.</summary>
public sealed class Dino : Component
{
    public const float WalkSpeed = 0.8f;
    public const float BurstSpeed = 3f;

    /// <summary>Seconds of game time at <see cref="WalkSpeed"/> before each burst.</summary>
    public const float WalkSeconds = 0.8f;

    /// <summary>Seconds of game time each burst lasts.</summary>
    public const float BurstSeconds = 0.1f;

    private static readonly WaitForSeconds WalkWait = new(WalkSeconds);
    private static readonly WaitForSeconds BurstWait = new(BurstSeconds);

    /// <summary>Walking speed, world units per second; set by the speed cycle.</summary>
    public float speed = 0.8f;

    public GameObject posA = null!;
    public GameObject posB = null!;
    public int dir = 1;

    protected override void OnStart()
    {
        if (Patrol.Missing(this, posA, posB)) return;
        StartRoutine(SpeedDino());
    }

    protected override void OnPhysicsStep() => moveZombies();

    public void moveZombies() => Patrol.Step(Transform, speed * GameTime.FixedStep * dir, 0f, ref dir, posA, posB);

    /// <summary>The speed cycle, for as long as the object lives: a fresh cycle follows each one at once.</summary>
    public IEnumerator SpeedDino()
    {
        // one routine going round instead of a new one every 0.9 s: the same speeds at the same moments
        while (true)
        {
            speed = WalkSpeed;
            yield return WalkWait;
            speed = BurstSpeed;
            yield return BurstWait;
        }
    }
}
