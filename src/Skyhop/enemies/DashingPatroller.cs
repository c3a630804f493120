using Skyhop.Platform;

namespace Skyhop;

/// <summary>
/// Walks between its markers at 0.8, dashing at <see cref="halfSecondSpeed"/> for <see cref="halfSecondDelay"/>
/// seconds after every turn and at the start; <see cref="Torky"/> and <see cref="Zombies"/> differ only in the dash.
/// </summary>
public abstract class DashingPatroller : Component
{
    /// <summary>Walking speed after a dash, world units per second (not the level's value).</summary>
    public const float WalkSpeed = 0.8f;

    /// <summary>Speed of the next move, world units per second; rewritten every step.</summary>
    public float speed = 0.8f;

    /// <summary>Dash speed after a turn, world units per second.</summary>
    public float halfSecondSpeed;

    /// <summary>Length of the dash, seconds of game time.</summary>
    public float halfSecondDelay;

    protected DashingPatroller(float halfSecondSpeed, float halfSecondDelay)
    {
        this.halfSecondSpeed = halfSecondSpeed;
        this.halfSecondDelay = halfSecondDelay;
    }

    public GameObject posA = null!;
    public GameObject posB = null!;
    public int dir = 1;

    /// <summary>Seconds of game time since the last turn.</summary>
    public float timer;

    protected override void OnStart() => Patrol.Missing(this, posA, posB);

    protected override void OnPhysicsStep() => moveZombies();

    public void moveZombies()
    {
        float dt = GameTime.FixedStep;
        if (Patrol.Step(Transform, speed * dt * dir, 0f, ref dir, posA, posB)) timer = 0f;
        timer += dt;
        speed = timer >= halfSecondDelay ? WalkSpeed : halfSecondSpeed;
    }
}
