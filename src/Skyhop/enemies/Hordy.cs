using Skyhop.Platform;

namespace Skyhop;

/// <summary>Walks between its markers at <see cref="speed"/>, turning to face the way it goes.</summary>
public sealed class Hordy : Component
{
    /// <summary>Walking speed, world units per second.</summary>
    public float speed = 0.8f;

    /// <summary>Left limit.</summary>
    public GameObject posA = null!;

    /// <summary>Right limit.</summary>
    public GameObject posB = null!;

    /// <summary>+1 walking right, -1 walking left.</summary>
    public int dir = 1;

    protected override void OnStart() => Patrol.Missing(this, posA, posB);

    protected override void OnPhysicsStep() => moveEnemy();

    public void moveEnemy() => Patrol.Step(Transform, speed * GameTime.FixedStep * dir, 0f, ref dir, posA, posB);
}
